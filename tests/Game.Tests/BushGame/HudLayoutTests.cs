using Lisvane.Content;
using Lisvane.Content.Bush;

namespace Lisvane.Game.Tests.BushGame;

/// <summary>The game's HUD on portrait screens from 4:3 to 19.5:9 and on landscape windows: nothing on top of anything else, all inside the picture, every text readable, and gems flying into the counter; the title card's texts off the pair.</summary>
public sealed class HudLayoutTests : IDisposable
{
    BushFixture _f = null!;

    public void Dispose() => _f?.Dispose();

    /// <summary>The game scene set up on a screen of the start size (the final size when none), <paramref name="then"/>
    /// done, and the screen then resized to the final size if it started at another.</summary>
    void StartStage(int width, int height, int startWidth, int startHeight, Action? then = null)
    {
        _f = startWidth > 0 ? new BushFixture(startWidth, startHeight) : new BushFixture(width, height);
        _f.LoadGame();
        _f.Step(3);
        SceneManager.LoadScene(GameCode.SceneName);
        _f.StepUntil(() => SceneObject.Find("GameCode")?.GetComponent<GameCode>() is { setup: true }, 60 * 5);
        then?.Invoke();
        _f.Step(2);
        if (startWidth > 0)
        {
            _f.Engine.SetScreenSize(width, height);
            _f.Step(2);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(768, 1024)]
    [InlineData(1536, 2048)]
    [InlineData(1080, 2400)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    // a window resized (or sent full screen) after the stage was laid out
    [InlineData(960, 540, 540, 960)]
    [InlineData(540, 960, 1920, 1080)]
    public void Hud_KeepsItsPartsApartAndOnScreen_AndTheGemsTargetIsTheCounter(int width, int height, int startWidth = 0, int startHeight = 0)
    {
        StartStage(width, height, startWidth, startHeight);

        Rect Box(string path) => SceneObject.Find("Canvas/ViewArea/" + path)!.Rect().ScreenRect;
        var parts = new (string Name, Rect Box)[]
        {
            ("gems", Box("Gems")), ("settings", Box(MainCode.ButtonSettingsName)), ("title", Box("StageTitle")),
            ("progress", Box("Progress")), ("streak", Box("Streak")), ("how-to", Box("Tap/HowTo")),
        };
        // within the camera's picture, not only the screen: the bands beside or above it are no place for text
        var picture = SceneObject.Find("Canvas/ViewArea")!.Rect().ScreenRect;
        Assert.Equal(9f / 16f, picture.Width / picture.Height, 2);
        const float Slack = 0.5f;
        foreach (var (name, box) in parts)
            Assert.True(box.X >= picture.X - Slack && box.XMax <= picture.XMax + Slack && box.Y >= picture.Y - Slack && box.YMax <= picture.YMax + Slack,
                $"{name} {box} outside the picture {picture} of the {width}x{height} screen");
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Meet(parts[i].Box, parts[j].Box), $"{parts[i].Name} {parts[i].Box} meets {parts[j].Name} {parts[j].Box}");

        // the goal flag at the bar's end; grown to be read, it leaves the title's row and the streak line alone
        // (at its own size its box and the title's share a strip the glyphs leave empty)
        var goal = Box("Progress/Goal");
        bool grown = SceneObject.Find("Canvas/ViewArea/Progress/Goal")!.GetComponent<TextLabel>()!.FontSize > 34;
        Assert.True(goal.X >= picture.X - Slack && goal.XMax <= picture.XMax + Slack, $"goal {goal} outside the picture {picture}");
        foreach (var (name, box) in parts)
            if (name != "progress" && (grown || name != "title"))
                Assert.False(Meet(goal, box), $"goal {goal} meets {name} {box} on the {width}x{height} screen");

        // every text reads at 16 px or more, also where the picture is small
        float scale = SceneObject.Find("Canvas")!.GetComponent<Canvas>()!.ScaleFactor;
        foreach (var label in SceneObject.Find("Canvas/ViewArea")!.GetComponentsInChildren<TextLabel>())
            Assert.True(label.FontSize * scale >= LegibleText.MinPixels - 0.01f,
                $"'{label.Text}' is {label.FontSize * scale:F1} px high on the {width}x{height} screen");

        // before the first gem a drawn one says what the counter counts, inside it
        var icon = SceneObject.Find("Canvas/ViewArea/Gems/Icon")!;
        Assert.True(icon.ActiveInHierarchy);
        var iconBox = icon.Rect().ScreenRect;
        Assert.True(parts[0].Box.Contains(iconBox.Min) && parts[0].Box.Contains(iconBox.Max), $"the gem icon {iconBox} is not inside the counter {parts[0].Box}");

        // the point collected gems glide to lies on the counter
        var chara = BushRig.Chara;
        var camera = chara.objectCamera!.GetComponent<Camera>()!;
        var target = camera.WorldToScreenPoint(chara.objectGemTarget!.Transform.Position);
        Assert.True(parts[0].Box.Contains(new Vector2(target.X, target.Y)), $"gems fly to {target}, the counter is at {parts[0].Box}");
    }

    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(720, 1600, 0)]
    [InlineData(1080, 2340, 0)]
    [InlineData(960, 540, 0)]
    [InlineData(540, 960, 1)]
    [InlineData(720, 1600, 2)]
    public void CollectedGem_FliesFromWhereItWasTouched_AndLandsInTheCountersIcon(int width, int height, int angle)
    {
        _f = new BushFixture(width, height);
        _f.LoadGame(autoplay: true);
        _f.Step(3);
        BushRig.Main.current_angle = angle;

        // every gem's place on screen, frame by frame, until the first is taken
        var before = new Dictionary<GemCode, Vector3>();
        GemCode? taken = null;
        Vector3 Seen(GemCode g) => BushRig.Chara.objectCamera!.GetComponent<Camera>()!.WorldToScreenPoint(g.Transform.Find(GemCode.PartName)!.Position);
        _f.StepUntil(() =>
        {
            if (SceneObject.Find(CharaCode.ObjectName)?.GetComponent<CharaCode>() is not { objectCamera: not null }) return false;
            foreach (var g in SceneObject.FindAll<GemCode>())
            {
                if (g.target) { taken = g; return true; }
                before[g] = Seen(g);
            }
            return false;
        }, 60 * 20);
        var picture = SceneObject.Find("Canvas/ViewArea")!.Rect().ScreenRect;
        var panel = SceneObject.Find("Canvas/ViewArea/Gems")!.Rect();
        var icon = SceneObject.Find("Canvas/ViewArea/Gems/Icon")!;
        var count = SceneObject.Find("Canvas/ViewArea/Gems/Count")!.GetComponent<TextLabel>()!;
        var mesh = taken!.Transform.Find(GemCode.PartName)!.Find("Mesh")!.SceneObject;

        // taken, it stays where it was touched instead of leaping toward the edge of the picture
        var leap = Seen(taken) - before[taken];
        Assert.True(new Vector2(leap.X, leap.Y).Length() < 0.02f * picture.Height, $"the gem leapt {leap} when taken on {width}x{height}");
        Assert.Equal("0", count.Text);

        // it glides up to the counter about as big as it was on the path; never drawn under the see-through
        // panel, it lands in the icon
        var flying = mesh.Transform.Parent!;
        float Size() => flying.LocalScale.X / Seen(taken).Z;
        float size = Size(), least = float.MaxValue, most = 0;
        int frames = 0;
        while (mesh.ActiveSelf && frames++ < 60)
        {
            var at = Seen(taken);
            Assert.False(panel.ScreenRect.Contains(new Vector2(at.X, at.Y)), $"the gem is under the counter's panel at {at} on {width}x{height}");
            least = MathF.Min(least, Size() / size);
            most = MathF.Max(most, Size() / size);
            _f.Step(1);
        }
        Assert.True(least > 0.75f && most < 1.4f, $"the gem's size on screen went from {least:F2} to {most:F2} of its size when taken");
        Assert.False(mesh.ActiveSelf, $"the gem had not landed 1 s after it was taken on {width}x{height}");
        var landed = Seen(taken);
        var iconBox = icon.Rect().ScreenRect;
        Assert.True(Vector2.Distance(new Vector2(landed.X, landed.Y), iconBox.Center) < 1.5f * iconBox.Height,
            $"the gem landed at {landed}, the icon is at {iconBox} on {width}x{height}");
        Assert.True(icon.ActiveInHierarchy);
        Assert.Equal("1", count.Text);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(768, 1024)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    public void TitleCard_KeepsItsTextsOffThePair(int width, int height)
    {
        _f = new BushFixture(width, height);
        _f.LoadGame();
        _f.StepSeconds(1);

        var camera = SceneObject.Find("IntroCamera")!.GetComponent<Camera>()!;
        Rect Figure(string name)
        {
            // feet to raised hands, as the camera sees them
            var at = SceneObject.Find(name)!.Transform.Position;
            var a = camera.WorldToScreenPoint(at - new Vector3(0.5f, 0, 0));
            var b = camera.WorldToScreenPoint(at + new Vector3(0.5f, 2.1f, 0));
            return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
        var pair = new[] { Figure("Man"), Figure("Woman") };
        foreach (var text in new[] { "Title", "Subtitle", "Tap" })
        {
            var box = SceneObject.Find("IntroCanvas/TitleCard/" + text)!.GetComponent<TextLabel>()!.RectTransform.ScreenRect;
            Assert.True(box.Y >= 0 && box.YMax <= height, $"{text} {box} off the {width}x{height} screen");
            foreach (var figure in pair)
                Assert.False(Meet(box, figure), $"{text} {box} lies over the pair {figure} on {width}x{height}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(960, 540, 540, 960)]
    [InlineData(540, 960, 960, 540)]
    public void SettingsCard_ReadsOnEveryScreen_WithItsRowsApart_AndTakesTaps(int width, int height, int startWidth = 0, int startHeight = 0)
    {
        StartStage(width, height, startWidth, startHeight, static () => BushRig.Main.pushedSettingButton());

        var card = SceneObject.Find("Canvas/ViewArea/" + MainCode.SettingsName + "/Card")!;
        var whole = card.Rect().ScreenRect;
        Assert.True(whole.X >= 0 && whole.Y >= 0 && whole.XMax <= width && whole.YMax <= height, $"the card {whole} is off the {width}x{height} screen");
        // the card's own texts, scaled with it: none under 16 px
        float scale = SceneObject.Find("Canvas")!.GetComponent<Canvas>()!.ScaleFactor * card.Transform.LocalScale.X;
        foreach (var label in card.GetComponentsInChildren<TextLabel>())
            Assert.True(label.FontSize * scale >= LegibleText.MinPixels - 0.01f, $"'{label.Text}' is {label.FontSize * scale:F1} px high on the {width}x{height} screen");
        var parts = new List<(string Name, Rect Box)> { ("title", card.Transform.Find("Title")!.SceneObject.Rect().ScreenRect) };
        foreach (var row in new[] { "Finger", "Angle", "Stage", "OptOutToggle", "Privacy", "SoundSetting", "MusicSetting", "Close" })
            parts.Add((row, card.Transform.Find(row)!.SceneObject.Rect().ScreenRect));
        foreach (var (name, box) in parts)
            Assert.True(box.X >= whole.X && box.XMax <= whole.XMax && box.Y >= whole.Y && box.YMax <= whole.YMax, $"{name} {box} outside the card {whole}");
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(Meet(parts[i].Box, parts[j].Box), $"{parts[i].Name} {parts[i].Box} meets {parts[j].Name} {parts[j].Box} on {width}x{height}");

        CaptionContrast.AssertAllRead(card);

        // a tap where a row is drawn reaches it
        string before = card.Transform.Find("Angle")!.SceneObject.GetComponentInChildren<TextLabel>()!.Text;
        _f.Input.Tap(parts.Find(p => p.Name == "Finger").Box.Center);
        _f.Step(2);
        Assert.NotEqual(before, SceneObject.Find("Canvas/ViewArea/" + MainCode.SettingsName + "/Card/Finger")!.GetComponentInChildren<TextLabel>()!.Text);
    }

    [Fact]
    public void SettingsPanel_IsDrawnOverEveryOtherPartOfTheView()
    {
        _f = new BushFixture(540, 960);
        _f.LoadGame();
        _f.Step(3);
        SceneManager.LoadScene(GameCode.SceneName);
        _f.StepUntil(() => SceneObject.Find("GameCode")?.GetComponent<GameCode>() is { setup: true }, 60 * 5);

        // the view's children draw in order: the panel has to come last or the progress bar shows through it
        var view = SceneObject.Find("Canvas/ViewArea")!.Transform;
        var panel = view.Find(MainCode.SettingsName)!;
        Assert.Equal(view.ChildCount - 1, panel.GetSiblingIndex());
    }

    static bool Meet(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
