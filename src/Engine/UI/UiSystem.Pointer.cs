/*
 * Turns touches, hover and the wheel into handler calls on scene objects. Each finger id owns one
 * slot, which Press, Move, Release and Cancel carry through a gesture. The press and drag targets
 * are chosen once, by the raycast at press time, so a drag keeps going to its target after the
 * finger has left it. Handlers run synchronously inside Send, and the scroll views tick last,
 * after the frame's drags and wheel have been delivered.
 */
using System.Numerics;

namespace Lisvane.Engine;

public sealed partial class UiSystem
{
    /// <summary>How far (screen pixels) a press moves before it becomes a drag.</summary>
    public const float DragThreshold = 10f;
    const int MaxFingers = 10;

    /// <summary>
    /// A default value means the finger is up. Press replaces the whole slot, and Release and
    /// Cancel reset it, so nothing carries over between gestures.
    /// </summary>
    struct Pointer
    {
        public bool Down;
        public bool Seen;
        public bool Dragging;
        /// <summary>
        /// Cleared when a drag takes over from a different pressed object; Release then sends no
        /// click.
        /// </summary>
        public bool Eligible;
        public Vector2 PressPosition;
        public Vector2 LastPosition;
        public SceneObject? Press;
        public SceneObject? Drag;
        public Button? PressedButton;
    }

    enum UiEvent { Down, Up, Click, BeginDrag, Drag, EndDrag, Scroll }

    readonly Pointer[] _pointers = new Pointer[MaxFingers];
    Button? _hovered;

    /// <summary>Frame step 2, after the input is read: presses, releases, clicks, drags, wheel, hover, scroll-view motion.</summary>
    internal void ProcessInput()
    {
        PrepareForQueries();
        var input = _engine.Input;
        for (int i = 0; i < MaxFingers; i++) _pointers[i].Seen = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            // The unsigned cast turns a negative id into a huge number, so this one test rejects
            // both -1 and 10.
            if ((uint)t.FingerId >= MaxFingers) continue;
            ref var p = ref _pointers[t.FingerId];
            p.Seen = true;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    // The slot is still held by an earlier touch. Cancel closes that gesture with
                    // its Up and EndDrag but no click, before Press overwrites the slot.
                    if (p.Down) Cancel(ref p);
                    // a finger lifted in the frame it went down reports its end in the next frame
                    Press(ref p, t.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (p.Down) Move(ref p, t.Position);
                    break;
                case TouchPhase.Ended:
                    if (!p.Down) break;
                    // The final position goes through Move first, so a last jump past the
                    // threshold can still start a drag and take the click away from the pressed
                    // element.
                    Move(ref p, t.Position);
                    Release(ref p, t.Position);
                    break;
                case TouchPhase.Canceled:
                    Cancel(ref p);
                    break;
            }
        }
        // a touch that vanished without an end is released where it was last seen
        for (int i = 0; i < MaxFingers; i++)
        {
            ref var p = ref _pointers[i];
            if (p.Down && !p.Seen) Release(ref p, p.LastPosition);
        }
        UpdateHover(input.PointerPosition);
        // The wheel goes to whatever is under the pointer now, regardless of any press or drag in
        // progress.
        if (input.ScrollDelta != 0 && Raycast(input.PointerPosition) is { } hit && FindHandler(hit, HandlerKind.Scroll) is { } target)
            Send(target, UiEvent.Scroll, input.PointerPosition, default, input.ScrollDelta);
        float dt = _engine.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _scrollRects.Count; i++) _scrollRects[i].Tick(dt);
    }

    void Press(ref Pointer p, Vector2 pos)
    {
        p = new Pointer { Down = true, Seen = true, Eligible = true, PressPosition = pos, LastPosition = pos };
        var hit = Raycast(pos);
        if (hit == null) return;
        // The two targets are looked up separately and may differ, such as a button and the scroll
        // view around it. With no press target the drag target is still kept, so a drag can start
        // from there.
        p.Press = FindHandler(hit, HandlerKind.Press);
        p.Drag = FindHandler(hit, HandlerKind.Drag);
        if (p.Press == null) return;
        p.PressedButton = p.Press.GetComponent<Button>();
        // A count rather than a flag: two fingers on one button make 2, and it stays pressed until
        // both are gone.
        if (p.PressedButton != null) p.PressedButton._pressed++;
        Send(p.Press, UiEvent.Down, pos);
    }

    void Move(ref Pointer p, Vector2 pos)
    {
        var delta = pos - p.LastPosition;
        p.LastPosition = pos;
        // Distance is taken from the press point, not the last position, so slow movement adds up:
        // steps of 4 pixels in one direction reach 4, 8, then 12, and the third starts the drag.
        if (!p.Dragging && p.Drag != null && Vector2.Distance(pos, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            Send(p.Drag, UiEvent.BeginDrag, pos);
            // When one object takes both roles this is skipped: it keeps its press and can still
            // be clicked on release.
            if (p.Press != null && p.Press != p.Drag)
            {
                // the drag takes over: the pressed element gets no click
                Send(p.Press, UiEvent.Up, pos);
                Unpress(ref p);
                p.Press = null;
                p.Eligible = false;
            }
            // The movement that crossed the threshold is not sent as a Drag; deltas start with the
            // next move.
            return;
        }
        if (p.Dragging && delta != Vector2.Zero) Send(p.Drag!, UiEvent.Drag, pos, delta);
    }

    void Release(ref Pointer p, Vector2 pos)
    {
        var press = p.Press;
        bool eligible = p.Eligible;
        bool dragging = p.Dragging;
        var drag = p.Drag;
        Unpress(ref p);
        // The slot is emptied before any handler runs, so the rest works from the locals copied
        // above.
        p = default;
        if (press != null)
        {
            Send(press, UiEvent.Up, pos);
            // A click needs the release to land on the same press target. This is tested after Up
            // has been sent, because that handler may have deactivated the object or changed what
            // lies under the finger.
            if (eligible && press.ActiveInHierarchy && Raycast(pos) is { } hit && FindHandler(hit, HandlerKind.Press) == press)
                Send(press, UiEvent.Click, pos);
        }
        if (dragging && drag != null) Send(drag, UiEvent.EndDrag, pos);
    }

    void Cancel(ref Pointer p)
    {
        var press = p.Press;
        bool dragging = p.Dragging;
        var drag = p.Drag;
        var at = p.LastPosition;
        Unpress(ref p);
        p = default;
        if (press != null) Send(press, UiEvent.Up, at);
        if (dragging && drag != null) Send(drag, UiEvent.EndDrag, at);
    }

    static void Unpress(ref Pointer p)
    {
        // The count never drops below zero, and clearing the reference makes a second call for the
        // same press do nothing.
        if (p.PressedButton is { } b && b._pressed > 0) b._pressed--;
        p.PressedButton = null;
    }

    void UpdateHover(Vector2 pos)
    {
        Button? button = null;
        // A press target without a Button leaves this null, which ends the current hover.
        if (Raycast(pos) is { } hit && FindHandler(hit, HandlerKind.Press) is { } target) button = target.GetComponent<Button>();
        if (button == _hovered) return;
        if (_hovered != null) _hovered._hovered = false;
        _hovered = button;
        if (button != null) button._hovered = true;
    }

    static void Send(SceneObject target, UiEvent e, Vector2 pos, Vector2 delta = default, float scroll = 0)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked just before each call, so a component disabled by an earlier handler of the
            // same event is skipped.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (e)
                {
                    case UiEvent.Down: if (c is IPointerDownHandler down) down.OnPointerDown(pos); break;
                    case UiEvent.Up: if (c is IPointerUpHandler up) up.OnPointerUp(pos); break;
                    case UiEvent.Click: if (c is IPointerClickHandler click) click.OnPointerClick(pos); break;
                    case UiEvent.BeginDrag: if (c is IDragHandler begin) begin.OnBeginDrag(pos); break;
                    case UiEvent.Drag: if (c is IDragHandler drag) drag.OnDrag(pos, delta); break;
                    case UiEvent.EndDrag: if (c is IDragHandler end) end.OnEndDrag(pos); break;
                    case UiEvent.Scroll: if (c is IScrollHandler wheel) wheel.OnScroll(pos, scroll); break;
                }
            }
            catch (Exception ex)
            {
                // Caught per component, so the object's remaining handlers still get the event and
                // the caller finishes its gesture steps.
                Log.Exception(ex, $"{e} handler of {c}");
            }
        }
    }
}
