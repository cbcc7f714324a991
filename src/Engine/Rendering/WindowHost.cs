using Raylib_cs;

namespace Lisvane.Engine;

/// <summary>
/// The desktop window, the presenter of its <see cref="FrameLoop"/>: a resizable, high-DPI aware window (portrait 540 x 960 by default)
/// with the window renderer, the mouse as input and the fonts' text metrics installed in the engine. One window
/// per process at a time. Escape does not close it (a phone game has no such key) and raylib's built-in F12
/// screenshot is switched off; F1 toggles the overlay; F11 or Alt+Enter toggles full screen.
/// </summary>
public sealed class WindowHost : IFramePresenter, IFrameHook, IDisposable
{
    /// <summary>Longest frame the game is told about; a stall (dragging the window, a breakpoint) is not a leap.</summary>
    public const float MaxFrameSeconds = 1f / 15f;

    static WindowHost? _open;
    readonly RaylibInputSource _input = new();
    int _appliedTargetFps = int.MinValue;
    bool _vsyncOn;
    bool _hadFocus;
    string? _pendingScreenshot;
    string? _finalScreenshot;
    bool _finalCaptured;
    bool _disposed;

    WindowHost(EngineCore engine, RaylibRenderer renderer, bool vsync)
    {
        Engine = engine;
        Renderer = renderer;
        _vsyncOn = vsync;
        Loop = new FrameLoop(engine, new RealTimeFrameClock(MaxFrameSeconds), this) { RecordWorkTimes = true };
        Loop.AddHook(this);
    }

    public EngineCore Engine { get; }
    public RaylibRenderer Renderer { get; }

    /// <summary>The window's mouse, keys and pad, as the loop polls them.</summary>
    public IInputSource InputSource => _input;

    /// <summary>The window's frame loop: real time per frame, this window as its presenter.</summary>
    public FrameLoop Loop { get; }

    /// <summary>Whether the window's edges are multisampled.</summary>
    public bool Antialiased { get; private init; }

    /// <summary>The OpenGL renderer's name, where the platform tells it.</summary>
    public string GlRenderer { get; private init; } = "";

    /// <summary>
    /// The window's place and size when it was last seen as a window (not full screen, not minimised), to keep
    /// for the next start.
    /// </summary>
    public WindowGeometry WindowedPlacement { get; private set; }

    /// <summary>Whether the window covers its screen (toggled by F11 or Alt+Enter).</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Frames run by <see cref="Loop"/> so far.</summary>
    public long FramesRun => Loop.FramesRun;

    /// <summary>Milliseconds of work per frame (update and drawing, without waiting for the frame slot).</summary>
    public FrameStats WorkTimes => Loop.WorkTimes;

    public bool OverlayVisible
    {
        get => Renderer.OverlayVisible;
        set => Renderer.OverlayVisible = value;
    }

    /// <summary>Whether a window can be opened here; when not, <paramref name="reason"/> says why.</summary>
    public static bool IsDisplayAvailable(out string reason) => DisplayProbe.IsAvailable(out reason);

    /// <summary>
    /// Opens the window and installs the window renderer, mouse input and text metrics in <paramref name="engine"/>.
    /// Throws <see cref="WindowUnavailableException"/> when there is no display or no OpenGL 3.3.
    /// </summary>
    /// <param name="place">Where to put the window, as kept from an earlier run: it is moved and shrunk onto a screen
    /// that exists; without it the window opens where the desktop puts it, at <paramref name="width"/> x
    /// <paramref name="height"/>.</param>
    public static WindowHost Open(EngineCore engine, int width = 540, int height = 960, string title = "Lisvane", WindowGeometry? place = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_open != null) throw new InvalidOperationException("a window is already open");
        if (!DisplayProbe.IsAvailable(out var reason)) throw new WindowUnavailableException(reason);
        width = Math.Clamp(width, 64, 16384);
        height = Math.Clamp(height, 64, 16384);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool vsync = engine.Clock.VSyncCount > 0;
        bool msaa = Antialiasing ?? true;
        CreateWindow(width, height, title, vsync, msaa);
        if (msaa && Antialiasing == null && GlInfo.IsSoftware(GlInfo.Renderer()))
        {
            // multisampling triples the frame time of a CPU rasteriser: open the window again without it
            Raylib.CloseWindow();
            msaa = false;
            CreateWindow(width, height, title, vsync, msaa);
        }
        string gl = GlInfo.Renderer();
        Log.Engine(LogLevel.Info, $"window {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()}, GL renderer '{gl}', antialiasing {(msaa ? "on" : "off")}");
        Raylib.SetExitKey(KeyboardKey.Null);
        SwitchOffCaptureKey();
        Raylib.SetWindowMinSize(WindowGeometry.MinWidth, WindowGeometry.MinHeight);
        if (place is { } p) Place(p);

        RaylibRenderer renderer;
        try { renderer = new RaylibRenderer(engine); }
        catch (InvalidOperationException ex)
        {
            Raylib.CloseWindow();
            throw new WindowUnavailableException("the GL driver cannot run the renderer: " + ex.Message, ex);
        }
        var host = new WindowHost(engine, renderer, vsync) { Antialiased = msaa, GlRenderer = gl };
        engine.AddSystem(FramePhase.Render, renderer);
        host.Loop.AddInput(host._input);
        engine.TextMeasurer = renderer.TextMeasurer;
        engine.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        host.WindowedPlacement = CurrentPlacement();
        _open = host;
        return host;
    }

    static void Place(WindowGeometry wanted)
    {
        int count = Raylib.GetMonitorCount();
        Span<WindowGeometry> screens = stackalloc WindowGeometry[Math.Clamp(count, 0, 16)];
        for (int i = 0; i < screens.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens[i] = new WindowGeometry((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        var fit = wanted.FitTo(screens);
        if (fit != wanted) Log.Engine(LogLevel.Info, $"kept window place {wanted} moved onto a screen: {fit}");
        if (fit.Width != Raylib.GetScreenWidth() || fit.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(fit.Width, fit.Height);
        Raylib.SetWindowPosition(fit.X, fit.Y);
    }

    static WindowGeometry CurrentPlacement()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowGeometry((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Full screen on the window's screen, or back to the window it was.</summary>
    public void ToggleFullScreen()
    {
        bool was = IsFullScreen;
        if (!was) WindowedPlacement = CurrentPlacement();
        Raylib.ToggleBorderlessWindowed();
        Log.Engine(LogLevel.Info, was ? "window: back from full screen" : "window: full screen");
    }

    /// <summary>
    /// Multisampled edges: on, off, or null (the default) for on except under a CPU rasteriser such as a
    /// virtual display's, where it would cost more than the frame budget.
    /// </summary>
    public static bool? Antialiasing { get; set; }

    static void CreateWindow(int width, int height, string? title, bool vsync, bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        for (int attempt = 1; ; attempt++)
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title ?? "");
            if (Raylib.IsWindowReady()) return;
            if (attempt == OpenAttempts)
                throw new WindowUnavailableException("the window could not be created: OpenGL 3.3 is needed");
            // a virtual display starts over when its last window closes (a window before this one, or ours reopened
            // without multisampling) and refuses connections for a moment
            Thread.Sleep(100);
        }
    }

    /// <summary>Tries at opening a window before giving up (the display was there when probed).</summary>
    const int OpenAttempts = 10;

    /// <summary>
    /// raylib saves a screenshot into the folder it started in whenever F12 is pressed, and offers no switch.
    /// It remembers that folder through the buffer its working-directory query fills, so pointing that query
    /// once at a folder that is then removed leaves the key with nowhere to write.
    /// </summary>
    static void SwitchOffCaptureKey()
    {
        var cwd = Directory.GetCurrentDirectory();
        var nowhere = Path.Combine(Path.GetTempPath(), "lisvane-no-capture-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(nowhere);
            Directory.SetCurrentDirectory(nowhere);
            unsafe { Raylib.GetWorkingDirectory(); }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
            try { Directory.Delete(nowhere); } catch (IOException) { }
        }
    }

    /// <summary>Saves a PNG of the next frame drawn.</summary>
    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    /// <summary>
    /// Runs frames until the window closes, the game quits (<see cref="EngineCore.QuitRequested"/>) or
    /// <paramref name="maxFrames"/> frames ran (0 or less: no limit). Each frame steps the engine by the real time
    /// since the last one, at most <see cref="MaxFrameSeconds"/>. With <paramref name="screenshotPath"/> the last
    /// frame is saved as a PNG. <paramref name="afterFrame"/> runs after each presented frame.
    /// </summary>
    public void Run(long maxFrames, string? screenshotPath, Action? afterFrame)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(WindowHost));
        var hook = afterFrame != null ? new ActionFrameHook(after: afterFrame) : null;
        if (hook != null) Loop.AddHook(hook);
        _finalScreenshot = screenshotPath;
        _finalCaptured = false;
        try { Loop.Run(maxFrames); }
        finally
        {
            if (hook != null) Loop.RemoveHook(hook);
            _finalScreenshot = null;
        }
        if (screenshotPath != null && !_finalCaptured && !_disposed)
        {
            // closed or quit before the last frame: draw the final state once more and save it
            Renderer.Render();
            Renderer.Capture(screenshotPath);
            Renderer.EndFrame();
        }
    }

    bool IFramePresenter.CloseRequested => Raylib.WindowShouldClose();

    bool IFramePresenter.BeginFrame(FrameLoop loop)
    {
        PollWindowState();
        if (Raylib.IsWindowMinimized())
        {
            // nothing to show: keep the window responsive, advance no game time
            Raylib.PollInputEvents();
            Thread.Sleep(50);
            return false;
        }
        ApplyFrameRate();
        _overlayKeyPressed = Raylib.IsKeyPressed(KeyboardKey.F1);
        if (_overlayKeyPressed) OverlayVisible = !OverlayVisible;
        return true;
    }

    // F1 as the window saw it this frame; the same press may also reach the frame's keys
    bool _overlayKeyPressed;

    void IFramePresenter.Draw(FrameLoop loop)
    {
        if (!Renderer.FrameOpen) Renderer.Render(); // the renderer's step failed or was not reached
        if (_pendingScreenshot != null)
        {
            Renderer.Capture(_pendingScreenshot);
            _pendingScreenshot = null;
        }
        if (_finalScreenshot != null && loop.IsFinalFrame)
        {
            Renderer.Capture(_finalScreenshot);
            _finalCaptured = true;
        }
    }

    void IFramePresenter.Present(FrameLoop loop) => Renderer.EndFrame();

    void IFrameHook.AfterFrame(FrameLoop loop, in FrameSample sample)
    {
        Renderer.Overlay.AddSample(sample.TotalMs, sample.WorkMs);
        // the keys as the frame read them, so a scripted F11 toggles as a pressed one does
        var keys = Engine.Input;
        if (keys.WasKeyPressed(Key.F1) && !_overlayKeyPressed) OverlayVisible = !OverlayVisible;
        if (keys.WasKeyPressed(Key.F11) || keys.IsKeyHeld(Key.Alt) && keys.WasKeyPressed(Key.Enter)) ToggleFullScreen();
        else if (!IsFullScreen && !Raylib.IsWindowMinimized()) WindowedPlacement = CurrentPlacement();
    }

    void PollWindowState()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w > 0 && h > 0 && (w != Engine.ScreenWidth || h != Engine.ScreenHeight)) Engine.SetScreenSize(w, h);
        bool focused = Raylib.IsWindowFocused();
        if (focused) _hadFocus = true;
        // a window that never had focus (a virtual display with no window manager) is not "paused"
        Engine.SetPaused(Raylib.IsWindowMinimized() || (_hadFocus && !focused));
    }

    void ApplyFrameRate()
    {
        int target = Engine.Clock.TargetFrameRate;
        if (target != _appliedTargetFps)
        {
            Raylib.SetTargetFPS(target > 0 ? target : 0);
            _appliedTargetFps = target;
        }
        bool vsync = Engine.Clock.VSyncCount > 0;
        if (vsync != _vsyncOn)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsyncOn = vsync;
        }
    }

    /// <summary>Frees the renderer's GPU resources and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Loop.RemoveInput(_input);
        Renderer.Dispose();
        Raylib.CloseWindow();
        if (_open == this) _open = null;
    }
}
