using System.Collections.Concurrent;

namespace Lisvane.Engine;

/// <summary>
/// The main thread's synchronisation context: continuations posted from any thread run in frame step 6.
/// An exception escaping a posted callback (an un-awaited async method) is logged and never stops the loop.
/// </summary>
public sealed class FrameSyncContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    readonly Thread _mainThread;

    public FrameSyncContext(Thread mainThread) { _mainThread = mainThread; }

    public bool IsMainThread => Thread.CurrentThread == _mainThread;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Post(s => { try { d(s); } finally { done.Set(); } }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what is queued, and what those callbacks queue in turn, up to a bound that stops a runaway loop.</summary>
    public void Pump(int limit = 100_000)
    {
        int ran = 0;
        while (ran < limit && _queue.TryDequeue(out var item))
        {
            ran++;
            try { item.Callback(item.State); }
            catch (OperationCanceledException) { }
            catch (Exception ex) { Log.Exception(ex, "unobserved task"); }
        }
    }
}
