namespace Lisvane.Content.Runner;

/// <summary>
/// Keeps the camera behind and above its target, following its heading through the turns, looking a little
/// ahead of it. Late in the frame, after the walk and the turn tweens have moved the target. A shake adds a
/// short fading wobble on top of the followed place, which itself stays smooth.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? target;
    public float back = 8.5f;
    public float height = 7.5f;
    public float lookAhead = 6f;
    public float lookHeight = 0.6f;
    /// <summary>How fast the camera closes on its place (per second).</summary>
    public float positionSharpness = 9f;
    public float rotationSharpness = 7f;
    bool _placed;
    Vector3 _smooth;
    float _shakeAmplitude, _shakeSeconds, _shakeLeft;

    public bool IsShaking => _shakeLeft > 0;

    /// <summary>Wobbles the camera by up to <paramref name="amplitude"/> world units, fading out over <paramref name="seconds"/>.</summary>
    public void Shake(float amplitude, float seconds)
    {
        _shakeAmplitude = amplitude;
        _shakeSeconds = MathF.Max(0.01f, seconds);
        _shakeLeft = _shakeSeconds;
    }

    protected override void OnLateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        var heading = target.Forward;
        heading.Y = 0;
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        heading = Vector3.Normalize(heading);
        var p = target.Position;
        var want = p - heading * back + new Vector3(0, height, 0);
        var look = MathUtil.LookRotation(p + heading * lookAhead + new Vector3(0, lookHeight, 0) - want);
        var t = Transform;
        if (!_placed)
        {
            t.SetPositionAndRotation(want, look);
            _smooth = want;
            _placed = true;
            return;
        }
        float dt = Time.DeltaTime;
        _smooth = Vector3.Lerp(_smooth, want, 1f - MathF.Exp(-positionSharpness * dt));
        t.Position = _smooth + ShakeOffset(dt, t);
        t.Rotation = Quaternion.Slerp(t.Rotation, look, 1f - MathF.Exp(-rotationSharpness * dt));
    }

    /// <summary>Two unrelated sines across and up the picture; no random draws, so a run replays the same.</summary>
    Vector3 ShakeOffset(float dt, Transform t)
    {
        if (_shakeLeft <= 0) return Vector3.Zero;
        _shakeLeft = MathF.Max(0, _shakeLeft - dt);
        float fade = _shakeLeft / _shakeSeconds;
        float k = _shakeSeconds - _shakeLeft;
        float a = _shakeAmplitude * fade * fade;
        return t.Right * (a * MathF.Sin(k * 71f)) + t.Up * (a * 0.7f * MathF.Sin(k * 53f + 1.3f));
    }
}
