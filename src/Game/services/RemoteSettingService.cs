/*
 * Wraps the remote settings service behind typed getters, each pairing a key with its default. The
 * constructor subscribes to the completion event and forces a fetch; completion then invokes the
 * owner's callback, which can read the values through the getters. No value is kept here, so a
 * getter called before the fetch completes may answer differently from the same call afterwards.
 */
using Lisvane.Sdks;

namespace Orvenna;

/// <summary>
/// Seven named remote settings with built-in defaults. Construction starts a fetch; the callback runs when it
/// completes, whether or not anything came from the server. Each getter asks the service again.
/// </summary>
public sealed class RemoteSettingService
{
    /// <summary>
    /// These strings are the lookup names handed to the service, and three of them also name
    /// entries in the analytics payload, so changing one alters both the lookup and the event.
    /// </summary>
    public static class RemoteSettingKey
    {
        public const string InterstitialIntervalSecond = "interstitial_interval_second";
        public const string InterstitialStartSecond = "interstitial_start_second";
        public const string TestName = "test_name";
        public const string SheetName = "sheet_name";
        public const string ReviewViewStageName = "review_view_stage";
        public const string IdleGameTutorial = "Idle_game_tutorial";
        public const string HintPhotoOn = "hint_photo_on";
    }

    /// <summary>
    /// Each constant's type must suit the getter that passes it: ReviewViewStageName is the int 3
    /// although its key constant of the same name is a string.
    /// </summary>
    public static class DefaultValue
    {
        public const int InterstitialIntervalSecond = 30;
        public const int InterstitialStartSecond = 30;
        public const string TestName = "none";
        public const string SheetName = "a";
        public const int ReviewViewStageName = 3;
        public const bool IdleGameTutorial = true;
        public const bool HintPhotoOn = true;
    }

    readonly Action? _remoteSettingLoaded;

    public RemoteSettingService(Action? remoteSettingLoaded)
    {
        // Stored before the fetch starts, so a completion finds the callback in place.
        _remoteSettingLoaded = remoteSettingLoaded;
        // Subscribed before ForceUpdate so that this fetch's completion is not missed.
        Sdk.RemoteSettings.Completed += OnRemoteSettingCompleted;
        Sdk.RemoteSettings.ForceUpdate();
    }

    public void OnRemoteSettingCompleted(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
    {
        // Only the log line depends on the server having answered; the callback below runs in
        // either case, and settingsChanged is not consulted.
        if (wasUpdatedFromServer) Log.Info("RemoteSettings is downloaded. Http response code is : " + serverResponse);
        _remoteSettingLoaded?.Invoke();
    }

    public void OnRemoteSettingUpdated() => _remoteSettingLoaded?.Invoke();

    public int GetInterstitialIntervalSecond() => Sdk.RemoteSettings.GetInt(RemoteSettingKey.InterstitialIntervalSecond, DefaultValue.InterstitialIntervalSecond);
    public int GetInterstitialStartSecond() => Sdk.RemoteSettings.GetInt(RemoteSettingKey.InterstitialStartSecond, DefaultValue.InterstitialStartSecond);
    public string GetTestName() => Sdk.RemoteSettings.GetString(RemoteSettingKey.TestName, DefaultValue.TestName);
    public string GetSheetName() => Sdk.RemoteSettings.GetString(RemoteSettingKey.SheetName, DefaultValue.SheetName);
    public int GetReviewViewStage() => Sdk.RemoteSettings.GetInt(RemoteSettingKey.ReviewViewStageName, DefaultValue.ReviewViewStageName);
    public bool GetIsIdleGameTutorialOn() => Sdk.RemoteSettings.GetBool(RemoteSettingKey.IdleGameTutorial, DefaultValue.IdleGameTutorial);
    public bool GetHintPhotoOn() => Sdk.RemoteSettings.GetBool(RemoteSettingKey.HintPhotoOn, DefaultValue.HintPhotoOn);

    /// <summary>The payload of the "remote_setting" event: three entries in this order.</summary>
    public Dictionary<string, object> GetAllSettings() => new()
    {
        [RemoteSettingKey.InterstitialIntervalSecond] = GetInterstitialIntervalSecond(),
        [RemoteSettingKey.InterstitialStartSecond] = GetInterstitialStartSecond(),
        [RemoteSettingKey.TestName] = GetTestName(),
    };
}
