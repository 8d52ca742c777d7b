namespace Strikepoint.Game.Ads;

// The components that ask for rewarded ads. Each raises its own pending flag before asking; when a rewarded ad
// closes, the controller's dispatch finds the component in the loaded scenes through its interface, runs the grant
// and clears the flag. A component joins the dispatch by implementing its interface; nothing else is needed.

/// <summary>The mission HUD's double reward after a mission.</summary>
public interface IHudDoubleReward
{
    bool isDoubleReward { get; set; }

    void GameDoubleReward();
}

/// <summary>The zombie-level director's double reward.</summary>
public interface IZombieLevelDoubleReward
{
    bool isRewarded { get; set; }

    void DoubleRewardZombie();
}

/// <summary>The team deathmatch double reward.</summary>
public interface ITeamDeathDoubleReward
{
    bool tdmReward { get; set; }

    void DoubleTDM_Reward();
}

/// <summary>The weapon store's free weapon and second zombie-mode weapon.</summary>
public interface IWeaponStoreRewards
{
    bool getFreeWeapon { get; set; }

    bool isZombieWeapon { get; set; }

    void GetForFreeWeapon();

    void GetWeaponOnRewardedZombie();
}

/// <summary>The store's skin selector.</summary>
public interface ISkinReward
{
    bool siSkinsRewarded { get; set; }

    void RewardedSkin();
}

/// <summary>The main menu's rewarded next-level unlocks, one per mode list.</summary>
public interface IMenuLevelUnlockRewards
{
    bool isUnlockIndustrialNextLevel { get; set; }

    bool isUnlockSniperNextLevel { get; set; }

    bool isUnlockZombieNextLevel { get; set; }

    void unlockNextLevelDone();

    void unlockSniperNextLevelDone();

    void unlockZombieNextLevelDone();
}

/// <summary>The weapon selector's grenade for an ad.</summary>
public interface IGrenadeReward
{
    bool isGrenadeReward { get; set; }

    void GrenadeRewardGranted();
}

/// <summary>
/// The offers screen. The dispatch itself writes the offers' profile keys (cash, counters, owned weapons, ads off);
/// the screen gives its pending flags and tuning and redraws itself through the display operations.
/// </summary>
public interface IRewardedOffers
{
    bool freeReward { get; set; }

    bool rewardedMenu { get; set; }

    bool isWeaponRewarded { get; set; }

    bool isRemoveAdsRewarded { get; set; }

    bool catWeaponRewarded { get; set; }

    bool tankWeaponRewarded { get; set; }

    /// <summary>Cash paid by each of the five ladder steps.</summary>
    int[] Rewards { get; }

    /// <summary>Watched ads that complete the all-weapons offer.</summary>
    int adsToUnlockAllWeapon { get; }

    /// <summary>The menu's cash text (MenuManager.CashShown).</summary>
    void CashShown();

    /// <summary>The store's "own every weapon" (Weapon_Manager.PurchaseAllWeapons).</summary>
    void PurchaseAllWeapons();

    /// <summary>The store's lock marks (Weapon_Manager.UpdateStatus).</summary>
    void UpdateStoreStatus();

    void RewardedVideoStatus();

    void WeaponRewardedStatus();

    void RemoveAdsStatus();

    void CatWeaponRewardedStatus();

    void TankWeaponRewardedStatus();

    /// <summary>The all-weapons offer is complete: its button stops taking presses.</summary>
    void DisableBuyAllWeapons();

    /// <summary>The no-ads offer is complete: its button stops taking presses.</summary>
    void DisableRemoveAds();

    void HideCatWeaponButton();

    void HideTankWeaponButton();
}
