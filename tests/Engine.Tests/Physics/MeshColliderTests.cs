/*
 * Checks a MeshCollider whose shape is a set of boxes captured from a figure's current pose.
 * MeshSnapshot.Capture takes the figure's transform and the transform the shape will hang on, and
 * SetShape replaces whatever shape was there. Rays cast straight down then read off the height of
 * the topmost box at a chosen spot. A bake does not follow later bone changes, so a new pose needs
 * a new Capture and SetShape, but the shape does move along with its object.
 */
namespace Lisvane.Engine.Tests;

public class MeshColliderTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Bake_TakesThePoseOfTheFigure_AndReplacesThePreviousShape()
    {
        var figure = TestFigure.Build("Figure", new Vector3(3, 0, 0), scale: 2f, withRagdoll: false);
        var skin = new SceneObject("Skin", figure.Transform);
        var mesh = skin.AddComponent<MeshCollider>();
        mesh.SetShape(MeshSnapshot.Capture(figure.Transform, skin.Transform));
        Assert.Equal(11, mesh.Shape!.Boxes.Count);
        var down = -Vector3.UnitY;

        // No frame is stepped in this test, so a ray must see a new shape as soon as SetShape
        // returns.
        Assert.True(Physics.Raycast(new Vector3(3, 10, 0), down, out var hit));
        Assert.Same(mesh, hit.Collider);
        // Heights in the figure's own units are doubled by its scale: 2 * 1.85 = 3.7.
        Assert.Equal(2f * (1.6f + 0.12f + 0.13f), hit.Point.Y, 3);     // top of the head's box
        // At x = 2.1, which is 0.45 figure units to the left of the centre.
        var sideways = new Vector3(3 - 2f * 0.45f, 10, 0);              // beside the figure, under a raised arm
        Assert.False(Physics.Raycast(sideways, down, out _));

        // Turns the hanging arm out along -X, over the spot where the ray comes down.
        TestFigure.Find(figure, "UpperArm.L").LocalRotation = MathUtil.AngleAxis(-90, Vector3.UnitZ);
        Assert.False(Physics.Raycast(sideways, down, out _));            // the shape is a snapshot
        mesh.SetShape(MeshSnapshot.Capture(figure.Transform, skin.Transform));
        Assert.True(Physics.Raycast(sideways, down, out hit));
        Assert.Equal(2f * (1.47f + 0.06f), hit.Point.Y, 2);
    }

    [Fact]
    public void Rebakes_WithFewerThenMoreBoxes_StandExactlyWhereTheNewSnapshotSays()
    {
        var figure = TestFigure.Build("Figure", Vector3.Zero, withRagdoll: false);
        var mesh = figure.AddComponent<MeshCollider>();
        var head = TestFigure.Find(figure, "Head").Find("Head.mesh")!.SceneObject.GetComponent<MeshRenderer>()!;
        var overHead = new Vector3(0, 10, 0);
        var down = -Vector3.UnitY;
        mesh.SetShape(MeshSnapshot.Capture(figure.Transform, figure.Transform));
        Assert.True(Physics.Raycast(overHead, down, out var hit));
        Assert.Equal(1.85f, hit.Point.Y, 2);                             // the head's box

        // Capture leaves out a disabled renderer, so the ray goes on to the next box below, at 1.5
        // instead of 1.85.
        head.Enabled = false;                                            // one box fewer
        mesh.SetShape(MeshSnapshot.Capture(figure.Transform, figure.Transform));
        Assert.True(Physics.Raycast(overHead, down, out hit));
        Assert.Equal(1.5f, hit.Point.Y, 2);                              // now the top of the spine

        head.Enabled = true;                                             // back, with the figure moved and its arm out
        figure.Transform.Position = new Vector3(0.5f, 0, 0);
        TestFigure.Find(figure, "UpperArm.R").LocalRotation = MathUtil.AngleAxis(90, Vector3.UnitZ);
        mesh.SetShape(MeshSnapshot.Capture(figure.Transform, figure.Transform));
        Assert.Equal(11, mesh.Shape!.Boxes.Count);
        // The figure now stands at x = 0.5. A hit at x = 0 would mean that a box of an earlier
        // bake was left behind.
        Assert.False(Physics.Raycast(overHead, down, out _));                              // where the head was
        Assert.True(Physics.Raycast(overHead + new Vector3(0.5f, 0, 0), down, out hit));
        Assert.Equal(1.85f, hit.Point.Y, 2);
        // 0.3 to the right of the figure's new centre, past the head and over the outstretched
        // arm.
        Assert.True(Physics.Raycast(new Vector3(0.8f, 10, 0), down, out hit));   // on the raised arm
        Assert.Equal(1.47f + 0.06f, hit.Point.Y, 2);
    }

    [Fact]
    public void MovingBakedFigure_EntersTrigger()
    {
        var figure = TestFigure.Build("Figure", Vector3.Zero, withRagdoll: false);
        var mesh = figure.AddComponent<MeshCollider>();
        mesh.SetShape(MeshSnapshot.Capture(figure.Transform, figure.Transform));
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.2f, 3);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 0.2f, 0.2f);
        box.IsTrigger = true;
        var entries = wall.AddComponent<TriggerRecorder>().Entries;
        // 120 steps of 0.05 carry the figure 6 units, from z = 0 right through the wall at z = 3
        // and out behind it. The shape is baked once and moves with the figure.
        for (int i = 0; i < 120; i++)
        {
            figure.Transform.Position += new Vector3(0, 0, 0.05f);
            _f.Step();
        }
        // The wall spans heights 1.1 to 1.3, where several boxes may cross it, yet the collider as
        // a whole must enter just once.
        Assert.Single(entries);
        Assert.Same(mesh, entries[0].Other);
    }
}
