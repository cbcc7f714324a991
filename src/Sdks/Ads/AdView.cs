namespace Lisvane.Sdks;

/// <summary>A banner or rectangle view of the stand-in ad SDK: its placement, load state and screen objects.</summary>
internal sealed class AdView
{
    public AdView(string adUnitId, bool isBanner, AdViewPosition position)
    {
        AdUnitId = adUnitId;
        IsBanner = isBanner;
        Position = position;
    }

    public string AdUnitId { get; }
    public bool IsBanner { get; }
    public AdViewPosition Position { get; set; }
    public Color Background { get; set; } = Color.Clear;
    public bool Visible { get; set; }
    public bool Loading { get; set; }
    public bool Loaded { get; set; }
    public int LoadCount { get; set; }
    public SdkTimer? Refresh { get; set; }

    /// <summary>The persistent canvas; null until first shown.</summary>
    public SceneObject? Root { get; set; }
    public Image? BackgroundImage { get; set; }
    public Image? Face { get; set; }
    public TextLabel? Caption { get; set; }

    public string KindName => IsBanner ? "banner" : "mrec";
}
