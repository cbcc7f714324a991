/*
 * Checks that preferences survive being written and read again, by opening a second
 * FilePreferenceStore on the same folder. Values stay in memory until something writes them: Save
 * or FlushIfDirty when a test drives the store directly, a frame or the engine's disposal when it
 * goes through Prefs.
 */
namespace Lisvane.Engine.Tests.Behavior;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Values that careless text formatting or comparison would lose: negative zero, subnormals,
    /// infinities and a NaN with its own payload.
    /// </summary>
    static readonly float[] Floats =
    {
        0.1f, -0f, 1f / 3f, float.Epsilon, 1.17549421E-38f /* subnormal */, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, BitConverter.Int32BitsToSingle(0x7FC0_1234) /* NaN payload */,
    };

    [Fact]
    public void Store_NewInstanceOnSameFolder_ReadsBackEveryValueExactly()
    {
        // None of these nested folders exists yet, so the store has to create them.
        var folder = Path.Combine(_dir.Path, "not", "yet", "there");
        var a = new FilePreferenceStore(folder);
        a.SetInt("LevelNum", 42);
        a.SetInt("min", int.MinValue);
        a.SetString("text", "quote \" backslash \\ newline \n unicode 同意 ✓");
        a.SetString("empty", "");
        for (int i = 0; i < Floats.Length; i++) a.SetFloat("f" + i, Floats[i]);
        a.SetInt("gone", 1);
        a.DeleteKey("gone");
        a.Save();
        Assert.False(a.IsDirty);

        var b = new FilePreferenceStore(folder);
        Assert.Equal(42, b.GetInt("LevelNum"));
        Assert.Equal(int.MinValue, b.GetInt("min"));
        Assert.Equal("quote \" backslash \\ newline \n unicode 同意 ✓", b.GetString("text"));
        Assert.True(b.HasKey("empty"));
        Assert.False(b.HasKey("gone"));
        // Compared as bits because == calls -0 equal to 0 and NaN unequal to itself, and would
        // miss a changed payload.
        for (int i = 0; i < Floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(b.GetFloat("f" + i)));
        Assert.Empty(_dir.LogLines.Entries);
    }

    [Theory]
    [InlineData("frame")]
    [InlineData("exit")]
    public void Store_WriteWithoutExplicitSave_SurvivesRestart(string flushedBy)
    {
        using var f = new EngineFixture();
        Prefs.SetInt("LevelNum", 7);
        Prefs.SetString("CurrentSkinName", "skin_1");
        // Proves that setting a value has not touched the disk, so the values read back below must
        // come from the flush.
        Assert.False(new FilePreferenceStore(f.DataDir).HasKey("LevelNum"));

        if (flushedBy == "frame") f.Step();
        else f.Engine.Dispose();

        Assert.False(f.Engine.Prefs.IsDirty);
        var reopened = new FilePreferenceStore(f.DataDir);
        Assert.Equal(7, reopened.GetInt("LevelNum"));
        Assert.Equal("skin_1", reopened.GetString("CurrentSkinName"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Get_KeyHoldingAnotherType_ReturnsCallersDefault(string storedType)
    {
        var a = new FilePreferenceStore(_dir.Path);
        switch (storedType)
        {
            case "int": a.SetInt("k", 5); break;
            case "float": a.SetFloat("k", 5f); break;
            default: a.SetString("k", "5"); break;
        }
        a.Save();
        var b = new FilePreferenceStore(_dir.Path);
        // The first store answers from memory and the second from the file, so the type must be
        // kept in both. Nothing is converted: a stored int 5 gives -1 as a float and "dflt" as a
        // string.
        foreach (var s in new[] { a, b })
        {
            Assert.Equal(storedType == "int" ? 5 : -1, s.GetInt("k", -1));
            Assert.Equal(storedType == "float" ? 5f : -1f, s.GetFloat("k", -1f));
            Assert.Equal(storedType == "string" ? "5" : "dflt", s.GetString("k", "dflt"));
            Assert.Equal(-1, s.GetInt("missing", -1));
        }
    }

    [Fact]
    public void DeleteAll_ThenFrameFlush_LeavesAnEmptyStoreOnDisk()
    {
        var a = new FilePreferenceStore(_dir.Path);
        a.SetInt("a", 1);
        a.SetFloat("b", 2);
        a.Save();
        a.DeleteAll();
        // Deleting must mark the store dirty although nothing is left in it; otherwise the flush
        // would skip the write and the old file would bring "a" and "b" back.
        Assert.True(a.IsDirty);
        a.FlushIfDirty();
        var b = new FilePreferenceStore(_dir.Path);
        Assert.Equal(0, b.Count);
    }
}
