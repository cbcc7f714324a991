/*
 * Collects a run's events as JSON nodes in memory and puts nothing on disk until the report is
 * written. Engine events go to fixed arrays, while callers' lists and single values go to two
 * dictionaries by name. One lock guards these collections, since log lines arrive on whichever
 * thread logs. Building the JSON copies everything under that lock, so recording can go on
 * afterwards and the report can be built more than once.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lisvane.Engine;

/// <summary>
/// What a run did, written as JSON at exit by --report. The engine records frames, scenes, log lines, deep
/// links and opened URLs; game code adds its own named lists with <see cref="Add"/>.
/// </summary>
public sealed class RunReport : ILogSink
{
    readonly object _gate = new();
    readonly JsonArray _scenesLoaded = new();
    readonly JsonArray _scenesUnloaded = new();
    readonly JsonArray _log = new();
    readonly JsonArray _deepLinks = new();
    readonly JsonArray _urls = new();
    readonly Dictionary<string, JsonArray> _sections = new(StringComparer.Ordinal);
    readonly Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);

    public long Frames { get; set; }

    /// <summary>Log lines kept at most (the rest are counted).</summary>
    public int LogCapacity { get; init; } = 20_000;
    public long LogDropped { get; private set; }

    void ILogSink.Write(in LogEntry entry)
    {
        lock (_gate)
        {
            // The earliest lines are the ones kept; at the limit a new line only raises the
            // dropped count.
            if (_log.Count >= LogCapacity) { LogDropped++; return; }
            _log.Add(new JsonObject
            {
                ["frame"] = entry.Frame,
                ["level"] = entry.Level.ToString().ToLowerInvariant(),
                ["message"] = entry.Message,
            });
        }
    }

    internal void SceneLoaded(string name, LoadSceneMode mode, long frame)
    {
        lock (_gate) _scenesLoaded.Add(new JsonObject { ["frame"] = frame, ["scene"] = name, ["mode"] = mode.ToString().ToLowerInvariant() });
    }

    internal void SceneUnloaded(string name, long frame)
    {
        lock (_gate) _scenesUnloaded.Add(new JsonObject { ["frame"] = frame, ["scene"] = name });
    }

    internal void DeepLink(string url, long frame)
    {
        lock (_gate) _deepLinks.Add(new JsonObject { ["frame"] = frame, ["url"] = url });
    }

    internal void UrlOpened(string url)
    {
        // Only the masked form is stored, so the address as passed in does not reach the report
        // from here.
        var shown = AddressText.Mask(url);
        lock (_gate) _urls.Add(new JsonObject { ["frame"] = EngineCore.Current?.FrameCount ?? 0, ["url"] = shown });
    }

    /// <summary>Appends an entry (any JSON-serialisable value) to the named list; "frame" is added when the value is an object without one.</summary>
    public void Add(string section, object entry)
    {
        // A node passed in is stored itself, not copied, and gets its "frame" added in place. It
        // must not already sit in another JSON tree, because a node can have only one parent and
        // adding it to the list would throw.
        var node = entry as JsonNode ?? JsonSerializer.SerializeToNode(entry, entry.GetType(), Assets.JsonOptions);
        if (node is JsonObject o && !o.ContainsKey("frame")) o["frame"] = EngineCore.Current?.FrameCount ?? 0;
        lock (_gate)
        {
            if (!_sections.TryGetValue(section, out var list)) _sections[section] = list = new JsonArray();
            list.Add(node);
        }
    }

    /// <summary>Sets a single named value (the last write wins).</summary>
    public void Set(string key, object? value)
    {
        // A null value is kept as an entry, so its key still appears in the report, as JSON null.
        var node = value == null ? null : value as JsonNode ?? JsonSerializer.SerializeToNode(value, value.GetType(), Assets.JsonOptions);
        lock (_gate) _values[key] = node;
    }

    public IReadOnlyList<JsonNode?> Section(string name)
    {
        // The list is a copy, so later additions do not disturb a caller walking it, but its nodes
        // are the live ones.
        lock (_gate) return _sections.TryGetValue(name, out var l) ? l.ToList() : new List<JsonNode?>();
    }

    public JsonObject ToJson(FrameStats? stats = null)
    {
        // Each array is cloned because a node already owned by one parent cannot be attached to a
        // new root.
        lock (_gate)
        {
            var root = new JsonObject
            {
                ["frames"] = Frames,
                ["scenesLoaded"] = _scenesLoaded.DeepClone(),
                ["scenesUnloaded"] = _scenesUnloaded.DeepClone(),
                ["deepLinks"] = _deepLinks.DeepClone(),
                ["urlsOpened"] = _urls.DeepClone(),
                ["log"] = _log.DeepClone(),
                ["logDropped"] = LogDropped,
            };
            if (stats != null) root["frameTime"] = stats.ToJson();
            // Values are written after the built-in keys and sections after the values, so on a
            // shared name the later one replaces the earlier: a section named "log" would take the
            // place of the log lines.
            foreach (var (k, v) in _values) root[k] = v?.DeepClone();
            foreach (var (k, v) in _sections) root[k] = v.DeepClone();
            return root;
        }
    }

    public void WriteTo(string path, FrameStats? stats = null)
    {
        // Resolving the full path first gives a bare file name the current directory as its
        // folder.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ToJson(stats).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
