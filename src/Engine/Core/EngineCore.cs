using System.Runtime.CompilerServices;
namespace Lisvane.Engine;

/// <summary>
/// One running engine: scenes, objects, the frame loop and the services behind the static doors
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>, <see cref="Prefs"/>, <see cref="Screen"/>).
/// The running engine is per thread: the doors reach the engine made on the calling thread, and a second engine
/// on a thread whose engine still runs is refused (dispose the first).
/// </summary>
public sealed partial class EngineCore : IDisposable
{
    [ThreadStatic] static EngineCore? _current;
    readonly List<IFrameSystem>[] _systems;
    readonly List<Action> _startupHooks = new();
    bool _startupHooksRan;
    bool _disposed;

    public EngineCore(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (_current is { _disposed: false })
            throw new InvalidOperationException("an engine is already running on this thread: dispose it before making another");
        _current = this;
        Options = options;
        Headless = options.Headless;
        DataPath = options.DataPath;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Report = options.Report;
        OsDescriptionOverride = options.OsDescription;
        Random = new RandomSource(options.Seed);
        Assets = new AssetCache(options.AssetsRoot);
        _systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _systems.Length; i++) _systems[i] = new List<IFrameSystem>();

        if (Report != null) LogSinks.Add(Report);
        SyncContext = new FrameSyncContext(Thread.CurrentThread);
        Scenes = new SceneSystem(this);
        Routines = new RoutineRunner(this);
        Timers = new FrameTimers(this);
        Input = new InputState();
        Prefs = options.Preferences ?? new FilePreferenceStore(DataPath);
        FrameProvider = new EngineFrameProvider(this);
        EngineFrameProvider.InstallDispatcher();
        CountAlive(made: true);
    }

    /// <summary>The engine running on the calling thread, or null.</summary>
    public static EngineCore? Current => _current;

    /// <summary>
    /// The running engine behind the static doors (Time.DeltaTime and the like, reached thousands of times a
    /// frame). While only one engine is alive in the process it is read from a plain static, which costs a
    /// fraction of the thread-local lookup; with more than one, each thread finds its own.
    /// </summary>
    internal static EngineCore Require() => s_sole ?? _current ?? NoEngine();

    [MethodImpl(MethodImplOptions.NoInlining)]
    static EngineCore NoEngine() => throw new InvalidOperationException("no engine is running on this thread");

    static readonly object s_aliveGate = new();
    static EngineCore? s_sole;
    static int s_alive;

    void CountAlive(bool made)
    {
        lock (s_aliveGate)
        {
            s_alive += made ? 1 : -1;
            // a second engine ends the shortcut until every engine is gone, so no thread ever reads another's
            if (made) s_sole = s_alive == 1 ? this : null;
            else if (s_alive == 0 || s_sole == this) s_sole = null;
        }
    }

    public EngineOptions Options { get; }
    public bool Headless { get; }
    public string DataPath { get; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public SafeAreaInsets SafeAreaInsets { get; set; }
    public RunReport? Report { get; }
    internal string? OsDescriptionOverride { get; }

    /// <summary>Frames completed or in progress; the first <see cref="Step"/> is frame 1.</summary>
    public long FrameCount { get; private set; }

    public Clock Clock { get; } = new();

    /// <summary>The generator behind <see cref="Rng"/>, seeded from <see cref="EngineOptions.Seed"/>.</summary>
    public RandomSource Random { get; }

    /// <summary>The named templates behind <see cref="Engine.Templates"/>.</summary>
    public TemplateRegistry Templates { get; } = new();

    /// <summary>The data assets behind <see cref="Engine.Assets"/>.</summary>
    public AssetCache Assets { get; }

    /// <summary>The sinks of this engine's log lines (its report, a test's capture); the process's own are added with <see cref="Log.AddSink"/>.</summary>
    public LogSinks LogSinks { get; } = new();

    /// <summary><see cref="Log.Enabled"/> while this engine runs.</summary>
    public bool LogEnabled { get; set; } = true;
    public SceneSystem Scenes { get; }
    public InputState Input { get; }
    public IPreferenceStore Prefs { get; }
    public FrameSyncContext SyncContext { get; }
    public EngineFrameProvider FrameProvider { get; }
    internal RoutineRunner Routines { get; }
    internal FrameTimers Timers { get; }

    /// <summary>Paints the canvases after the 3D pass; set by the UI system.</summary>
    public IUiLayer? UiLayer { get; set; }

    /// <summary>Text metrics for layout; the window renderer replaces the headless approximation.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Set by <see cref="App.Quit"/>; the host ends its loop.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>The application is paused: the window lost focus or was minimised (see <see cref="SetPaused"/>).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Game time stands still (see <see cref="PauseGame"/>): a frame reads input, runs the input systems (the UI's
    /// pointer events among them), draws and ends, but moves no physics, calls no component, runs no routine,
    /// timer, tween, scene load or animation, and its <see cref="Clock.DeltaTime"/> is 0.
    /// </summary>
    public bool IsGamePaused { get; private set; }

    /// <summary>True once <see cref="Dispose"/> ran: nothing more runs in this engine's loop.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>Which frame phase is running, for checks that something runs where it should.</summary>
    public string Phase { get; private set; } = "idle";

    internal Scene CreationScene => Scenes.CreationScene;

    /// <summary>Web requests in flight; a headless <see cref="FrameLoop"/> waits for them before the next frame.</summary>
    public int PendingWebRequests => Volatile.Read(ref _pendingWeb);
    int _pendingWeb;
    internal void WebRequestStarted() => Interlocked.Increment(ref _pendingWeb);
    internal void WebRequestEnded() => Interlocked.Decrement(ref _pendingWeb);

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in _systems)
            foreach (var s in list)
                if (s is T t) return t;
        return null;
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds on the calling (main) thread.</summary>
    public void Step(float unscaledDeltaTime = 1f / 60f)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(EngineCore));
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            FrameCount++;
            if (Report != null) Report.Frames = FrameCount;
            // a pause asked for during this frame's input begins with the next frame, so the game sees its
            // touches end; a resume likewise
            bool frozen = IsGamePaused;
            // 1. time
            Phase = "time";
            Clock.Advance(unscaledDeltaTime, frozen);
            // 2. input
            Phase = "input";
            Input.BeginFrame(FrameCount);
            RunSystems(FramePhase.Input);
            if (!frozen) StepGame();
            // 9. render
            Phase = "render";
            RunSystems(FramePhase.Render);
            // 10. end of frame
            Phase = "end of frame";
            ProcessDestroyQueue();
            Prefs.FlushIfDirty();
            CompactLists();
            RunSystems(FramePhase.EndOfFrame);
        }
        finally
        {
            Phase = "idle";
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Frame steps 3 to 8: what game time moves.</summary>
    void StepGame()
    {
        // 3. physics (systems deliver trigger-enter calls themselves)
        Phase = "physics";
        RunSystems(FramePhase.Physics);
        // 4. first-frame calls
        Phase = "start";
        RunStarts();
        // 5. per-frame calls
        Phase = "update";
        RunList(_updates, ComponentHooks.Update);
        // 6. routines, delays, scene loads and unloads, continuations, tweens
        Phase = "continuations";
        Routines.Tick(Clock.DeltaTime);
        TickDelayedDestroys(Clock.DeltaTime);
        Timers.Tick(Clock.DeltaTime);
        Scenes.Process();
        ProcessAssetReleases();
        SyncContext.Pump();
        FrameProvider.Run();
        RunSystems(FramePhase.Continuations);
        SyncContext.Pump();
        RunStartupHooksOnce();
        RunSystems(FramePhase.Tweens);
        // 7. animation
        Phase = "animation";
        RunSystems(FramePhase.Animation);
        // 8. late per-frame calls
        Phase = "late update";
        RunList(_lateUpdates, ComponentHooks.LateUpdate);
    }

    void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Step(this); }
            catch (Exception ex) { Log.Exception(ex, $"{phase} system {list[i].GetType().Name}"); }
        }
    }

    // ---- application pause ---------------------------------------------------------------------

    /// <summary>
    /// Stops (true) or restarts (false) game time from the next frame on; see <see cref="IsGamePaused"/>. Either
    /// way every touch ends at once: the game's last view of the fingers is that they lifted, and touches made
    /// while paused (on a pause screen) never reach it.
    /// </summary>
    public void PauseGame(bool paused)
    {
        if (paused == IsGamePaused) return;
        IsGamePaused = paused;
        Input.CancelAllTouches();
    }

    /// <summary>Raised on each change of <see cref="IsPaused"/>, before the components hear of it.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Focus lost or minimised (true), or back (false); reaches every live component once per change.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        try { PauseChanged?.Invoke(paused); }
        catch (Exception ex) { Log.Exception(ex, "pause listener"); }
        var ctx = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            int count = _pauseReceivers.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _pauseReceivers[i];
                if (c == null || c._destroyed) continue;
                try { c.OnApplicationPause(paused); }
                catch (Exception ex) { Log.Exception(ex, $"pause hook of {c}"); }
            }
        }
        finally { SynchronizationContext.SetSynchronizationContext(ctx); }
    }

    // ---- deep links and start-up hooks ------------------------------------------------------------

    internal event Action<string>? DeepLinkActivated;
    internal string LastDeepLink { get; private set; } = "";

    internal void DeliverDeepLink(string url)
    {
        LastDeepLink = url ?? "";
        Report?.DeepLink(LastDeepLink, FrameCount);
        var handlers = DeepLinkActivated;
        if (handlers == null) return;
        foreach (Action<string> h in handlers.GetInvocationList())
        {
            try { h(LastDeepLink); }
            catch (Exception ex) { Log.Exception(ex, "deep-link receiver"); }
        }
    }

    internal void AddStartupHook(Action hook)
    {
        if (_startupHooksRan) Log.Engine(LogLevel.Warning, "start-up hook registered after the first scene loaded; it will not run");
        else _startupHooks.Add(hook);
    }

    void RunStartupHooksOnce()
    {
        if (_startupHooksRan || Scenes.LoadsCompleted == 0) return;
        _startupHooksRan = true;
        foreach (var hook in _startupHooks)
        {
            try { hook(); }
            catch (Exception ex) { Log.Exception(ex, "start-up hook"); }
        }
        _startupHooks.Clear();
    }

    // ---- assets ---------------------------------------------------------------------------------

    readonly List<(FrameOperation Op, long Frame)> _assetReleases = new();

    internal FrameOperation ReleaseUnusedAssets()
    {
        var op = new FrameOperation();
        _assetReleases.Add((op, FrameCount));
        return op;
    }

    void ProcessAssetReleases()
    {
        for (int i = 0; i < _assetReleases.Count; i++)
        {
            var (op, frame) = _assetReleases[i];
            if (frame >= FrameCount) continue;
            _assetReleases.RemoveAt(i--);
            Assets.ReleaseUnused();
            AssetsReleased?.Invoke();
            op.Complete();
        }
    }

    /// <summary>Raised when unreferenced assets are released (renderers drop cached textures here).</summary>
    public event Action? AssetsReleased;

    /// <summary>Ends the engine: destroys every object with its hooks, flushes the preferences.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        var ctx = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            foreach (var scene in Scenes.AllScenes().ToArray())
                foreach (var root in scene.GetRootObjects())
                    DestroyNow(root);
            try { Prefs.Save(); }
            catch (Exception ex) { Log.Exception(ex, "saving preferences at exit"); }
            foreach (var s in _systems.SelectMany(l => l).OfType<IDisposable>()) s.Dispose();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(ctx);
            _disposed = true;
            if (_current == this) _current = null;
            CountAlive(made: false);
        }
    }
}
