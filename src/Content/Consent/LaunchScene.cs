using Lisvane.Sdks;
using Orvenna;
using Vorn.Core;

namespace Lisvane.Content.Consent;

/// <summary>
/// The launch scene: a splash and the persistent "MaxCode" object, which carries the ad glue, the attribution
/// bridge, the self-starting SDK components and the start of the counter and remote settings. It outlives the
/// change to the consent scene, so the ad subscriptions, dismissed flags and retries go on working.
/// </summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var services = new SceneObject("MaxCode");
        SceneObject.MarkPersistent(services);
        var ads = Sdk.Settings.Ads;
        var max = services.AddComponent<MaxCode>();
        max.bannerAdUnitId = ads.BannerAdUnitId;
        max.interstitialAdUnitId = ads.InterstitialAdUnitId;
        max.rewardedAdUnitId = ads.RewardedAdUnitId;
        max.mrecAdUnitId = ads.MrecAdUnitId;
        services.AddComponent<VornTenjin>();
        services.AddComponent<ServicesStartup>();
        services.AddComponent<GameAnalyticsInit>();
        services.AddComponent<FacebookInit>();
        services.AddComponent<TenjinInit>();
        services.AddComponent<AdTestPanel>();

        var canvas = UiObjects.Create("LaunchCanvas");
        canvas.AddComponent<Canvas>();
        canvas.Rect().Stretch();
        UiObjects.CreateFill("Background", canvas.Transform, ConsentStyle.Backdrop);
        var title = UiObjects.CreateLabel("Title", canvas.Transform, "Lisvane", 96, ConsentStyle.Ink, bold: true, raycastTarget: false);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(900, 160));
        var note = UiObjects.CreateLabel("Loading", canvas.Transform, "Loading…", 44, ConsentStyle.SoftInk, raycastTarget: false);
        note.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(900, 80));
    }
}
