using System.Runtime.CompilerServices;

namespace Lisvane.Engine;

/// <summary>
/// An awaitable wait for a number of scaled seconds (0: the next frame), cancelled by a token. It belongs to the
/// engine it was made in: its continuation runs in that engine's frame loop, and never once that engine is gone.
/// </summary>
public sealed class FrameWait : INotifyCompletion
{
    readonly EngineCore _engine;
    Action? _continuation;
    CancellationToken _token;
    CancellationTokenRegistration _registration;
    bool _cancelled;
    bool _finished;

    internal FrameWait(EngineCore engine, double seconds)
    {
        _engine = engine;
        Seconds = seconds;
    }

    internal double Seconds { get; }
    internal double Elapsed { get; set; }
    internal long StartFrame { get; set; }

    public bool IsCompleted { get; private set; }

    internal void Attach(CancellationToken token)
    {
        if (!token.CanBeCanceled) return;
        _token = token;
        if (token.IsCancellationRequested) { _cancelled = true; _finished = true; IsCompleted = true; return; }
        _registration = token.Register(static s => ((FrameWait)s!).CancelFromToken(), this);
    }

    void CancelFromToken()
    {
        // the token may fire on any thread: hand the completion to the main thread
        if (_engine.IsDisposed) return;
        _engine.SyncContext.Post(static s => ((FrameWait)s!).Finish(true), this);
    }

    internal void Finish(bool cancelled)
    {
        if (_finished) return;
        _finished = true;
        // a cancellation still on its way to the main thread (the owner went at the end of the last frame)
        // wins over a wait that ran out in this one
        _cancelled |= cancelled || _token.IsCancellationRequested;
        IsCompleted = true;
        _registration.Dispose();
        var c = _continuation;
        _continuation = null;
        if (c != null) Resume(c);
    }

    void Resume(Action continuation)
    {
        if (_engine.IsDisposed) return;
        _engine.SyncContext.Post(static s => ((Action)s!)(), continuation);
    }

    public FrameWait GetAwaiter() => this;

    public void OnCompleted(Action continuation)
    {
        if (IsCompleted) { Resume(continuation); return; }
        _continuation = continuation;
    }

    public void GetResult()
    {
        if (_cancelled) throw new OperationCanceledException();
    }
}
