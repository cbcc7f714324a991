using System.Collections.Concurrent;
using System.Reflection;

namespace Lisvane.Engine;

/// <summary>
/// A row of a timeline holding clips (sorted by start). Derive a track type per kind of clip; mark the clip
/// asset types it accepts with <see cref="TrackClipTypeAttribute"/>. What a track drives is bound per player
/// (<see cref="Director.SetBinding"/>).
/// </summary>
public abstract class TrackAsset
{
    static readonly ConcurrentDictionary<Type, Type[]> _accepted = new();
    readonly List<TimelineClip> _clips = new();

    public string Name { get; set; } = "";
    /// <summary>A muted track is left out of evaluation.</summary>
    public bool Muted { get; set; }
    public TimelineAsset? Timeline { get; internal set; }
    public IReadOnlyList<TimelineClip> Clips => _clips;

    /// <summary>Where the track's last clip (or mark) ends, in seconds.</summary>
    public virtual double End
    {
        get
        {
            double end = 0;
            for (int i = 0; i < _clips.Count; i++) end = Math.Max(end, _clips[i].End);
            return end;
        }
    }

    public TimelineClip AddClip(ClipAsset asset, double start, double duration)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!Accepts(asset.GetType()))
            throw new ArgumentException($"track {GetType().Name} does not take clips of type {asset.GetType().Name}", nameof(asset));
        if (!(start >= 0) || double.IsInfinity(start)) throw new ArgumentOutOfRangeException(nameof(start));
        if (!(duration > 0) || double.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "a clip lasts more than 0 s");
        var clip = new TimelineClip(this, asset, start, duration);
        int i = _clips.Count;
        while (i > 0 && _clips[i - 1].Start > start) i--;
        _clips.Insert(i, clip);
        return clip;
    }

    /// <summary>Whether clips of <paramref name="clipType"/> may go on this track.</summary>
    public bool Accepts(Type clipType)
    {
        var types = _accepted.GetOrAdd(GetType(), static t =>
            t.GetCustomAttributes<TrackClipTypeAttribute>(true).Select(a => a.ClipType).ToArray());
        if (types.Length == 0) return typeof(ClipAsset).IsAssignableFrom(clipType);
        foreach (var t in types)
            if (t.IsAssignableFrom(clipType)) return true;
        return false;
    }

    /// <summary>After the track's clips were told, each evaluation (frame step 7).</summary>
    protected internal virtual void ProcessTrack(in TrackFrame frame) { }

    /// <summary>The playhead played from <paramref name="from"/> to <paramref name="to"/> (not called for seeks);
    /// <paramref name="inclusive"/> includes <paramref name="from"/> itself (playback just started there).</summary>
    protected internal virtual void OnPlayed(Director director, object? binding, double from, double to, bool inclusive) { }

    /// <summary>The player stopped and tore its graph down.</summary>
    protected internal virtual void OnGraphStop(Director director, object? binding) { }

    /// <summary>The scene object a binding stands for: the object itself, or a component's object.</summary>
    protected static SceneObject? ObjectOf(object? binding) => binding switch
    {
        SceneObject o => o,
        Component c => c.IsDestroyed ? null : c.SceneObject,
        _ => null,
    };

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
