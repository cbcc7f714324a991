using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lisvane.Sdks;

/// <summary>
/// What a stand-in SDK did, as JSON lines in "journals/NAME.jsonl" under the data folder: one object per call
/// or event, with the frame and the UTC time. A write that fails is logged once and the game goes on.
/// </summary>
public sealed class SdkJournal
{
    static readonly JsonSerializerOptions LineOptions = new() { WriteIndented = false };
    static readonly Encoding Utf8NoBom = new UTF8Encoding(false);
    bool _failed;

    public SdkJournal(string dataPath, string name)
    {
        Name = name;
        FilePath = Path.Combine(dataPath, "journals", name + ".jsonl");
    }

    public string Name { get; }
    public string FilePath { get; }

    /// <summary>Appends one entry: "call" first, then <paramref name="fields"/> in their order.</summary>
    public void Write(string call, JsonObject? fields = null)
    {
        var line = new JsonObject
        {
            ["frame"] = EngineCore.Current?.FrameCount ?? 0,
            ["utc"] = DateTime.UtcNow.ToString("O"),
            ["call"] = call,
        };
        if (fields != null)
            foreach (var (k, v) in fields.ToArray())
            {
                fields.Remove(k);
                line[k] = v;
            }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, line.ToJsonString(LineOptions) + "\n", Utf8NoBom);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_failed) return;
            _failed = true;
            Log.Engine(LogLevel.Warning, $"journal {FilePath} cannot be written: {ex.Message}");
        }
    }

    /// <summary>Every entry written so far (for tools and tests); a broken line is skipped.</summary>
    public List<JsonObject> ReadAll()
    {
        var list = new List<JsonObject>();
        if (!File.Exists(FilePath)) return list;
        foreach (var line in File.ReadLines(FilePath))
        {
            try { if (JsonNode.Parse(line) is JsonObject o) list.Add(o); }
            catch (JsonException) { }
        }
        return list;
    }
}
