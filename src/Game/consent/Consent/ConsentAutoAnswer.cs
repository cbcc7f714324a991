namespace Vorn.Consent;

/// <summary>The built-in player's answer (--autoplay): agrees as soon as the consent dialog takes input.</summary>
public sealed class ConsentAutoAnswer : Component
{
    VornConsentDialog? _dialog;

    protected override void OnFirstFrame() => _dialog = GetComponentInChildren<VornConsentDialog>(true);

    protected override void OnUpdate()
    {
        if (_dialog is not { _mUserInteractionEnabled: true }) return;
        Log.Info("### VornConsent autoplay agrees");
        _dialog.OnClickAgree();
        Enabled = false;
    }
}
