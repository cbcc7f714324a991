/*
 * Damages the preferences on disk in various ways and checks what a new FilePreferenceStore makes
 * of them. A test sets the scene with SaveLevel or by writing straight to Primary, then opens
 * another store on the same folder, so the values it checks come from disk and not from memory.
 * TempFolder gives the folder and collects the log lines. xUnit builds a new instance of the class
 * for each test case, so no file carries over from one to the next. The save tests block the write
 * instead, and the last test checks the folder sync on its own.
 */
using System.Text;

namespace Lisvane.Engine.Tests.Robustness;

public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    string Primary => _dir.File(FilePreferenceStore.FileName);
    string Backup => Primary + ".bak";

    /// <summary>
    /// Uses a store of its own and drops it, so each call stands for a separate run of the program
    /// and leaves its value only on disk.
    /// </summary>
    void SaveLevel(int level)
    {
        var s = new FilePreferenceStore(_dir.Path);
        s.SetInt("LevelNum", level);
        s.Save();
    }

    [Fact]
    public void Load_CorruptFile_RecoversFromBackupAndKeepsTheCorruptFileAside()
    {
        SaveLevel(1);
        SaveLevel(2); // the file now holds 2, the backup 1
        // The text stops inside a property name, as a write cut short would leave it, so it cannot
        // be parsed as JSON.
        var garbage = Encoding.UTF8.GetBytes("{\"format\":\"lisvane-preferences\",\"values\":{\"LevelNum\":{\"in");
        File.WriteAllBytes(Primary, garbage);

        var store = new FilePreferenceStore(_dir.Path);

        Assert.Equal(1, store.GetInt("LevelNum"));
        Assert.True(_dir.LogLines.Contains("recovered 1 values from the backup"));
        var aside = Assert.Single(_dir.FilesMatching("prefs.json.corrupt-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));

        // later writes never touch the evidence, and the good backup is not replaced by the corrupt file
        store.SetInt("LevelNum", 3);
        store.Save();
        store.SetInt("LevelNum", 4);
        store.Save();
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.Equal(4, new FilePreferenceStore(_dir.Path).GetInt("LevelNum"));
        // The save of 3 filled the primary file, then the save of 4 moved that file to the backup,
        // so the backup is one save behind again.
        Assert.Equal(3, ReadBackupLevel());
    }

    /// <summary>
    /// Copies the backup into a subfolder under the name a store looks for, so the store's own
    /// parser reads it and the files under test stay untouched. The default of -1 tells a missing
    /// key from a stored level. It works once per test, as File.Copy refuses to overwrite the first
    /// copy.
    /// </summary>
    int ReadBackupLevel()
    {
        var probe = Path.Combine(_dir.Path, "probe");
        Directory.CreateDirectory(probe);
        File.Copy(Backup, Path.Combine(probe, FilePreferenceStore.FileName));
        return new FilePreferenceStore(probe).GetInt("LevelNum", -1);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("not an object")]
    [InlineData("no values")]
    [InlineData("binary")]
    public void Load_BrokenFileWithoutBackup_StartsEmptyAndKeepsTheFile(string kind)
    {
        SaveLevel(5);
        // File.Delete does nothing when the file is absent, so this holds whether or not a single
        // save leaves a backup.
        File.Delete(Backup);
        var good = File.ReadAllBytes(Primary);
        // The kinds fail at different depths: half a document, no content, valid JSON whose root
        // is an array, and a valid object that lacks its values member.
        byte[] broken = kind switch
        {
            "truncated" => good[..(good.Length / 2)],
            "empty" => Array.Empty<byte>(),
            "not an object" => "[1,2,3]"u8.ToArray(),
            "no values" => "{\"format\":\"lisvane-preferences\"}"u8.ToArray(),
            _ => new byte[] { 0xFF, 0xFE, 0x00, 0x7B, 0xC3 },
        };
        File.WriteAllBytes(Primary, broken);

        var store = new FilePreferenceStore(_dir.Path);

        Assert.Equal(0, store.Count);
        Assert.True(_dir.LogLines.Contains("starting empty"));
        Assert.Equal(broken, File.ReadAllBytes(Assert.Single(_dir.FilesMatching("prefs.json.corrupt-*"))));
        // Starting empty must leave a working store, so a new value has to survive a save and a
        // reload.
        store.SetInt("LevelNum", 6);
        store.Save();
        Assert.Equal(6, new FilePreferenceStore(_dir.Path).GetInt("LevelNum"));
    }

    [Fact]
    public void Load_FileMissingAfterInterruptedReplace_ReadsTheBackup()
    {
        SaveLevel(1);
        SaveLevel(2);
        File.Delete(Primary); // the moment between moving the old file to the backup and renaming the new one in

        Assert.Equal(1, new FilePreferenceStore(_dir.Path).GetInt("LevelNum"));
    }

    [Fact]
    public void Load_MalformedEntry_IsSkippedAndTheOthersKept()
    {
        // Two entries are malformed in different ways: "bad" has text where a number belongs, and
        // "odd" is a bare number instead of an object.
        File.WriteAllText(Primary, """
            { "values": { "good": { "int": 3 }, "bad": { "int": "three" }, "odd": 12, "f": { "float": 1.5 } } }
            """);

        var store = new FilePreferenceStore(_dir.Path);

        Assert.Equal(3, store.GetInt("good"));
        Assert.Equal(1.5f, store.GetFloat("f"));
        Assert.False(store.HasKey("bad"));
        Assert.True(_dir.LogLines.Contains("'bad'"));
        // One bad entry does not make the whole file corrupt, so nothing is set aside.
        Assert.Empty(_dir.FilesMatching("prefs.json.corrupt-*"));
    }

    [Fact]
    public void Save_WhenTheFolderCannotBeMade_LogsAndStaysDirtyWithoutThrowing()
    {
        // A file standing where a parent folder is needed makes creating the folder fail without
        // any change of permissions.
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var store = new FilePreferenceStore(Path.Combine(blocker, "data"));
        store.SetInt("LevelNum", 3);

        store.Save();
        store.FlushIfDirty();

        Assert.True(store.IsDirty);
        Assert.Equal(3, store.GetInt("LevelNum"));
        // Save and FlushIfDirty both run against the blocked path, yet together they may log only
        // one error.
        Assert.Single(_dir.LogLines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not write preferences"));
    }

    [Fact]
    public void Save_WhenTheFileIsAFolder_SaysSoAndLeavesNoTemporaryFileRunAfterRun()
    {
        // A folder under the file's own name keeps the new file from being moved into place.
        Directory.CreateDirectory(Primary);
        for (int run = 0; run < 3; run++)
        {
            var store = new FilePreferenceStore(_dir.Path);
            store.SetInt("LevelNum", run);
            store.Save();
            Assert.True(store.IsDirty);
        }

        // The blocking folder must be the only entry left, so a temporary file from any of the
        // three runs would show up here.
        Assert.Equal(Array.Empty<string>(), Directory.GetFileSystemEntries(_dir.Path).Select(Path.GetFileName).Where(n => n != FilePreferenceStore.FileName));
        Assert.Equal(3, _dir.LogLines.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("is a folder")));
    }

    [Fact]
    public void Get_OfAValueStoredWithAnotherType_ReadsTheDefaultAndSaysSoOnce()
    {
        File.WriteAllText(Primary, """{ "values": { "LevelNum": { "string": "3" }, "Volume": { "int": 1 } } }""");
        var store = new FilePreferenceStore(_dir.Path);

        // A stored value is not converted: the string "3" reads as the caller's default, 7 and
        // then 0, while GetString still finds it. The two wrong reads of LevelNum share one log
        // line.
        Assert.Equal(7, store.GetInt("LevelNum", 7));
        Assert.Equal(0, store.GetInt("LevelNum"));
        Assert.Equal(0.5f, store.GetFloat("Volume", 0.5f));
        Assert.Equal("3", store.GetString("LevelNum"));

        Assert.Single(_dir.LogLines.Entries, e => e.Message.Contains("'LevelNum' holds a string, read as an int"));
        Assert.Single(_dir.LogLines.Entries, e => e.Message.Contains("'Volume' holds an int, read as a float"));
    }

    [Fact]
    public void SyncDirectory_OnThisMachine_Succeeds()
    {
        // a broken native binding would silently drop durability of every rename
        Assert.True(DurableFile.SyncDirectory(_dir.Path));
    }
}
