using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

/// <summary>How a weapon can be had: it is owned (equip it), or it is bought with cash or one ad, or it comes from its rewarded offer.</summary>
public enum StoreOffer
{
    Equip,
    CashOrAd,
    CatOffer,
    TankOffer,
    ZombieAd,
}

/// <summary>Ownership and pricing rules of the weapon store.</summary>
public static class StoreRules
{
    /// <summary>The special weapon reached through the five-ad "cat" offer.</summary>
    public const int CatWeapon = 1;

    /// <summary>The special weapon reached through the five-ad "tank" offer.</summary>
    public const int TankWeapon = 4;

    public const int FirstZombieWeapon = 5;
    public const int SecondZombieWeapon = 6;

    /// <summary>The "zombiegun" value that selects the second zombie-mode weapon.</summary>
    public const int SecondZombieChoice = 3;

    /// <summary>Weapon slots the all-weapons offer unlocks, whatever the store lists.</summary>
    public const int AllWeaponSlots = 20;

    public const string Unlocked = "Unlocked";
    public const string ZombieMiniOwned = "GetFree1";

    /// <summary>
    /// Weapon 0 and the first zombie-mode weapon are everyone's; the second zombie-mode weapon is owned once its own
    /// unlock was granted; every other weapon once its ownership key is written.
    /// </summary>
    public static bool IsOwned(int weapon) => weapon switch
    {
        0 or FirstZombieWeapon => true,
        SecondZombieWeapon => Prefs.HasKey(progress_keys.zombiemini),
        _ => Prefs.HasKey(progress_keys.WeaponIsUnlock(weapon)),
    };

    public static StoreOffer OfferFor(int weapon)
    {
        if (IsOwned(weapon)) return StoreOffer.Equip;
        return weapon switch
        {
            CatWeapon => StoreOffer.CatOffer,
            TankWeapon => StoreOffer.TankOffer,
            SecondZombieWeapon => StoreOffer.ZombieAd,
            _ => StoreOffer.CashOrAd,
        };
    }

    /// <summary>The zombie-mode weapon a "zombiegun" value selects: 3 is the second, anything else the first.</summary>
    public static int ZombieWeaponOf(int zombiegun) => zombiegun == SecondZombieChoice ? SecondZombieWeapon : FirstZombieWeapon;

    /// <summary>Steps through <paramref name="count"/> weapons starting at <paramref name="first"/>, wrapping at both ends.</summary>
    public static int Step(int current, int delta, int first, int count)
    {
        int offset = ((current - first + delta) % count + count) % count;
        return first + offset;
    }

    /// <summary>Pays for a weapon when the balance covers the price (exactly the price is enough). False leaves everything as it was.</summary>
    public static bool TryBuy(int weapon, int price)
    {
        int cash = Prefs.GetInt(progress_keys.Cash);
        if (cash < price) return false;
        Prefs.SetInt(progress_keys.Cash, unchecked(cash - price));
        Prefs.SetString(progress_keys.WeaponIsUnlock(weapon), Unlocked);
        return true;
    }
}
