using Vorn.Consent;

namespace Vorn.OptOut;

/// <summary>
/// The settings screen's tracking toggle. Hidden until the consent dialog has been answered; a click flips the
/// opt-out flag (switching every service at once) and redraws. Its button's click is bound to <see cref="OnClick"/>.
/// </summary>
public sealed class VornOptOutButton : Component
{
    /// <summary>Shown while tracking is on.</summary>
    public SceneObject? _mBtnOnObject;

    /// <summary>Shown while tracking is off.</summary>
    public SceneObject? _mBtnOffObject;

    protected override void OnFirstFrame()
    {
        if (VornConsentPlayerPref.AlreadyShowConsent()) DrawToggle();
        else SceneObject.SetActive(false);
    }

    public void DrawToggle()
    {
        bool optedOut = VornOptOut.NeedOptOut();
        _mBtnOnObject?.SetActive(!optedOut);
        _mBtnOffObject?.SetActive(optedOut);
    }

    public void OnClick()
    {
        VornOptOut.SetNeedOptOut(!VornOptOut.NeedOptOut());
        DrawToggle();
    }
}
