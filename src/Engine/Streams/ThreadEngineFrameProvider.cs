using R3;

namespace Lisvane.Engine;

/// <summary>
/// R3's process-wide default frame provider: hands each call to the frame provider of the engine running on the
/// calling thread, so engines on different threads keep their frame streams apart.
/// </summary>
internal sealed class ThreadEngineFrameProvider : FrameProvider
{
    public override long GetFrameCount() => EngineCore.Current?.FrameCount ?? 0;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (EngineCore.Current is { IsDisposed: false } engine) engine.FrameProvider.Register(callback);
        else Log.Engine(LogLevel.Warning, "a frame-based stream was started on a thread with no running engine; it will not run");
    }
}
