namespace Lisvane;

/// <summary>Delayed actions owned by a component: dropped when the component goes or its object is switched off.</summary>
public static class BehaviourExtension
{
    /// <summary>Runs <paramref name="action"/> once after <paramref name="time"/> seconds of scaled game time; never inside this call.</summary>
    public static void ExecuteAfterSeconds(this Component go, float time, Action? action) => go.StartRoutine(ExecuteTask(time, action));

    /// <summary>Runs <paramref name="action"/> once on the next frame.</summary>
    public static void ExecuteNextFrame(this Component go, Action? action) => go.StartRoutine(ExecuteTaskNextFrame(action));

    /// <summary>The waiting routine of <see cref="ExecuteAfterSeconds"/>, not started.</summary>
    public static Routine ExecuteTask(float time, Action? action) => new WaitSecondsRoutine(time, action);

    /// <summary>The waiting routine of <see cref="ExecuteNextFrame"/>, not started.</summary>
    public static Routine ExecuteTaskNextFrame(Action? action) => new WaitFrameRoutine(action);
}
