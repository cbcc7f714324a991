namespace Lisvane.Engine;

/// <summary>Awaitable frame-loop waits. Continuations resume on the main thread in frame step 6.</summary>
public static class FrameTask
{
    /// <summary>Resumes on the next frame.</summary>
    public static FrameWait NextFrame(CancellationToken cancellation = default) => Delay(0, cancellation);

    /// <summary>Resumes after <paramref name="seconds"/> of scaled game time (at the earliest on the next frame).</summary>
    public static FrameWait Delay(double seconds, CancellationToken cancellation = default)
    {
        var engine = EngineCore.Require();
        var wait = new FrameWait(engine, seconds);
        wait.Attach(cancellation);
        if (!wait.IsCompleted) engine.Timers.Add(wait);
        return wait;
    }

    /// <summary>Starts <paramref name="task"/> without awaiting it: a failure goes to the log, a cancellation is silent.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted) { Observe(task); return; }
        task.ContinueWith(static t => Observe(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    static void Observe(Task t)
    {
        if (t.IsFaulted && t.Exception is { } agg)
        {
            var ex = agg.InnerExceptions.Count == 1 ? agg.InnerExceptions[0] : agg;
            if (ex is not OperationCanceledException) Log.Exception(ex, "unobserved task");
        }
    }
}
