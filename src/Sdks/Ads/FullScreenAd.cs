namespace Lisvane.Sdks;

/// <summary>One interstitial or rewarded ad unit of the stand-in SDK and, while it shows, its overlay.</summary>
internal sealed class FullScreenAd
{
    public FullScreenAd(string adUnitId, bool rewarded)
    {
        AdUnitId = adUnitId;
        Rewarded = rewarded;
    }

    public string AdUnitId { get; }
    public bool Rewarded { get; }
    public FullScreenAdState State { get; set; }
    public int ShowCount { get; set; }

    // while showing
    public SceneObject? Overlay { get; set; }
    public TextLabel? Countdown { get; set; }
    public Button? Close { get; set; }
    public SdkTimer? Tick { get; set; }
    public int SecondsLeft { get; set; }
    public bool RewardGranted { get; set; }

    public string KindName => Rewarded ? "rewarded" : "interstitial";
}
