namespace Lisvane.Engine;

/// <summary>A clip placed on a track: its asset, its start and its duration in seconds.</summary>
public sealed class TimelineClip
{
    internal TimelineClip(TrackAsset track, ClipAsset asset, double start, double duration)
    {
        Track = track;
        Asset = asset;
        Start = start;
        Duration = duration;
        DisplayName = asset.GetType().Name;
    }

    public TrackAsset Track { get; }
    public ClipAsset Asset { get; }
    public double Start { get; }
    public double Duration { get; }
    public double End => Start + Duration;
    public string DisplayName { get; set; }

    /// <summary>Whether the playhead at <paramref name="time"/> is inside (start included, end excluded).</summary>
    public bool Contains(double time) => time >= Start && time < End;

    public override string ToString() => $"{DisplayName} [{Start:0.###}, {End:0.###})";
}
