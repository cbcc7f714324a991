namespace Lisvane.Engine;

/// <summary>Keeps its bound object active while the playhead is inside one of its clips and inactive outside.</summary>
[TrackClipType(typeof(ActivationClip))]
public sealed class ActivationTrack : TrackAsset
{
    /// <summary>What becomes of the bound object when the player stops.</summary>
    public ActivationPostPlayback WhenStopped { get; set; } = ActivationPostPlayback.LeaveAsIs;

    /// <summary>Shorthand for an activation span.</summary>
    public TimelineClip AddSpan(double start, double duration) => AddClip(new ActivationClip(), start, duration);

    protected internal override void ProcessTrack(in TrackFrame frame) => ObjectOf(frame.Binding)?.SetActive(frame.ActiveClips > 0);

    protected internal override void OnGraphStop(Director director, object? binding)
    {
        if (WhenStopped == ActivationPostPlayback.LeaveAsIs) return;
        ObjectOf(binding)?.SetActive(WhenStopped == ActivationPostPlayback.Active);
    }
}
