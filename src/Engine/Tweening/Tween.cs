using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A value animation over a duration with an ease, advanced by the frame loop (frame step 6, scaled time).
/// Create with the static factories; a tween plays at once. A tween linked to an object stops silently when
/// that object is destroyed.
/// </summary>
public class Tween
{
    /// <summary>Ease used by tweens that set none. Out-quad unless configured.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>True while the tween is playing or waiting to play (not finished, not killed).</summary>
    public bool IsActive => throw new NotImplementedException();
    public bool IsComplete => throw new NotImplementedException();
    public float Duration => throw new NotImplementedException();

    public Tween SetEase(Ease ease) => throw new NotImplementedException();
    /// <summary>Stops updating when <paramref name="owner"/> is destroyed.</summary>
    public Tween SetLink(SceneObject owner) => throw new NotImplementedException();
    public Tween SetDelay(float seconds) => throw new NotImplementedException();
    public Tween OnUpdate(Action callback) => throw new NotImplementedException();
    public Tween OnComplete(Action callback) => throw new NotImplementedException();

    /// <summary>Stops without completing (or, with <paramref name="complete"/>, jumps to the end first).</summary>
    public void Kill(bool complete = false) => throw new NotImplementedException();

    // ---- factories ----------------------------------------------------------------------------

    public static Tween Float(Func<float> getter, Action<float> setter, float end, float duration) => throw new NotImplementedException();
    public static Tween Float(float from, float to, float duration, Action<float> setter) => throw new NotImplementedException();
    /// <summary>Steps through integers from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="setter"/> when the integer changes.</summary>
    public static Tween Int(int from, int to, float duration, Action<int> setter) => throw new NotImplementedException();
    public static Tween Vector(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => throw new NotImplementedException();
    public static Tween Color(Func<Color> getter, Action<Color> setter, Color end, float duration) => throw new NotImplementedException();

    /// <summary>World position to <paramref name="end"/>; linked to the transform's object.</summary>
    public static Tween Move(Transform t, Vector3 end, float duration) => throw new NotImplementedException();
    public static Tween MoveLocal(Transform t, Vector3 end, float duration) => throw new NotImplementedException();
    /// <summary>World rotation to <paramref name="end"/>, interpolated directly on the quaternion.</summary>
    public static Tween Rotate(Transform t, Quaternion end, float duration) => throw new NotImplementedException();
    /// <summary>Turns the forward axis to face <paramref name="worldTarget"/> (no axis locked).</summary>
    public static Tween LookAt(Transform t, Vector3 worldTarget, float duration) => throw new NotImplementedException();
    public static Tween Scale(Transform t, Vector3 end, float duration) => throw new NotImplementedException();

    public static Sequence Sequence() => throw new NotImplementedException();

    /// <summary>Kills every tween linked to <paramref name="owner"/>.</summary>
    public static int KillAll(SceneObject owner) => throw new NotImplementedException();

    /// <summary>Running tweens and sequences (top level).</summary>
    public static int ActiveCount => throw new NotImplementedException();
}
