/*
 * Creates the widgets that show the run's progress and hands them to a single BushFeedback
 * component, which drives them each frame from the character and the flow. The bar, streak and
 * retry hint go under the view area, the confetti under the camera. The canvas and the touch
 * markers must be built first, since parts of both are looked up here by component or by name.
 */
namespace Lisvane.Content.Bush;

/// <summary>
/// The run's feedback on the game canvas and before the camera: the progress bar under the stage title, the
/// streak count below it, the retry hint where the start hint stood, and the goal confetti.
/// </summary>
internal static class BushFeedbackBuilder
{
    /// <summary>
    /// The fill and the dots share this width, so the fill's edge reaches a dot as the character
    /// reaches that bush.
    /// </summary>
    const float BarWidth = 760f, BarHeight = 26f;

    public static BushFeedback Build(SceneObject view, BushStageData data, CharaCode chara, GameCode flow, RayTouchCode steering,
        Camera camera, SceneObject failedBanner)
    {
        var fx = new SceneObject("BushFeedback").AddComponent<BushFeedback>();
        fx.chara = chara;
        fx.flow = flow;
        // The same length scales the dots below; with another value here the fill and the dots
        // would disagree.
        fx.pathLength = data.length;
        fx.failedBanner = failedBanner.GetComponent<CanvasGroup>();
        // A missing marker or "Face" child leaves these null, and BushFeedback then skips them.
        fx.touchDownFace = steering.objectTouchDown?.Transform.Find("Face")?.SceneObject;
        fx.touchMarkFace = steering.objectTouchMark?.Transform.Find("Face")?.SceneObject;

        // The extra 16 leaves a rim of 8 on each side of the bar. Corner radii are half the
        // height, 21 of 42 here and 13 of 26 inside, for fully round ends.
        var bar = UiObjects.CreatePanel("Progress", view.Transform, BushUi.Panel, new Vector2(0.5f, 1), new Vector2(0, -262), new Vector2(BarWidth + 16, BarHeight + 16), 21);
        bar.RaycastTarget = false;
        var back = UiObjects.CreatePanel("Back", bar.SceneObject.Transform, new Color(1, 1, 1, 0.18f), UiObjects.Middle, Vector2.Zero, new Vector2(BarWidth, BarHeight), 13);
        back.RaycastTarget = false;
        var fill = UiObjects.CreatePanel("Fill", bar.SceneObject.Transform, BushUi.Go, UiObjects.Middle, Vector2.Zero, new Vector2(BarWidth, BarHeight), 13);
        fill.RaycastTarget = false;
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0;
        fx.progressFill = fill;
        // BushFeedback lights dots by index as the passed count grows, so the stage's bushes need
        // to be listed in the order they are met.
        var dots = new Image[data.bushes.Length];
        for (int i = 0; i < dots.Length; i++)
        {
            // Measured from the bar's middle: a bush at 25 on a path of 100 gives (0.25 - 0.5) *
            // 760 = -190. Clamping keeps a bush beyond the path on the bar's end, and Max avoids
            // dividing by zero.
            float x = (MathUtil.Clamp01(data.bushes[i].z / MathF.Max(1, data.length)) - 0.5f) * BarWidth;
            var dot = UiObjects.CreatePanel("Bush" + i, bar.SceneObject.Transform, BushFeedback.DotAhead, UiObjects.Middle, new Vector2(x, 0), new Vector2(34, 34), 17);
            dot.RaycastTarget = false;
            dots[i] = dot;
        }
        fx.bushDots = dots;
        var flag = BushUi.Text(bar.SceneObject, "Goal", "GOAL", 34, Color.White, new Vector2(1, 0.5f), new Vector2(-4, 40), new Vector2(120, 44));
        flag.RaycastTarget = false;
        // grown to be read on a small picture it would meet the stage title above the bar: it hangs under the
        // bar's end instead, to the right of the streak line
        view.GetComponent<LegibleText>()?.Add(flag, grownAt: new Vector2(76, -47));

        var streak = UiObjects.Create("Streak", view.Transform);
        streak.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(600, 90));
        var streakText = BushUi.Text(streak, "Text", "", 64, BushUi.Accent, UiObjects.Middle, Vector2.Zero, new Vector2(600, 90));
        streakText.RaycastTarget = false;
        // The parent goes over, not just the text, because BushFeedback switches it on and off and
        // scales it for the pop.
        fx.streakRoot = streak;
        fx.streakLabel = streakText;

        var retry = UiObjects.Create("RetryHint", view.Transform);
        // Repeats the place and size of "Tap" in BushCanvas; move both together. BushFeedback
        // hides this hint on its first frame.
        retry.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(900, 140));
        var pulse = retry.AddComponent<ClipPlayer>();
        pulse.AddClip(BushUi.Pulse);
        pulse.PlayAutomatically = BushUi.Pulse.Name;
        BushUi.Text(retry, "Text", "TAP TO RETRY", 96, BushUi.Accent, UiObjects.Middle, Vector2.Zero, new Vector2(900, 130)).RaycastTarget = false;
        fx.retryHint = retry;

        fx.goalConfetti = Confetti(camera.Transform);
        return fx;
    }

    /// <summary>Bursts of four colours thrown up just before the camera, not so high that they leave the picture.</summary>
    static ParticleEffect Confetti(Transform cameraTransform)
    {
        var root = new SceneObject("GoalConfetti", cameraTransform);
        root.Transform.LocalPosition = new Vector3(0, 0.4f, 4.5f);
        var main = Burst(root, BushUi.Accent, 80, 4.2f);
        Color[] colours = { Color.FromBytes(255, 90, 150), Color.FromBytes(70, 210, 255), BushUi.Go };
        for (int i = 0; i < colours.Length; i++)
        {
            var child = new SceneObject("Burst" + i, root.Transform);
            // Gives x offsets of -1.3, 0 and 1.3; the "i - 1" centres exactly three colours.
            child.Transform.LocalPosition = new Vector3((i - 1) * 1.3f, 0, 0);
            Burst(child, colours[i], 60, 3.8f);
        }
        return main;
    }

    /// <summary>
    /// The end colour is the same colour at alpha 0, so pieces fade without changing hue. At speed
    /// 4.2 against a gravity of 3, a piece thrown straight up rises about 2.9 and is back at its
    /// start after 2.8 seconds, just as its lifetime ends.
    /// </summary>
    static ParticleEffect Burst(SceneObject o, Color colour, int count, float speed)
    {
        var p = o.AddComponent<ParticleEffect>();
        p.StartColor = colour;
        p.EndColor = colour.WithAlpha(0);
        p.Count = count;
        p.Speed = speed;
        p.Lifetime = 2.8f;
        p.StartSize = 0.08f;
        p.EndSize = 0.04f;
        p.Spread = 75f;
        p.Gravity = new Vector3(0, -3f, 0);
        return p;
    }
}
