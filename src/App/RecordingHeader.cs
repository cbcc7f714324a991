using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lisvane.Host;

/// <summary>
/// What a recording fixes about its run beside the input: the program and its version, the game, the seed, the
/// screen size, the built-in player and its skill, whether a script played, the scene and deep link asked for, the frames run, whether a window ran it,
/// the saved preferences it started from, and a digest of the settings (the settings themselves hold keys, so
/// only their digest is kept).
/// </summary>
public sealed record RecordingHeader
{
    public const string ProgramName = "Lisvane";

    public string Program { get; init; } = ProgramName;
    public string Version { get; init; } = "";
    public string Game { get; init; } = "runner";
    public int Seed { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public bool Autoplay { get; init; }
    public float AutoplaySkill { get; init; } = 1f;
    /// <summary>Whether the run played an input file, which then alone moved finger 0.</summary>
    public bool Scripted { get; init; }
    public string? Scene { get; init; }
    public string? DeepLink { get; init; }
    public long Frames { get; init; }
    public bool Windowed { get; init; }
    /// <summary>The text of the preference file when the run began; null when there was none.</summary>
    public string? Preferences { get; init; }
    public string SettingsDigest { get; init; } = "";

    public JsonObject ToJson() => new()
    {
        ["program"] = Program,
        ["version"] = Version,
        ["game"] = Game,
        ["seed"] = Seed,
        ["width"] = Width,
        ["height"] = Height,
        ["autoplay"] = Autoplay,
        ["autoplaySkill"] = AutoplaySkill,
        ["scripted"] = Scripted,
        ["scene"] = Scene,
        ["deepLink"] = DeepLink,
        ["frames"] = Frames,
        ["windowed"] = Windowed,
        ["preferences"] = Preferences,
        ["settingsDigest"] = SettingsDigest,
    };

    /// <summary>Reads a header; throws <see cref="InvalidDataException"/> for a field of the wrong kind.</summary>
    public static RecordingHeader FromJson(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the header is not an object");
        return new RecordingHeader
        {
            Program = Text(e, "program") ?? "",
            Version = Text(e, "version") ?? "",
            Game = Text(e, "game") ?? "",
            Seed = Number(e, "seed", v => v.GetInt32()),
            Width = Number(e, "width", v => v.GetInt32()),
            Height = Number(e, "height", v => v.GetInt32()),
            Autoplay = e.TryGetProperty("autoplay", out var a) && a.ValueKind == JsonValueKind.True,
            AutoplaySkill = e.TryGetProperty("autoplaySkill", out var k) && k.ValueKind == JsonValueKind.Number ? k.GetSingle() : 1f,
            Scripted = e.TryGetProperty("scripted", out var sc) && sc.ValueKind == JsonValueKind.True,
            Scene = Text(e, "scene"),
            DeepLink = Text(e, "deepLink"),
            Frames = Number(e, "frames", v => v.GetInt64()),
            Windowed = e.TryGetProperty("windowed", out var w) && w.ValueKind == JsonValueKind.True,
            Preferences = Text(e, "preferences"),
            SettingsDigest = Text(e, "settingsDigest") ?? "",
        };
    }

    /// <summary>A digest of every setting, in key order.</summary>
    public static string DigestOf(IReadOnlyDictionary<string, string?> settings)
    {
        var text = new StringBuilder();
        foreach (var key in settings.Keys.OrderBy(k => k, StringComparer.OrdinalIgnoreCase))
            text.Append(key.ToLowerInvariant()).Append('=').Append(settings[key]).Append('\n');
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    static string? Text(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw new InvalidDataException($"header field {name} is not text");
        return v.GetString();
    }

    static T Number<T>(JsonElement e, string name, Func<JsonElement, T> read)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number)
            throw new InvalidDataException($"header field {name} is missing or not a number");
        try { return read(v); }
        catch (FormatException) { throw new InvalidDataException($"header field {name} is out of range"); }
    }
}
