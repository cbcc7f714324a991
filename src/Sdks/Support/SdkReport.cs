using System.Text.Json.Nodes;

namespace Lisvane.Sdks;

/// <summary>Adds entries to the run report (--report) when one is being collected.</summary>
public static class SdkReport
{
    /// <summary>The report section of the ad SDK's events.</summary>
    public const string AdEvents = "adEvents";

    /// <summary>The report section of the analytics events sent.</summary>
    public const string AnalyticsEvents = "analyticsEvents";

    public static void Add(string section, JsonObject entry) => EngineCore.Current?.Report?.Add(section, entry);

    public static void Set(string key, object? value) => EngineCore.Current?.Report?.Set(key, value);
}
