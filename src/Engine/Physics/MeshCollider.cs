using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lisvane.Engine;

/// <summary>A collider whose shape is a snapshot of geometry; replace it with <see cref="SetShape"/> ("bake").</summary>
public sealed class MeshCollider : Collider
{
    public MeshSnapshot? Shape { get; private set; }

    /// <summary>Replaces the shape (the previous snapshot is dropped); the world rebuilds it before its next step or query.</summary>
    public void SetShape(MeshSnapshot? snapshot)
    {
        Shape = snapshot;
        ShapeChanged();
    }

    /// <summary>
    /// Makes the shapes of a snapshot of up to <paramref name="boxes"/> boxes now, and room for them in the physics
    /// world, so that a first bake during play makes nothing new. Call it while a scene loads.
    /// </summary>
    public void Reserve(int boxes)
    {
        int have = _shapes.Count + _reservedShapes.Count;
        if (boxes <= have) return;
        for (int i = have; i < boxes; i++)
            _reservedShapes.Add(new ColliderPlacedShape(this, new ColliderBoxShape(this, new JVector(ShapeMath.MinExtent)), JVector.Zero, JMatrix.Identity));
        _shapes.EnsureCapacity(boxes);
        _spareShapes.EnsureCapacity(boxes);
        ReservedShapes = boxes;
        ShapeChanged();
    }

    /// <summary>Boxes asked for by <see cref="Reserve"/>; the world makes room for that many once.</summary>
    internal int ReservedShapes { get; private set; }

    /// <summary>Reserved boxes the world has made room for.</summary>
    internal int RoomMade;

    internal override bool IsPrimitive => false;

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody, Quaternion rotation, Vector3 scale)
    {
        var boxes = Shape?.Boxes;
        if (boxes == null) return;
        var centre = Matrix4x4.CreateTranslation(Center);
        for (int i = 0; i < boxes.Count; i++)
        {
            var (placement, size) = boxes[i];
            var m = placement * centre * toBody;
            ShapeMath.Decompose(m, out var s, out var q, out var t);
            var extent = Vector3.Max(Vector3.Abs(size * s), new Vector3(ShapeMath.MinExtent));
            var turn = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(q);
            // a bake of a moving figure comes several times a second: its boxes are the ones of the bake before, resized and moved
            if (TakeSpare(out ColliderPlacedShape? placed) && placed.OriginalShape is ColliderBoxShape box)
            {
                box.Size = extent;
                placed.Translation = t;
                placed.Transformation = turn;
                into.Add(placed);
            }
            else into.Add(new ColliderPlacedShape(this, new ColliderBoxShape(this, extent), t, turn));
        }
    }
}
