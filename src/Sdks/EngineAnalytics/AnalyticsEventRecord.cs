namespace Lisvane.Sdks;

/// <summary>A custom event as the stand-in engine analytics received it: the name and the entries in order.</summary>
public sealed record AnalyticsEventRecord(string Name, IReadOnlyList<KeyValuePair<string, object>> Data);
