namespace Lisvane.Engine;

/// <summary>A clip as its behaviour sees it during an evaluation.</summary>
public readonly struct ClipPlayable
{
    internal ClipPlayable(PlayableGraph graph, TimelineClip clip, object? binding, double playerTime)
    {
        Graph = graph;
        Clip = clip;
        Binding = binding;
        Time = playerTime - clip.Start;
    }

    public PlayableGraph Graph { get; }
    public TimelineClip Clip { get; }
    /// <summary>What the clip's track is bound to on this player (an object or a component), or null.</summary>
    public object? Binding { get; }
    /// <summary>Seconds of the clip.</summary>
    public double Duration => Clip.Duration;
    /// <summary>Seconds into the clip (the player's time minus the clip's start; outside 0..duration when the playhead left it).</summary>
    public double Time { get; }
}
