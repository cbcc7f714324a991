/*
 * Builds a simple figure from the Bones table and can later measure how far its joints have
 * drifted apart. Build and WidestJointGap read the same table, so a changed rest position moves
 * both the figure and what counts as joined. A parent has to be listed before its children,
 * because Build looks it up among the bones already made.
 */
namespace Lisvane.Tests;

/// <summary>A humanoid with the ragdoll's bone names and rest placements, drawn with primitives.</summary>
public static class TestFigure
{
    /// <summary>Bone name, parent bone name (null: the root), rest local position.</summary>
    public static readonly (string Bone, string? Parent, Vector3 Local)[] Bones =
    {
        ("Hips", null, new(0, 0.95f, 0)),
        ("Spine", "Hips", new(0, 0.1f, 0)),
        ("Head", "Spine", new(0, 0.55f, 0)),
        ("UpperArm.L", "Spine", new(-0.2f, 0.42f, 0)),
        ("LowerArm.L", "UpperArm.L", new(0, -0.3f, 0)),
        ("UpperArm.R", "Spine", new(0.2f, 0.42f, 0)),
        ("LowerArm.R", "UpperArm.R", new(0, -0.3f, 0)),
        ("UpperLeg.L", "Hips", new(-0.1f, -0.03f, 0)),
        ("LowerLeg.L", "UpperLeg.L", new(0, -0.44f, 0)),
        ("UpperLeg.R", "Hips", new(0.1f, -0.03f, 0)),
        ("LowerLeg.R", "UpperLeg.R", new(0, -0.44f, 0)),
    };

    /// <summary>
    /// The scale goes on the root and so reaches the bones' offsets too: at scale 2 the hips stand
    /// 1.9 above the given position.
    /// </summary>
    public static SceneObject Build(string name, Vector3 position, float scale = 1f, bool withRagdoll = true)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.Transform.LocalScale = new Vector3(scale);
        foreach (var (bone, parent, local) in Bones)
        {
            var parentTransform = parent == null ? root.Transform : Find(root, parent);
            var o = new SceneObject(bone, parentTransform);
            o.Transform.LocalPosition = local;
            // The mesh gets its own child object because its uneven scale would otherwise stretch
            // the bones attached further down.
            var mesh = new SceneObject(bone + ".mesh", o.Transform);
            mesh.Transform.LocalPosition = bone == "Head" ? new Vector3(0, 0.12f, 0) : bone is "Hips" ? Vector3.Zero
                : bone == "Spine" ? new Vector3(0, 0.225f, 0) : new Vector3(0, -0.15f, 0);
            mesh.Transform.LocalScale = bone == "Head" ? new Vector3(0.26f) : bone == "Hips" ? new Vector3(0.32f, 0.2f, 0.2f)
                : bone == "Spine" ? new Vector3(0.36f, 0.45f, 0.2f) : new Vector3(0.12f, 0.3f, 0.12f);
            mesh.AddComponent<MeshRenderer>().Mesh = bone == "Head" ? PrimitiveMesh.Sphere : bone is "Hips" or "Spine" ? PrimitiveMesh.Box : PrimitiveMesh.Capsule;
        }
        // Added last, so the controller joins a skeleton that is already complete.
        if (withRagdoll) root.AddComponent<RagdollController>();
        return root;
    }

    /// <summary>
    /// Searches below the root only, and throws with the bone's name when nothing matches.
    /// </summary>
    public static Transform Find(SceneObject root, string bone) => FindIn(root.Transform, bone) ?? throw new ArgumentException(bone);

    /// <summary>
    /// Goes depth first and returns the first exact match, so "Head" does not match "Head.mesh".
    /// </summary>
    static Transform? FindIn(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name == name) return c;
            var d = FindIn(c, name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>The widest gap between a bone and the point of its parent it hangs from (world units).</summary>
    public static float WidestJointGap(SceneObject root)
    {
        float widest = 0;
        foreach (var (bone, parent, local) in Bones)
        {
            // The hips hang from no other bone, so they have no joint to measure.
            if (parent == null) continue;
            var p = Find(root, parent);
            var c = Find(root, bone);
            // The rest offset is carried through the parent's current pose and scale, so a figure
            // that moved as a whole still gives about 0, while a shin pulled 0.05 off its thigh
            // gives at least 0.05.
            widest = MathF.Max(widest, Vector3.Distance(p.TransformPoint(local), c.Position));
        }
        return widest;
    }
}
