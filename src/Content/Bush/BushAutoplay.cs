namespace Lisvane.Content.Bush;

/// <summary>
/// The built-in player of --autoplay, playing through the engine's input as a person would with finger 0:
/// in the intro it taps the title away; in the game it taps to start, drags on the touch surface to the pose
/// the next bush lets through, and once the run has ended taps for the retry or the next stage.
/// Below a <see cref="skill"/> of 1 it looks at each next bush later, aims its pose roughly and now and then
/// reads the bush as another kind, drawing those slips from the shared random generator.
/// </summary>
public sealed class BushAutoplay : Component
{
    /// <summary>Seconds the player looks at a screen before tapping it.</summary>
    public float reactionSeconds = 0.8f;
    /// <summary>Seconds after the end of a run before the tap that goes on (the banner has shown by then).</summary>
    public float afterDeathSeconds = 5.6f;
    public float afterGoalSeconds = 1.3f;
    /// <summary>How close to a bush's pose is close enough.</summary>
    public float poseTolerance = 0.02f;
    /// <summary>Frames a drag takes from press to release.</summary>
    public int dragFrames = 10;
    /// <summary>1 plays carefully; 0 is slow, rough and often wrong.</summary>
    public float skill = 1f;

    /// <summary>At skill 0: the longest wait before acting on a new bush, the widest pose error, the share of misread bushes.</summary>
    const float SlowestReaction = 2.2f, WidestAim = 0.12f, MisreadShare = 0.15f;

    readonly InputDriver _finger = new();
    GameCode? _game;
    bool _intro;
    float _clock;
    bool _tapHeld;
    Vector2 _at;

    // the drag in progress
    int _dragFrame = -1;
    Vector2 _from, _to;

    protected override void OnCreate()
    {
        EngineCore.Current?.Input.AddSource(_finger);
        _intro = SceneObject.Find(GameCode.ObjectName) == null;
    }

    protected override void OnDestroy() => EngineCore.Current?.Input.RemoveSource(_finger);

    protected override void OnUpdate()
    {
        _clock += Time.DeltaTime;
        if (_tapHeld)
        {
            _finger.Up(0, _at);
            _tapHeld = false;
            return;
        }
        if (_intro)
        {
            if (_clock > reactionSeconds + 0.4f) TapOnce();
            return;
        }
        _game ??= SceneObject.Find(GameCode.ObjectName)?.GetComponent<GameCode>();
        if (_game == null) return;
        switch (_game.state)
        {
            case GameCode.STATE_START:
                if (_game.setup && _clock > reactionSeconds) TapOnce();
                break;
            case GameCode.STATE_PLAY:
                Steer(_game.charaCode);
                break;
            case GameCode.STATE_DEAD:
            case GameCode.STATE_FINISH:
                EndDrag();
                if (_endedAt < 0)
                {
                    _endedAt = _clock;
                    _tapped = false;
                }
                float wait = _game.state == GameCode.STATE_DEAD ? afterDeathSeconds : afterGoalSeconds;
                if (_clock - _endedAt > wait) TapOnce();
                break;
        }
    }

    float _endedAt = -1;
    bool _tapped;

    /// <summary>One tap for each screen: the next scene brings a player of its own.</summary>
    void TapOnce()
    {
        if (_tapped) return;
        _tapped = true;
        _at = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);
        _finger.Down(0, _at);
        _tapHeld = true;
    }

    void Steer(CharaCode? chara)
    {
        if (chara == null || !chara.start || chara.dead || chara.goal) return;
        var touch = chara.rayTouchCode;
        if (touch?.camera == null) return;
        if (_dragFrame >= 0)
        {
            ContinueDrag();
            return;
        }
        var info = NextBush(chara)?.GetComponent<BushInfo>();
        if (info == null) return;
        if (_plannedFor != chara.ghost_count) Plan(chara.ghost_count, info);
        if (_clock < _actAt) return;
        float delta = _aim - chara.stand;
        if (MathF.Abs(delta) <= poseTolerance) return;
        StartDrag(touch, delta);
    }

    int _plannedFor = -1;
    float _actAt, _aim;

    /// <summary>When and to which pose the player acts for the bush in slot <paramref name="slot"/>.</summary>
    void Plan(int slot, BushInfo info)
    {
        _plannedFor = slot;
        _aim = info.Target;
        _actAt = _clock;
        float clumsy = 1f - MathUtil.Clamp01(skill);
        // the careful player draws nothing, so its play stays the same for every seed
        if (clumsy <= 0f) return;
        _actAt += clumsy * SlowestReaction * Rng.Range(0.4f, 1f);
        if (Rng.Value < clumsy * MisreadShare)
        {
            int other = (info.kind + Rng.Range(1, BushTypes.All.Length)) % BushTypes.All.Length;
            _aim = BushTypes.All[other].Pose;
        }
        _aim = MathUtil.Clamp01(_aim + Rng.Range(-1f, 1f) * clumsy * WidestAim);
    }

    static SceneObject? NextBush(CharaCode chara) =>
        (uint)chara.ghost_count < (uint)CharaCode.Slots ? chara.objectGhostInBush[chara.ghost_count] : null;

    /// <summary>A drag across the lower part of the view, as long as the pose change needs (at most most of the picture's width).</summary>
    void StartDrag(RayTouchCode touch, float delta)
    {
        var camera = touch.camera!;
        float units = MathUtil.Clamp(delta / RayTouchCode.PosePerUnit, -2.4f, 2.4f);
        float y = Screen.Height * 0.3f;
        // across the camera's picture, not the screen: a landscape window's side bands lie off the touch surface
        var picture = camera.Viewport;
        var from = new Vector2(Screen.Width * (picture.X + picture.Width * (0.5f - MathF.Sign(units) * 0.4f)), y);
        if (!OnSurface(camera, from, out var start)) return;
        var end = camera.WorldToScreenPoint(start + new Vector3(units, 0, 0));
        var to = new Vector2(end.X, end.Y);
        if (!OnSurface(camera, to, out _)) return;
        _from = from;
        _to = to;
        _dragFrame = 0;
        _finger.Down(0, _from);
    }

    void ContinueDrag()
    {
        _dragFrame++;
        if (_dragFrame < dragFrames)
        {
            _finger.Move(0, Vector2.Lerp(_from, _to, (float)_dragFrame / dragFrames));
            return;
        }
        _finger.Move(0, _to);
        EndDrag();
    }

    void EndDrag()
    {
        if (_dragFrame < 0) return;
        _finger.Up(0, _to);
        _dragFrame = -1;
    }

    static bool OnSurface(Camera camera, Vector2 screen, out Vector3 point)
    {
        point = default;
        if (!Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 1000) || hit.Collider.SceneObject.Name != RayTouchCode.TouchName)
            return false;
        point = hit.Point;
        return true;
    }
}
