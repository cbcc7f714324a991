using System.Runtime.CompilerServices;

namespace Lisvane.Engine;

/// <summary>An awaitable wait for a number of scaled seconds (0: the next frame), cancelled by a token.</summary>
public sealed class FrameWait : INotifyCompletion
{
    Action? _continuation;
    CancellationTokenRegistration _registration;
    bool _cancelled;
    bool _finished;

    internal FrameWait(double seconds) { Seconds = seconds; }

    internal double Seconds { get; }
    internal double Elapsed { get; set; }
    internal long StartFrame { get; set; }

    public bool IsCompleted { get; private set; }

    internal void Attach(CancellationToken token)
    {
        if (!token.CanBeCanceled) return;
        if (token.IsCancellationRequested) { _cancelled = true; _finished = true; IsCompleted = true; return; }
        _registration = token.Register(static s => ((FrameWait)s!).CancelFromToken(), this);
    }

    void CancelFromToken()
    {
        // the token may fire on any thread: hand the completion to the main thread
        var engine = EngineCore.Current;
        if (engine == null) return;
        engine.SyncContext.Post(static s => ((FrameWait)s!).Finish(true), this);
    }

    internal void Finish(bool cancelled)
    {
        if (_finished) return;
        _finished = true;
        _cancelled |= cancelled;
        IsCompleted = true;
        _registration.Dispose();
        var c = _continuation;
        _continuation = null;
        if (c != null) EngineCore.Current?.SyncContext.Post(static s => ((Action)s!)(), c);
    }

    public FrameWait GetAwaiter() => this;

    public void OnCompleted(Action continuation)
    {
        if (IsCompleted) { EngineCore.Current?.SyncContext.Post(static s => ((Action)s!)(), continuation); return; }
        _continuation = continuation;
    }

    public void GetResult()
    {
        if (_cancelled) throw new OperationCanceledException();
    }
}
