using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A finger the keys move, for games that read touches: while <see cref="Steering"/> is on and the sideways axis
/// (<see cref="InputState.Horizontal"/>) is held, the finger goes down at <see cref="PressAt"/> and drags sideways,
/// starting slowly and speeding up as a hand does, and lifts when the axis is let go; <see cref="Tap"/> presses and
/// lifts it in one frame. Add it after the sources that report keys, so it reads this frame's keys. It leaves the
/// finger alone while another source holds it, and does nothing while game time stands still.
/// </summary>
public sealed class KeyFinger : IInputSource
{
    /// <summary>Longest a lift waits for <see cref="CanTouch"/>; a finger is not held for ever.</summary>
    public const float LiftWaitSeconds = 2f;

    readonly EngineCore _engine;
    bool _down;
    Vector2 _at;
    float _heldFor;
    float _direction;
    float _liftWait;
    bool _tap;
    Vector2 _tapAt;

    public KeyFinger(EngineCore engine, int finger = 0)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Finger = finger;
    }

    public int Finger { get; }

    /// <summary>Whether the sideways keys drag the finger now; switching it off lifts a finger in a drag.</summary>
    public bool Steering { get; set; }

    /// <summary>Where a drag presses, as fractions of the screen (x from the left, y from the bottom).</summary>
    public Vector2 PressAt { get; set; } = new(0.5f, 0.3f);

    /// <summary>
    /// How far toward the far side a drag presses, as a fraction of the screen width: a drag to the right
    /// presses this much left of <see cref="PressAt"/>, which leaves it more room.
    /// </summary>
    public float LeadIn { get; set; }

    /// <summary>Drag speed when a key goes down, in screen widths per second.</summary>
    public float StartSpeed { get; set; } = 0.2f;

    /// <summary>Drag speed once the key has been held for <see cref="RampSeconds"/>.</summary>
    public float TopSpeed { get; set; } = 0.8f;

    public float RampSeconds { get; set; } = 0.35f;

    /// <summary>
    /// Whether a press or a lift at this screen point would count; without it every point does. A drag waits to
    /// press, and holds its lift (up to <see cref="LiftWaitSeconds"/>), until the point counts.
    /// </summary>
    public Func<Vector2, bool>? CanTouch { get; set; }

    /// <summary>True while the keys hold the finger down.</summary>
    public bool IsDragging => _down;

    /// <summary>Where the finger is, in screen pixels.</summary>
    public Vector2 Position => _at;

    /// <summary>Presses and lifts the finger at <paramref name="screenPoint"/> in the next input step (unless it is held).</summary>
    public void Tap(Vector2 screenPoint)
    {
        _tap = true;
        _tapAt = screenPoint;
    }

    public void Poll(long frame, InputState sink)
    {
        if (_engine.IsGamePaused)
        {
            // a pause ends every touch; this finger starts afresh when play goes on
            _down = false;
            _tap = false;
            return;
        }
        if (_down && !sink.IsFingerDown(Finger)) _down = false;   // ended by someone else (a pause, a cancel)
        float width = _engine.ScreenWidth, height = _engine.ScreenHeight;
        float dt = _engine.Clock.DeltaTime;
        if (_tap)
        {
            _tap = false;
            if (!_down && !sink.IsFingerDown(Finger))
            {
                sink.FingerDown(Finger, _tapAt);
                sink.FingerUp(Finger, _tapAt);
                return;
            }
        }
        float axis = Steering ? sink.Horizontal : 0f;
        if (_down)
        {
            if (axis == 0)
            {
                _liftWait += dt;
                if (CanTouch == null || CanTouch(_at) || _liftWait >= LiftWaitSeconds)
                {
                    sink.FingerUp(Finger, _at);
                    _down = false;
                }
                return;
            }
            float dir = MathF.Sign(axis);
            if (dir != _direction)
            {
                // turning back is a new movement of the hand: it starts slowly again
                _direction = dir;
                _heldFor = 0;
            }
            _liftWait = 0;
            _heldFor += dt;
            float ramp = RampSeconds > 0 ? MathF.Min(1f, _heldFor / RampSeconds) : 1f;
            float speed = StartSpeed + (TopSpeed - StartSpeed) * ramp;
            float x = Math.Clamp(_at.X + dir * MathF.Abs(axis) * speed * width * dt, 0f, width);
            _at = new Vector2(x, _at.Y);
            sink.FingerMove(Finger, _at);
            return;
        }
        if (axis == 0 || sink.IsFingerDown(Finger)) return;
        float d = MathF.Sign(axis);
        var at = new Vector2((PressAt.X - d * LeadIn) * width, PressAt.Y * height);
        if (CanTouch != null && !CanTouch(at)) return;
        _at = at;
        _direction = d;
        _heldFor = 0;
        _liftWait = 0;
        _down = true;
        sink.FingerDown(Finger, _at);
    }
}
