/*
 * Walks the menu as a player does, from the home panel through mode, level and weapon to the scene
 * that gets loaded. MenuRig boots the game and runs its frames; the tests click widgets by name
 * and check the current panel, the saved choices and the active scene. On a fresh profile the
 * calendar opens over the home panel within half a second, so most walks call
 * ClaimFirstDayAndClose before their first click. Timed waits are checked just before and just
 * after they end.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Menu;

public class MenuFlowTests
{
    [Fact]
    public void A_fresh_profile_plays_campaign_level_one_through_the_store_and_comes_back_to_level_two()
    {
        using var rig = new MenuRig();
        // Has to be read before ClaimFirstDayAndClose, which waits until the calendar has replaced
        // the home panel.
        Assert.Equal(MenuManager.Home, rig.Menu.CurrentPanel);
        rig.ClaimFirstDayAndClose();
        rig.Seconds(0.1);
        Assert.True(GameObject.Find("Soldier") is { ActiveInHierarchy: true });
        // The cash comes from the day 1 reward, as the profile started empty.
        Assert.Equal(300, Prefs.GetInt(progress_keys.Cash));

        rig.Click("Play");
        rig.Click("Campaign");
        Assert.Equal(MenuManager.CampaignLevels, rig.Menu.CurrentPanel);
        Assert.True(rig.CanClick("Level1"));
        Assert.False(rig.CanClick("Level2"));
        Assert.True(rig.CanClick("UnlockNextLevel"));
        // Locked reads as locked: a grey tile with a padlock; the open level keeps its colour and has none.
        var level1 = GameObject.Find("Level1")!;
        var level2 = GameObject.Find("Level2")!;
        Assert.True(level2.Transform.Find("Padlock")!.GameObject.ActiveSelf);
        Assert.False(level1.Transform.Find("Padlock")!.GameObject.ActiveSelf);
        Assert.Equal(LockedLook.LockedTile, level2.GetComponent<Image>()!.Color);
        Assert.NotEqual(LockedLook.LockedTile, level1.GetComponent<Image>()!.Color);

        // The level grid is drawn over an empty room: the soldier stands behind the home panel only.
        rig.Seconds(0.1);
        Assert.False(GameObject.Find("Soldier") is { ActiveInHierarchy: true });

        rig.Click("Level1");
        Assert.Equal(MenuManager.WeaponStore, rig.Menu.CurrentPanel);
        // Weapon 0 is unlocked without a purchase, so a new player has something to equip.
        Assert.Equal("Unlocked", Prefs.GetString(progress_keys.WeaponIsUnlock(0)));
        rig.Click("Equip");
        Assert.Equal(MenuManager.Loading, rig.Menu.CurrentPanel);
        Assert.Equal("Campaign", Prefs.GetString(progress_keys.Mode));
        Assert.Equal(1, Prefs.GetInt(progress_keys.LevelIndustrial));
        Assert.Equal(0, Prefs.GetInt(progress_keys.Weapon));
        // The loading panel holds for about three seconds: after 2.9 the menu is still active,
        // after 3.1 the mission scene is.
        rig.Seconds(2.9);
        Assert.Equal(SceneIndex.Menu, rig.Scene);
        rig.Seconds(0.2);
        Assert.Equal(SceneIndex.CampaignAndMultiplayer, rig.Scene);

        // The mission was won: the mission flow moved the list on and paid the player.
        Prefs.SetInt(progress_keys.UnlockIndustrial, 1);
        Prefs.SetInt(progress_keys.SelectedLevelIndustrial, 1);
        Prefs.SetInt(progress_keys.Cash, 2150);
        rig.Runtime.Scenes.LoadScene(SceneIndex.Menu);
        rig.Seconds(3);
        Assert.Equal("2150", rig.Text("Cash"));
        // The mode is static, so the choice made before the mission is still there after the menu
        // scene loads again.
        Assert.Equal(GameTypes.Campaign, ApplicationController.modeTypes);
        rig.Click("Play");
        rig.Click("Campaign");
        Assert.True(rig.CanClick("Level2"));
        Assert.False(rig.CanClick("Level3"));
        rig.Click("PlayLevel");
        Assert.Equal(2, Prefs.GetInt(progress_keys.LevelIndustrial));
    }

    [Fact]
    public void Zombie_mode_goes_straight_to_the_zombie_weapons_and_equipping_leaves_the_regular_weapon_alone()
    {
        // A regular weapon other than 0, so that equipping a zombie weapon, saved as 0, would show
        // if it were written to the wrong key.
        using var rig = new MenuRig(() => Prefs.SetInt(progress_keys.Weapon, 2));
        rig.ClaimFirstDayAndClose();
        rig.Click("Play");
        rig.Click("Zombie");
        Assert.Equal(MenuManager.WeaponStore, rig.Menu.CurrentPanel);
        Assert.Equal(1, Prefs.GetInt(progress_keys.LevelZombie));
        Assert.True(rig.Menu.weaponPanels[1]!.ActiveSelf);
        Assert.False(rig.Menu.weaponPanels[0]!.ActiveSelf);
        Assert.Equal(StoreRules.FirstZombieWeapon, rig.Store.currentWeapon);

        rig.Click("Equip");
        Assert.Equal(2, Prefs.GetInt(progress_keys.Weapon));
        // Zombie weapons are saved under their own key and counted from the first of them, so
        // FirstZombieWeapon is stored as 0.
        Assert.Equal(0, Prefs.GetInt(progress_keys.zombiegun));
        rig.Seconds(3.1);
        Assert.Equal(SceneIndex.Zombie, rig.Scene);
    }

    [Fact]
    public void Team_deathmatch_equips_in_the_store_then_matches_for_five_seconds()
    {
        using var rig = new MenuRig();
        rig.ClaimFirstDayAndClose();
        rig.Click("Play");
        rig.Click("TeamDeath");
        Assert.Equal(MenuManager.WeaponStore, rig.Menu.CurrentPanel);
        Assert.True(rig.Menu.weaponPanels[0]!.ActiveSelf);
        rig.Click("Equip");
        Assert.Equal(MenuManager.MatchMaking, rig.Menu.CurrentPanel);
        // Matchmaking takes the place of the loading panel and lasts about five seconds: 4.9 is
        // too early, 5.1 is past it.
        rig.Seconds(4.9);
        Assert.Equal(SceneIndex.Menu, rig.Scene);
        rig.Seconds(0.2);
        Assert.Equal(SceneIndex.CampaignAndMultiplayer, rig.Scene);
        // Campaign and team deathmatch share one scene, so this mode is what tells them apart.
        Assert.Equal(GameTypes.Multiplayer, ApplicationController.modeTypes);
    }

    [Fact]
    public void Sniper_levels_load_without_the_store_and_show_their_progress()
    {
        // One unlocked step out of thirty gives a fill of 1/30, about 3.3 percent, shown with two
        // digits as 03%. Zombie progress is untouched and reads 00%.
        using var rig = new MenuRig(() => Prefs.SetInt(progress_keys.UnlockSniperLevel, 1));
        rig.ClaimFirstDayAndClose();
        rig.Click("Play");
        Assert.Equal("03%", rig.Menu.sniperProgressText!.Value);
        Assert.Equal(1 / 30f, rig.Menu.sniperProgressImg!.FillAmount, 4);
        Assert.Equal("00%", rig.Menu.zombieProgressText!.Value);
        rig.Click("Sniper");
        rig.Click("Level1");
        // Unlike a campaign level, a sniper level goes straight to loading with no stop at the
        // weapon store.
        Assert.Equal(MenuManager.Loading, rig.Menu.CurrentPanel);
        rig.Seconds(3.1);
        Assert.Equal(SceneIndex.Sniper, rig.Scene);
        Assert.Equal(1, Prefs.GetInt(progress_keys.LevelSniper));
    }

    [Fact]
    public void Escape_goes_back_one_panel_and_home_asks_before_quitting()
    {
        using var rig = new MenuRig();
        rig.ClaimFirstDayAndClose();
        var keys = ScriptedInput.Attach(rig.Runtime);
        rig.Click("Play");
        rig.Click("Campaign");
        rig.Click("Level1");
        // The walk starts in the weapon store, so four presses lead back through the levels and
        // the mode choice to home, and the last one opens the quit question instead of leaving.
        foreach (var expected in new[] { MenuManager.CampaignLevels, MenuManager.ModeSelection, MenuManager.Home, MenuManager.QuitConfirmation })
        {
            keys.Press(InputNames.Cancel);
            rig.Frames(3);
            Assert.Equal(expected, rig.Menu.CurrentPanel);
        }
        rig.Click("ConfirmQuit");
        // Only the request is checked; the runtime itself stays up until the rig is disposed.
        Assert.True(rig.Runtime.QuitRequested);
    }

    [Fact]
    public void The_calendar_opens_after_the_home_panel_while_its_first_day_is_unclaimed()
    {
        using var rig = new MenuRig(() =>
        {
            // One hour before the rig's clock, so 23 of the 24 hours are still to wait. The
            // calendar opens all the same, but offers only the claim with an ad.
            Prefs.SetString(progress_keys.Reward_Claim_Datetime, ClaimTime.Format(new DateTime(2026, 5, 4, 17, 0, 0, DateTimeKind.Local)));
            Prefs.SetInt(progress_keys.Next_Reward_Index, 0);
        });
        Assert.Equal(MenuManager.Home, rig.Menu.CurrentPanel);
        // The calendar opens between 0.2 and 0.4 seconds after the menu appears, so the player
        // sees the home panel first.
        rig.Seconds(0.2);
        Assert.Equal(MenuManager.Home, rig.Menu.CurrentPanel);
        rig.Seconds(0.2);
        Assert.Equal(MenuManager.DailyRewardPanel, rig.Menu.CurrentPanel);
        Assert.True(rig.CanClick("ClaimDailyWithAd"));
        Assert.False(rig.CanClick("ClaimDaily"));
    }
}
