using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Touches and the primary pointer of one engine, rebuilt in frame step 2 from finger events
/// (down, move, up, cancel) that sources report. Finger 0 is the primary pointer (the mouse in a window).
/// A finger that goes down and up within one frame sets all three pointer flags in that frame; its touch is
/// Began in that frame and Ended (or Canceled) in the next, so every touch that begins also ends.
/// </summary>
public sealed class InputState
{
    const int MaxFingers = 10;

    struct Finger
    {
        public bool Down;          // held after this frame's events
        public bool WentDown;      // down event this frame
        public bool WentUp;        // up event this frame
        public bool Canceled;
        public bool Moved;
        public bool EndPending;    // went down and up (or was cancelled) in one frame: its touch ends next frame
        public bool EndPendingCanceled;
        public Vector2 Position;
        public Vector2 FramePrevious;
    }

    readonly Finger[] _fingers = new Finger[MaxFingers];
    readonly Touch[] _touches = new Touch[MaxFingers];
    readonly List<IInputSource> _sources = new();
    int _touchCount;

    public void AddSource(IInputSource source) => _sources.Add(source);
    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    /// <summary>The UI's answer to "is this finger over a UI element"; false when no UI is installed.</summary>
    public Func<int, bool>? UiHitTest { get; set; }

    /// <summary>Mouse wheel movement this frame (lines; positive away from the user).</summary>
    public float ScrollDelta { get; private set; }

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool PointerWentDown => _fingers[0].WentDown;
    public bool PointerHeld => _fingers[0].Down || _fingers[0].WentUp && _fingers[0].WentDown;
    public bool PointerWentUp => _fingers[0].WentUp;
    public Vector2 PointerPosition => _fingers[0].Position;

    public bool IsPointerOverUI(int fingerId) => UiHitTest?.Invoke(fingerId) ?? false;

    // ---- events from sources ---------------------------------------------------------------------

    public void FingerDown(int finger, Vector2 position)
    {
        if ((uint)finger >= MaxFingers) return;
        ref var f = ref _fingers[finger];
        if (f.Down) { FingerMove(finger, position); return; }
        f.Down = true;
        f.WentDown = true;
        f.Position = position;
        f.FramePrevious = position;
    }

    public void FingerMove(int finger, Vector2 position)
    {
        if ((uint)finger >= MaxFingers) return;
        ref var f = ref _fingers[finger];
        if (f.Position != position) f.Moved = true;
        f.Position = position;
    }

    public void FingerUp(int finger, Vector2 position)
    {
        if ((uint)finger >= MaxFingers) return;
        ref var f = ref _fingers[finger];
        if (!f.Down) return;
        if (f.Position != position) f.Moved = true;
        f.Position = position;
        f.Down = false;
        f.WentUp = true;
    }

    public void FingerCancel(int finger)
    {
        if ((uint)finger >= MaxFingers) return;
        ref var f = ref _fingers[finger];
        if (!f.Down) return;
        f.Down = false;
        f.WentUp = true;
        f.Canceled = true;
    }

    /// <summary>Moves the pointer without a press (hover).</summary>
    public void Hover(Vector2 position)
    {
        if (!_fingers[0].Down) _fingers[0].Position = position;
    }

    public void Scroll(float delta) => ScrollDelta += delta;

    readonly bool[] _keysPressed = new bool[(int)Key.Enter + 1];

    /// <summary>A key went down this frame.</summary>
    public void KeyPressed(Key key)
    {
        if ((uint)key < (uint)_keysPressed.Length) _keysPressed[(int)key] = true;
    }

    public bool WasKeyPressed(Key key) => (uint)key < (uint)_keysPressed.Length && _keysPressed[(int)key];

    internal void BeginFrame(long frame)
    {
        for (int i = 0; i < MaxFingers; i++)
        {
            ref var f = ref _fingers[i];
            f.WentDown = false;
            f.WentUp = false;
            f.Canceled = false;
            f.Moved = false;
            f.FramePrevious = f.Position;
        }
        ScrollDelta = 0;
        Array.Clear(_keysPressed);
        for (int i = 0; i < _sources.Count; i++) _sources[i].Poll(frame, this);
        _touchCount = 0;
        for (int i = 0; i < MaxFingers; i++)
        {
            ref var f = ref _fingers[i];
            if (f.EndPending)
            {
                // a touch that began always ends: the one lifted in the frame it went down ends now
                // (unless the finger is already down again, which starts its next touch)
                f.EndPending = false;
                if (!f.WentDown)
                {
                    _touches[_touchCount++] = new Touch(i, f.EndPendingCanceled ? TouchPhase.Canceled : TouchPhase.Ended, f.Position, Vector2.Zero);
                    continue;
                }
            }
            if (!f.Down && !f.WentUp) continue;
            if (f.WentDown && f.WentUp && !f.Down)
            {
                f.EndPending = true;
                f.EndPendingCanceled = f.Canceled;
            }
            TouchPhase phase = f.WentDown ? TouchPhase.Began
                : f.Canceled ? TouchPhase.Canceled
                : f.WentUp ? TouchPhase.Ended
                : f.Moved ? TouchPhase.Moved
                : TouchPhase.Stationary;
            var delta = f.WentDown ? Vector2.Zero : f.Position - f.FramePrevious;
            _touches[_touchCount++] = new Touch(i, phase, f.Position, delta);
        }
    }
}
