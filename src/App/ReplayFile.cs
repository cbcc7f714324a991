using System.Text.Json;
using Lisvane.Engine;

namespace Lisvane.Host;

/// <summary>
/// A recording read back for a replay: its header, the window's recorded size and focus changes and the frame
/// times. The header is checked against this program and the command line: another program's version or
/// another game is refused, and what the recording fixes (game, seed, screen size, built-in player, scene, deep link)
/// is taken from it unless the command line asks for something else, which is refused too.
/// </summary>
public sealed class ReplayFile
{
    ReplayFile(RecordingHeader header, float[] frameTimes, WindowEventReplay.Change[] window)
    {
        Header = header;
        FrameTimes = frameTimes;
        Window = window;
    }

    public RecordingHeader Header { get; }
    public IReadOnlyList<float> FrameTimes { get; }
    public IReadOnlyList<WindowEventReplay.Change> Window { get; }

    /// <summary>
    /// The recording in <paramref name="path"/>; null for an input file without a header (a script written by
    /// hand) and for one that cannot be read, whose faults the script's own loader reports.
    /// </summary>
    public static ReplayFile? Read(string path)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(path)); }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException) { return null; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("header", out var h)) return null;
            try
            {
                var header = RecordingHeader.FromJson(h);
                var times = new List<float>();
                if (root.TryGetProperty("frameTimes", out var t) && t.ValueKind == JsonValueKind.Array)
                    foreach (var v in t.EnumerateArray())
                        times.Add(v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && f > 0 && float.IsFinite(f)
                            ? f : throw new InvalidDataException($"frame time {times.Count + 1} is not a positive number"));
                var window = new List<WindowEventReplay.Change>();
                if (root.TryGetProperty("window", out var w) && w.ValueKind == JsonValueKind.Array)
                    foreach (var c in w.EnumerateArray()) window.Add(Change(c));
                return new ReplayFile(header, times.ToArray(), window.ToArray());
            }
            catch (InvalidDataException ex) { throw new InvalidDataException($"{path}: {ex.Message}", ex); }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or KeyNotFoundException)
            {
                throw new InvalidDataException($"{path}: {ex.Message}", ex);
            }
        }
    }

    static WindowEventReplay.Change Change(JsonElement c)
    {
        long frame = c.GetProperty("frame").GetInt64();
        var type = c.GetProperty("type").GetString();
        if (type == "resize")
        {
            int width = c.GetProperty("width").GetInt32(), height = c.GetProperty("height").GetInt32();
            if (width is < 1 or > 16384 || height is < 1 or > 16384) throw new InvalidDataException($"window change at frame {frame}: size {width}x{height} is out of range");
            return new WindowEventReplay.Change(frame, type, width, height);
        }
        if (type is "pause" or "resume") return new WindowEventReplay.Change(frame, type, 0, 0);
        throw new InvalidDataException($"window change at frame {frame}: type '{type}' is not resize, pause or resume");
    }

    /// <summary>The command line as the recording fixes it; throws <see cref="InvalidDataException"/> naming what differs.</summary>
    public LaunchOptions Apply(LaunchOptions o, string path)
    {
        var h = Header;
        if (h.Program != RecordingHeader.ProgramName) Refuse(path, $"it was recorded by '{h.Program}', not by this program");
        if (h.Version != ProgramVersion.Current)
            Refuse(path, $"it was recorded by version {h.Version} and this is version {ProgramVersion.Current}; a run replays only in the version that recorded it");
        if (o.GameGiven && !string.Equals(h.Game, o.Game, StringComparison.Ordinal))
            Refuse(path, $"it is a recording of the {h.Game} game and this run plays the {o.Game} game; replay it with --game {h.Game}");
        // a run of no frames would replay without end: frame limits of 0 mean none
        if (h.Frames < 1) Refuse(path, $"it holds {h.Frames} frames");
        if (o.Seed is { } seed && seed != h.Seed) Refuse(path, $"it was recorded with --seed {h.Seed}, not {seed}");
        if (o.SizeGiven && (o.Width != h.Width || o.Height != h.Height))
            Refuse(path, $"it was recorded at {h.Width}x{h.Height}, not {o.Width}x{o.Height}");
        if (o.Autoplay && !h.Autoplay) Refuse(path, "it was recorded without --autoplay");
        if (o.Scene != null && o.Scene != h.Scene) Refuse(path, $"it was recorded with {(h.Scene == null ? "no --scene" : "--scene " + h.Scene)}");
        if (o.DeepLink != null && o.DeepLink != h.DeepLink) Refuse(path, $"it was recorded with {(h.DeepLink == null ? "no --deeplink" : "another --deeplink")}");
        return o with
        {
            Game = h.Game,
            Seed = h.Seed,
            Width = h.Width,
            Height = h.Height,
            Autoplay = h.Autoplay,
            AutoplaySkill = h.AutoplaySkill,
            Scene = h.Scene,
            DeepLink = h.DeepLink,
            Frames = o.Frames ?? h.Frames,
        };
    }

    /// <summary>
    /// Makes <paramref name="dataDir"/> start from the recorded preferences. A folder that already holds other
    /// saved data is refused rather than overwritten.
    /// </summary>
    public void PrepareDataFolder(string dataDir, string path)
    {
        var prefs = Path.Combine(dataDir, FilePreferenceStore.FileName);
        if (File.Exists(prefs))
        {
            if (File.ReadAllText(prefs) == Header.Preferences) return;
            Refuse(path, $"the data folder {dataDir} holds saved data the recording did not start from; replay it into an empty --data-dir (without one a fresh folder is used)");
        }
        if (Header.Preferences != null) File.WriteAllText(prefs, Header.Preferences);
    }

    /// <summary>Logs a warning when the settings differ from the recording's: the run may then go otherwise.</summary>
    public void CheckSettings(IReadOnlyDictionary<string, string?> settings)
    {
        if (Header.SettingsDigest.Length > 0 && Header.SettingsDigest != RecordingHeader.DigestOf(settings))
            Log.Engine(LogLevel.Warning, "the settings differ from the recording's (appsettings.json, LISVANE_ variables, --Section:Key); the replay may go otherwise");
    }

    static void Refuse(string path, string why) => throw new InvalidDataException($"cannot replay {path}: {why}");
}
