using System.Numerics;

namespace Lisvane.Engine;

/// <summary>A frozen pose of a skinned figure as collision geometry: boxes in the figure's local space.</summary>
public sealed class MeshSnapshot
{
    public MeshSnapshot(IReadOnlyList<(Matrix4x4 LocalPlacement, Vector3 Size)> boxes) { Boxes = boxes; }

    /// <summary>Each box's placement relative to the collider's object, and its full size.</summary>
    public IReadOnlyList<(Matrix4x4 LocalPlacement, Vector3 Size)> Boxes { get; }
}
