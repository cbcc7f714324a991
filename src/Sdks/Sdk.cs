namespace Lisvane.Sdks;

/// <summary>
/// Where game code reaches the outside SDKs. The instances belong to the running engine: the host calls
/// <see cref="Configure"/> once after making the engine; without it the local stand-ins start with the example
/// settings on first use. Tests replace any one of them through the setters.
/// </summary>
public static class Sdk
{
    static SdkSet Set => SdkSet.For(EngineCore.Current ?? throw new InvalidOperationException("no engine is running"));

    /// <summary>Installs the local stand-ins with <paramref name="settings"/> for the running engine, replacing any before.</summary>
    public static void Configure(SdkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var set = Set;
        set.Reset(settings);
        foreach (var problem in settings.Check()) Log.Data("### Settings: " + problem);
    }

    public static SdkSettings Settings => Set.Settings;

    public static IAdMediationSdk Ads { get => Set.Ads; set => Set.Ads = value; }
    public static IAttributionSdk Attribution { get => Set.Attribution; set => Set.Attribution = value; }
    public static IAnalyticsSdk Analytics { get => Set.Analytics; set => Set.Analytics = value; }
    public static ISocialSdk Social { get => Set.Social; set => Set.Social = value; }
    public static IEngineAnalytics EngineAnalytics { get => Set.EngineAnalytics; set => Set.EngineAnalytics = value; }
    public static IRemoteSettings RemoteSettings { get => Set.RemoteSettings; set => Set.RemoteSettings = value; }

    /// <summary>The HTTP GET the services use.</summary>
    public static IWebGet Web { get => Set.Web; set => Set.Web = value; }
}
