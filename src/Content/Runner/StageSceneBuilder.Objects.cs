/*
 * Fills the laid-out road with the things a runner meets. BuildCourseObjects walks the layout's
 * segments, makes a node at each segment's frame, passes it to the builder chosen by each object's
 * kind, then ends the segment with a corner or the goal. The builders work in the segment's own
 * space, x across the road and z along it, so none of them handles the segment's heading in the
 * world. Trigger turns a node into a collision volume and returns the behaviour for the builder to
 * set up. The player must exist beforehand, because the goal's camera takes it as target.
 */
namespace Lisvane.Content.Runner;

public static partial class StageSceneBuilder
{
    /// <summary>
    /// Both colours also tint the gate frames, the pass effects and the show spotlights, so a
    /// change here recolours them together.
    /// </summary>
    static readonly Color GoodGlow = Color.FromBytes(80, 230, 140);
    static readonly Color BadGlow = Color.FromBytes(255, 70, 90);

    /// <summary>Every segment's objects and its turn trigger, and the goal at the end of the last one.</summary>
    static GoalParts BuildCourseObjects(BuildContext ctx, CourseData course, PlayerController player)
    {
        GoalParts? goal = null;
        for (int i = 0; i < ctx.Layout.Segments.Count; i++)
        {
            var f = ctx.Layout.Segments[i];
            var seg = Shapes.Node($"Segment{i}", ctx.Root, f.Origin, f.Rotation).Transform;
            // The course is read with the layout's index, so both lists must run in the same order
            // and the course needs at least as many segments as the layout.
            foreach (var o in course.segments[i].objects)
            {
                // A kind that matches no case, null included, adds nothing and the loop goes on
                // with the next object. A new kind needs its case here.
                switch (o.kind)
                {
                    case "goodItem": GoodItem(ctx, seg, o); break;
                    case "badItem": BadItem(ctx, seg, o); break;
                    case "gates": Gates(ctx, seg, o); break;
                    case "slip": Slip(ctx, seg, o); break;
                    case "robber": Robber(ctx, seg, o); break;
                }
            }
            // A TurnSide of 0 marks a segment that ends at the goal. Turn sides of 1, -1 and 0
            // give two corners and then the arch.
            if (f.TurnSide != 0) Turn(ctx, seg, f);
            else goal = Goal(ctx, seg, f, player);
        }
        // The operator only quiets the compiler and checks nothing, so the layout must hold a
        // segment without a turn.
        return goal!;
    }

    /// <summary>A soft dark disc on the road under a figure.</summary>
    static void BlobShadow(Transform parent, float size) =>
        Shapes.Mesh("Shadow", parent, PrimitiveMesh.Cylinder, new Color(0, 0, 0, 0.28f), new Vector3(0, 0.015f, 0), new Vector3(size, 0.01f, size), unlit: true);

    /// <summary>A trigger volume on the course layer.</summary>
    static T Trigger<T>(SceneObject o, Vector3 size, Vector3 center) where T : Component, new()
    {
        o.Layer = RunnerLayers.Course;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Size and centre are in the node's local space, so a centre at half the height stands the
        // box on the node's origin: height 2 with centre 1 reaches from 0 to 2.
        box.Size = size;
        box.Center = center;
        return o.AddComponent<T>();
    }

    /// <summary>A pink heart ("like") floating and turning; taking it raises the score.</summary>
    static void GoodItem(BuildContext ctx, Transform seg, CourseObject o)
    {
        var obj = Shapes.Node("GoodItem", seg, new Vector3(o.x, 0, o.at));
        // The volume sits on the item's root and the Bobber on the heart below it, so the floating
        // moves only the picture and the place of contact stays put.
        var item = Trigger<Item>(obj, new Vector3(1.5f, 2f, 1.5f), new Vector3(0, 1f, 0));
        item.type = ItemType.GoodItem;
        item.settings = ctx.Settings;
        var visual = Shapes.Node("Heart", obj.Transform, new Vector3(0, 1.15f, 0));
        visual.AddComponent<Bobber>();
        var pink = Color.FromBytes(255, 72, 140);
        Shapes.Mesh("LobeL", visual.Transform, PrimitiveMesh.Sphere, pink, new Vector3(-0.2f, 0.12f, 0), new Vector3(0.5f, 0.5f, 0.36f));
        Shapes.Mesh("LobeR", visual.Transform, PrimitiveMesh.Sphere, pink, new Vector3(0.2f, 0.12f, 0), new Vector3(0.5f, 0.5f, 0.36f));
        // Turned over by 180 degrees, so that the cone's point faces down and its wide end meets
        // the two lobes.
        Shapes.Mesh("Tip", visual.Transform, PrimitiveMesh.Cone, pink, new Vector3(0, -0.2f, 0), new Vector3(0.78f, 0.55f, 0.34f),
            MathUtil.Euler(0, 0, 180));
        Shapes.Mesh("Shine", visual.Transform, PrimitiveMesh.Sphere, Color.FromBytes(255, 200, 225), new Vector3(-0.24f, 0.22f, -0.14f),
            new Vector3(0.14f, 0.14f, 0.08f), unlit: true);
        Shapes.Mesh("Glow", obj.Transform, PrimitiveMesh.Cylinder, pink.WithAlpha(0.35f), new Vector3(0, 0.02f, 0), new Vector3(1.3f, 0.02f, 1.3f), unlit: true);
        Shapes.Burst("PickupEffect", obj.Transform, new Vector3(0, 1.1f, 0), Color.FromBytes(255, 120, 180), new Color(1, 1, 1, 0), 26, 5f, 0.7f, 0.16f);
    }

    /// <summary>A black bomb with a lit fuse; taking it lowers the score.</summary>
    static void BadItem(BuildContext ctx, Transform seg, CourseObject o)
    {
        var obj = Shapes.Node("BadItem", seg, new Vector3(o.x, 0, o.at));
        var item = Trigger<Item>(obj, new Vector3(1.4f, 2f, 1.4f), new Vector3(0, 1f, 0));
        item.type = ItemType.BadItem;
        item.settings = ctx.Settings;
        var visual = Shapes.Node("Bomb", obj.Transform, new Vector3(0, 0.95f, 0));
        var bob = visual.AddComponent<Bobber>();
        // Replaces the Bobber's own rate, which the heart keeps.
        bob.degreesPerSecond = 60f;
        Shapes.Mesh("Body", visual.Transform, PrimitiveMesh.Sphere, Color.FromBytes(48, 44, 62), Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), shadow: true);
        Shapes.Mesh("Cap", visual.Transform, PrimitiveMesh.Cylinder, Color.FromBytes(120, 120, 135), new Vector3(0, 0.45f, 0), new Vector3(0.3f, 0.14f, 0.3f));
        Shapes.Mesh("Fuse", visual.Transform, PrimitiveMesh.Cylinder, Color.FromBytes(190, 150, 100), new Vector3(0.05f, 0.62f, 0), new Vector3(0.07f, 0.3f, 0.07f),
            MathUtil.Euler(0, 0, -20));
        // Sits at the upper end of the fuse. The fuse is 0.3 long, centred at (0.05, 0.62) and
        // tilted by 20 degrees, so its end is near (0.10, 0.76), within the spark's radius of
        // 0.09.
        Shapes.Mesh("Spark", visual.Transform, PrimitiveMesh.Sphere, Color.FromBytes(255, 180, 40), new Vector3(0.11f, 0.8f, 0), new Vector3(0.18f, 0.18f, 0.18f), unlit: true);
        Shapes.Mesh("Skull", visual.Transform, PrimitiveMesh.Sphere, Color.FromBytes(240, 240, 245), new Vector3(0, 0.05f, -0.4f), new Vector3(0.3f, 0.3f, 0.12f));
        Shapes.Mesh("Warn", obj.Transform, PrimitiveMesh.Cylinder, BadGlow.WithAlpha(0.35f), new Vector3(0, 0.02f, 0), new Vector3(1.3f, 0.02f, 1.3f), unlit: true);
        Shapes.Burst("PickupEffect", obj.Transform, new Vector3(0, 1f, 0), Color.FromBytes(90, 90, 100), new Color(0.2f, 0.2f, 0.2f, 0), 30, 4f, 0.8f, 0.3f, gravity: 1f);
    }

    /// <summary>A puddle with a banana peel: the streamer slips, once.</summary>
    static void Slip(BuildContext ctx, Transform seg, CourseObject o)
    {
        var obj = Shapes.Node("SlipTrap", seg, new Vector3(o.x, 0, o.at));
        // The volume is smaller than the picture, 2.2 by 1.6 against a puddle of 2.6 by 1.9, so it
        // ends 0.2 inside the rim at the sides and 0.15 inside it at front and back.
        var trap = Trigger<SlipTrap>(obj, new Vector3(2.2f, 1.5f, 1.6f), new Vector3(0, 0.75f, 0));
        trap.settings = ctx.Settings;
        Shapes.Mesh("Puddle", obj.Transform, PrimitiveMesh.Cylinder, Color.FromBytes(110, 200, 255, 210), new Vector3(0, 0.02f, 0), new Vector3(2.6f, 0.03f, 1.9f));
        Shapes.Mesh("Shine", obj.Transform, PrimitiveMesh.Cylinder, Color.FromBytes(230, 250, 255, 200), new Vector3(-0.5f, 0.04f, 0.3f), new Vector3(0.7f, 0.02f, 0.35f), unlit: true);
        var yellow = Color.FromBytes(255, 220, 60);
        var peel = Shapes.Node("Banana", obj.Transform, new Vector3(0.3f, 0.1f, -0.1f), MathUtil.Yaw(30)).Transform;
        Shapes.Mesh("Middle", peel, PrimitiveMesh.Capsule, yellow, Vector3.Zero, new Vector3(0.26f, 0.2f, 0.26f));
        for (int k = 0; k < 3; k++)
        {
            var yaw = MathUtil.Yaw(k * 120f);
            var dir = Vector3.Transform(Vector3.UnitZ, yaw);
            // The right-hand rotation applies first: the capsule is tipped by 80 degrees until it
            // lies almost flat along z, then the yaw swings it to 0, 120 or 240 degrees. With the
            // factors swapped all three flaps would lie the same way.
            Shapes.Mesh("Flap", peel, PrimitiveMesh.Capsule, yellow, dir * 0.28f, new Vector3(0.16f, 0.5f, 0.12f), yaw * MathUtil.Euler(80, 0, 0));
        }
        // a warning cone beside it
        Shapes.Mesh("Cone", obj.Transform, PrimitiveMesh.Cone, Color.FromBytes(255, 130, 30), new Vector3(-1.2f, 0.35f, -0.7f), new Vector3(0.45f, 0.7f, 0.45f));
    }

    /// <summary>A robber patrolling its way points in a loop; touching the streamer it robs it, once.</summary>
    static void Robber(BuildContext ctx, Transform seg, CourseObject o)
    {
        var group = Shapes.Node("RobberGroup", seg, Vector3.Zero).Transform;
        // Each entry of o.points is an x and z pair in segment space, because the group sits at
        // the segment's origin.
        var points = new Transform[o.points.Length];
        for (int k = 0; k < points.Length; k++)
            points[k] = Shapes.Node($"WayPoint{k}", group, new Vector3(o.points[k][0], 0, o.points[k][1])).Transform;
        var robber = StreamerFactory.BuildRobber("Robber", group);
        // At least one way point is needed, as the robber starts on the first. The local position
        // can be copied because robber and points share a parent, and the points stay put while it
        // walks because they are not below it.
        robber.Transform.LocalPosition = points[0].LocalPosition;
        var rc = Trigger<RobberController>(robber, new Vector3(0.9f, 1.8f, 0.9f), new Vector3(0, 0.9f, 0));
        rc.settings = ctx.Settings;
        rc.wayPoints = points;
        // A zero or negative speed counts as not given and becomes 2.5.
        rc.speed = o.speed > 0 ? o.speed : 2.5f;
        rc.turnTime = 0.35f;
        BlobShadow(robber.Transform, 0.8f);
    }

    /// <summary>The trigger of a corner, chevrons on the road before it and a sign at its outer side.</summary>
    static void Turn(BuildContext ctx, Transform seg, SegmentFrame f)
    {
        float w = ctx.Layout.RoadWidth;
        var obj = Shapes.Node(f.TurnSide > 0 ? "TurnRight" : "TurnLeft", seg, new Vector3(0, 0, f.Length));
        // the next road starts beside the corner, so a walker cutting it passes wide of the road on the turn's side:
        // the trigger reaches over that part too, or the walk would go on straight and off the next road's far edge
        const float Cut = 16f;
        // On a road 6 wide the box is 24 wide. For a right turn its centre is at x 8, so it spans
        // -4 to 20: 1 past the road's edge on the outer side and 17 past it on the turn's side.
        // The sign of TurnSide mirrors this for a left turn.
        var turn = Trigger<TurnTrigger>(obj, new Vector3(w + 2f + Cut, 3f, CourseLayout.TriggerDepth), new Vector3(f.TurnSide * Cut / 2f, 1.5f, 0));
        turn.turnDir = f.TurnSide > 0 ? TurnTrigger.TurnDirection.Right : TurnTrigger.TurnDirection.Left;
        turn.settings = ctx.Settings;
        var white = Color.FromBytes(255, 255, 255, 230);
        for (int k = 0; k < 3; k++)
        {
            // For k of 0, 1 and 2 this lies 5, 3.3 and 1.6 before the centre of the corner's
            // trigger, and the bars are centred another 0.45 back.
            float z = f.Length - 5f + k * 1.7f;
            float s = f.TurnSide;
            Shapes.Mesh("Chevron", seg, PrimitiveMesh.Box, white, new Vector3(-0.45f * s, -0.01f, z - 0.45f), new Vector3(0.3f, 0.02f, 1.5f), MathUtil.Yaw(45 * s));
            Shapes.Mesh("Chevron", seg, PrimitiveMesh.Box, white, new Vector3(0.45f * s, -0.01f, z - 0.45f), new Vector3(0.3f, 0.02f, 1.5f), MathUtil.Yaw(-45 * s));
        }
        // beyond the road's end, over the land, where the walker looks before it turns
        var sign = Shapes.Node("Sign", seg, new Vector3(-f.TurnSide * 1.5f, 0, f.RoadEnd + 1.2f)).Transform;
        // Reaches from -2.2 to 3.2, so the foot goes well below road level and the top ends just
        // above the board.
        Shapes.Mesh("Pole", sign, PrimitiveMesh.Cylinder, Color.FromBytes(90, 90, 110), new Vector3(0, 0.5f, 0), new Vector3(0.2f, 5.4f, 0.2f));
        Shapes.Mesh("Board", sign, PrimitiveMesh.Box, Color.FromBytes(255, 200, 40), new Vector3(0, 2.6f, 0), new Vector3(2.6f, 1.1f, 0.15f));
        // The cone is laid on its side with its point towards the turn, -90 degrees for right and
        // 90 for left, and the shaft trails on the other side. At z -0.1 both stand out from the
        // board, which is 0.075 deep on the side the walker comes from.
        Shapes.Mesh("Arrow", sign, PrimitiveMesh.Cone, Color.FromBytes(40, 40, 60), new Vector3(0.5f * f.TurnSide, 2.6f, -0.1f), new Vector3(0.7f, 0.7f, 0.1f),
            MathUtil.Euler(0, 0, -90 * f.TurnSide));
        Shapes.Mesh("Shaft", sign, PrimitiveMesh.Box, Color.FromBytes(40, 40, 60), new Vector3(-0.25f * f.TurnSide, 2.6f, -0.1f), new Vector3(1f, 0.25f, 0.1f));
    }

    /// <summary>The finish arch with its line, the goal trigger, the confetti of a win and the result camera.</summary>
    static GoalParts Goal(BuildContext ctx, Transform seg, SegmentFrame f, PlayerController player)
    {
        float w = ctx.Layout.RoadWidth;
        var obj = Shapes.Node("Goal", seg, new Vector3(0, 0, f.Length));
        // Reaches 1 past the road on each side, so a runner at the very edge still crosses it.
        Trigger<GoalTrigger>(obj, new Vector3(w + 2f, 3f, 1f), new Vector3(0, 1.5f, 0));
        var arch = obj.Transform;
        var gold = Color.FromBytes(255, 200, 50);
        for (int side = -1; side <= 1; side += 2)
            Shapes.Mesh("Post", arch, PrimitiveMesh.Cylinder, gold, new Vector3(side * (w / 2f + 0.4f), 2.4f, 0), new Vector3(0.5f, 4.8f, 0.5f), shadow: true);
        Shapes.Mesh("Beam", arch, PrimitiveMesh.Box, Color.FromBytes(255, 77, 141), new Vector3(0, 5f, 0), new Vector3(w + 1.6f, 1.2f, 0.5f));
        for (int k = 0; k < 10; k++)
        {
            // The centre of column k. On a road 8 wide the tiles are 0.8 wide and run from -3.6 to
            // 3.6, which fills the road from edge to edge.
            float x = -w / 2f + (k + 0.5f) * w / 10f;
            for (int r = 0; r < 2; r++)
                Shapes.Mesh("Check", arch, PrimitiveMesh.Box, (k + r) % 2 == 0 ? Color.White : Color.FromBytes(30, 30, 40),
                    new Vector3(x, -0.005f, -0.3f + r * 0.6f), new Vector3(w / 10f, 0.02f, 0.6f));
        }
        Label(ctx.Hud, "GoalLabel", "GOAL", Color.FromBytes(255, 77, 141), arch, new Vector3(0, 5f, 0), null, 56);

        // The other three bursts hang below this one, so GoalParts needs only this one to reach
        // the whole confetti.
        var confetti = Shapes.Burst("WinEffect", arch, new Vector3(0, 2.5f, -1.5f), RunnerColors.Gold, RunnerColors.Gold.WithAlpha(0), 70, 9f, 2.4f, 0.22f, 55f, -5f);
        Shapes.Burst("Pink", confetti.Transform, new Vector3(-2.5f, 0, 0), RunnerColors.Pink, RunnerColors.Pink.WithAlpha(0), 50, 8f, 2.2f, 0.2f, 70f, -4f);
        Shapes.Burst("Cyan", confetti.Transform, new Vector3(2.5f, 0, 0), Color.FromBytes(60, 220, 255), new Color(0.2f, 0.9f, 1f, 0), 50, 8f, 2.2f, 0.2f, 70f, -4f);
        Shapes.Burst("Green", confetti.Transform, Vector3.Zero, RunnerColors.Green, RunnerColors.Green.WithAlpha(0), 40, 10f, 2f, 0.18f, 50f, -4f);

        var camObj = new SceneObject("ResultCamera", seg);
        var cam = camObj.AddComponent<Camera>();
        cam.Depth = 20;
        cam.FieldOfView = 50f;
        camObj.AddComponent<ResultCameraRig>().target = player.Transform;
        // Handed back switched off, for the holder of GoalParts to switch on. Its depth of 20
        // ranks above the 10 of a gate show's camera.
        camObj.SetActive(false);
        return new GoalParts(camObj, confetti);
    }
}
