using System.Text.Json;

namespace Lisvane.Engine;

/// <summary>
/// One engine's data assets: JSON files under <see cref="Root"/>, loaded by name into a type, cached until the
/// release of unreferenced assets. A missing file gives null; a broken one is logged with the file and the error
/// and gives null.
/// </summary>
public sealed class AssetCache
{
    /// <summary>The assets folder beside the program.</summary>
    public static readonly string DefaultRoot = Path.Combine(AppContext.BaseDirectory, "assets");

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    readonly Dictionary<(string, Type), object> _cache = new();

    public AssetCache(string? root = null) => Root = root ?? DefaultRoot;

    /// <summary>The folder that holds the assets.</summary>
    public string Root { get; set; }

    public string PathOf(string name) => Path.Combine(Root, name.EndsWith(".json", StringComparison.Ordinal) ? name : name + ".json");

    public T? Load<T>(string name) where T : class
    {
        var key = (name, typeof(T));
        if (_cache.TryGetValue(key, out var cached)) return (T)cached;
        var path = PathOf(name);
        if (!File.Exists(path))
        {
            Log.Engine(LogLevel.Warning, $"asset '{name}' not found at {path}");
            return null;
        }
        try
        {
            using var stream = File.OpenRead(path);
            var value = JsonSerializer.Deserialize<T>(stream, JsonOptions);
            if (value == null)
            {
                Log.Engine(LogLevel.Error, $"asset {path}: empty document");
                return null;
            }
            _cache[key] = value;
            return value;
        }
        catch (JsonException ex)
        {
            Log.Engine(LogLevel.Error, $"asset {path}: {(ex.Path is { Length: > 0 } p ? "field " + p + ": " : "")}{ex.Message}");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Engine(LogLevel.Error, $"asset {path}: {ex.Message}");
            return null;
        }
    }

    public int CachedCount => _cache.Count;

    /// <summary>Drops the cached copies of one asset (of any type), so the next load reads its file again.</summary>
    public void Forget(string name)
    {
        if (name.EndsWith(".json", StringComparison.Ordinal)) name = name[..^5];
        List<(string, Type)>? drop = null;
        foreach (var key in _cache.Keys)
            if (key.Item1 == name) (drop ??= new()).Add(key);
        if (drop == null) return;
        foreach (var key in drop) _cache.Remove(key);
    }

    /// <summary>Drops every cached asset; objects that still hold one keep it.</summary>
    public void ReleaseUnused() => _cache.Clear();
}
