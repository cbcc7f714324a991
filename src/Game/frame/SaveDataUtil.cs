namespace Lisvane;

/// <summary>The runner's saved keys; every read and write goes straight to the preference store.</summary>
public static class SaveDataUtil
{
    public const string MoneyStr = "Money";
    public const string FirstDownloadVerNum = "FirstDLVerNum";
    public const string LevelNumStr = "LevelNum";
    public const string DayNumStr = "DayNum";
    public const string CurrentSkinNameStr = "CurrentSkinName";
    public const string IsNormalSkinAllShownOrGotStr = "IsNormalSkinAllShownOrGot";
    public const string NextNormalSkinNameStr = "NextNormalSkinName";
    public const string NextNormalSkinPercentStr = "NextNormalSkinPercent";
    public const string NextSpecialSkinNameStr = "NextSpecialSkinName";
    public const string DefaultSkinName = "skin_1";

    static int _reportedBadLevel;

    /// <summary>
    /// The saved level: raised by each win, chosen by the stage list; it picks the stage. The game never writes
    /// a negative one, so a stored negative value (a damaged or hand-edited store) reads as 0.
    /// </summary>
    public static int CurLevel
    {
        get
        {
            int level = Prefs.GetInt(LevelNumStr, 0);
            if (level >= 0) return level;
            if (level != _reportedBadLevel)
            {
                _reportedBadLevel = level;
                Log.Data($"### SaveDataUtil: saved level {level} under \"{LevelNumStr}\" is negative; reading it as 0");
            }
            return 0;
        }
        set => Prefs.SetInt(LevelNumStr, value);
    }

    public static string DownloadVersion
    {
        get => Prefs.GetString(FirstDownloadVerNum, "");
        set => Prefs.SetString(FirstDownloadVerNum, value);
    }

    public static int Money
    {
        get => Prefs.GetInt(MoneyStr, 0);
        set => Prefs.SetInt(MoneyStr, value);
    }

    public static int DayNum
    {
        get => Prefs.GetInt(DayNumStr, 0);
        set => Prefs.SetInt(DayNumStr, value);
    }

    public static string CurrentSkinName
    {
        get => Prefs.GetString(CurrentSkinNameStr, "");
        set => Prefs.SetString(CurrentSkinNameStr, value);
    }

    /// <summary>Stored as 1 or 0; any non-zero integer reads true.</summary>
    public static bool IsNormalSkinAllShownOrGot
    {
        get => Prefs.GetInt(IsNormalSkinAllShownOrGotStr, 0) != 0;
        set => Prefs.SetInt(IsNormalSkinAllShownOrGotStr, value ? 1 : 0);
    }

    public static string NextNormalSkinName
    {
        get => Prefs.GetString(NextNormalSkinNameStr, "");
        set => Prefs.SetString(NextNormalSkinNameStr, value);
    }

    public static int NextNormalSkinPercent
    {
        get => Prefs.GetInt(NextNormalSkinPercentStr, 0);
        set => Prefs.SetInt(NextNormalSkinPercentStr, value);
    }

    public static string NextSpecialSkinName
    {
        get => Prefs.GetString(NextSpecialSkinNameStr, "");
        set => Prefs.SetString(NextSpecialSkinNameStr, value);
    }

    /// <summary>Stores a wearable item's state under the item's own name.</summary>
    public static void SetItemState(string itemName, SkinState state) => Prefs.SetInt(itemName, (int)state);

    /// <summary>The stored state, unchecked; <see cref="SkinState.Locked"/> when absent.</summary>
    public static SkinState GetItemState(string itemName) => (SkinState)Prefs.GetInt(itemName, (int)SkinState.Locked);

    /// <summary>Gives a fresh store its default skin, in use.</summary>
    public static void SetDefaultSkinIfNotSet()
    {
        if (CurrentSkinName != "") return;
        CurrentSkinName = DefaultSkinName;
        SetItemState(DefaultSkinName, SkinState.InUse);
    }
}
