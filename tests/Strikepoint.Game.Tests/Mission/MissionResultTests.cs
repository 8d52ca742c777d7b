/*
 * Checks what a mission pays and records when it ends: stars, cash, unlocked levels, result panels
 * and the rate-us prompt. InGameProperties takes the shot events and works out rewards, while
 * GameManager runs the timed victory or defeat sequence; the tests read the outcome back from the
 * stored profile. A typical test starts the rig, fires HUD events, calls GameComplete or GameFail,
 * and steps frames past the delays. Stepping still works after the result freezes time, because
 * the rig ticks frames whatever the time scale is.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Mission;

public class MissionResultTests
{
    /// <summary>
    /// The values are typed as object, so Equals compares the text where == would compare
    /// references. The indexer throws if an analytics event has no status.
    /// </summary>
    private static int ProgressEvents(MissionRig rig, string status) =>
        rig.Events("analytics").Count(e => Equals(e["status"], status));

    /// <summary>
    /// Row one: the star from the start, one as the head shots reach 2, and one for 80 hit points
    /// against 50 make 3. The health limit is inclusive, as 50 passes and 49 does not. A third head
    /// shot adds no further star.
    /// </summary>
    [Theory]
    // first objective kind scored on health, player hit points, its target, head shots made (second target is 2)
    [InlineData(true, 80f, 50, 2, 3)]
    [InlineData(true, 50f, 50, 2, 3)]
    [InlineData(true, 49f, 50, 2, 2)]
    [InlineData(true, 80f, 50, 1, 2)]
    [InlineData(true, 80f, 50, 3, 3)]
    [InlineData(false, 100f, 50, 2, 2)]
    [InlineData(false, 10f, 50, 0, 1)]
    public void Campaign_stars_one_at_start_one_for_health_at_victory_one_when_the_head_shot_count_reaches_its_target(
        bool firstOnHealth, float hitPoints, int firstTarget, int headShots, int stars)
    {
        using var rig = MissionRig.Start(customise: s =>
            s.Director.brief = s.Director.brief with { FirstObjectiveOnHealth = firstOnHealth, FirstTarget = firstTarget, SecondIsHeadShot = true, SecondTarget = 2 });
        var s = rig.Scene;
        s.Manager.StartMission();
        s.Player.HitPoints = hitPoints;
        for (int i = 0; i < headShots; i++) s.Hud.HeadShotEvent();
        s.Manager.GameComplete();

        // At 4.2 s the head-shot star is already stored, as it is given during play, but the
        // health star is not, so the count is 1 or 2.
        rig.Seconds(4.2f);
        Assert.Equal(headShots >= 2 ? 2 : 1, rig.Int("Star"));
        rig.Seconds(2f);
        Assert.Equal(stars, rig.Int("Star"));
        Assert.Equal(new[] { 3 }, s.ShownPanels);
        Assert.Equal(stars, s.StarsShown);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_victory_sequence_reveals_three_stars_six_tenths_apart()
    {
        using var rig = MissionRig.Start();
        var s = rig.Scene;
        s.Manager.StartMission();
        s.Hud.HeadShotEvent();
        s.Hud.HeadShotEvent();
        s.Manager.GameComplete();
        // Entry i holds the frame in which star i first showed; two stars in one frame would add
        // two equal entries and fail the gap checks.
        var shownAt = new List<int>();
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            rig.Frames(1);
            while (shownAt.Count < s.StarsShown) shownAt.Add(frame);
        }
        Assert.Equal(3, shownAt.Count);
        // At 60 frames per second, 4.3 s is frame 258 and 0.6 s is 36 frames; the ranges allow a
        // frame or two for rounding.
        Assert.InRange(shownAt[0], 4.3 * 60 - 2, 4.3 * 60 + 2);
        Assert.InRange(shownAt[1] - shownAt[0], 35, 37);
        Assert.InRange(shownAt[2] - shownAt[1], 35, 37);
    }

    /// <summary>
    /// One head-shot kill raises both events. They pay 500 apiece in Campaign and Sniper, hence
    /// 1000, but the second pays only if isbodyShot is set, which leaves 500 in the last row.
    /// Zombie and Multiplayer pay nothing yet still count the kill.
    /// </summary>
    [Theory]
    [InlineData(GameTypes.Campaign, 1000, true)]
    [InlineData(GameTypes.Sniper, 1000, true)]
    [InlineData(GameTypes.Zombie, 0, true)]
    [InlineData(GameTypes.Multiplayer, 0, true)]
    [InlineData(GameTypes.Campaign, 500, false)]
    public void A_head_shot_kill_pays_per_mode_and_always_counts(GameTypes mode, int paid, bool lastRayOnBody)
    {
        using var rig = MissionRig.Start(mode, p => p.SetInt("Cash", 100), scene: mode == GameTypes.Sniper ? 4 : mode == GameTypes.Zombie ? 3 : 2);
        var hud = rig.Scene.Hud;
        hud.HeadShotEvent();
        hud.isbodyShot = lastRayOnBody;
        hud.BodyShotEvent();
        Assert.Equal(100 + paid, rig.Int("Cash"));
        Assert.Equal(1, rig.Int("totalKill"));
        Assert.Equal(1, hud.bodyShotIndex);
        Assert.Equal("1", hud.currentKill!.Value);
        Assert.Equal(1, hud.totalHeadShot);
        Assert.Equal(lastRayOnBody ? 1 : 0, hud.totalBodyShot);
    }

    [Fact]
    public void The_cash_label_after_a_paid_shot_shows_the_balance_before_its_payment()
    {
        using var rig = MissionRig.Start(profile: p => p.SetInt("Cash", 100));
        var hud = rig.Scene.Hud;
        // Stored cash goes 100, 600, 1100 while the label reads 100, 100, 600, because the label
        // shows the balance from before the shot's own 500.
        Assert.Equal("100", hud.totalGold!.Value);
        hud.HeadShotEvent();
        Assert.Equal("100", hud.totalGold.Value);
        hud.isbodyShot = true;
        hud.BodyShotEvent();
        Assert.Equal("600", hud.totalGold.Value);
        Assert.Equal(1100, rig.Int("Cash"));
    }

    [Fact]
    public void The_body_shot_star_is_given_once_when_the_count_equals_the_target()
    {
        // The star is given when the count equals 2, so shots three and four add none: one from
        // the start plus one makes 2. Coins and the hit effect follow all four shots.
        using var rig = MissionRig.Start(customise: s => s.Director.brief = s.Director.brief with { SecondIsHeadShot = false, SecondTarget = 2 });
        var hud = rig.Scene.Hud;
        hud.isbodyShot = true;
        for (int i = 0; i < 4; i++) hud.BodyShotEvent();
        Assert.Equal(2, rig.Int("Star"));
        Assert.Equal(4, rig.Scene.Director.calls.Count(c => c == "coins"));
        Assert.Equal(4, rig.Scene.Director.calls.Count(c => c == "effect"));
    }

    [Fact]
    public void Campaign_result_with_three_kills_totals_1550_and_the_double_reward_pays_it_once_more()
    {
        using var rig = MissionRig.Start(profile: p => p.SetInt("Cash", 0));
        var hud = rig.Scene.Hud;
        hud.isbodyShot = true;
        for (int i = 0; i < 3; i++) hud.BodyShotEvent();
        // GameStats adds the 50 bonus to three kills of 500. The kills were paid as they happened,
        // so only the 50 goes into Cash here.
        hud.GameStats();
        Assert.Equal(1550, hud.totalReward);
        Assert.Equal("1550", hud.totalRewardText!.Value);
        Assert.Equal("50", hud.levelBonusText!.Value);
        Assert.Equal("3100", hud.doubleRewardText!.Value);
        Assert.Equal(1500 + 50, rig.Int("Cash"));

        // Doubling pays the 1550 total once more, bringing Cash to 3100, and disables the button
        // so it cannot be pressed a second time.
        hud.GameDoubleReward();
        Assert.Equal("3100", hud.totalRewardText.Value);
        Assert.Equal(3100, hud.doubleReward);
        Assert.Equal(1550 + 1550, rig.Int("Cash"));
        Assert.False(hud.doubleRewardBtn!.Interactable);
    }

    [Fact]
    public void Zombie_results_pay_nothing_here()
    {
        using var rig = MissionRig.Start(GameTypes.Zombie, scene: 3);
        var hud = rig.Scene.Hud;
        hud.isbodyShot = true;
        hud.BodyShotEvent();
        hud.GameStats();
        // The reward total is still worked out as 500; only the payment into Cash is left out.
        Assert.Equal(500, hud.totalReward);
        Assert.Equal(0, rig.Int("Cash"));
    }

    [Fact]
    public void The_double_reward_is_granted_by_the_ad_controllers_dispatch_after_a_rewarded_ad_and_needs_the_network()
    {
        // The offline rig sits in its own block so that it is disposed before the second rig
        // starts, since GameObject is created without naming a runtime.
        using (var offline = Ads.AdsRig.Start(offline: true))
        {
            var hud = new GameObject("HUD").AddComponent<InGameProperties>();
            offline.Frames(2);
            hud.GetDoubleReward();
            Assert.False(hud.isDoubleReward);
        }

        using var ads = Ads.AdsRig.Start(settings: Ads.AdsRig.AlwaysFill());
        ApplicationController.SetGameType(GameTypes.Campaign);
        var h = new GameObject("HUD").AddComponent<InGameProperties>();
        ads.Frames(5);
        h.isbodyShot = true;
        h.BodyShotEvent();
        h.GameStats();
        // Taken after GameStats, so the 500 and the 50 are already paid and the increase below is
        // the doubled part alone, 550.
        int before = Prefs.GetInt("Cash");
        ads.FramesUntil(() => ads.Ads.IsRewardedReady());
        h.GetDoubleReward();
        Assert.True(h.isDoubleReward);
        Assert.Equal(Strikepoint.Game.Ads.AdsLocation.Rewarded_CompletePanel, ads.Ads.adLocation);
        ads.FramesUntil(() => !h.isDoubleReward, 5000);
        Assert.Equal(before + 550, Prefs.GetInt("Cash"));
    }

    /// <summary>
    /// Level 3 with 5 unlocked leaves 5, so winning an old level does not lower progress. The index
    /// written equals the unlocked count, not the level played. Sniper 30 and Zombie 40 write no
    /// index, shown as -1, while Campaign 60 still writes one.
    /// </summary>
    [Theory]
    [InlineData(GameTypes.Campaign, 5, 4, 5, "UnlockIndustrial", "SelectedLevelIndustrial", 5)]
    [InlineData(GameTypes.Campaign, 3, 5, 5, "UnlockIndustrial", "SelectedLevelIndustrial", 5)]
    [InlineData(GameTypes.Campaign, 60, 59, 60, "UnlockIndustrial", "SelectedLevelIndustrial", 60)]
    [InlineData(GameTypes.Sniper, 29, 28, 29, "UnlockSniperLevel", "SelectedLevelSniper", 29)]
    [InlineData(GameTypes.Sniper, 30, 29, 30, "UnlockSniperLevel", "SelectedLevelSniper", -1)]
    [InlineData(GameTypes.Zombie, 40, 39, 40, "UnlockZombieLevel", "SelectedLevelZombie", -1)]
    public void A_win_unlocks_only_past_the_newest_level_and_writes_the_current_index_within_the_limit(
        GameTypes mode, int level, int unlocked, int unlockedAfter, string unlockKey, string indexKey, int indexAfter)
    {
        var progress = ModeProgress.Of(mode)!;
        using var rig = MissionRig.Start(mode, p =>
        {
            p.SetInt(progress.LevelKey, level);
            p.SetInt(unlockKey, unlocked);
        }, scene: progress.Scene);
        rig.Scene.Manager.GameComplete();
        Assert.Equal(unlockedAfter, rig.Int(unlockKey));
        Assert.Equal(unlockedAfter, rig.Scene.Manager.selectedLevel);
        Assert.Equal(indexAfter, rig.Profile.HasKey(indexKey) ? rig.Int(indexKey) : -1);
    }

    [Fact]
    public void Winning_zombie_level_40_runs_the_checkpoint_back_to_the_menu()
    {
        using var rig = MissionRig.Start(GameTypes.Zombie, p => p.SetInt("LevelZombie", 40), scene: 3);
        rig.Scene.Manager.GameComplete();
        // There is no level 41, so panel 8 shows at once and the menu has loaded by 3.7 s, with
        // the stored level left at 40.
        Assert.Equal(new[] { 8 }, rig.Scene.ShownPanels);
        rig.Seconds(3.7f);
        Assert.Equal(1, rig.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(40, rig.Int("LevelZombie"));
    }

    [Fact]
    public void Defeat_shows_its_panel_two_seconds_later_freezes_and_a_later_victory_changes_nothing()
    {
        using var rig = MissionRig.Start(profile: p => p.SetInt("UnlockIndustrial", 1),
            customise: _ => new GameObject("AnalyticsManager").AddComponent<Strikepoint.Game.Ads.AnalyticsManager>());
        Assert.Equal(1, ProgressEvents(rig, "start"));
        var s = rig.Scene;
        s.Manager.StartMission();
        s.Manager.GameFail();
        Assert.Equal(new[] { "GameStartAudio", "LevelFailAudio" }, rig.Sounds);
        rig.Seconds(1.9f);
        Assert.Equal(new[] { 0 }, s.ShownPanels);
        rig.Seconds(0.2f);
        Assert.Equal(new[] { 4 }, s.ShownPanels);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, ProgressEvents(rig, "fail"));
        // No kill was made, so these 50 are the level bonus, which a defeat pays as well.
        Assert.Equal(50, rig.Int("Cash"));

        // The mission has already ended, so this call must start nothing: no victory panel, unlock
        // or "complete" event, even after five more seconds.
        s.Manager.GameComplete();
        rig.Seconds(5f);
        Assert.Equal(new[] { 4 }, s.ShownPanels);
        Assert.Equal(1, rig.Int("UnlockIndustrial"));
        Assert.Equal(0, ProgressEvents(rig, "complete"));
    }

    /// <summary>
    /// The counter moves one step per scene start through 1, 2, 0, and the prompt is due at 2, the
    /// rig's rateUsPanelIndex, so missions two and five show it. The rig resets the static counter,
    /// hence the first reading of 1.
    /// </summary>
    [Fact]
    public void Rate_us_counter_cycles_and_the_prompt_shows_at_the_victory_of_the_due_mission()
    {
        using var rig = MissionRig.Start();
        var seen = new List<int> { RateUsCycle._levelCountStored };
        var prompted = new List<bool>();
        for (int mission = 0; mission < 5; mission++)
        {
            rig.Scene.Manager.GameComplete();
            rig.Seconds(6.7f);
            prompted.Add(rig.Scene.RateUs.ActiveSelf);
            rig.Scene.Manager.Restart();
            rig.Seconds(1.6f);
            seen.Add(RateUsCycle._levelCountStored);
        }
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, seen);
        Assert.Equal(new[] { false, true, false, false, true }, prompted);
    }

    [Fact]
    public void Rate_now_writes_the_done_flag_so_the_cycle_stops()
    {
        using var rig = MissionRig.Start();
        // Without the flag, two restarts would take the counter from 1 through 2 to 0; with it the
        // counter stays at 1.
        rig.Scene.Manager.RateUsNow();
        Assert.True(rig.Profile.HasKey("RateUsDone"));
        rig.Scene.Manager.Restart();
        rig.Seconds(1.6f);
        rig.Scene.Manager.Restart();
        rig.Seconds(1.6f);
        Assert.Equal(1, RateUsCycle._levelCountStored);
    }

    [Fact]
    public void A_death_during_the_briefing_keeps_the_defeat_frozen_when_the_briefing_ends()
    {
        using var rig = MissionRig.Start();
        rig.Seconds(0.5f);
        rig.Scene.Manager.GameFail();
        // The defeat is due at about 2.5 s, close to the briefing's own end. Whichever comes last,
        // the HUD must not return and time must stay at zero.
        rig.Seconds(2.5f);
        Assert.Equal(new[] { 4 }, rig.Scene.ShownPanels);
        Assert.Equal(0f, Time.TimeScale);
    }
}
