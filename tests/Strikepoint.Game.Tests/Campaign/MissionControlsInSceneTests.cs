/*
 * Plays scene 2 through its keys and buttons and checks the weapon choice, the grenades, the
 * camera's recovery and the rectangle banner. Each test starts a GameplaySceneRun, closes the
 * briefing and lets some time pass before it acts. Every press is followed by a few frames or a
 * wait, because the game reacts only when it is ticked. The outcome is then read from the player's
 * weaponselector and camerarotate, the AdsController or the recorded trace events.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>The player's controls of scene 2 that reach beyond the guns: the knife and the rewarded grenade.</summary>
public sealed class MissionControlsInSceneTests
{
    /// <summary>
    /// Finds the player by tag on every read, so it needs a loaded scene; tests that read it often
    /// keep the result in a local.
    /// </summary>
    private static weaponselector Selector => GameObject.FindWithTag("Player")!.GetComponent<weaponselector>()!;

    [Fact]
    public void The_inventory_offers_the_knife_and_switches_to_it()
    {
        using var run = new GameplaySceneRun(level: 1);
        run.StartMission();
        run.Seconds(0.5f);
        run.Click("InventoryButton");
        run.Frames(2);
        run.Click("WeaponButton9");
        run.Frames(2);
        Assert.Equal(WeaponSlots.Knife, Selector.currentweapon);
        Assert.True(Selector.Weapons[WeaponSlots.Knife]!.GameObject.ActiveInHierarchy);
        // Choosing a weapon also closes the panel, with no press on its close button.
        Assert.False(GameplaySceneRun.Shown("InventoryPanel"));
    }

    [Fact]
    public void After_the_last_grenade_a_press_plays_the_advert_that_gives_one()
    {
        using var run = new GameplaySceneRun(level: 1);
        run.StartMission();
        // The grenade clock lets the first throw go a second into the level.
        run.Seconds(1.5f);
        var selector = Selector;
        // Level 1 hands out two grenades; both are thrown.
        Assert.Equal(2, selector.grenade);
        for (int thrown = 1; thrown <= 2; thrown++)
        {
            run.Input.Hold("ThrowGrenade", 0.1f);
            // The stock must fall to 1 after the first throw and to 0 after the second; the wait
            // that follows separates one throw from the next.
            run.Until(() => selector.grenade == 2 - thrown, 3f, $"grenade {thrown} thrown");
            run.Seconds(2.5f);
        }
        Assert.False(selector.isGrenade);
        // No rewarded advert may have run so far, so the one found at the end must come from the
        // press below.
        Assert.DoesNotContain(run.Events("ad"), a => (string?)a["placement"] == "Rewarded_Grenade");

        run.Input.Press("ThrowGrenade");
        // The advert closes by itself after a frame, and isGrenade turning true again shows that
        // its reward has arrived. The reward is a single grenade, not the level's full two.
        run.Until(() => selector.isGrenade, 3f, "the advert's grenade");
        Assert.Equal(1, selector.grenade);
        Assert.Contains(run.Events("ad"), a => (string?)a["placement"] == "Rewarded_Grenade");
    }

    [Fact]
    public void Number_keys_the_wheel_q_and_f_choose_among_the_owned_weapons_and_the_knife()
    {
        // Owned: the pistol (0), weapon 2 and weapon 4; weapons 1 and 3 are not.
        using var run = new GameplaySceneRun(level: 1, p =>
        {
            // GameplaySceneRun applies this callback before it loads the scene, so the unlocks are
            // already in the profile when the weapons are set up.
            p.SetString("WeaponIsUnlock2", "Unlocked");
            p.SetString("WeaponIsUnlock4", "Unlocked");
        });
        run.StartMission();
        run.Seconds(0.5f);
        var selector = Selector;
        // Presses one button, gives the game three frames to react and returns the slot now held.
        // Key names count from one and slots from zero, so Weapon3 selects slot 2.
        int After(string button)
        {
            run.Input.Press(button);
            run.Frames(3);
            return selector.currentweapon;
        }

        Assert.Equal(0, selector.currentweapon);
        Assert.Equal(2, After("Weapon3"));
        Assert.Equal(2, After("Weapon2"));              // weapon 1 is not owned: the key does nothing
        Assert.Equal(4, After("NextWeapon"));           // wheel down
        // The wheel passes over weapons that are not owned and treats the knife as the last stop,
        // which makes the round 0, 2, 4, knife.
        Assert.Equal(WeaponSlots.Knife, After("NextWeapon"));
        Assert.Equal(0, After("NextWeapon"));           // round to the first again
        Assert.Equal(WeaponSlots.Knife, After("PreviousWeapon"));
        Assert.Equal(0, After("LastWeapon"));           // Q: back to the one held before
        // A second press returns to the knife, because each switch makes the weapon just left the
        // one to go back to.
        Assert.Equal(WeaponSlots.Knife, After("LastWeapon"));
        Assert.Equal(0, After("Weapon1"));
        Assert.Equal(WeaponSlots.Knife, After("Knife"));  // F draws the knife; held, F strikes instead
        Assert.Equal(WeaponSlots.Knife, After("Knife"));
        Assert.Equal(4, After("Weapon5"));
        Assert.True(selector.Weapons[4]!.GameObject.ActiveInHierarchy);

        // Paused, the keys do nothing.
        run.Click("PauseButton");
        run.Frames(2);
        // Slot 0 is owned and answered this key earlier, so staying on 4 can only come from the
        // pause.
        Assert.Equal(4, After("Weapon1"));
    }

    [Fact]
    public void After_bursts_a_grenade_and_a_strike_the_view_comes_back_level()
    {
        using var run = new GameplaySceneRun(level: 10);
        run.StartMission();
        run.Seconds(0.5f);
        var pitch = GameObject.FindWithTag("Player")!.GetComponentInChildren<Strikepoint.Game.Player.camerarotate>()!;
        float start = pitch.rotationY, highest = start;
        for (int burst = 0; burst < 4; burst++)
        {
            // Each round fires for 0.6 s, about 36 frames, and runs 42, which leaves a short gap
            // between bursts. The pitch is sampled every frame because the peak may lie in the
            // middle of a burst.
            run.Input.Hold("Fire1", 0.6f);
            for (int f = 0; f < 42; f++)
            {
                run.Frames(1);
                highest = MathF.Max(highest, pitch.rotationY);
            }
        }
        // Without this check, a view that never moved would pass the final comparison as well.
        Assert.True(highest > start + 1f, $"the bursts should kick the view up; it reached {highest}");
        run.Input.Hold("ThrowGrenade", 0.1f);
        run.Seconds(1f);
        run.Input.Hold("Melee", 0.1f);
        run.Seconds(2f);
        // The pitch is compared to one decimal, so a tiny remainder of the kick is tolerated.
        Assert.Equal(start, pitch.rotationY, 1);
    }
}

/// <summary>The rectangle banner on the panels of scene 2 and of the menu that carry it.</summary>
public sealed class BannerPanelsInSceneTests
{
    [Fact]
    public void The_rectangle_banner_shows_with_the_weapon_choice_and_goes_with_it()
    {
        using var run = new GameplaySceneRun(level: 1);
        run.StartMission();
        run.Seconds(1f);
        var ads = Strikepoint.Game.Ads.AdsController.Instance!;
        Assert.True(ads.IsRectBannerLoaded());
        // The banner is loaded but hidden beforehand, so its appearance below is owed to the panel
        // and not to a late load.
        Assert.False(ads.IsRectBannerShowing());
        run.Click("InventoryButton");
        run.Frames(2);
        Assert.True(ads.IsRectBannerShowing());
        run.Click("InventoryCloseButton");
        run.Frames(2);
        Assert.False(ads.IsRectBannerShowing());
        // Only the rectangle goes away with the panel; the ordinary banner is showing afterwards.
        Assert.True(ads.IsBannerShowing());
    }
}
