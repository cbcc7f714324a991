namespace Lisvane.Content.Showcase;

/// <summary>Adds a viewer comment every so often at the bottom of a scroll view and keeps the newest in sight.</summary>
public sealed class ShowcaseCommentFeed : Component
{
    static readonly (string Name, string Colour, string Text)[] Lines =
    {
        ("mika_chan", "#FF7FA3FF", "that gate was rigged lol"),
        ("tofu.king", "#6CC2FFFF", "go left!! <b>LEFT</b>"),
        ("sunny", "#FFB020FF", "first time watching, this is so fun"),
        ("pixelpanda", "#7BD74AFF", "coins coins coins \u2605"),
        ("rin", "#C9A2FFFF", "the confetti <3"),
        ("dj_kumo", "#FF7A3DFF", "how is the viewer count so high"),
        ("noodle", "#2FC9B5FF", "wait for the next gate..."),
    };

    public ScrollRect? Scroll;
    public RectTransform? Content;
    public float Every = 0.9f;
    public int Keep = 8;

    float _wait;
    int _next;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < 4; i++) Add();
    }

    protected override void OnUpdate()
    {
        _wait += Time.DeltaTime;
        if (_wait < Every) return;
        _wait = 0;
        Add();
    }

    void Add()
    {
        if (Content == null) return;
        var line = Lines[_next++ % Lines.Length];
        var label = UiObjects.CreateLabel("Comment", Content, $"<color={line.Colour}><b>{line.Name}</b></color>  {line.Text}", 30, Color.White, TextAlignment.Left);
        label.RaycastTarget = false;
        // destruction lands at the end of the frame: count what goes, do not wait for it to go
        for (int i = 0, excess = Content.ChildCount - Keep; i < excess; i++) Destroy(Content.GetChild(i).SceneObject);
        if (Scroll != null) Scroll.VerticalNormalizedPosition = 0;
    }
}
