using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lisvane.Engine;

// The file: one JSON object, each value tagged with its type so an int, a float and a string never mix up:
// {
//   "format": "lisvane-preferences",
//   "version": 1,
//   "values": {
//     "LevelNum": { "int": 3 },
//     "Volume":   { "float": 0.75 },
//     "Skin":     { "string": "skin_1" }
//   }
// }
// Floats are written in their shortest round-trip form; infinities as "Infinity"/"-Infinity"; a NaN as "NaN"
// plus its raw bits ("bits", an unsigned 32-bit integer), so every float comes back bit for bit.
public sealed partial class FilePreferenceStore
{
    const string FormatName = "lisvane-preferences";
    const int FormatVersion = 1;

    static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    // the file is read by people too: keep non-ASCII text as it is (nothing embeds this file in HTML)
    static readonly JsonWriterOptions WriteOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>False while the file on disk is one we could not use and could not move aside: it must not become the backup.</summary>
    bool _fileTrusted = true;

    void Load()
    {
        if (Directory.Exists(FilePath))
            Log.Engine(LogLevel.Error, $"preferences: {FilePath} is a folder; nothing can be saved until it is moved away");
        var outcome = TryRead(FilePath, out var problem);
        if (outcome == ReadOutcome.Read) return;
        if (outcome == ReadOutcome.Missing && TryReadTemporary()) return;
        // no usable file: the previous version is the best we have
        var bakOutcome = TryRead(BackupPath, out var bakProblem);
        if (outcome == ReadOutcome.Missing)
        {
            if (bakOutcome == ReadOutcome.Read)
                Log.Engine(LogLevel.Warning, $"preferences: {FilePath} is missing; read {_values.Count} values from the backup {BackupPath}");
            else if (bakOutcome == ReadOutcome.Unusable)
                Log.Engine(LogLevel.Error, $"preferences: {FilePath} is missing and the backup is unusable ({bakProblem}); starting empty");
            return;
        }
        Log.Engine(LogLevel.Error, $"preferences: {FilePath} is unusable ({problem})");
        if (bakOutcome == ReadOutcome.Read)
            Log.Engine(LogLevel.Warning, $"preferences: recovered {_values.Count} values from the backup {BackupPath}");
        else
            Log.Engine(LogLevel.Error, $"preferences: no usable backup ({bakProblem}); starting empty");
    }

    enum ReadOutcome { Read, Missing, Unusable }

    /// <summary>
    /// A save stopped before its last rename leaves the new version complete (it was flushed first) in the
    /// temporary file; with no file in place that is the newest state there is. A torn one does not parse and
    /// is left for the next save to overwrite.
    /// </summary>
    bool TryReadTemporary()
    {
        var tmp = DurableFile.TemporaryPathOf(FilePath);
        byte[] bytes;
        try
        {
            if (!File.Exists(tmp)) return false;
            bytes = File.ReadAllBytes(tmp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
        var parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (!TryParse(bytes, parsed, tmp, out _)) return false;
        _values.Clear();
        foreach (var kv in parsed) _values[kv.Key] = kv.Value;
        // written back at the first save, as the file it was meant to become
        IsDirty = true;
        Log.Engine(LogLevel.Warning, $"preferences: {FilePath} is missing; read {_values.Count} values from the complete save in {tmp}");
        return true;
    }

    /// <summary>Reads <paramref name="path"/> into the store; a corrupt file is moved aside, never overwritten.</summary>
    ReadOutcome TryRead(string path, out string problem)
    {
        problem = "";
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) { problem = "missing"; return ReadOutcome.Missing; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // it may hold good values we could not read: keep it out of the way of the next write
            problem = "cannot be read: " + ex.Message;
            KeepAside(path, "unreadable", ref problem);
            return ReadOutcome.Unusable;
        }

        var parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (!TryParse(bytes, parsed, path, out problem))
        {
            KeepAside(path, "corrupt", ref problem);
            return ReadOutcome.Unusable;
        }
        _values.Clear();
        foreach (var kv in parsed) _values[kv.Key] = kv.Value;
        return ReadOutcome.Read;
    }

    /// <summary>Moves a file we cannot use to a new name beside it, so no later write destroys it.</summary>
    void KeepAside(string path, string label, ref string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.{label}-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.{label}-{stamp}-{n}";
        try
        {
            File.Move(path, aside, overwrite: false);
            problem += $"; kept as {Path.GetFileName(aside)}";
            if (path == FilePath) _fileTrusted = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem += $"; could not be moved aside ({ex.Message})";
            if (path == FilePath) _fileTrusted = false;
        }
    }

    static bool TryParse(byte[] bytes, Dictionary<string, Entry> into, string path, out string problem)
    {
        problem = "";
        if (bytes.Length == 0) { problem = "empty file"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReadOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return false; }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                problem = "no \"values\" object";
                return false;
            }
            foreach (var p in values.EnumerateObject())
            {
                if (TryParseEntry(p.Value, out var entry)) into[p.Name] = entry;
                else Log.Engine(LogLevel.Warning, $"preferences: {path}: value of '{p.Name}' is not a tagged int, float or string; skipped");
            }
            return true;
        }
        catch (JsonException ex)
        {
            problem = "not valid JSON: " + ex.Message;
            return false;
        }
    }

    static bool TryParseEntry(JsonElement e, out Entry entry)
    {
        entry = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (e.TryGetProperty("int", out var i))
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out var iv)) return false;
            entry = new Entry(EntryKind.Int, iv, 0f, null);
            return true;
        }
        if (e.TryGetProperty("float", out var f))
        {
            float fv;
            if (e.TryGetProperty("bits", out var bits))
            {
                if (bits.ValueKind != JsonValueKind.Number || !bits.TryGetUInt32(out var b)) return false;
                fv = BitConverter.UInt32BitsToSingle(b);
            }
            else if (f.ValueKind == JsonValueKind.Number)
            {
                if (!float.TryParse(f.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out fv)) return false;
            }
            else if (f.ValueKind == JsonValueKind.String)
            {
                switch (f.GetString())
                {
                    case "Infinity": fv = float.PositiveInfinity; break;
                    case "-Infinity": fv = float.NegativeInfinity; break;
                    case "NaN": fv = float.NaN; break;
                    default: return false;
                }
            }
            else return false;
            entry = new Entry(EntryKind.Float, 0, fv, null);
            return true;
        }
        if (e.TryGetProperty("string", out var s))
        {
            if (s.ValueKind != JsonValueKind.String) return false;
            entry = new Entry(EntryKind.String, 0, 0f, s.GetString()!);
            return true;
        }
        return false;
    }

    void WriteFile()
    {
        var buffer = new ArrayBufferWriter<byte>(256 + _values.Count * 48);
        using (var w = new Utf8JsonWriter(buffer, WriteOptions))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            var keys = new string[_values.Count];
            _values.Keys.CopyTo(keys, 0);
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var e = _values[key];
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case EntryKind.Int: w.WriteNumber("int", e.Int); break;
                    case EntryKind.String: w.WriteString("string", e.String); break;
                    default: WriteFloat(w, e.Float); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        if (!_fileTrusted && File.Exists(FilePath))
        {
            // try again to keep the unusable file; failing that it is replaced, but never made the backup
            var problem = $"preferences: {FilePath} was unusable at start";
            KeepAside(FilePath, "corrupt", ref problem);
            Log.Engine(LogLevel.Warning, problem);
        }
        DurableFile.Replace(FilePath, buffer.WrittenSpan, _fileTrusted ? BackupPath : null);
        _fileTrusted = true;
    }

    static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsNaN(f))
        {
            w.WriteString("float", "NaN");
            w.WriteNumber("bits", BitConverter.SingleToUInt32Bits(f));
        }
        else if (float.IsPositiveInfinity(f)) w.WriteString("float", "Infinity");
        else if (float.IsNegativeInfinity(f)) w.WriteString("float", "-Infinity");
        // "R" gives the shortest text that parses back to the same bits, "-0" included
        else
        {
            w.WritePropertyName("float");
            w.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        }
    }
}
