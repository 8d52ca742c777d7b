/*
 * Checks which rewards are paid when a rewarded ad closes, using a test rig around the ads code. A
 * requester raises a flag on its own component, an ad is shown or OncompleteRewarded is called
 * directly, and the dispatch then grants and clears the raised flags. Some fakes write their
 * grants to a shared GrantJournal, while the offers tests read the outcome back from Prefs. Where
 * an ad is really shown, the number of frames run is part of what is tested.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Ads;

public class RewardDispatchTests
{
    /// <summary>
    /// Grants follow the raised flags, not the last adLocation: the grenade request came first and
    /// showed nothing, yet the complete panel's ad pays both. The double reward still comes first
    /// because the reward table sets the order.
    /// </summary>
    [Fact]
    public void One_closed_rewarded_ad_grants_every_pending_request_in_table_order_on_the_frame_after_it_closes()
    {
        using var rig = AdsRig.Start();
        var journal = new GameObject("Journal").AddComponent<GrantJournal>();
        var selector = new GameObject("Selector").AddComponent<FakeGrenadeSelector>(s => s.Journal = journal);
        var hud = new GameObject("HUD").AddComponent<FakeHud>(h => h.Journal = journal);

        // Nothing has loaded yet: the request shows nothing and its flag waits.
        selector.isGrenadeReward = true;
        rig.Ads.adLocation = AdsLocation.Rewarded_Grenade;
        rig.Ads.ShowRewarded();
        Assert.Null(rig.Network.Overlay);

        rig.Frames(3);
        hud.isDoubleReward = true;
        rig.Ads.adLocation = AdsLocation.Rewarded_CompletePanel;
        rig.Ads.ShowRewarded();
        Assert.NotNull(rig.Network.Overlay);

        rig.FramesUntil(() => rig.Network.Overlay is null);
        // The overlay is already gone here but nothing is paid; the grant comes one frame later,
        // so both flags must still be up.
        Assert.Empty(journal.Granted);
        Assert.True(hud.isDoubleReward && selector.isGrenadeReward);

        rig.Frames(1);
        Assert.Equal(["GameDoubleReward", "GrenadeRewardGranted"], journal.Granted);
        Assert.False(hud.isDoubleReward || selector.isGrenadeReward);
        Assert.Equal(["Rewarded_CompletePanel", "Rewarded_Grenade"], rig.Events("ad", "granted").Select(e => (string?)e["placement"]));

        rig.Frames(5);
        Assert.Equal(2, journal.Granted.Count);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_end_still_grants_while_an_interstitial_waits_for_its_close_button()
    {
        using var rig = AdsRig.Start(AdNetworkMode.Sim, AdsRig.AlwaysFill());
        var pauses = new GameObject("Pauses").AddComponent<PauseRecorder>();
        var journal = new GameObject("Journal").AddComponent<GrantJournal>();
        var hud = new GameObject("HUD").AddComponent<FakeHud>(h => h.Journal = journal);
        rig.Frames(3);

        rig.Ads.Show_InterstitialAd();
        rig.Frames(1);
        var interstitial = rig.Network.Overlay!;
        Assert.Equal(AdUnitKind.Interstitial, interstitial.Kind);
        // Close returns false while the interstitial can't be closed yet. Once CanClose is true
        // the same call succeeds.
        Assert.False(interstitial.Close());
        rig.FramesUntil(() => interstitial.CanClose);
        Assert.True(interstitial.Close());
        rig.Frames(1);
        Assert.True(interstitial.IsClosed);
        Assert.Equal([true, false], pauses.Seen);

        // No adLocation is set for this request, since the raised flag alone is enough for the
        // grant.
        hud.isDoubleReward = true;
        rig.Ads.ShowRewarded();
        rig.Frames(1);
        var rewarded = rig.Network.Overlay!;
        Assert.True(rewarded.SecondsLeft > 10);
        Assert.True(rewarded.Close());
        // Two frames cover the close and then the grant, which follows a frame after it.
        rig.Frames(2);

        Assert.Equal(["GameDoubleReward"], journal.Granted);
        Assert.Equal("closed early", rig.Events("ad", "closed", "rewarded").Single()["detail"]);
        Assert.Equal([true, false, true, false], pauses.Seen);
    }

    [Fact]
    public void A_full_screen_ad_that_runs_to_its_end_closes_by_itself()
    {
        using var rig = AdsRig.Start(AdNetworkMode.Sim, AdsRig.AlwaysFill());
        rig.Frames(3);
        rig.Ads.ShowRewarded();
        float length = rig.Network.Overlay!.Length;

        rig.FramesUntil(() => rig.Network.Overlay is null);

        // The clock also counts the three loading frames, so the ad's length is the lower bound
        // and half a second is allowed on top.
        Assert.InRange(rig.Runtime.Time.UnscaledTime, length, length + 0.5);
        Assert.Equal("watched", rig.Events("ad", "closed").Single()["detail"]);
    }

    [Fact]
    public void Requesters_missing_from_the_scene_are_skipped_and_a_failing_grant_does_not_stop_the_others()
    {
        using var rig = AdsRig.Start();
        var journal = new GameObject("Journal").AddComponent<GrantJournal>();
        var unlocks = new GameObject("Menu").AddComponent<FakeLevelUnlocks>(m => m.Journal = journal);
        // The added entry throws when its delegate runs. The error must end up in the log, not in
        // the caller, and both unlocks must still be granted.
        rig.Ads.Rewards.Register(new RewardEntry(1, AdsLocation.Rewarded_CompletePanel, "HUD", "isDoubleReward",
            () => throw new InvalidOperationException("broken requester")));
        unlocks.isUnlockSniperNextLevel = true;
        unlocks.isUnlockZombieNextLevel = true;

        // Calling the completion handler directly needs no ad and no frames: the grants have run
        // by the time it returns.
        rig.Ads.OncompleteRewarded();

        Assert.Equal(["unlockSniperNextLevelDone", "unlockZombieNextLevelDone"], journal.Granted);
        Assert.Equal(17, rig.Ads.Rewards.Entries.Count);
        Assert.Contains(rig.Runtime.Log.Recent, l => l.level == LogLevel.Error && l.msg.Contains("broken requester"));
        Assert.Equal(3, rig.Ads.Rewards.EntriesFor(null).Count());
    }

    [Fact]
    public void The_offers_grants_write_the_profile_and_redraw_the_screen()
    {
        using var rig = AdsRig.Start(profile: p => p.SetInt(progress_keys.Cash, 1000));
        var offers = new GameObject("Offers").AddComponent<FakeOffers>();
        new GameObject("Analytics").AddComponent<AnalyticsManager>(m => m.Service = new LocalAnalyticsService());

        var paid = new List<int>();
        for (int view = 0; view < 6; view++)
        {
            int before = Prefs.GetInt(progress_keys.Cash);
            offers.rewardedMenu = true;
            rig.Ads.OncompleteRewarded();
            paid.Add(Prefs.GetInt(progress_keys.Cash) - before);
        }
        // Five rungs, then round again: the sixth view pays the first rung's 100 and leaves the
        // stored step at 1.
        Assert.Equal([100, 200, 300, 400, 1000, 100], paid);
        Assert.Equal(1, Prefs.GetInt(progress_keys.RewardedVideoStore));

        offers.freeReward = true;
        rig.Ads.OncompleteRewarded();
        // 1000 at the start, 2100 from the six views (100 + 200 + 300 + 400 + 1000 + 100) and 500
        // for the free reward make 3600.
        Assert.Equal(1000 + 2100 + 500, Prefs.GetInt(progress_keys.Cash));

        for (int view = 1; view <= 5; view++)
        {
            // The flags are raised again on each pass because a dispatch clears them. Weapons 1
            // and 4 have no unlock key after views 1 to 4 and gain it on view 5.
            offers.catWeaponRewarded = offers.tankWeaponRewarded = offers.isWeaponRewarded = true;
            rig.Ads.OncompleteRewarded();
            Assert.Equal(view >= 5, Prefs.HasKey(progress_keys.WeaponIsUnlock(1)));
            Assert.Equal(view >= 5, Prefs.HasKey(progress_keys.WeaponIsUnlock(4)));
        }
        Assert.Equal(3, offers.Calls.Count(c => c == nameof(IRewardedOffers.PurchaseAllWeapons)));
        Assert.Equal(5, Prefs.GetInt(progress_keys.WeaponsUnlock));
        Assert.Single(offers.Calls, nameof(IRewardedOffers.HideTankWeaponButton));
        Assert.Single(rig.Events("analytics"), e => Equals(e["id"], "TankWeaponPurchased"));
        Assert.False(offers.rewardedMenu || offers.freeReward || offers.catWeaponRewarded || offers.tankWeaponRewarded || offers.isWeaponRewarded);
    }

    /// <summary>
    /// The ladder has five steps, 0 to 4, so a stored 9 fits none of them. It is treated as step 0:
    /// 100 is paid and 1 is stored.
    /// </summary>
    [Fact]
    public void A_ladder_step_outside_the_ladder_starts_it_again()
    {
        using var rig = AdsRig.Start(profile: p => p.SetInt(progress_keys.RewardedVideoStore, 9));
        var offers = new GameObject("Offers").AddComponent<FakeOffers>();
        offers.rewardedMenu = true;

        rig.Ads.OncompleteRewarded();

        Assert.Equal(100, Prefs.GetInt(progress_keys.Cash));
        Assert.Equal(1, Prefs.GetInt(progress_keys.RewardedVideoStore));
    }
}
