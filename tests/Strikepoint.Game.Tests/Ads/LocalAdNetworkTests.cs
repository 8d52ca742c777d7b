/*
 * Pins down the contract of the local ad network: which thread its events use, how loads fail,
 * what it traces and that a seed repeats a run. Tests of the network itself start the rig without
 * a controller and call Load directly, while the others let the controller make the requests.
 * Handlers run off the frame loop but finish before the next frame, so tests step a few frames and
 * then read the results.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Kits.Ads;

namespace Strikepoint.Game.Tests.Ads;

public class LocalAdNetworkTests
{
    [Fact]
    public void Load_and_show_events_arrive_off_the_frame_loop_and_before_the_next_frame()
    {
        using var rig = AdsRig.Start(withController: false);
        int frameThread = Environment.CurrentManagedThreadId;
        var seen = new List<(string ev, int thread, int frame)>();
        void Note(string ev)
        {
            // The handlers run on another thread, so the list is locked while an entry is added.
            lock (seen) seen.Add((ev, Environment.CurrentManagedThreadId, rig.Runtime.Time.FrameCount));
        }
        FullScreenAd? loaded = null;

        rig.Network.Load(AdUnitKind.Rewarded, "local-ads/rewarded-lf", new AdRequest(), (ad, _) =>
        {
            Note("loaded");
            loaded = ad;
            // The handlers are attached inside the load callback, before anything can show the ad,
            // so no event is missed.
            ad!.OnAdFullScreenContentOpened += () => Note("opened");
            ad.OnAdFullScreenContentClosed += () => Note("closed");
        });
        // Filled at the end of the first frame, handled before the second one runs.
        rig.Frames(2);
        Assert.NotNull(loaded);
        loaded!.Show(_ => Note("earned"));
        rig.Frames(3);

        Assert.Equal(["loaded", "opened", "earned", "closed"], seen.Select(s => s.ev));
        Assert.DoesNotContain(seen, s => s.thread == frameThread);
        // An ad can be shown once; after that a new one has to be loaded.
        Assert.False(loaded.CanShowAd());
    }

    [Fact]
    public void A_handler_that_reaches_for_the_game_off_the_frame_loop_fails_and_is_logged()
    {
        using var rig = AdsRig.Start(withController: false);
        // Writing Prefs from a handler is the forbidden act here: it must throw, be logged as an
        // error and leave the profile unchanged.
        rig.Network.Load(AdUnitKind.Interstitial, "local-ads/interstitial-lf", new AdRequest(),
            (_, _) => Strikepoint.Engine.Storage.Prefs.SetInt("Cash", 500));
        rig.Frames(3);

        Assert.Contains(rig.Runtime.Log.Recent, l => l.level == LogLevel.Error && l.msg.StartsWith("ad event handler failed", StringComparison.Ordinal));
        Assert.False(rig.Profile.HasKey("Cash"));
    }

    [Theory]
    [InlineData(AdNetworkMode.None, false, "ads are off for this run", true)]
    [InlineData(AdNetworkMode.Instant, true, "no internet connection", false)]
    [InlineData(AdNetworkMode.Sim, true, "no internet connection", false)]
    public void Without_ads_or_without_internet_every_load_fails(AdNetworkMode mode, bool offline, string reason, bool reachable)
    {
        // The settings always fill, so the failures can only come from the mode or the missing
        // connection, never from chance.
        using var rig = AdsRig.Start(mode, AdsRig.AlwaysFill(), offline: offline);
        rig.Frames(6);

        Assert.Equal(reachable, Application.InternetReachable);
        Assert.Empty(rig.Events("ad", "loaded"));
        var failed = rig.Events("ad", "failed");
        // Thirteen full-screen units (four interstitial, six rewarded, three app-open) plus two
        // banners that each try three tiers.
        Assert.Equal(13 + 6, failed.Count);
        Assert.All(failed, f => Assert.Equal(reason, f["detail"]));
        Assert.False(rig.Ads.IsRewardedReady() || rig.Ads.IsInterstitialReady() || rig.Ads.IsBannerLoaded());
    }

    [Fact]
    public void Going_offline_mid_run_makes_the_internet_unreachable()
    {
        using var rig = AdsRig.Start(withController: false);
        Assert.True(Application.InternetReachable);

        rig.Network.Offline = true;

        // No frame is stepped in between, so reachability must follow the network's flag at once.
        Assert.False(Application.InternetReachable);
    }

    [Fact]
    public void A_run_with_the_same_seed_replays_the_same_ad_events()
    {
        static List<string> Run(int seed)
        {
            // Default settings are used so that chance decides the fills; with everything filling,
            // different seeds would have less to differ in.
            using var rig = AdsRig.Start(AdNetworkMode.Sim, seed: seed);
            for (int second = 0; second < 40; second++)
            {
                rig.Ads.adLocation = second % 2 == 0 ? AdsLocation.Interstitial_PausePanel : AdsLocation.Rewarded_CompletePanel;
                if (second % 2 == 0) rig.Ads.Show_InterstitialAd();
                else rig.Ads.ShowRewarded();
                rig.Frames(60);
            }
            return rig.Trace.Where(t => t.ev == "ad")
                .Select(t => $"{rig.Trace.IndexOf(t)} {string.Join(",", t.fields.Select(f => $"{f.Key}={f.Value}"))}").ToList();
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        // A run needs both shown and failed ads, or matching runs would prove little about the
        // random part.
        Assert.Contains(first, l => l.Contains("action=shown", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains("action=failed", StringComparison.Ordinal));
        Assert.NotEqual(first, Run(8));
    }

    [Fact]
    public void Every_step_of_an_ad_is_traced_with_its_placement()
    {
        using var rig = AdsRig.Start();
        rig.Frames(3);
        rig.Ads.adLocation = AdsLocation.Interstitial_FailPanel;
        rig.Ads.Show_InterstitialAd();
        rig.FramesUntil(() => rig.Network.Overlay is null);
        rig.Frames(2);

        var steps = rig.Events("ad", kind: "interstitial").Where(e => Equals(e["unit"], "local-ads/interstitial-custom"))
            .Select(e => $"{e["action"]} {e["placement"]}");
        // The first load carries the starting placement, as it ran before the test set one. The
        // show, the close and the reload all carry the placement set before the request.
        Assert.Equal(["load Interstitial_PausePanel", "loaded Interstitial_PausePanel", "shown Interstitial_FailPanel",
            "closed Interstitial_FailPanel", "load Interstitial_FailPanel", "loaded Interstitial_FailPanel"], steps);
    }

    [Fact]
    public void A_second_ad_asked_for_while_one_is_on_screen_fails_to_show_and_its_unit_reloads()
    {
        using var rig = AdsRig.Start();
        rig.Frames(3);
        rig.Ads.Show_InterstitialAd();
        // Kept so that the last checks can tell a newly loaded ad from the one that failed to
        // show.
        var rewardedHf = rig.Ads._hfRewarded!;

        rig.Ads.ShowRewarded();
        rig.Frames(2);

        // Single also fails when a second ad was shown, so this covers both ads at once.
        Assert.Equal("interstitial", rig.Events("ad", "shown").Single()["kind"]);
        Assert.Equal("another ad is on screen", rig.Events("ad", "failed", "rewarded").Single()["detail"]);
        // The refused ad is replaced and not reused, and two frames are enough for the new one to
        // be ready.
        Assert.NotSame(rewardedHf, rig.Ads._hfRewarded);
        Assert.True(rig.Ads._hfRewarded?.CanShowAd());
    }
}
