namespace Lisvane.Content.Bush;

/// <summary>
/// The scene "game": the flow, the character with its three figure pairs, camera placements, gem holder and
/// clear effect, the touch surface with its markers, the steering and the canvas. The run clip "anim_main"
/// carries the character along the path of the shell's stage, giving control and reaching the goal by events.
/// </summary>
public static class BushGameScene
{
    public const string Name = GameCode.SceneName;

    /// <summary>Local placements of the game camera for the three camera angles: behind, above, beside.</summary>
    static readonly (Vector3 At, Vector3 Euler)[] Angles =
    {
        (new Vector3(0, 4.5f, -7f), new Vector3(18, 0, 0)),
        (new Vector3(0, 6.5f, -5f), new Vector3(40, 0, 0)),
        // high enough that a drag in the band below a tall screen's picture meets the touch surface before the ground
        (new Vector3(2.8f, 4.5f, -6.4f), new Vector3(15, -18, 0)),
    };

    static Template?[]? _stages;
    static Template?[]? _bushes;
    static Template? _gem;

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var shell = SceneObject.Find(MainCode.ObjectName)?.GetComponent<MainCode>();
        int stage = Math.Clamp(shell?.current_stage ?? 0, 0, BushStages.Count - 1);
        var data = BushStages.Load(stage);
        var theme = BushTheme.For(data.theme)!;

        // the steering first: a frame's pose then shows that frame's drag
        var steering = new SceneObject("RayTouch").AddComponent<RayTouchCode>();
        var flow = new SceneObject(GameCode.ObjectName).AddComponent<GameCode>();
        Fill(flow);

        var root = new SceneObject(CharaCode.ObjectName);
        var rootCollider = root.AddComponent<BoxCollider>();
        rootCollider.Center = new Vector3(0, 0.4f, 0);
        rootCollider.Size = new Vector3(0.3f, 0.3f, 0.3f);
        rootCollider.IsTrigger = true;
        root.AddComponent<ClipPlayer>().AddClip(RunClip(data));
        var chara = root.AddComponent<CharaCode>();
        chara.gameCode = flow;
        chara.rayTouchCode = steering;
        var sounds = flow.SceneObject.AddComponent<Sound.BushSounds>();
        sounds.flow = flow;
        sounds.chara = chara;

        float half = PoseSilhouette.PairHalfSpacing;
        var man = BushFigures.Playable("Man", BushLooks.Man, root.Transform, -half);
        var woman = BushFigures.Playable("Woman", BushLooks.Woman, root.Transform, half);
        (chara.animatorOnManAC, chara.objectOnManSkinMesh, chara.pmMan) = (man.Animator, man.Skin, man.Ragdoll);
        (chara.animatorOnWomanAC, chara.objectOnWomanSkinMesh, chara.pmWoman) = (woman.Animator, woman.Skin, woman.Ragdoll);
        var demoMan = BushFigures.Demo("DemoMan", BushLooks.Man, root.Transform, -half);
        var demoWoman = BushFigures.Demo("DemoWoman", BushLooks.Woman, root.Transform, half);
        (chara.animatorOnDemoManAC, chara.objectOnDemoManSkinMesh) = (demoMan.Animator, demoMan.Skin);
        (chara.animatorOnDemoWomanAC, chara.objectOnDemoWomanSkinMesh) = (demoWoman.Animator, demoWoman.Skin);
        var ghost = new SceneObject("Ghost", root.Transform);
        chara.objectGhost = ghost;
        var ghostMan = BushFigures.Ghost("GhostMan", BushLooks.Man, ghost.Transform, -half);
        var ghostWoman = BushFigures.Ghost("GhostWoman", BushLooks.Woman, ghost.Transform, half);
        (chara.animatorOnGhostManAC, chara.objectOnGhostManSkinMesh) = (ghostMan.Animator, ghostMan.Skin);
        (chara.animatorOnGhostWomanAC, chara.objectOnGhostWomanSkinMesh) = (ghostWoman.Animator, ghostWoman.Skin);

        for (int i = 0; i < Angles.Length; i++)
        {
            var angle = new SceneObject(CharaCode.AnglePrefix + i, root.Transform);
            angle.Transform.LocalPosition = Angles[i].At;
            angle.Transform.LocalRotation = MathUtil.Euler(Angles[i].Euler);
        }
        var camera = Camera(root, theme, chara);
        var clear = new SceneObject("BushClear", root.Transform);
        clear.Transform.LocalPosition = new Vector3(0, 1.3f, 0.8f);
        chara.effectBushClear = ClearEffect(clear);

        Touch(steering, flow, chara, camera);

        var ui = BushCanvas.Build(stage, data);
        chara.objectTap = ui.Tap;
        chara.objectLabel = ui.Label;
        chara.objectGoodjob = ui.Goodjob;
        chara.objectFailed = ui.Failed;
        var counter = new SceneObject("GemCounter").AddComponent<GemCounter>();
        counter.holder = chara.objectCamRect!.Transform;
        counter.label = ui.GemCount;
        counter.icon = ui.GemIcon.Rect();
        counter.panel = ui.GemPanel;
        counter.view = camera;
        ui.ViewFit.picture = camera;
        var follow = chara.objectGemTarget!.AddComponent<GemTargetFollow>();
        follow.view = camera;
        follow.counter = ui.GemPanel;
        var view = ui.Tap.Transform.Parent!;
        BushFeedbackBuilder.Build(view.SceneObject, data, chara, flow, steering, camera, ui.Failed);
        // the feedback is built after the canvas; the settings panel must still cover it when open
        view.Find(MainCode.SettingsName)?.SetSiblingIndex(view.ChildCount);

        new SceneObject("Keys").AddComponent<BushKeys>();
        if (BushContent.Autoplay) new SceneObject("Autoplay").AddComponent<BushAutoplay>().skill = GameContent.Options.AutoplaySkill;
    }

    static void Fill(GameCode flow)
    {
        _stages ??= MakeStages();
        _bushes ??= MakeBushes();
        _gem ??= new Template("bush.gem", GemBuilder.Build);
        Array.Copy(_stages, flow.prefabStage, _stages.Length);
        Array.Copy(_bushes, flow.prefabBush, _bushes.Length);
        flow.prefabGem[0] = _gem;
    }

    static Template?[] MakeStages()
    {
        var t = new Template?[BushStages.Count];
        for (int i = 0; i < t.Length; i++)
        {
            int stage = i;
            t[i] = new Template("bush.stage" + i, () => StageBuilder.Build(stage, BushStages.Load(stage)));
        }
        return t;
    }

    static Template?[] MakeBushes()
    {
        var t = new Template?[BushTypes.All.Length];
        for (int i = 0; i < t.Length; i++)
        {
            int kind = i;
            t[i] = new Template("bush." + BushTypes.All[i].Name, () => BushBuilder.Build(kind));
        }
        return t;
    }

    /// <summary>The path: straight along +Z at the stage's speed; control at <c>controlAt</c>, the goal at the end.</summary>
    public static AnimationClip RunClip(BushStageData d)
    {
        float seconds = d.length / d.speed;
        var clip = new AnimationClip(CharaCode.RunClip, seconds)
            .Position("", Interpolation.Linear, (0, Vector3.Zero), (seconds, new Vector3(0, 0, d.length)));
        clip.AddEvent(d.controlAt / d.speed, nameof(CharaCode.startGame));
        clip.AddEvent(seconds, nameof(CharaCode.endGame));
        return clip;
    }

    static Camera Camera(SceneObject root, BushTheme theme, CharaCode chara)
    {
        var o = new SceneObject(CharaCode.CameraName, root.Transform) { Tag = Lisvane.Engine.Camera.MainTag };
        o.Transform.LocalPosition = Angles[0].At;
        o.Transform.LocalRotation = MathUtil.Euler(Angles[0].Euler);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 400;
        camera.BackgroundColor = theme.Background;
        o.AddComponent<VibCamCode>();
        o.AddComponent<FixAspectFor3DCamera>();
        chara.objectCamera = o;

        var rect = new SceneObject("CamRect", o.Transform);
        rect.Transform.LocalPosition = new Vector3(0, 0, 2f);
        rect.AddComponent<GemHolderDepth>().pair = root.Transform;
        chara.objectCamRect = rect;
        var target = new SceneObject("GemTarget", o.Transform);
        // the top-left corner of the view, by the gem count
        target.Transform.LocalPosition = new Vector3(-0.54f, 1.04f, 2f);
        chara.objectGemTarget = target;
        return camera;
    }

    static ParticleEffect ClearEffect(SceneObject o)
    {
        var fx = o.AddComponent<ParticleEffect>();
        fx.Count = 40;
        fx.Lifetime = 0.9f;
        fx.Speed = 5;
        fx.StartSize = 0.2f;
        fx.EndSize = 0.04f;
        fx.StartColor = Color.FromBytes(255, 240, 120);
        fx.EndColor = Color.FromBytes(120, 255, 140, 0);
        fx.Gravity = new Vector3(0, -5, 0);
        return fx;
    }

    /// <summary>
    /// The touch surface "Touch" in front of the camera, with the press marker, the current-point marker (held
    /// low, along the bottom of the view) and the finger hint on it.
    /// </summary>
    static void Touch(RayTouchCode steering, GameCode flow, CharaCode chara, Camera camera)
    {
        var touch = new SceneObject(RayTouchCode.TouchName);
        var surface = touch.AddComponent<BoxCollider>();
        // a little larger than the whole window at its distance (the picture and the bands a squarer or taller
        // screen leaves beside or below it, where a thumb may drag too), and no more: it overlaps fewer shapes
        surface.Size = new Vector3(4.4f, 9f, 0.02f);
        surface.IsTrigger = true;
        touch.AddComponent<TouchFollow>().cameraTransform = camera.Transform;

        // the markers' frame: a marker's local height of -3.5 sits near the bottom of the view
        var marks = new SceneObject("Marks", touch.Transform);
        marks.Transform.LocalPosition = new Vector3(0, 1.3f, -0.05f);
        var down = Disc(marks, "TouchDown", 0.3f, new Color(1, 1, 1, 0.45f));
        down.Transform.Position = RayTouchCode.ParkedPosition;
        var mark = Disc(marks, "TouchMark", 0.24f, new Color(1f, 0.85f, 0.25f, 0.9f));
        mark.Transform.LocalPosition = new Vector3(0, -3.5f, 0);
        var finger = new SceneObject("Finger", mark.Transform);
        finger.Transform.LocalPosition = new Vector3(0.12f, -0.22f, 0);
        Part(finger, PrimitiveMesh.Sphere, new Vector3(0, -0.1f, 0), new Vector3(0.2f, 0.24f, 0.1f));
        Part(finger, PrimitiveMesh.Capsule, new Vector3(-0.04f, 0.1f, 0), new Vector3(0.07f, 0.22f, 0.07f));
        finger.SetActive(false);

        steering.gameCode = flow;
        steering.charaCode = chara;
        steering.camera = camera;
        steering.objectTouchDown = down;
        steering.objectTouchMark = mark;
        steering.objectFinger = finger;
    }

    static SceneObject Disc(SceneObject parent, string name, float size, Color color)
    {
        var o = new SceneObject(name, parent.Transform);
        var face = new SceneObject("Face", o.Transform);
        face.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        face.Transform.LocalScale = new Vector3(size, 0.01f, size);
        var mr = face.AddComponent<MeshRenderer>();
        mr.Mesh = PrimitiveMesh.Cylinder;
        mr.Color = color;
        mr.Unlit = true;
        mr.ReceivesBlobShadows = false;
        return o;
    }

    static void Part(SceneObject parent, PrimitiveMesh mesh, Vector3 at, Vector3 size)
    {
        var o = new SceneObject("Part", parent.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Color = Color.White;
        mr.Unlit = true;
        mr.ReceivesBlobShadows = false;
    }
}
