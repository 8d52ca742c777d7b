/*
 * Holds the thirteen full-screen units and carries each through loading, showing and reloading.
 * Awake builds them with CreateUnits, and once the network is up OnNetworkReady requests each one.
 * A successful load puts the ad in its unit and attaches handlers that request the unit again when
 * the ad closes or fails to open. Showing walks a fixed priority array and takes the first ready
 * ad. Results reach the frame loop through the complete flag and the loadsToReport queue, which
 * Update drains.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Ads;

public sealed partial class AdsController
{
    /// <summary>
    /// Assigned in CreateUnits; null! only quiets the compiler, so reading a slot property before
    /// Awake has run throws.
    /// </summary>
    private FullScreenUnit interstitialLf = null!, interstitialMf = null!, interstitialHf = null!, interstitialCustom = null!;
    private FullScreenUnit rewardedLf = null!, rewardedMf = null!, rewardedHf = null!;
    private FullScreenUnit interRewardedLf = null!, interRewardedMf = null!, interRewardedHf = null!;
    private FullScreenUnit appOpenLf = null!, appOpenMf = null!, appOpenHf = null!;
    /// <summary>
    /// Walked from the front by First. They start empty, so a ready query made before CreateUnits
    /// answers false instead of failing.
    /// </summary>
    private FullScreenUnit[] interstitialOrder = [], rewardedOrder = [], appOpenOrder = [];

    private void CreateUnits()
    {
        // Each unit gets a selector rather than an id, so the ids need not be loaded yet; Request
        // resolves the id at every load.
        interstitialLf = new("interstitialLf", AdUnitKind.Interstitial, AdTier.Lf, i => i.interstitialLfId);
        interstitialMf = new("interstitialMf", AdUnitKind.Interstitial, AdTier.Mf, i => i.interstitialMfId);
        interstitialHf = new("interstitialHf", AdUnitKind.Interstitial, AdTier.Hf, i => i.interstitialHfId);
        interstitialCustom = new("interstitialCustom", AdUnitKind.Interstitial, AdTier.Custom, i => i.interstitialCustomId);
        rewardedLf = new("rewardedLf", AdUnitKind.Rewarded, AdTier.Lf, i => i.rewardedLfId);
        rewardedMf = new("rewardedMf", AdUnitKind.Rewarded, AdTier.Mf, i => i.rewardedMfId);
        rewardedHf = new("rewardedHf", AdUnitKind.Rewarded, AdTier.Hf, i => i.rewardedHfId);
        interRewardedLf = new("interRewardedLf", AdUnitKind.RewardedInterstitial, AdTier.Lf, i => i.interRewardedLfId);
        interRewardedMf = new("interRewardedMf", AdUnitKind.RewardedInterstitial, AdTier.Mf, i => i.interRewardedMfId);
        interRewardedHf = new("interRewardedHf", AdUnitKind.RewardedInterstitial, AdTier.Hf, i => i.interRewardedHfId);
        // The low app-open tier reads appOpenAdId, the one app-open id whose name carries no tier.
        appOpenLf = new("appOpenAdLf", AdUnitKind.AppOpen, AdTier.Lf, i => i.appOpenAdId);
        appOpenMf = new("appOpenAdMf", AdUnitKind.AppOpen, AdTier.Mf, i => i.appOpenAdMfId);
        appOpenHf = new("appOpenAdHf", AdUnitKind.AppOpen, AdTier.Hf, i => i.appOpenAdHfId);

        interstitialOrder = [interstitialCustom, interstitialHf, interstitialMf, interstitialLf];
        // Tier outranks kind: with rewardedHf empty and both interRewardedHf and rewardedMf ready,
        // interRewardedHf is shown.
        rewardedOrder = [rewardedHf, interRewardedHf, rewardedMf, interRewardedMf, rewardedLf, interRewardedLf];
        appOpenOrder = [appOpenHf, appOpenMf, appOpenLf];
    }

    // Slots, as the network last filled them.
    public FullScreenAd? _interstitialLfAd => interstitialLf.Ad;
    public FullScreenAd? _interstitialMfAd => interstitialMf.Ad;
    public FullScreenAd? _interstitialHfAd => interstitialHf.Ad;
    public FullScreenAd? _interstitialCustom => interstitialCustom.Ad;
    public FullScreenAd? _lfRewarded => rewardedLf.Ad;
    public FullScreenAd? _mfRewarded => rewardedMf.Ad;
    public FullScreenAd? _hfRewarded => rewardedHf.Ad;
    public FullScreenAd? _lfRewardedInterstitial => interRewardedLf.Ad;
    public FullScreenAd? _mfRewardedInterstitial => interRewardedMf.Ad;
    public FullScreenAd? _hfRewardedInterstitial => interRewardedHf.Ad;
    public FullScreenAd? appOpenAdLf => appOpenLf.Ad;
    public FullScreenAd? appOpenAdMf => appOpenMf.Ad;
    public FullScreenAd? appOpenAdHf => appOpenHf.Ad;

    /// <summary>The network is up: preload every unit, then create the banners. Runs on the network's delivery thread.</summary>
    private void OnNetworkReady()
    {
        // Request catches its own exceptions, so a load that throws does not keep the later units
        // or the banners from being started.
        RequestAppOpenAdHf();
        RequestAppOpenAdMf();
        RequestAppOpenAdLf();
        RequestInterstitialLf();
        RequestInterstitialMf();
        RequestInterstitialHf();
        RequestInterstitialCustom();
        RequestRewardedAdLf();
        RequestRewardedAdMf();
        RequestRewardedAdHf();
        RequestInterRewardedLf();
        RequestInterRewardedMf();
        RequestInterRewardedHf();
        InitializeBanner();
        InitializeRectBanner(AdPosition.BottomLeft);
    }

    public void RequestInterstitialLf() => Request(interstitialLf);
    public void RequestInterstitialMf() => Request(interstitialMf);
    public void RequestInterstitialHf() => Request(interstitialHf);
    public void RequestInterstitialCustom() => Request(interstitialCustom);
    public void RequestRewardedAdLf() => Request(rewardedLf);
    public void RequestRewardedAdMf() => Request(rewardedMf);
    public void RequestRewardedAdHf() => Request(rewardedHf);
    public void RequestInterRewardedLf() => Request(interRewardedLf);
    public void RequestInterRewardedMf() => Request(interRewardedMf);
    public void RequestInterRewardedHf() => Request(interRewardedHf);
    public void RequestAppOpenAdLf() => Request(appOpenLf);
    public void RequestAppOpenAdMf() => Request(appOpenMf);
    public void RequestAppOpenAdHf() => Request(appOpenHf);

    /// <summary>(Re)loads one unit. A failed load is not retried: the unit stays empty until the next start.</summary>
    private void Request(FullScreenUnit unit)
    {
        try
        {
            // Only interstitials stop reloading once ads are switched off during a run; rewarded
            // and app-open units carry on.
            if (unit.Kind == AdUnitKind.Interstitial && adsSwitchedOff) return;
            // An app-open slot keeps its shown ad until a new one arrives.
            if (unit.Kind != AdUnitKind.AppOpen && unit.Ad is { } old)
            {
                // The slot is emptied before the ad is destroyed, so a First call from here on no
                // longer finds it.
                unit.Ad = null;
                old.Destroy();
            }
            // The label is whatever placement was written last when the load starts, which need
            // not be where the ad is later shown.
            var request = new AdRequest { Placement = adLocation.ToString() };
            Network.Load(unit.Kind, unit.IdIn(Ids), request, (ad, error) => OnUnitLoaded(unit, ad, error));
        }
        catch (Exception ex)
        {
            DebugLog($"loading {unit.Name} failed: {ex.Message}");
        }
    }

    private void OnUnitLoaded(FullScreenUnit unit, FullScreenAd? ad, AdError? error)
    {
        // A failed load leaves the slot as Request left it: empty for interstitial and rewarded
        // kinds, still holding the previous ad for app-open.
        if (ad is null || error is not null) return;
        unit.Ad = ad;
        RegisterEventHandlers(unit, ad);
        // The analytics event goes out from the next frame's update, on the frame loop.
        if (unit.Kind != AdUnitKind.AppOpen) loadsToReport.Enqueue(adLocation);
        analytics.RegisterForRevenue(ad.UnitId, ad);
    }

    /// <summary>
    /// Handlers belong to one ad object, so each newly loaded ad must pass through here; without
    /// them it would set no flags and request no successor.
    /// </summary>
    private void RegisterEventHandlers(FullScreenUnit unit, FullScreenAd ad)
    {
        // Tells OnApplicationPause that the next notification comes from the ad itself. It is
        // cleared there, not when the ad closes.
        ad.OnAdFullScreenContentOpened += () => isAdVisible = true;
        ad.OnAdFullScreenContentClosed += () =>
        {
            // Only the flag is raised here; Update sees it and runs the grants, which keeps game
            // code out of this handler.
            if (unit.RaisesComplete) complete = true;
            Request(unit);
        };
        // An ad that could not open is replaced as well, but complete stays untouched, so this
        // path grants nothing.
        ad.OnAdFullScreenContentFailed += _ => Request(unit);
    }

    /// <summary>Shows the first interstitial that is ready, custom first, then high, medium and low; else nothing.</summary>
    public void Show_InterstitialAd()
    {
        try
        {
            // Checked at show time too, because interstitials loaded before ads were switched off
            // are still sitting in their slots.
            if (Prefs.HasKey(progress_keys.DoNotShowAds)) return;
            First(interstitialOrder)?.Show(adLocation.ToString());
        }
        catch (Exception ex)
        {
            DebugLog($"interstitial failed: {ex.Message}");
        }
    }

    /// <summary>Shows the first rewarded ad that is ready, by tier from high to low, rewarded before rewarded interstitial; else nothing.</summary>
    public void ShowRewarded()
    {
        // The DoNotShowAds key is not consulted, so rewarded ads already loading or loaded stay
        // available after a switch-off during the run.
        try
        {
            // The grant does not wait for the earned-reward report: it follows the close.
            First(rewardedOrder)?.Show(static _ => { }, adLocation.ToString());
        }
        catch (Exception ex)
        {
            DebugLog($"rewarded ad failed: {ex.Message}");
        }
    }

    /// <summary>Shows the first app-open ad that is ready, high, medium, then low; else nothing.</summary>
    public void ShowAppOpenAd() => First(appOpenOrder)?.Show("AppOpen");

    /// <summary>Whether any unit of the order could be shown now.</summary>
    public bool IsInterstitialReady() => First(interstitialOrder) is not null;

    /// <summary>
    /// Neither loads nor reserves an ad, so the answer can change before ShowRewarded runs; that
    /// method searches the order again.
    /// </summary>
    public bool IsRewardedReady() => First(rewardedOrder) is not null;

    public bool IsAppOpenReady() => First(appOpenOrder) is not null;

    /// <summary>
    /// Returns the ad rather than its unit, so the caller shows the same object that was tested
    /// even if the slot is refilled in between.
    /// </summary>
    private static FullScreenAd? First(FullScreenUnit[] order)
    {
        foreach (var unit in order)
            if (unit.Ready is { } ad) return ad;
        // Nothing was ready or the order is empty; the show methods then do nothing and start no
        // load.
        return null;
    }
}
