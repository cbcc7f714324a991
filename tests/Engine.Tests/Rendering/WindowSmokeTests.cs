using Raylib_cs;

namespace Lisvane.Engine.Tests.Rendering;

/// <summary>Renders a small lit scene in a real window (a virtual display in CI) and checks the screenshot.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lisvane-window-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        RenderSettings.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    sealed class Panel : IUiLayer
    {
        public static readonly Rect Box = new(20, 20, 160, 60);
        public static readonly Color Magenta = new(0.9f, 0.1f, 0.8f);
        /// <summary>A pill about as big as a dialog button on a large screen, round ends over 40 px.</summary>
        public static readonly Rect Pill = new(60, 120, 240, 80);
        public void Paint(IUiPainter painter)
        {
            painter.FillRect(Box, Magenta, 12);
            painter.FillRect(Pill, Magenta, 40);
            painter.DrawText("Hello 123", new Vector2(30, 70), 28, Color.White, bold: true);
        }
    }

    static MeshRenderer Mesh(PrimitiveMesh mesh, Vector3 at, Vector3 scale, Color color)
    {
        var o = new SceneObject(mesh.ToString());
        o.Transform.Position = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }

    [DisplayFact]
    public void LitScene_RendersWithoutMirroring_AndTheScreenshotShowsIt()
    {
        Directory.CreateDirectory(_dir);
        var shot = Path.Combine(_dir, "shot.png");
        using (var engine = new EngineCore(new EngineOptions { Headless = false, DataPath = _dir, ScreenWidth = 360, ScreenHeight = 640 }))
        {
            RenderSettings.Reset();
            RenderSettings.Fog = true;
            RenderSettings.FogColor = new Color(0.8f, 0.9f, 1f);
            RenderSettings.FogDensity = 0.02f;
            var camObj = new SceneObject("Camera") { Tag = "MainCamera" };
            camObj.Transform.Position = new Vector3(0, 3, -7);
            camObj.Transform.LookAt(new Vector3(0, 0.5f, 0));
            var cam = camObj.AddComponent<Camera>();
            Mesh(PrimitiveMesh.Box, new Vector3(0, -0.5f, 10), new Vector3(30, 1, 40), new Color(0.5f, 0.8f, 0.4f));
            var red = Mesh(PrimitiveMesh.Box, new Vector3(2.2f, 0.6f, 0), new Vector3(1.2f), new Color(0.95f, 0.1f, 0.1f));
            red.CastsBlobShadow = true;
            var blue = Mesh(PrimitiveMesh.Sphere, new Vector3(-2.2f, 0.6f, 0), new Vector3(1.2f), new Color(0.1f, 0.3f, 1f));
            Mesh(PrimitiveMesh.Capsule, new Vector3(0, 0.8f, 1), new Vector3(0.8f, 1.6f, 0.8f), new Color(1f, 0.85f, 0.1f));
            var fx = new SceneObject("Burst").AddComponent<ParticleEffect>();
            fx.Transform.Position = new Vector3(0, 2, 1);
            fx.Play();
            engine.UiLayer = new Panel();

            using var host = WindowHost.Open(engine, 360, 640, "smoke test");
            // every mesh, shader and font size is on the GPU before the first frame: no first show uploads
            // (one window per test run: the virtual display starts over after a window closes)
            Assert.True(host.Renderer.Scene.Uploaded);
            // and every shader has been drawn in each state it meets, so no first draw compiles one
            Assert.True(host.Renderer.Scene.Warmed);
            Assert.Equal(FontLibrary.SizeCount * 2, host.Renderer.Fonts.FacesLoaded);
            Assert.IsNotType<ApproximateTextMeasurer>(engine.TextMeasurer);
            Assert.True(engine.TextMeasurer.MeasureText("Hello", 28).X > 20);
            // text is measured at its canvas size and drawn at the screen's, from another face: widths scale with
            // the size across faces, or each run is drawn narrower than measured and a gap opens at style changes
            foreach (var (small, large) in new[] { (15f, 30f), (13.5f, 54f), (20f, 100f) })
                foreach (bool bold in new[] { false, true })
                {
                    float a = engine.TextMeasurer.MeasureText("Terms of Use and the Privacy Policy", small, bold).X;
                    float b = engine.TextMeasurer.MeasureText("Terms of Use and the Privacy Policy", large, bold).X;
                    Assert.InRange(a * (large / small) - b, -0.001f * b, 0.001f * b);
                }
            // a preloaded sprite is up at once and stays through a release of unused assets; others go
            var kept = new Sprite("kept") { Pixels = new byte[16 * 16 * 4], Width = 16, Height = 16 };
            var passing = new Sprite("passing") { Pixels = new byte[8 * 8 * 4], Width = 8, Height = 8 };
            host.Renderer.Preload([kept]);
            Assert.True(host.Renderer.Textures.TryGet(passing, out _));
            Assert.Equal(2, host.Renderer.Textures.Count);
            host.Renderer.Textures.Clear();
            Assert.Equal(1, host.Renderer.Textures.Count);
            Assert.True(host.Renderer.Textures.TryGet(kept, out _));
            Assert.Equal(1, host.Renderer.Textures.Count);
            host.Run(8, shot, null);
            Assert.Equal(8, host.FramesRun);
            Assert.True(host.Renderer.LastFrame.ObjectsDrawn >= 4);

            var redAt = cam.WorldToScreenPoint(red.Transform.Position);
            var blueAt = cam.WorldToScreenPoint(blue.Transform.Position);
            Assert.True(redAt.X > engine.ScreenWidth / 2f && blueAt.X < engine.ScreenWidth / 2f);

            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(engine.ScreenWidth, image.Width);
                Assert.Equal(engine.ScreenHeight, image.Height);
                var px = new Pixels(image);
                // the red box at +X shows on the right, the blue ball at -X on the left
                var r = px.At(redAt.X, redAt.Y);
                Assert.True(r.R > 0.45f && r.R > r.G + 0.25f && r.R > r.B + 0.25f, $"red box pixel {r}");
                var b = px.At(blueAt.X, blueAt.Y);
                Assert.True(b.B > 0.45f && b.B > b.R + 0.25f, $"blue ball pixel {b}");
                // the UI panel, drawn from the lower-left corner
                var ui = px.At(Panel.Box.Center.X, Panel.Box.Center.Y - 16);
                Assert.True(MathF.Abs(ui.R - Panel.Magenta.R) < 0.06f && MathF.Abs(ui.G - Panel.Magenta.G) < 0.06f && MathF.Abs(ui.B - Panel.Magenta.B) < 0.06f, $"panel pixel {ui}");
                // where a round end meets the straight middle, the top and bottom edges run on without a step
                foreach (float joinX in new[] { Panel.Pill.X + 40, Panel.Pill.XMax - 40 })
                    foreach (float y in new[] { Panel.Pill.YMax - 0.5f, Panel.Pill.YMax - 1.5f, Panel.Pill.Y + 0.5f, Panel.Pill.Y + 1.5f })
                    {
                        var cap = px.At(joinX + (joinX < Panel.Pill.Center.X ? -1.5f : 1.5f), y);
                        var side = px.At(joinX + (joinX < Panel.Pill.Center.X ? 1.5f : -1.5f), y);
                        Assert.True(MathF.Abs(cap.R - side.R) + MathF.Abs(cap.G - side.G) + MathF.Abs(cap.B - side.B) < 0.12f, $"pill edge at x {joinX}, y {y}: end {cap}, middle {side}");
                    }
                // a lit, fogged scene with a sky has many shades
                Assert.True(px.DistinctColours() > 500, $"only {px.DistinctColours()} colours");
                // the sky: lighter at the top of the screen than at the horizon is not required, but it is not black
                var sky = px.At(engine.ScreenWidth / 2f, engine.ScreenHeight - 5);
                Assert.True(sky.B > 0.5f, $"sky pixel {sky}");
            }
            finally { Raylib.UnloadImage(image); }

            // a later camera clearing the whole screen hides the first, which is then not drawn at all;
            // one over half the screen leaves it drawn
            var over = new SceneObject("over").AddComponent<Camera>();
            over.Depth = 5;
            over.ClearMode = CameraClearMode.SolidColor;
            host.Run(2, null, null);
            Assert.Equal(1, host.Renderer.LastFrame.Cameras);
            over.Viewport = new Rect(0, 0, 0.5f, 1);
            host.Run(2, null, null);
            Assert.Equal(2, host.Renderer.LastFrame.Cameras);
        }
    }

    /// <summary>Reads pixels of a loaded image by screen point (lower-left origin).</summary>
    sealed unsafe class Pixels
    {
        readonly Raylib_cs.Color[] _c;
        readonly int _w, _h;

        public Pixels(Raylib_cs.Image image)
        {
            _w = image.Width;
            _h = image.Height;
            var p = Raylib.LoadImageColors(image);
            _c = new ReadOnlySpan<Raylib_cs.Color>(p, _w * _h).ToArray();
            Raylib.UnloadImageColors(p);
        }

        public Color At(float x, float y)
        {
            int ix = Math.Clamp((int)x, 0, _w - 1), iy = Math.Clamp(_h - 1 - (int)y, 0, _h - 1);
            var c = _c[iy * _w + ix];
            return Color.FromBytes(c.R, c.G, c.B, c.A);
        }

        public int DistinctColours()
        {
            var set = new HashSet<int>();
            foreach (var c in _c) set.Add(c.R << 16 | c.G << 8 | c.B);
            return set.Count;
        }
    }
}
