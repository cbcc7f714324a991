using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Touches and the primary pointer of one engine, rebuilt in frame step 2 from finger events
/// (down, move, up, cancel) that sources report. Finger 0 is the primary pointer (the mouse in a window).
/// The pointer flags tell what happened in this frame's events: a finger that goes down and up within one frame
/// sets all three. A touch shows one phase per frame, and every touch that begins also ends: a press or a lift
/// that a frame cannot show any more (a finger down and up within one frame, or lifted and put down again) is
/// shown in the following frames, in order.
/// </summary>
public sealed class InputState
{
    const int MaxFingers = 10;

    /// <summary>Presses and lifts a finger may have waiting to be shown; beyond that the newest unshown pair cancels out.</summary>
    const int MaxPending = 4;

    struct Finger
    {
        public bool Down;          // held after this frame's events
        public bool WentDown;      // down event this frame
        public bool WentUp;        // up event this frame
        public bool Open;          // its touch has been shown as begun and not yet as ended
        public int Pending;        // begins and ends waiting to be shown
        public Vector2 Position;
        public Vector2 Shown;      // position in the touch shown last
    }

    readonly record struct PendingPhase(TouchPhase Phase, Vector2 Position);

    readonly Finger[] _fingers = new Finger[MaxFingers];
    readonly PendingPhase[] _pending = new PendingPhase[MaxFingers * MaxPending];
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
        Push(finger, TouchPhase.Began, position);
    }

    public void FingerMove(int finger, Vector2 position)
    {
        if ((uint)finger >= MaxFingers) return;
        _fingers[finger].Position = position;
    }

    public void FingerUp(int finger, Vector2 position)
    {
        if ((uint)finger >= MaxFingers) return;
        ref var f = ref _fingers[finger];
        if (!f.Down) return;
        f.Position = position;
        f.Down = false;
        f.WentUp = true;
        Push(finger, TouchPhase.Ended, position);
    }

    public void FingerCancel(int finger)
    {
        if ((uint)finger >= MaxFingers) return;
        ref var f = ref _fingers[finger];
        if (!f.Down) return;
        f.Down = false;
        f.WentUp = true;
        Push(finger, TouchPhase.Canceled, f.Position);
    }

    /// <summary>Queues a begin or an end; presses and lifts alternate, since a finger is either down or up.</summary>
    void Push(int finger, TouchPhase phase, Vector2 position)
    {
        ref var f = ref _fingers[finger];
        int at = finger * MaxPending;
        if (f.Pending == MaxPending)
        {
            // a finger far ahead of the frames (a script tapping many times in one frame): the newest unshown
            // lift and press cancel out, so the touch just goes on (or the unshown press never shows)
            f.Pending--;
            return;
        }
        _pending[at + f.Pending++] = new PendingPhase(phase, position);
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
        }
        ScrollDelta = 0;
        Array.Clear(_keysPressed);
        for (int i = 0; i < _sources.Count; i++) _sources[i].Poll(frame, this);
        _touchCount = 0;
        for (int i = 0; i < MaxFingers; i++)
        {
            ref var f = ref _fingers[i];
            TouchPhase phase;
            Vector2 position;
            if (f.Pending > 0)
            {
                // the oldest begin or end not shown yet
                int at = i * MaxPending;
                var next = _pending[at];
                f.Pending--;
                Array.Copy(_pending, at + 1, _pending, at, f.Pending);
                phase = next.Phase;
                position = next.Position;
                f.Open = phase == TouchPhase.Began;
            }
            else if (f.Open)
            {
                position = f.Position;
                phase = position != f.Shown ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            else continue;
            var delta = phase == TouchPhase.Began ? Vector2.Zero : position - f.Shown;
            f.Shown = position;
            _touches[_touchCount++] = new Touch(i, phase, position, delta);
        }
    }
}
