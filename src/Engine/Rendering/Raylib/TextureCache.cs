using Raylib_cs;

namespace Lisvane.Engine;

/// <summary>
/// GPU textures of sprites, uploaded the first time a sprite is drawn (PNG files under the assets folder, or a
/// sprite's own pixels). A sprite that cannot load is logged once and drawn as a plain rectangle.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Sprite> _failed = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Sprite> _kept = new(ReferenceEqualityComparer.Instance);

    public int Count => _textures.Count;

    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (_textures.TryGetValue(sprite, out texture)) return true;
        if (_failed.Contains(sprite)) return false;
        texture = Load(sprite);
        if (texture.Id == 0)
        {
            _failed.Add(sprite);
            return false;
        }
        _textures[sprite] = texture;
        return true;
    }

    static Texture2D Load(Sprite sprite)
    {
        Texture2D tex = default;
        if (sprite.Pixels is { } pixels)
        {
            if (sprite.Width <= 0 || sprite.Height <= 0 || pixels.Length < sprite.Width * sprite.Height * 4)
            {
                Log.Engine(LogLevel.Warning, $"sprite '{sprite.Name}': {pixels.Length} bytes do not hold {sprite.Width} x {sprite.Height} RGBA pixels");
                return default;
            }
            fixed (byte* p = pixels)
            {
                var img = new Raylib_cs.Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(img);
            }
        }
        else if (sprite.AssetPath is { } rel)
        {
            var path = Path.Combine(Assets.Root, rel);
            if (!File.Exists(path))
            {
                Log.Engine(LogLevel.Warning, $"sprite '{sprite.Name}': no image at {path}");
                return default;
            }
            tex = Raylib.LoadTexture(path);
            if (tex.Id == 0) Log.Engine(LogLevel.Warning, $"sprite '{sprite.Name}': {path} is not an image this build can read");
        }
        else Log.Engine(LogLevel.Warning, $"sprite '{sprite.Name}' has neither pixels nor a file");
        if (tex.Id != 0)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        return tex;
    }

    /// <summary>
    /// Uploads <paramref name="sprite"/> now and keeps it through <see cref="Clear"/>: a first upload (with its
    /// mipmaps) can cost tens of milliseconds under software GL, too much for the frame that first shows it.
    /// </summary>
    public void Keep(Sprite sprite)
    {
        if (TryGet(sprite, out _)) _kept.Add(sprite);
    }

    /// <summary>Drops every texture but the kept ones; they upload again when next drawn.</summary>
    public void Clear()
    {
        _drop.Clear();
        foreach (var (sprite, t) in _textures)
            if (!_kept.Contains(sprite))
            {
                Raylib.UnloadTexture(t);
                _drop.Add(sprite);
            }
        foreach (var sprite in _drop) _textures.Remove(sprite);
        _drop.Clear();
        _failed.Clear();
    }

    readonly List<Sprite> _drop = new();

    public void Dispose() => Clear();
}
