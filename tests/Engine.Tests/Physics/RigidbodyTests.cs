/*
 * Runs crates through the physics in whole engine frames and checks where they end up: fallen to
 * rest, held and released, under scaled time, and carrying a child collider. xUnit builds the
 * class anew for each case, so each has its own fixture, which Dispose releases. A scene is built
 * first, then stepped, and the results are read from transforms and bodies.
 */
namespace Lisvane.Engine.Tests;

public class RigidbodyTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top face lies at y = 0 and a resting crate's
    /// centre sits half a crate above that.
    /// </summary>
    static SceneObject Ground()
    {
        var g = new SceneObject("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        return g;
    }

    static (SceneObject, Rigidbody) Crate(Vector3 at)
    {
        var o = new SceneObject("Crate");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>();
        return (o, o.AddComponent<Rigidbody>());
    }

    [Fact]
    public void DynamicBody_FallsAndRestsOnStaticBox()
    {
        Ground();
        var (crate, rb) = Crate(new Vector3(0, 3, 0));
        _f.StepSeconds(0.5);
        Assert.True(crate.Transform.Position.Y < 2.0f, "falls under gravity");
        Assert.True(rb.Velocity.Y < -3f);
        _f.StepSeconds(2.5);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void KinematicSwitch_HoldsThenReleases_AndVelocityIsSettable()
    {
        Ground();
        var (crate, rb) = Crate(new Vector3(0, 3, 0));
        rb.IsKinematic = true;
        _f.StepSeconds(1);
        Assert.Equal(3f, crate.Transform.Position.Y, 4);

        rb.IsKinematic = false;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(2, 0, 0);
        _f.StepSeconds(1);
        Assert.Equal(2f, crate.Transform.Position.X, 1);
        Assert.Equal(3f, crate.Transform.Position.Y, 3);

        rb.UseGravity = true;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = new Vector3(0, 3, 0);
        _f.StepSeconds(2);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ScaledTime_StepsInFixedSteps()
    {
        var (crate, _) = Crate(new Vector3(0, 10, 0));
        var world = PhysicsWorld.Get(_f.Engine);
        Time.TimeScale = 0;
        _f.Step(30);
        Assert.Equal(10f, crate.Transform.Position.Y, 4);
        // Read after the paused frames, so only the next 60 count: at half speed they must give 30
        // steps.
        long steps = world.StepCount;
        Time.TimeScale = 0.5f;
        _f.Step(60);
        Assert.Equal(30, world.StepCount - steps);
    }

    [Fact]
    public void ChildOfDynamicBody_IsCarried_AndParentWrittenFirst()
    {
        Ground();
        var (crate, _) = Crate(new Vector3(0, 3, 0));
        var lid = new SceneObject("Lid", crate.Transform);
        lid.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        lid.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);   // part of the crate's body
        _f.StepSeconds(3);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // The lid has no Rigidbody of its own. If its world position were written before the
        // crate's, the crate's later move would shift this local offset.
        Assert.Equal(0.6f, lid.Transform.LocalPosition.Y, 4);
    }
}
