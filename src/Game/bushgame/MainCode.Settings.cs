using System.Globalization;

/// <summary>The settings panel's buttons, the start buttons and the platform queries of the shell.</summary>
public partial class MainCode
{
    public void showSettingButton(bool flag) => Lookup.Object(ButtonSettingsPath, "MainCode." + nameof(showSettingButton))?.SetActive(flag);

    public void showFullButton(bool flag) => Lookup.Object(ButtonFullPath, "MainCode." + nameof(showFullButton))?.SetActive(flag);

    public void pushedSettingButton()
    {
        Lookup.Object(SettingsPath, "MainCode." + nameof(pushedSettingButton))?.SetActive(true);
        setting = true;
    }

    public void pushedCloseButton()
    {
        Lookup.Object(SettingsPath, "MainCode." + nameof(pushedCloseButton))?.SetActive(false);
        setting = false;
    }

    /// <summary>Opens the privacy page on the configured host in the system browser.</summary>
    public void pushedPP0Button()
    {
        var url = PrivacyUrl(privacyHost);
        if (url == null)
        {
            Log.Warning("### privacy page: the host setting '" + AddressText.Mask(privacyHost) + "' is not a host name; nothing is opened");
            return;
        }
        App.OpenUrl(url);
    }

    /// <summary>The privacy page's address on <paramref name="host"/>, or null when it is no plain host name.</summary>
    public static string? PrivacyUrl(string? host) => Lisvane.Sdks.LegalSettings.PrivacyUrlOn(host);

    public void pushedFullButton() => full = true;

    public void pushedFingerButton() => current_finger = !current_finger;

    public void pushedAngleButton()
    {
        current_angle++;
        if (current_angle > 2) current_angle = 0;
        SceneManager.LoadScene("game", LoadSceneMode.Single);
    }

    public void pushedStageButton()
    {
        current_stage = NextStage();
        SceneManager.LoadScene("game", LoadSceneMode.Single);
    }

    public int getiOSMajorVersion() => IosVersionPart(App.OperatingSystem, 0);

    public int getiOSMinorVersion() => IosVersionPart(App.OperatingSystem, 1);

    /// <summary>Asking for a store review does nothing on this platform.</summary>
    public void reviewFromiOS() { }

    /// <summary>
    /// Element <paramref name="index"/> of the dotted version in an OS description such as "iOS 14.4", or -1.
    /// </summary>
    public static int IosVersionPart(string? description, int index)
    {
        if (description == null) return -1;
        var parts = description.Replace("iPhone OS", "").Replace("iOS", "").Replace(" ", "").Split('.');
        if (index >= parts.Length) return -1;
        return int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;
    }
}
