/*
 * Follows one figure of the ragdoll demo through its cycle, using head height to tell standing
 * from lying.
 */
using Lisvane.Content;
using Lisvane.Content.Figures;

namespace Lisvane.Game.Tests.Content;

public sealed class RagdollDemoSceneTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Figures_WalkThenCollapseThenStandAgain()
    {
        RagdollDemoScene.Register();
        SceneManager.LoadScene(RagdollDemoScene.Name);
        _f.StepUntil(() => SceneObject.Find("Figure0") != null);
        var figure = SceneObject.Find("Figure0")!;
        var head = figure.Transform.Find(HumanoidBones.HeadPath)!;
        float startZ = figure.Transform.Position.Z;

        // The checks depend on the scene's timing: at 2 seconds the figure walks, at 4 it lies
        // collapsed, and at 5.5 it stands again. Changing the length of a phase means moving these
        // steps.
        _f.StepSeconds(2);
        Assert.True(figure.Transform.Position.Z > startZ + 1.5f, "walked forward");
        Assert.True(head.Position.Y > 1.5f, "upright while walking");

        _f.StepSeconds(2);
        Assert.True(head.Position.Y < 1f, $"collapsed, head at {head.Position.Y:F2}");

        _f.StepSeconds(1.5);
        Assert.True(head.Position.Y > 1.5f, $"standing again, head at {head.Position.Y:F2}");
        Assert.DoesNotContain(_f.LogLines.Entries, e => e.Level == LogLevel.Error);
    }
}
