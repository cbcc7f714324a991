/*
 * Stores the local position on the first frame, then each update computes position and rotation
 * afresh from elapsed time around that base, so no drift builds up.
 */
namespace Lisvane.Content.Showcase;

/// <summary>A gentle walking bob and sway for the showcase's walker.</summary>
public sealed class ShowcaseBobber : Component
{
    Vector3 _base;

    protected override void OnFirstFrame() => _base = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        float t = (float)Time.TimeSinceStart;
        Transform.LocalPosition = _base + new Vector3(0, MathF.Abs(MathF.Sin(t * 6f)) * 0.08f, 0);
        Transform.LocalRotation = MathUtil.Euler(0, MathF.Sin(t * 3f) * 6f, MathF.Sin(t * 6f) * 2f);
    }
}
