namespace Lisvane.Content.Runner;

/// <summary>
/// The built-in player of --autoplay. It plays through the engine's input like a person: a finger on the
/// screen (finger 0 down, moves, up) taps the start control once the stage is ready, steers the streamer
/// toward likes and good gates and away from bombs, bad gates, slip traps and robbers, and taps next stage or
/// retry on the result screen. With <see cref="steer"/> off it only taps (a careless player walking straight).
/// Below a <see cref="skill"/> of 1 it plays worse, drawing its slips from the shared random generator.
/// </summary>
public sealed partial class RunnerAutoplay : Component
{
    public SceneObject? startRoot;
    public SceneObject? winRoot;
    public SceneObject? loseRoot;
    public Button? startButton;
    public Button? nextButton;
    public Button? retryButton;
    /// <summary>Seconds a screen is looked at before its control is tapped.</summary>
    public float reactionSeconds = 0.8f;
    /// <summary>Seconds a result screen is looked at before next or retry is tapped.</summary>
    public float resultSeconds = 1.5f;
    public bool steer = true;
    /// <summary>1 plays carefully; lower values see things later, aim wider and now and then take a bad thing for a good one.</summary>
    public float skill = 1f;

    readonly InputDriver _finger = new();
    float _screenShownFor;
    SceneObject? _screenSeen;
    Vector2 _tapAt;
    bool _tapHeld;

    protected override void OnCreate() => EngineCore.Current?.Input.AddSource(_finger);

    protected override void OnDestroy() => EngineCore.Current?.Input.RemoveSource(_finger);

    protected override void OnUpdate()
    {
        if (_tapHeld)
        {
            _finger.Up(0, _tapAt);
            _tapHeld = false;
            return;
        }
        var game = GameManager.Instance;
        if (game == null) return;
        switch (game.State)
        {
            case GameManager.GameState.Playing:
                _screenSeen = null;
                Steer();
                break;
            default:
                ReleaseSteeringFinger();
                LookAtScreens(game.State);
                break;
        }
    }

    /// <summary>Taps the control of whichever screen is up, once it has been up for the reaction time.</summary>
    void LookAtScreens(GameManager.GameState state)
    {
        SceneObject? screen = null;
        Button? control = null;
        if (state == GameManager.GameState.OnStart && startRoot is { ActiveInHierarchy: true } && StageReady())
        {
            screen = startRoot;
            control = startButton;
        }
        else if (winRoot is { ActiveInHierarchy: true })
        {
            screen = winRoot;
            control = nextButton;
        }
        else if (loseRoot is { ActiveInHierarchy: true })
        {
            screen = loseRoot;
            control = retryButton;
        }
        if (screen == null || control == null)
        {
            _screenSeen = null;
            return;
        }
        if (screen != _screenSeen)
        {
            _screenSeen = screen;
            _screenShownFor = 0;
        }
        _screenShownFor += Time.DeltaTime;
        if (_screenShownFor < (screen == startRoot ? reactionSeconds : resultSeconds)) return;
        _tapAt = control.SceneObject.Rect().ScreenRect.Center;
        _finger.Down(0, _tapAt);
        _tapHeld = true;
        _screenSeen = null;
        _screenShownFor = 0;
    }

    /// <summary>The stage has arrived and its score holder has started listening for the start of play.</summary>
    static bool StageReady()
    {
        var play = PlayController.Instance;
        return play != null && !play.IsDestroyed && play.SceneObject.Scene is { IsLoaded: true };
    }
}
