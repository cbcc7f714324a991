namespace Lisvane.Content.Runner;

/// <summary>
/// The runner's keys and pad, through the same finger a person drags: Left/Right, A/D, the pad's buttons or stick
/// drag finger 0 sideways while play goes on (speeding up while held, lifted when let go, so the streamer walks
/// straight); Space, Enter or the pad's A button tap the control of the screen that is up (start, next stage,
/// retry); Alt+Enter is left to the window (full screen).
/// </summary>
public sealed class RunnerKeys : Component
{
    public SceneObject? startRoot;
    public SceneObject? winRoot;
    public SceneObject? loseRoot;
    public Button? startButton;
    public Button? nextButton;
    public Button? retryButton;

    KeyFinger? _finger;

    /// <summary>The finger the keys move (for tests and a replay's view).</summary>
    public KeyFinger? Finger => _finger;

    protected override void OnCreate()
    {
        var engine = EngineCore.Current;
        if (engine == null) return;
        _finger = new KeyFinger(engine) { PressAt = new Vector2(0.5f, 0.3f), StartSpeed = 0.2f, TopSpeed = 0.8f, RampSeconds = 0.35f };
        engine.Input.AddSource(_finger);
    }

    protected override void OnDestroy()
    {
        if (_finger != null) EngineCore.Current?.Input.RemoveSource(_finger);
    }

    protected override void OnUpdate()
    {
        if (_finger == null) return;
        bool playing = GameManager.Instance?.State == GameManager.GameState.Playing;
        _finger.Steering = playing;
        if (playing || !(Input.KeyPressed(Key.Space) || (Input.KeyPressed(Key.Enter) && !Input.KeyHeld(Key.Alt)) || Input.KeyPressed(Key.PadA))) return;
        var control = MainControl();
        if (control != null) _finger.Tap(control.SceneObject.Rect().ScreenRect.Center);
    }

    /// <summary>The big control of the screen that is up, if one is.</summary>
    Button? MainControl()
    {
        if (winRoot is { ActiveInHierarchy: true }) return nextButton;
        if (loseRoot is { ActiveInHierarchy: true }) return retryButton;
        if (startRoot is { ActiveInHierarchy: true }) return startButton;
        return null;
    }
}
