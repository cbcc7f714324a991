/*
 * Builds the screen on which the player answers the consent question. Register stores a builder;
 * when the engine builds the scene, Build creates the canvas and the flow component, tells that
 * component which scene comes next, and has BuildDialog and BuildErrorDialog hang the two dialogs
 * under one view area. The class keeps no state of its own: afterwards the attached components do
 * the work, through the references set on them here. Creation order counts, because later siblings
 * are drawn over earlier ones.
 */
using Lisvane.Sdks;
using Orvenna;
using Vorn.Consent;

namespace Lisvane.Content.Consent;

/// <summary>
/// The consent scene "VornConsent": the flow component on a canvas, the consent dialog (message, developer text
/// with clickable links, Agree and Disagree) and the error dialog. It hands over to the first game scene.
/// </summary>
public static class ConsentScene
{
    /// <summary>
    /// Taken from MaxCode, so the name used there and the one registered here cannot drift apart.
    /// </summary>
    public const string Name = MaxCode.ConsentSceneName;

    /// <summary>The authored developer text; its links carry the legal addresses as ids.</summary>
    public const string DeveloperText =
        "This game is made by %D_NAME%. Please read the " +
        "<link=\"%T_LINK%\"><color=#2A6BDBFF>Terms of Use</color></link> and the " +
        "<link=\"%P_LINK%\"><color=#2A6BDBFF>Privacy Policy</color></link> of %D_NAME%.";

    /// <summary>Registers the scene with the running engine; the hand-over it builds with is kept by that registration.</summary>
    public static void Register(string firstGameScene, string fallbackScene, bool autoAgree) =>
        SceneManager.Register(Name, scene => Build(scene, firstGameScene, fallbackScene, autoAgree));

    /// <summary>The scene to hand over to: the first game scene once it is registered, else the fallback.</summary>
    static string NextScene(string firstGameScene, string fallbackScene)
    {
        // Asked while the scene is being built, not at registration, so a game scene registered in
        // between still counts. The engine must be running by then, or this throws.
        var scenes = EngineCore.Current!.Scenes;
        if (scenes.IsRegistered(firstGameScene)) return firstGameScene;
        // A missing first scene is logged and play goes on. The fallback is returned unchecked, so
        // callers must pass a name that is registered.
        Log.Warning($"### VornConsent scene '{firstGameScene}' is not in this build; going to '{fallbackScene}'");
        return fallbackScene;
    }

    static void Build(Scene scene, string firstGameScene, string fallbackScene, bool autoAgree)
    {
        var root = UiObjects.Create("VornConsent");
        root.AddComponent<Canvas>().SortOrder = 10;
        root.Rect().Stretch();
        var flow = root.AddComponent<VornConsent>();
        flow.DeveloperType = VornConsentDefine.Parse(Sdk.Settings.Consent.DeveloperType);
        flow.LaunchSceneName = NextScene(firstGameScene, fallbackScene);
        if (autoAgree) root.AddComponent<ConsentAutoAnswer>();
        root.AddComponent<Sound.ConsentSounds>().consent = flow;

        // Created first and directly on the root, so it lies behind both dialogs, which go under
        // ViewArea.
        UiObjects.CreateFill("Background", root.Transform, ConsentStyle.Backdrop);
        var view = UiObjects.Create("ViewArea", root.Transform);
        view.Rect().Stretch();
        view.AddComponent<AdjustResolutionRectTransform>();

        BuildDialog(view);
        // Built second, so the error dialog and its shade lie over the consent dialog.
        BuildErrorDialog(view);
    }

    static void BuildDialog(SceneObject parent)
    {
        var card = UiObjects.CreatePanel("ConsentDialog", parent.Transform, ConsentStyle.Card, UiObjects.Middle, Vector2.Zero, new Vector2(940, 1500), 48);
        var obj = card.SceneObject;
        // hidden until the show animation fades it in; it ends by enabling the buttons
        obj.AddComponent<CanvasGroup>().Alpha = 0;
        // Holds alpha at 0 until the "Show" trigger, then fades to 1 over 0.35 s and raises
        // DidShow_FrameEvent at the end.
        obj.AddComponent<Animator>().Controller = ConsentAnimations.Dialog;
        var dialog = obj.AddComponent<VornConsentDialog>();

        var title = UiObjects.CreateLabel("Title", obj.Transform, "Before you play", 64, ConsentStyle.Ink, bold: true, raycastTarget: false);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(840, 100));

        var scroll = UiObjects.Create("Scroll", obj.Transform);
        scroll.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(840, 900));
        var fit = obj.AddComponent<ConsentCardFit>();
        fit.card = card.RectTransform;
        fit.message = scroll.Rect();
        // Needs card and message set first, as Fit returns without them. The 600 units outside the
        // message area are kept: on a screen 1200 units high the card becomes 1120 and the message
        // area 520; at 800 units the 160 minimum wins and the card is 760.
        fit.Fit();
        scroll.AddComponent<Image>().Color = Color.Clear;
        scroll.AddComponent<RectMask>();
        var contents = UiObjects.Create("Contents", scroll.Transform);
        var crt = contents.Rect();
        // Anchored across the viewport's top edge with a top pivot, so the text takes the
        // viewport's width and grows downwards from the first line.
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = Vector2.Zero;
        var stack = contents.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 44;
        stack.ControlChildWidth = true;
        stack.ControlChildHeight = true;
        // Makes the contents as tall as both texts plus the 44 spacing; ScrollRect and
        // ScrollBarHint depend on this height.
        contents.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Content = crt;
        scrollRect.Viewport = scroll.Rect();
        scrollRect.Horizontal = false;
        dialog._mScrollContentsObj = contents;
        var track = UiObjects.CreateImage("ScrollBar", obj.Transform, ConsentStyle.SoftInk.WithAlpha(0.15f), cornerRadius: 5);
        track.RaycastTarget = false;
        // 434 is half the area's width, 420, plus ScrollBarHint's gap of 14. The hint later
        // recomputes position and height from the area, so these values only have to agree with
        // it.
        track.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(434, -190), new Vector2(10, 900));
        var thumb = UiObjects.CreateImage("Thumb", track.Transform, ConsentStyle.SoftInk.WithAlpha(0.6f), cornerRadius: 5);
        thumb.RaycastTarget = false;
        var thumbRect = thumb.RectTransform;
        // ScrollBarHint sets a height and a negative Y offset, which works only with the thumb
        // hung from the track's top edge at full width.
        thumbRect.AnchorMin = new Vector2(0, 1);
        thumbRect.AnchorMax = Vector2.One;
        thumbRect.Pivot = new Vector2(0.5f, 1);
        // With 900 units in view of 1200, the thumb is 900 * 900 / 1200 = 675 high; scrolled by
        // 150 of the 300 hidden units, it sits 112.5 below the top.
        var hint = obj.AddComponent<ScrollBarHint>();
        (hint.scroll, hint.track, hint.thumb) = (scrollRect, track.RectTransform, thumbRect);

        // the API's message may carry links too; the link component opens only web addresses
        var message = UiObjects.CreateLabel("Message", contents.Transform, "", 40, ConsentStyle.Ink, TextAlignment.TopLeft, raycastTarget: false);
        // Turned on after creation because the link component on this label needs to receive taps.
        message.RaycastTarget = true;
        message.SceneObject.AddComponent<VornConsentLink>();
        dialog._mMessageText = message;
        var developer = UiObjects.CreateLabel("Developer", contents.Transform, DeveloperText, 36, ConsentStyle.SoftInk, TextAlignment.TopLeft, raycastTarget: false);
        developer.RaycastTarget = true;
        developer.SceneObject.AddComponent<VornConsentLink>();
        // Passed on with the %D_NAME%, %T_LINK% and %P_LINK% marks still in the text; nothing in
        // this method fills them in.
        dialog._mDeveloperText = developer;

        // The buttons hang from the card's lower edge, the title and text from its upper edge, so
        // a shorter card takes its height from the message area. Disagree spans 70 to 200 units
        // above the edge and Agree 230 to 360.
        var agree = UiObjects.CreateButton("Agree", obj.Transform, "Agree", ConsentStyle.Agree, dialog.OnClickAgree, 48, cornerRadius: 65, captionInset: 0)
            .PlacedAt(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(760, 130));
        agree.SceneObject.AddComponent<Sound.ClickSound>().sound = Sound.SoundNames.ConsentAgree;
        var disagree = UiObjects.CreateButton("Disagree", obj.Transform, "Disagree", ConsentStyle.Disagree, dialog.OnClickDisagree, 48, cornerRadius: 65, captionInset: 0)
            .PlacedAt(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(760, 130));
        disagree.SceneObject.AddComponent<Sound.ClickSound>().sound = Sound.SoundNames.ConsentDisagree;
    }

    static void BuildErrorDialog(SceneObject parent)
    {
        var obj = UiObjects.Create("ErrorDialog", parent.Transform);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        var animator = obj.AddComponent<Animator>();
        // Show and Hide can be entered from any state, so the dialog can appear again after it has
        // been hidden.
        animator.Controller = ConsentAnimations.ErrorDialog;
        var error = obj.AddComponent<VornConsentErrorDialog>();
        error._mCanvasGroup = group;
        error._mAnimator = animator;
        UiObjects.CreateFill("Shade", obj.Transform, ConsentStyle.Shade);
        var card = UiObjects.CreatePanel("Card", obj.Transform, ConsentStyle.Card, UiObjects.Middle, Vector2.Zero, new Vector2(800, 560), 48).SceneObject;
        var text = UiObjects.CreateLabel("Text", card.Transform, "Could not reach the server.", 44, ConsentStyle.Ink, raycastTarget: false);
        text.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(720, 200));
        UiObjects.CreateButton("Retry", card.Transform, "Retry", ConsentStyle.Agree, error.OnClickRetry, 48, cornerRadius: 65, captionInset: 0)
            .PlacedAt(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(600, 130));
    }
}
