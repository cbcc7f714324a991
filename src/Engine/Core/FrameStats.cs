using System.Text.Json.Nodes;

namespace Lisvane.Engine;

/// <summary>
/// The times of a run's frames for its report: each frame whole (work, drawing and the buffer swap), its work
/// (the engine's step) and its drawing (finishing the picture and the swap) apart, and the frames that hitched.
/// </summary>
public sealed class FrameStats
{
    /// <summary>A frame longer than this is a hitch (two frames at 60 Hz).</summary>
    public const double HitchMs = 33;

    /// <summary>Frames up to this one (start-up, the first loads) are not looked at for hitches.</summary>
    public const long HitchesAfterFrame = 60;

    const int MaxFrames = 1_000_000;
    const int MaxHitches = 1_000;

    readonly List<float> _ms = new(4096);
    readonly List<float> _work = new(4096);
    readonly List<float> _draw = new(4096);
    readonly List<FrameHitch> _hitches = new();
    FrameHitch _worstAfterStart;

    public int Count => _ms.Count;

    public IReadOnlyList<FrameHitch> Hitches => _hitches;

    /// <summary>The slowest frame after <see cref="HitchesAfterFrame"/>, hitch or not (all zero before one ran).</summary>
    public FrameHitch WorstAfterStart => _worstAfterStart;

    /// <summary>A frame known only by its length (its work then counts as the whole frame).</summary>
    public void Add(double milliseconds)
    {
        if (_ms.Count >= MaxFrames) return;
        _ms.Add((float)milliseconds);
        _work.Add((float)milliseconds);
        _draw.Add(0f);
    }

    /// <summary>One frame of a loop; <paramref name="scene"/> is the scene active in it, named in a hitch.</summary>
    public void Add(in FrameSample sample, string scene)
    {
        double total = sample.TotalMs;
        if (_ms.Count < MaxFrames)
        {
            _ms.Add((float)total);
            _work.Add((float)sample.StepMs);
            _draw.Add((float)(sample.DrawMs + sample.SwapMs));
        }
        if (sample.Frame <= HitchesAfterFrame) return;
        if (total > _worstAfterStart.Ms)
            _worstAfterStart = new FrameHitch(sample.Frame, total, sample.StepMs, sample.DrawMs + sample.SwapMs, scene);
        if (total > HitchMs && _hitches.Count < MaxHitches)
            _hitches.Add(new FrameHitch(sample.Frame, total, sample.StepMs, sample.DrawMs + sample.SwapMs, scene));
    }

    /// <summary>Takes over every figure of <paramref name="other"/>.</summary>
    public void CopyFrom(FrameStats other)
    {
        _ms.AddRange(other._ms);
        _work.AddRange(other._work);
        _draw.AddRange(other._draw);
        _hitches.AddRange(other._hitches);
        if (other._worstAfterStart.Ms > _worstAfterStart.Ms) _worstAfterStart = other._worstAfterStart;
    }

    public double Percentile(double p) => Percentile(_ms, p);

    static double Percentile(List<float> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Clamp(Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1);
        return sorted[i];
    }

    static void Figures(JsonObject into, List<float> values)
    {
        into["medianMs"] = Math.Round(Percentile(values, 0.5), 3);
        into["p95Ms"] = Math.Round(Percentile(values, 0.95), 3);
        into["maxMs"] = Math.Round(Percentile(values, 1), 3);
    }

    public JsonObject ToJson()
    {
        var root = new JsonObject { ["count"] = _ms.Count };
        Figures(root, _ms);
        var work = new JsonObject();
        Figures(work, _work);
        root["workMs"] = work;
        var draw = new JsonObject();
        Figures(draw, _draw);
        root["drawMs"] = draw;
        var hitches = new JsonArray();
        foreach (var h in _hitches) hitches.Add(ToJson(h));
        root["hitches"] = hitches;
        if (_worstAfterStart.Scene != null) root["worstAfterStart"] = ToJson(_worstAfterStart);
        return root;
    }

    static JsonObject ToJson(in FrameHitch h) => new()
    {
        ["frame"] = h.Frame,
        ["ms"] = Math.Round(h.Ms, 3),
        ["workMs"] = Math.Round(h.WorkMs, 3),
        ["drawMs"] = Math.Round(h.DrawMs, 3),
        ["scene"] = h.Scene,
    };
}
