namespace Lisvane;

/// <summary>
/// What the game classes tell the outside as it happens, one hub per running engine: the content's listeners
/// subscribe when they register (before the first frame), so they see the first event too. The game classes
/// only publish; writing the run report, playing a sound and the like is the listeners' business.
/// </summary>
public sealed class GameEvents
{
    /// <summary>The hub of the engine running on this thread (null without one).</summary>
    public static GameEvents? Current => EngineCore.Current?.GetService(static _ => new GameEvents());

    /// <summary>The runner's game state was assigned (from, to); raised before the state's side effects run.</summary>
    public event Action<GameManager.GameState, GameManager.GameState>? RunnerStateSet;

    /// <summary>The runner's score was set (from, to, asked for before clamping).</summary>
    public event Action<int, int, int>? ScoreSet;

    /// <summary>The runner's score state changed.</summary>
    public event Action<PlayController.ScoreState>? ScoreStateChanged;

    /// <summary>The bush game's flow state changed (state, stage).</summary>
    public event Action<int, int>? BushStateChanged;

    /// <summary>Something happened to the bush game's pair (one of the <c>CharaCode</c> event names, and the slot it concerns, if any).</summary>
    public event Action<string, int?>? CharaEvent;

    /// <summary>The consent check asked its address (the address as it may be shown).</summary>
    public event Action<string>? ConsentRequested;

    /// <summary>The consent check ended with this outcome.</summary>
    public event Action<string>? ConsentOutcome;

    /// <summary>The stored opt-out choice as it is now (read at start, or just set).</summary>
    public event Action<bool>? OptOutChoice;

    /// <summary>The choice was applied to every service: opted out (true) or in (false).</summary>
    public event Action<bool>? OptOutApplied;

    public void RaiseRunnerStateSet(GameManager.GameState from, GameManager.GameState to) => RunnerStateSet?.Invoke(from, to);
    public void RaiseScoreSet(int from, int to, int asked) => ScoreSet?.Invoke(from, to, asked);
    public void RaiseScoreStateChanged(PlayController.ScoreState state) => ScoreStateChanged?.Invoke(state);
    public void RaiseBushStateChanged(int state, int stage) => BushStateChanged?.Invoke(state, stage);
    public void RaiseCharaEvent(string name, int? slot) => CharaEvent?.Invoke(name, slot);
    public void RaiseConsentRequested(string shownUrl) => ConsentRequested?.Invoke(shownUrl);
    public void RaiseConsentOutcome(string outcome) => ConsentOutcome?.Invoke(outcome);
    public void RaiseOptOutChoice(bool optOut) => OptOutChoice?.Invoke(optOut);
    public void RaiseOptOutApplied(bool optedOut) => OptOutApplied?.Invoke(optedOut);
}
