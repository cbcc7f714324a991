using System.Diagnostics;

namespace Lisvane.Engine;

/// <summary>
/// Watches a folder of JSON assets and reports the files saved there, as asset names ("runner/courses/Stage1"),
/// once per frame before the frame steps: every save since the last report comes in one batch, so two saves in
/// one frame make one reload. The cached copies of the saved assets are dropped first, so a load in the handler
/// reads the new text. A batch waits until no save has arrived for <see cref="Settle"/>, since an editor often
/// writes a file in more than one go.
/// </summary>
public sealed class AssetWatcher : IFrameHook, IDisposable
{
    readonly object _gate = new();
    readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    readonly List<string> _batch = new();
    FileSystemWatcher? _watcher;
    long _lastEvent;

    public AssetWatcher(string root, TimeSpan settle)
    {
        Root = Path.GetFullPath(root);
        Settle = settle < TimeSpan.Zero ? TimeSpan.Zero : settle;
    }

    /// <summary>The watched folder (full path).</summary>
    public string Root { get; }

    /// <summary>Quiet time after the last save before its batch is reported.</summary>
    public TimeSpan Settle { get; }

    /// <summary>The names saved since the last batch; runs on the frame loop's thread.</summary>
    public event Action<IReadOnlyList<string>>? Changed;

    /// <summary>Batches reported so far.</summary>
    public int Batches { get; private set; }

    /// <summary>Starts listening to the file system; saves before this are not seen.</summary>
    public void Start()
    {
        if (_watcher != null) return;
        var w = new FileSystemWatcher(Root, "*.json")
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        w.Changed += (_, e) => NotifyChanged(e.FullPath);
        w.Created += (_, e) => NotifyChanged(e.FullPath);
        // editors that save through a temporary file rename it over the old one
        w.Renamed += (_, e) => NotifyChanged(e.FullPath);
        w.Error += (_, e) => Log.Engine(LogLevel.Warning, $"watching {Root}: {e.GetException().Message}; saves may have been missed");
        w.EnableRaisingEvents = true;
        _watcher = w;
        Log.Engine(LogLevel.Info, $"watching {Root} for saved asset files");
    }

    /// <summary>Marks a file as saved (any thread); files outside the folder or not JSON are ignored.</summary>
    public void NotifyChanged(string path)
    {
        var full = Path.GetFullPath(path);
        var rel = Path.GetRelativePath(Root, full);
        if (rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel)) return;
        if (!rel.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) return;
        var name = rel[..^5].Replace(Path.DirectorySeparatorChar, '/');
        lock (_gate)
        {
            _pending.Add(name);
            _lastEvent = Stopwatch.GetTimestamp();
        }
    }

    void IFrameHook.BeforeFrame(FrameLoop loop) => Flush();

    /// <summary>Reports the saves waiting (when they have settled); true when a batch was reported.</summary>
    public bool Flush()
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return false;
            if (Stopwatch.GetElapsedTime(_lastEvent) < Settle) return false;
            _batch.Clear();
            foreach (var name in _pending) _batch.Add(name);
            _pending.Clear();
        }
        _batch.Sort(StringComparer.Ordinal);
        for (int i = 0; i < _batch.Count; i++) Assets.Forget(_batch[i]);
        Batches++;
        Log.Engine(LogLevel.Info, $"assets saved: {string.Join(", ", _batch)}");
        Changed?.Invoke(_batch);
        return true;
    }

    public void Dispose()
    {
        _watcher?.Dispose();
        _watcher = null;
    }
}
