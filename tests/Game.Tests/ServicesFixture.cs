using Lisvane.Sdks;

namespace Lisvane.Game.Tests;

/// <summary>
/// A fresh headless engine with the stand-in SDKs installed and a throw-away data folder. Stepping waits for web
/// requests in flight before each frame, as the headless host does, so outcomes never depend on machine speed.
/// </summary>
public sealed class ServicesFixture : HeadlessEngineFixture
{
    public SdkSettings Settings { get; }

    public ServicesFixture(Action<SdkSettings>? configure = null, IPreferenceStore? prefs = null, int width = 540, int height = 960) : base("lisvane-tests")
    {
        StartEngine(width, height, preferences: prefs);
        // waits for web requests in flight, as the headless host does
        Loop.WebWait = TimeSpan.FromSeconds(15);
        Settings = ShippedSettings.Load();
        configure?.Invoke(Settings);
        Sdk.Configure(Settings);
    }

    public LocalAdMediationSdk Ads => (LocalAdMediationSdk)Sdk.Ads;
    public LocalEngineAnalytics EngineAnalytics => (LocalEngineAnalytics)Sdk.EngineAnalytics;
    public LocalSocialSdk Social => (LocalSocialSdk)Sdk.Social;
    public LocalAnalyticsSdk Analytics => (LocalAnalyticsSdk)Sdk.Analytics;
    public LocalAttributionClient Attribution => (LocalAttributionClient)Sdk.Attribution.GetInstance(Settings.Attribution.ApiKey);

    protected override int StepLimit => 1200;

    /// <summary>Registers a scene that builds nothing, to stand for the next scene of a flow.</summary>
    public void RegisterEmptyScene(string name) => SceneManager.Register(name, static _ => { });

    public string ActiveSceneName => SceneManager.ActiveScene.Name;

    public int Count(string text)
    {
        int n = 0;
        foreach (var e in LogLines.Entries) if (e.Message.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }
}
