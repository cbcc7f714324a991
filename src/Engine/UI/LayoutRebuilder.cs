namespace Lisvane.Engine;

/// <summary>Layout passes: normally once per frame before drawing; on demand at once.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the subtree now (fit-to-content sizes, vertical groups).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => throw new NotImplementedException();
}
