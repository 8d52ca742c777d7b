using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Menu;

public sealed partial class Weapon_Manager
{
    /// <summary>Buys the shown weapon with cash; without enough cash the not-enough-cash panel covers the store.</summary>
    public void BuyWeapon()
    {
        if (StoreRules.OfferFor(currentWeapon) != StoreOffer.CashOrAd) return;
        if (!StoreRules.TryBuy(currentWeapon, Catalogue[currentWeapon].price))
        {
            notEnoughCash?.SetActive(true);
            CloseParent();
            return;
        }
        UpdateStatus();
        MenuManager.Instance?.CashShown();
    }

    public void Not_EnoughcashPanel()
    {
        notEnoughCash?.SetActive(false);
        weaponPanel?.SetActive(true);
        parentObject?.SetActive(true);
    }

    /// <summary>Asks for one ad that unlocks the shown weapon; without internet nothing happens.</summary>
    public void BuyForAds()
    {
        if (!Application.InternetReachable) return;
        getFreeWeapon = true;
        MenuAds.RequestRewarded(MenuRewardPlacement.WeaponPanel);
    }

    /// <summary>The ad for the shown weapon was watched. Only a weapon sold for cash or one ad can be had this way.</summary>
    public void GetForFreeWeapon()
    {
        getFreeWeapon = false;
        if (StoreRules.OfferFor(currentWeapon) != StoreOffer.CashOrAd) return;
        Prefs.SetString(progress_keys.WeaponIsUnlock(currentWeapon), StoreRules.Unlocked);
        UpdateStatus();
    }

    // Zombie-mode weapons.

    public void SetPlayerPrefZombie(int i) => Prefs.SetInt(progress_keys.zombiegun, i);

    /// <summary>Shows the second zombie-mode weapon; shown locked, it arms its rewarded unlock.</summary>
    public void ZombieMini()
    {
        CustomSelect(StoreRules.SecondZombieWeapon);
        BorderZombieWeapon(1);
        if (Prefs.HasKey(progress_keys.zombiemini))
        {
            ShowZombieMiniOwned();
        }
        else
        {
            freeZombieWeapon?.SetActive(true);
            equiped?.SetActive(false);
            _zombieWeaponValue = 1;
            LockMark(StoreRules.SecondZombieWeapon)?.SetActive(true);
        }
    }

    private void ShowZombieMiniOwned()
    {
        if (currentWeapon == StoreRules.SecondZombieWeapon) equiped?.SetActive(true);
        freeZombieWeapon?.SetActive(false);
        LockMark(StoreRules.SecondZombieWeapon)?.SetActive(false);
    }

    public void BorderZombieWeapon(int selectIndex)
    {
        for (int i = 0; i < selectedBorderZombie.Length; i++) selectedBorderZombie[i]?.SetActive(i == selectIndex);
    }

    public void WatchRewardedVideo()
    {
        isZombieWeapon = true;
        MenuAds.RequestRewarded(MenuRewardPlacement.WeaponPanel);
    }

    /// <summary>The ad for the second zombie-mode weapon was watched; it counts only if that weapon was shown locked first.</summary>
    public void GetWeaponOnRewardedZombie()
    {
        isZombieWeapon = false;
        if (_zombieWeaponValue != 1) return;
        Prefs.SetString(progress_keys.zombiemini, StoreRules.ZombieMiniOwned);
        ShowZombieMiniOwned();
        if (currentWeapon == StoreRules.SecondZombieWeapon) UpdateStatus();
    }

    /// <summary>The all-weapons offer completed: every weapon slot and the second zombie-mode weapon are owned.</summary>
    public void PurchaseAllWeapons()
    {
        for (int i = 0; i < StoreRules.AllWeaponSlots; i++) Prefs.SetString(progress_keys.WeaponIsUnlock(i), StoreRules.Unlocked);
        Prefs.SetString(progress_keys.zombiemini, StoreRules.ZombieMiniOwned);
        UpdateStatus();
        CheckAllStatus();
        ShowZombieMiniOwned();
        MenuAds.DesignEvent("unlockallweapons");
    }

    /// <summary>
    /// Equips the shown weapon and starts the mode. In Zombie mode the choice goes to the zombie-mode key only; the
    /// regular weapon stays as it was.
    /// </summary>
    public void _Equiped()
    {
        if (!StoreRules.IsOwned(currentWeapon)) return;
        if (ApplicationController.modeTypes == GameTypes.Zombie)
        {
            if (currentWeapon >= RegularCount) SetPlayerPrefZombie(currentWeapon == StoreRules.SecondZombieWeapon ? StoreRules.SecondZombieChoice : 0);
            CustomShotgun();
        }
        else
        {
            Prefs.SetInt(progress_keys.Weapon, currentWeapon);
        }
        skinsHandler?.RevertSkin();
        MenuManager.Instance?.GameScene();
        CloseParent();
        Setting.Instance?.ClickAudio(ClickEquip);
        MenuAds.DesignEvent("EquipedWeapon_" + currentWeapon.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
