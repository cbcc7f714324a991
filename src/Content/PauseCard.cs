namespace Lisvane.Content;

/// <summary>
/// The pause card over both games: Escape (or the pad's start button) opens it and stops game time, and so does
/// the window losing focus or being minimised; Escape again, the pad's back button or Resume go on. Sound and Music switch the
/// effects and the music (kept with the other preferences); Quit ends the program. Up and Down choose a control,
/// Space or Enter press it, so the card works without a mouse. It runs as an input system of its own, because
/// while game time stands still no component is called.
/// </summary>
public sealed class PauseCard : IFrameSystem
{
    public const string CanvasName = "PauseCard";
    const int SortOrder = 1000;

    static readonly Color Dim = new(0.03f, 0.03f, 0.09f, 0.62f);
    // opaque: the game's texts behind must not show through the controls
    static readonly Color Face = Color.White;
    static readonly Color Accent = Color.FromBytes(92, 108, 255);
    // the faces behind white captions stay dark enough for them to read (3.5:1 and more for these large bold ones)
    static readonly Color Go = Color.FromBytes(30, 150, 80);
    static readonly Color Neutral = Color.FromBytes(120, 128, 160);
    static readonly Color Stop = Color.FromBytes(226, 70, 70);
    static readonly Color SwitchOn = Color.FromBytes(208, 110, 16);
    // dark enough for the white caption on it to read (about 5:1)
    static readonly Color SwitchOff = Color.FromBytes(100, 108, 135);

    const float CardWidth = 780, Top = 40, BandHeight = 150, Row = 160, ControlHeight = 124, Bottom = 86;

    readonly EngineCore _engine;
    readonly SceneObject _root;
    readonly List<Button> _controls = new();
    readonly Image _ring;
    readonly RectTransform _card;
    readonly RectTransform _shadow;
    readonly float _cardHeight;
    int _fittedWidth, _fittedHeight;
    readonly Button _sound;
    readonly Button _music;
    bool _appPauseSeen;
    int _selected;

    PauseCard(EngineCore engine)
    {
        _engine = engine;
        var canvas = UiObjects.CreateCanvas(CanvasName, SortOrder);
        _root = canvas.SceneObject;
        SceneObject.MarkPersistent(_root);
        var root = _root.Transform;

        // the dim stops clicks reaching the game's own controls underneath
        var dim = UiObjects.CreateImage("Dim", root, Dim);
        dim.RectTransform.Stretch();

        var shadow = UiObjects.CreateImage("Shadow", root, new Color(0, 0, 0, 0.28f), cornerRadius: 64);
        shadow.RaycastTarget = false;
        var card = UiObjects.CreateImage("Card", root, Face, cornerRadius: 64);
        var band = UiObjects.CreateImage("Band", card.Transform, Accent, cornerRadius: 48);
        band.RaycastTarget = false;
        band.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -Top), new Vector2(CardWidth - 80, BandHeight));
        var title = UiObjects.CreateLabel("Title", band.Transform, "PAUSED", 92, Color.White);
        title.Bold = true;
        title.RaycastTarget = false;
        title.RectTransform.Stretch();

        _ring = UiObjects.CreateImage("Focus", card.Transform, Accent.WithAlpha(0.9f), cornerRadius: 62);
        _ring.RaycastTarget = false;

        AddControl(card.Transform, "Resume", "RESUME", Go, Resume);
        _sound = AddControl(card.Transform, "Sound", "SOUND", SwitchOn, ToggleSound);
        _music = AddControl(card.Transform, "Music", "MUSIC", SwitchOn, ToggleMusic);
        AddControl(card.Transform, "Quit", "QUIT", Stop, App.Quit);

        // everything hangs by its top edge from the card's, so the card's height follows its rows
        float firstRow = Top + BandHeight + 44;
        float hintRow = firstRow + (_controls.Count - 1) * Row + ControlHeight + 26;
        float height = hintRow + Bottom;
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, height));
        shadow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -18), new Vector2(CardWidth, height));
        _card = card.RectTransform;
        _shadow = shadow.RectTransform;
        _cardHeight = height;
        for (int i = 0; i < _controls.Count; i++)
            _controls[i].SceneObject.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -firstRow - i * Row), new Vector2(600, ControlHeight));
        var hint = UiObjects.CreateLabel("Hint", card.Transform, "Esc: resume    Up/Down: choose    Enter: press", 34, Neutral);
        hint.RaycastTarget = false;
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -hintRow), new Vector2(CardWidth - 60, 60));

        _root.SetActive(false);
        // heard as it happens, since a minimised window runs no frame until it is back; the card opens in the
        // next frame's input step, where the game still sees its touches end
        engine.PauseChanged += paused => _appPauseSeen |= paused;
    }

    /// <summary>The card of <paramref name="engine"/>, made (hidden) and registered on first use.</summary>
    public static PauseCard For(EngineCore engine) => engine.GetService(static e =>
    {
        var card = new PauseCard(e);
        e.AddSystem(FramePhase.Input, card);
        return card;
    });

    public bool IsOpen => _root.ActiveSelf;

    /// <summary>The controls in order, top to bottom.</summary>
    public IReadOnlyList<Button> Controls => _controls;

    public int Selected => _selected;

    Button AddControl(Transform card, string name, string caption, Color color, Action onClick)
    {
        var button = UiObjects.CreateButton(name, card, caption, color, onClick, fontSize: 58);
        if (button.TargetGraphic is Image image) image.CornerRadius = ControlHeight / 2;
        _controls.Add(button);
        return button;
    }

    void ToggleSound()
    {
        Audio.SoundOn = !Audio.SoundOn;
        ShowSwitches();
    }

    void ToggleMusic()
    {
        Audio.MusicOn = !Audio.MusicOn;
        ShowSwitches();
    }

    void ShowSwitches()
    {
        ShowSwitch(_sound, "SOUND", Audio.SoundOn);
        ShowSwitch(_music, "MUSIC", Audio.MusicOn);
    }

    static void ShowSwitch(Button button, string name, bool on)
    {
        if (button.TargetGraphic is Image image) image.Color = on ? SwitchOn : SwitchOff;
        var label = button.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<TextLabel>();
        if (label != null) label.Text = on ? name + ":  ON" : name + ":  OFF";
    }

    public void Open()
    {
        if (IsOpen) return;
        _selected = 0;
        _root.SetActive(true);
        Fit();
        ShowSwitches();
        PlaceRing();
        _engine.PauseGame(true);
        Log.Engine(LogLevel.Info, "pause card open; game time stopped");
    }

    public void Resume()
    {
        if (!IsOpen) return;
        _root.SetActive(false);
        _engine.PauseGame(false);
        Log.Engine(LogLevel.Info, "pause card closed; game time goes on");
    }

    /// <summary>Shrinks the card to a screen too short for it (a wide landscape window), again after a resize.</summary>
    void Fit()
    {
        int w = _engine.ScreenWidth, h = _engine.ScreenHeight;
        if (w == _fittedWidth && h == _fittedHeight) return;
        float scale = _root.GetComponent<Canvas>()?.ScaleFactor ?? 1;
        if (scale <= 0) return;
        _fittedWidth = w;
        _fittedHeight = h;
        const float Margin = 40;
        float fit = MathF.Min(1, MathF.Min(h / scale / (_cardHeight + 2 * Margin), w / scale / (CardWidth + 2 * Margin)));
        var s = new Vector3(fit, fit, 1);
        _card.LocalScale = s;
        _shadow.LocalScale = s;
    }

    void PlaceRing()
    {
        var at = _controls[_selected].SceneObject.Rect();
        _ring.RectTransform.Place(at.AnchorMin, at.AnchoredPosition + new Vector2(0, 14), at.SizeDelta + new Vector2(28, 28));
    }

    public void Step(EngineCore engine)
    {
        var input = engine.Input;
        // the window going away opens the card once; coming back leaves it open until the player goes on
        bool lostFocus = _appPauseSeen;
        _appPauseSeen = false;
        if (!IsOpen)
        {
            if (lostFocus || input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.PadStart)) Open();
            return;
        }
        if (input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.PadStart) || input.WasKeyPressed(Key.PadB))
        {
            Resume();
            return;
        }
        Fit();
        int move = (input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.S) || input.WasKeyPressed(Key.PadDown) ? 1 : 0)
                   - (input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.W) || input.WasKeyPressed(Key.PadUp) ? 1 : 0);
        if (move != 0)
        {
            _selected = (_selected + move + _controls.Count) % _controls.Count;
            PlaceRing();
        }
        if (input.WasKeyPressed(Key.Space) || (input.WasKeyPressed(Key.Enter) && !input.IsKeyHeld(Key.Alt)) || input.WasKeyPressed(Key.PadA))
            _controls[_selected].Click();
    }
}
