/*
 * Checks the typed properties of SaveDataUtil against the Prefs store beneath them. Reading and
 * writing on both sides fixes key names and stored types, which existing saves depend on: renaming
 * a key would make old progress read as the default.
 */
namespace Lisvane.Game.Tests.Frame;

public sealed class SaveDataUtilTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void FreshStore_ReadsTheDefaults()
    {
        Assert.Equal(0, SaveDataUtil.CurLevel);
        Assert.Equal("", SaveDataUtil.DownloadVersion);
        Assert.Equal("", SaveDataUtil.CurrentSkinName);
        Assert.False(SaveDataUtil.IsNormalSkinAllShownOrGot);
        Assert.Equal(SkinState.Locked, SaveDataUtil.GetItemState("skin_9"));
    }

    [Fact]
    public void Values_AreStoredUnderTheirKeys_AsTheirTypes()
    {
        SaveDataUtil.CurLevel = 4;
        SaveDataUtil.IsNormalSkinAllShownOrGot = true;
        Prefs.SetInt("skin_7", 7);
        // The key differs from the property name: CurLevel is kept under "LevelNum".
        Assert.Equal(4, Prefs.GetInt("LevelNum"));
        Assert.Equal(1, Prefs.GetInt("IsNormalSkinAllShownOrGot"));
        // The stored number is cast without a range check, so 7 comes back as it is.
        Assert.Equal((SkinState)7, SaveDataUtil.GetItemState("skin_7"));
        // The flag is stored as an int and reads as true for 5 as well as for 1.
        Prefs.SetInt("IsNormalSkinAllShownOrGot", 5);
        Assert.True(SaveDataUtil.IsNormalSkinAllShownOrGot);
    }

    [Fact]
    public void SetDefaultSkinIfNotSet_WritesSkin1InUse_OnlyOnAFreshStore()
    {
        SaveDataUtil.SetDefaultSkinIfNotSet();
        Assert.Equal("skin_1", Prefs.GetString("CurrentSkinName"));
        Assert.Equal(2, Prefs.GetInt("skin_1"));

        Prefs.DeleteAll();
        // The guard is the saved skin name, not the "skin_1" entry: with a name present, neither
        // value is written.
        SaveDataUtil.CurrentSkinName = "skin_4";
        SaveDataUtil.SetDefaultSkinIfNotSet();
        Assert.Equal("skin_4", SaveDataUtil.CurrentSkinName);
        Assert.False(Prefs.HasKey("skin_1"));
    }

    [Fact]
    public void SavedLevel_SurvivesARestartOnTheSameDataFolder()
    {
        SaveDataUtil.CurLevel = 3;
        _f.Step();
        var dir = _f.DataDir;
        _f.Engine.Dispose();
        // The old engine is disposed first, so the static properties now read through the new one,
        // which loads from the same folder.
        using var again = new EngineCore(new EngineOptions { DataPath = dir, Headless = true });
        Assert.Equal(3, SaveDataUtil.CurLevel);
    }
}
