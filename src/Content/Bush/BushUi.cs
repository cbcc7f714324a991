/*
 * Shares one palette, a set of animation clips and two builders among the game's canvas screens.
 * Banner assembles a hidden card, writes both its texts through Text and attaches a clip from
 * BannerIn, but does not start it: the banner stays invisible until that clip is played by the
 * name passed in.
 */
namespace Lisvane.Content.Bush;

/// <summary>The bush game's canvas clips and colours.</summary>
internal static class BushUi
{
    public static readonly Color Panel = new(0.08f, 0.12f, 0.16f, 0.9f);
    public static readonly Color Accent = Color.FromBytes(255, 206, 60);
    // deep enough for a white caption on it to read (about 3.4:1)
    public static readonly Color Go = Color.FromBytes(40, 160, 84);
    public static readonly Color Stop = Color.FromBytes(225, 70, 70);
    public static readonly Color Soft = Color.FromBytes(90, 110, 130);

    /// <summary>The praise label: pops in, holds, fades.</summary>
    public static readonly AnimationClip LabelClip = new AnimationClip("anim_label", 1.1f)
        .Scale("", Interpolation.Smooth, (0, new Vector3(0.4f)), (0.15f, new Vector3(1.25f)), (0.3f, Vector3.One), (1.1f, Vector3.One))
        .Float("", FloatProperty.CanvasGroupAlpha, Interpolation.Linear, (0, 0), (0.1f, 1), (0.8f, 1), (1.1f, 0));

    /// <summary>
    /// Makes a new clip per call because each banner names its own. The card is fully opaque at
    /// 0.25 s, just before its size peaks at 1.08 at 0.3 s, and the last keys hold alpha and scale
    /// at 1, so it stays up, unlike the praise label.
    /// </summary>
    public static AnimationClip BannerIn(string name) => new AnimationClip(name, 0.5f)
        .Scale("", Interpolation.Smooth, (0, new Vector3(0.5f)), (0.3f, new Vector3(1.08f)), (0.5f, Vector3.One))
        .Float("", FloatProperty.CanvasGroupAlpha, Interpolation.Linear, (0, 0), (0.25f, 1), (0.5f, 1));

    /// <summary>
    /// First and last keys are both full size, so the loop restarts without a jump.
    /// </summary>
    public static readonly AnimationClip Pulse = new AnimationClip("pulse", 1.2f, loop: true)
        .Scale("", Interpolation.Smooth, (0, Vector3.One), (0.6f, new Vector3(1.08f)), (1.2f, Vector3.One));

    public static TextLabel Text(SceneObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 at, Vector2 box)
    {
        var label = UiObjects.CreateLabel(name, parent.Transform, text, size, color, bold: true, raycastTarget: false);
        label.Outline = true;
        label.RectTransform.Place(anchor, at, box);
        return label;
    }

    /// <summary>A hidden banner (alpha 0) that its clip fades in: a card with a headline and a hint.</summary>
    public static SceneObject Banner(SceneObject parent, string name, string clip, string headline, Color color, string hint)
    {
        var banner = UiObjects.Create(name, parent.Transform);
        banner.Rect().Place(UiObjects.Middle, new Vector2(0, 120), new Vector2(900, 420));
        banner.AddComponent<CanvasGroup>().Alpha = 0;
        // The clip animates only scale and alpha, so this still holds once the banner is visible:
        // it does not block taps.
        banner.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        banner.AddComponent<ClipPlayer>().AddClip(BannerIn(clip));
        var card = UiObjects.CreatePanel("Card", banner.Transform, Panel, UiObjects.Middle, Vector2.Zero, new Vector2(900, 420), 60);
        card.RaycastTarget = false;
        // Offsets point inward from the card's edges: headline 60 down from the top, hint 60 up
        // from the bottom.
        Text(card.SceneObject, "Headline", headline, 120, color, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(860, 170));
        Text(card.SceneObject, "Hint", hint, 52, Color.White, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(860, 90));
        return banner;
    }
}
