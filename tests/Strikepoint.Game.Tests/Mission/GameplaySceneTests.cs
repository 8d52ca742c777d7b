/*
 * Runs the campaign scene in a full runtime, from the briefing through play to victory, defeat or
 * pause. Boot prepares the profile and loads the scene; Click, Shown and Seconds then act as the
 * player's hand, eye and patience, each working on the live object tree by name. Time moves only
 * when a test ticks the runtime, so delayed panels and scene changes need enough Seconds before
 * they are checked. Objects of the scene have to be fetched again after a level change.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Mission;

/// <summary>Scene 2 as a player meets it: the real panels driven by clicks on their buttons.</summary>
public class GameplaySceneTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The order matters. Process-wide state is reset first so that an earlier test can't leak in,
    /// the profile is put in place before the scene is loaded and reads it, and the scenes are
    /// registered before one is asked for. The closing tick gives the scene its first frame. The
    /// fixed seed keeps random choices the same from run to run.
    /// </summary>
    private static GameRuntime Boot(Action<MemoryStore>? profile = null)
    {
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1, Strict = true });
        var store = new MemoryStore();
        profile?.Invoke(store);
        rt.Prefs = store;
        GameBoot.RegisterScenes(rt);
        GameBoot.CreatePersistentControllers(rt);
        rt.LoadFirstScene(SceneIndex.CampaignAndMultiplayer);
        rt.Tick(Dt);
        return rt;
    }

    private static void Seconds(GameRuntime rt, float seconds)
    {
        // Rounds up to whole ticks so the wait is not cut short: 0.02 seconds is 1.2 ticks and
        // runs two.
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++) rt.Tick(Dt);
    }

    /// <summary>
    /// A missing object and an inactive one, or one under an inactive parent, all count as not
    /// shown.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    private static void Click(GameRuntime rt, string name)
    {
        // Fails here with the button's name when it can't be clicked; the tick afterwards lets the
        // click take effect.
        Assert.True(UiAutomation.Click(rt, name), name + " could not be clicked");
        rt.Tick(Dt);
    }

    [Fact]
    public void Briefing_pause_victory_and_next_level_through_the_buttons()
    {
        using var rt = Boot(p => p.SetInt("LevelIndustrial", 10));
        var manager = GameManager.Instance!;
        Assert.Equal(10, manager.currentLevel);
        Assert.Equal("10", manager.levelNumber!.Value);
        Assert.True(Shown("BriefingPanel") && Shown("HudPanel"));
        // No finger has touched the screen: the HUD's own buttons show, the touch controls do not.
        Assert.True(Shown("PauseButton") && Shown("InventoryButton"));
        Assert.False(Shown("FireButton") || Shown("MoveStick"));

        Click(rt, "StartMissionButton");
        Assert.False(Shown("BriefingPanel"));
        Click(rt, "PauseButton");
        Assert.True(Shown("PausePanel"));
        Assert.Equal(0f, rt.Time.TimeScale);
        // The pause panel's buttons answer the pointer: brighter under it, darker while pressed.
        var resume = UiAutomation.Find(rt, "ResumeButton")!;
        var pointer = rt.GetSystem<UiSystem>().Pointer;
        var rest = resume.TargetGraphic!.Tint;
        // The game is paused at this point, so the tints have to change while the time scale is 0.
        pointer.Position = Widgets.Rect(resume.GameObject).ScreenRect.Center;
        rt.Tick(Dt);
        var hover = resume.TargetGraphic.Tint;
        pointer.LeftHeld = true;
        rt.Tick(Dt);
        var pressed = resume.TargetGraphic.Tint;
        // The pointer leaves the button before it is released, so the press does not become a
        // click. That is why the pause panel must still be up afterwards.
        pointer.Position = new System.Numerics.Vector2(5, 5);
        rt.Tick(Dt);
        pointer.LeftHeld = false;
        rt.Tick(Dt);
        Assert.True(hover.R > rest.R + 0.1f && pressed.R < rest.R - 0.1f, $"rest {rest}, hover {hover}, pressed {pressed}");
        Assert.True(Shown("PausePanel"));
        // The off button is the one on show while sound is off. Clicking it stores 1 and swaps in
        // the on button.
        Click(rt, "SoundOffButton");
        Assert.Equal(1, Prefs.GetInt("sfxvolume"));
        Assert.True(Shown("SoundOnButton"));
        Click(rt, "ResumeButton");
        Assert.True(Shown("HudPanel"));
        Assert.Equal(1f, rt.Time.TimeScale);

        Click(rt, "InventoryButton");
        Assert.True(Shown("InventoryPanel"));
        Assert.Null(UiAutomation.Find(rt, "WeaponButton2"));
        Click(rt, "WeaponButton0");
        Assert.True(Shown("HudPanel"));
        // The weapon is unlocked in the profile between two openings, so the panel has to read
        // ownership again when it opens.
        Prefs.SetString("WeaponIsUnlock1", "Unlocked");
        Click(rt, "InventoryButton");
        Click(rt, "WeaponButton1");
        Seconds(rt, 1f);
        Assert.Equal(1, Strikepoint.Game.Weapons.weaponselector.Instance!.currentweapon);

        // The flag marks the hit as a body shot and is set before the event that counts it. One
        // such kill makes the 550 shown below, 500 for the shot and 50 on top.
        InGameProperties.Instance!.isbodyShot = true;
        InGameProperties.Instance.BodyShotEvent();
        manager.GameComplete();
        Seconds(rt, 6.2f);
        Assert.True(Shown("VictoryPanel"));
        Assert.Equal("550", GameObject.Find("VictoryPanel")!.Transform.FindDeep("Stat4Value")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal((1, 1), (Prefs.GetInt("UnlockIndustrial"), Prefs.GetInt("SelectedLevelIndustrial")));

        Click(rt, "NextButton");
        Assert.True(Shown("TransitionPanel"));
        Seconds(rt, 1.6f);
        Assert.Equal(11, Prefs.GetInt("LevelIndustrial"));
        // Reads Instance again instead of using manager, which belongs to the level that was left.
        Assert.Equal(11, GameManager.Instance!.currentLevel);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void Level_sixty_hides_next_and_a_defeat_retries_the_same_level()
    {
        using var rt = Boot(p => p.SetInt("LevelIndustrial", 60));
        // Level 60 is the last one, so there is no next level to offer, even before the mission
        // ends.
        Assert.False(GameManager.Instance!.nextState!.ActiveSelf);
        GameManager.Instance.GameFail();
        Seconds(rt, 2.1f);
        Assert.True(Shown("DefeatPanel"));
        Click(rt, "DefeatRestartButton");
        Seconds(rt, 1.6f);
        // A retry leads back to the briefing of the same level, after the defeat panel's delay and
        // the transition have both run.
        Assert.Equal(60, GameManager.Instance!.currentLevel);
        Assert.True(Shown("BriefingPanel"));
    }

    [Fact]
    public void The_mission_text_file_loads()
    {
        var texts = MissionTexts.Load();
        Assert.Equal(5, texts.weaponNames.Length);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(60)]
    public void A_campaign_level_from_the_briefing_to_victory_pays_the_kills_scores_the_stars_and_unlocks(int level)
    {
        using var rt = Boot(p => p.SetInt("LevelIndustrial", level));
        // Levels count from one and the records from zero, so level 10 uses record 9.
        var record = LevelsController.Instance!.levelData[level - 1];
        var player = GameObject.FindWithTag("Player")!;
        Assert.True(System.Numerics.Vector3.Distance(record.playerSpwanPosition!.Position, player.Transform.Position) < 0.01f);
        Assert.Equal(record.enemiesType.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), GameManager.Instance!.totalKill!.Value);
        Assert.Equal(level < 60, GameManager.Instance.nextState!.ActiveSelf);
        Click(rt, "StartMissionButton");

        // Every released soldier falls to a body shot, a round at a time, until the director reports the victory.
        var hud = InGameProperties.Instance!;
        // Stops at the victory, or after 120 rounds of 1.5 seconds, which is 180 seconds of game
        // time. The cap turns a mission that never ends into a failed check rather than an endless
        // loop.
        for (int round = 0; round < 120 && !GameManager.Instance!.isGameComplete; round++)
        {
            // Searches again in each round because soldiers are released over time and later ones
            // are not active at first.
            foreach (var soldier in EngineObject.FindObjectsByType<Strikepoint.Game.Kits.Soldiers.SoldierHealth>())
            {
                // Allies and companions don't count as kills, and inactive soldiers have not been
                // released yet.
                if (soldier.IsDead || soldier.isCompanionPlayer || soldier.FriendlyTeam || !soldier.GameObject.ActiveInHierarchy) continue;
                // Set again before each hit, so that every kill is counted as a body shot and none
                // as a head shot.
                hud.isbodyShot = true;
                soldier.Damage(100000f);
            }
            Seconds(rt, 1.5f);
        }
        Assert.True(GameManager.Instance!.isGameComplete);
        int kills = record.enemiesType.Count;
        Assert.Equal(kills, hud.totalBodyShot);
        Seconds(rt, 7f);
        Assert.True(Shown("VictoryPanel"));

        float hitPoints = GameManager.Instance.playerController!.hitpoints;
        // One star for finishing, one when the first objective is Health or Accuracy and the hit
        // points reach obj1, and one when the second objective is not head shots and the kills
        // reach obj2. As no head shot is made, a head shot objective earns nothing. The result
        // lies between 1 and 3.
        int stars = 1
            + (record.objectives1 is ObjectiveType.Health or ObjectiveType.Accuracy && hitPoints >= record.obj1 ? 1 : 0)
            + (record.objectives2 != ObjectiveType.HeadShot && kills >= record.obj2 ? 1 : 0);
        Assert.Equal(stars, Prefs.GetInt("Star"));
        // Ten kills, for example, pay 10 * 500 + 50 = 5050.
        Assert.Equal(kills * 500 + 50, Prefs.GetInt("Cash"));
        // The grant adds one to an empty profile, so the result is 1 whichever level was played.
        Assert.Equal((1, 1), (Prefs.GetInt("UnlockIndustrial"), Prefs.GetInt("SelectedLevelIndustrial")));
        Assert.Equal(kills, Prefs.GetInt("totalKill"));
    }

    [Fact]
    public void Escape_in_play_pauses_and_frees_the_pointer_and_escape_on_the_pause_panel_resumes()
    {
        using var rt = Boot();
        var look = Strikepoint.Game.Player.playerrotate.LocalInstance ?? EngineObject.FindFirstObjectByType<Strikepoint.Game.Player.playerrotate>()!;
        Assert.True(look.stop);
        Click(rt, "StartMissionButton");
        rt.Tick(Dt);
        Assert.False(look.stop);
        // The checks fall between and after the two presses: at about 0.3 seconds the game must be
        // paused, at about 0.7 it must run again. The second press arrives while the time scale is
        // 0, so the script has to go on during a pause.
        ScriptedInput.Attach(rt, InputScript.Parse("at 0.1 press Cancel\nat 0.5 press Cancel\n"));
        Seconds(rt, 0.3f);
        Assert.True(Shown("PausePanel"));
        Assert.True(look.stop);
        Assert.Equal(0f, rt.Time.TimeScale);
        Seconds(rt, 0.4f);
        Assert.True(Shown("HudPanel") && !Shown("PausePanel"));
        Assert.False(look.stop);
        Assert.Equal(1f, rt.Time.TimeScale);
    }
}
