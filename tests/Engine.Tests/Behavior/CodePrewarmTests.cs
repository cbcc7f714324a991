namespace Lisvane.Engine.Tests.Behavior;

public sealed class CodePrewarmTests
{
    [Fact]
    public async Task CompilesWholeAssembliesOnceAndEnds()
    {
        // the engine's and the physics library's assemblies hold every kind of member the games have:
        // generics, statics, natives, records, explicit interface members
        var run = CodePrewarm.Start(typeof(EngineCore).Assembly, typeof(Jitter2.World).Assembly);
        await run.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Same(run, CodePrewarm.Start(typeof(CodePrewarmTests).Assembly));
    }
}
