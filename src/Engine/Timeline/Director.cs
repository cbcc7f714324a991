namespace Lisvane.Engine;

/// <summary>
/// Plays a timeline (tracks of clips) on an object; its time is in seconds (double), advanced by scaled frame
/// time in frame step 7 before the animators, so clips it starts show in the same frame. Behaviours hear when
/// the playhead enters a clip and when it leaves it. Setting <see cref="Time"/> is a seek: the next evaluation
/// shows that time without playing the way there (a seek made by a behaviour evaluates again at once).
/// </summary>
public sealed partial class Director : Component, IAnimated
{
    readonly Dictionary<TrackAsset, object?> _bindings = new();
    readonly EventSender _signals = new();
    TimelineAsset? _asset;
    PlayableGraph? _graph;
    int _graphVersion;
    double _time;
    bool _playing;
    bool _seekPending;
    bool _startInclusive;
    bool _holding;
    bool _evaluating;
    int _seekVersion;

    /// <summary>The timeline to play; changing it stops the one playing.</summary>
    public TimelineAsset? Asset
    {
        get => _asset;
        set
        {
            if (_asset == value) return;
            if (_graph != null) Stop();
            _asset = value;
        }
    }

    /// <summary>Start playing on the first frame.</summary>
    public bool PlayOnAwake { get; set; }

    public DirectorWrapMode WrapMode { get; set; } = DirectorWrapMode.None;

    /// <summary>Seconds into the timeline (never below 0).</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = double.IsNaN(value) || value < 0 ? 0 : value;
            _holding = false;
            _seekVersion++;
            if (!_evaluating) _seekPending = true;
        }
    }

    public double Duration => _asset?.Duration ?? 0;
    public bool IsPlaying => _playing;
    /// <summary>The live graph while playing or paused, or null.</summary>
    public PlayableGraph? Graph => _graph;

    /// <summary>Raised after the player stopped (by <see cref="Stop"/> or at the end of the timeline).</summary>
    public event Action<Director>? Stopped;

    /// <summary>What <paramref name="track"/> drives on this player: an object or a component.</summary>
    public void SetBinding(TrackAsset track, object? binding)
    {
        ArgumentNullException.ThrowIfNull(track);
        _bindings[track] = binding;
    }

    public object? GetBinding(TrackAsset track) => _bindings.TryGetValue(track, out var b) ? b : null;

    public void Play()
    {
        if (_asset == null)
        {
            Log.Engine(LogLevel.Warning, $"timeline player on '{Name}' has no timeline to play");
            return;
        }
        if (_graph == null || _graphVersion != _asset.Version) BuildGraph();
        if (!_playing) _startInclusive = true;
        _playing = true;
    }

    public void Play(TimelineAsset asset)
    {
        Asset = asset;
        Play();
    }

    /// <summary>Holds the playhead where it is; <see cref="Play"/> goes on from there.</summary>
    public void Pause() => _playing = false;

    /// <summary>Stops, tears the graph down and returns the time to 0.</summary>
    public void Stop()
    {
        bool had = _graph != null || _playing;
        _playing = false;
        TearDown();
        _time = 0;
        _seekPending = false;
        _holding = false;
        if (had) Stopped?.Invoke(this);
    }

    /// <summary>Evaluates the current time at once (building the graph if needed), without playing.</summary>
    public void Evaluate()
    {
        if (_asset == null) return;
        if (_graph == null || _graphVersion != _asset.Version) BuildGraph();
        _seekPending = false;
        Run(_time, _time, 0, true, false);
    }

    protected internal override void OnEnable() => AnimationSystem.For(SceneObject.Engine).AddDirector(this);
    protected internal override void OnDisable() => AnimationSystem.For(SceneObject.Engine).RemoveDirector(this);

    protected internal override void OnFirstFrame()
    {
        if (PlayOnAwake && !_playing) Play();
    }

    protected internal override void OnDestroy()
    {
        AnimationSystem.For(SceneObject.Engine).RemoveDirector(this);
        _playing = false;
        TearDown();
    }

    int IAnimated.AnimationSlot { get; set; } = -1;
}
