namespace Lisvane.Sdks;

/// <summary>One engine's SDK instances, each made on first use unless replaced.</summary>
public sealed class SdkSet
{
    readonly EngineCore _engine;
    IAdMediationSdk? _ads;
    IAttributionSdk? _attribution;
    IAnalyticsSdk? _analytics;
    ISocialSdk? _social;
    IEngineAnalytics? _engineAnalytics;
    IRemoteSettings? _remoteSettings;
    IWebGet? _web;

    SdkSet(EngineCore engine)
    {
        _engine = engine;
        Settings = new SdkSettings();
    }

    public static SdkSet For(EngineCore engine) => engine.GetService(static e => new SdkSet(e));

    public SdkSettings Settings { get; private set; }

    /// <summary>
    /// Code that kept an instance from an earlier read still holds the old one. The web getter
    /// stays, so a replacement survives reconfiguring.
    /// </summary>
    internal void Reset(SdkSettings settings)
    {
        Settings = settings;
        _ads = null;
        _attribution = null;
        _analytics = null;
        _social = null;
        _engineAnalytics = null;
        _remoteSettings = null;
    }

    public IAdMediationSdk Ads { get => _ads ??= new LocalAdMediationSdk(_engine); set => _ads = value; }
    public IAttributionSdk Attribution { get => _attribution ??= new LocalAttributionSdk(_engine.DataPath); set => _attribution = value; }
    public IAnalyticsSdk Analytics { get => _analytics ??= new LocalAnalyticsSdk(_engine.DataPath); set => _analytics = value; }
    public ISocialSdk Social { get => _social ??= new LocalSocialSdk(_engine); set => _social = value; }
    public IEngineAnalytics EngineAnalytics { get => _engineAnalytics ??= new LocalEngineAnalytics(_engine.DataPath); set => _engineAnalytics = value; }

    public IRemoteSettings RemoteSettings
    {
        // Source is read once, when the instance is made; the lambda looks up Web at each fetch,
        // so a later replacement is used.
        get => _remoteSettings ??= new LocalRemoteSettings(_engine, Settings.RemoteSettings.Source, () => Web);
        set => _remoteSettings = value;
    }

    public IWebGet Web { get => _web ??= new EngineWebGet(); set => _web = value; }
}
