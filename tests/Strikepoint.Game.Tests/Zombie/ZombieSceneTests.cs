/*
 * Loads the zombie scene through the game's own registration and start-up calls, steps it frame by
 * frame and checks what waves, cut-scenes, pay and defeat leave behind. Boot writes the saved
 * progress and starts the scene; ClearLevel then alternates between damaging what Released finds
 * and stepping the runtime until GameManager reports completion. Tests that must watch something
 * mid-level hand ClearLevel a callback, which runs once a frame before the kills and can hold them
 * back. Game state is reached through static members, so ResetForNewProcess has to run before a
 * runtime is built.
 */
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
    /// <summary>
    /// The store is left empty, so no saved mode or level can explain the result: the zombie mode
    /// and the weapon have to come from the start-up calls and the scene itself.
    /// </summary>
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

    /// <summary>
    /// The store is filled before the controllers are created and the scene loads, so both find the
    /// progress in place. UnlockZombieLevel counts from zero while LevelZombie counts from one:
    /// level 9 is stored as 9 and 8. The caller owns the runtime and must dispose of it.
    /// </summary>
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

    /// <summary>
    /// A zombie without a SpawnHelper is left out, and so is one already in Die, which keeps a body
    /// that is still lying there from being killed and counted twice. ToList takes a snapshot, so
    /// callers can change zombie states while they loop over it.
    /// </summary>
    private static List<ZombieStateManager> Released() =>
        GameRuntime.Current.Scenes.FindAll<ZombieStateManager>().Where(z => z.Started && z.GameObject.ActiveInHierarchy && z.currentZombieState != ZombieStates.Die && z.GetComponent<SpawnHelper>() is not null).ToList();

    /// <summary>Kills every zombie as it is released until the level director hands over the victory.</summary>
    private static int ClearLevel(GameRuntime rt, Func<bool>? pauseWhile = null, float limit = 400f)
    {
        // Counts the lethal hits dealt here, not what the game recorded, so a test can compare the
        // two. The limit is in seconds at 60 steps each: 400 gives at most 24,000 steps before the
        // assertion below reports a level that never ended.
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
        // The saved 100 must still be there under the two payments, so a level that overwrote the
        // balance, or paid twice, fails here.
        Assert.Equal(100 + record.cash + LevelManager.LevelBonus, Prefs.GetInt(progress_keys.Cash));
        // The newest unlocked level was won: one more button opens.
        Assert.Equal(1, Prefs.GetInt(progress_keys.UnlockZombieLevel));
        Assert.Equal(1, Prefs.GetInt(progress_keys.SelectedLevelZombie));
        // The checkpoint moves straight on to level 2.
        rt.UntilStrict(() => rt.Scenes.ActiveScene.BuildIndex == SceneIndex.Zombie && Prefs.GetInt(progress_keys.LevelZombie) == 2 && LevelManager.Instance?.currentLevel == 2, 15f);
    }

    [Fact]
    public void The_defeat_panel_counts_the_zombies_killed_in_its_kills_row()
    {
        using var rt = Boot(1);
        int kills = 0;
        // Take is given the number still missing, worked out before the loop begins: with one
        // zombie out on the first frame, the next frame may kill only one more. The total is
        // therefore exactly two, however many the wave releases together.
        rt.UntilStrict(() =>
        {
            foreach (var z in Released().Take(2 - kills))
            {
                z.TakeDamage(100000f, z.Transform.Position);
                kills++;
            }
            return kills == 2;
        }, 60f);
        GameManager.Instance!.GameFail();
        var defeat = GameManager.Instance.reference[GameManager.DefeatPanel]!;
        rt.UntilStrict(() => defeat.ActiveInHierarchy, 10f);
        rt.StepStrict();
        var card = defeat.Transform;
        Assert.Equal("KILLS", card.FindDeep("Stat1Label")!.GetComponent<Strikepoint.Engine.UI.Text>()!.Value);
        Assert.Equal("2", card.FindDeep("Stat1Value")!.GetComponent<Strikepoint.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void Level_two_plays_its_cut_scene_once_with_one_zombie_left_the_touch_controls_hidden_and_the_weapon_put_away()
    {
        using var rt = Boot(2);
        var level = LevelManager.Instance!;
        var hud = InGameProperties.Instance!;
        var selector = Strikepoint.Game.Weapons.weaponselector.Instance!;
        int total = ZombieLevels.Load(2).TotalZombies;
        int starts = 0;
        bool touchHidden = false, handsEmpty = true, weaponBack = false;
        string last = "";
        // The callback compares this frame's cut-scene with the last one to catch its edges:
        // entering level2 adds a start, and leaving it samples the weapon once. touchHidden needs
        // one matching frame, while handsEmpty begins true and is spoilt by a single frame with a
        // weapon out. The hold also asks for a running cut-scene, because _isCutscenePlay is still
        // set after the scene ends and would alone keep the last zombie alive for good.
        ClearLevel(rt, pauseWhile: () =>
        {
            if (level.playingCutscene != last && level.playingCutscene == "level2") starts++;
            if (last == "level2" && level.playingCutscene == "") weaponBack = selector.currentweapon == Strikepoint.Game.Weapons.WeaponSlots.ZombiePrimary;
            last = level.playingCutscene;
            if (last == "level2" && level.touchControlsPanel is { ActiveSelf: false }) touchHidden = true;
            if (last == "level2") handsEmpty &= selector.currentweapon == Strikepoint.Game.Weapons.WeaponSlots.EmptyHands;
            // Hold the last zombie while the cut-scene plays, so the scene can be watched to its end.
            return level._isCutscenePlay && level.playingCutscene != "" ;
        });
        Assert.True(level._isCutscenePlay);
        Assert.Equal(1, starts);
        Assert.True(touchHidden);
        Assert.True(handsEmpty, "the hands were empty while the rig's camera had the view");
        Assert.True(weaponBack, "the flame weapon was back in hand when the scene ended");
        // Holding the last zombie must not lose its kill: the counter ends at the level's full
        // total.
        Assert.Equal(total, hud.bodyShotIndex);
        Assert.True(level.touchControlsPanel!.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void Level_nine_turns_the_player_round_in_its_cut_scene_at_the_eleventh_kill_and_hands_over_the_second_weapon_twelve_seconds_on()
    {
        using var rt = Boot(9);
        var level = LevelManager.Instance!;
        var hud = InGameProperties.Instance!;
        var look = rt.Scenes.FindFirst<Strikepoint.Game.Player.playerrotate>()!;
        var selector = Strikepoint.Game.Weapons.weaponselector.Instance!;
        // The crowd may bite as long as it likes: this level is watched, not won.
        rt.Scenes.FindFirst<Strikepoint.Game.Player.playercontroller>()!.hitpoints = 1e9f;
        // Minus one means not seen yet for the kill count and both times, and the loop's
        // conditions rely on it.
        int starts = 0, killsAtStart = -1;
        bool frozenFacingBack = false;
        double endedAt = -1, handedAt = -1;
        for (int frame = 0; frame < 200 * 60 && handedAt < 0; frame++)
        {
            // One kill a frame outside the cut-scene, so the kill that starts it is known.
            if (level.playingCutscene == "" && endedAt < 0 && Released().FirstOrDefault() is { } z)
            {
                // The cut-scene is looked for straight after the hit and before the step, so the
                // counter read here belongs to the very kill that set it off.
                z.TakeDamage(100000f, z.Transform.Position);
                if (level.playingCutscene == "level9")
                {
                    starts++;
                    killsAtStart = hud.bodyShotIndex;
                }
            }
            rt.StepStrict();
            // The angle is compared exactly, so the turn must have landed on 180 while time stands
            // still, not merely be passing through it.
            if (level.playingCutscene == "level9" && rt.Time.TimeScale == 0f && look.rotationX == 180f) frozenFacingBack = true;
            // The end is noted before the weapon is examined, so a handover can only be timed once
            // an end is known. Kills stop from here on, which keeps the level from being won
            // during the wait.
            if (endedAt < 0 && starts == 1 && level.playingCutscene == "") endedAt = rt.Time.Time;
            if (endedAt >= 0 && selector.currentweapon == Strikepoint.Game.Weapons.WeaponSlots.ZombieSecondary) handedAt = rt.Time.Time;
        }
        Assert.Equal(1, starts);
        Assert.Equal(11, killsAtStart);
        Assert.True(frozenFacingBack, "the game froze with the player turned round");
        Assert.Equal(1f, rt.Time.TimeScale);
        // Both times are read after a step, so the window leaves room for whole frames: an end at
        // 40.0 allows a handover from 51.9 to 52.2.
        Assert.InRange(handedAt - endedAt, 11.9, 12.2);
        Assert.False(level.changeWeaponPanel[0]!.ActiveSelf);
    }

    [Fact]
    public void Level_seven_closes_on_its_typed_dialogue_before_the_victory_is_handed_over()
    {
        using var rt = Boot(7);
        var level = LevelManager.Instance!;
        string typed = "";
        bool frozen = false, shown = false, wonDuringIt = false;
        // This callback only watches and returns false on both paths, so killing goes on. The
        // typed text is overwritten each frame, which leaves the last text shown before the
        // closing ended, while the flags remember any single matching frame.
        ClearLevel(rt, pauseWhile: () =>
        {
            if (level.playingCutscene != "level7-end") return false;
            typed = level.dialoguePanelText!.Value;
            frozen |= rt.Time.TimeScale == 0f;
            shown |= level.CutScenes[6]!.ActiveSelf;
            wonDuringIt |= GameManager.Instance!.isGameComplete;
            return false;
        });
        // Typed starts out empty, so an empty dialogue would satisfy the next check without a
        // letter being typed. Index 6 is level 7, as the arrays count from zero.
        Assert.NotEqual("", level.dialogues[6]);
        Assert.Equal(level.dialogues[6], typed);
        Assert.True(frozen && shown, "the closing rig showed with the game frozen while the dialogue typed");
        Assert.False(wonDuringIt);
        // ClearLevel returns on the first check after completion, so an empty name here shows that
        // the closing was over by the time the victory came.
        Assert.Equal("", level.playingCutscene);
        Assert.False(level.dialoguePanel!.ActiveSelf);
        // The level is over: the closing leaves the hands empty (and the player's sound off) for the victory.
        Assert.Equal(Strikepoint.Game.Weapons.WeaponSlots.EmptyHands, Strikepoint.Game.Weapons.weaponselector.Instance!.currentweapon);
    }
}
