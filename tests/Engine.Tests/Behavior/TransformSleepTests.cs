namespace Lisvane.Engine.Tests.Behavior;

/// <summary>
/// A move's dirty walk passes over children asleep (inactive in the hierarchy); whatever way a sleeping part is
/// next looked at, it must show where the move put it.
/// </summary>
public sealed class TransformSleepTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    public enum Look { Position, VersionOnly, Matrix, Wake, WakeParent, Reparent, SleepAbove, TwoMoves }

    [Theory]
    [InlineData(Look.Position)]
    [InlineData(Look.VersionOnly)]
    [InlineData(Look.Matrix)]
    [InlineData(Look.Wake)]
    [InlineData(Look.WakeParent)]
    [InlineData(Look.Reparent)]
    [InlineData(Look.SleepAbove)]
    [InlineData(Look.TwoMoves)]
    public void ASleepingPart_UnderAMovedBone_ShowsTheMove_HoweverItIsNextRead(Look look)
    {
        // bone > mid > hidden (switched off) > part, with a shown sibling beside hidden
        var bone = new SceneObject("bone").Transform;
        var mid = new SceneObject("mid", bone).Transform;
        var shown = new SceneObject("shown", mid).Transform;
        var hidden = new SceneObject("hidden", mid);
        var part = new SceneObject("part", hidden.Transform).Transform;
        part.LocalPosition = new Vector3(0, 1, 0);
        mid.LocalRotation = MathUtil.Euler(0, 90, 0);
        hidden.SetActive(false);
        Assert.Equal(new Vector3(0, 1, 0), part.Position);   // clean before the move
        uint version = part.Version;
        var other = new SceneObject("other").Transform;

        bone.LocalPosition = new Vector3(5, 0, 0);
        var expected = new Vector3(5, 1, 0);
        if (look == Look.TwoMoves)
        {
            _ = shown.Position;   // the bone clean again, so the second move walks again
            bone.LocalPosition = new Vector3(7, 0, 2);
            expected = new Vector3(7, 1, 2);
        }
        Assert.Equal(bone.LocalPosition, shown.Position);

        switch (look)
        {
            case Look.VersionOnly:
                Assert.NotEqual(version, part.Version);
                return;
            case Look.Matrix:
                Assert.Equal(expected, part.LocalToWorld.Translation);
                break;
            case Look.Wake:
                hidden.SetActive(true);
                Assert.True(part.SceneObject.ActiveInHierarchy);
                break;
            case Look.WakeParent:
                // the sleeper's own children wake after it does, and a move of the woken one reaches them
                hidden.SetActive(true);
                hidden.Transform.LocalPosition = new Vector3(0, 0, 1);
                expected = new Vector3(5 + 1, 1, 0);   // (0,0,1) under mid's quarter turn is +x
                break;
            case Look.Reparent:
                part.SetParent(other, worldPositionStays: true);
                break;
            case Look.SleepAbove:
                // mid goes to sleep while hidden is still behind: hidden's catch-up must not be lost
                mid.SceneObject.SetActive(false);
                break;
        }
        Assert.Equal(expected.X, part.Position.X, 4);
        Assert.Equal(expected.Y, part.Position.Y, 4);
        Assert.Equal(expected.Z, part.Position.Z, 4);
        Assert.NotEqual(version, part.Version);
    }

    [Fact]
    public void APartCreatedAsleep_AndAChildAddedToASleeper_FollowTheirParents()
    {
        var bone = new SceneObject("bone").Transform;
        var hidden = new SceneObject("hidden", bone);
        hidden.SetActive(false);
        var late = new SceneObject("late", hidden.Transform).Transform;   // born asleep
        late.LocalPosition = new Vector3(0, 0, 1);
        _ = late.Position;
        bone.LocalPosition = new Vector3(0, 3, 0);
        Assert.Equal(new Vector3(0, 3, 1), late.Position);

        var woke = new SceneObject("woke").Transform;
        woke.SetParent(hidden.Transform, worldPositionStays: false);   // an awake one put to sleep by its new parent
        _ = woke.Position;
        bone.LocalPosition = new Vector3(2, 3, 0);
        Assert.Equal(new Vector3(2, 3, 0), woke.Position);
        hidden.SetActive(true);
        bone.LocalPosition = Vector3.Zero;
        Assert.Equal(Vector3.Zero, woke.Position);
        Assert.Equal(new Vector3(0, 0, 1), late.Position);
    }
}
