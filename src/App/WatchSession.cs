using Lisvane.Content;
using Lisvane.Engine;

namespace Lisvane.Host;

/// <summary>
/// --watch: the data files are read from, and watched in, the folder a person edits: the source tree's
/// src/Content/assets when the program runs from a build inside the repository (the build's own copy would be
/// overwritten by the next build), otherwise the assets folder beside the program. A save reloads the running
/// stage; the faults of the files are kept for the window's on-screen list.
/// </summary>
public sealed class WatchSession : IDisposable
{
    /// <summary>An editor's save often comes as a truncate and a write: wait this long for the last of them.</summary>
    static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(50);

    WatchSession(string root)
    {
        // the running engine's assets: the engine must exist before the session starts
        Assets.Root = root;
        Faults = new DataFaultList(root);
        Log.AddSink(Faults);
        Watcher = new AssetWatcher(root, Settle);
        Reload = new LiveReload(Watcher, Faults);
        Overlay = new DataFaultOverlay(Faults);
    }

    public AssetWatcher Watcher { get; }
    public DataFaultList Faults { get; }
    public LiveReload Reload { get; }
    public DataFaultOverlay Overlay { get; }

    /// <summary>Points the assets at the folder to edit and starts watching it.</summary>
    public static WatchSession Start(string? root = null)
    {
        var session = new WatchSession(root ?? AssetsFolder(AppContext.BaseDirectory) ?? Assets.Root);
        session.Watcher.Start();
        return session;
    }

    /// <summary>The source tree's assets folder above <paramref name="start"/>, or null when the program does not run from one.</summary>
    public static string? AssetsFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "src", "Content");
            var assets = Path.Combine(content, "assets");
            if (File.Exists(Path.Combine(content, "Content.csproj")) && Directory.Exists(assets)) return assets;
        }
        return null;
    }

    public void Dispose()
    {
        Reload.Dispose();
        Watcher.Dispose();
        Log.RemoveSink(Faults);
    }
}
