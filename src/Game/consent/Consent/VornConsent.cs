using System.Text.Json;
using System.Text.Json.Nodes;
using Lisvane;
using Lisvane.Sdks;
using Vorn.OptOut;

namespace Vorn.Consent;

/// <summary>
/// The consent scene's flow. Until the player has answered once, it asks the developer's consent API on every
/// launch; a message in the answer shows the dialog, whose answer is stored and applied to every service before
/// <see cref="LaunchSceneName"/> loads. Anything else (answered before, no message, a failed, slow, oversized or
/// malformed answer) loads the next scene at once and stores nothing.
/// </summary>
public sealed class VornConsent : Component
{
    const string P = "### VornConsent ";

    /// <summary>The whole request, body included, may take this long.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(5);

    public kDeveloper DeveloperType;
    public string LaunchSceneName = "";

    VornConsentDialog? _mConsentDialog;
    VornConsentErrorDialog? _mErrorDialog;
    kProgressStatus _mStatus;

    public kProgressStatus Status => _mStatus;

    protected override void OnCreate()
    {
        _mConsentDialog = GetComponentInChildren<VornConsentDialog>(true);
        if (_mConsentDialog != null) _mConsentDialog.OnConsent += OnConsent;
        _mErrorDialog = GetComponentInChildren<VornConsentErrorDialog>(true);
        if (_mErrorDialog != null) _mErrorDialog.OnRetry += OnRetry;
    }

    protected override void OnFirstFrame()
    {
        if (AlreadyShowConsent())
        {
            Outcome("already answered");
            NextScene();
        }
        else Request();
    }

    public bool AlreadyShowConsent() => VornConsentPlayerPref.AlreadyShowConsent();

    public void Request()
    {
        _mStatus = kProgressStatus.CheckingNeedConsent;
        var url = VornConsentDefine.GetApiUrl(DeveloperType, false);
        GameEvents.Current?.RaiseConsentRequested(AddressText.Mask(url));
        RequestAsync(url).Forget();
    }

    async Task RequestAsync(string url)
    {
        WebGetResult result;
        try { result = await Sdk.Web.GetAsync(url, RequestTimeout, DestroyToken); }
        catch (OperationCanceledException) when (DestroyToken.IsCancellationRequested) { return; }
        catch (Exception ex)
        {
            // a web layer that throws (a timeout raised as a cancellation, a refused connection) is a failed
            // request like any other: the flow must still reach the next scene
            result = WebGetResult.Failure(ex.GetType().Name);
        }
        // the scene may have gone while the request was out
        if (IsDestroyed) return;
        if (!result.IsSuccess)
        {
            Log.Info(P + "request failed: " + result.Error);
            Outcome("request failed");
            NextScene();
            return;
        }
        HandleResponse(result.Body);
    }

    void HandleResponse(string? body)
    {
        try
        {
            if (string.IsNullOrEmpty(body)) throw new FormatException("empty body");
            var data = JsonSerializer.Deserialize<ResponseData>(body, Assets.JsonOptions) ?? throw new FormatException("null document");
            if (data.message == null) throw new FormatException("no message field");
            if (!data.NeedConsent())
            {
                Log.Info(P + "同意不要");
                Outcome("not needed");
                NextScene();
                return;
            }
            if (App.IsEditor)
            {
                VornConsentPlayerPref.DidShowConsent();
                VornOptOut.SetNeedOptOut(false);
                Outcome("editor agreed");
                NextScene();
                return;
            }
            ShowDialog(data);
        }
        catch (Exception ex)
        {
            Log.Warning(P + "unusable answer (" + ex.GetType().Name + "); going on without consent");
            Outcome("unusable answer");
            NextScene();
        }
    }

    public void ShowDialog(ResponseData responseData)
    {
        if (_mConsentDialog == null) throw new InvalidOperationException("the consent scene has no dialog");
        _mStatus = kProgressStatus.DisplayedDialog;
        _mConsentDialog.Setup(DeveloperType, responseData.message ?? "");
        _mConsentDialog.Show();
        Outcome("dialog shown");
    }

    void OnConsent(object? sender, VornConsentDialogEventArgs e)
    {
        VornConsentPlayerPref.DidShowConsent();
        VornOptOut.SetNeedOptOut(!e.IsConsent);
        Outcome(e.IsConsent ? "agreed" : "disagreed");
        NextScene();
    }

    void OnRetry()
    {
        _mErrorDialog?.Hide();
        Request();
    }

    public void NextScene()
    {
        // one load of the next scene, whatever calls twice
        if (_mStatus == kProgressStatus.End) return;
        _mStatus = kProgressStatus.End;
        SceneManager.LoadScene(LaunchSceneName, LoadSceneMode.Single);
    }

    static void Outcome(string outcome) => GameEvents.Current?.RaiseConsentOutcome(outcome);

    // ---- start-up hook -------------------------------------------------------------------------

    /// <summary>Registers <see cref="DoOptInOrOut"/> to run once per start, after the first scene has loaded.</summary>
    public static void Register() => App.RegisterStartupHook(DoOptInOrOut);

    /// <summary>
    /// The start-up hook: once consent has been answered, re-applies the stored choice to every service; before
    /// that, applies only a stored opt-out (from the settings toggle or a deep link), never an opt-in.
    /// </summary>
    public static void DoOptInOrOut()
    {
        Log.Info(P + "DoOptInOrOut (start-up hook)");
        GameEvents.Current?.RaiseOptOutChoice(VornOptOut.NeedOptOut());
        if (VornConsentPlayerPref.AlreadyShowConsent())
        {
            Log.Info(P + "起動時 DoOptInOrOut");
            VornOptOut.DoOptInOrOut();
            return;
        }
        Log.Info(P + "同意前なので処理なし");
        if (VornOptOut.NeedOptOut())
        {
            Log.Info("ただし、設定画面からオプトアウトしてる可能性もあるので、オプトアウト状態だったらオプトアウトだけさせる");
            VornOptOut.DoOptOut();
        }
    }
}
