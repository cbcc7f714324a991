using Lisvane;

/// <summary>
/// The runner's game state. Every change goes through <see cref="State"/>, which runs the state's side effect
/// and then publishes its event; subscribers run inside the assignment, in subscription order.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public enum GameState
    {
        OnStart = 0,
        Win = 1,
        Lose = 2,
        Playing = 3,
    }

    /// <summary>Kinds of stage; nothing reads or sets them yet.</summary>
    public enum StageType
    {
        Home = 0,
        Play = 1,
        Bonus = 2,
    }

    public GameState lastState;
    public GameState state;
    public readonly Subject<Unit> onWin = new();
    public readonly Subject<Unit> onLose = new();
    public readonly Subject<Unit> onPlaying = new();
    public readonly Subject<Unit> onStarting = new();

    /// <summary>
    /// Assigning records the value first (so subscribers read it), then: OnStart requests the stage of the saved
    /// level and publishes <see cref="onStarting"/>; Win raises the saved level and publishes <see cref="onWin"/>;
    /// Lose and Playing publish their events; any other value publishes nothing. There is no guard against
    /// assigning the current value again.
    /// </summary>
    public GameState State
    {
        get => state;
        set
        {
            lastState = state;
            state = value;
            GameEvents.Current?.RaiseRunnerStateSet(lastState, value);
            switch (value)
            {
                case GameState.OnStart:
                    var stages = StageManager.Instance;
                    if (stages == null) Log.Warning("### GameManager: no StageManager (shutting down); no stage requested");
                    else stages.CreateStage();
                    onStarting.OnNext(Unit.Default);
                    break;
                case GameState.Win:
                    // the level stops at the largest integer rather than wrapping to a negative one
                    int level = SaveDataUtil.CurLevel;
                    if (level < int.MaxValue) SaveDataUtil.CurLevel = level + 1;
                    onWin.OnNext(Unit.Default);
                    break;
                case GameState.Lose:
                    onLose.OnNext(Unit.Default);
                    break;
                case GameState.Playing:
                    onPlaying.OnNext(Unit.Default);
                    break;
            }
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SetHighFramerate();
        Log.Enabled = App.IsDebugBuild;
    }

    protected override void OnFirstFrame() => State = GameState.OnStart;

    /// <summary>Vertical sync off, 60 frames per second.</summary>
    public void SetHighFramerate()
    {
        Time.VSyncCount = 0;
        Time.TargetFrameRate = 60;
    }
}
