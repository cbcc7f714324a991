namespace Lisvane.Content.Runner;

/// <summary>
/// The figures of the runner, on the engine's humanoid: the streamer in three outfits (one per score state)
/// with its animation set, its double for the gate shows, and the robber.
/// </summary>
public static class StreamerFactory
{
    public const string LowOutfit = Humanoid.DefaultOutfit;
    public const string NormalOutfit = "Normal";
    public const string HighOutfit = "High";

    static AnimatorController? _streamer;
    static AnimatorController? _robber;

    static readonly OutfitLook Low = new(Color.FromBytes(138, 143, 163), Color.FromBytes(96, 84, 78), Color.FromBytes(120, 120, 128));

    static readonly OutfitLook Normal = new(Color.FromBytes(38, 198, 200), Color.FromBytes(60, 96, 190), Color.White)
    {
        ShortSleeves = true,
        Accent = Color.White,
        Hat = HatStyle.Headphones,
        HatColor = Color.FromBytes(255, 77, 141),
    };

    static readonly OutfitLook High = new(Color.FromBytes(255, 200, 61), Color.FromBytes(255, 77, 141), Color.FromBytes(255, 77, 141))
    {
        Skirt = true,
        Accent = Color.FromBytes(255, 77, 141),
        Hat = HatStyle.Crown,
        HatColor = Color.FromBytes(255, 215, 0),
        Glasses = true,
    };

    static readonly HumanoidLook StreamerLook = new(Color.FromBytes(246, 204, 170), Color.FromBytes(196, 92, 210), HairStyle.Ponytail, Low);

    static readonly HumanoidLook RobberLook = new(Color.FromBytes(226, 180, 150), Color.FromBytes(40, 36, 40), HairStyle.Short,
        new OutfitLook(Color.FromBytes(52, 54, 66), Color.FromBytes(30, 30, 38), Color.FromBytes(20, 20, 24))
        {
            Accent = Color.FromBytes(235, 235, 235),
            Hat = HatStyle.Beanie,
            HatColor = Color.FromBytes(25, 25, 30),
            Glasses = true,
        });

    /// <summary>
    /// Makes the streamer's and the robber's animation sets now, before the first frame, rather than in the first
    /// course's build: they depend on nothing in the run and are shared by every course.
    /// </summary>
    public static void Prepare()
    {
        StreamerController();
        RobberController();
    }

    /// <summary>The streamer in its three outfits (the low one shown), named "Model" under <paramref name="parent"/>.</summary>
    public static SceneObject BuildStreamer(string name, Transform parent, out SceneObject low, out SceneObject normal, out SceneObject high)
    {
        var root = Humanoid.Build(name, StreamerLook, parent);
        low = root.Transform.Find("Clothes/" + LowOutfit)!.SceneObject;
        normal = Humanoid.AddOutfit(root, NormalOutfit, Normal);
        high = Humanoid.AddOutfit(root, HighOutfit, High);
        return root;
    }

    /// <summary>
    /// The streamer's animation set: idle before the run, a walk per score state chosen by the three bools, the
    /// spin (raising OnChangeClothes where it faces backward), slip and being robbed (raising OnAnimationEnd at
    /// their ends), and the win and lose results.
    /// </summary>
    public static AnimatorController StreamerController()
    {
        if (_streamer != null) return _streamer;
        var spin = HumanoidClips.CreateSpin();
        spin.AddEvent(spin.Length * 0.5f, "OnChangeClothes");
        var slip = HumanoidClips.CreateSlip();
        slip.AddEvent(slip.Length, "OnAnimationEnd");
        var robbed = HumanoidClips.CreateRobbed();
        robbed.AddEvent(robbed.Length, "OnAnimationEnd");
        var c = HumanoidClips.CreateController("Streamer",
            HumanoidClips.CreateIdle(), HumanoidClips.CreateSadWalk(), HumanoidClips.CreateWalk(), HumanoidClips.CreateHappyWalk(),
            spin, slip, robbed, HumanoidClips.CreateWin(), HumanoidClips.CreateLose());
        var walks = new (string, string)[]
        {
            (HumanoidClips.SadWalk, "isSadWalk"), (HumanoidClips.Walk, "isNormalWalk"), (HumanoidClips.HappyWalk, "isHappyWalk"),
        };
        HumanoidClips.AddBoolStates(c, 0.3f, walks);
        foreach (var (state, flag) in walks)
            c.AddTransition(HumanoidClips.Idle, state, 0.2f, null, 0f, new AnimatorCondition(flag));
        var back = new (string, string?)[]
        {
            (HumanoidClips.HappyWalk, "isHappyWalk"), (HumanoidClips.Walk, "isNormalWalk"), (HumanoidClips.SadWalk, "isSadWalk"),
            (HumanoidClips.Idle, null),
        };
        HumanoidClips.AddOneShot(c, HumanoidClips.Spin, "spin", 0.08f, 0.2f, back);
        HumanoidClips.AddOneShot(c, HumanoidClips.Slip, "slip", 0.08f, 0.25f, back);
        HumanoidClips.AddOneShot(c, HumanoidClips.Robbed, "beingRobbed", 0.08f, 0.25f, back);
        HumanoidClips.AddFinal(c, HumanoidClips.Win, "win", 0.25f);
        HumanoidClips.AddFinal(c, HumanoidClips.Lose, "lose", 0.25f);
        return _streamer = c;
    }

    /// <summary>The robber: a walk while patrolling, the attack once ("attack"), then standing.</summary>
    public static SceneObject BuildRobber(string name, Transform parent)
    {
        var root = Humanoid.Build(name, RobberLook, parent);
        // its walk is only looks (the patrol is a tween of the root, the trigger sits on the root): far off it rests
        var animator = root.AddComponent<Animator>();
        animator.Controller = RobberController();
        animator.CullDistance = Bobber.Reach;
        // the loot sack on its back
        Shapes.Mesh("Sack", root.Transform.Find(HumanoidBones.SpinePath)!, PrimitiveMesh.Sphere, Color.FromBytes(200, 170, 110),
            new Vector3(0, 0.3f, -0.28f), new Vector3(0.5f, 0.55f, 0.4f));
        return root;
    }

    static AnimatorController RobberController()
    {
        if (_robber != null) return _robber;
        var c = HumanoidClips.CreateController("Robber", HumanoidClips.CreateWalk(), HumanoidClips.CreateAttack(), HumanoidClips.CreateIdle());
        HumanoidClips.AddOneShot(c, HumanoidClips.Attack, "attack", 0.05f, 0.2f, (HumanoidClips.Idle, null));
        return _robber = c;
    }

    /// <summary>A figure dressed like the streamer in all three outfits (all hidden until a show dresses it).</summary>
    public static SceneObject BuildDouble(string name, Transform parent, out SceneObject low, out SceneObject normal, out SceneObject high)
    {
        var root = BuildStreamer(name, parent, out low, out normal, out high);
        low.SetActive(false);
        return root;
    }
}
