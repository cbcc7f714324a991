using Lisvane.Sdks;
using Orvenna;
using Vorn.Consent;
using Vorn.OptOut;

namespace Lisvane.Content.Consent;

/// <summary>
/// The privacy controls of a game's settings screen: the tracking toggle (shown once consent has been answered)
/// and a button opening the privacy policy. <see cref="AddSettingsPanel"/> puts them, with the sound and music
/// settings, behind a settings button.
/// </summary>
public static class SettingsControls
{
    static readonly Color PanelFace = new(0.1f, 0.11f, 0.15f, 0.94f);
    static readonly Color On = new(0.16f, 0.62f, 0.38f);
    // dark enough for the white caption on it to read (about 4.8:1)
    static readonly Color Off = new(0.42f, 0.45f, 0.52f);

    /// <summary>The games' privacy page (on the checked privacy host); "" when the host is unusable, so nothing opens.</summary>
    public static string PrivacyUrl => Sdk.Settings.Legal.PrivacyUrl ?? "";

    /// <summary>A settings button (top right of <paramref name="canvas"/>) opening a panel with the privacy controls.</summary>
    public static SceneObject AddSettingsPanel(SceneObject canvas, string privacyUrl)
    {
        var panel = UiObjects.Create("SettingsPanel", canvas.Transform);
        panel.Rect().Stretch();
        UiObjects.CreateFill("Shade", panel.Transform, ConsentStyle.Shade);
        // opaque, or the start screen's title reads through the rows
        var card = UiObjects.CreatePanel("Card", panel.Transform, PanelFace.WithAlpha(1), UiObjects.Middle, Vector2.Zero, new Vector2(860, 1060), 48).SceneObject;
        var fit = card.AddComponent<ScaleToScreen>();
        fit.above = fit.below = 530;
        var title = UiObjects.CreateLabel("Title", card.Transform, "Settings", 60, Color.White, bold: true, raycastTarget: false);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(760, 100));
        Sound.SoundSettingRow.Add(card, music: false, new Vector2(0.5f, 1), new Vector2(0, -200));
        Sound.SoundSettingRow.Add(card, music: true, new Vector2(0.5f, 1), new Vector2(0, -350));
        AddOptOutToggle(card, new Vector2(0.5f, 1), new Vector2(0, -500));
        AddPrivacyLink(card, privacyUrl, new Vector2(0.5f, 1), new Vector2(0, -680));
        UiObjects.CreateButton("Close", card.Transform, "Close", Off, () => panel.SetActive(false), 48, cornerRadius: 60, captionInset: 0)
            .PlacedAt(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(500, 120));
        panel.SetActive(false);

        var topRight = new Vector2(1, 1);
        UiObjects.CreateButton("SettingsButton", canvas.Transform, "Settings", PanelFace, () => panel.SetActive(true), 48, cornerRadius: 55, captionInset: 0)
            .PlacedAt(topRight, new Vector2(-40, -40), new Vector2(300, 110));
        // drawn last, so its shade dims the button that opened it too
        panel.Transform.SetSiblingIndex(canvas.Transform.ChildCount);
        return panel;
    }

    /// <summary>"Tracking" with an on/off switch; a tap flips the opt-out choice of every service.</summary>
    public static VornOptOutButton AddOptOutToggle(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var row = UiObjects.Create("OptOutToggle", parent.Transform);
        row.Rect().Place(anchor, position, new Vector2(760, 130));
        var label = UiObjects.CreateLabel("Label", row.Transform, "Tracking", 48, Color.White, TextAlignment.Left, raycastTarget: false);
        label.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(460, 120));
        var toggle = row.AddComponent<VornOptOutButton>();
        // the same switch as the sound and music rows, so the three line up
        var onLook = UiObjects.CreateButton("On", row.Transform, "ON", On, toggle.OnClick, 48, cornerRadius: 55, captionInset: 0)
            .PlacedAt(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(160, 110));
        var offLook = UiObjects.CreateButton("Off", row.Transform, "OFF", Off, toggle.OnClick, 48, cornerRadius: 55, captionInset: 0)
            .PlacedAt(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(160, 110));
        toggle._mBtnOnObject = onLook.SceneObject;
        toggle._mBtnOffObject = offLook.SceneObject;
        return toggle;
    }

    /// <summary>A button opening <paramref name="url"/> in the system browser.</summary>
    public static PrivacyLink AddPrivacyLink(SceneObject parent, string url, Vector2 anchor, Vector2 position)
    {
        var button = UiObjects.CreateButton("PrivacyPolicy", parent.Transform, "Privacy Policy", ConsentStyle.Link, static () => { }, 48, cornerRadius: 60, captionInset: 0)
            .PlacedAt(anchor, position, new Vector2(760, 120));
        var link = button.SceneObject.AddComponent<PrivacyLink>();
        link.link = url;
        return link;
    }
}
