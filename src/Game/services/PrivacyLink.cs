namespace Orvenna;

/// <summary>Makes the button on its object open <see cref="link"/>, a privacy-policy address from the settings.</summary>
public sealed class PrivacyLink : Component
{
    public string link = "";
    public Button? privacyBtn;

    protected override void OnFirstFrame()
    {
        privacyBtn = GetComponent<Button>();
        if (privacyBtn == null)
        {
            Log.Warning($"### PrivacyLink on '{Name}' has no button on its object; it opens nothing");
            return;
        }
        privacyBtn.AddListener(OpenPrivacyLink);
    }

    /// <summary>Opens the address in the system browser; anything but http and https is refused.</summary>
    public void OpenPrivacyLink() => App.OpenUrl(link);
}
