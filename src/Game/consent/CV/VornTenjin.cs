using System.Globalization;
using Lisvane.Sdks;

namespace Vorn.Core;

/// <summary>
/// The persistent bridge to attribution. After <see cref="Init"/> it connects (again on every resume) and
/// forwards conversion values during the first 24 hours after the first value was offered, when updates are
/// enabled. The first-offer time is kept as a decimal 64-bit binary date (UTC ticks with the local-time bit).
/// </summary>
public sealed class VornTenjin : SingletonComponent<VornTenjin>
{
    public const string _PrefsLaunchDateTimeKey = "vorncorevorntenjinlaunchdatetime";

    /// <summary>How long after the first offer values are still forwarded.</summary>
    public static readonly TimeSpan UpdateWindow = TimeSpan.FromHours(24);

    string _mApiKey = "";
    bool _mIsInit;
    bool _mEnableUpdateConversionValue;

    public bool IsInit => _mIsInit;

    public void Init(string apiKey, bool enableUpdateConversionValue, int conversionValue)
    {
        _mApiKey = apiKey ?? "";
        _mEnableUpdateConversionValue = enableUpdateConversionValue;
        _mIsInit = true;
        Connect();
        UpdateConversionValue(conversionValue);
    }

    public void Connect()
    {
        if (!_mIsInit) return;
        Sdk.Attribution.GetInstance(_mApiKey).Connect();
    }

    public void UpdateConversionValue(int value)
    {
        if (!_mIsInit) return;
        DateTime first;
        if (!TryReadFirstOffer(out first))
        {
            first = DateTime.Now;
            Prefs.SetString(_PrefsLaunchDateTimeKey, EncodeTime(first));
            Prefs.Save();
        }
        if (DateTime.UtcNow - first.ToUniversalTime() >= UpdateWindow) return;
        if (!_mEnableUpdateConversionValue) return;
        Sdk.Attribution.GetInstance(_mApiKey).UpdateConversionValue(value);
    }

    public void SendEvent(string eventName)
    {
        if (!_mIsInit) return;
        VornDebug.Log("VornTenjin ==== SendEvent: " + eventName);
        Sdk.Attribution.GetInstance(_mApiKey).SendEvent(eventName);
    }

    public void SendEvent(string eventName, string eventValue)
    {
        if (!_mIsInit) return;
        VornDebug.Log("VornTenjin ==== SendEvent: " + eventName + "/" + eventValue);
        Sdk.Attribution.GetInstance(_mApiKey).SendEvent(eventName, eventValue);
    }

    /// <summary>Nothing to register on this platform.</summary>
    public void RegisterAppForAdNetworkAttribution() { }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Connect();
    }

    /// <summary>A local time as the stored text: its 64-bit binary form in decimal.</summary>
    public static string EncodeTime(DateTime localTime) =>
        DateTime.SpecifyKind(localTime, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Decodes the stored text; false for anything that is not a valid 64-bit binary date.</summary>
    public static bool TryDecodeTime(string? text, out DateTime localTime)
    {
        localTime = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary)) return false;
        try
        {
            localTime = DateTime.FromBinary(binary).ToLocalTime();
            return true;
        }
        catch (ArgumentException) { return false; }
    }

    static bool TryReadFirstOffer(out DateTime first)
    {
        first = default;
        return Prefs.HasKey(_PrefsLaunchDateTimeKey) && TryDecodeTime(Prefs.GetString(_PrefsLaunchDateTimeKey, ""), out first);
    }
}
