/*
 * Builds a small playable bush game out of plain scene objects, so tests can choose the course and
 * know each position by arithmetic. A test fills the stage, opening and gap lists, calls Register,
 * then Start, which loads the shell scene and the game scene and steps frames until the flow is
 * set up. The lists are read through the rig when the game scene and its templates are built, so
 * they must be filled before Start. After that the static accessors look the live objects up by
 * name, so the names given in BuildGame and BuildIntro have to match them.
 */
namespace Lisvane.Game.Tests.BushGame;

/// <summary>
/// A small bush game for tests, registered as the scenes "intro" and "game": the shell, the flow, a character
/// whose run clip carries it along +Z at <see cref="RunSpeed"/> and whose pose moves a body-part box sideways
/// (pose p puts it at x = p), bushes with one opening each, gems, a touch surface in front of the camera.
/// </summary>
public sealed class BushRig
{
    /// <summary>
    /// Units per second along +Z. The run covers z = StartZ + 5 * t, so with the default 10 s path
    /// a bush at z = 30 is reached 8 s into the clip.
    /// </summary>
    public const float RunSpeed = 5f;
    public const float StartZ = -10f;
    /// <summary>The run clip gives control at this time and reaches the goal at <see cref="PathSeconds"/>.</summary>
    public const float ControlAt = 1f;
    /// <summary>
    /// With a thickness of 0.1 the near face lies half of that closer, at 4.95, which is the
    /// distance TouchFace gives.
    /// </summary>
    public const float TouchDistance = 5f;
    const float TouchThickness = 0.1f;
    /// <summary>How far in front of the camera rays meet the touch surface.</summary>
    public const float TouchFace = TouchDistance - TouchThickness / 2;

    /// <summary>Placement points of each stage, in number order: kind ("BUSH", "GEM", other), template index, z.</summary>
    public List<(string Kind, int Type, float Z)>[] Stages { get; } = { new(), new(), new() };

    /// <summary>Point numbers left out of the stage templates (to make gaps).</summary>
    public HashSet<int> SkippedNumbers { get; } = new();

    /// <summary>The opening of each bush template: the pose range that passes.</summary>
    public List<(float Min, float Max)> Openings { get; } = new() { (0.3f, 0.7f) };

    /// <summary>
    /// Length of the run clip, and through it the goal position: 10 s at 5 units/s ends at z = 40.
    /// BuildGame reads it, so a change takes effect only if made before the game scene loads.
    /// </summary>
    public float PathSeconds { get; set; } = 10f;

    /// <summary>
    /// Must run before Start. BuildGame is bound to this instance, so the scene uses this rig's
    /// lists; returning the rig lets the call be chained.
    /// </summary>
    public BushRig Register()
    {
        SceneManager.Register(GameCode.IntroSceneName, BuildIntro);
        SceneManager.Register(GameCode.SceneName, BuildGame);
        return this;
    }

    /// <summary>Loads the intro (the shell), then the game, and steps until the flow waits for the start.</summary>
    public static void Start(BushFixture f)
    {
        // The shell is loaded first and given two frames, because Main is looked up once the game
        // scene has taken over. The wait treats a missing GameCode object as "not yet", so it
        // simply keeps stepping until the flow exists and is set up.
        SceneManager.LoadScene(GameCode.IntroSceneName);
        f.Step(2);
        SceneManager.LoadScene(GameCode.SceneName);
        f.StepUntil(() => SceneObject.Find("GameCode")?.GetComponent<GameCode>() is { setup: true });
    }

    /// <summary>
    /// These look the object up by name on each access instead of caching it, so they give the
    /// object of the current test's engine. Require throws if the object or component is missing,
    /// which is what happens before Start.
    /// </summary>
    public static MainCode Main => BushFixture.Require<MainCode>("MainCode");
    public static GameCode Game => BushFixture.Require<GameCode>("GameCode");
    public static CharaCode Chara => BushFixture.Require<CharaCode>("objectChara");
    public static RayTouchCode Touch => BushFixture.Require<RayTouchCode>("RayTouch");

    /// <summary>The pose the playable man shows: his body part's local x.</summary>
    public static float ShownPose => SceneObject.Find("objectChara/Man/Pose")!.Transform.LocalPosition.X;

    /// <summary>
    /// DontDestroyCode sits beside MainCode because the shell has to outlive the intro scene.
    /// </summary>
    static void BuildIntro(Scene scene)
    {
        var shell = new SceneObject("MainCode");
        shell.AddComponent<MainCode>().privacyHost = "privacy.example.org";
        shell.AddComponent<DontDestroyCode>();
    }

    /// <summary>
    /// Order matters here: steering and flow are created first, then the character that refers to
    /// the flow, and the references of the steering are filled in last.
    /// </summary>
    void BuildGame(Scene scene)
    {
        // the steering comes first, so the pose of a frame shows that frame's drag
        var steering = new SceneObject("RayTouch").AddComponent<RayTouchCode>();
        var flow = new SceneObject("GameCode").AddComponent<GameCode>();
        for (int i = 0; i < Stages.Length; i++)
        {
            // The copy is needed because a lambda over i would read its value when it runs, which
            // is 3 once the loop has ended and outside Stages.
            int stage = i;
            flow.prefabStage[i] = new Template("stage" + i, () => BuildStage(stage));
        }
        for (int i = 0; i < Openings.Count; i++)
        {
            // Copied for the same reason as the stage number: the lambda must keep the range of
            // its own template. The index in Openings is the TYPE a bush point asks for.
            var opening = Openings[i];
            flow.prefabBush[i] = new Template("bush" + i, () => BuildBush(opening));
        }
        flow.prefabGem[0] = new Template("gem", BuildGem);

        var root = new SceneObject("objectChara");
        root.Transform.Position = new Vector3(0, 0, StartZ);
        root.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        root.GetComponent<BoxCollider>()!.IsTrigger = true;
        var chara = root.AddComponent<CharaCode>();
        chara.gameCode = flow;
        // The empty path animates the root itself, and linear keys keep the speed constant, so
        // position follows directly from clip time: 1 s gives z = -5, 10 s gives z = 40.
        var run = new AnimationClip(CharaCode.RunClip, PathSeconds)
            .Position("", Interpolation.Linear, (0, new Vector3(0, 0, StartZ)), (PathSeconds, new Vector3(0, 0, StartZ + RunSpeed * PathSeconds)));
        // The clip drives the start and end of play: its events name methods of CharaCode, which
        // sits on the same object as the ClipPlayer.
        run.AddEvent(ControlAt, nameof(CharaCode.startGame));
        run.AddEvent(PathSeconds, nameof(CharaCode.endGame));
        root.AddComponent<ClipPlayer>().AddClip(run);

        // Only the playable man gets a body box. The other figures have no collider, so they
        // cannot set off a wall, bush end or gem.
        chara.animatorOnManAC = Figure("Man", root, body: true, out chara.objectOnManSkinMesh);
        chara.animatorOnWomanAC = Figure("Woman", root, body: false, out chara.objectOnWomanSkinMesh);
        chara.animatorOnDemoManAC = Figure("DemoMan", root, body: false, out chara.objectOnDemoManSkinMesh);
        chara.animatorOnDemoWomanAC = Figure("DemoWoman", root, body: false, out chara.objectOnDemoWomanSkinMesh);
        // Both ghost figures hang under one object, so moving that object into a bush takes the
        // pair along.
        var ghost = new SceneObject("Ghost", root.Transform);
        chara.objectGhost = ghost;
        chara.animatorOnGhostManAC = Figure("GhostMan", ghost, body: false, out chara.objectOnGhostManSkinMesh);
        chara.animatorOnGhostWomanAC = Figure("GhostWoman", ghost, body: false, out chara.objectOnGhostWomanSkinMesh);

        for (int i = 0; i < 3; i++)
            new SceneObject("angle" + i, root.Transform).Transform.LocalPosition = new Vector3(i, 0, -10);
        // As a child of the character the camera is carried along by the run, and so is whatever
        // hangs under it.
        var cameraObject = new SceneObject("Main Camera", root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<VibCamCode>();
        chara.objectCamera = cameraObject;
        // CamRect and GemTarget share the depth z = 3 in front of the camera, so a gem at local z
        // = 0 under CamRect is level with its target.
        chara.objectCamRect = new SceneObject("CamRect", cameraObject.Transform);
        chara.objectCamRect.Transform.LocalPosition = new Vector3(0, 0, 3);
        chara.objectGemTarget = new SceneObject("GemTarget", cameraObject.Transform);
        chara.objectGemTarget.Transform.LocalPosition = new Vector3(-1, 2, 3);
        chara.objectTap = new SceneObject("Tap");
        chara.effectBushClear = new SceneObject("Clear", root.Transform).AddComponent<ParticleEffect>();
        chara.objectGoodjob = Banner("Goodjob", "anim_goodjob_in");
        chara.objectFailed = Banner("Failed", "anim_failed_in");
        chara.objectLabel = Label();

        // the touch surface stands apart from the character, so it is no body part of it
        var touch = new SceneObject(RayTouchCode.TouchName);
        // StartZ - 10 is the world z of the angle objects while the character stands at its start,
        // so the surface is centred at z = -20 + 5 = -15.
        touch.Transform.Position = new Vector3(0, 0, StartZ - 10 + TouchDistance);
        var surface = touch.AddComponent<BoxCollider>();
        surface.Size = new Vector3(100, 100, TouchThickness);
        surface.IsTrigger = true;

        // Filled in only now because the character and camera did not exist when the steering was
        // created.
        steering.gameCode = flow;
        steering.charaCode = chara;
        steering.camera = camera;
        steering.objectTouchDown = new SceneObject("TouchDown");
        steering.objectTouchMark = new SceneObject("TouchMark");
        steering.objectFinger = new SceneObject("Finger");
        chara.rayTouchCode = steering;

        var canvas = UiObjects.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var view = UiObjects.Create("ViewArea", canvas.Transform);
        UiObjects.Create("ButtonSettings", view.Transform);
        UiObjects.Create("ButtonFull", view.Transform);
        UiObjects.Create("Settings", view.Transform).SetActive(false);
    }

    /// <summary>
    /// One controller serves the figures of all rigs; it is built once for the class and not
    /// changed afterwards.
    /// </summary>
    static readonly AnimatorController Poses = MakePoses();

    static AnimatorController MakePoses()
    {
        var c = new AnimatorController("rig poses");
        // The clip is 1 s long and moves x from 0 to 1, so clip time equals pose: at 0.3 s the
        // part is at x = 0.3. Its height stays at 1, level with the walls and gems.
        var control = new AnimationClip("control", 1f).Position("Pose", Interpolation.Linear, (0, new Vector3(0, 1, 0)), (1, new Vector3(1, 1, 0)));
        c.AddState("CONTROL", control);
        c.AddState("IDLE", null);
        c.AddState("RUN", null);
        return c;
    }

    static Animator Figure(string name, SceneObject parent, bool body, out SceneObject? skin)
    {
        var figure = new SceneObject(name, parent.Transform);
        var pose = new SceneObject("Pose", figure.Transform);
        // Starts at the middle pose, which lies inside the default opening of 0.3 to 0.7.
        pose.Transform.LocalPosition = new Vector3(0.5f, 1, 0);
        if (body)
        {
            var part = pose.AddComponent<BoxCollider>();
            // Half the width is 0.2, and BuildBush relies on that number when it sets the wall
            // edges.
            part.Size = new Vector3(0.4f, 0.4f, 0.4f);
            part.IsTrigger = true;
        }
        skin = new SceneObject("Skin", figure.Transform);
        var animator = figure.AddComponent<Animator>();
        animator.Controller = Poses;
        return animator;
    }

    static SceneObject Banner(string name, string clip)
    {
        var o = new SceneObject(name);
        // Grows from nothing to full size in 0.5 s. Tests ask the ClipPlayer for the clip by this
        // name.
        o.AddComponent<ClipPlayer>().AddClip(new AnimationClip(clip, 0.5f).Scale("", Interpolation.Linear, (0, Vector3.Zero), (0.5f, Vector3.One)));
        return o;
    }

    static SceneObject Label()
    {
        // The text sits at base/text below the label, the path by which tests read the praise.
        var o = new SceneObject("Label");
        o.AddComponent<ClipPlayer>().AddClip(new AnimationClip("anim_label", 0.5f).Scale("", Interpolation.Linear, (0, Vector3.Zero), (0.5f, Vector3.One)));
        var canvas = UiObjects.Create("base", o.Transform);
        canvas.AddComponent<Canvas>();
        UiObjects.Create("text", canvas.Transform).AddComponent<TextLabel>();
        return o;
    }

    SceneObject BuildStage(int stage)
    {
        var root = new SceneObject("Stage" + stage);
        var points = Stages[stage];
        // n counts point numbers and made counts points used, so a skipped number leaves a gap
        // without losing a point. Skipping 3 with four points gives the numbers 0, 1, 2 and 4.
        for (int n = 0, made = 0; made < points.Count; n++)
        {
            if (SkippedNumbers.Contains(n)) continue;
            var (kind, type, z) = points[made++];
            var p = new SceneObject(CharaCode.PointPrefix + n, root.Transform);
            p.Transform.LocalPosition = new Vector3(0, 0, z);
            var code = p.AddComponent<PointCode>();
            code.BUSH_OR_GEM = kind;
            code.TYPE = type;
        }
        return root;
    }

    /// <summary>Two wall triggers leave the opening; the end trigger spans the whole width 1 unit further on.</summary>
    static SceneObject BuildBush((float Min, float Max) opening)
    {
        var root = new SceneObject("Bush");
        root.AddComponent<BushCode>();
        // half is half the body box, so the opening is measured in poses. For 0.3 to 0.7 the walls
        // end at x = 0.1 and start again at 0.9; a body at pose 0.25 spans 0.05 to 0.45 and
        // touches the left one, while 0.5 spans 0.3 to 0.7 and passes.
        const float half = 0.2f, far = 5f;
        Wall(root, "WallLeft", -far, opening.Min - half);
        Wall(root, "WallRight", opening.Max + half, far);
        var end = new SceneObject("End", root.Transform);
        // The body has left the walls before it meets this trigger: wall contact ends 0.45 past
        // the bush centre, and end contact begins at 0.7.
        end.Transform.LocalPosition = new Vector3(0, 0.5f, 1f);
        var box = end.AddComponent<BoxCollider>();
        box.Size = new Vector3(2 * far, 2, 0.2f);
        box.IsTrigger = true;
        end.AddComponent<BushEndTriggerCode>();
        return root;
    }

    static void Wall(SceneObject bush, string name, float fromX, float toX)
    {
        var wall = new SceneObject(name, bush.Transform);
        // The wall is given by its edges, so fromX must be less than toX. Edges -5 and 0.1 give a
        // centre of -2.45 and a width of 5.1.
        wall.Transform.LocalPosition = new Vector3((fromX + toX) * 0.5f, 1, 0);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(toX - fromX, 2, 0.5f);
        box.IsTrigger = true;
        wall.AddComponent<BushTriggerCode>();
    }

    static SceneObject BuildGem()
    {
        var root = new SceneObject("GemRoot");
        root.AddComponent<GemCode>();
        var shown = new SceneObject("Gem", root.Transform);
        // With radius 0.4 around x = 0.5 the sphere is met by the body box at every pose from 0 to
        // 1: at pose 0 the box reaches x = 0.2, and the sphere begins at 0.1.
        shown.Transform.LocalPosition = new Vector3(0.5f, 1, 0);
        shown.AddComponent<ClipPlayer>().AddClip(new AnimationClip("anim_gem_to_small", 0.3f).Scale("", Interpolation.Linear, (0, Vector3.One), (0.3f, new Vector3(0.5f))));
        // The hit sphere hangs under the shown gem, so it moves and shrinks with it, while GemCode
        // stays on the root.
        var hit = new SceneObject("Hit", shown.Transform);
        var sphere = hit.AddComponent<SphereCollider>();
        sphere.Radius = 0.4f;
        sphere.IsTrigger = true;
        hit.AddComponent<GemTriggerCode>();
        return root;
    }
}
