using Raylib_cs;

namespace Lisvane.Engine;

/// <summary>
/// The window renderer (frame step 9): each camera by depth through the instanced 3D pass, then the UI layer
/// through the 2D painter, then the F1 overlay. It opens the raylib frame; the window host closes it after an
/// optional screenshot, since the back buffer is undefined once swapped. Made by <see cref="WindowHost"/>.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    readonly EngineCore _engine;
    readonly RenderQueue _queue = new();
    readonly ScenePass _scene;
    readonly FontLibrary _fonts;
    readonly TextureCache _textures = new();
    readonly RaylibUiPainter _painter;
    readonly FrameOverlay _overlay = new();
    readonly List<IUiLayer> _layers = new();
    RenderStats _stats;
    bool _disposed;

    internal RaylibRenderer(EngineCore engine)
    {
        _engine = engine;
        _scene = new ScenePass();
        // the shaders meet every state they are drawn in now, not at the first stage's first frame
        _scene.Warm();
        _fonts = new FontLibrary(FontLibrary.DefaultFolder);
        // meshes and shaders went up with the scene pass; the font sizes go up now, before any scene shows
        _fonts.LoadAll();
        _painter = new RaylibUiPainter(_fonts, _textures);
        _painter.Warm([]);
        engine.AssetsReleased += _textures.Clear;
    }

    public RenderStats LastFrame => _stats;

    internal FontLibrary Fonts => _fonts;
    internal ScenePass Scene => _scene;

    /// <summary>Text metrics of the fonts this renderer draws with.</summary>
    public ITextMeasurer TextMeasurer => _fonts;

    /// <summary>The F1 overlay: frame time, object and draw counts.</summary>
    public bool OverlayVisible { get; set; }

    /// <summary>Paints <paramref name="layer"/> over the UI every frame (developer lists such as the data faults).</summary>
    public void AddOverlay(IUiLayer layer) => _layers.Add(layer);

    /// <summary>
    /// Uploads the textures of sprites the games will show, before the first frame, and keeps them while
    /// unreferenced assets are released between stages, so no stage's first frame uploads them again.
    /// </summary>
    public void Preload(IEnumerable<Sprite> sprites)
    {
        var kept = new List<Texture2D>();
        foreach (var s in sprites)
        {
            _textures.Keep(s);
            if (_textures.TryGet(s, out var t)) kept.Add(t);
        }
        // and drawn once, so the first frame showing one does not compile the code that draws it
        _painter.Warm(kept);
    }

    internal TextureCache Textures => _textures;

    internal bool FrameOpen { get; private set; }
    internal FrameOverlay Overlay => _overlay;

    public void Step(EngineCore engine) => Render();

    /// <summary>Draws the whole frame into the back buffer (without presenting it).</summary>
    internal void Render()
    {
        if (_disposed) return;
        if (!FrameOpen)
        {
            Raylib.BeginDrawing();
            FrameOpen = true;
        }
        var stats = new RenderStats();
        var registry = RenderRegistry.Of(_engine);
        var cameras = registry.SortedCameras();
        int fbW = Raylib.GetRenderWidth(), fbH = Raylib.GetRenderHeight();
        // a camera that clears the whole screen hides every camera drawn before it (the runner's result
        // camera over the following one): those are not drawn at all
        int first = 0;
        for (int c = cameras.Count - 1; c > 0; c--)
            if (CoversScreen(cameras[c])) { first = c; break; }
        if (cameras.Count == 0 || !CoversScreen(cameras[first])) Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int c = first; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            _queue.Build(cam, registry, fbW, fbH);
            _scene.Draw(_queue, cam);
            RenderQueueStats.Add(ref stats, _queue, cam);
        }
        Rlgl.Viewport(0, 0, fbW, fbH);

        float unit = fbW / (float)Math.Max(1, Raylib.GetScreenWidth());
        _painter.BeginFrame(fbH, unit);
        try
        {
            _engine.UiLayer?.Paint(_painter);
            for (int i = 0; i < _layers.Count; i++) _layers[i].Paint(_painter);
        }
        catch (Exception ex) { Log.Exception(ex, "UI paint"); }
        _painter.EndFrame();
        stats.UiCommands = _painter.Commands;
        stats.DrawCalls += _painter.DrawCalls;
        _stats = stats;
        if (OverlayVisible) _overlay.Draw(_painter, _engine, registry, stats);
    }

    static bool CoversScreen(Camera c)
    {
        // a camera that clears its whole viewport over the whole screen; anything else leaves earlier pixels
        var v = c.Viewport;
        return c.ClearMode != CameraClearMode.DepthOnly && v.X <= 0 && v.Y <= 0 && v.X + v.Width >= 1 && v.Y + v.Height >= 1;
    }

    /// <summary>Presents the frame (swap, frame pacing, input polling).</summary>
    internal void EndFrame()
    {
        if (!FrameOpen) Raylib.BeginDrawing();
        Raylib.EndDrawing();
        FrameOpen = false;
    }

    /// <summary>Saves the back buffer as a PNG; call after <see cref="Render"/> and before <see cref="EndFrame"/>.</summary>
    internal bool Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            // blending leaves alpha below 1 where see-through things were drawn; the picture is opaque
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
            // raylib picks the format by extension: write a .png beside the target, then move it in place
            var temp = full + ".tmp.png";
            bool ok = Raylib.ExportImage(img, temp);
            Raylib.UnloadImage(img);
            if (!ok || !File.Exists(temp))
            {
                Log.Engine(LogLevel.Error, $"screenshot could not be written to {full}");
                return false;
            }
            File.Move(temp, full, overwrite: true);
            Log.Engine(LogLevel.Info, $"screenshot saved to {full}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Engine(LogLevel.Error, $"screenshot could not be written to {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Frees GPU resources while the window still exists (later calls do nothing).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.AssetsReleased -= _textures.Clear;
        if (!Raylib.IsWindowReady()) return;
        if (FrameOpen) EndFrame();
        _textures.Dispose();
        _painter.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
    }
}
