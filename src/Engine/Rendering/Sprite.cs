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

    public override string ToString() => Name;
}
