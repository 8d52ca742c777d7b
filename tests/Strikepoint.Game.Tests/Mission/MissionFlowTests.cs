/*
 * Checks how a mission starts, pauses and moves to the next scene, driving GameManager through a
 * MissionRig that ticks a runtime at 60 frames per second. A test sets the stored profile, starts
 * the rig, calls manager methods, steps frames, and reads panels, stored keys, director calls and
 * traced sounds. Panels go by index: 0 is the HUD, 5 the briefing, 2 pause, 1 inventory and 8 the
 * one shown while a scene change is pending. One countdown test builds its own manager on an
 * AdsRig, because MissionRig has no ad controller.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Mission;

public class MissionFlowTests
{
    [Fact]
    public void Campaign_start_places_the_player_and_shows_the_briefing_over_the_hud_until_two_and_a_half_seconds()
    {
        // Level 7 comes from the stored key; position, yaw, grenades and enemy count come from
        // FakeDirector's brief, which ignores the level.
        using var rig = MissionRig.Start(profile: p => p.SetInt("LevelIndustrial", 7));
        var s = rig.Scene;
        Assert.Equal(7, s.Manager.currentLevel);
        Assert.Equal(new System.Numerics.Vector3(3, 0, 4), s.Player.placedAt);
        Assert.Equal(90f, s.Player.placedYaw);
        Assert.Equal(2, s.Player.grenades);
        Assert.Equal("5", s.Manager.totalKill!.Value);
        Assert.Equal("7", s.Manager.levelNumber!.Value);
        Assert.Equal(1, rig.Int("Star"));
        Assert.Equal(new[] { 0, 5 }, s.ShownPanels);

        // Start has already run one frame, so this stops near 2.42 s, still short of 2.5 s; the
        // next 0.2 s crosses the limit.
        rig.Seconds(2.4f);
        Assert.Equal(new[] { 0, 5 }, s.ShownPanels);
        Assert.Equal(new[] { "markers off" }, s.Director.calls);
        rig.Seconds(0.2f);
        Assert.Equal(new[] { 0 }, s.ShownPanels);
        Assert.Equal(new[] { "markers off", "markers on" }, s.Director.calls);
        Assert.Equal(new[] { "GameStartAudio" }, rig.Sounds);
    }

    [Fact]
    public void The_start_button_ends_the_briefing_at_once_and_the_automatic_end_does_not_run_again()
    {
        using var rig = MissionRig.Start();
        rig.Seconds(1f);
        rig.Scene.Manager.StartMission();
        Assert.Equal(new[] { 0 }, rig.Scene.ShownPanels);
        // Four seconds in total go past the automatic end at 2.5 s, so a second run would add
        // another sound and another "markers on".
        rig.Seconds(3f);
        Assert.Equal(new[] { "GameStartAudio" }, rig.Sounds);
        Assert.Equal(new[] { "markers off", "markers on" }, rig.Scene.Director.calls);
    }

    /// <summary>
    /// The last levels are 60 for Campaign, 30 for Sniper and 40 for Zombie; one level below the
    /// last, the button still shows.
    /// </summary>
    [Theory]
    [InlineData(GameTypes.Campaign, "LevelIndustrial", 60, false)]
    [InlineData(GameTypes.Campaign, "LevelIndustrial", 59, true)]
    [InlineData(GameTypes.Sniper, "LevelSniper", 30, false)]
    [InlineData(GameTypes.Zombie, "LevelZombie", 40, false)]
    [InlineData(GameTypes.Zombie, "LevelZombie", 39, true)]
    public void The_next_level_button_is_hidden_on_a_modes_last_level(GameTypes mode, string key, int level, bool shown)
    {
        using var rig = MissionRig.Start(mode, p => p.SetInt(key, level));
        Assert.Equal(shown, rig.Scene.Next.ActiveSelf);
    }

    /// <summary>
    /// Values are clamped at both ends, 99 to 40 and 0 to 1, and the clamped value must also reach
    /// the store, not just currentLevel.
    /// </summary>
    [Theory]
    [InlineData(GameTypes.Zombie, "LevelZombie", 41, 40, 40)]
    [InlineData(GameTypes.Zombie, "LevelZombie", 99, 40, 40)]
    [InlineData(GameTypes.Campaign, "LevelIndustrial", 0, 1, 1)]
    [InlineData(GameTypes.Campaign, "LevelIndustrial", 61, 60, 60)]
    public void A_stored_level_outside_the_modes_range_starts_the_nearest_level_and_is_rewritten(GameTypes mode, string key, int stored, int played, int rewritten)
    {
        using var rig = MissionRig.Start(mode, p => p.SetInt(key, stored));
        Assert.Equal(played, rig.Scene.Manager.currentLevel);
        Assert.Equal(rewritten, rig.Int(key));
    }

    [Fact]
    public void An_absent_campaign_level_plays_level_one()
    {
        using var rig = MissionRig.Start();
        Assert.Equal(1, rig.Scene.Manager.currentLevel);
        // Unlike an out-of-range value, a missing key is not written back; level one is only a
        // default for play.
        Assert.False(rig.Profile.HasKey("LevelIndustrial"));
    }

    [Fact]
    public void The_interstitial_countdown_stands_still_while_paused_and_the_notice_shows_for_the_last_five_seconds()
    {
        using var ads = Ads.AdsRig.Start();
        var rt = ads.Runtime;
        ApplicationController.SetGameType(GameTypes.Sniper);
        var notice = new GameObject("Notice");
        notice.SetActive(false);
        var manager = new GameObject("GameManager").AddComponent<GameManager>(m =>
        {
            m.adsLoadingObject = notice;
            m.timeToShowAd = m.resetTime = 10f;
            m.reference = Enumerable.Range(0, 9).Select(i => new GameObject("Panel" + i)).ToArray();
        });
        ads.Frames(1);
        // Six of the ten seconds pass, leaving about four, which is inside the last five where the
        // notice shows.
        ads.Frames(60 * 6);
        Assert.True(notice.ActiveSelf);
        manager.Pause();
        Assert.Equal(Strikepoint.Game.Ads.AdsLocation.Interstitial_PausePanel, ads.Ads.adLocation);
        float left = manager.timeToShowAd;
        ads.Frames(60 * 20);
        Assert.Equal(left, manager.timeToShowAd);
        Assert.True(notice.ActiveSelf);
        manager.Resume();
        // The remaining four seconds run out, the countdown wraps to resetTime, and about one more
        // second passes, leaving near 9.
        ads.Frames(60 * 5);
        Assert.False(notice.ActiveSelf);
        Assert.Equal(Strikepoint.Game.Ads.AdsLocation.Interstitial_InGamePlay, ads.Ads.adLocation);
        Assert.InRange(manager.timeToShowAd, 8f, 10f);
    }

    [Fact]
    public void Without_an_ad_controller_the_countdown_still_wraps_and_nothing_fails()
    {
        using var rig = MissionRig.Start(GameTypes.Zombie);
        rig.Seconds(31f);
        // The rig's countdown starts at 30, so 31 s wraps it once and leaves about 29.
        Assert.InRange(rig.Scene.Manager.timeToShowAd, 28f, 30f);
        Assert.False(rig.Scene.Notice.ActiveSelf);
    }

    [Fact]
    public void Pause_freezes_time_and_hides_the_markers_resume_restores_both_inventory_keeps_time_running()
    {
        using var rig = MissionRig.Start();
        var s = rig.Scene;
        s.Manager.StartMission();
        // Drops the two marker calls made by the briefing, so the log below holds those of Pause,
        // Resume and Inventory alone.
        s.Director.calls.Clear();
        s.Manager.Pause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(new[] { 2 }, s.ShownPanels);
        s.Manager.Resume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { 0 }, s.ShownPanels);
        s.Manager.Inventory();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { 1 }, s.ShownPanels);
        Assert.Equal(new[] { "markers off", "markers on", "markers off" }, s.Director.calls);
    }

    /// <summary>
    /// Zombie level 40 has no successor: it loads the menu, scene 1, and the stored level stays 40.
    /// </summary>
    [Theory]
    [InlineData(GameTypes.Campaign, "LevelIndustrial", 12, 2, 13)]
    [InlineData(GameTypes.Sniper, "LevelSniper", 3, 4, 4)]
    [InlineData(GameTypes.Zombie, "LevelZombie", 39, 3, 40)]
    [InlineData(GameTypes.Zombie, "LevelZombie", 40, 1, 40)]
    public void Next_at_time_scale_zero_writes_the_next_level_and_loads_its_scene_after_a_real_time_wait(GameTypes mode, string key, int level, int scene, int stored)
    {
        int start = mode switch { GameTypes.Sniper => 4, GameTypes.Zombie => 3, _ => 2 };
        using var rig = MissionRig.Start(mode, p => p.SetInt(key, level), scene: start);
        // With scaled time stopped, a wait on game time would never end, so the wait of roughly
        // 1.5 s has to run on real time.
        Time.TimeScale = 0f;
        rig.Scene.Manager.Next();
        Assert.Equal(new[] { 8 }, rig.Scene.ShownPanels);
        rig.Seconds(1.4f);
        Assert.Equal(start, rig.Runtime.Scenes.ActiveScene.BuildIndex);
        rig.Seconds(0.2f);
        Assert.Equal(scene, rig.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(stored, rig.Int(key));
    }

    [Fact]
    public void Home_and_restart_load_the_menu_and_the_same_scene()
    {
        using var rig = MissionRig.Start(GameTypes.Sniper, scene: 4);
        var first = rig.Scene.Manager;
        first.Restart();
        rig.Seconds(1.6f);
        Assert.Equal(4, rig.Runtime.Scenes.ActiveScene.BuildIndex);
        // Loading runs Build again, which replaces rig.Scene; later calls must go through
        // rig.Scene, as first belongs to the scene that was left.
        Assert.NotSame(first, rig.Scene.Manager);
        rig.Scene.Manager.Home();
        rig.Seconds(1.6f);
        Assert.Equal(1, rig.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Team_deathmatch_in_scene_2_gets_no_briefing_no_level_and_a_sixty_second_ad_interval()
    {
        // The analytics component is added so that the empty event list at the end means nothing
        // was reported, not that no reporter was present.
        using var rig = MissionRig.Start(GameTypes.Multiplayer,
            customise: _ => new GameObject("AnalyticsManager").AddComponent<Strikepoint.Game.Ads.AnalyticsManager>());
        var s = rig.Scene;
        Assert.Equal(0, s.Manager.currentLevel);
        Assert.Equal(60f, s.Manager.resetTime);
        Assert.InRange(s.Manager.timeToShowAd, 59.9f, 60f);
        Assert.Null(s.Player.placedAt);
        Assert.Empty(s.Director.calls);
        Assert.Equal(new[] { 0 }, s.ShownPanels);
        Assert.Empty(rig.Events("analytics"));
    }
}
