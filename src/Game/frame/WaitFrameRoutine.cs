namespace Lisvane;

/// <summary>Waits exactly one frame, then runs its action once.</summary>
public sealed class WaitFrameRoutine : Routine
{
    readonly Action? _action;

    public WaitFrameRoutine(Action? action) { _action = action; }

    protected override bool Tick(float deltaTime)
    {
        _action?.Invoke();
        return true;
    }
}
