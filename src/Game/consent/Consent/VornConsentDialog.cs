namespace Vorn.Consent;

/// <summary>
/// The consent dialog: the API's message, the developer text with its placeholders filled and its links,
/// Agree and Disagree. The buttons do nothing until the show animation ends (<see cref="DidShow_FrameEvent"/>);
/// the first answer disables them for good, so a double tap cannot answer twice.
/// The fields are wired by the scene data.
/// </summary>
public sealed class VornConsentDialog : Component
{
    public const string DeveloperNamePlaceholder = "%D_NAME%";
    public const string PrivacyLinkPlaceholder = "%P_LINK%";
    public const string TermsLinkPlaceholder = "%T_LINK%";

    public TextLabel? _mMessageText;
    public TextLabel? _mDeveloperText;
    public Template? _mPrefabThirdPartyTextObj;
    public Template? _mPrefabThirdPartySpaceObj;
    public SceneObject? _mScrollContentsObj;
    public Animator? _mAnimator;
    public bool _mUserInteractionEnabled;
    public bool _mIsConsent;

    /// <summary>Raised with the answer, the dialog as sender.</summary>
    public event EventHandler<VornConsentDialogEventArgs>? OnConsent;

    protected override void OnFirstFrame()
    {
        _mAnimator = GetComponent<Animator>();
    }

    public void Setup(kDeveloper developerType, string text)
    {
        var name = VornConsentDefine.GetDeveloperName(developerType);
        if (_mMessageText != null) _mMessageText.Text = (text ?? "").Replace(DeveloperNamePlaceholder, name, StringComparison.Ordinal);
        if (_mDeveloperText != null)
        {
            _mDeveloperText.Text = _mDeveloperText.Text
                .Replace(DeveloperNamePlaceholder, name, StringComparison.Ordinal)
                .Replace(PrivacyLinkPlaceholder, VornConsentDefine.GetPrivacyUrl(developerType), StringComparison.Ordinal)
                .Replace(TermsLinkPlaceholder, VornConsentDefine.GetTermsUrl(developerType), StringComparison.Ordinal);
        }
        if (_mScrollContentsObj != null) LayoutRebuilder.ForceRebuildLayoutImmediate(_mScrollContentsObj.Rect());
    }

    public void Show()
    {
        // the dialog may be asked to show before its own first frame
        _mAnimator ??= GetComponent<Animator>();
        if (_mAnimator != null) _mAnimator.SetTrigger("Show");
        else DidShow_FrameEvent(); // no show animation to wait for
    }

    /// <summary>Raises <see cref="OnConsent"/> with the answer; no animation plays, the scene change removes the dialog.</summary>
    public void Hide() => OnConsent?.Invoke(this, new VornConsentDialogEventArgs(_mIsConsent));

    public void OnClickAgree() => Answer(true);

    public void OnClickDisagree() => Answer(false);

    void Answer(bool consent)
    {
        if (!_mUserInteractionEnabled) return;
        _mUserInteractionEnabled = false;
        _mIsConsent = consent;
        Hide();
    }

    /// <summary>Called by the show animation at its end.</summary>
    public void DidShow_FrameEvent() => _mUserInteractionEnabled = true;

    /// <summary>Called by a hide animation at its end; nothing to do.</summary>
    public void DidHide_FrameEvent() { }
}
