namespace Lisvane.Engine;

/// <summary>A downward triangle filling its rectangle, drawn as thin strips (the painter has no triangles).</summary>
internal sealed class DropdownArrow : Graphic
{
    protected internal override void OnPaint(IUiPainter painter, Rect r, Color color, float scale)
    {
        int rows = Math.Clamp((int)MathF.Round(r.Height / 2f), 2, 24);
        float h = r.Height / rows;
        for (int i = 0; i < rows; i++)
        {
            // row 0 at the bottom is the tip
            float w = r.Width * (i + 0.5f) / rows;
            painter.FillRect(new Rect(r.Center.X - w * 0.5f, r.Y + i * h, w, h + 0.5f), color);
        }
    }
}
