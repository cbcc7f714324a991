using System.Numerics;

namespace Lisvane.Engine;

public partial class Tween
{
    /// <summary>From the getter's value at the first step to <paramref name="end"/>.</summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float end, float duration) =>
        new FloatTween(getter, setter, 0f, end, duration);

    public static Tween Float(float from, float to, float duration, Action<float> setter) =>
        new FloatTween(null, setter, from, to, duration);

    /// <summary>
    /// Steps through integers from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="setter"/>
    /// on the first step and whenever the integer changes. The eased value is rounded toward <paramref name="to"/>
    /// (up while below it, down while above), so the setter never shows a number past the eased value on the way;
    /// the last call is exactly <paramref name="to"/>.
    /// </summary>
    public static Tween Int(int from, int to, float duration, Action<int> setter) => new IntTween(from, to, setter, duration);

    public static Tween Color(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new LerpTween<Color>(getter, setter, end, duration, static (a, b, t) => Lisvane.Engine.Color.Lerp(a, b, t));

    /// <summary>World position to <paramref name="end"/>; linked to the transform's object.</summary>
    public static Tween Move(Transform t, Vector3 end, float duration) => new TransformTween(t, TransformTween.Kind.Position, end, duration);

    /// <summary>World rotation to <paramref name="end"/>, interpolated directly on the quaternion (shortest way);
    /// ends exactly at <paramref name="end"/>. Linked to the transform's object.</summary>
    public static Tween Rotate(Transform t, Quaternion end, float duration) => new TransformTween(t, end, duration);

    /// <summary>
    /// Turns the forward axis to face <paramref name="worldTarget"/> (no axis locked, world up): from the rotation at
    /// the first step to the look rotation from the position at that step. Linked to the transform's object.
    /// </summary>
    public static Tween LookAt(Transform t, Vector3 worldTarget, float duration) => new TransformTween(t, TransformTween.Kind.LookAt, worldTarget, duration);

    /// <summary>Local scale to <paramref name="end"/>; linked to the transform's object.</summary>
    public static Tween Scale(Transform t, Vector3 end, float duration) => new TransformTween(t, TransformTween.Kind.Scale, end, duration);

    /// <summary>An empty sequence, playing at once: fill it in the same frame.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Kills, without completion, every running top-level tween or sequence linked to <paramref name="owner"/>; returns how many.</summary>
    public static int KillAll(SceneObject owner) => owner.Engine.FindService<TweenRunner>()?.KillAll(owner) ?? 0;

    /// <summary>Running tweens and sequences (top level) of the current engine.</summary>
    public static int ActiveCount => EngineCore.Current?.FindService<TweenRunner>()?.ActiveCount ?? 0;
}
