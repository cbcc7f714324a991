using Lisvane.Sdks;
using Orvenna;

namespace Lisvane.Content.Consent;

/// <summary>
/// Start-up content: installs the services with the settings, then registers the launch scene (the program's
/// first scene) and the consent scene, which hands over to the first game scene.
/// </summary>
public static class ConsentContent
{
    /// <summary>Call once after the engine starts and before the first scene loads.</summary>
    public static void Register(ContentOptions options, string firstGameScene, string fallbackScene)
    {
        GameServices.Configure(SdkSettings.FromKeys(options.Settings));
        LaunchScene.Register();
        ConsentScene.Register(firstGameScene, fallbackScene, options.Autoplay);
    }

    public static string FirstScene => LaunchScene.Name;
}
