using System.Text.Json.Nodes;

namespace Lisvane.Content;

/// <summary>
/// Writes what the game classes publish (<see cref="GameEvents"/>) into the run report: "gameStates",
/// "scoreChanges", "scoreStates" (runner), "bushStates", "bushDeaths", "bushesPassed", "gemsCollected" (bush),
/// "consent" and the "optOut" / "optOutApplied" fields. Attached once per engine, only when it keeps a report.
/// </summary>
public sealed class GameReportListener
{
    public const string ConsentSection = "consent";

    readonly RunReport _report;

    GameReportListener(RunReport report) => _report = report;

    /// <summary>Listens on the running engine's hub when the engine keeps a report; a second call changes nothing.</summary>
    public static void Attach(EngineCore engine)
    {
        if (engine.Report is not { } report || engine.FindService<GameReportListener>() != null) return;
        var listener = new GameReportListener(report);
        engine.SetService(listener);
        var events = engine.GetService(static _ => new GameEvents());
        events.RunnerStateSet += listener.RunnerStateSet;
        events.ScoreSet += listener.ScoreSet;
        events.ScoreStateChanged += listener.ScoreStateChanged;
        events.BushStateChanged += listener.BushStateChanged;
        events.CharaEvent += listener.CharaEvent;
        events.ConsentRequested += listener.ConsentRequested;
        events.ConsentOutcome += listener.ConsentOutcome;
        events.OptOutChoice += listener.OptOutChoice;
        events.OptOutApplied += listener.OptOutApplied;
    }

    void RunnerStateSet(GameManager.GameState from, GameManager.GameState to) =>
        _report.Add("gameStates", new JsonObject { ["state"] = to.ToString(), ["from"] = from.ToString() });

    void ScoreSet(int from, int to, int asked) =>
        _report.Add("scoreChanges", new JsonObject { ["from"] = from, ["to"] = to, ["asked"] = asked });

    void ScoreStateChanged(PlayController.ScoreState state) =>
        _report.Add("scoreStates", new JsonObject { ["state"] = state.ToString() });

    void BushStateChanged(int state, int stage) =>
        _report.Add("bushStates", new JsonObject { ["state"] = GameCode.StateName(state), ["stage"] = stage });

    void CharaEvent(string name, int? slot)
    {
        var entry = new JsonObject();
        if (slot is { } s) entry["slot"] = s;
        _report.Add(name, entry);
    }

    void ConsentRequested(string shownUrl) =>
        _report.Add(ConsentSection, new JsonObject { ["event"] = "request", ["url"] = shownUrl });

    void ConsentOutcome(string outcome) =>
        _report.Add(ConsentSection, new JsonObject { ["event"] = "outcome", ["outcome"] = outcome });

    void OptOutChoice(bool optOut) => _report.Set("optOut", optOut);

    void OptOutApplied(bool optedOut) => _report.Set("optOutApplied", optedOut);
}
