namespace Lisvane.Engine.Tests;

/// <summary>
/// Runs of one scene must come out the same wherever Jitter2's pair table happens to put the scene's pairs: from one
/// process to the next that order changes with the process's hash seed; here the broad phase is shifted instead by
/// colliders made (far away) before the scene.
/// </summary>
public class RepeatablePhysicsTests
{
    [Theory]
    [InlineData(37)]
    [InlineData(300)]
    public void World_GivesTheSameFall_WhateverTheBroadPhaseOrder(int padding)
    {
        var plain = Fall(0);
        var shifted = Fall(padding);
        Assert.Equal(plain.Length, shifted.Length);
        for (int i = 0; i < plain.Length; i++) Assert.True(plain[i] == shifted[i], $"body {i}: {plain[i]} / {shifted[i]}");
    }

    /// <summary>Two figures fall dead onto a pile of boxes that have fallen asleep; the poses of all after four seconds.</summary>
    static Vector3[] Fall(int padding)
    {
        using var f = new EngineFixture();
        for (int i = 0; i < padding; i++)
        {
            var far = new SceneObject("Far");
            far.Transform.Position = new Vector3(500f + (i % 20) * 3f, 0, (i / 20) * 3f);
            far.AddComponent<SphereCollider>();
        }
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var boxes = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            var box = new SceneObject("Box");
            box.Transform.Position = new Vector3((i % 4) * 0.45f - 0.7f, 0.2f + (i / 4) * 0.41f, 0.6f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            box.AddComponent<Rigidbody>();
            boxes.Add(box.Transform);
        }
        f.StepSeconds(3); // the pile settles and sleeps
        var figures = new[] { TestFigure.Build("A", new Vector3(-0.3f, 0, 0)), TestFigure.Build("B", new Vector3(0.4f, 0, -0.2f)) };
        foreach (var figure in figures)
        {
            var rd = figure.GetComponent<RagdollController>()!;
            rd.State = RagdollState.Dead;
            rd.Mode = RagdollMode.Active;
        }
        f.StepSeconds(4);
        var poses = new List<Vector3>();
        foreach (var box in boxes) poses.Add(box.Position);
        foreach (var figure in figures)
            foreach (var rb in figure.GetComponent<RagdollController>()!.Bodies) poses.Add(rb.Transform.Position);
        return poses.ToArray();
    }
}
