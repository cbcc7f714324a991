namespace Lisvane.Engine;

/// <summary>A hook from delegates, for a host's one-off per-frame work.</summary>
public sealed class ActionFrameHook : IFrameHook
{
    readonly Action? _before;
    readonly Action? _after;

    public ActionFrameHook(Action? before = null, Action? after = null)
    {
        _before = before;
        _after = after;
    }

    public void BeforeFrame(FrameLoop loop) => _before?.Invoke();

    public void AfterFrame(FrameLoop loop, in FrameSample sample) => _after?.Invoke();
}
