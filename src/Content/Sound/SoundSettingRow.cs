using Lisvane.Content.Consent;

namespace Lisvane.Content.Sound;

/// <summary>
/// One row of a settings screen for the sound effects or the music: the name, the level with a step down and
/// up, and an on/off switch. Each tap applies and stores at once; the row shows the stored state whenever it
/// comes on screen (the pause card may have changed it meanwhile).
/// </summary>
public sealed class SoundSettingRow : Component
{
    const float Step = 0.1f;
    static readonly Color On = new(0.16f, 0.62f, 0.38f);
    // dark enough for the white caption on it to read (about 4.8:1)
    static readonly Color Off = new(0.42f, 0.45f, 0.52f);
    static readonly Color Face = new(0.25f, 0.27f, 0.33f);
    static readonly string[] Percent = MakePercent();

    /// <summary>True: the music's switch and level; false: the sound effects'.</summary>
    public bool music;
    public TextLabel? levelText;
    public TextLabel? switchText;
    public Image? switchFace;

    public bool IsOn
    {
        get => music ? Audio.MusicOn : Audio.SoundOn;
        set { if (music) Audio.MusicOn = value; else Audio.SoundOn = value; }
    }

    public float Level
    {
        get => music ? Audio.MusicVolume : Audio.SoundVolume;
        set { if (music) Audio.MusicVolume = value; else Audio.SoundVolume = value; }
    }

    /// <summary>Builds the row in <paramref name="parent"/> (760 x 130 at <paramref name="position"/>).</summary>
    public static SoundSettingRow Add(SceneObject parent, bool music, Vector2 anchor, Vector2 position)
    {
        var obj = UiObjects.Create(music ? "MusicSetting" : "SoundSetting", parent.Transform);
        obj.Rect().Place(anchor, position, new Vector2(760, 130));
        var row = obj.AddComponent<SoundSettingRow>();
        row.music = music;
        var label = UiObjects.CreateLabel("Label", obj.Transform, music ? "Music" : "Sound", 48, Color.White, TextAlignment.Left, raycastTarget: false);
        label.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(200, 120));
        var left = new Vector2(0, 0.5f);
        UiObjects.CreateButton("Down", obj.Transform, "-", Face, row.StepDown, 48, cornerRadius: 50, captionInset: 0)
            .PlacedAt(left, new Vector2(190, 0), new Vector2(100, 100));
        row.levelText = UiObjects.CreateLabel("Level", obj.Transform, "", 44, Color.White, raycastTarget: false);
        row.levelText.RectTransform.Place(left, new Vector2(290, 0), new Vector2(140, 100));
        UiObjects.CreateButton("Up", obj.Transform, "+", Face, row.StepUp, 48, cornerRadius: 50, captionInset: 0)
            .PlacedAt(left, new Vector2(430, 0), new Vector2(100, 100));
        var toggle = UiObjects.CreateButton("Switch", obj.Transform, "", On, row.Flip, 48, cornerRadius: 55, captionInset: 0)
            .PlacedAt(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(160, 110));
        row.switchFace = toggle.SceneObject.GetComponent<Image>();
        row.switchText = toggle.SceneObject.GetComponentInChildren<TextLabel>();
        row.Show();
        return row;
    }

    protected override void OnEnable() => Show();

    public void Flip()
    {
        IsOn = !IsOn;
        Show();
    }

    public void StepUp() => SetLevel(Level + Step);

    public void StepDown() => SetLevel(Level - Step);

    void SetLevel(float value)
    {
        // whole steps, so ten taps always reach the ends
        Level = Math.Clamp(MathF.Round(value / Step) * Step, 0f, 1f);
        Show();
    }

    void Show()
    {
        if (EngineCore.Current == null) return;
        bool on = IsOn;
        if (switchText != null) switchText.Text = on ? "ON" : "OFF";
        if (switchFace != null) switchFace.Color = on ? On : Off;
        if (levelText != null) levelText.Text = Percent[Math.Clamp((int)MathF.Round(Level * 10), 0, 10)];
    }

    static string[] MakePercent()
    {
        var p = new string[11];
        for (int i = 0; i <= 10; i++) p[i] = (i * 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return p;
    }
}
