namespace Lisvane.Engine;

/// <summary>
/// A player's live copy of a timeline: one behaviour per clip, with whether the playhead is inside it.
/// Built when the player starts, torn down when it stops.
/// </summary>
public sealed class PlayableGraph
{
    internal readonly List<Entry> _entries = new();
    internal readonly List<TrackAsset> _tracks = new();
    internal int[] _activeCount = Array.Empty<int>();

    internal PlayableGraph(Director director, TimelineAsset asset)
    {
        Director = director;
        Asset = asset;
    }

    public Director Director { get; }
    public TimelineAsset Asset { get; }
    /// <summary>The object of the player that plays this graph.</summary>
    public SceneObject Owner => Director.SceneObject;

    /// <summary>Makes a behaviour belonging to this graph.</summary>
    public T CreateBehaviour<T>() where T : ClipBehaviour, new() => new T { Graph = this };

    internal sealed class Entry(TrackAsset track, int trackIndex, TimelineClip clip, ClipBehaviour behaviour)
    {
        public readonly TrackAsset Track = track;
        public readonly int TrackIndex = trackIndex;
        public readonly TimelineClip Clip = clip;
        public readonly ClipBehaviour Behaviour = behaviour;
        public bool Inside;
    }
}
