/*
 * Casts rays along +Z at three boxes set up in the constructor: Near at z = 5, Far at 10 and
 * Touch, a trigger, at 15, on layers 1, 2 and 3. The tests vary the layer mask, the reach, the
 * starting point and the state of the boxes, and check which box is hit first and where.
 */
namespace Lisvane.Engine.Tests;

public class RaycastTests : IDisposable
{
    readonly EngineFixture _f = new();

    /// <summary>
    /// Field initializers run before this body, so the engine exists by the time the boxes are
    /// made.
    /// </summary>
    public RaycastTests()
    {
        Add("Near", 5, 1, false);
        Add("Far", 10, 2, false);
        Add("Touch", 15, 3, true);
    }

    public void Dispose() => _f.Dispose();

    static void Add(string name, float z, int layer, bool trigger)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(0, 0, z);
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
    }

    /// <summary>
    /// A box is 1 unit deep, so its near face lies 0.5 before its centre: 5 gives 4.5, 10 gives 9.5
    /// and 15 gives 14.5.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, 100f, "Near", 4.5f)]
    [InlineData(1 << 2, 100f, "Far", 9.5f)]
    [InlineData((1 << 2) | (1 << 3), 100f, "Far", 9.5f)]
    [InlineData(1 << 3, 100f, "Touch", 14.5f)]          // triggers are hit too
    [InlineData(1 << 3, float.PositiveInfinity, "Touch", 14.5f)]
    [InlineData(Physics.AllLayers, 4f, null, 0f)]        // too short
    [InlineData(1 << 0, 100f, null, 0f)]                // nothing on layer 0
    [InlineData(0, 100f, null, 0f)]
    public void Raycast_FindsNearestHitOnMaskedLayers(int mask, float maxDistance, string? expected, float distance)
    {
        _f.Step();
        // The direction is three units long on purpose of the test: distance and reach must still
        // count in world units. With a reach of 4, counting in lengths of the direction would
        // stretch to 12 and wrongly hit Near.
        bool found = Physics.Raycast(new Vector3(0, 0.1f, 0), Vector3.UnitZ * 3, out var hit, maxDistance, mask);
        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0.1f, distance), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    [Fact]
    public void Raycast_FromInsideACollider_SeesPastIt()
    {
        _f.Step();
        // The ray starts inside Near, which spans 4.5 to 5.5, so the first hit is Far's face: 9.5
        // - 5.2 = 4.3.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 5.2f), Vector3.UnitZ, out var hit));
        Assert.Equal("Far", hit.Collider.SceneObject.Name);
        Assert.Equal(4.3f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_SeesCollidersMovedThisFrame_AndNotDisabledOnes()
    {
        _f.Step();
        var near = SceneObject.Find("Near")!;
        near.Transform.Position = new Vector3(0, 0, 2);
        // No frame is stepped after the move or the disabling below, so the ray itself must pick
        // up both changes.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(1.5f, hit.Distance, 3);

        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Far", hit.Transform.Name);
    }
}
