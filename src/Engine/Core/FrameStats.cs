using System.Text.Json.Nodes;

namespace Lisvane.Engine;

/// <summary>Frame-time figures of a run (milliseconds of work per frame, not of waiting).</summary>
public sealed class FrameStats
{
    readonly List<float> _ms = new(4096);

    public void Add(double milliseconds)
    {
        if (_ms.Count < 1_000_000) _ms.Add((float)milliseconds);
    }

    public int Count => _ms.Count;

    /// <summary>Takes over every figure of <paramref name="other"/>.</summary>
    public void CopyFrom(FrameStats other) => _ms.AddRange(other._ms);

    public double Percentile(double p)
    {
        if (_ms.Count == 0) return 0;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Clamp(Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1);
        return sorted[i];
    }

    public JsonObject ToJson() => new()
    {
        ["count"] = _ms.Count,
        ["medianMs"] = Math.Round(Percentile(0.5), 3),
        ["p95Ms"] = Math.Round(Percentile(0.95), 3),
        ["maxMs"] = Math.Round(Percentile(1), 3),
    };
}
