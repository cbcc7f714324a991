/*
 * Stores a changed flow state before raising its event, so listeners find the new value in the
 * field.
 */
using Lisvane;

/// <summary>The flow's state changes, published for the listeners.</summary>
public sealed partial class GameCode
{
    void SetState(int value)
    {
        // Death and goal in one frame raise two events, STATE_DEAD then STATE_FINISH.
        if (state == value) return;
        state = value;
        GameEvents.Current?.RaiseBushStateChanged(value, mainCode?.current_stage ?? 0);
    }

    /// <summary>
    /// An unlisted number, such as 5, also gives "STATE_NULL".
    /// </summary>
    public static string StateName(int state) => state switch
    {
        STATE_START => nameof(STATE_START),
        STATE_PLAY => nameof(STATE_PLAY),
        STATE_DEAD => nameof(STATE_DEAD),
        STATE_FINISH => nameof(STATE_FINISH),
        _ => nameof(STATE_NULL),
    };
}
