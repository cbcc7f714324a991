using Lisvane.Content.Runner;

namespace Lisvane.Game.Tests.RunnerContent;

/// <summary>A pinned label shows exactly where the projection puts its point in view and within reach, while what it belongs to is on.</summary>
public sealed class WorldLabelTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0, 1, 30)]       // ahead: shown
    [InlineData(0, 1, 59.5)]     // just inside the reach
    [InlineData(0, 1, 60.5)]     // just past it
    [InlineData(0, 0, 1.5)]      // just in front of the eye
    [InlineData(0, 0, 0.8)]      // too close
    [InlineData(0, 1, -20)]      // behind
    [InlineData(0, 1, 3000)]     // far down a long course
    [InlineData(-4000, 1, -3000)]
    [InlineData(40, 1, 50)]      // within reach but off the side of the picture
    [InlineData(0, 1, 30, false)] // in view, but what it belongs to is off
    public void ALabel_ShowsExactlyWhenItsPointProjectsIntoViewAndReach(float x, float y, float z, bool ownerOn = true)
    {
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        var cam = eye.AddComponent<Camera>();
        eye.Transform.SetPositionAndRotation(new Vector3(3, 2, -5), MathUtil.Yaw(10f));
        var anchor = new SceneObject("Anchor");
        anchor.Transform.Position = new Vector3(3, 2, -5) + Vector3.Transform(new Vector3(x, y, z), MathUtil.Yaw(10f));
        var content = new SceneObject("Caption");
        var label = new SceneObject("Label").AddComponent<WorldLabel>();
        label.anchor = anchor.Transform;
        label.content = content;
        var owner = new SceneObject("Gate");
        owner.SetActive(ownerOn);
        label.owner = owner;
        _f.Step(2);
        var screen = cam.WorldToScreenPoint(anchor.Transform.Position);
        bool inView = screen.Z >= 1f && screen.Z <= label.maxDistance && screen.X >= 0 && screen.X <= Screen.Width
            && screen.Y >= 0 && screen.Y <= Screen.Height;
        Assert.Equal(inView && ownerOn, content.ActiveSelf);
    }
}
