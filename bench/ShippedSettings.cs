using System.Text.Json;

namespace Lisvane.Bench;

/// <summary>The settings the program ships with (src/App/appsettings.json, copied beside the bench): keys and
/// addresses have no value in code, and a run without them logs every missing one.</summary>
static class ShippedSettings
{
    static Dictionary<string, string?>? _values;

    public static IReadOnlyDictionary<string, string?> Values => _values ??= Read();

    static Dictionary<string, string?> Read()
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "appsettings.json")));
        Flatten(doc.RootElement, "", values);
        return values;
    }

    static void Flatten(JsonElement e, string prefix, Dictionary<string, string?> into)
    {
        if (e.ValueKind == JsonValueKind.Object)
            foreach (var p in e.EnumerateObject()) Flatten(p.Value, prefix.Length == 0 ? p.Name : prefix + ":" + p.Name, into);
        else
            into[prefix] = e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText();
    }
}
