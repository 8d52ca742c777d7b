/*
 * Creates the controller's two banner units and routes show, hide and state requests to them.
 * OnNetworkReady runs both initializers on the network's delivery thread, while the frame loop
 * reads the same volatile fields and drains each unit's pending results in Update. Until a unit
 * exists, hiding it does nothing and its state queries answer false.
 */
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Ads;

public sealed partial class AdsController
{
    private volatile BannerAdUnit? smartBanner;
    private volatile BannerAdUnit? rectBanner;

    /// <summary>The standard banner at the top of the screen, once created.</summary>
    public BannerAdUnit? _smartBannerAd => smartBanner;

    /// <summary>The medium rectangle, once created.</summary>
    public BannerAdUnit? _rectBannerAd => rectBanner;

    public void InitializeBanner()
    {
        if (adsSwitchedOff) return;
        var ids = Ids;
        // The unit is built once; a later call keeps it, with any tiers already dropped, and only
        // replaces its view.
        smartBanner ??= new BannerAdUnit(Network, GameObject.Runtime.Log, analytics, AdSize.Banner, ids.bannerId, ids.bannerHfId, ids.bannerMfId,
            showHighFirst: true, initialized: true, enabled: true, countryGroup: 0, AdPosition.Top);
        smartBanner.InitializeBanner();
    }

    public void InitializeRectBanner(AdPosition position)
    {
        if (adsSwitchedOff) return;
        var ids = Ids;
        // An existing unit wins here, so a different position passed on a later call is ignored.
        rectBanner ??= new BannerAdUnit(Network, GameObject.Runtime.Log, analytics, AdSize.MediumRectangle, ids.rectBannerId, ids.rectBannerHfId, ids.rectBannerMfId,
            showHighFirst: true, initialized: true, enabled: true, countryGroup: 0, position);
        rectBanner.InitializeBanner();
    }

    public void ShowBanner(Action<AdsResult>? callback = null) => Show(smartBanner, callback);

    public void ShowRectBanner(Action<AdsResult>? callback = null) => Show(rectBanner, callback);

    public void HideBanner() => Hide(smartBanner);

    public void HideRectBanner() => Hide(rectBanner);

    public bool IsBannerLoaded() => smartBanner?.IsBannerLoaded() == true;

    public bool IsBannerShowing() => smartBanner?.IsBannerShowing() == true;

    public bool IsRectBannerLoaded() => rectBanner?.IsBannerLoaded() == true;

    public bool IsRectBannerShowing() => rectBanner?.IsBannerShowing() == true;

    private static void Show(BannerAdUnit? unit, Action<AdsResult>? callback)
    {
        // With ads switched off the callback is not invoked at all; Skipped is the answer only
        // when the unit has not been created.
        if (Prefs.HasKey(progress_keys.DoNotShowAds)) return;
        if (unit is not null) unit.ShowBanner(callback);
        else callback?.Invoke(AdsResult.Skipped);
    }

    private static void Hide(BannerAdUnit? unit)
    {
        if (unit?.mBannerAd is null) return;
        unit.HideBanner();
    }
}
