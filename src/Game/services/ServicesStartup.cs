using Lisvane.Sdks;
using Vorn.Core;
using static Vorn.Core.VornCVDefine;

namespace Orvenna;

/// <summary>
/// Starts what no other component starts, on the launch object's first frame: the conversion-value counter on
/// the ad SDK's events, the attribution bridge (on this object) with the attribution key and updates enabled,
/// and the remote settings, whose values go to analytics once fetched.
/// </summary>
public sealed class ServicesStartup : Component
{
    RemoteSettingService? _remoteSettings;

    public RemoteSettingService? RemoteSettings => _remoteSettings;

    protected override void OnFirstFrame()
    {
        var counter = VornCVController.I;
        counter.SetupMediation(kMediationType.Max);
        var bridge = GetComponent<VornTenjin>() ?? VornTenjin.I;
        bridge?.Init(Sdk.Settings.Attribution.ApiKey, true, counter.GetValue());
        _remoteSettings = new RemoteSettingService(SendRemoteSettings);
    }

    void SendRemoteSettings()
    {
        if (_remoteSettings != null) AnalyticsService.SendRemoteSettingEvent(_remoteSettings.GetAllSettings());
    }
}
