/*
 * Drives the weapon store through its buttons: buying, special offers, browsing and ad unlocks.
 * Each test enters by way of the Play button and a mode button, then picks a weapon and checks the
 * stored ownership together with the buttons on show. Ad unlocks take two steps, a click that
 * raises a flag and a grant method that the test calls itself in place of the ad. Weapon buttons
 * are named from one while stored keys and currentWeapon count from zero.
 */
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Menu;

public class StoreTests
{
    /// <summary>
    /// The mode is the name of the button clicked after Play. The panel is checked here, so a
    /// navigation failure shows up at once and not as a missing store button later.
    /// </summary>
    private static MenuRig OpenStore(Action? profile = null, string mode = "TeamDeath")
    {
        var rig = new MenuRig(() =>
        {
            Prefs.SetString(progress_keys.Claimed(0), "true");
            profile?.Invoke();
        });
        rig.Click("Play");
        rig.Click(mode);
        Assert.Equal(MenuManager.WeaponStore, rig.Menu.CurrentPanel);
        return rig;
    }

    /// <summary>
    /// The price is 1500. A balance equal to it buys and leaves 0; one less buys nothing and stays
    /// at 1499.
    /// </summary>
    [Theory]
    [InlineData(1500, 0, true)]
    [InlineData(1499, 1499, false)]
    public void Buying_takes_the_price_when_the_balance_covers_it(int cash, int cashAfter, bool owned)
    {
        using var rig = OpenStore(() => Prefs.SetInt(progress_keys.Cash, cash));
        rig.Click("Weapon3");
        Assert.Equal("1500", rig.Store.weaponPrice!.Value);
        rig.Click("Buy");
        Assert.Equal(cashAfter, Prefs.GetInt(progress_keys.Cash));
        Assert.Equal(owned, Prefs.HasKey(progress_keys.WeaponIsUnlock(2)));
        Assert.Equal(owned, rig.CanClick("Equip"));
        Assert.Equal(!owned, rig.Store.notEnoughCash!.ActiveSelf);
        // parentObject is hidden while the shortage notice is up, so it is visible exactly when
        // the purchase succeeded.
        Assert.Equal(!owned, !rig.Store.parentObject!.ActiveSelf);
        // The stored balance is right immediately after the click, but the label is compared only
        // once the scrub time has passed.
        rig.Seconds(CashScrub.Seconds);
        Assert.Equal(cashAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Text("Cash"));
        if (!owned)
        {
            rig.Click("CloseNotEnoughCash");
            Assert.False(rig.Store.notEnoughCash.ActiveSelf);
            // The notice disappears with the click itself; parentObject is checked a frame later.
            rig.Frames(1);
            Assert.True(rig.Store.parentObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("Weapon2", "CatOffer")]
    [InlineData("Weapon5", "TankOffer")]
    public void The_special_weapons_show_only_their_offer_however_rich_the_player_is(string button, string offer)
    {
        // Far more than any price asked here, so a missing Buy button can't be put down to a lack
        // of cash.
        using var rig = OpenStore(() => Prefs.SetInt(progress_keys.Cash, 1_000_000));
        rig.Click(button);
        Assert.True(rig.CanClick(offer));
        // The offer under test is filtered out of the list, so the other special weapon's offer
        // must be absent as well.
        foreach (var other in new[] { "Buy", "GetForFree", "Equip", "CatOffer", "TankOffer", "FreeZombieWeapon" }.Where(n => n != offer))
            Assert.False(rig.CanClick(other), other);
        rig.Click(offer);
        Assert.Equal(MenuManager.Offers, rig.Menu.CurrentPanel);
        rig.Click("Back");
        Assert.Equal(MenuManager.WeaponStore, rig.Menu.CurrentPanel);
    }

    [Fact]
    public void The_arrows_wrap_around_the_regular_weapons()
    {
        using var rig = OpenStore();
        // Stepping back from index 0 lands on 4, so the arrows cover indexes 0 to 4 and leave the
        // zombie weapons out.
        rig.Click("PreviousWeapon");
        Assert.Equal(4, rig.Store.currentWeapon);
        Assert.True(rig.Store.weapons[4]!.ActiveSelf);
        Assert.Equal(1, rig.Store.weapons.Count(w => w!.ActiveSelf));
        rig.Click("NextWeapon");
        Assert.Equal(0, rig.Store.currentWeapon);
        Assert.Equal("1", rig.Store.weaponNumber!.Value);
    }

    [Fact]
    public void The_second_zombie_weapon_is_unlocked_by_its_ad_only_after_it_was_shown_locked()
    {
        using var rig = OpenStore(mode: "Zombie");
        // Nothing has asked for the weapon yet, so this grant must leave the profile unchanged.
        // The same call further down succeeds after the locked weapon was shown and its ad
        // requested.
        rig.Store.GetWeaponOnRewardedZombie();
        Assert.False(Prefs.HasKey(progress_keys.zombiemini));

        rig.Click("ZombieWeapon2");
        Assert.False(rig.CanClick("Equip"));
        Assert.True(rig.CanClick("FreeZombieWeapon"));
        rig.Click("FreeZombieWeapon");
        Assert.True(rig.Store.isZombieWeapon);
        rig.Store.GetWeaponOnRewardedZombie();
        Assert.Equal("GetFree1", Prefs.GetString(progress_keys.zombiemini));
        Assert.True(rig.CanClick("Equip"));

        rig.Click("Equip");
        // The zombie choice has a key of its own; equipping it must not touch the regular weapon
        // selection.
        Assert.Equal(StoreRules.SecondZombieChoice, Prefs.GetInt(progress_keys.zombiegun));
        Assert.False(Prefs.HasKey(progress_keys.Weapon));
    }

    [Fact]
    public void Owning_every_weapon_clears_every_lock_and_the_second_zombie_weapon()
    {
        using var rig = OpenStore();
        rig.Store.PurchaseAllWeapons();
        Assert.All(rig.Store.weaponsBtn, b => Assert.False(b!.Transform.GetChild(0).GameObject.ActiveSelf));
        // Ownership is written at least up to index 19, well beyond the five weapons that the
        // arrows reach.
        Assert.True(Prefs.HasKey(progress_keys.WeaponIsUnlock(19)));
        Assert.False(rig.Store.ZombieWeaponsBtn[1]!.Transform.GetChild(0).GameObject.ActiveSelf);
        // Weapon5 normally shows nothing but its offer. Once owned it can be equipped like the
        // others.
        rig.Click("Weapon5");
        Assert.True(rig.CanClick("Equip"));
    }

    [Fact]
    public void A_weapon_unlocked_for_one_ad_is_the_one_on_show()
    {
        using var rig = OpenStore();
        rig.Click("Weapon4");
        rig.Click("GetForFree");
        Assert.True(rig.Store.getFreeWeapon);
        // The grant takes no weapon argument: it unlocks the one on show, index 3 here, and lowers
        // the flag.
        rig.Store.GetForFreeWeapon();
        Assert.True(Prefs.HasKey(progress_keys.WeaponIsUnlock(3)));
        Assert.False(rig.Store.getFreeWeapon);

        // Without internet the same click must not raise the flag, so no later grant can pay for
        // it.
        rig.Platform.InternetReachable = false;
        rig.Click("Weapon3");
        rig.Click("GetForFree");
        Assert.False(rig.Store.getFreeWeapon);
    }
}
