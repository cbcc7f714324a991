namespace Lisvane.Engine;

/// <summary>
/// The renderer of runs without a window: builds exactly what the window renderer would draw (same culling,
/// same batches) and records it, touching no GPU and opening no window. Tests read what was drawn and how
/// many draw calls it took.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    // draw counts depend on how many instances a batch has, not on what they are or their order
    readonly RenderQueue _queue = new() { ReadsInstances = false };
    readonly List<MeshRenderer> _drawn = new();
    readonly HeadlessUiPainter _painter = new();
    RenderStats _stats;

    /// <summary>The engine's headless renderer, installed in <see cref="FramePhase.Render"/> on first call.</summary>
    public static HeadlessRenderer Install(EngineCore engine)
    {
        var existing = engine.GetSystem<HeadlessRenderer>();
        if (existing != null) return existing;
        var r = new HeadlessRenderer();
        engine.AddSystem(FramePhase.Render, r);
        return r;
    }

    public RenderStats LastFrame => _stats;

    /// <summary>Frames rendered so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Mesh renderers drawn in the last frame (one entry per camera that drew them).</summary>
    public IReadOnlyList<MeshRenderer> Drawn => _drawn;

    /// <summary>The last camera's queue, batches and all.</summary>
    internal RenderQueue Queue => _queue;

    /// <summary>The UI painter's record of the last frame.</summary>
    public HeadlessUiPainter Painter => _painter;

    public bool WasDrawn(MeshRenderer renderer)
    {
        for (int i = 0; i < _drawn.Count; i++)
            if (_drawn[i] == renderer) return true;
        return false;
    }

    public void Step(EngineCore engine)
    {
        var stats = new RenderStats();
        _drawn.Clear();
        var registry = RenderRegistry.Of(engine);
        var cameras = registry.SortedCameras();
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            _queue.Build(cam, registry, engine.ScreenWidth, engine.ScreenHeight);
            _drawn.AddRange(_queue.VisibleRenderers);
            RenderQueueStats.Add(ref stats, _queue, cam);
        }
        _painter.BeginFrame(engine.TextMeasurer);
        engine.UiLayer?.Paint(_painter);
        stats.UiCommands = _painter.CommandCount;
        stats.DrawCalls += _painter.DrawCalls;
        _stats = stats;
        Frames++;
    }
}
