using static Vorn.Core.VornCVDefine;

namespace Vorn.Core;

/// <summary>The persisted counts, one integer preference per value type.</summary>
public static class VornCVCounter
{
    const string KeyPrefix = "vorncorevorncvcalculator";

    /// <summary>"vorncorevorncvcalculator" + the type's name in lower case + "count".</summary>
    public static string GetValueCountPrefsKey(kValueType valueType) => KeyPrefix + valueType.ToString().ToLowerInvariant() + "count";

    public static int GetValueCount(kValueType valueType) => Prefs.GetInt(GetValueCountPrefsKey(valueType), 0);

    /// <summary>Adds one to the persisted count and saves at once.</summary>
    public static void IncrementValueCount(kValueType valueType)
    {
        var key = GetValueCountPrefsKey(valueType);
        int count = Prefs.GetInt(key, 0);
        // counts only grow; one that has reached the top stays there
        if (count < int.MaxValue) count++;
        Prefs.SetInt(key, count);
        Prefs.Save();
    }
}
