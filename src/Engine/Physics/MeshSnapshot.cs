using System.Numerics;

namespace Lisvane.Engine;

/// <summary>A frozen pose of a skinned figure as collision geometry: boxes in the figure's local space.</summary>
public sealed class MeshSnapshot
{
    public MeshSnapshot(IReadOnlyList<(Matrix4x4 LocalPlacement, Vector3 Size)> boxes) { Boxes = boxes; }

    /// <summary>Each box's placement relative to the collider's object, and its full size.</summary>
    public IReadOnlyList<(Matrix4x4 LocalPlacement, Vector3 Size)> Boxes { get; }

    /// <summary>
    /// Takes the current pose of the figure under <paramref name="root"/>: one box per active, enabled mesh renderer (the
    /// unit mesh's bounding box scaled by its transform; planes get a thin slab), expressed in the local space of
    /// <paramref name="colliderSpace"/> (usually the object that carries the mesh collider).
    /// </summary>
    public static MeshSnapshot Capture(Transform root, Transform colliderSpace)
    {
        var renderers = new List<MeshRenderer>();
        root.SceneObject.GetComponentsInChildren(renderers);
        var toCollider = colliderSpace.WorldToLocal;
        var boxes = new List<(Matrix4x4, Vector3)>(renderers.Count);
        foreach (var r in renderers)
        {
            if (!r.Enabled) continue;
            var m = r.Transform.LocalToWorld * toCollider;
            ShapeMath.Decompose(m, out var scale, out var rotation, out var translation);
            var size = Vector3.Abs(scale);
            if (r.Mesh == PrimitiveMesh.Plane) size.Y = MathF.Max(size.Y * 0.02f, 0.01f);
            var placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);
            boxes.Add((placement, size));
        }
        return new MeshSnapshot(boxes);
    }
}
