/*
 * Runs the real start screen in a headless engine and compares screen rectangles in pixels. Each
 * test starts the game without autoplay and steps until the player exists and the start UI is
 * active, because the rectangles and the player's position are read from live objects. Parts are
 * looked up by scene path, so renaming a scene object breaks a lookup here. Meet decides overlap
 * for the start screen, and CommentFeed gives the comments that the start control must not cover.
 */
namespace Lisvane.Game.Tests.RunnerContent;

/// <summary>
/// The start screen on portrait screens and landscape windows: its parts on screen and apart, the start control
/// clear of the streamer and of the comment waiting in the feed, the title card clear of the viewer gauge; the
/// result and settings cards whole on screen.
/// </summary>
public sealed class StartScreenLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each size gets its own
    /// engine, which Dispose then shuts down.
    /// </summary>
    readonly RunnerContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(768, 1024)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(1920, 800)]
    // a window resized (or sent full screen) while the start screen is up
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(540, 960, 960, 540)]
    public void StartScreen_PartsApartAndOnScreen_ClearOfTheStreamerAndTheFeed(int width, int height, int startWidth = 0, int startHeight = 0)
    {
        // A startWidth of 0 means no resize, and startHeight is read only when startWidth is above
        // 0. The row 1920, 1080, 540, 960 starts at 540x960 and is resized to 1920x1080 below, so
        // the asserts use the final size.
        _f.Start(autoplay: false, width: startWidth > 0 ? startWidth : width, height: startWidth > 0 ? startHeight : height);
        _f.StepUntil(() => PlayController.Instance?.player != null && UIManager.Instance!.startUIRoot!.ActiveInHierarchy, 600);
        _f.StepSeconds(1);
        if (startWidth > 0)
        {
            _f.Engine.SetScreenSize(width, height);
            // The boxes are read only after these frames have run at the new size; measuring
            // straight after SetScreenSize could read the old layout.
            _f.Step(2);
        }

        Rect Box(string path) => SceneObject.Find(path)!.Rect().ScreenRect;
        var control = Box("FrameCanvas/StartUI/StartButton");
        var parts = new (string Name, Rect Box)[]
        {
            ("title card", Box("FrameCanvas/StartUI/TitleBanner")), ("start control", control),
            ("stage list", Box("FrameCanvas/StartUI/StageList")), ("settings", Box("FrameCanvas/StartUI/SettingsButton")),
            ("hint", Box("FrameCanvas/StartUI/Hint")), ("gauge", Box("StageCanvas/Gauge")),
        };
        var screen = new Rect(0, 0, width, height);
        // Half a pixel of slack on each side keeps rounding in the layout from failing a part that
        // sits flush with the edge.
        foreach (var (name, box) in parts)
            Assert.True(box.X >= -0.5f && box.XMax <= width + 0.5f && box.Y >= -0.5f && box.YMax <= height + 0.5f, $"{name} {box} off the {width}x{height} screen");
        // Starting j at i + 1 checks each pair once and no part against itself: six parts give 15
        // pairs.
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Meet(parts[i].Box, parts[j].Box), $"{parts[i].Name} {parts[i].Box} meets {parts[j].Name} {parts[j].Box} on {width}x{height}");

        // the streamer from feet to head, as the camera sees it
        var camera = Camera.Main!;
        var feet = PlayController.Instance!.player!.Transform.Position;
        var a = camera.WorldToScreenPoint(feet);
        var b = camera.WorldToScreenPoint(feet + new Vector3(0, 1.8f, 0));
        // Feet and head project to nearly the same X, so the bare box would have almost no width;
        // 10 pixels are added on each side. With both at X 270 it runs from 260 to 280. Min and
        // Abs make the box valid whichever point has the smaller coordinate.
        var streamer = new Rect(MathF.Min(a.X, b.X) - 10, MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X) + 20, MathF.Abs(a.Y - b.Y));
        Assert.False(Meet(control, streamer), $"the start control {control} covers the streamer {streamer} on {width}x{height}");

        var comments = CommentFeed().CommentDatas;
        // Without this check an empty feed would let the loop below pass with nothing compared.
        Assert.NotEmpty(comments);
        foreach (var c in comments)
        {
            var box = ((RectTransform)c.transform).ScreenRect;
            Assert.False(Meet(control, box), $"a comment {box} stands behind the start control {control} on {width}x{height}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(960, 540)]
    [InlineData(1920, 800)]
    public void ResultAndSettingsCards_StayWhollyOnScreen(int width, int height)
    {
        _f.Start(autoplay: false, width: width, height: height);
        _f.StepUntil(() => PlayController.Instance?.player != null && UIManager.Instance!.startUIRoot!.ActiveInHierarchy, 600);
        foreach (var (screen, parts) in new[]
                 {
                     ("FrameCanvas/WinUI", new[] { "Card", "Card/Ribbon", "Card/Button" }),
                     ("FrameCanvas/LoseUI", new[] { "Card", "Card/Ribbon", "Card/Button" }),
                     ("FrameCanvas/StartUI/SettingsPanel", new[] { "Card", "Card/Close" }),
                 })
        {
            var root = SceneObject.Find(screen)!;
            // The cards are switched on directly, so no run has to be won or lost to measure them.
            root.SetActive(true);
            _f.Step(2);
            foreach (var part in parts)
            {
                var box = SceneObject.Find(screen + "/" + part)!.Rect().ScreenRect;
                Assert.True(box.Y >= 0 && box.YMax <= height && box.X >= 0 && box.XMax <= width, $"{screen}/{part} {box} off the {width}x{height} screen");
            }
            // Each card is switched off before the next is shown, so that only one is up at a
            // time.
            root.SetActive(false);
        }
        // and their captions read on the controls' faces
        CaptionContrast.AssertAllRead(SceneObject.Find("FrameCanvas")!);
    }

    [Fact]
    public void Feed_SinksBackToItsPlace_OnceTheRunStarts()
    {
        _f.Start(autoplay: false);
        _f.StepUntil(() => PlayController.Instance?.player != null && UIManager.Instance!.startUIRoot!.ActiveInHierarchy, 600);
        _f.Step(2);
        var feed = SceneObject.Find("StageCanvas/CommentFeed")!.Rect();
        // This must hold first: if the feed already stood at 0, the asserts at the end would pass
        // without it having moved.
        Assert.True(feed.OffsetMin.Y > 0, "the feed stands above the start control");
        var control = SceneObject.Find("FrameCanvas/StartUI/StartButton")!.GetComponent<Button>()!;
        control.Click();
        _f.StepUntil(() => _f.State == GameManager.GameState.Playing, 120);
        _f.StepSeconds(1);
        // Both offsets are checked, as a zero OffsetMin alone would also fit a feed that had
        // changed its height. The comparison is exact, so the movement has to end on 0 within the
        // second stepped above.
        Assert.Equal(0, feed.OffsetMin.Y);
        Assert.Equal(0, feed.OffsetMax.Y);
    }

    static CommentController CommentFeed() => SceneObject.FindFirst<CommentController>()!;

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not meet: with a.XMax and
    /// b.X both 100, 100 &lt; 100 is false.
    /// </summary>
    static bool Meet(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
