/*
 * Checks that a transform's world position, rotation and axes agree with its local values when the
 * objects above it are turned and scaled. Every test takes its child from Chain, writes through
 * one view (world placement, local placement, a new parent or LookAt), then reads through another.
 * Near compares the two within a small tolerance, since the values pass through several float
 * multiplications. The engine in _f is made before the test body runs and is disposed after it.
 */
namespace Lisvane.Engine.Tests.Behavior;

/// <summary>Points, directions and placements between spaces under turned and scaled parents.</summary>
public sealed class TransformSpaceTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Measures the angle between the two rotations instead of comparing four components, because q
    /// and -q stand for the same rotation.
    /// </summary>
    static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathUtil.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>grandparent turned and scaled unevenly, parent turned and scaled evenly, child below it.</summary>
    static Transform Chain(float parentScale = 2f)
    {
        var grand = new SceneObject("grand").Transform;
        grand.Position = new Vector3(3, -1, 2);
        grand.Rotation = MathUtil.Euler(0, 90, 0);
        // Uneven scale above a turned parent shears the child's world matrix. A rotation read
        // straight off such a matrix would be skewed, so this is what makes the chain a hard case.
        grand.LocalScale = new Vector3(2, 1, 3);
        var parent = new SceneObject("parent", grand).Transform;
        parent.LocalPosition = new Vector3(1, 2, 0);
        parent.LocalRotation = MathUtil.Euler(30, 0, 45);
        parent.LocalScale = new Vector3(parentScale, parentScale, parentScale);
        return new SceneObject("child", parent).Transform;
    }

    [Fact]
    public void WorldPlacement_SetUnderTurnedScaledParents_ReadsBackAndMapsBothWays()
    {
        var child = Chain();
        var target = new Vector3(-4, 5, 7);
        var turn = MathUtil.Euler(10, -70, 20);

        child.Position = target;
        child.Rotation = turn;

        // Read after both setters have run, so this also shows that setting the rotation did not
        // shift the position set before it.
        Near(target, child.Position);
        Near(turn, child.Rotation);
        var p = new Vector3(0.5f, -2, 1);
        Near(p, child.InverseTransformPoint(child.TransformPoint(p)));
        Near(child.Position, child.TransformPoint(Vector3.Zero));
        var d = Vector3.Normalize(new Vector3(1, 2, 3));
        Near(d, child.InverseTransformDirection(child.TransformDirection(d)));
        Near(child.Forward, child.TransformDirection(Vector3.UnitZ));
    }

    [Fact]
    public void SetParent_KeepingWorldPlacement_UnderATurnedParent_MovesNothing()
    {
        // The parent's own scale is 1 here, but the grandparent's (2, 1, 3) still applies, so the
        // local offset (1, 1, 1) is stretched on its way to the world.
        var child = Chain(parentScale: 1f);
        child.LocalPosition = new Vector3(1, 1, 1);
        child.LocalRotation = MathUtil.Euler(0, 45, 0);
        var pos = child.Position;
        var rot = child.Rotation;
        var other = new SceneObject("other").Transform;
        other.Position = new Vector3(-2, 0, 5);
        other.Rotation = MathUtil.Euler(0, -30, 10);

        child.SetParent(other);
        Near(pos, child.Position);
        Near(rot, child.Rotation);
        // With no parent, local and world are the same space, so the child must now hold the whole
        // world placement in its local values.
        child.SetParent(null);
        Near(pos, child.Position);
        Near(rot, child.Rotation);
    }

    [Fact]
    public void LookAt_UnderATurnedParent_PointsForwardAtTheTarget()
    {
        var child = Chain();
        child.LocalPosition = new Vector3(0.3f, 0, 0);
        var target = new Vector3(10, 4, -6);

        child.LookAt(target);

        Near(Vector3.Normalize(target - child.Position), child.Forward);
        // Aiming fixes only the forward axis and leaves roll free; a right axis with no Y part
        // pins the roll down.
        Assert.True(Vector3.Dot(child.Right, Vector3.UnitY) is > -1e-4f and < 1e-4f, "the right axis stays level");
    }

    [Fact]
    public void Placement_UnderAParentScaledToZero_StaysFinite_AndHoldsOnceTheParentGrowsBack()
    {
        var child = Chain();
        var parent = child.Parent!;
        child.LocalPosition = new Vector3(1, 0, 0);
        parent.LocalScale = Vector3.Zero;    // a pop-in tween starting from nothing

        // A zero scale has no inverse, so turning a world position into a local one would divide
        // by zero without a special case.
        child.Position = new Vector3(4, 4, 4);
        child.Rotation = MathUtil.Euler(0, 20, 0);
        var local = child.InverseTransformPoint(new Vector3(1, 2, 3));

        // One sum covers three components: an infinity or NaN in any of them carries through, and
        // opposite infinities add up to NaN.
        Assert.True(float.IsFinite(child.LocalPosition.X + child.LocalPosition.Y + child.LocalPosition.Z), $"local {child.LocalPosition}");
        Assert.True(float.IsFinite(local.X + local.Y + local.Z), $"inverse {local}");
        parent.LocalScale = Vector3.One;
        Assert.True(float.IsFinite(child.Position.Length()), $"world {child.Position}");
    }

    [Fact]
    public void WorldRotation_ReadAfterTheMatrix_FollowsParentTurnsAndReparenting()
    {
        // the world rotation is worked out only when read: it must still follow every change made before the read
        var child = Chain();
        child.LocalRotation = MathUtil.Euler(0, 0, 30);
        var parent = child.Parent!;
        _ = child.LocalToWorld;
        parent.LocalRotation = MathUtil.Euler(0, 60, 0);
        _ = child.LocalToWorld;
        // The right-hand factor of a quaternion product turns first, so this applies child, then
        // parent, then grandparent. The grandparent has no parent, so its world rotation is its
        // local one.
        var expected = Quaternion.Normalize(parent.Parent!.Rotation * parent.LocalRotation * child.LocalRotation);
        Near(expected, child.Rotation);
        Near(Vector3.Transform(Vector3.UnitZ, expected), child.Forward);

        child.SetParent(null, worldPositionStays: false);
        Near(child.LocalRotation, child.Rotation);
        // Keeping the world rotation means the local one must become inverse(parent) * world,
        // which the next line works out independently.
        child.SetParent(parent, worldPositionStays: true);
        Near(child.LocalRotation, Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * child.Rotation));
    }
}
