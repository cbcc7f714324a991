namespace Lisvane.Content.Bush;

/// <summary>
/// The bush game's keys and pad, through the same finger a person drags on the touch surface: while the pair is
/// in control, Left/Right, A/D, the pad's buttons or stick press on the surface, drag sideways while held (the
/// pair shows the pose) and lift on release (the pose is committed), exactly as a drag; Space, Enter or the pad's
/// A button tap the screen. A press or lift waits while something stands in front of the surface, where the
/// steering would not count it.
/// </summary>
public sealed class BushKeys : Component
{
    // as shares of the camera's picture width (the finger takes shares of the screen's)
    const float LeadIn = 0.4f, StartSpeed = 0.15f, TopSpeed = 0.7f;

    KeyFinger? _finger;
    GameCode? _game;
    float _pictureShare = 1;

    public KeyFinger? Finger => _finger;

    protected override void OnCreate()
    {
        var engine = EngineCore.Current;
        if (engine == null) return;
        // a picture's width is about the whole pose range: pressing near the far side leaves room for most of it
        _finger = new KeyFinger(engine)
        {
            PressAt = new Vector2(0.5f, 0.3f), LeadIn = LeadIn, StartSpeed = StartSpeed, TopSpeed = TopSpeed, RampSeconds = 0.4f,
            CanTouch = OnSurface,
        };
        engine.Input.AddSource(_finger);
    }

    protected override void OnDestroy()
    {
        if (_finger != null) EngineCore.Current?.Input.RemoveSource(_finger);
    }

    // once the scene is built: the intro has no flow, and there the keys only tap
    protected override void OnFirstFrame() => _game = SceneObject.Find(GameCode.ObjectName)?.GetComponent<GameCode>();

    protected override void OnUpdate()
    {
        if (_finger == null) return;
        var chara = _game?.charaCode;
        _finger.Steering = chara is { start: true, dead: false, goal: false };
        FitToPicture(chara?.rayTouchCode?.camera);
        if (!_finger.IsDragging && (Input.KeyPressed(Key.Space) || (Input.KeyPressed(Key.Enter) && !Input.KeyHeld(Key.Alt)) || Input.KeyPressed(Key.PadA)))
            _finger.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f));
    }

    /// <summary>
    /// A landscape window puts wide bands beside the picture, where the touch surface does not reach: the drag
    /// presses and moves by the picture's width, so it lands on the surface and bends the pose as fast as on a
    /// portrait screen.
    /// </summary>
    void FitToPicture(Camera? camera)
    {
        float share = camera != null && camera.Viewport.Width is > 0 and < 1 ? camera.Viewport.Width : 1;
        if (share == _pictureShare || _finger == null) return;
        _pictureShare = share;
        _finger.LeadIn = LeadIn * share;
        _finger.StartSpeed = StartSpeed * share;
        _finger.TopSpeed = TopSpeed * share;
    }

    bool OnSurface(Vector2 screen)
    {
        var camera = _game?.charaCode?.rayTouchCode?.camera;
        return camera != null && Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 1000)
               && hit.Collider.SceneObject.Name == RayTouchCode.TouchName;
    }
}
