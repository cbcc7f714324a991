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
    public const int MaxFingers = 10;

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

    IInputSource? _pointerOwner, _polling;

    /// <summary>
    /// While a source owns finger 0, what another source (or code outside a poll) reports for it is ignored; a key
    /// finger is the exception, since it only turns keys already reported (by the owner among others) into a drag.
    /// </summary>
    bool PointerLocked => _pointerOwner != null && !ReferenceEquals(_polling, _pointerOwner) && _polling is not KeyFinger;

    public void AddSource(IInputSource source) => _sources.Add(source);

    /// <summary>Puts <paramref name="replacement"/> where <paramref name="source"/> is polled (a recording wrapper keeps its order).</summary>
    public bool ReplaceSource(IInputSource source, IInputSource replacement)
    {
        int at = _sources.IndexOf(source);
        if (at < 0) return false;
        _sources[at] = replacement;
        return true;
    }

    /// <summary>Sees the events that change this state while a recorded source is polled.</summary>
    internal InputRecorder? Recorder;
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
        if ((uint)finger >= MaxFingers || finger == 0 && PointerLocked) return;
        ref var f = ref _fingers[finger];
        if (f.Down) { FingerMove(finger, position); return; }
        Recorder?.Finger(InputRecorder.Kind.Down, finger, position);
        f.Down = true;
        f.WentDown = true;
        f.Position = position;
        Push(finger, TouchPhase.Began, position);
    }

    public void FingerMove(int finger, Vector2 position)
    {
        if ((uint)finger >= MaxFingers || finger == 0 && PointerLocked) return;
        if (Recorder != null && _fingers[finger].Position != position) Recorder.Finger(InputRecorder.Kind.Move, finger, position);
        _fingers[finger].Position = position;
    }

    public void FingerUp(int finger, Vector2 position)
    {
        if ((uint)finger >= MaxFingers || finger == 0 && PointerLocked) return;
        ref var f = ref _fingers[finger];
        if (!f.Down) return;
        Recorder?.Finger(InputRecorder.Kind.Up, finger, position);
        f.Position = position;
        f.Down = false;
        f.WentUp = true;
        Push(finger, TouchPhase.Ended, position);
    }

    public void FingerCancel(int finger)
    {
        if ((uint)finger >= MaxFingers || finger == 0 && PointerLocked) return;
        ref var f = ref _fingers[finger];
        if (!f.Down) return;
        Recorder?.Finger(InputRecorder.Kind.Cancel, finger, f.Position);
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
        if (PointerLocked || _fingers[0].Down || _fingers[0].Position == position) return;
        Recorder?.Hover(position);
        _fingers[0].Position = position;
    }

    public void Scroll(float delta)
    {
        if (delta != 0) Recorder?.Scroll(delta);
        ScrollDelta += delta;
    }

    // ---- keys and the gamepad ----------------------------------------------------------------------
    // Every key and stick change of every source passes through KeyDown, KeyUp and Stick, so whatever has to
    // see the keys of a run (a recorder) needs to watch only these.

    const int KeyCount = (int)Key.PadDown + 1;

    /// <summary>Stick travel that still reads as centred; sticks rarely rest at exactly 0.</summary>
    public const float StickDeadZone = 0.2f;

    readonly bool[] _keysHeld = new bool[KeyCount];
    readonly bool[] _keysPressed = new bool[KeyCount];
    readonly bool[] _keysReleased = new bool[KeyCount];

    /// <summary>A key or pad button went down (a repeat while it is held is not a new press).</summary>
    public void KeyDown(Key key)
    {
        if ((uint)key >= KeyCount || _keysHeld[(int)key]) return;
        Recorder?.KeyChange(InputRecorder.Kind.KeyDown, key);
        _keysHeld[(int)key] = true;
        _keysPressed[(int)key] = true;
    }

    /// <summary>A key or pad button went up.</summary>
    public void KeyUp(Key key)
    {
        if ((uint)key >= KeyCount || !_keysHeld[(int)key]) return;
        Recorder?.KeyChange(InputRecorder.Kind.KeyUp, key);
        _keysHeld[(int)key] = false;
        _keysReleased[(int)key] = true;
    }

    /// <summary>Lifts every held key, for a window that loses focus and will not hear the key-ups.</summary>
    public void ReleaseAllKeys()
    {
        for (int i = 0; i < KeyCount; i++) KeyUp((Key)i);
        Stick(0);
    }

    /// <summary>The horizontal axis of the pad's left stick, -1 (left) to 1 (right).</summary>
    public void Stick(float x)
    {
        float v = float.IsFinite(x) ? Math.Clamp(x, -1f, 1f) : 0f;
        if (v != StickX) Recorder?.Stick(v);
        StickX = v;
    }

    public float StickX { get; private set; }

    /// <summary>The key went down this frame.</summary>
    public bool WasKeyPressed(Key key) => (uint)key < KeyCount && _keysPressed[(int)key];

    /// <summary>The key went up this frame.</summary>
    public bool WasKeyReleased(Key key) => (uint)key < KeyCount && _keysReleased[(int)key];

    /// <summary>The key is down after this frame's events (a press and release within one frame is not held).</summary>
    public bool IsKeyHeld(Key key) => (uint)key < KeyCount && _keysHeld[(int)key];

    /// <summary>
    /// Sideways steering from the keys and the pad, -1 (left) to 1 (right): Left, A or the pad's left button
    /// against Right, D or its right button; with none of them held, the stick beyond its dead zone, rescaled so
    /// that the edge of the dead zone reads 0.
    /// </summary>
    public float Horizontal
    {
        get
        {
            bool left = _keysHeld[(int)Key.Left] || _keysHeld[(int)Key.A] || _keysHeld[(int)Key.PadLeft];
            bool right = _keysHeld[(int)Key.Right] || _keysHeld[(int)Key.D] || _keysHeld[(int)Key.PadRight];
            if (left || right) return (right ? 1f : 0f) - (left ? 1f : 0f);
            float x = StickX, m = MathF.Abs(x);
            return m <= StickDeadZone ? 0f : MathF.Sign(x) * (m - StickDeadZone) / (1f - StickDeadZone);
        }
    }

    /// <summary>Whether the finger is held after the events so far this frame, whichever source moves it.</summary>
    public bool IsFingerDown(int finger) => (uint)finger < MaxFingers && _fingers[finger].Down;

    /// <summary>
    /// Ends every touch at once, in this frame: held fingers are lifted as canceled, and presses and lifts not
    /// shown yet are dropped. For a game about to stop, so that nothing it reads later is left mid-drag.
    /// Sources that still hold their button find their moves and lift ignored until they press again.
    /// </summary>
    public void CancelAllTouches()
    {
        for (int i = 0; i < MaxFingers; i++)
        {
            ref var f = ref _fingers[i];
            if (f.Down) f.WentUp = true;
            f.Down = false;
            f.Pending = 0;
            f.Open = false;
        }
        for (int k = 0; k < _touchCount; k++)
        {
            var t = _touches[k];
            if (t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary)
                _touches[k] = t with { Phase = TouchPhase.Canceled, DeltaPosition = Vector2.Zero };
        }
    }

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
        Array.Clear(_keysReleased);
        _pointerOwner = null;
        for (int i = 0; i < _sources.Count; i++)
            if (_sources[i].OwnsPrimaryPointer) { _pointerOwner = _sources[i]; break; }
        for (int i = 0; i < _sources.Count; i++)
        {
            _polling = _sources[i];
            _sources[i].Poll(frame, this);
        }
        _polling = null;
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
