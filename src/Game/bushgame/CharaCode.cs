/// <summary>
/// The bush game's character on "objectChara": a pair of figures carried along the stage's path by the root's
/// clip "anim_main", whose pose the player bends by dragging, with a ghost pair posed alike in the next bush.
/// Bush walls kill it, bush ends count as passed, gems fly to a counter, the end of the path is the goal.
/// The run clip calls <see cref="startGame"/> when control begins and <see cref="endGame"/> at the end.
/// </summary>
public sealed partial class CharaCode : Component
{
    /// <summary>The name the stage's triggers and the flow know the character by.</summary>
    public const string ObjectName = "objectChara";

    // children of the character's tree that it looks up by name
    public const string CameraName = "Main Camera";
    public const string AnglePrefix = "angle";
    public const string LabelBaseName = "base";
    public const string LabelTextName = "text";
    public const string LabelTextPath = LabelBaseName + "/" + LabelTextName;
    public const string RunClip = "anim_main";
    public const int Slots = 32;

    public GameCode? gameCode;
    public RayTouchCode? rayTouchCode;

    public Animator? animatorOnManAC;
    public Animator? animatorOnWomanAC;
    public Animator? animatorOnDemoManAC;
    public Animator? animatorOnDemoWomanAC;
    public Animator? animatorOnGhostManAC;
    public Animator? animatorOnGhostWomanAC;

    public SceneObject? objectOnManSkinMesh;
    public SceneObject? objectOnWomanSkinMesh;
    public SceneObject? objectOnDemoManSkinMesh;
    public SceneObject? objectOnDemoWomanSkinMesh;
    public SceneObject? objectOnGhostManSkinMesh;
    public SceneObject? objectOnGhostWomanSkinMesh;

    public RagdollController? pmMan;
    public RagdollController? pmWoman;

    /// <summary>The game camera's object, placed per camera angle and shaken on death.</summary>
    public SceneObject? objectCamera;

    /// <summary>Collected gems are re-parented here.</summary>
    public SceneObject? objectCamRect;

    /// <summary>Where collected gems fly to.</summary>
    public SceneObject? objectGemTarget;

    public SceneObject? objectTap;

    /// <summary>The praise label: "base/text" carries its text, its clip player "anim_label".</summary>
    public SceneObject? objectLabel;

    public SceneObject? objectGoodjob;
    public SceneObject? objectFailed;
    public SceneObject? objectGhost;
    public ParticleEffect? effectBushClear;

    /// <summary>The stage's bushes in placement order.</summary>
    public SceneObject?[] objectGhostInBush = new SceneObject?[Slots];

    public bool start;
    public bool dead;
    public bool goal;

    /// <summary>After death, the run clip's speed: 0.2 at death, falling to 0.</summary>
    public float dead_timer;

    /// <summary>Seconds during which wall hits are ignored (after a passed bush).</summary>
    public float dead_ignore_timer;

    /// <summary>The committed pose, 0..1 along the "CONTROL" clip.</summary>
    public float stand;

    /// <summary>Per bush slot: -1 no bush, 0 not passed yet, 1 passed.</summary>
    public int[] ghost_status = new int[Slots];

    /// <summary>The slot of the bush to pass next.</summary>
    public int ghost_count;

    MainCode? Main => gameCode?.mainCode;

    protected override void OnFirstFrame()
    {
        start = false;
        dead = false;
        goal = false;
        dead_timer = 0;
        dead_ignore_timer = 0;
        stand = 0.5f;
        ghost_status = new int[Slots];
        ghost_count = 0;

        ShowPair(objectOnManSkinMesh, objectOnWomanSkinMesh, false);
        setPm(false);
        setPmTrigger(true);
        setMotion("CONTROL");
        Pose(animatorOnManAC, stand);
        Pose(animatorOnWomanAC, stand);

        ShowPair(objectOnDemoManSkinMesh, objectOnDemoWomanSkinMesh, true);
        setDemoMotion("IDLE");
        setMotion("CONTROL");
        Pose(animatorOnGhostManAC, stand);
        Pose(animatorOnGhostWomanAC, stand);

        PlaceCamera();
        objectCamRect?.Transform.ReserveChildren(_gemsExpected);
        // the pair's skins first show when the run starts: their bakes get ready now
        objectOnManSkinMesh?.GetComponent<CreateSkinedMeshCollider2>()?.prepare();
        objectOnWomanSkinMesh?.GetComponent<CreateSkinedMeshCollider2>()?.prepare();
    }

    void PlaceCamera()
    {
        var angle = Transform.Find(AnglePrefix + (Main?.current_angle ?? 0));
        if (objectCamera == null || angle == null) return;
        objectCamera.Transform.LocalPosition = angle.LocalPosition;
        objectCamera.Transform.LocalRotation = angle.LocalRotation;
    }

    protected override void OnUpdate()
    {
        if (dead_ignore_timer != 0)
        {
            dead_ignore_timer -= Time.DeltaTime;
            if (dead_ignore_timer < 0) dead_ignore_timer = 0;
        }
        if (!start || goal) return;
        if (dead)
        {
            if (dead_timer == 0) return;
            dead_timer = MathF.Max(dead_timer - 0.05f * Time.DeltaTime, 0);
            Main?.setAnimationSpeed(SceneObject, RunClip, dead_timer);
            return;
        }
        float t = MathUtil.Clamp01(stand + (rayTouchCode?.sabun ?? 0));
        Pose(animatorOnManAC, t);
        Pose(animatorOnWomanAC, t);
        Pose(animatorOnGhostManAC, t);
        Pose(animatorOnGhostWomanAC, t);
    }

    /// <summary>The steering's drag ended: commit its offset.</summary>
    public void updateStand() => stand = MathUtil.Clamp01(stand + (rayTouchCode?.sabun ?? 0));

    /// <summary>The start tap: the demo pair runs along the path.</summary>
    public void tapToPlay()
    {
        objectTap?.SetActive(false);
        setDemoMotion("RUN");
        Main?.setAnimation(SceneObject, RunClip);
    }

    public void setMotion(string state)
    {
        var main = Main;
        if (main == null) return;
        if (animatorOnManAC != null) main.crossFade(animatorOnManAC, state);
        if (animatorOnWomanAC != null) main.crossFade(animatorOnWomanAC, state);
    }

    public void setDemoMotion(string state)
    {
        var main = Main;
        if (main == null) return;
        if (animatorOnDemoManAC != null) main.crossFade(animatorOnDemoManAC, state);
        if (animatorOnDemoWomanAC != null) main.crossFade(animatorOnDemoWomanAC, state);
    }

    static void Pose(Animator? animator, float normalizedTime) => animator?.PlayCurrent(0, normalizedTime);

    static void ShowPair(SceneObject? man, SceneObject? woman, bool show)
    {
        man?.SetActive(show);
        woman?.SetActive(show);
    }
}
