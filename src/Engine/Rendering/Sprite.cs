namespace Lisvane.Engine;

/// <summary>A picture for UI images: a PNG under the assets folder, or one generated at start. Textures upload lazily, never headless.</summary>
public sealed class Sprite
{
    public Sprite(string name, string? assetPath = null)
    {
        Name = name;
        AssetPath = assetPath;
    }

    public string Name { get; }
    /// <summary>Path under the assets folder, or null for a generated sprite.</summary>
    public string? AssetPath { get; }
    /// <summary>Pixels of a generated sprite (RGBA, row 0 at the top), or null.</summary>
    public byte[]? Pixels { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>A sprite of generated pixels: <paramref name="pixel"/> gives the colour at (x, y), y = 0 the top row.</summary>
    public static Sprite Generate(string name, int width, int height, Func<int, int, Color> pixel)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                int i = (y * width + x) * 4;
                bytes[i] = Byte(c.R);
                bytes[i + 1] = Byte(c.G);
                bytes[i + 2] = Byte(c.B);
                bytes[i + 3] = Byte(c.A);
            }
        return new Sprite(name) { Pixels = bytes, Width = width, Height = height };
    }

    static byte Byte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);

    public override string ToString() => Name;
}
