using R3;

namespace Lisvane.Engine;

/// <summary>
/// R3's frame provider of one engine, driven by its loop (frame step 6), so frame-based operators run in a known
/// phase. A work item that throws is logged and dropped. R3 has one default provider for the whole process; the
/// one installed forwards to the provider of the engine running on the calling thread.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    readonly EngineCore _engine;
    readonly List<IFrameRunnerWorkItem> _items = new();
    readonly List<IFrameRunnerWorkItem> _added = new();
    static int _dispatcherInstalled;

    internal EngineFrameProvider(EngineCore engine) { _engine = engine; }

    public override long GetFrameCount() => _engine.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (_added) _added.Add(callback);
    }

    public int Count => _items.Count;

    internal static void InstallDispatcher()
    {
        if (Interlocked.Exchange(ref _dispatcherInstalled, 1) == 1) return;
        ObservableSystem.DefaultFrameProvider = new ThreadEngineFrameProvider();
        ObservableSystem.RegisterUnhandledExceptionHandler(static ex => Log.Exception(ex, "event stream"));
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
