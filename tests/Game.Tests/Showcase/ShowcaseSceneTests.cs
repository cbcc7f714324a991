/*
 * Loads the showcase scene into a headless engine and checks its draw counts, gauge placement,
 * comment feed and look picker; one test needing a display also opens a window and compares
 * screenshot pixels with the gauge's colour. Tests call Load before looking up objects by path,
 * because those paths resolve only once the scene is in. The draw-count test installs its renderer
 * before loading and reads the counts of the last stepped frame.
 */
using Lisvane.Content.Showcase;
using Raylib_cs;
using Color = Lisvane.Engine.Color;
using Image = Lisvane.Engine.Image;

namespace Lisvane.Game.Tests.Showcase;

public sealed class ShowcaseSceneTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose()
    {
        // Render settings are static, so fog and sky set by the scene would otherwise carry over
        // into the next test.
        RenderSettings.Reset();
        _f.Dispose();
    }

    void Load()
    {
        ShowcaseScene.Register();
        SceneManager.LoadScene(ShowcaseScene.Name);
        // A scene not yet known gives null, which also counts as not loaded, so frames keep
        // running until it is in or the step limit fails the test.
        _f.StepUntil(() => SceneManager.GetSceneByName(ShowcaseScene.Name)?.IsLoaded == true);
    }

    static Image GaugeFill() => SceneObject.Find("Canvas/Gauge/Back/Fill")!.GetComponent<Image>()!;

    [Fact]
    public void Showcase_DrawsLitFoggedSceneWithParticlesAndUi_InFewDraws()
    {
        var renderer = HeadlessRenderer.Install(_f.Engine);
        Load();
        _f.Step(20);
        Assert.Empty(_f.Errors);
        var stats = renderer.LastFrame;
        Assert.True(RenderSettings.Fog);
        Assert.True(stats.ObjectsDrawn > 150, $"{stats.ObjectsDrawn} drawn");
        // With more than 150 objects in at most 30 draws, a draw has to cover over five objects on
        // average, so losing the batching fails here.
        Assert.True(stats.SceneDrawCalls <= 30, $"{stats.SceneDrawCalls} scene draws");
        Assert.True(stats.Particles > 0 && stats.BlobShadows > 0);
        Assert.True(stats.UiCommands > 10);

        // the gauge sits over the walker's head on screen
        var head = SceneObject.Find("Walker/Head")!.Transform;
        var onScreen = Camera.Main!.WorldToScreenPoint(head.Position);
        var gauge = (RectTransform)SceneObject.Find("Canvas/Gauge")!.Transform;
        Assert.InRange(gauge.ScreenRect.Center.X, onScreen.X - 5, onScreen.X + 5);
        // Screen y grows upwards and Y is the rect's lower edge, so the whole gauge must be above
        // the head's point.
        Assert.True(gauge.ScreenRect.Y > onScreen.Y);
    }

    [Fact]
    public void CommentFeed_KeepsItsNewestLines()
    {
        Load();
        _f.StepSeconds(12);
        var content = SceneObject.Find("Canvas/Feed/Comments/Viewport/Content")!.Transform;
        // The lower bound shows that lines arrive during the 720 frames, the upper one that old
        // lines are removed rather than piling up.
        Assert.InRange(content.ChildCount, 4, 8);
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void LookPicker_ChangesTheSky()
    {
        Load();
        _f.Step(2);
        var before = RenderSettings.SkyHorizon;
        var dropdown = SceneObject.Find("Canvas/Look")!.GetComponent<Dropdown>()!;
        dropdown.Value = 1;
        // No frame runs after the value is set, so the picker has to apply the look at once.
        Assert.NotEqual(before, RenderSettings.SkyHorizon);
    }

    [DisplayFact]
    public void Showcase_InAWindow_ShowsManyColours_AndTheGaugeWhereItIs()
    {
        var shot = Path.Combine(_f.DataDir, "showcase.png");
        Load();
        using (var host = WindowHost.Open(_f.Engine, 540, 960, "showcase test"))
        {
            host.Run(30, shot, null);
        }
        var fill = GaugeFill();
        var r = fill.RectTransform.ScreenRect;
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(540, image.Width);
            var colours = ReadColours(image);
            // Red, green and blue are packed into one number and alpha is left out: (1, 2, 3)
            // becomes 66051.
            int distinct = colours.Select(c => c.R << 16 | c.G << 8 | c.B).Distinct().Count();
            Assert.True(distinct > 1000, $"only {distinct} colours");
            // inside the filled part of the gauge, its colour
            int x = (int)(r.X + r.Width * fill.FillAmount * 0.5f), y = 960 - 1 - (int)r.Center.Y;
            // Image rows count from the top while screen y counts from the bottom, hence the flip:
            // a centre at y 900 is row 59, whose pixels start at index 31860.
            var px = colours[y * 540 + x];
            var want = fill.Color;
            // The tolerance of 0.08 allows about 20 of 255 levels per channel.
            Assert.True(Math.Abs(px.R / 255f - want.R) < 0.08f && Math.Abs(px.G / 255f - want.G) < 0.08f && Math.Abs(px.B / 255f - want.B) < 0.08f,
                $"gauge pixel ({px.R}, {px.G}, {px.B}) is not {want}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    static unsafe Raylib_cs.Color[] ReadColours(Raylib_cs.Image image)
    {
        var p = Raylib.LoadImageColors(image);
        // The pixels are copied into a managed array before the native buffer is released.
        try { return new ReadOnlySpan<Raylib_cs.Color>(p, image.Width * image.Height).ToArray(); }
        finally { Raylib.UnloadImageColors(p); }
    }
}
