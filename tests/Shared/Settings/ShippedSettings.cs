using System.Text.Json;
using Lisvane.Sdks;

namespace Lisvane.Tests;

/// <summary>The settings the program ships with (src/App/appsettings.json, copied beside the tests and the
/// benchmarks): keys and addresses have no value in code, so fixtures and benches start from the same neutral
/// examples a run does. Not in the engine tests' folder set: it needs the services' settings type.</summary>
public static class ShippedSettings
{
    public static SdkSettings Load() => SdkSettings.FromKeys(Values());

    /// <summary>The shipped values as "Section:Key" pairs, with <paramref name="overrides"/> on top.</summary>
    public static Dictionary<string, string?> Values(params (string Key, string? Value)[] overrides)
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "appsettings.json")));
        Flatten(doc.RootElement, "", values);
        foreach (var (key, value) in overrides) values[key] = value;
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
