namespace Lisvane.Content.Runner;

/// <summary>
/// Keeps the chat out from behind the start control. While the start screen is up and its control stands over
/// the feed's column (a portrait screen), the whole feed rises until its lowest comment clears the control's
/// top; once the run starts it glides back down to its place beside the streamer's feet.
/// </summary>
public sealed class FeedClearOfStart : Component
{
    const string StartControlName = "StartButton";

    /// <summary>The slot where comments appear, the lowest one.</summary>
    public RectTransform? bottomSlot;
    /// <summary>How far right of the screen's left edge comments reach, in canvas units.</summary>
    public float columnWidth = 780;
    /// <summary>Canvas units from a slot's point to the top edge of its comment, with a little air.</summary>
    public float clearance = 56;
    /// <summary>Canvas units a second the feed sinks back.</summary>
    public float sinkSpeed = 700;

    SceneObject? _start;
    RectTransform? _control;
    float _lift;

    protected override void OnLateUpdate()
    {
        if (Transform is not RectTransform feed || bottomSlot == null) return;
        if (_start == null || _start.IsDestroyed)
        {
            _start = UIManager.Instance?.startUIRoot;
            _control = _start?.Transform.Find(StartControlName) as RectTransform;
        }
        float target = _start != null && _start.ActiveInHierarchy && _control != null ? Needed(feed, _control) : 0;
        if (target == _lift) return;
        // up at once (a comment must never show behind the control), down at a glide
        _lift = target > _lift ? target : MathF.Max(target, _lift - sinkSpeed * Time.DeltaTime);
        feed.OffsetMin = new Vector2(feed.OffsetMin.X, _lift);
        feed.OffsetMax = new Vector2(feed.OffsetMax.X, _lift);
    }

    float Needed(RectTransform feed, RectTransform control)
    {
        float scale = feed.RootCanvas?.ScaleFactor ?? 1;
        if (scale <= 0) return 0;
        // the control's rectangle without its pulse: the pulse scales it about its pivot
        var r = control.ScreenRect;
        var s = control.LocalScale;
        var pivot = control.Pivot;
        float w = s.X > 0 ? r.Width / s.X : r.Width, h = s.Y > 0 ? r.Height / s.Y : r.Height;
        float left = r.X + pivot.X * r.Width - pivot.X * w;
        float top = r.Y + pivot.Y * r.Height + (1 - pivot.Y) * h;
        var feedRect = feed.ScreenRect;
        if (left > feedRect.X + columnWidth * scale) return 0;
        // where the lowest comment sits when the feed is in its place
        float slotAtRest = bottomSlot!.ScreenRect.Y - _lift * scale;
        return MathF.Max(0, (top - slotAtRest) / scale + clearance);
    }
}
