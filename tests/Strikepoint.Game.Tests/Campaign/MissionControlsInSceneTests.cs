using Strikepoint.Engine;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>The player's controls of scene 2 that reach beyond the guns: the knife and the rewarded grenade.</summary>
public sealed class MissionControlsInSceneTests
{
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
            run.Until(() => selector.grenade == 2 - thrown, 3f, $"grenade {thrown} thrown");
            run.Seconds(2.5f);
        }
        Assert.False(selector.isGrenade);
        Assert.DoesNotContain(run.Events("ad"), a => (string?)a["placement"] == "Rewarded_Grenade");

        run.Input.Press("ThrowGrenade");
        run.Until(() => selector.isGrenade, 3f, "the advert's grenade");
        Assert.Equal(1, selector.grenade);
        Assert.Contains(run.Events("ad"), a => (string?)a["placement"] == "Rewarded_Grenade");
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
        Assert.False(ads.IsRectBannerShowing());
        run.Click("InventoryButton");
        run.Frames(2);
        Assert.True(ads.IsRectBannerShowing());
        run.Click("InventoryCloseButton");
        run.Frames(2);
        Assert.False(ads.IsRectBannerShowing());
        Assert.True(ads.IsBannerShowing());
    }
}
