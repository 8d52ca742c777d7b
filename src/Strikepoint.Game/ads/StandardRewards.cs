/*
 * Builds the rows that tie each requester's pending flag to its grant, in the form
 * RewardDispatchTable's constructor takes. RewardEntry.For wraps each row's flag test and grant in
 * a closure that looks the requester up in the loaded scenes only when the row is dispatched, so
 * the rows can be built before any requester exists. Rows for the offers screen hand their grant
 * to a RewardedOfferGrants; the others call the requester's own method and then clear its flag.
 */
namespace Strikepoint.Game.Ads;

/// <summary>The seventeen rows of the reward dispatch, in grant order.</summary>
internal static class StandardRewards
{
    /// <summary>
    /// The whole array is created during the call, not lazily, and each call gives new rows. The
    /// controller is kept by the offers rows for as long as they live.
    /// </summary>
    public static IEnumerable<RewardEntry> For(AdsController controller)
    {
        // One instance serves rows 7 to 12, which is enough because it keeps no state between
        // grants.
        var offers = new RewardedOfferGrants(controller);
        // The first number decides the grant order, and requester plus flag is the key by which
        // Register replaces a row. "level director" therefore appears twice, in rows 2 and 17, and
        // both stay because their flags differ. Each grant must clear its flag, or the row would
        // be granted again at the next dispatch. Rows 13 to 15 have a null placement and are found
        // with EntriesFor(null).
        return new[]
        {
            RewardEntry.For<IHudDoubleReward>(1, AdsLocation.Rewarded_CompletePanel, "HUD", "isDoubleReward",
                r => r.isDoubleReward, r => { r.GameDoubleReward(); r.isDoubleReward = false; }),
            RewardEntry.For<IZombieLevelDoubleReward>(2, AdsLocation.Rewarded_CompletePanel, "level director", "isRewarded",
                r => r.isRewarded, r => { r.DoubleRewardZombie(); r.isRewarded = false; }),
            RewardEntry.For<ITeamDeathDoubleReward>(3, AdsLocation.Rewarded_CompletePanel, "team deathmatch", "tdmReward",
                r => r.tdmReward, r => { r.DoubleTDM_Reward(); r.tdmReward = false; }),
            RewardEntry.For<IWeaponStoreRewards>(4, AdsLocation.Rewarded_WeaponPanel, "weapon store", "getFreeWeapon",
                r => r.getFreeWeapon, r => { r.GetForFreeWeapon(); r.getFreeWeapon = false; }),
            RewardEntry.For<IWeaponStoreRewards>(5, AdsLocation.Rewarded_WeaponPanel, "weapon store", "isZombieWeapon",
                r => r.isZombieWeapon, r => { r.GetWeaponOnRewardedZombie(); r.isZombieWeapon = false; }),
            RewardEntry.For<ISkinReward>(6, AdsLocation.Rewarded_WeaponPanel, "skin selector", "siSkinsRewarded",
                r => r.siSkinsRewarded, r => { r.RewardedSkin(); r.siSkinsRewarded = false; }),
            RewardEntry.For<IRewardedOffers>(7, AdsLocation.Rewarded_MenuPanel, "rewarded offers", "freeReward",
                r => r.freeReward, offers.FreeCash),
            RewardEntry.For<IRewardedOffers>(8, AdsLocation.Rewarded_StorePanel, "rewarded offers", "rewardedMenu",
                r => r.rewardedMenu, offers.CashLadder),
            RewardEntry.For<IRewardedOffers>(9, AdsLocation.Rewarded_MenuPanel, "rewarded offers", "isWeaponRewarded",
                r => r.isWeaponRewarded, offers.UnlockAllWeapons),
            RewardEntry.For<IRewardedOffers>(10, AdsLocation.Rewarded_MenuPanel, "rewarded offers", "isRemoveAdsRewarded",
                r => r.isRemoveAdsRewarded, offers.RemoveAds),
            RewardEntry.For<IRewardedOffers>(11, AdsLocation.Rewarded_WeaponPanel, "rewarded offers", "catWeaponRewarded",
                r => r.catWeaponRewarded, offers.CatWeapon),
            RewardEntry.For<IRewardedOffers>(12, AdsLocation.Rewarded_WeaponPanel, "rewarded offers", "tankWeaponRewarded",
                r => r.tankWeaponRewarded, offers.TankWeapon),
            RewardEntry.For<IMenuLevelUnlockRewards>(13, null, "main menu", "isUnlockIndustrialNextLevel",
                r => r.isUnlockIndustrialNextLevel, r => { r.unlockNextLevelDone(); r.isUnlockIndustrialNextLevel = false; }),
            RewardEntry.For<IMenuLevelUnlockRewards>(14, null, "main menu", "isUnlockSniperNextLevel",
                r => r.isUnlockSniperNextLevel, r => { r.unlockSniperNextLevelDone(); r.isUnlockSniperNextLevel = false; }),
            RewardEntry.For<IMenuLevelUnlockRewards>(15, null, "main menu", "isUnlockZombieNextLevel",
                r => r.isUnlockZombieNextLevel, r => { r.unlockZombieNextLevelDone(); r.isUnlockZombieNextLevel = false; }),
            RewardEntry.For<IGrenadeReward>(16, AdsLocation.Rewarded_Grenade, "weapon selector", "isGrenadeReward",
                r => r.isGrenadeReward, r => { r.GrenadeRewardGranted(); r.isGrenadeReward = false; }),
            RewardEntry.For<IMachineGunReward>(17, AdsLocation.Rewarded_BuyMachineGunPanel, "level director", "isMachineGunVideo",
                r => r.isMachineGunVideo, r => { r.MachineGunRewardGranted(); r.isMachineGunVideo = false; }),
        };
    }
}
