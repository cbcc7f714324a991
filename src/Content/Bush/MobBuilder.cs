namespace Lisvane.Content.Bush;

/// <summary>
/// A figure beside the path: the root (<see cref="MobCode"/>) > "mob Root" (the humanoid with its animator and
/// ragdoll) > "mob" (its clothes group) > "mob01" ... "mob07", the seven skins, each with a mesh collider baked
/// from the figure's pose. A volume round it lets the dead pair's bodies knock it over; one standing in the
/// way also kills like a wall.
/// </summary>
public static class MobBuilder
{
    /// <summary>Beyond this distance from the camera a standing figure holds its pose (farther than the longest stage reaches).</summary>
    public const float PoseReach = 250f;

    /// <summary>Beyond this distance a standing figure poses every <see cref="FarPoseEvery"/> frames only: under the
    /// camera's 60-degree view it is then at most a sixth of the view's height over a hundred, 16 pixels on a
    /// 960-pixel view, where a step of a slow idle or dance between two frames moves it less than a pixel.</summary>
    public const float FarPoseDistance = 100f;
    public const int FarPoseEvery = 2;

    /// <summary>Beyond this distance a standing figure poses every <see cref="FartherPoseEvery"/> frames: it is then
    /// at most 9 pixels tall on a 960-pixel view, deep in the fog.</summary>
    public const float FartherPoseDistance = 175f;
    public const int FartherPoseEvery = 4;

    static AnimatorController? _controller;

    /// <summary>The states a figure can stand in.</summary>
    public static AnimatorController Controller => _controller ??= HumanoidClips.CreateController("mob",
        HumanoidClips.Idle, HumanoidClips.Dance, HumanoidClips.Win, HumanoidClips.Lose, HumanoidClips.Walk);

    public static SceneObject Build(MobPlacement m, Transform parent)
    {
        var root = new SceneObject("Mob", parent);
        root.Transform.LocalPosition = new Vector3(m.x, 0, m.z);
        root.Transform.LocalRotation = MathUtil.Yaw(m.turn);

        int shown = Math.Max(0, Array.IndexOf(MobCode.SkinNames, m.skin));
        var figure = Humanoid.Build(MobCode.FigureName, BushLooks.Mobs[shown], root.Transform);
        var rig = figure.GetComponent<HumanoidRig>()!;
        rig.Clothes.SceneObject.Name = MobCode.SkinsName;
        rig.Clothes.Find(Humanoid.DefaultOutfit)!.SceneObject.Name = MobCode.SkinNames[shown];
        for (int i = 0; i < MobCode.SkinNames.Length; i++)
            // the figure keeps its one skin for good: the others get their meshes only if ever shown
            if (i != shown) Humanoid.AddOutfit(figure, MobCode.SkinNames[i], BushLooks.Mobs[i].Outfit, dressWhenShown: true);
        for (int i = 0; i < rig.Clothes.ChildCount; i++)
        {
            var skin = rig.Clothes.GetChild(i).SceneObject;
            skin.AddComponent<MeshCollider>();
            skin.AddComponent<CreateSkinedMeshCollider2>().skinRoot = figure.Transform;
        }

        var animator = figure.AddComponent<Animator>();
        animator.Controller = Controller;
        // a figure this far off is a speck in the fog; its bakes and ragdoll follow the pose, so they rest too
        animator.CullDistance = PoseReach;
        animator.FarPoseDistance = FarPoseDistance;
        animator.FarPoseEvery = FarPoseEvery;
        animator.FartherPoseDistance = FartherPoseDistance;
        animator.FartherPoseEvery = FartherPoseEvery;
        var code = root.AddComponent<MobCode>();
        code.SKIN_NAME = m.skin;
        code.POSE_NAME = m.pose;
        code.animatorOnMobAC = animator;
        code.pm = figure.AddComponent<RagdollController>();

        var deadVolume = Volume(root, "DeadVolume", new Vector3(0, 1, 0), new Vector3(2.4f, 2, 2.4f));
        deadVolume.AddComponent<MobDeadTriggerCode>().mobCode = code;
        if (m.inTheWay)
            Volume(root, "InTheWay", new Vector3(0, 0.95f, 0), new Vector3(0.7f, 1.9f, 0.5f)).AddComponent<BushTriggerCode>().mobCode = code;
        root.AddComponent<PassedVolumes>();
        return root;
    }

    static SceneObject Volume(SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }
}
