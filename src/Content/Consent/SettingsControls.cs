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
    static readonly Color Off = new(0.55f, 0.57f, 0.62f);

    /// <summary>The games' privacy page (on the checked privacy host); "" when the host is unusable, so nothing opens.</summary>
    public static string PrivacyUrl => Sdk.Settings.Legal.PrivacyUrl ?? "";

    /// <summary>A settings button (top right of <paramref name="canvas"/>) opening a panel with the privacy controls.</summary>
    public static SceneObject AddSettingsPanel(SceneObject canvas, string privacyUrl)
    {
        var panel = Ui.Node(canvas, "SettingsPanel");
        Ui.Stretch(panel.Rect());
        Ui.Fill(panel, "Shade", ConsentStyle.Shade);
        var card = Ui.Panel(panel, "Card", Ui.Middle, Vector2.Zero, new Vector2(860, 1060), PanelFace, 48).SceneObject;
        var title = Ui.Label(card, "Title", "Settings", 60, Color.White, bold: true);
        Ui.Place(title.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(760, 100));
        Sound.SoundSettingRow.Add(card, music: false, new Vector2(0.5f, 1), new Vector2(0, -200));
        Sound.SoundSettingRow.Add(card, music: true, new Vector2(0.5f, 1), new Vector2(0, -350));
        AddOptOutToggle(card, new Vector2(0.5f, 1), new Vector2(0, -500));
        AddPrivacyLink(card, privacyUrl, new Vector2(0.5f, 1), new Vector2(0, -680));
        Ui.Button(card, "Close", "Close", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(500, 120), Off, () => panel.SetActive(false));
        panel.SetActive(false);

        var topRight = new Vector2(1, 1);
        Ui.Button(canvas, "SettingsButton", "Settings", topRight, new Vector2(-40, -40), new Vector2(300, 110), PanelFace, () => panel.SetActive(true));
        return panel;
    }

    /// <summary>"Tracking" with an on/off switch; a tap flips the opt-out choice of every service.</summary>
    public static VornOptOutButton AddOptOutToggle(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var row = Ui.Node(parent, "OptOutToggle");
        Ui.Place(row.Rect(), anchor, position, new Vector2(760, 130));
        var label = Ui.Label(row, "Label", "Tracking", 48, Color.White, alignment: TextAlignment.Left);
        Ui.Place(label.RectTransform, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(460, 120));
        var toggle = row.AddComponent<VornOptOutButton>();
        var onLook = Ui.Button(row, "On", "ON", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(240, 110), On, toggle.OnClick);
        var offLook = Ui.Button(row, "Off", "OFF", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(240, 110), Off, toggle.OnClick);
        toggle._mBtnOnObject = onLook.SceneObject;
        toggle._mBtnOffObject = offLook.SceneObject;
        return toggle;
    }

    /// <summary>A button opening <paramref name="url"/> in the system browser.</summary>
    public static PrivacyLink AddPrivacyLink(SceneObject parent, string url, Vector2 anchor, Vector2 position)
    {
        var button = Ui.Button(parent, "PrivacyPolicy", "Privacy Policy", anchor, position, new Vector2(760, 120), ConsentStyle.Link, static () => { });
        var link = button.SceneObject.AddComponent<PrivacyLink>();
        link.link = url;
        return link;
    }
}
