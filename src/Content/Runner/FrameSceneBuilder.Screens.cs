/*
 * Builds the start and result screens as UI trees under a canvas and hands back each root together
 * with the controls that Build binds to actions. In both screens a full-screen button forwards its
 * taps to the main button's Click, so a listener added to the main button serves both. The start
 * screen is returned active and leaves its main rectangles to StartScreenLayout, while a result
 * screen has fixed places on its card and is returned switched off. Creation order matters:
 * shadows copy their control's rectangle and are slotted in just before it.
 */
namespace Lisvane.Content.Runner;

public static partial class FrameSceneBuilder
{
    /// <summary>Title, stage name, the big start control, a steering hint and the stage list.</summary>
    static SceneObject BuildStartScreen(Transform canvas, out Button startButton, out Dropdown dropdown, out TextLabel stageTitle)
    {
        var root = UiObjects.Create("StartUI", canvas);
        root.Rect().Stretch();

        // tapping anywhere starts as well; the big button is the one the eye goes to
        var anywhere = root.AddComponent<Image>();
        anywhere.Color = new Color(0.05f, 0.05f, 0.15f, 0.18f);
        var anywhereButton = root.AddComponent<Button>();
        anywhereButton.TargetGraphic = anywhere;

        var banner = UiObjects.CreateImage("TitleBanner", root.Transform, new Color(0.07f, 0.07f, 0.2f, 0.55f), cornerRadius: 48);
        // placed for the window's shape by the layout below
        banner.RaycastTarget = false;
        var title = UiObjects.CreateLabel("Title", banner.Transform, "STREAMER RUN", 118, Color.White);
        title.Bold = true;
        title.Outline = true;
        title.OutlineColor = RunnerColors.Pink;
        // The banner and the labels on this screen take no raycasts, so a tap on them reaches the
        // full-screen button underneath.
        title.RaycastTarget = false;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 150));
        stageTitle = UiObjects.CreateLabel("StageTitle", banner.Transform, "Stage 1", 52, RunnerColors.Gold);
        stageTitle.Bold = true;
        stageTitle.Outline = true;
        stageTitle.RaycastTarget = false;
        // The title takes the top 190 units of the banner (40 + 150) and this line the bottom 130
        // (40 + 90), so they overlap if the banner is under 320 tall.
        stageTitle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(900, 90));

        startButton = UiObjects.CreateButton("StartButton", root.Transform, "TAP TO START", RunnerColors.Pink, fontSize: 76);
        if (startButton.TargetGraphic is Image startImage) startImage.CornerRadius = 100;
        startButton.SceneObject.AddComponent<PulseScale>();
        // The shadow is a sibling, not a child, so the pulse does not scale it and the layout has
        // to be given it to move it along with the button.
        var startShadow = Shadow(startButton.Transform, 100);

        // Going through Click keeps one route to the start: whatever is bound to the button later,
        // such as the gate, also governs taps elsewhere.
        anywhereButton.AddListener(startButton.Click);

        var hint = UiObjects.CreateLabel("Hint", root.Transform, "Drag (or hold Left / Right) to steer.\nGrab the likes, dodge the trouble!", 44, Color.White);
        hint.Outline = true;
        hint.RaycastTarget = false;
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(940, 130));

        dropdown = UiObjects.CreateDropdown("StageList", root.Transform, null, 40);
        var layout = root.AddComponent<StartScreenLayout>();
        layout.banner = banner.RectTransform;
        layout.button = startButton.SceneObject.Rect();
        layout.buttonShadow = startShadow;
        layout.stageList = dropdown.SceneObject.Rect();
        // Must come after the assignments above; the banner, button and list get no Place call in
        // this method.
        layout.Fit();
        return root;
    }

    /// <summary>A dimmed screen with a rounded card: headline, a line of text and one big button.</summary>
    static SceneObject BuildResultScreen(Transform canvas, string name, string headline, string line, Color headlineColor,
        string caption, Color buttonColor, out Button button, out TextLabel viewers)
    {
        var root = UiObjects.Create(name, canvas);
        root.Rect().Stretch();
        var dim = root.AddComponent<Image>();
        dim.Color = RunnerColors.Dim;

        var card = UiObjects.CreateImage("Card", root.Transform, RunnerColors.Card, cornerRadius: 60);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(900, 760));
        // the ribbon stands 60 above the card's top edge
        var fit = card.SceneObject.AddComponent<ScaleToScreen>();
        // Both extents are measured from the card's centre, half of its 760 height being 380.
        // Change them together with the card's height or the ribbon's offset.
        fit.above = 380 + 60;
        fit.below = 380;
        var ribbon = UiObjects.CreateImage("Ribbon", card.Transform, headlineColor, cornerRadius: 44);
        ribbon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, 60), new Vector2(820, 170));
        var head = UiObjects.CreateLabel("Headline", ribbon.Transform, headline, 84, Color.White);
        head.Bold = true;
        head.Outline = true;
        head.OutlineColor = Shapes.Shade(headlineColor, -0.45f);
        head.RectTransform.Stretch();

        // the ribbon's colour, darkened enough to read on the white card (the gold one about 4.6:1)
        viewers = UiObjects.CreateLabel("Viewers", card.Transform, "", 92, Shapes.Shade(headlineColor, -0.45f));
        viewers.Bold = true;
        // Measured down from the card's top, the ribbon ends at 110, this row fills 190 to 320,
        // the line of text 320 to 480 and the button 510 to 690 of 760. A taller row runs into its
        // neighbour.
        viewers.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(820, 130));

        var text = UiObjects.CreateLabel("Line", card.Transform, line, 46, RunnerColors.Ink);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(780, 160));

        button = UiObjects.CreateButton("Button", card.Transform, caption, buttonColor, fontSize: 70);
        button.SceneObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(660, 180));
        // Half the button's height of 180, which makes the ends full half circles; the shadow
        // below takes the same radius.
        if (button.TargetGraphic is Image img) img.CornerRadius = 90;
        button.SceneObject.AddComponent<PulseScale>();
        // Called after Place, since the shadow copies the rectangle the button has at this moment.
        Shadow(button.Transform, 90);
        // once the result shows, a tap anywhere goes on as the button does
        var anywhere = root.AddComponent<Button>();
        anywhere.TargetGraphic = dim;
        anywhere.AddListener(button.Click);

        root.SetActive(false);
        return root;
    }

    /// <summary>A soft dark copy under a control, drawn first so it sits behind it.</summary>
    static RectTransform Shadow(Transform control, float radius)
    {
        // The control must already have a parent and a RectTransform.
        var parent = control.Parent!;
        var rt = (RectTransform)control;
        var shadow = UiObjects.CreateImage(control.Name + "Shadow", parent, new Color(0, 0, 0, 0.25f), cornerRadius: radius);
        shadow.RaycastTarget = false;
        // AnchorMin stands for both anchors, so this suits a control anchored to a single point.
        // The copy sits 14 units lower and does not follow later moves by itself.
        shadow.RectTransform.Place(rt.AnchorMin, rt.AnchoredPosition + new Vector2(0, -14), rt.SizeDelta);
        shadow.Transform.SetSiblingIndex(control.GetSiblingIndex());
        return shadow.RectTransform;
    }
}
