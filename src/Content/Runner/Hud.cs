namespace Lisvane.Content.Runner;

/// <summary>The parts of a stage's HUD canvas that the score holder, the feed and the labels are wired to.</summary>
public sealed class Hud
{
    public required Transform Labels { get; init; }
    /// <summary>Off the canvas: where the labels' pins stand, which place the labels and switch them on and off.</summary>
    public required Transform Pins { get; init; }
    public required RectTransform FeedRoot { get; init; }
    public required Transform[] Slots { get; init; }
    public required Transform GaugeRoot { get; init; }
    public required Image Gauge { get; init; }
    public required Image Eye { get; init; }
    public required TextLabel Count { get; init; }
    /// <summary>The pooled score-change numbers above the gauge.</summary>
    public required TextLabel[] Floaters { get; init; }
}
