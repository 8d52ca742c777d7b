/*
 * Plays whole missions in a strict runtime and checks both the panel the player ends on and the
 * progress saved. Boot chooses the level through the saved progress, loads the scene and runs a
 * frame; Seconds then steps the game and turns a recorded component failure into an exception. One
 * test kills the soldiers wave by wave, one leaves them to kill the player, and one loads the same
 * scene in multiplayer, where the director must have no level.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Campaign;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>Campaign levels played in scene 2 from the briefing to the result, the soldiers killed as the player's shots would.</summary>
public sealed class CampaignSceneTests
{
    private const float Dt = 1f / 60f;

    private static GameRuntime Boot(int level)
    {
        // Static state outlives a runtime, so what an earlier test left behind has to go before a
        // new one is built.
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1, Strict = true });
        var store = new MemoryStore();
        // The saved number counts from 1 and the director's index from 0, so 60 here becomes index
        // 59. It has to be stored before the scene loads.
        store.SetInt(progress_keys.LevelIndustrial, level);
        rt.Prefs = store;
        GameBoot.RegisterScenes(rt);
        GameBoot.CreatePersistentControllers(rt);
        rt.LoadFirstScene(SceneIndex.CampaignAndMultiplayer);
        rt.Tick(Dt);
        return rt;
    }

    private static void Seconds(GameRuntime rt, float seconds)
    {
        // Counts frames, not game time: in slow motion the game advances by less than the seconds
        // asked for. The failure check follows each tick, so an error surfaces at the frame that
        // recorded it.
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++)
        {
            rt.Tick(Dt);
            if (rt.StrictFailure is { } ex) throw new InvalidOperationException("A component failed", ex);
        }
    }

    /// <summary>
    /// A missing object and a hidden one both count as not shown.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    [Theory]
    [InlineData(1, false)]
    [InlineData(10, false)]
    [InlineData(60, false)]
    [InlineData(1, true)]
    [InlineData(60, true)]
    public void A_level_is_won_when_its_last_soldier_falls_and_pays_each_kill(int number, bool slowLastKill)
    {
        using var rt = Boot(number);
        var record = CampaignLevels.Load(number);
        var director = LevelsController.Instance!;
        Assert.Equal(number - 1, director.currentLevel);
        var level = director.CurrentLevelData!;
        Assert.Equal(record.soldiers.Count, level.totalEnemies.Count);
        Assert.Equal(record.enemiesWave, level.totalEnemies.Count(s => s.GameObject.ActiveSelf));
        var player = GameObject.FindWithTag("Player")!.Transform;
        Assert.True(System.Numerics.Vector3.Distance(player.Position, record.playerStart.Position) < 0.5f);
        Assert.True(UiAutomation.Click(rt, "StartMissionButton"));

        int kills = 0;
        // A killed soldier leaves totalEnemies, which is what ends the loop; 40 caps the kills,
        // and the count after the loop must match the record.
        while (level.totalEnemies.Count > 0 && kills < 40)
        {
            var target = level.totalEnemies.FirstOrDefault(s => s.GameObject.ActiveSelf);
            if (target is null)
            {
                // The boss is on its way: banner first, then the boss.
                Assert.True(record.isBoss);
                Seconds(rt, 0.5f);
                continue;
            }
            // This pause is all that differs between the two kinds of row. With it the last kill
            // is expected to drop the time scale below a half, without it not.
            if (slowLastKill && level.totalEnemies.Count == 1) Seconds(rt, 1.2f);
            // Set by hand because the damage goes straight to the health component, with no shot
            // fired.
            InGameProperties.Instance!.isbodyShot = true;
            target.GetComponent<SoldierHealth>()!.Damage(100000f);
            kills++;
            Seconds(rt, 0.3f);
        }
        Assert.Equal(record.soldiers.Count, kills);
        // The final kill in slow motion: the game crawls, then the result panel freezes it for good.
        Assert.Equal(slowLastKill, rt.Time.TimeScale < 0.5f);
        // Many frames, because the slow motion has to run out and the result statistics have to
        // show before the bonus is paid.
        Seconds(rt, 11f);
        Assert.True(Shown("VictoryPanel"));
        // 500 a paid kill, and the level bonus once the result statistics show.
        Assert.Equal(500 * kills + InGameProperties.CampaignLevelBonus, Prefs.GetInt(progress_keys.Cash));
        Assert.Equal(kills, Prefs.GetInt(progress_keys.totalKill));
        Assert.Equal(1, Prefs.GetInt(progress_keys.UnlockIndustrial));
        Assert.InRange(Prefs.GetInt(progress_keys.Star), 1, 3);
        Assert.Equal(0f, rt.Time.TimeScale);
    }

    [Fact]
    public void Soldiers_left_alone_kill_the_player_and_the_level_is_lost()
    {
        using var rt = Boot(60);
        Assert.True(UiAutomation.Click(rt, "StartMissionButton"));
        // Waits up to 120 s in steps of one. The flag is set on a loss too, so the panels checked
        // below tell which way it ended.
        for (int i = 0; i < 120 && !GameManager.Instance!.isGameComplete; i++) Seconds(rt, 1f);
        Assert.True(GameManager.Instance!.isGameComplete);
        Seconds(rt, 2.1f);
        Assert.True(Shown("DefeatPanel"));
        Assert.False(Shown("VictoryPanel"));
        Assert.Equal(0, Prefs.GetInt(progress_keys.UnlockIndustrial));
    }

    [Fact]
    public void The_director_stays_idle_in_team_deathmatch()
    {
        ApplicationController.ResetForNewProcess();
        ApplicationController.modeTypes = GameTypes.Multiplayer;
        // The mode was changed in static state, so it is reset even when an assertion throws;
        // otherwise multiplayer could leak into later tests.
        try
        {
            var rt = new GameRuntime(new RuntimeOptions { Seed = 1, Strict = true }) { Prefs = new MemoryStore() };
            using (rt)
            {
                GameBoot.RegisterScenes(rt);
                rt.LoadFirstScene(SceneIndex.CampaignAndMultiplayer);
                Seconds(rt, 3f);
                Assert.Null(LevelsController.Instance!.CurrentLevelData);
                Assert.Null(GameObject.Find("CampaignSoldiers"));
            }
        }
        finally
        {
            ApplicationController.ResetForNewProcess();
        }
    }
}
