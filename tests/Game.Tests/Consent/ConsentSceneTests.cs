/*
 * Builds the real consent scene and drives it with taps at screen positions, so layout, hit
 * testing and animation are tested together. A local server supplies the message, and the tests
 * wait first for the dialog to be displayed and then for it to accept input, which happens later.
 * Links are caught by a replaced App.UrlLauncher that records addresses. The launcher is shared
 * static state, so it is saved before the swap and put back on disposal. The last test builds the
 * settings panel on a bare canvas instead.
 */
using Lisvane.Content.Consent;
using Vorn.Consent;

namespace Lisvane.Game.Tests.Consent;

/// <summary>The consent scene as the program builds it: layout, show animation, buttons and links through real taps.</summary>
public sealed class ConsentSceneTests : IDisposable
{
    const string Next = "NextScene";
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the launcher that was in
    /// place before the recorder replaced it.
    /// </summary>
    readonly Action<Uri> _launcher = App.UrlLauncher;
    readonly List<string> _opened = new();

    public ConsentSceneTests() => App.UrlLauncher = uri => _opened.Add(uri.AbsoluteUri);

    public void Dispose() => App.UrlLauncher = _launcher;

    /// <summary>
    /// The size is a parameter because the card is laid out differently in portrait and landscape.
    /// autoAgree is off, so the dialog waits for a tap.
    /// </summary>
    static ServicesFixture Start(LoopbackHttpServer server, int width = 540, int height = 960)
    {
        var f = new ServicesFixture(s => s.Consent.Tarsel.ApiBaseUrl = server.BaseUrl, width: width, height: height);
        f.RegisterEmptyScene(Next);
        ConsentScene.Register(Next, "Unused", autoAgree: false);
        SceneManager.LoadScene(ConsentScene.Name);
        return f;
    }

    static VornConsentDialog Dialog => SceneObject.FindFirst<VornConsentDialog>()!;

    /// <summary>
    /// Looks the rectangle up on each call, so the point matches the layout at the time of the tap.
    /// </summary>
    static Vector2 Centre(string path) => SceneObject.Find(path)!.Rect().ScreenRect.Center;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void Dialog_TakesInputOnlyAfterItsShowAnimation_AndATapOnAgreeGoesOn(int width, int height)
    {
        using var server = new LoopbackHttpServer("{\"message\":\"May %D_NAME% track you?\"}");
        using var f = Start(server, width, height);
        f.StepUntil(() => SceneObject.FindFirst<VornConsent>()?.Status == kProgressStatus.DisplayedDialog);
        // the whole card on screen, landscape windows too: its title and both answers in view
        foreach (var part in new[] { "ConsentDialog", "ConsentDialog/Title", "ConsentDialog/Agree", "ConsentDialog/Disagree" })
        {
            var box = SceneObject.Find("VornConsent/ViewArea/" + part)!.Rect().ScreenRect;
            Assert.True(box.X >= 0 && box.XMax <= width && box.Y >= 0 && box.YMax <= height, $"{part} {box} off the {width}x{height} screen");
        }
        var group = Dialog.GetComponent<CanvasGroup>()!;

        // The status already says displayed while the card is still fading in, and a click in that
        // gap must be dropped. Had it counted, the consent scene would be on its way out and the
        // wait below would fail.
        Dialog.OnClickAgree();
        f.Step();
        Assert.False(Dialog._mUserInteractionEnabled);
        Assert.True(group.Alpha < 1);

        f.StepUntil(() => Dialog._mUserInteractionEnabled, maxFrames: 60);
        Assert.Equal(1f, group.Alpha, 2);
        Assert.Equal("May Tarsel Games track you?", Dialog._mMessageText!.Text);
        // Goes through the input system, so a button that is covered or out of place fails here
        // although calling OnClickAgree would work.
        f.Input.Tap(Centre("VornConsent/ViewArea/ConsentDialog/Agree"));
        f.StepUntil(() => f.ActiveSceneName == Next, maxFrames: 10);

        Assert.Equal(1, Prefs.GetInt(VornConsentPlayerPrefKeys.IsConsent));
        // 0 is the stored opt-in; the default of -1 would show that nothing was written.
        Assert.Equal(0, Prefs.GetInt(Vorn.OptOut.VornOptOutPlayerPrefKeys.IsOptOut, -1));
    }

    /// <summary>
    /// How much text fits depends on the window: three sentences already overflow the low landscape
    /// area, while the portrait rows use one sentence that fits and twelve that do not.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1, false)]
    [InlineData(540, 960, 12, true)]
    [InlineData(960, 540, 3, true)]
    public void MessageArea_ShowsAScrollBar_OnlyWhileTheTextRunsOnPastIt(int width, int height, int sentences, bool scrolls)
    {
        string text = string.Join(" ", Enumerable.Repeat("We and our partners use your data to show ads, measure them and improve the game.", sentences));
        using var server = new LoopbackHttpServer("{\"message\":\"" + text + "\"}");
        using var f = Start(server, width, height);
        f.StepUntil(() => SceneObject.FindFirst<VornConsent>()?.Status == kProgressStatus.DisplayedDialog);
        f.StepUntil(() => Dialog._mUserInteractionEnabled, maxFrames: 90);
        var bar = SceneObject.Find("VornConsent/ViewArea/ConsentDialog/ScrollBar")!;
        Assert.Equal(scrolls, bar.ActiveSelf);
        if (!scrolls) return;
        // beside the text, not over it, and its thumb moves down as the text scrolls up
        var area = SceneObject.Find("VornConsent/ViewArea/ConsentDialog/Scroll")!.Rect().ScreenRect;
        var track = bar.Rect().ScreenRect;
        // Half a pixel of slack above and below absorbs rounding in the layout.
        Assert.True(track.X >= area.XMax && track.Y >= area.Y - 0.5f && track.YMax <= area.YMax + 0.5f, $"the bar {track} is not beside the text {area}");
        var thumb = SceneObject.Find("VornConsent/ViewArea/ConsentDialog/ScrollBar/Thumb")!.Rect();
        // Taken before scrolling. Screen y grows upwards, so a thumb that moves down ends with a
        // smaller YMax.
        float top = thumb.ScreenRect.YMax;
        Assert.True(thumb.ScreenRect.Height < track.Height);
        // 0 is the end of the text; there the thumb's lower edge has to meet the lower edge of the
        // track.
        SceneObject.Find("VornConsent/ViewArea/ConsentDialog/Scroll")!.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0;
        f.Step(2);
        Assert.True(thumb.ScreenRect.YMax < top - 1, $"the thumb stayed at {top}");
        Assert.Equal(track.Y, thumb.ScreenRect.Y, 1);
    }

    [Fact]
    public void LinkTaps_OpenTheDevelopersPages_AndNothingButWebAddresses()
    {
        // The message comes from the server and carries a file link and a custom scheme link. The
        // developer text adds two https links, so four taps must give two opened pages and two
        // refusals.
        using var server = new LoopbackHttpServer("{\"message\":\"Read <link=\\\"file:///etc/passwd\\\">this</link> or <link=\\\"lisvane://x\\\">that</link>.\"}");
        using var f = Start(server);
        f.StepUntil(() => SceneObject.FindFirst<VornConsentDialog>() is { _mUserInteractionEnabled: true });
        f.Step(2);

        foreach (var label in new[] { Dialog._mMessageText!, Dialog._mDeveloperText! })
            foreach (var point in LinkPoints(label))
            {
                f.Input.Tap(point);
                f.Step(2);
            }

        // The order matters as well: LinkPoints returns the links from top to bottom, so the terms
        // page comes before the privacy page.
        Assert.Equal(new[] { "https://tarsel.example.com/rule/en.php", "https://tarsel.example.com/privacy/en.php" }, _opened);
        Assert.Equal(2, f.Count("refused to open"));
        Assert.Equal(ConsentScene.Name, f.ActiveSceneName);
    }

    [Fact]
    public void SettingsPanel_TapsFlipTheToggleAndOpenThePrivacyPage()
    {
        using var f = new ServicesFixture();
        Prefs.SetInt(VornConsentPlayerPrefKeys.IsConsent, 1);
        var canvas = UiObjects.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = SettingsControls.AddSettingsPanel(canvas, SettingsControls.PrivacyUrl);
        f.Step(2);

        f.Input.Tap(Centre("Canvas/SettingsButton"));
        f.Step(2);
        Assert.True(panel.ActiveSelf);
        // On is the part shown while tracking is allowed. Tapping it flips the toggle, after which
        // an opt-out is needed and Off is shown in its place.
        f.Input.Tap(Centre("Canvas/SettingsPanel/Card/OptOutToggle/On"));
        f.Step(2);
        Assert.True(Vorn.OptOut.VornOptOut.NeedOptOut());
        Assert.True(SceneObject.Find("Canvas/SettingsPanel/Card/OptOutToggle/Off")!.ActiveSelf);
        f.Input.Tap(Centre("Canvas/SettingsPanel/Card/PrivacyPolicy"));
        f.Step(2);

        Assert.Equal(new[] { "https://legal.example.com/privacy/en.php" }, _opened);
    }

    /// <summary>One screen point inside each link of the label, found by sweeping its rectangle.</summary>
    static List<Vector2> LinkPoints(TextLabel label)
    {
        var points = new List<Vector2>();
        var seen = new HashSet<int>();
        var r = label.RectTransform.ScreenRect;
        // Sweeps from the top down and from left to right in steps of 2 pixels, so the points come
        // out in reading order.
        for (float y = r.YMax - 1; y > r.Y; y -= 2)
            for (float x = r.X + 1; x < r.XMax; x += 2)
            {
                int i = label.FindLinkAt(new Vector2(x, y));
                // A negative index means no link at that point. The set keeps the first hit for
                // each link, so one that wraps onto a second line is still tapped once.
                if (i >= 0 && seen.Add(i)) points.Add(new Vector2(x, y));
            }
        // Fails here if the sweep missed a link, for instance one hidden or too small to hit,
        // instead of letting the caller tap fewer links than the label has.
        Assert.Equal(label.LinkCount, points.Count);
        return points;
    }
}
