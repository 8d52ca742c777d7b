using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Zombie;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Tests.Zombie;

/// <summary>Zombie levels played in scene 3 as the game builds it, the zombies killed as the player's shots would.</summary>
public sealed class ZombieSceneTests
{
    [Fact]
    public void Scene_three_reached_without_the_menu_still_arms_the_flame_weapon()
    {
        ApplicationController.ResetForNewProcess();
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 3, Strict = true });
        rt.Prefs = new MemoryStore();
        GameBoot.RegisterScenes(rt);
        GameBoot.CreatePersistentControllers(rt);
        rt.LoadFirstScene(SceneIndex.Zombie);
        rt.StepStrict(30);
        Assert.Equal(GameTypes.Zombie, ApplicationController.modeTypes);
        Assert.Equal(Strikepoint.Game.Weapons.WeaponSlots.ZombiePrimary, Strikepoint.Game.Weapons.weaponselector.Instance!.currentweapon);
    }

    private static GameRuntime Boot(int level, int cash = 0)
    {
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        var rt = new GameRuntime(new RuntimeOptions { Seed = 3, Strict = true });
        var store = new MemoryStore();
        store.SetInt(progress_keys.LevelZombie, level);
        store.SetInt(progress_keys.UnlockZombieLevel, level - 1);
        store.SetInt(progress_keys.Cash, cash);
        store.SetString(progress_keys.Mode, ApplicationController.Zombie);
        rt.Prefs = store;
        GameBoot.RegisterScenes(rt);
        GameBoot.CreatePersistentControllers(rt);
        rt.LoadFirstScene(SceneIndex.Zombie);
        rt.StepStrict();
        return rt;
    }

    private static List<ZombieStateManager> Released() =>
        GameRuntime.Current.Scenes.FindAll<ZombieStateManager>().Where(z => z.Started && z.GameObject.ActiveInHierarchy && z.currentZombieState != ZombieStates.Die && z.GetComponent<SpawnHelper>() is not null).ToList();

    /// <summary>Kills every zombie as it is released until the level director hands over the victory.</summary>
    private static int ClearLevel(GameRuntime rt, Func<bool>? pauseWhile = null, float limit = 400f)
    {
        int kills = 0;
        var manager = GameManager.Instance!;
        for (int frame = 0; frame < limit * 60 && !manager.isGameComplete; frame++)
        {
            if (pauseWhile?.Invoke() != true)
                foreach (var z in Released())
                {
                    z.TakeDamage(100000f, z.Transform.Position);
                    kills++;
                }
            rt.StepStrict();
        }
        Assert.True(manager.isGameComplete, "the level did not end");
        return kills;
    }

    [Fact]
    public void Level_one_is_won_when_its_waves_are_dead_and_pays_its_fixed_cash_and_the_bonus()
    {
        using var rt = Boot(1, cash: 100);
        var record = ZombieLevels.Load(1);
        var level = LevelManager.Instance!;
        Assert.Equal(1, level.currentLevel);
        Assert.Equal(record.TotalZombies.ToString(), GameManager.Instance!.totalKill!.Value);
        var player = GameObject.FindWithTag("Player")!.Transform;
        Assert.True(System.Numerics.Vector3.Distance(player.Position, record.playerStart.Position) < 0.5f);

        int kills = ClearLevel(rt);

        Assert.Equal(record.TotalZombies, kills);
        Assert.Equal(100 + record.cash + LevelManager.LevelBonus, Prefs.GetInt(progress_keys.Cash));
        // The newest unlocked level was won: one more button opens.
        Assert.Equal(1, Prefs.GetInt(progress_keys.UnlockZombieLevel));
        Assert.Equal(1, Prefs.GetInt(progress_keys.SelectedLevelZombie));
        // The checkpoint moves straight on to level 2.
        rt.UntilStrict(() => rt.Scenes.ActiveScene.BuildIndex == SceneIndex.Zombie && Prefs.GetInt(progress_keys.LevelZombie) == 2 && LevelManager.Instance?.currentLevel == 2, 15f);
    }

    [Fact]
    public void Level_two_plays_its_cut_scene_once_with_one_zombie_left_and_hides_the_touch_controls_meanwhile()
    {
        using var rt = Boot(2);
        var level = LevelManager.Instance!;
        var hud = InGameProperties.Instance!;
        int total = ZombieLevels.Load(2).TotalZombies;
        int starts = 0;
        bool touchHidden = false;
        string last = "";
        ClearLevel(rt, pauseWhile: () =>
        {
            if (level.playingCutscene != last && level.playingCutscene == "level2") starts++;
            last = level.playingCutscene;
            if (last == "level2" && level.touchControlsPanel is { ActiveSelf: false }) touchHidden = true;
            // Hold the last zombie while the cut-scene plays, so the scene can be watched to its end.
            return level._isCutscenePlay && level.playingCutscene != "" ;
        });
        Assert.True(level._isCutscenePlay);
        Assert.Equal(1, starts);
        Assert.True(touchHidden);
        Assert.Equal(total, hud.bodyShotIndex);
        Assert.True(level.touchControlsPanel!.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
    }
}
