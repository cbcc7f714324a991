namespace Lisvane.Content.Runner;

/// <summary>
/// The runner's gauge bars and eye icons, drawn once into pixel buffers at start (anti-aliased by supersampling)
/// and found by the names the tuning asset gives.
/// </summary>
public static class RunnerSprites
{
    const int BarWidth = 256, BarHeight = 40, IconSize = 64;

    static Dictionary<string, Sprite>? _all;

    /// <summary>Every sprite of the runner.</summary>
    public static IEnumerable<Sprite> All => (_all ??= Build()).Values;

    /// <summary>The sprite called <paramref name="name"/>, or null.</summary>
    public static Sprite? Find(string name)
    {
        _all ??= Build();
        return _all.TryGetValue(name, out var s) ? s : null;
    }

    static Dictionary<string, Sprite> Build() => new(StringComparer.Ordinal)
    {
        ["gauge-low"] = Bar("gauge-low", Color.FromBytes(96, 120, 200), Color.FromBytes(140, 200, 255)),
        ["gauge-middle"] = Bar("gauge-middle", Color.FromBytes(60, 200, 120), Color.FromBytes(255, 222, 70)),
        ["gauge-high"] = Bar("gauge-high", Color.FromBytes(255, 120, 60), Color.FromBytes(255, 60, 160)),
        ["eye-low"] = Eye("eye-low", EyeMood.Sleepy),
        ["eye-middle"] = Eye("eye-middle", EyeMood.Open),
        ["eye-high"] = Eye("eye-high", EyeMood.Hearts),
    };

    /// <summary>A rounded bar with a left-to-right gradient and a glossy band along its top.</summary>
    static Sprite Bar(string name, Color left, Color right)
    {
        var px = new byte[BarWidth * BarHeight * 4];
        float r = BarHeight / 2f - 1;
        Paint(px, BarWidth, BarHeight, (x, y) =>
        {
            // inside the capsule from (r+1, h/2) to (w-r-1, h/2)
            float cx = Math.Clamp(x, r + 1, BarWidth - r - 1);
            float dx = x - cx, dy = y - BarHeight / 2f;
            if (dx * dx + dy * dy > r * r) return Color.Clear;
            var c = Color.Lerp(left, right, x / BarWidth);
            if (y < BarHeight * 0.42f) c = Color.Lerp(c, Color.White, 0.35f * (1 - y / (BarHeight * 0.42f)));
            return c;
        });
        return new Sprite(name) { Pixels = px, Width = BarWidth, Height = BarHeight };
    }

    enum EyeMood { Sleepy, Open, Hearts }

    static Sprite Eye(string name, EyeMood mood)
    {
        var px = new byte[IconSize * IconSize * 4];
        var rim = mood switch
        {
            EyeMood.Sleepy => Color.FromBytes(120, 130, 170),
            EyeMood.Open => Color.FromBytes(40, 170, 200),
            _ => Color.FromBytes(255, 80, 150),
        };
        Paint(px, IconSize, IconSize, (x, y) =>
        {
            float u = (x - IconSize / 2f) / (IconSize / 2f);   // -1..1, right
            float v = (IconSize / 2f - y) / (IconSize / 2f);   // -1..1, up
            // an almond: inside two large circles
            float a = Almond(u, v);
            if (a > 0.09f) return Color.Clear;
            if (a > 0) return rim;
            // white of the eye, the lid closed over its top half when sleepy
            if (mood == EyeMood.Sleepy && v > -0.05f) return Shade(rim, 0.15f);
            float d = MathF.Sqrt(u * u + v * v);
            if (mood == EyeMood.Hearts)
            {
                if (Heart(u / 0.55f, (v + 0.08f) / 0.55f)) return Color.FromBytes(255, 50, 120);
                if (d < 0.62f) return Color.FromBytes(255, 210, 230);
                return Color.White;
            }
            float cy = mood == EyeMood.Sleepy ? -0.25f : 0f;
            float di = MathF.Sqrt(u * u + (v - cy) * (v - cy));
            if (di < 0.16f) return Color.FromBytes(20, 24, 40);
            if (mood == EyeMood.Open && MathF.Sqrt((u - 0.16f) * (u - 0.16f) + (v - 0.16f) * (v - 0.16f)) < 0.1f) return Color.White;
            if (di < 0.42f) return rim;
            return Color.White;
        });
        return new Sprite(name) { Pixels = px, Width = IconSize, Height = IconSize };
    }

    static Color Shade(Color c, float t) => Color.Lerp(c, Color.White, t);

    /// <summary>Negative inside the almond, 0..0.09 on its rim band, larger outside.</summary>
    static float Almond(float u, float v)
    {
        const float R = 1.25f, D = 0.72f;
        float top = MathF.Sqrt(u * u + (v + D) * (v + D)) - R;   // circle below, its top arc
        float bottom = MathF.Sqrt(u * u + (v - D) * (v - D)) - R;
        float outside = MathF.Max(top, bottom);
        return outside + 0.09f;
    }

    static bool Heart(float x, float y)
    {
        // the classic implicit heart: (x^2 + y^2 - 1)^3 - x^2 y^3 <= 0
        float a = x * x + y * y - 1;
        return a * a * a - x * x * y * y * y <= 0;
    }

    /// <summary>Fills the RGBA buffer (row 0 at the top) by sampling <paramref name="shade"/> 3 x 3 times per pixel.</summary>
    static void Paint(byte[] px, int w, int h, Func<float, float, Color> shade)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < 3; sy++)
                    for (int sx = 0; sx < 3; sx++)
                    {
                        var c = shade(x + (sx + 0.5f) / 3f, y + (sy + 0.5f) / 3f);
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                int i = (y * w + x) * 4;
                if (a > 0)
                {
                    px[i] = (byte)Math.Clamp(r / a * 255f, 0, 255);
                    px[i + 1] = (byte)Math.Clamp(g / a * 255f, 0, 255);
                    px[i + 2] = (byte)Math.Clamp(b / a * 255f, 0, 255);
                }
                px[i + 3] = (byte)Math.Clamp(a / 9f * 255f, 0, 255);
            }
    }
}
