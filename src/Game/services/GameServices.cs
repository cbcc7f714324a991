using Lisvane.Sdks;
using Vorn.Consent;
using Vorn.OptOut;

namespace Orvenna;

/// <summary>
/// What the host calls once after making the engine and before the first scene loads: installs the SDKs with
/// the settings, registers the consent kit's start-up hook and puts up the deep-link receiver.
/// </summary>
public static class GameServices
{
    public static void Configure(SdkSettings settings)
    {
        Sdk.Configure(settings);
        VornConsent.Register();
        if (SceneObject.FindFirst<AppDeeplinks>() == null)
            new SceneObject(nameof(AppDeeplinks)).AddComponent<AppDeeplinks>();
    }
}
