namespace Lisvane.Engine;

/// <summary>Where a playhead's time falls in a clip, and which events it passed between two times.</summary>
internal static class ClipTiming
{
    /// <summary>More passes of a looping clip than this in one frame fire only the last ones.</summary>
    const int MaxPassesPerFrame = 1000;

    /// <summary>Clip time to sample at playhead time <paramref name="t"/> (seconds, unwrapped).</summary>
    public static float Sample(double t, float length, bool loop)
    {
        if (length <= 0) return 0;
        if (loop)
        {
            double w = t % length;
            if (w < 0) w += length;
            return (float)w;
        }
        return (float)Math.Clamp(t, 0, length);
    }

    /// <summary>
    /// Fires each event that the playhead passed going from <paramref name="from"/> to <paramref name="to"/>
    /// (unwrapped seconds): once per pass of a looping clip, so a long frame over several loops fires an event
    /// each time; the end of a one-shot clip counts as passed. <paramref name="inclusive"/> also fires events
    /// lying exactly at <paramref name="from"/> (a clip that just started).
    /// </summary>
    public static void FireEvents(AnimationClip? clip, bool loop, double from, double to, bool inclusive, IEventHost host)
    {
        if (clip == null) return;
        var events = clip.Events;
        int n = events.Count;
        if (n == 0) return;
        if (to < from) { FireBackward(clip, loop, from, to, inclusive, host); return; }
        if (to == from && !inclusive) return;
        int version = host.PlaybackVersion;
        double length = clip.Length;

        if (!loop || length <= 0)
        {
            double hi = Math.Min(to, length);
            for (int i = 0; i < n; i++)
            {
                double t = events[i].Time;
                if (t > hi) break;
                if (t > from || (inclusive && t == from))
                {
                    if (!Fire(events[i], host, version)) return;
                }
            }
            return;
        }

        double pass = Math.Floor(from / length);
        double lastPass = Math.Floor(to / length);
        if (lastPass - pass > MaxPassesPerFrame) pass = lastPass - MaxPassesPerFrame;
        for (; pass <= lastPass; pass++)
        {
            double start = pass * length;
            for (int i = 0; i < n; i++)
            {
                double t = start + events[i].Time;
                if (t > to) return;
                if (t > from || (inclusive && t == from))
                {
                    if (!Fire(events[i], host, version)) return;
                }
            }
        }
    }

    static void FireBackward(AnimationClip clip, bool loop, double from, double to, bool inclusive, IEventHost host)
    {
        var events = clip.Events;
        int n = events.Count;
        int version = host.PlaybackVersion;
        double length = clip.Length;
        if (!loop || length <= 0)
        {
            double lo = Math.Max(to, 0);
            for (int i = n - 1; i >= 0; i--)
            {
                double t = events[i].Time;
                if (t < lo) break;
                if (t < from || (inclusive && t == from))
                {
                    if (!Fire(events[i], host, version)) return;
                }
            }
            return;
        }
        double pass = Math.Floor(from / length);
        double lastPass = Math.Floor(to / length);
        if (pass - lastPass > MaxPassesPerFrame) pass = lastPass + MaxPassesPerFrame;
        for (; pass >= lastPass; pass--)
        {
            double start = pass * length;
            for (int i = n - 1; i >= 0; i--)
            {
                double t = start + events[i].Time;
                if (t < to) return;
                if (t < from || (inclusive && t == from))
                {
                    if (!Fire(events[i], host, version)) return;
                }
            }
        }
    }

    /// <summary>False once a receiver changed the playback or asked for the object to go, which ends the passage.</summary>
    static bool Fire(AnimationEvent e, IEventHost host, int version)
    {
        var target = host.EventTarget;
        if (target.IsDestroying) return false;
        host.Events.Send(target, e, host.EventSource);
        return host.PlaybackVersion == version && !target.IsDestroying;
    }
}
