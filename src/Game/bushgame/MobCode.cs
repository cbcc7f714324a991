/// <summary>
/// A background figure standing in a stage in one of seven skins and a pose; it falls as a ragdoll when the
/// character runs into it or the dead character's body tumbles into it.
/// </summary>
public sealed class MobCode : Component
{
    // the figure below the root and its group of skins, as the content builds them
    public const string FigureName = "mob Root";
    public const string SkinsName = "mob";
    public const string SkinsPath = FigureName + "/" + SkinsName + "/";
    public static readonly string[] SkinNames = { "mob01", "mob02", "mob03", "mob04", "mob05", "mob06", "mob07" };

    /// <summary>The skin to show, one of <see cref="SkinNames"/>.</summary>
    public string SKIN_NAME = "";

    /// <summary>The animator state the mob stands in.</summary>
    public string POSE_NAME = "";

    public GameCode? gameCode;
    public CreateSkinedMeshCollider2? csmc2MobCode;
    public SceneObject? objectOnMobSkinMesh;
    public Animator? animatorOnMobAC;
    public RagdollController? pm;

    Action? _bake;

    protected override void OnCreate()
    {
        for (int i = 0; i < SkinNames.Length; i++)
        {
            var skin = Transform.Find(SkinsPath + SkinNames[i]);
            if (skin == null) { Missing(SkinsPath + SkinNames[i]); return; }
            skin.SceneObject.SetActive(false);
        }
        var shown = Transform.Find(SkinsPath + SKIN_NAME);
        if (shown == null || SKIN_NAME.Length == 0) { Missing(SkinsPath + SKIN_NAME); return; }
        shown.SceneObject.SetActive(true);
        gameCode = GameCode.Find("MobCode");
        objectOnMobSkinMesh = shown.SceneObject;
        csmc2MobCode = shown.SceneObject.GetComponent<CreateSkinedMeshCollider2>();
    }

    void Missing(string path) => Log.Warning("### MobCode on '" + Name + "': no skin at '" + path + "'");

    protected override void OnFirstFrame()
    {
        setPm(false);
        setPmTrigger(true);
        setMotion(POSE_NAME);
        StartRoutine(Routine.Delay(5f, _bake ??= invokeBakeMesh));
    }

    /// <summary>True: a limp ragdoll. False: the body follows the pose exactly.</summary>
    public void setPm(bool flag) => CharaCode.SetPm(pm, flag);

    public void setPmTrigger(bool flag) => pm?.SetAllTriggers(flag);

    public void setMotion(string state)
    {
        if (animatorOnMobAC != null) gameCode?.mainCode?.crossFade(animatorOnMobAC, state);
    }

    public void invokeBakeMesh()
    {
        csmc2MobCode?.bakeMesh();
        Log.Info("### bakemesh?");
    }

    /// <summary>Knocks the mob over: its colliders become solid and it falls.</summary>
    public void hitMob()
    {
        var skinCollider = objectOnMobSkinMesh?.GetComponent<MeshCollider>();
        if (skinCollider != null) skinCollider.Enabled = false;
        setPmTrigger(false);
        setPm(true);
    }
}
