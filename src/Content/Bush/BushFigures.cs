namespace Lisvane.Content.Bush;

/// <summary>
/// The three figure pairs of the character: the playable pair (ragdolls, skins with mesh colliders kept in step
/// with the pose), the demo pair that runs before control begins, and the see-through ghost pair. Each figure's
/// skin is its clothes switch: showing or hiding it shows or hides the figure.
/// </summary>
public static class BushFigures
{
    /// <summary>Seconds between refreshes of the playable skins' colliders while the pose changes.</summary>
    public const float SkinRefresh = 0.1f;

    static AnimatorController? _pair, _ghost;

    /// <summary>"CONTROL" (the pose range), "IDLE" and "RUN".</summary>
    public static AnimatorController PairController => _pair ??= Controller("pair");

    /// <summary>The ghost stands in "CONTROL" from the start.</summary>
    public static AnimatorController GhostController => _ghost ??= Controller("ghost");

    static AnimatorController Controller(string name)
    {
        var c = new AnimatorController(name);
        c.AddState("CONTROL", HumanoidClips.Create(HumanoidClips.PoseRange));
        c.AddState("IDLE", HumanoidClips.Create(HumanoidClips.Idle));
        c.AddState("RUN", HumanoidClips.Create(HumanoidClips.Run));
        return c;
    }

    public readonly record struct Figure(SceneObject Root, Animator Animator, SceneObject Skin, RagdollController? Ragdoll);

    public static Figure Playable(string name, HumanoidLook look, Transform parent, float x)
    {
        var f = Make(name, look, parent, x, PairController);
        var collider = f.Skin.AddComponent<MeshCollider>();
        collider.IsTrigger = true;
        var refresh = f.Skin.AddComponent<CreateSkinedMeshCollider2>();
        refresh.interval = SkinRefresh;
        refresh.updateFlag = true;
        refresh.skinRoot = f.Root.Transform;
        return f with { Ragdoll = f.Root.AddComponent<RagdollController>() };
    }

    public static Figure Demo(string name, HumanoidLook look, Transform parent, float x) => Make(name, look, parent, x, PairController);

    public static Figure Ghost(string name, HumanoidLook look, Transform parent, float x)
    {
        var f = Make(name, look, parent, x, GhostController);
        foreach (var r in f.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.Color = BushLooks.Ghost;
            r.Unlit = true;
            r.CastsBlobShadow = false;
        }
        return f;
    }

    static Figure Make(string name, HumanoidLook look, Transform parent, float x, AnimatorController controller)
    {
        var root = Humanoid.Build(name, look, parent);
        root.Transform.LocalPosition = new Vector3(x, 0, 0);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var skin = root.GetComponent<HumanoidRig>()!.Clothes.Find(Humanoid.DefaultOutfit)!.SceneObject;
        return new Figure(root, animator, skin, null);
    }
}
