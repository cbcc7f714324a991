namespace Lisvane.Sdks;

/// <summary>Where a banner or rectangle view sits on screen.</summary>
public enum AdViewPosition
{
    TopCenter = 0,
    Centered = 1,
    BottomCenter = 2,
}
