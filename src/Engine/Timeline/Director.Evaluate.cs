/*
 * Advances a timeline player's time and turns it into calls on clip behaviours and tracks. Animate
 * rebuilds the graph when the asset's version has changed, moves _time unless the player is
 * paused, holding or seeking, then calls Run, which repeats Pass until no callback has moved the
 * time. Pass compares the time with each entry's Inside flag to find the clips entered and left.
 * Callbacks may seek, or stop or rebuild the graph, so Pass checks _seekVersion and _graph after
 * them. Until BuildGraph has set _graph, Animate does nothing.
 */
namespace Lisvane.Engine;

public sealed partial class Director
{
    /// <summary>Seeks made by behaviours during one evaluation before it gives up (a loop that never settles).</summary>
    const int MaxSeeksPerEvaluation = 8;

    void BuildGraph()
    {
        TearDown();
        var asset = _asset!;
        var graph = new PlayableGraph(this, asset);
        var tracks = asset.Tracks;
        for (int ti = 0; ti < tracks.Count; ti++)
        {
            var track = tracks[ti];
            graph._tracks.Add(track);
            var clips = track.Clips;
            for (int ci = 0; ci < clips.Count; ci++)
            {
                ClipBehaviour? b = null;
                try { b = clips[ci].Asset.CreateBehaviour(graph, SceneObject); }
                catch (Exception ex) { Log.Exception(ex, $"timeline '{asset.Name}' making the behaviour of {clips[ci]}"); }
                // A clip whose asset returns null or throws gets no entry, so it has no callbacks
                // and does not count in _activeCount. ActivationClip's empty behaviour matters for
                // this reason: without an entry its span would not activate the object.
                if (b == null) continue;
                b.Graph = graph;
                graph._entries.Add(new PlayableGraph.Entry(track, ti, clips[ci], b));
            }
        }
        graph._activeCount = new int[graph._tracks.Count];
        // Set before the OnGraphStart calls, so a TearDown made from one of them finds this graph.
        _graph = graph;
        _graphVersion = asset.Version;
        for (int i = 0; i < graph._entries.Count; i++)
        {
            var e = graph._entries[i];
            try { e.Behaviour.OnGraphStart(new ClipPlayable(graph, e.Clip, GetBinding(e.Track), _time)); }
            catch (Exception ex) { Log.Exception(ex, $"graph start of {e.Clip}"); }
        }
    }

    void TearDown()
    {
        var graph = _graph;
        if (graph == null) return;
        // Cleared before the callbacks, so a nested TearDown returns at once and a Pass in
        // progress sees that its graph is gone. Clips under the playhead get OnGraphStop without
        // an OnBehaviourPause first.
        _graph = null;
        for (int i = 0; i < graph._entries.Count; i++)
        {
            var e = graph._entries[i];
            try { e.Behaviour.OnGraphStop(new ClipPlayable(graph, e.Clip, GetBinding(e.Track), _time)); }
            catch (Exception ex) { Log.Exception(ex, $"graph stop of {e.Clip}"); }
        }
        for (int i = 0; i < graph._tracks.Count; i++)
        {
            var t = graph._tracks[i];
            try { t.OnGraphStop(this, GetBinding(t)); }
            catch (Exception ex) { Log.Exception(ex, $"stop of {t}"); }
        }
    }

    void IAnimated.Animate(float deltaTime)
    {
        if (_graph == null || _asset == null) return;
        if (_graphVersion != _asset.Version) BuildGraph();
        if (!_playing)
        {
            if (_seekPending)
            {
                _seekPending = false;
                Run(_time, _time, 0, true, false);
            }
            return;
        }

        double prev = _time;
        bool inclusive = _startInclusive;
        _startInclusive = false;
        double dt = 0;
        bool seeking = _seekPending;
        // A pending seek uses up this frame's step: the sought time is evaluated as it stands,
        // with dt 0 and no marks.
        if (seeking) _seekPending = false;
        else if (!_holding)
        {
            dt = deltaTime;
            _time += dt;
        }

        double duration = Duration;
        if (_time >= duration && WrapMode == DirectorWrapMode.Hold)
        {
            _time = duration;
            _holding = true;
        }
        Run(prev, _time, dt, seeking, inclusive);
        // _time is read again because a behaviour may have seeked back during Run; then there is
        // no end to handle.
        if (_graph == null || !_playing || _time < duration || _holding) return;

        if (WrapMode == DirectorWrapMode.Loop && duration > 0)
        {
            // With duration 10, a step from 9.5 to 10.5 has already run as 9.5 to 10.5; the
            // remainder 0.5 now runs as 0 to 0.5 with dt 0.5. A step longer than several laps
            // still gets just one such second run.
            _time %= duration;
            Run(0, _time, _time, false, true);
        }
        else Stop();
    }

    /// <summary>Evaluates at <paramref name="time"/>; a behaviour's seek evaluates again at the new time.</summary>
    void Run(double prev, double time, double dt, bool seeking, bool inclusive)
    {
        // A nested call returns at once; the outer loop picks up the new time through
        // _seekVersion.
        if (_evaluating) return;
        _evaluating = true;
        try
        {
            for (int seeks = 0; ; seeks++)
            {
                int version = _seekVersion;
                if (Pass(prev, time, dt, seeking, inclusive, version)) break;
                // Reached after the first pass and eight repeats have all been interrupted by
                // seeks.
                if (seeks == MaxSeeksPerEvaluation)
                {
                    Log.Engine(LogLevel.Warning, $"timeline player on '{Name}': behaviours kept moving the time; evaluation cut short at {_time:0.###} s");
                    break;
                }
                prev = time;
                time = _time;
                // The first pass already delivered the frame's dt, so a repeat passes 0 to avoid
                // counting it twice.
                dt = 0;
                seeking = true;
                inclusive = false;
            }
        }
        finally { _evaluating = false; }
    }

    /// <summary>One pass over the graph; false when a behaviour seeked (the pass was left unfinished).</summary>
    bool Pass(double prev, double time, double dt, bool seeking, bool inclusive, int version)
    {
        var graph = _graph;
        if (graph == null) return true;
        var info = new FrameData(dt, time, seeking);
        var tracks = graph._tracks;

        // marks first: they were passed before anything the clips do about leaving
        if (!seeking && time >= prev)
        {
            for (int i = 0; i < tracks.Count; i++)
            {
                var t = tracks[i];
                if (t.Muted) continue;
                try { t.OnPlayed(this, GetBinding(t), prev, time, inclusive); }
                catch (Exception ex) { Log.Exception(ex, $"marks of {t}"); }
                // A replaced graph gives true, which ends Run; a seek alone gives false, which
                // repeats the pass.
                if (_seekVersion != version || _graph != graph) return _graph != graph;
            }
        }

        var entries = graph._entries;
        double duration = Duration;
        for (int pass = 0; pass < 3; pass++)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Track.Muted) continue;
                // While holding at the end, clips that reach it stay inside whatever Contains
                // says: with duration 5, a clip from 3 to 5 keeps getting ProcessFrame at time 5.
                bool inside = e.Clip.Contains(time) || (_holding && time >= e.Clip.Start && e.Clip.End >= duration);
                try
                {
                    if (pass == 0 && e.Inside && !inside)
                    {
                        // Flag and count change before the callback, so they still agree if it
                        // throws or seeks, and a repeated pass does not send the same pause again.
                        e.Inside = false;
                        graph._activeCount[e.TrackIndex]--;
                        e.Behaviour.OnBehaviourPause(new ClipPlayable(graph, e.Clip, GetBinding(e.Track), time), info);
                    }
                    else if (pass == 1 && !e.Inside && inside)
                    {
                        e.Inside = true;
                        graph._activeCount[e.TrackIndex]++;
                        e.Behaviour.OnBehaviourPlay(new ClipPlayable(graph, e.Clip, GetBinding(e.Track), time), info);
                    }
                    else if (pass == 2 && e.Inside)
                        e.Behaviour.ProcessFrame(new ClipPlayable(graph, e.Clip, GetBinding(e.Track), time), info);
                    else continue;
                }
                catch (Exception ex) { Log.Exception(ex, $"behaviour of {e.Clip}"); }
                if (_graph != graph) return true;
                if (_seekVersion != version) return false;
            }
        }

        // Tracks come after the clips so that _activeCount is settled; ActivationTrack switches
        // its object on that count.
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            if (t.Muted) continue;
            try { t.ProcessTrack(new TrackFrame(this, GetBinding(t), graph._activeCount[i], info)); }
            catch (Exception ex) { Log.Exception(ex, $"evaluation of {t}"); }
            if (_graph != graph) return true;
            if (_seekVersion != version) return false;
        }
        return true;
    }

    internal EventSender Signals => _signals;
}
