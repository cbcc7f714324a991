using R3;

namespace Lisvane.Engine;

/// <summary>
/// R3's frame provider driven by our loop (frame step 6) and installed as R3's default, so frame-based
/// operators run in a known phase. A work item that throws is logged and dropped.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    readonly EngineCore _engine;
    readonly List<IFrameRunnerWorkItem> _items = new();
    readonly List<IFrameRunnerWorkItem> _added = new();
    FrameProvider? _previous;

    internal EngineFrameProvider(EngineCore engine) { _engine = engine; }

    public override long GetFrameCount() => _engine.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (_added) _added.Add(callback);
    }

    public int Count => _items.Count;

    internal void InstallAsDefault()
    {
        _previous = ObservableSystem.DefaultFrameProvider;
        ObservableSystem.DefaultFrameProvider = this;
        ObservableSystem.RegisterUnhandledExceptionHandler(static ex => Log.Exception(ex, "event stream"));
    }

    internal void Uninstall()
    {
        if (ObservableSystem.DefaultFrameProvider == this && _previous != null) ObservableSystem.DefaultFrameProvider = _previous;
    }

    internal void Run()
    {
        lock (_added)
        {
            if (_added.Count > 0)
            {
                _items.AddRange(_added);
                _added.Clear();
            }
        }
        if (_items.Count == 0) return;
        long frame = _engine.FrameCount;
        int w = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            bool keep;
            try { keep = item.MoveNext(frame); }
            catch (Exception ex)
            {
                Log.Exception(ex, "frame-stream work item");
                keep = false;
            }
            if (keep) _items[w++] = item;
        }
        _items.RemoveRange(w, _items.Count - w);
    }
}
