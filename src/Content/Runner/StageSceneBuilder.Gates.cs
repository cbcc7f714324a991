namespace Lisvane.Content.Runner;

public static partial class StageSceneBuilder
{
    /// <summary>
    /// A pair of choice gates across the road, split at <see cref="CourseObject.split"/>: the pair's root holds
    /// both gates, each gate holds its trigger (so passing one switches off the pair), and a gate with a show
    /// starts its show root, which stands beside the pair.
    /// </summary>
    static void Gates(BuildContext ctx, Transform seg, CourseObject o)
    {
        float half = ctx.Layout.RoadWidth / 2f;
        float split = Math.Clamp(o.split, -half + 1.2f, half - 1.2f);
        var pair = Shapes.Node("GatePair", seg, new Vector3(0, 0, o.at));
        bool goodLeft = o.good != "right";
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            bool good = left == goodLeft;
            float from = left ? -half : split, to = left ? split : half;
            float centre = (from + to) / 2f, width = to - from;
            var gate = Shapes.Node(good ? "GoodGate" : "BadGate", pair.Transform, new Vector3(centre, 0, 0));
            GateFrame(gate.Transform, width, good);

            var trigger = Shapes.Node("Trigger", gate.Transform, Vector3.Zero);
            var item = Trigger<Item>(trigger, new Vector3(width - 0.3f, 3f, 0.8f), new Vector3(0, 1.5f, 0));
            item.type = good ? ItemType.GoodChoice : ItemType.BadChoice;
            item.settings = ctx.Settings;
            var glow = good ? GoodGlow : BadGlow;
            Shapes.Burst("PassEffect", trigger.Transform, new Vector3(0, 1.6f, 0), glow, glow.WithAlpha(0), 40, 6f, 0.8f, 0.2f);

            bool show = o.show == "both" || (o.show == "good" && good) || (o.show == "bad" && !good);
            if (show) item.eventShowRoot = GateShow(ctx, seg, o, centre, good);

            var text = good ? o.goodLabel : o.badLabel;
            if (string.IsNullOrWhiteSpace(text)) text = good ? "GOOD" : "BAD";
            Label(ctx.Hud, good ? "GoodGateLabel" : "BadGateLabel", text, good ? Color.FromBytes(30, 170, 90, 235) : Color.FromBytes(210, 40, 70, 235),
                gate.Transform, new Vector3(0, 4.2f, 0), pair).fitWidth = width - 0.4f;
        }
    }

    /// <summary>Two posts, a lintel and a see-through curtain in the gate's colour.</summary>
    static void GateFrame(Transform gate, float width, bool good)
    {
        var glow = good ? GoodGlow : BadGlow;
        var post = Color.FromBytes(250, 250, 255);
        for (int side = -1; side <= 1; side += 2)
            Shapes.Mesh("Post", gate, PrimitiveMesh.Cylinder, post, new Vector3(side * (width / 2f - 0.12f), 1.7f, 0), new Vector3(0.28f, 3.4f, 0.28f), shadow: true);
        Shapes.Mesh("Lintel", gate, PrimitiveMesh.Box, glow, new Vector3(0, 3.45f, 0), new Vector3(width, 0.35f, 0.35f));
        Shapes.Mesh("Curtain", gate, PrimitiveMesh.Box, glow.WithAlpha(0.32f), new Vector3(0, 1.65f, 0), new Vector3(width - 0.3f, 3.3f, 0.06f), unlit: true);
        Shapes.Mesh("Sill", gate, PrimitiveMesh.Box, glow.WithAlpha(0.6f), new Vector3(0, 0.0f, 0), new Vector3(width - 0.2f, 0.03f, 0.8f), unlit: true);
    }
}
