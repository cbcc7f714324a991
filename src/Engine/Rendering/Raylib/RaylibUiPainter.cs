using System.Numerics;
using Raylib_cs;

namespace Lisvane.Engine;

/// <summary>
/// The UI painter of the window. Takes screen pixels from the lower-left corner and draws through raylib's
/// 2D batch (top-left origin, logical units on high-DPI screens). Rectangles, rounded or not, are quads cut
/// from one generated anti-aliased disc texture, so a panel of them costs no texture switches.
/// </summary>
internal sealed unsafe class RaylibUiPainter : IUiPainter, IDisposable
{
    const int DiscSize = 128;
    static readonly Rectangle Solid = new(DiscSize / 2 - 8, DiscSize / 2 - 8, 16, 16);

    readonly FontLibrary _fonts;
    readonly TextureCache _textures;
    readonly List<Rect> _clips = new();
    readonly object[] _fontKeys = MakeFontKeys();
    readonly object _discKey = new();
    UiBatchCounter _batches;
    Texture2D _disc;
    float _screenHeight = 1;   // framebuffer pixels
    float _scale = 1;          // framebuffer pixels per raylib unit

    public RaylibUiPainter(FontLibrary fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
        _disc = MakeDisc();
    }

    /// <summary>Draw calls of this frame's UI: runs of quads on one texture, split by clip changes.</summary>
    public int DrawCalls => _batches.DrawCalls;
    public int Commands { get; private set; }

    static object[] MakeFontKeys()
    {
        var keys = new object[FontLibrary.SizeCount * 2];
        for (int i = 0; i < keys.Length; i++) keys[i] = new object();
        return keys;
    }

    static Texture2D MakeDisc()
    {
        var pixels = new byte[DiscSize * DiscSize * 4];
        float c = DiscSize / 2f, r = DiscSize / 2f - 1f;
        for (int y = 0; y < DiscSize; y++)
            for (int x = 0; x < DiscSize; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float a = MathUtil.Clamp01(r - d + 0.5f);
                int i = (y * DiscSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255);
            }
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = DiscSize, Height = DiscSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    /// <summary>
    /// Draws a corner of the disc, of every font face's atlas and of <paramref name="textures"/> into one pixel,
    /// then clears the picture. A software GL compiles its drawing code for each kind of texture (its size,
    /// filtering, mipmaps) at the first draw with it, tens of milliseconds each: left alone, that lands on the
    /// first frame showing a text size or a sprite, such as the first frame of a game's HUD.
    /// </summary>
    public void Warm(IEnumerable<Texture2D> textures)
    {
        var one = new Rectangle(0, 0, 1, 1);
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        Raylib.DrawTexturePro(_disc, Solid, one, Vector2.Zero, 0, white);
        foreach (var face in _fonts.Faces) Raylib.DrawTexturePro(face.Texture, new Rectangle(0, 0, 4, 4), one, Vector2.Zero, 0, white);
        foreach (var t in textures) Raylib.DrawTexturePro(t, new Rectangle(0, 0, 4, 4), one, Vector2.Zero, 0, white);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
    }

    public void BeginFrame(int framebufferHeight, float pixelsPerUnit)
    {
        _screenHeight = framebufferHeight;
        _scale = pixelsPerUnit <= 0 ? 1 : pixelsPerUnit;
        _clips.Clear();
        _batches.Reset();
        Commands = 0;
    }

    public void EndFrame()
    {
        if (_clips.Count > 0)
        {
            Log.Engine(LogLevel.Warning, $"UI left {_clips.Count} clip rectangles open at the end of the frame");
            _clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Our rectangle (lower-left origin, pixels) as raylib's (top-left origin, units).</summary>
    Rectangle ToRaylib(Rect r) => new(r.X / _scale, (_screenHeight - r.YMax) / _scale, r.Width / _scale, r.Height / _scale);

    static Raylib_cs.Color ToRl(Color c) => new(ScenePass.ToByte(c.R), ScenePass.ToByte(c.G), ScenePass.ToByte(c.B), ScenePass.ToByte(c.A));

    public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool bold = false) => _fonts.MeasureText(text, pixelSize, bold);

    public void FillRect(Rect screenRect, Color color, float cornerRadius = 0)
    {
        if (color.A <= 0 || screenRect.Width <= 0 || screenRect.Height <= 0) return;
        Commands++;
        _batches.Use(_discKey);
        var d = ToRaylib(screenRect);
        var tint = ToRl(color);
        float r = MathF.Min(cornerRadius / _scale, MathF.Min(d.Width, d.Height) * 0.5f);
        if (r < 0.75f)
        {
            Quad(Solid, d.X, d.Y, d.Width, d.Height, tint);
            return;
        }
        float h = DiscSize / 2f;
        float x0 = d.X, x1 = d.X + r, x2 = d.X + d.Width - r, y0 = d.Y, y1 = d.Y + r, y2 = d.Y + d.Height - r;
        Quad(new Rectangle(0, 0, h, h), x0, y0, r, r, tint);
        Quad(new Rectangle(h, 0, h, h), x2, y0, r, r, tint);
        Quad(new Rectangle(0, h, h, h), x0, y2, r, r, tint);
        Quad(new Rectangle(h, h, h, h), x2, y2, r, r, tint);
        // The straight edges come from the disc's middle column and row, stretched: they carry the same soft
        // edge, inset and filtering as the corners, so no step shows where a round end meets a straight side.
        if (x2 > x1)
        {
            Quad(new Rectangle(h - 0.5f, 0, 1, h), x1, y0, x2 - x1, r, tint);
            Quad(new Rectangle(h - 0.5f, h, 1, h), x1, y2, x2 - x1, r, tint);
        }
        if (y2 > y1)
        {
            Quad(new Rectangle(0, h - 0.5f, h, 1), x0, y1, r, y2 - y1, tint);
            if (x2 > x1) Quad(Solid, x1, y1, x2 - x1, y2 - y1, tint);
            Quad(new Rectangle(h, h - 0.5f, h, 1), x2, y1, r, y2 - y1, tint);
        }
    }

    void Quad(Rectangle src, float x, float y, float w, float h, Raylib_cs.Color tint) =>
        Raylib.DrawTexturePro(_disc, src, new Rectangle(x, y, w, h), Vector2.Zero, 0, tint);

    public void DrawSprite(Sprite sprite, Rect screenRect, Color tint, ImageFill fill = ImageFill.Simple, float fillAmount = 1f)
    {
        if (tint.A <= 0 || screenRect.Width <= 0 || screenRect.Height <= 0) return;
        if (!_textures.TryGet(sprite, out var tex))
        {
            // keep the layout readable without the picture
            FillRect(screenRect, tint);
            return;
        }
        Commands++;
        var d = ToRaylib(screenRect);
        var c = ToRl(tint);
        float a = MathUtil.Clamp01(fillAmount);
        float tw = tex.Width, th = tex.Height;
        if (fill != ImageFill.Radial || a >= 0.9999f) _batches.Use(sprite);
        switch (fill)
        {
            case ImageFill.Horizontal:
                if (a > 0) Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tw * a, th), new Rectangle(d.X, d.Y, d.Width * a, d.Height), Vector2.Zero, 0, c);
                break;
            case ImageFill.Vertical:
                if (a > 0) Raylib.DrawTexturePro(tex, new Rectangle(0, th * (1 - a), tw, th * a), new Rectangle(d.X, d.Y + d.Height * (1 - a), d.Width, d.Height * a), Vector2.Zero, 0, c);
                break;
            case ImageFill.Radial:
                if (a >= 0.9999f) Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tw, th), d, Vector2.Zero, 0, c);
                else if (a > 0)
                {
                    // a change of primitive is a draw of its own
                    _batches.Break();
                    _batches.Use(sprite);
                    RadialFan(tex, d, a, c);
                    _batches.Break();
                    return;
                }
                break;
            default:
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tw, th), d, Vector2.Zero, 0, c);
                break;
        }
    }

    /// <summary>A clockwise sweep from the top (12 o'clock) over <paramref name="amount"/> of a full turn.</summary>
    static void RadialFan(Texture2D tex, Rectangle d, float amount, Raylib_cs.Color c)
    {
        float cx = d.X + d.Width * 0.5f, cy = d.Y + d.Height * 0.5f;
        float end = amount * MathF.Tau;
        // the sweep's corners: the rectangle's corners it passes, then its end on the border
        Span<float> angles = stackalloc float[7];
        int n = 0;
        angles[n++] = 0;
        float cornerA = MathF.Atan2(d.Width * 0.5f, d.Height * 0.5f); // angle of the top-right corner from 12 o'clock
        Span<float> corners = stackalloc float[] { cornerA, MathF.PI - cornerA, MathF.PI + cornerA, MathF.Tau - cornerA };
        for (int i = 0; i < 4; i++) if (corners[i] < end) angles[n++] = corners[i];
        angles[n++] = end;
        // raylib resets the texture when the primitive kind changes, so the texture goes after Begin
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Rlgl.CheckRenderBatchLimit(3);
            // counter-clockwise as seen, or raylib's culling drops it
            Vertex(d, cx, cy, 0, true);
            Vertex(d, cx, cy, angles[i + 1], false);
            Vertex(d, cx, cy, angles[i], false);
        }
        Rlgl.End();
        // back to quads with no texture, so the next textured quad binds its own
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Rectangle d, float cx, float cy, float angle, bool centre)
    {
        float x = cx, y = cy;
        if (!centre)
        {
            // from the centre toward the angle until the border (y grows downward in raylib's space)
            float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
            float hw = d.Width * 0.5f, hh = d.Height * 0.5f;
            float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
            x = cx + dx * t;
            y = cy + dy * t;
        }
        Rlgl.TexCoord2f((x - d.X) / d.Width, (y - d.Y) / d.Height);
        Rlgl.Vertex2f(x, y);
    }

    public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0 || pixelSize <= 0) return;
        var face = _fonts.FaceFor(pixelSize, bold);
        if (face == null) return;
        Commands++;
        _batches.Use(_fontKeys[FontLibrary.SizeIndex(pixelSize) * 2 + (bold ? 1 : 0)]);
        var tint = ToRl(color);
        float scale = pixelSize / face.BaseSize;
        // centre the font's ascent-to-descent box in the line box
        float lineTop = _screenHeight - topLeft.Y + pixelSize * (FontLibrary.LineHeight - 1f) * 0.5f;
        float penX = topLeft.X;
        var tex = face.Texture;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = FontFace.NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                penX = topLeft.X;
                lineTop += pixelSize * FontLibrary.LineHeight;
                continue;
            }
            ref readonly var g = ref face.GlyphFor(cp);
            if (g.Visible)
            {
                // whole pixels keep small text sharp; the drawn rectangle sits inside the padded box
                float gx = MathF.Round(penX + g.OffsetX * scale), gy = MathF.Round(lineTop + g.OffsetY * scale);
                float inset = g.Inset * scale;
                var dst = new Rectangle((gx + inset) / _scale, (gy + inset) / _scale, g.Source.Width * scale / _scale, g.Source.Height * scale / _scale);
                Raylib.DrawTexturePro(tex, g.Source, dst, Vector2.Zero, 0, tint);
            }
            penX += g.Advance * scale;
        }
    }

    public void PushClip(Rect screenRect)
    {
        var clip = _clips.Count > 0 ? UiClip.Intersect(_clips[^1], screenRect) : screenRect;
        _clips.Add(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0) ApplyClip(_clips[^1]);
        else
        {
            Raylib.EndScissorMode();
            _batches.Break();
        }
    }

    void ApplyClip(Rect clip)
    {
        var r = ToRaylib(clip);
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
        _batches.Break();
    }

    public void Dispose()
    {
        if (_disc.Id != 0) Raylib.UnloadTexture(_disc);
        _disc = default;
    }
}
