/*
 * Checks how counts of ad events and purchases become a conversion value and when that value is
 * passed on. The theory tests the arithmetic in VornCVCalculator alone. The other tests count
 * through VornCVController, where a changed value goes to DelegateOnUpdateValue and, through a
 * VornTenjin scene component, to a FakeAttribution that records it. Those tests create a
 * ServicesFixture first, since the controller, the Sdk slots and Prefs are reached through static
 * members. The stored time of the first offer decides whether the bridge still sends.
 */
using Lisvane.Sdks;
using Vorn.Core;
using static Vorn.Core.VornCVDefine;

namespace Lisvane.Game.Tests.Consent;

public class ConversionValueTests
{
    /// <summary>
    /// The rows fix the weights: 0.03 for a banner, 0.3 for a rectangle, 2 for an interstitial, 4
    /// for a reward and 100 for a purchase. The sum is rounded to the nearest integer, with exact
    /// halves going to the even neighbour, and then capped at 63. For example, 5 rectangles and 1
    /// reward give 1.5 + 4 = 5.5, which becomes 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(16, 0, 0, 0, 0, 0)]   // 0.48
    [InlineData(17, 0, 0, 0, 0, 1)]   // 0.51
    [InlineData(0, 5, 0, 0, 0, 2)]    // 1.5 rounds up to even
    [InlineData(0, 15, 0, 0, 0, 4)]   // 4.5 rounds down to even
    [InlineData(0, 5, 1, 0, 0, 4)]    // 3.5
    [InlineData(0, 5, 0, 1, 0, 6)]    // 5.5
    [InlineData(0, 0, 31, 0, 0, 62)]
    [InlineData(0, 0, 32, 0, 0, 63)]  // 64 capped
    [InlineData(0, 0, 0, 0, 1, 63)]   // 100 capped
    public void Calc_WeightsTheCounts(int banner, int rectangle, int interstitial, int reward, int purchase, int expected)
    {
        var data = new VornCVCountData
        {
            DispayBanner = banner, DispayRectangle = rectangle, DispayInterstitial = interstitial,
            DispayReward = reward, Purchase = purchase,
        };
        Assert.Equal(expected, VornCVCalculator.Calc(data));
    }

    /// <summary>
    /// The delegate is attached only after Init, so heard holds later changes alone, while
    /// attribution.Values also holds the value offered by Init when updates are enabled. The caller
    /// must dispose F.
    /// </summary>
    static (ServicesFixture F, FakeAttribution Attribution, VornTenjin Bridge, List<int> Heard) Setup(bool enableUpdates = true)
    {
        var f = new ServicesFixture();
        var attribution = new FakeAttribution();
        Sdk.Attribution = attribution;
        var bridge = new SceneObject("Bridge").AddComponent<VornTenjin>();
        bridge.Init("KEY", enableUpdates, VornCVController.I.GetValue());
        var heard = new List<int>();
        VornCVController.I.DelegateOnUpdateValue = heard.Add;
        return (f, attribution, bridge, heard);
    }

    [Fact]
    public void Increment_ThatLeavesTheValueUnchanged_CallsNothing()
    {
        var (f, attribution, _, heard) = Setup();
        using var _f = f;
        // Init has already offered the starting value 0. Clearing it means that anything found
        // below came from the increment.
        attribution.Values.Clear();

        // One banner moves the sum from 0 to 0.03, which still rounds to 0, so neither listener is
        // called. The count itself must be stored all the same, or small weights would never add
        // up to a change.
        VornCVController.I.IncrementValueCount(kValueType.DispayBanner);

        Assert.Empty(attribution.Values);
        Assert.Empty(heard);
        Assert.Equal(1, Prefs.GetInt("vorncorevorncvcalculatordispaybannercount"));
    }

    [Fact]
    public void AdEvents_CountPerLoadAndDisplay_AndForwardChangedValues()
    {
        var (f, attribution, _, heard) = Setup();
        using var _f = f;
        // Zero delays and a one-second view refresh make the rectangle load again and again within
        // a few simulated seconds.
        var ads = new LocalAdMediationSdk(f.Engine) { InitDelaySeconds = 0, LoadDelaySeconds = 0, ViewRefreshSeconds = 1 };
        Sdk.Ads = ads;
        // Called twice on purpose: if the second call subscribed the handlers again, each load
        // would count double and the total of 5 below would fail.
        VornCVController.I.SetupMediation(kMediationType.Max);
        VornCVController.I.SetupMediation(kMediationType.Max);
        ads.SetSdkKey(f.Settings.Ads.SdkKey);
        ads.InitializeSdk();
        f.Step(2);
        ads.CreateMRec("mrec-unit", AdViewPosition.Centered);
        ads.ShowMRec("mrec-unit");

        f.StepUntil(() => ads.ViewLoadCount("mrec-unit", false) == 5, maxFrames: 600);

        Assert.Equal(5, VornCVController.I.CountData.DispayRectangle);
        Assert.Equal(5, Prefs.GetInt(VornCVCounter.GetValueCountPrefsKey(kValueType.DispayRectangle)));
        // The five sums round to 0, 1, 1, 1 and 2, so only the second and fifth loads change the
        // value. Attribution has an extra leading 0 because Init offered it before the delegate
        // was attached.
        Assert.Equal(new[] { 1, 2 }, heard);          // 0.3, 0.6, 0.9, 1.2, 1.5
        Assert.Equal(new[] { 0, 1, 2 }, attribution.Values);
    }

    [Fact]
    public void ValueChange_25HoursAfterFirstOffer_IsNotSentButTheDelegateHearsIt()
    {
        using var f = new ServicesFixture();
        var attribution = new FakeAttribution();
        Sdk.Attribution = attribution;
        // The first offer time must be stored before Init runs, since Init records the present
        // time when it finds no usable one.
        Prefs.SetString(VornTenjin._PrefsLaunchDateTimeKey, VornTenjin.EncodeTime(DateTime.Now.AddHours(-25)));
        var bridge = new SceneObject("Bridge").AddComponent<VornTenjin>();
        bridge.Init("KEY", true, 0);
        var heard = new List<int>();
        VornCVController.I.DelegateOnUpdateValue = heard.Add;

        VornCVController.I.IncrementValueCount(kValueType.Purchase);

        // A purchase weighs 100 and is capped at 63. The delegate hears it whatever the age of the
        // first offer; only the sending to attribution stops. Init's own value is held back too,
        // which leaves "connect" as the sole call.
        Assert.Equal(new[] { 63 }, heard);
        Assert.Empty(attribution.Values);
        Assert.Equal(new[] { "connect" }, attribution.Calls);
    }

    [Fact]
    public void Init_WithUpdatesDisabled_ConnectsRecordsFirstOfferAndSendsNoValue()
    {
        var (f, attribution, _, _) = Setup(enableUpdates: false);
        using var _f = f;

        Assert.Equal(new[] { "connect" }, attribution.Calls);
        // The first offer time is written even with updates disabled. The range allows for the
        // time that passes between Init and this check.
        Assert.True(VornTenjin.TryDecodeTime(Prefs.GetString(VornTenjin._PrefsLaunchDateTimeKey), out var first));
        Assert.InRange((DateTime.Now - first).TotalSeconds, -1, 5);
    }

    [Fact]
    public void FirstOfferTime_RoundTripsThroughItsStoredText()
    {
        var now = DateTime.Now;
        var text = VornTenjin.EncodeTime(now);

        Assert.True(long.Parse(text) < 0);   // the local-time bit is the sign bit
        Assert.True(VornTenjin.TryDecodeTime(text, out var back));
        Assert.Equal(now.Ticks, back.Ticks);
        // Equal ticks are not enough: the kind must survive as well, because the stored time is
        // compared with local times.
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    /// <summary>
    /// The rows fail at different stages: some are not whole numbers, the 23-digit one overflows a
    /// long, and the last fits a long but exceeds the largest tick count a DateTime can hold. Each
    /// must count as no stored time, so that Init starts afresh instead of throwing or withholding
    /// the value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999999")]
    [InlineData("4611686018427387903")]   // ticks past the last representable date
    public void CorruptFirstOfferTime_IsReplacedByNow_AndTheValueIsSent(string stored)
    {
        using var f = new ServicesFixture();
        var attribution = new FakeAttribution();
        Sdk.Attribution = attribution;
        Prefs.SetString(VornTenjin._PrefsLaunchDateTimeKey, stored);
        var bridge = new SceneObject("Bridge").AddComponent<VornTenjin>();

        bridge.Init("KEY", true, 7);

        Assert.Equal(new[] { 7 }, attribution.Values);
        Assert.True(VornTenjin.TryDecodeTime(Prefs.GetString(VornTenjin._PrefsLaunchDateTimeKey), out var first));
        Assert.InRange((DateTime.Now - first).TotalSeconds, -1, 5);
    }

    [Fact]
    public void ValueChange_WithoutABridge_StillReachesTheDelegate()
    {
        using var f = new ServicesFixture();
        var heard = new List<int>();
        VornCVController.I.DelegateOnUpdateValue = heard.Add;

        VornCVController.I.IncrementValueCount(kValueType.DispayReward);

        // A single reward weighs 4. The missing bridge costs one log line but must not keep the
        // value from the delegate.
        Assert.Equal(new[] { 4 }, heard);
        Assert.Equal(1, f.Count("no scene object carries a VornTenjin"));
    }
}
