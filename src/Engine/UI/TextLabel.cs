using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Rich text in its rectangle, wrapped to the width. Tags: &lt;color=#RRGGBBAA&gt; (or #RRGGBB), &lt;b&gt;,
/// &lt;size=N&gt;, &lt;link="id"&gt;; a malformed tag shows as text.
/// </summary>
public sealed class TextLabel : Graphic
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }
    public bool WordWrap { get; set; } = true;
    /// <summary>Draws a dark outline behind the glyphs, for text over the 3D scene.</summary>
    public bool Outline { get; set; }

    /// <summary>Size the text needs at the current width (canvas units).</summary>
    public Vector2 PreferredSize => throw new NotImplementedException();

    /// <summary>Index of the link whose text contains the screen point, or -1.</summary>
    public int FindLinkAt(Vector2 screenPoint, Camera? camera = null) => throw new NotImplementedException();

    /// <summary>The id of link <paramref name="index"/>.</summary>
    public string GetLinkId(int index) => throw new NotImplementedException();

    public int LinkCount => throw new NotImplementedException();
}
