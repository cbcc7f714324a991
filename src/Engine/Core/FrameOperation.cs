using System.Runtime.CompilerServices;

namespace Lisvane.Engine;

/// <summary>
/// An operation that completes on a later frame (scene load, unload, asset release). Awaiting it resumes on the
/// main thread from the frame loop; a failed operation rethrows its error at the await.
/// </summary>
public class FrameOperation
{
    List<Action>? _continuations;

    public bool IsDone { get; private set; }
    public Exception? Error { get; private set; }

    /// <summary>Raised on the main thread when the operation completes.</summary>
    public event Action<FrameOperation>? Completed;

    internal void Complete(Exception? error = null)
    {
        if (IsDone) return;
        IsDone = true;
        Error = error;
        try { Completed?.Invoke(this); }
        catch (Exception ex) { Log.Exception(ex, "operation completion handler"); }
        if (_continuations == null) return;
        var engine = EngineCore.Current;
        foreach (var c in _continuations)
        {
            if (engine != null) engine.SyncContext.Post(static s => ((Action)s!)(), c);
            else c();
        }
        _continuations = null;
    }

    public Awaiter GetAwaiter() => new(this);

    /// <summary>A task that completes with the operation.</summary>
    public Task AsTask()
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Done()
        {
            if (Error != null) tcs.TrySetException(Error);
            else tcs.TrySetResult();
        }
        if (IsDone) Done();
        else (_continuations ??= new()).Add(Done);
        return tcs.Task;
    }

    public readonly struct Awaiter : INotifyCompletion
    {
        readonly FrameOperation _op;
        internal Awaiter(FrameOperation op) { _op = op; }
        public bool IsCompleted => _op.IsDone;
        public void OnCompleted(Action continuation) => (_op._continuations ??= new()).Add(continuation);
        public void GetResult()
        {
            if (_op.Error != null) throw _op.Error;
        }
    }
}
