/*
 * Pays out the rewards behind the offers screen's six flags, as the grant callbacks of rows 7 to
 * 12 in StandardRewards. Each public method receives the screen found for its row, writes the
 * outcome to the Prefs profile, has the screen redraw, and clears its own flag last, because the
 * dispatch row does not clear it. Progress is kept in Prefs, so an instance holds only the
 * controller, which RemoveAds alone uses.
 */
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Ads;

/// <summary>What the offers screen's rewarded ads grant: cash, counters toward weapons and toward switching ads off.</summary>
internal sealed class RewardedOfferGrants(AdsController controller)
{
    public const int FreeCashAmount = 500;
    public const int LadderSteps = 5;
    public const int RemoveAdsViews = 25;
    public const int SpecialWeaponViews = 5;
    public const int CatWeaponIndex = 1;
    public const int TankWeaponIndex = 4;
    public const string TankWeaponPurchased = "TankWeaponPurchased";

    public void FreeCash(IRewardedOffers offers)
    {
        Prefs.SetInt(progress_keys.Cash, unchecked(Prefs.GetInt(progress_keys.Cash) + FreeCashAmount));
        offers.CashShown();
        offers.freeReward = false;
    }

    public void CashLadder(IRewardedOffers offers)
    {
        int step = Prefs.GetInt(progress_keys.RewardedVideoStore);
        // A step outside the ladder (an edited profile) starts the ladder again instead of failing the grant.
        if (step < 0 || step >= offers.Rewards.Length) step = 0;
        // With an empty Rewards the step is 0 and indexing it would throw, so no cash is added,
        // yet the step still advances.
        if (offers.Rewards.Length > 0)
            Prefs.SetInt(progress_keys.Cash, unchecked(Prefs.GetInt(progress_keys.Cash) + offers.Rewards[step]));
        offers.CashShown();
        int next = step + 1;
        // A saved step of 3 pays Rewards[3] and saves 4; step 4 pays Rewards[4] and saves 0.
        Prefs.SetInt(progress_keys.RewardedVideoStore, next >= LadderSteps ? 0 : next);
        offers.RewardedVideoStatus();
        offers.rewardedMenu = false;
    }

    public void UnlockAllWeapons(IRewardedOffers offers)
    {
        int views = Count(progress_keys.WeaponsUnlock);
        // The target comes from the screen, and the counter is not reset on reaching it, so a
        // later view passes this test too.
        if (views >= offers.adsToUnlockAllWeapon)
        {
            offers.PurchaseAllWeapons();
            offers.DisableBuyAllWeapons();
        }
        offers.WeaponRewardedStatus();
        offers.isWeaponRewarded = false;
    }

    public void RemoveAds(IRewardedOffers offers)
    {
        int views = Count(progress_keys.RemoveAdsRewarded);
        // The 24th view only saves the count; the 25th switches ads off.
        if (views >= RemoveAdsViews)
        {
            if (controller._smartBannerAd is not null) controller.HideBanner();
            controller.SwitchAdsOff();
            offers.DisableRemoveAds();
        }
        offers.RemoveAdsStatus();
        offers.isRemoveAdsRewarded = false;
    }

    public void CatWeapon(IRewardedOffers offers)
    {
        if (Count(progress_keys.catweaponrewarded) >= SpecialWeaponViews)
        {
            // The unlock is saved before the store is told to refresh its lock marks.
            Prefs.SetString(progress_keys.WeaponIsUnlock(CatWeaponIndex), "Unlocked");
            offers.UpdateStoreStatus();
            offers.HideCatWeaponButton();
        }
        offers.CatWeaponRewardedStatus();
        offers.catWeaponRewarded = false;
    }

    public void TankWeapon(IRewardedOffers offers)
    {
        if (Count(progress_keys.tankweaponrewarded) >= SpecialWeaponViews)
        {
            Prefs.SetString(progress_keys.WeaponIsUnlock(TankWeaponIndex), "Unlocked");
            offers.UpdateStoreStatus();
            offers.HideTankWeaponButton();
            AnalyticsManager.Instance?.CustomAnalyticsEvent(TankWeaponPurchased);
        }
        offers.TankWeaponRewardedStatus();
        offers.tankWeaponRewarded = false;
    }

    /// <summary>Adds one view to a counter and returns the new count.</summary>
    private static int Count(string key)
    {
        int views = unchecked(Prefs.GetInt(key) + 1);
        Prefs.SetInt(key, views);
        return views;
    }
}
