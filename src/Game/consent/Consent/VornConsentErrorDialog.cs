namespace Vorn.Consent;

/// <summary>A dialog offering a retry. It takes input only while shown. The flow does not show it on its own.</summary>
public sealed class VornConsentErrorDialog : Component
{
    public Animator? _mAnimator;
    public CanvasGroup? _mCanvasGroup;

    public event Action? OnRetry;

    protected override void OnCreate()
    {
        _mAnimator ??= GetComponent<Animator>();
        if (_mCanvasGroup != null) _mCanvasGroup.BlocksRaycasts = false;
    }

    public void Show()
    {
        if (_mCanvasGroup != null) _mCanvasGroup.BlocksRaycasts = true;
        _mAnimator?.SetTrigger("Show");
    }

    public void Hide()
    {
        if (_mCanvasGroup != null) _mCanvasGroup.BlocksRaycasts = false;
        _mAnimator?.SetTrigger("Hide");
    }

    public void OnClickRetry() => OnRetry?.Invoke();
}
