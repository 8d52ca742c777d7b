/*
 * Covers when app-open ads appear by themselves and what remains once ads are switched off. Tests
 * step the rig past the timed ad, or pause and resume the application, and count shown events in
 * the trace. The switch-off tests reach that state in three ways: from the saved profile, through
 * the twenty-fifth rewarded view, and by a direct call while an ad is on screen. Rewarded ads are
 * the exception that carries on after the second of these.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Ads;

public class AppOpenAndSwitchOffTests
{
    private static int AppOpensShown(AdsRig rig) => rig.Events("ad", "shown", "app_open").Count;

    [Fact]
    public void An_app_open_ad_shows_six_seconds_of_game_time_after_start()
    {
        using var rig = AdsRig.Start();
        // The two waits bracket the six-second mark: at 5.9 s, about 354 frames in, there is no
        // ad, and some twelve frames later there must be exactly one.
        rig.FramesUntil(() => rig.Runtime.Time.Time >= 5.9, 400);
        Assert.Equal(0, AppOpensShown(rig));

        rig.FramesUntil(() => rig.Runtime.Time.Time >= 6.1, 30);
        Assert.Equal(1, AppOpensShown(rig));
        Assert.Equal("local-ads/app-open-hf", rig.Events("ad", "shown", "app_open")[0]["unit"]);
    }

    [Fact]
    public void Returning_from_the_background_shows_an_app_open_ad_but_returning_from_a_full_screen_ad_does_not()
    {
        using var rig = AdsRig.Start();
        rig.Frames(3);

        rig.Ads.Show_InterstitialAd();
        rig.FramesUntil(() => rig.Network.Overlay is null);
        rig.Frames(3);
        rig.Ads.ShowRewarded();
        rig.FramesUntil(() => rig.Network.Overlay is null);
        rig.Frames(3);
        // Both full-screen ads have closed by now; taking either close for a return from the
        // background would have raised this count.
        Assert.Equal(0, AppOpensShown(rig));

        rig.Runtime.SetApplicationPaused(true);
        rig.Frames(2);
        rig.Runtime.SetApplicationPaused(false);
        // No frame runs between the resume and this check, so the app-open ad must be shown within
        // the resume call.
        Assert.Equal(AdUnitKind.AppOpen, rig.Network.Overlay?.Kind);

        // The app-open ad's own pause and return do not bring another one.
        rig.FramesUntil(() => rig.Network.Overlay is null);
        rig.Frames(5);
        Assert.Equal(1, AppOpensShown(rig));

        rig.Runtime.SetApplicationPaused(true);
        rig.Runtime.SetApplicationPaused(false);
        Assert.Equal(2, AppOpensShown(rig));
    }

    [Fact]
    public void With_ads_switched_off_before_start_nothing_loads_or_shows_and_rewarded_flags_stay_pending()
    {
        // The switch must be in the profile before the rig starts, as this case is about a game
        // that begins with ads already off.
        using var rig = AdsRig.Start(profile: p => p.SetString(progress_keys.DoNotShowAds, "Unlocked"));
        var journal = new GameObject("Journal").AddComponent<GrantJournal>();
        var hud = new GameObject("HUD").AddComponent<FakeHud>(h => h.Journal = journal);
        var results = new List<AdsResult>();

        // Seven seconds is past the time at which the app-open ad would have been shown.
        rig.FramesUntil(() => rig.Runtime.Time.Time > 7, 500);
        hud.isDoubleReward = true;
        rig.Ads.ShowRewarded();
        rig.Ads.Show_InterstitialAd();
        rig.Ads.ShowBanner(results.Add);
        rig.Runtime.SetApplicationPaused(true);
        rig.Runtime.SetApplicationPaused(false);
        rig.Frames(5);

        Assert.False(rig.Network.IsInitialized);
        Assert.Empty(rig.Events("ad"));
        Assert.Null(rig.Network.Overlay);
        Assert.Empty(rig.Network.BannersCreated);
        // The banner callback gets no answer at all here, not even Skipped.
        Assert.Empty(results);
        Assert.True(hud.isDoubleReward);
        Assert.Empty(journal.Granted);
    }

    [Fact]
    public void The_twenty_fifth_remove_ads_view_hides_the_banner_and_stops_interstitials_while_rewarded_ads_go_on()
    {
        // The profile starts at 24 views, so the single rewarded ad below is the twenty-fifth and
        // triggers the switch.
        using var rig = AdsRig.Start(profile: p => p.SetInt(progress_keys.RemoveAdsRewarded, 24));
        var offers = new GameObject("Offers").AddComponent<FakeOffers>();
        rig.Frames(4);
        rig.Ads.ShowBanner();
        Assert.True(rig.Ads.IsBannerShowing());

        offers.isRemoveAdsRewarded = true;
        rig.Ads.ShowRewarded();
        // The fake never clears its own flag, so a cleared flag means that the reward has been
        // handled.
        rig.FramesUntil(() => !offers.isRemoveAdsRewarded);

        Assert.Equal("Unlocked", Prefs.GetString(progress_keys.DoNotShowAds));
        Assert.False(rig.Ads.IsBannerShowing());
        Assert.False(rig.Ads._smartBannerAd!.mBannerAd!.IsVisible);
        Assert.Contains(nameof(IRewardedOffers.DisableRemoveAds), offers.Calls);

        // An interstitial is still loaded, which proves that the empty overlay below comes from
        // the switch and not from a lack of ads.
        Assert.True(rig.Ads.IsInterstitialReady());
        rig.Ads.Show_InterstitialAd();
        rig.Ads.ShowBanner();
        Assert.Null(rig.Network.Overlay);
        Assert.False(rig.Ads.IsBannerShowing());

        // Counts afresh on each call. Both rewarded formats are included because a rewarded
        // request may be served by either.
        int RewardedLoads() => rig.Events("ad", "load").Count(e => e["kind"] is "rewarded" or "rewarded_interstitial");
        int loads = RewardedLoads();
        rig.Ads.ShowRewarded();
        Assert.True(rig.Network.Overlay?.Kind is AdUnitKind.Rewarded or AdUnitKind.RewardedInterstitial);
        rig.FramesUntil(() => rig.Network.Overlay is null);
        rig.Frames(2);
        Assert.Equal(loads + 1, RewardedLoads());
    }

    [Fact]
    public void Interstitial_units_do_not_reload_once_ads_are_switched_off()
    {
        using var rig = AdsRig.Start();
        rig.Frames(3);
        rig.Ads.Show_InterstitialAd();
        // Ads go off while the interstitial is still on screen, so its close is what must no
        // longer start a load.
        rig.Ads.SwitchAdsOff();
        int loads = rig.Events("ad", "load", "interstitial").Count;

        rig.FramesUntil(() => rig.Network.Overlay is null);
        rig.Frames(3);

        Assert.Equal(loads, rig.Events("ad", "load", "interstitial").Count);
        Assert.False(rig.Ads._interstitialCustom!.CanShowAd());
        rig.Ads.Show_InterstitialAd();
        Assert.Null(rig.Network.Overlay);
    }
}
