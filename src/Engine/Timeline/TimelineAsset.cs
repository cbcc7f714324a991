namespace Lisvane.Engine;

/// <summary>A timeline: tracks of clips, played by a <see cref="Director"/>. Built by content, shared by reference.</summary>
public sealed class TimelineAsset
{
    readonly List<TrackAsset> _tracks = new();

    public TimelineAsset(string name = "Timeline") { Name = name; }

    public string Name { get; }
    public IReadOnlyList<TrackAsset> Tracks => _tracks;

    /// <summary>A length set by hand; null takes the end of the last clip or mark.</summary>
    public double? FixedDuration { get; set; }

    public double Duration
    {
        get
        {
            if (FixedDuration is double d) return Math.Max(0, d);
            double end = 0;
            for (int i = 0; i < _tracks.Count; i++) end = Math.Max(end, _tracks[i].End);
            return end;
        }
    }

    /// <summary>Bumped when tracks are added, so players rebuild their graphs.</summary>
    internal int Version { get; private set; }

    public T AddTrack<T>(string name = "") where T : TrackAsset, new()
    {
        var t = new T { Name = name };
        return AddTrack(t);
    }

    public T AddTrack<T>(T track) where T : TrackAsset
    {
        ArgumentNullException.ThrowIfNull(track);
        if (track.Timeline != null) throw new ArgumentException("the track already belongs to a timeline", nameof(track));
        track.Timeline = this;
        _tracks.Add(track);
        Version++;
        return track;
    }

    public override string ToString() => Name;
}
