/*
 * Shows a live text overlay of the ad SDK's state. Opening builds a canvas and makes the first
 * refresh; each refresh writes DescribeState into the label and books the next one, until closing
 * cancels the timer and destroys the canvas. The canvas field doubles as the open flag, and the
 * state is read from the fields that the rest of the class maintains.
 */
using System.Text;

namespace Lisvane.Sdks;

public sealed partial class LocalAdMediationSdk
{
    /// <summary>
    /// Set and cleared together with the label: both are non-null while the overlay is open and
    /// null once it is closed.
    /// </summary>
    SceneObject? _debugger;
    TextLabel? _debuggerText;
    SdkTimer? _debuggerRefresh;

    /// <summary>Whether the debugger overlay is open.</summary>
    public bool IsDebuggerOpen => _debugger != null;

    /// <summary>
    /// Does not require an initialised SDK; opened early, the overlay reports "no" or "in
    /// progress".
    /// </summary>
    public void ShowMediationDebugger()
    {
        // A second request while open is ignored, which prevents a second canvas and a second
        // chain of refreshes.
        if (_debugger != null) return;
        Report("debuggerShown", null);
        // Sort order 31000 lies above the 30000 of full-screen ads, so the debugger covers an ad
        // that is showing.
        var root = UiObjects.CreatePersistentCanvas("AdSdk Debugger", AdUi.DebuggerSortOrder);
        _debugger = root;
        UiObjects.CreateFill("Backdrop", root.Transform, new Color(0.05f, 0.06f, 0.09f, 0.96f));
        var top = new Vector2(0.5f, 1);
        UiObjects.CreateLabel("Title", root.Transform, "Mediation debugger", 64, AdUi.AdText, raycastTarget: false)
            .PlacedAt(new Vector2(0, 1), new Vector2(1, 1), top, new Vector2(0, -60), new Vector2(-80, 120));
        _debuggerText = UiObjects.CreateLabel("State", root.Transform, "", 36, AdUi.AdText, TextAlignment.TopLeft, raycastTarget: false)
            .PlacedAt(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(-120, -440));
        var bottom = new Vector2(0.5f, 0);
        UiObjects.CreateButton("Close", root.Transform, "Close", new Color(0.3f, 0.3f, 0.35f), CloseDebugger, 56, cornerRadius: 28, captionInset: 0, boldCaption: false)
            .PlacedAt(bottom, bottom, bottom, new Vector2(0, 80), new Vector2(480, 140));
        // Must come after the label is assigned, since a refresh without a label returns at once
        // and books no successor.
        RefreshDebugger();
    }

    /// <summary>Closes the debugger overlay.</summary>
    public void CloseDebugger()
    {
        if (_debugger == null) return;
        // Cancelled first, so no pending refresh outlives the overlay.
        _debuggerRefresh?.Cancel();
        _debuggerRefresh = null;
        SceneObject.Destroy(_debugger);
        _debugger = null;
        _debuggerText = null;
    }

    void RefreshDebugger()
    {
        // Ends the chain if a refresh runs after closing.
        if (_debuggerText == null) return;
        _debuggerText.Text = DescribeState();
        // Each timer books just one successor, 0.5 seconds on, and the field holds the latest so
        // that closing can cancel it.
        _debuggerRefresh = _timers.After(0.5, RefreshDebugger);
    }

    /// <summary>The SDK's state as the debugger lists it; keys are masked.</summary>
    public string DescribeState()
    {
        var sb = new StringBuilder();
        sb.Append("SDK key: ").Append(SecretText.Mask(_sdkKey)).Append('\n');
        // IsInitialized is tested first, so "in progress" appears only while initialising has
        // begun but not finished.
        sb.Append("Initialised: ").Append(IsInitialized ? "yes" : _initializing ? "in progress" : "no").Append('\n');
        sb.Append("Do not sell: ").Append(DoNotSell ? "on" : "off").Append('\n');
        sb.Append("User consent: ").Append(HasUserConsent ? "given" : "not given").Append('\n');
        // One line per unit, such as "Banner X: shown, BottomCenter, loads 2" for a unit X loaded
        // twice; an empty dictionary adds nothing.
        foreach (var (id, v) in _banners)
            sb.Append("Banner ").Append(id).Append(": ").Append(v.Visible ? "shown" : "hidden").Append(", ").Append(v.Position)
              .Append(", loads ").Append(v.LoadCount).Append('\n');
        foreach (var (id, v) in _mrecs)
            sb.Append("MREC ").Append(id).Append(": ").Append(v.Visible ? "shown" : "hidden").Append(", ").Append(v.Position)
              .Append(", loads ").Append(v.LoadCount).Append('\n');
        foreach (var (id, a) in _interstitials)
            sb.Append("Interstitial ").Append(id).Append(": ").Append(a.State).Append(", shown ").Append(a.ShowCount).Append('\n');
        foreach (var (id, a) in _rewarded)
            sb.Append("Rewarded ").Append(id).Append(": ").Append(a.State).Append(", shown ").Append(a.ShowCount).Append('\n');
        return sb.ToString();
    }
}
