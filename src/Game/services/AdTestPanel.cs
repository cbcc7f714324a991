namespace Orvenna;

/// <summary>
/// A developer panel on its own persistent canvas offering <see cref="MaxCode"/>'s operations as buttons, since
/// no game flow calls them. Hidden until F2 (or <see cref="ToggleCurrent"/>) toggles it. It sits on
/// the object that carries <see cref="MaxCode"/>.
/// </summary>
public sealed class AdTestPanel : Component
{
    public const int SortOrder = 25_000;

    // opaque: the game's own screens behind must not show through the panel's text
    static readonly Color Face = new(0.12f, 0.13f, 0.17f);
    static readonly Vector2 BodySize = new(900, 1500);
    const float Margin = 40;
    static readonly Color ButtonFace = new(0.25f, 0.45f, 0.85f);

    SceneObject? _panel;
    RectTransform? _body;
    int _fittedWidth, _fittedHeight;
    TextLabel? _status;
    MaxCode? _max;

    public bool IsOpen => _panel is { ActiveSelf: true };

    /// <summary>Toggles the panel of the running game, if there is one.</summary>
    public static void ToggleCurrent() => SceneObject.FindFirst<AdTestPanel>()?.Toggle();

    public void Toggle()
    {
        _max ??= GetComponent<MaxCode>() ?? SceneObject.FindFirst<MaxCode>();
        if (_max == null)
        {
            Log.Warning("### AdTestPanel: no MaxCode to drive");
            return;
        }
        if (_panel == null) Build(_max);
        else _panel.SetActive(!_panel.ActiveSelf);
        if (IsOpen) Fit();
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (Input.KeyPressed(Key.F2)) Toggle();
        // a few string builds a second while a developer has the panel open
        if (IsOpen && Time.FrameCount % 15 == 0) Refresh();
        if (IsOpen) Fit();
    }

    /// <summary>Shrinks the panel to the screen when the screen is too short for it (a landscape window), again after a resize.</summary>
    void Fit()
    {
        int w = Screen.Width, h = Screen.Height;
        if (_body == null || (w == _fittedWidth && h == _fittedHeight)) return;
        _fittedWidth = w;
        _fittedHeight = h;
        float scale = _body.RootCanvas?.ScaleFactor ?? 1;
        if (scale <= 0) return;
        float fit = MathF.Min(1, MathF.Min(h / scale / (BodySize.Y + 2 * Margin), w / scale / (BodySize.X + 2 * Margin)));
        _body.LocalScale = new Vector3(fit, fit, 1);
    }

    void Refresh()
    {
        if (_status == null || _max == null) return;
        _status.Text = $"interstitial dismissed: {_max.checkInterStitialDismissed()}\nreward dismissed: {_max.checkRewardDismissed()}";
    }

    void Build(MaxCode max)
    {
        _panel = UiObjects.CreatePersistentCanvas("AdTestPanel", SortOrder);
        var body = UiObjects.CreatePanel("Panel", _panel.Transform, Face, UiObjects.Middle, Vector2.Zero, BodySize).SceneObject;
        _body = body.Rect();
        Label(body, "Title", "Ad test panel", 56).PlacedAt(new Vector2(0.5f, 1), new Vector2(0.5f, 1), UiObjects.Middle, new Vector2(0, -70), new Vector2(820, 90));
        _status = Label(body, "Status", "", 34).PlacedAt(new Vector2(0.5f, 0), new Vector2(0.5f, 0), UiObjects.Middle, new Vector2(0, 90), new Vector2(820, 110));

        var actions = new (string Text, Action Run)[]
        {
            ("Banner show", max.banner_show), ("Banner hide", max.banner_hide),
            ("MREC show", max.mrec_show), ("MREC hide", max.mrec_hide),
            ("MREC centre", max.mrec_change_center), ("MREC bottom", max.mrec_change_bottom),
            ("Interstitial", max.interstitial_show), ("Rewarded", max.reward_show),
            ("Debugger", max.showDebugger), ("Close", Toggle),
        };
        for (int i = 0; i < actions.Length; i++)
        {
            int col = i % 2, row = i / 2;
            var anchor = new Vector2(0.5f, 1);
            UiObjects.CreateButton(actions[i].Text, body.Transform, actions[i].Text, ButtonFace, actions[i].Run, 40, cornerRadius: 24, captionInset: 0, boldCaption: false)
                .PlacedAt(anchor, anchor, UiObjects.Middle, new Vector2(col == 0 ? -210 : 210, -220 - row * 200), new Vector2(380, 150));
        }
    }

    static TextLabel Label(SceneObject parent, string name, string text, float size) =>
        UiObjects.CreateLabel(name, parent.Transform, text, size, Color.White, raycastTarget: false);
}
