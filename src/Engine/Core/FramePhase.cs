namespace Lisvane.Engine;

/// <summary>Where in the frame a system runs. The frame order is fixed:
/// 1 time, 2 <see cref="Input"/>, 3 <see cref="Physics"/> (then trigger-enter calls), 4 first-frame calls,
/// 5 per-frame calls, 6 routines, awaited delays, scene loads and unloads, continuations, then
/// <see cref="Continuations"/> and <see cref="Tweens"/>, 7 <see cref="Animation"/>, 8 late per-frame calls,
/// 9 <see cref="Render"/>, 10 destruction, preference flush, then <see cref="EndOfFrame"/>.</summary>
public enum FramePhase
{
    Input = 0,
    Physics = 1,
    Continuations = 2,
    Tweens = 3,
    Animation = 4,
    Render = 5,
    EndOfFrame = 6,
}
