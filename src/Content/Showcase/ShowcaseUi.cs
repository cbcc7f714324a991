/*
 * Assembles the showcase's canvas once, then leaves it to components. Build creates each widget
 * under the canvas root and hands the live ones their references: ShowcaseLook gets the dropdown,
 * ShowcaseGauge the camera, head, fill and label, and ShowcaseCommentFeed the scroll view and its
 * content. These fields are filled right after AddComponent, before the components use them in
 * their frame callbacks. The stage and coin texts are fixed.
 */
namespace Lisvane.Content.Showcase;

/// <summary>
/// The showcase's canvas: a stage pill and a coin counter at the top, a look picker (dropdown), a viewer gauge
/// that follows the walker's head on screen, a feed of rich-text comments scrolling up, and a play button.
/// </summary>
internal static class ShowcaseUi
{
    static readonly Color Ink = new(0.13f, 0.14f, 0.22f);
    static readonly Color Panel = new(1f, 1f, 1f, 0.88f);

    public static void Build(Camera camera, Transform walkerHead, ParticleEffect confetti)
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var root = canvas.Transform;

        // top bar
        var stage = UiObjects.CreateImage("Stage", root, Panel, cornerRadius: 44);
        stage.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(300, 88));
        var stageText = UiObjects.CreateLabel("Text", stage.Transform, "STAGE 3", 40, Ink);
        stageText.Bold = true;
        stageText.RaycastTarget = false;
        stageText.RectTransform.Stretch();

        var coins = UiObjects.CreateImage("Coins", root, Panel, cornerRadius: 40);
        coins.RectTransform.Place(new Vector2(0, 1), new Vector2(40, -60), new Vector2(230, 80));
        var coinIcon = UiObjects.CreateImage("Icon", coins.Transform, new Color(1f, 0.78f, 0.12f), cornerRadius: 26);
        coinIcon.RaycastTarget = false;
        coinIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(52, 52));
        var coinText = UiObjects.CreateLabel("Count", coins.Transform, "128", 40, Ink, TextAlignment.Left);
        coinText.Bold = true;
        coinText.RaycastTarget = false;
        // The left margin of 84 clears the icon, which ends at 14 + 52 = 66.
        coinText.RectTransform.Stretch(84, 16, 0, 0);

        // The order of the options is a contract with ShowcaseLook.Apply, which receives the
        // index: 0 sunny, 1 golden, 2 misty.
        var look = UiObjects.CreateDropdown("Look", root, new[] { "Sunny day", "Golden hour", "Misty morning" }, 34);
        look.Rt().Place(new Vector2(1, 1), new Vector2(-40, -60), new Vector2(330, 80));
        look.SceneObject.AddComponent<ShowcaseLook>().Dropdown = look;

        // the gauge above the walker
        RectTransform gauge = UiObjects.Create("Gauge", root).Rect();
        // ShowcaseGauge overwrites the position every late update, so the anchors are just
        // collapsed to one corner. The bottom-centre pivot makes the gauge stand on the projected
        // point instead of covering it.
        gauge.AnchorMin = gauge.AnchorMax = Vector2.Zero;
        gauge.Pivot = new Vector2(0.5f, 0);
        gauge.SizeDelta = new Vector2(300, 110);
        var back = UiObjects.CreateImage("Back", gauge, new Color(0.1f, 0.1f, 0.2f, 0.55f), cornerRadius: 20);
        back.RaycastTarget = false;
        back.RectTransform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(300, 40));
        var fill = UiObjects.CreateImage("Fill", back.Transform, new Color(0.35f, 0.9f, 0.45f), cornerRadius: 14);
        fill.RaycastTarget = false;
        fill.Fill = ImageFill.Horizontal;
        fill.RectTransform.Stretch(6, 6, 6, 6);
        // The text can start empty because ShowcaseGauge begins with _shown at -1, which no count
        // matches, so its first pass writes it.
        var viewers = UiObjects.CreateLabel("Viewers", gauge, "", 36, Color.White);
        viewers.Bold = true;
        viewers.Outline = true;
        viewers.RaycastTarget = false;
        viewers.RectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(400, 60));
        var follower = gauge.SceneObject.AddComponent<ShowcaseGauge>();
        follower.Camera = camera;
        follower.Target = walkerHead;
        follower.Fill = fill;
        follower.Viewers = viewers;

        // comments
        var feedBack = UiObjects.CreateImage("Feed", root, new Color(0.06f, 0.08f, 0.18f, 0.38f), cornerRadius: 28);
        feedBack.RaycastTarget = false;
        feedBack.RectTransform.Place(new Vector2(0, 0), new Vector2(28, 290), new Vector2(560, 330));
        var scroll = UiObjects.CreateScrollView("Comments", feedBack.Transform, out var content, spacing: 10);
        scroll.Rt().Stretch(20, 20, 18, 18);
        var feed = scroll.SceneObject.AddComponent<ShowcaseCommentFeed>();
        feed.Scroll = scroll;
        feed.Content = content;

        // play button
        var play = UiObjects.CreateButton("Play", root, "TAP TO PLAY", new Color(1f, 0.42f, 0.52f), null, 50);
        play.Rt().Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(560, 140));
        // This is the root effect from BuildConfetti, so one call restarts every colour.
        play.AddListener(() => confetti.Play());
    }

    /// <summary>
    /// Works only for components on UI objects; a plain Transform makes the cast throw.
    /// </summary>
    static RectTransform Rt(this Component c) => (RectTransform)c.Transform;
}
