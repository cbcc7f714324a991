/*
 * Writes recipe files into a temporary folder and loads them through SoundRecipeBook, checking
 * that a faulty file gives null and a useful log line while relaxed JSON is still read.
 */
namespace Lisvane.Engine.Tests.Sound;

public sealed class SoundRecipeBookTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ not json", "sound recipes")]
    [InlineData("{ \"sounds\": [ { \"name\": \"x\", \"volume\": \"loud\" } ] }", "field $.sounds[0].volume")]
    public void BrokenFile_IsLoggedWithItsPath_AndGivesNothing(string? text, string logged)
    {
        var path = Path.Combine(_dir.Path, "sounds.json");
        // A null text means that no file is written, which makes the missing-file case.
        if (text != null) File.WriteAllText(path, text);
        Assert.Null(SoundRecipeBook.Load(path));
        Assert.Contains(_dir.LogLines.Entries, e => e.Message.Contains(path) && e.Message.Contains(logged));
    }

    [Fact]
    public void CommentsAndTrailingCommas_AreRead()
    {
        var path = Path.Combine(_dir.Path, "sounds.json");
        // Has a comment before the root and trailing commas in both the arrays and the objects,
        // which strict JSON forbids.
        File.WriteAllText(path, "// a note\n{ \"sounds\": [ { \"name\": \"tick\", \"minInterval\": 0.1, \"layers\": [ { \"wave\": \"noise\", }, ] }, ] }");
        var book = SoundRecipeBook.Load(path)!;
        Assert.Equal("tick", book.sounds[0].name);
        Assert.Equal(0.1f, book.sounds[0].minInterval);
        Assert.Equal("noise", book.sounds[0].layers[0].wave);
    }
}
