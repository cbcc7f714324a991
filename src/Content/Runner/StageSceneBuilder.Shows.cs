/*
 * Builds the short scene that can follow a gate. GateShow sets up a double, a camera and props
 * below one inactive root, which Gates stores in the gate's item. ShowController makes the clip
 * that drives them, taking the body's motion from a humanoid clip through Stretch and adding the
 * camera move, the prop switches and the closing event. The clip finds its targets by their path
 * below the double, so the names used in GateShow and Props must match those in ShowController.
 */
namespace Lisvane.Content.Runner;

public static partial class StageSceneBuilder
{
    /// <summary>Seconds of a gate show, from the gate to OnShowEnd.</summary>
    public const float ShowLength = 2.8f;

    /// <summary>
    /// One controller per act, kept for the life of the process and shared by the doubles that play
    /// that act, so a change made to one for a single show would reach the others.
    /// </summary>
    static readonly Dictionary<string, AnimatorController> _showControllers = new(StringComparer.Ordinal);

    /// <summary>
    /// A gate show, beside the gate pair and switched off until the gate is passed: the streamer's double on a
    /// spotlit disc acting out the choice, its own camera pushing in and the act's props, all in one clip of the
    /// double's animator that raises OnShowEnd on the double at its end.
    /// </summary>
    static SceneObject GateShow(BuildContext ctx, Transform seg, CourseObject o, float centre, bool good)
    {
        string act = good ? o.goodAct : o.badAct;
        // A null or misspelt act is logged and replaced, so the code below sees only these four
        // names.
        if (act is not ("dance" or "gift" or "fall" or "rain"))
        {
            Log.Data($"### Course: gate act '{act}' is not dance, gift, fall or rain; using {(good ? "dance" : "fall")}");
            act = good ? "dance" : "fall";
        }
        // Hung on the segment and not on the gate, because the pair is switched off when it is
        // passed and would take the show with it. The half turn makes the root face back down the
        // road, 3.2 beyond the gates.
        var root = Shapes.Node(good ? "GoodShow" : "BadShow", seg, new Vector3(centre, 0, o.at + 3.2f), MathUtil.Yaw(180));
        Shapes.Mesh("Spotlight", root.Transform, PrimitiveMesh.Cylinder, (good ? GoodGlow : BadGlow).WithAlpha(0.5f), new Vector3(0, 0.03f, 0),
            new Vector3(2.6f, 0.02f, 2.6f), unlit: true);

        var dbl = StreamerFactory.BuildDouble("Double", root.Transform, out var low, out var normal, out var high);
        BlobShadow(root.Transform, 0.9f);
        var epc = dbl.AddComponent<EventPlayerController>();
        epc.lowScoreClothesObj = low;
        epc.normalScoreClothesObj = normal;
        epc.highScoreClothesObj = high;
        epc.type = good ? ItemType.GoodChoice : ItemType.BadChoice;
        epc.settings = ctx.Settings;

        var camObj = new SceneObject("FocusCam", dbl.Transform);
        camObj.Transform.LocalPosition = new Vector3(0.8f, 2.4f, 7f);
        // Both points are in the double's space, so the difference is the view direction towards a
        // spot 1.2 above its origin. The clip moves only the position, and this angle stays for
        // the whole push-in.
        camObj.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, 1.2f, 0) - camObj.Transform.LocalPosition);
        var cam = camObj.AddComponent<Camera>();
        cam.Depth = 10;
        cam.FieldOfView = 50f;
        camObj.SetActive(false);
        epc.focusCamObj = camObj;

        Props(dbl.Transform, act);
        dbl.AddComponent<Animator>().Controller = ShowController(act);

        root.SetActive(false);
        return root;
    }

    /// <summary>One state, the show: the body's act for the whole show, the camera's push-in, the props coming on, and OnShowEnd at the end.</summary>
    static AnimatorController ShowController(string act)
    {
        if (_showControllers.TryGetValue(act, out var c)) return c;
        // The default stands for rain here, in the switch below and in Props, so a new act needs a
        // case in all three as well as in GateShow's check.
        var body = act switch
        {
            "dance" => HumanoidClips.CreateDance(),
            "gift" => HumanoidClips.CreateWin(),
            "fall" => HumanoidClips.CreateSlip(),
            _ => HumanoidClips.CreateLose(),
        };
        var clip = new AnimationClip("Show", ShowLength);
        Stretch(body, clip);
        // The first key repeats the position set in GateShow, so change the two together.
        clip.Position("FocusCam", Interpolation.Smooth, (0f, new Vector3(0.8f, 2.4f, 7f)), (ShowLength, new Vector3(-0.4f, 2f, 5.4f)));
        switch (act)
        {
            case "dance":
                clip.Active("Confetti", (0f, false), (0.25f, true));
                break;
            case "gift":
                // The lid goes and the hearts start at the same moment, which reads as the box
                // opening.
                clip.Active("Gift/Lid", (0f, true), (0.9f, false));
                clip.Active("Gift/Hearts", (0f, false), (0.9f, true));
                break;
            case "fall":
                clip.Active("Dust", (0f, false), (0.55f, true));
                break;
            default:
                clip.Active("Cloud/Rain", (0f, false), (0.3f, true));
                break;
        }
        clip.AddEvent(ShowLength, "OnShowEnd");
        c = new AnimatorController("Show-" + act);
        c.AddState("Show", clip);
        return _showControllers[act] = c;
    }

    /// <summary>Copies <paramref name="body"/>'s curves onto <paramref name="into"/>'s whole length: a loop repeats, a one-shot holds its end.</summary>
    static void Stretch(AnimationClip body, AnimationClip into)
    {
        const float step = 1f / 30f;
        // One key for each thirtieth of a second plus one for time 0. A length of 2.8 gives 84
        // steps and 85 keys.
        int count = (int)MathF.Ceiling(into.Length / step) + 1;
        // Only curves are taken over, so any events of the body clip stay behind.
        foreach (var curve in body.Curves)
        {
            var keys = new Keyframe[count];
            for (int i = 0; i < count; i++)
            {
                // The cap puts the last key exactly on the clip's end when the length is no
                // multiple of the step.
                float t = MathF.Min(i * step, into.Length);
                // With a body of 1 second, time 2.3 reads 0.3 in a loop and 1 in a one-shot. The
                // length check keeps a zero length out of the remainder, which would give NaN.
                float at = body.Loop && body.Length > 0 ? t % body.Length : MathF.Min(t, body.Length);
                keys[i] = new Keyframe(t, curve.Evaluate(at));
            }
            into.AddCurve(new AnimationCurve(curve.Path, curve.Property, Interpolation.Linear, keys, curve.FloatProperty));
        }
    }

    static void Props(Transform dbl, string act)
    {
        switch (act)
        {
            case "dance":
            {
                var c = Shapes.Burst("Confetti", dbl, new Vector3(0, 3.4f, 0), RunnerColors.Gold, RunnerColors.Pink.WithAlpha(0), 40, 5f, 1.4f, 0.16f, 60f, -3f);
                c.Loop = true;
                c.PlayOnCreate = true;
                // Starts off like the clip's first key, which turns it on at 0.25. The ball has no
                // switch in the clip and shows from the start.
                c.SceneObject.SetActive(false);
                var ball = Shapes.Mesh("DiscoBall", dbl, PrimitiveMesh.Sphere, Color.FromBytes(230, 235, 255), new Vector3(0, 3.3f, 0), new Vector3(0.5f, 0.5f, 0.5f), unlit: true);
                ball.AddComponent<Bobber>().height = 0.05f;
                break;
            }
            case "gift":
            {
                var gift = Shapes.Node("Gift", dbl, new Vector3(0.7f, 0, 0.8f)).Transform;
                var box = Color.FromBytes(80, 160, 255);
                Shapes.Mesh("Box", gift, PrimitiveMesh.Box, box, new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f), shadow: true);
                Shapes.Mesh("Ribbon", gift, PrimitiveMesh.Box, RunnerColors.Gold, new Vector3(0, 0.3f, 0), new Vector3(0.62f, 0.62f, 0.14f));
                var lid = Shapes.Mesh("Lid", gift, PrimitiveMesh.Box, Shapes.Shade(box, 0.2f), new Vector3(0, 0.65f, 0), new Vector3(0.68f, 0.14f, 0.68f));
                // A child of the lid, so it goes when the lid does. It inherits the lid's flat
                // scale, and the height of 2 undoes that: 2 * 0.14 is 0.28, close to 0.4 * 0.68,
                // or 0.27, across.
                Shapes.Mesh("Bow", lid.Transform, PrimitiveMesh.Sphere, RunnerColors.Gold, new Vector3(0, 1.2f, 0), new Vector3(0.4f, 2f, 0.4f));
                var hearts = Shapes.Burst("Hearts", gift, new Vector3(0, 0.8f, 0), RunnerColors.Pink, new Color(1, 0.6f, 0.8f, 0), 40, 4f, 1.5f, 0.22f, 35f, -1f);
                hearts.Loop = true;
                hearts.PlayOnCreate = true;
                hearts.SceneObject.SetActive(false);
                break;
            }
            case "fall":
            {
                var dust = Shapes.Burst("Dust", dbl, new Vector3(0, 0.2f, 0), new Color(0.85f, 0.82f, 0.78f), new Color(0.7f, 0.7f, 0.7f, 0), 36, 2.5f, 1.1f, 0.35f, 90f, 0.5f);
                // Loop is not set here, unlike for the other acts' effects, as a fall raises its
                // dust once.
                dust.PlayOnCreate = true;
                dust.SceneObject.SetActive(false);
                Shapes.Mesh("Peel", dbl, PrimitiveMesh.Capsule, Color.FromBytes(255, 220, 60), new Vector3(0.1f, 0.06f, 0.5f), new Vector3(0.25f, 0.12f, 0.45f),
                    MathUtil.Euler(90, 30, 0));
                break;
            }
            default:
            {
                var cloud = Shapes.Node("Cloud", dbl, new Vector3(0, 2.8f, 0)).Transform;
                var grey = Color.FromBytes(110, 115, 135);
                Shapes.Mesh("Puff", cloud, PrimitiveMesh.Sphere, grey, Vector3.Zero, new Vector3(1.1f, 0.7f, 0.8f));
                Shapes.Mesh("Puff", cloud, PrimitiveMesh.Sphere, grey, new Vector3(-0.55f, -0.1f, 0), new Vector3(0.8f, 0.55f, 0.7f));
                Shapes.Mesh("Puff", cloud, PrimitiveMesh.Sphere, grey, new Vector3(0.55f, -0.08f, 0.1f), new Vector3(0.85f, 0.6f, 0.7f));
                var rain = Shapes.Burst("Rain", cloud, new Vector3(0, -0.3f, 0), Color.FromBytes(120, 190, 255), new Color(0.5f, 0.7f, 1f, 0), 30, 1f, 0.5f, 0.07f, 25f, -16f);
                // Turned over so that the burst points down, out of the cloud.
                rain.Transform.LocalRotation = MathUtil.Euler(180, 0, 0);
                rain.Loop = true;
                rain.PlayOnCreate = true;
                rain.SceneObject.SetActive(false);
                break;
            }
        }
    }
}
