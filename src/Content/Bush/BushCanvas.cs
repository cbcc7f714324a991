/*
 * Builds the game scene's UI as one tree under the view area, in a single call to Build. Later
 * siblings cover earlier ones, so the order of creation is also the stacking order: the
 * full-screen start button comes first and the settings panel last. Build gives back the objects
 * that the scene then hands to the character, the gem counter and the view fit. Presses look the
 * shell up afresh, while SettingsPanel also reads it once during the build for its first captions.
 */
using Lisvane.Content.Consent;

namespace Lisvane.Content.Bush;

/// <summary>
/// The game scene's canvas: "Canvas/ViewArea" with the full-screen start button, the settings button and panel
/// (privacy page, finger hint, camera angle, stage, tracking switch), the tap hint, the praise label, the success
/// and failure banners, the stage title and the gem count. The buttons call the shell, found when pressed.
/// </summary>
public static class BushCanvas
{
    /// <summary>
    /// Tap must stay a direct child of the view area: the scene takes Tap's parent as the place to
    /// attach the run's feedback.
    /// </summary>
    public sealed record Parts(SceneObject Tap, SceneObject Label, SceneObject Goodjob, SceneObject Failed, TextLabel GemCount,
        RectTransform GemPanel, SceneObject GemIcon, ViewAreaFit ViewFit);

    /// <summary>
    /// May give null, so callers use "?." and defaults: without a shell a press does nothing and
    /// the captions fall back to camera 1, stage 1 and finger hint OFF.
    /// </summary>
    static MainCode? Shell() => MainCode.Find("the bush canvas");

    /// <summary>
    /// The stage index counts from zero and is shown plus one, so 0 reads "STAGE 1". Run this
    /// before BushFeedbackBuilder.Build, which looks for the LegibleText added to the view here.
    /// </summary>
    public static Parts Build(int stage, BushStageData data)
    {
        var canvas = UiObjects.Create(MainCode.CanvasName);
        canvas.AddComponent<Canvas>();
        canvas.Rect().Stretch();
        var view = UiObjects.Create(MainCode.ViewAreaName, canvas.Transform);
        view.Rect().Stretch();

        // under everything else: a tap anywhere starts the run
        var full = UiObjects.Create(MainCode.ButtonFullName, view.Transform);
        full.Rect().Stretch();
        // Invisible, but it gives the button a screen-wide area to be tapped.
        full.AddComponent<Image>().Color = Color.Clear;
        full.AddComponent<Button>().AddListener(static () => Shell()?.pushedFullButton());
        // the run's start sound answers this tap
        full.AddComponent<Sound.ClickSound>().sound = "";

        // a row of its own under the gem count and the settings button: on a narrow picture no title fits between them
        var title = BushUi.Text(view, "StageTitle", "STAGE " + (stage + 1) + "  " + data.title.ToUpperInvariant(), 56, Color.White,
            new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(900, 90));
        // The title lies over the start button; as no raycast target it lets a tap there through
        // to start the run.
        title.RaycastTarget = false;

        var gems = UiObjects.CreatePanel("Gems", view.Transform, BushUi.Panel, new Vector2(0, 1), new Vector2(40, -40), new Vector2(230, 100), 50);
        gems.RaycastTarget = false;
        // a drawn gem at the panel's left end says what the counter counts; the collected gems fly into it
        var icon = UiObjects.CreateImage("Icon", gems.Transform, Color.White, GemBuilder.Icon);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(68, 68));
        var count = BushUi.Text(gems.SceneObject, "Count", "0", 60, Color.White, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(120, 90));

        var tap = UiObjects.Create("Tap", view.Transform);
        tap.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(900, 140));
        var pulse = tap.AddComponent<ClipPlayer>();
        pulse.AddClip(BushUi.Pulse);
        pulse.PlayAutomatically = BushUi.Pulse.Name;
        BushUi.Text(tap, "Text", "TAP TO START", 96, BushUi.Accent, UiObjects.Middle, Vector2.Zero, new Vector2(900, 130));
        var howTo = BushUi.Text(tap, "HowTo", "Drag left or right to bend the pair through each bush", 40, Color.White,
            new Vector2(0.5f, 0), new Vector2(0, -90), new Vector2(860, 70));

        var label = UiObjects.Create("Label", view.Transform);
        label.Rect().Place(UiObjects.Middle, new Vector2(0, 420), new Vector2(900, 220));
        label.AddComponent<CanvasGroup>().Alpha = 0;
        // The label stays active at alpha 0 across the middle of the screen, so it must not block
        // the taps meant for the start button.
        label.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        label.AddComponent<ClipPlayer>().AddClip(BushUi.LabelClip);
        // This object and its text are named by CharaCode's constants, not by literals, so that
        // both classes keep using the same names.
        var basis = UiObjects.Create(CharaCode.LabelBaseName, label.Transform);
        basis.Rect().Stretch();
        BushUi.Text(basis, CharaCode.LabelTextName, "Good!", 150, BushUi.Accent, UiObjects.Middle, Vector2.Zero, new Vector2(900, 220));

        var goodjob = BushUi.Banner(view, "Goodjob", "anim_goodjob_in", "CLEAR!", BushUi.Accent, "Tap for the next stage");
        var failed = BushUi.Banner(view, "Failed", "anim_failed_in", "FAILED", BushUi.Stop, "Tap to try again");

        var settingsButton = UiObjects.CreateButton(MainCode.ButtonSettingsName, view.Transform, "Settings", BushUi.Panel, static () => Shell()?.pushedSettingButton(), 48, cornerRadius: 50, captionInset: 0)
            .PlacedAt(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(260, 100));
        var settingsCaption = settingsButton.SceneObject.GetComponentInChildren<TextLabel>()!;
        settingsCaption.FontSize = 40;
        var panel = SettingsPanel(view);
        var fit = view.AddComponent<ViewAreaFit>();
        // Both rects have to exist by now. The fit still has no camera: the scene sets its picture
        // through Parts.ViewFit once Build has returned.
        fit.wholeScreen = new[] { full.Rect(), panel.Rect() };
        var legible = view.AddComponent<LegibleText>();
        legible.Add(howTo);
        legible.Add(title);
        // the button grows leftward, clear of the gem count; its height has room for the caption already
        legible.Add(settingsCaption, settingsButton.SceneObject.Rect(), maxWidth: 380, taller: false);
        // The path must match what BushUi.Banner builds: without a "Card/Hint" object, Find gives
        // null and building the scene throws here.
        foreach (var banner in new[] { goodjob, failed })
            legible.Add(banner.Transform.Find("Card/Hint")!.SceneObject.GetComponent<TextLabel>()!, maxWidth: 860);
        return new Parts(tap, label, goodjob, failed, count, gems.RectTransform, icon.SceneObject, fit);
    }

    /// <summary>
    /// Lays out seven row slots, 0 to 6, from the top of the card downwards, with the Close button
    /// placed from the bottom edge instead.
    /// </summary>
    static SceneObject SettingsPanel(SceneObject view)
    {
        var panel = UiObjects.Create(MainCode.SettingsName, view.Transform);
        panel.Rect().Stretch();
        UiObjects.CreateFill("Shade", panel.Transform, ConsentStyle.Shade);
        // opaque, or the HUD's own texts read through the rows
        var card = UiObjects.CreatePanel("Card", panel.Transform, BushUi.Panel.WithAlpha(1), UiObjects.Middle, Vector2.Zero, new Vector2(900, 1640), 50).SceneObject;
        BushUi.Text(card, "Title", "Settings", 70, Color.White, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(800, 110));

        var shell = Shell();
        // Declared before it is assigned because the handler captures it; by the time of a press
        // it holds the finished button.
        Button? finger = null;
        finger = Row(card, "Finger", FingerText(shell), 0, () =>
        {
            // One lookup serves both steps, and the caption is made after the press so that it
            // shows the new state.
            var s = Shell();
            s?.pushedFingerButton();
            if (finger != null) finger.SceneObject.GetComponentInChildren<TextLabel>()!.Text = FingerText(s);
        });
        // The 3 is written out and has to match the number of camera placements in
        // BushGameScene.Angles.
        var angle = Row(card, "Angle", "Camera  " + ((shell?.current_angle ?? 0) + 1) + " / 3", 1, static () => Shell()?.pushedAngleButton());
        var stage = Row(card, "Stage", "Stage  " + ((shell?.current_stage ?? 0) + 1) + " / " + BushStages.Count, 2, static () => Shell()?.pushedStageButton());
        // Slots 3, 5 and 6 are not made by Row but repeat its formula, here -200 - 3 * 170 = -710.
        // A change of the start or the spacing in Row must be made in these three places too.
        var tracking = SettingsControls.AddOptOutToggle(card, new Vector2(0.5f, 1), new Vector2(0, -200 - 3 * 170));
        var privacy = Row(card, "Privacy", "Privacy Policy", 4, static () => Shell()?.pushedPP0Button());
        privacy.SceneObject.GetComponent<Image>()!.Color = ConsentStyle.Link;
        var sound = Sound.SoundSettingRow.Add(card, music: false, new Vector2(0.5f, 1), new Vector2(0, -200 - 5 * 170));
        var music = Sound.SoundSettingRow.Add(card, music: true, new Vector2(0.5f, 1), new Vector2(0, -200 - 6 * 170));
        // Listed in slot order, top to bottom; a row added to the card has to be added here as
        // well to be part of the fit.
        card.AddComponent<SettingsCardFit>().rows = new[]
        {
            finger.SceneObject.Rect(), angle.SceneObject.Rect(), stage.SceneObject.Rect(), tracking.SceneObject.Rect(),
            privacy.SceneObject.Rect(), sound.SceneObject.Rect(), music.SceneObject.Rect(),
        };
        var close = UiObjects.CreateButton("Close", card.Transform, "Close", BushUi.Soft, static () => Shell()?.pushedCloseButton(), 48, cornerRadius: 60, captionInset: 0)
            .PlacedAt(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(500, 120));
        close.SceneObject.GetComponentInChildren<TextLabel>()!.FontSize = 48;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Comparing with true also covers a null shell, which reads as OFF.
    /// </summary>
    static string FingerText(MainCode? shell) => "Finger hint  " + (shell?.current_finger == true ? "ON" : "OFF");

    /// <summary>
    /// Slots are 170 apart and buttons 130 high, which leaves a gap of 40; slot 4 sits at -200 -
    /// 680 = -880.
    /// </summary>
    static Button Row(SceneObject card, string name, string text, int row, Action onClick) =>
        UiObjects.CreateButton(name, card.Transform, text, BushUi.Go, onClick, 48, cornerRadius: 65, captionInset: 0)
            .PlacedAt(new Vector2(0.5f, 1), new Vector2(0, -200 - row * 170), new Vector2(760, 130));
}
