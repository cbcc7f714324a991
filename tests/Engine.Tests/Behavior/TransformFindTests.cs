namespace Lisvane.Engine.Tests.Behavior;

/// <summary>Looking descendants up by a path of child names.</summary>
public sealed class TransformFindTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("base/text", "text")]
    [InlineData("/base//text/", "text")]     // empty names between slashes are skipped
    [InlineData("base", "base")]
    [InlineData("", "root")]
    [InlineData("bas", null)]                // a name is matched whole
    [InlineData("base/tex", null)]
    [InlineData("base/text/more", null)]
    [InlineData("Base/text", null)]          // and by case
    [InlineData("hidden/deep", "deep")]      // inactive children count
    public void Find_WalksChildNames(string path, string? expected)
    {
        var root = new SceneObject("root");
        var b = new SceneObject("base", root.Transform);
        new SceneObject("basement", root.Transform);
        new SceneObject("text", b.Transform);
        var hidden = new SceneObject("hidden", root.Transform);
        new SceneObject("deep", hidden.Transform);
        hidden.SetActive(false);

        Assert.Equal(expected, root.Transform.Find(path)?.Name);
    }
}
