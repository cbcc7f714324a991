namespace Lisvane.Engine;

/// <summary>
/// Frame step 7 (<see cref="FramePhase.Animation"/>): advances the timeline players first, so a timeline that
/// starts a clip shows it this frame, then every enabled animator and clip player in the order they were enabled.
/// One per engine; players register themselves while enabled on an active object.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    readonly List<IAnimated?> _directors = new();
    readonly List<IAnimated?> _players = new();
    int _holes;

    AnimationSystem() { }

    /// <summary>The engine's animation system, registered in its frame on first use.</summary>
    public static AnimationSystem For(EngineCore engine) => engine.GetService(static e =>
    {
        var s = new AnimationSystem();
        e.AddSystem(FramePhase.Animation, s);
        return s;
    });

    /// <summary>Registered animators, clip players and timeline players.</summary>
    public int Count => _directors.Count + _players.Count - _holes;

    internal void AddDirector(IAnimated d) => Add(_directors, d, 1 << 30);
    internal void RemoveDirector(IAnimated d) => Remove(_directors, d, 1 << 30);
    internal void Add(IAnimated p) => Add(_players, p, 0);
    internal void Remove(IAnimated p) => Remove(_players, p, 0);

    // directors' slots carry a high bit so the two lists cannot mix them up
    static void Add(List<IAnimated?> list, IAnimated p, int tag)
    {
        if (p.AnimationSlot >= 0) return;
        p.AnimationSlot = list.Count | tag;
        list.Add(p);
    }

    void Remove(List<IAnimated?> list, IAnimated p, int tag)
    {
        int slot = p.AnimationSlot;
        if (slot < 0) return;
        int i = slot & ~(1 << 30);
        if ((slot & (1 << 30)) != tag || i >= list.Count || list[i] != p) return;
        list[i] = null;
        p.AnimationSlot = -1;
        _holes++;
    }

    /// <summary>The main camera's place this frame, for animators that stop posing far from it.</summary>
    internal System.Numerics.Vector3 Eye;
    internal bool HasEye;
    /// <summary>Counts the system's steps, for animators that pose on some frames only.</summary>
    internal int Frame;
    int _poseTurns;

    internal int NextPoseTurn() => _poseTurns++ & 0xFFFF;

    public void Step(EngineCore engine)
    {
        float dt = engine.Clock.DeltaTime;
        var eye = RenderRegistry.Of(engine).MainCamera();
        HasEye = eye != null;
        Frame = (Frame + 1) & 0x3FFFFFFF;
        if (eye != null) Eye = eye.Transform.Position;
        Run(_directors, dt);
        Run(_players, dt);
        if (_holes > 0)
        {
            Compact(_directors, 1 << 30);
            Compact(_players, 0);
            _holes = 0;
        }
    }

    static void Run(List<IAnimated?> list, float dt)
    {
        // players enabled during the pass start next frame
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var p = list[i];
            if (p == null) continue;
            try { p.Animate(dt); }
            catch (Exception ex) { Log.Exception(ex, $"animation of {p}"); }
        }
    }

    static void Compact(List<IAnimated?> list, int tag)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var p = list[r];
            if (p == null) continue;
            p.AnimationSlot = w | tag;
            list[w++] = p;
        }
        list.RemoveRange(w, list.Count - w);
    }
}
