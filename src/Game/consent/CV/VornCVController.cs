using Lisvane.Sdks;
using static Vorn.Core.VornCVDefine;

namespace Vorn.Core;

/// <summary>
/// Keeps the five counts (persisted, with a copy loaded on first use), recomputes the conversion value after
/// every count and passes a changed value to the attribution bridge and to <see cref="DelegateOnUpdateValue"/>.
/// Counting starts with <see cref="SetupMediation"/>.
/// </summary>
public sealed class VornCVController : Singleton<VornCVController>
{
    public delegate void DelegateWithValue(int value);

    VornCVCountData _mCountData;
    bool _mMaxSubscribed;

    /// <summary>Called with the new value after each change; may be empty.</summary>
    public DelegateWithValue? DelegateOnUpdateValue;

    public VornCVController()
    {
        _mCountData = default;
        _mCountData.DispayBanner = VornCVCounter.GetValueCount(kValueType.DispayBanner);
        _mCountData.DispayRectangle = VornCVCounter.GetValueCount(kValueType.DispayRectangle);
        _mCountData.DispayInterstitial = VornCVCounter.GetValueCount(kValueType.DispayInterstitial);
        _mCountData.DispayReward = VornCVCounter.GetValueCount(kValueType.DispayReward);
        _mCountData.Purchase = VornCVCounter.GetValueCount(kValueType.Purchase);
    }

    /// <summary>The in-memory counts.</summary>
    public VornCVCountData CountData => _mCountData;

    public void SetupMediation(kMediationType mediationType)
    {
        switch (mediationType)
        {
            case kMediationType.Max:
                InitMax();
                break;
            case kMediationType.AdMob:
                VornDebug.LogWarning("VornCV: AdMob ad events are not registered automatically; call IncrementValueCount from your own ad event handlers");
                break;
            case kMediationType.IronSource:
                VornDebug.LogWarning("VornCV: IronSource ad events are not registered automatically; call IncrementValueCount from your own ad event handlers (its rectangle ads cannot be told apart from banners)");
                InitIronSource();
                break;
        }
    }

    public int GetValue() => VornCVCalculator.Calc(_mCountData);

    public void IncrementValueCount(kValueType valueType)
    {
        int before = VornCVCalculator.Calc(_mCountData);
        VornDebug.Log("==== VornCV: Increment: " + valueType);
        VornCVCounter.IncrementValueCount(valueType);
        _mCountData.Increment(valueType);
        int after = VornCVCalculator.Calc(_mCountData);
        if (after != before) DidModifyCount();
    }

    public void InitMax()
    {
        // a second set-up must not count every impression twice
        if (_mMaxSubscribed) return;
        _mMaxSubscribed = true;
        var ads = Sdk.Ads;
        ads.OnBannerAdLoadedEvent += _ => IncrementValueCount(kValueType.DispayBanner);
        ads.OnMRecAdLoadedEvent += _ => IncrementValueCount(kValueType.DispayRectangle);
        ads.OnInterstitialDisplayedEvent += _ => IncrementValueCount(kValueType.DispayInterstitial);
        ads.OnRewardedAdDisplayedEvent += _ => IncrementValueCount(kValueType.DispayReward);
    }

    public void InitIronSource() { }

    public void DidModifyCount()
    {
        int value = VornCVCalculator.Calc(_mCountData);
        // without a bridge the value cannot reach attribution (the lookup logs why); the delegate still hears it
        VornTenjin.I?.UpdateConversionValue(value);
        DelegateOnUpdateValue?.Invoke(value);
    }
}
