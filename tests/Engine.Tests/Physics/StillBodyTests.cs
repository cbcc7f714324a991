namespace Lisvane.Engine.Tests;

/// <summary>The world's sync skips bodies whose transforms stood still; any later move must still reach the physics.</summary>
public sealed class StillBodyTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    static bool HitAt(float x) => Physics.Raycast(new Vector3(x, 0.1f, -5), Vector3.UnitZ, out _, 20f);

    [Theory]
    [InlineData("own")]
    [InlineData("parent")]
    [InlineData("child collider")]
    [InlineData("resized")]
    public void ABodyThatStoodStill_IsFoundWhereItNowIs_AfterAMove(string how)
    {
        var top = new SceneObject("Top");
        var holder = new SceneObject("Holder");
        holder.Transform.SetParent(top.Transform, false);
        var rb = holder.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var part = new SceneObject("Part");
        part.Transform.SetParent(holder.Transform, false);
        var box = part.AddComponent<BoxCollider>();
        var lone = new SceneObject("Lone");
        lone.Transform.Position = new Vector3(40, 0, 0);
        var loneBox = lone.AddComponent<BoxCollider>();
        // many frames standing still, so both are skipped by the sync
        for (int i = 0; i < 10; i++) _f.Step();
        Assert.True(HitAt(0));
        Assert.True(HitAt(40));

        switch (how)
        {
            case "own": holder.Transform.Position = new Vector3(20, 0, 0); lone.Transform.Position = new Vector3(60, 0, 0); break;
            case "parent": top.Transform.Position = new Vector3(20, 0, 0); lone.Transform.Position = new Vector3(60, 0, 0); break;
            case "child collider": part.Transform.LocalPosition = new Vector3(20, 0, 0); lone.Transform.Position = new Vector3(60, 0, 0); break;
            case "resized": box.Size = new Vector3(44, 1, 1); loneBox.Size = new Vector3(44, 1, 1); break;
        }
        _f.Step();
        if (how == "resized")
        {
            Assert.True(HitAt(20));
            Assert.True(HitAt(60));
            return;
        }
        Assert.False(HitAt(0));
        Assert.True(HitAt(20));
        Assert.False(HitAt(40));
        Assert.True(HitAt(60));
    }
}
