namespace Lisvane.Engine;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    /// <summary>The axis keeps the size its anchors and size delta give.</summary>
    Unconstrained = 0,
    /// <summary>The axis takes the content's preferred size (a text's, or a layout group's).</summary>
    PreferredSize = 1,
}
