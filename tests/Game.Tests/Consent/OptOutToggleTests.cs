/*
 * Checks the opt-out toggle and the sequence it starts in VornOptOut. Build makes a toggle with
 * its two state objects, and a stepped frame lets it set itself up from the stored consent and
 * opt-out flags. Clicks are then followed through the flag, the visible object, the ad SDK and the
 * log. The last test skips the button and checks that the choice is saved before any service hears
 * of it.
 */
using Vorn.Consent;
using Vorn.OptOut;

namespace Lisvane.Game.Tests.Consent;

public class OptOutToggleTests
{
    static (VornOptOutButton Toggle, SceneObject On, SceneObject Off) Build()
    {
        var root = UiObjects.Create("Toggle");
        var toggle = root.AddComponent<VornOptOutButton>();
        toggle._mBtnOnObject = UiObjects.Create("On", root.Transform);
        toggle._mBtnOffObject = UiObjects.Create("Off", root.Transform);
        return (toggle, toggle._mBtnOnObject, toggle._mBtnOffObject);
    }

    [Fact]
    public void TwoClicks_RestoreTheFirstState_EachRunningTheFullSequence()
    {
        using var f = new ServicesFixture();
        // Consent must be stored before the toggle's first frame, because without it the toggle
        // deactivates itself.
        Prefs.SetInt(VornConsentPlayerPrefKeys.IsConsent, 1);
        var (toggle, on, off) = Build();
        f.Step();
        // The "On" object stands for not opted out, so the first click hides it and the second
        // brings it back.
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        toggle.OnClick();
        Assert.True(VornOptOut.NeedOptOut());
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
        Assert.True(f.Ads.DoNotSell);

        toggle.OnClick();
        Assert.False(VornOptOut.NeedOptOut());
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.False(f.Ads.DoNotSell);

        var lines = f.LogLines.Entries.Select(e => e.Message).Where(m => m.StartsWith("### VornOptOut", StringComparison.Ordinal)).ToArray();
        // The lines are compared exactly and in order, so renaming, dropping or reordering a step
        // in either direction fails here.
        Assert.Equal(new[]
        {
            "### VornOptOut : DoOptOut", "### VornOptOut : MaxOptOut", "### VornOptOut : TenjinOptOut",
            "### VornOptOut : GameAnalyticsOptOut", "### VornOptOut : FacebookOptOut", "### VornOptOut : EngineAnalyticsOptOut",
            "### VornOptOut : Done OptOut",
            "### VornOptOut : DoOptIn", "### VornOptOut : MaxOptIn", "### VornOptOut : TenjinOptIn",
            "### VornOptOut : GameAnalyticeOptIn", "### VornOptOut : FacebookOptIn", "### VornOptOut : EngineAnalyticsOptIn",
            "### VornOptOut : Done OptIn",
        }, lines);
    }

    [Fact]
    public void BeforeConsent_TheToggleIsInactiveOnItsFirstFrame()
    {
        using var f = new ServicesFixture();
        var (toggle, _, _) = Build();

        f.Step();

        Assert.False(toggle.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OptOut_IsSavedBeforeTheFirstServiceIsSwitched()
    {
        var prefs = new MemoryPrefs();
        using var f = new ServicesFixture(prefs: prefs);
        var ads = new FakeAds();
        (int Flag, bool Unsaved)? atFirstSwitch = null;
        // FakeAds calls this on each recorded call, but ??= keeps only the first snapshot. The
        // expected (1, false) means that the flag was already set and no write was pending, so a
        // crash while the services are switched could not lose the choice.
        ads.OnCall = _ => atFirstSwitch ??= (prefs.GetInt(VornOptOutPlayerPrefKeys.IsOptOut), prefs.IsDirty);
        Lisvane.Sdks.Sdk.Ads = ads;

        VornOptOut.SetNeedOptOut(true);

        Assert.Equal((1, false), atFirstSwitch);
        Assert.Equal(new[] { "SetDoNotSell True", "SetHasUserConsent False" }, ads.Calls);
    }
}
