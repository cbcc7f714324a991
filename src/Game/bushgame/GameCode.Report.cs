using System.Text.Json.Nodes;

/// <summary>The flow's entries in the run report.</summary>
public sealed partial class GameCode
{
    void SetState(int value)
    {
        if (state == value) return;
        state = value;
        EngineCore.Current?.Report?.Add("bushStates", new JsonObject
        {
            ["state"] = StateName(value),
            ["stage"] = mainCode?.current_stage ?? 0,
        });
    }

    public static string StateName(int state) => state switch
    {
        STATE_START => nameof(STATE_START),
        STATE_PLAY => nameof(STATE_PLAY),
        STATE_DEAD => nameof(STATE_DEAD),
        STATE_FINISH => nameof(STATE_FINISH),
        _ => nameof(STATE_NULL),
    };
}
