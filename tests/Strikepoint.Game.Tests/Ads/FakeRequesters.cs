/*
 * Stands in for the HUD and menu screens that ask for rewarded ads. A test adds a fake to the
 * scene, sets the flag for the wanted reward and shows a rewarded ad; when the reward is earned,
 * the matching method is called and leaves its name in a list. The fakes are never handed to the
 * controller by the tests, and they do nothing but record.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Ads;

namespace Strikepoint.Game.Tests.Ads;

/// <summary>Shared journal of the grants the fake requesters received, in order.</summary>
internal sealed class GrantJournal : Component
{
    /// <summary>
    /// Several fakes can share one journal, so the list also shows the order of grants between
    /// them.
    /// </summary>
    public List<string> Granted = new();
}

internal sealed class FakeHud : Component, IHudDoubleReward
{
    /// <summary>
    /// Has to be set in the AddComponent callback or straight after it, because a grant without a
    /// journal fails with a null reference.
    /// </summary>
    public GrantJournal Journal = null!;
    /// <summary>
    /// Granting does not clear the flag here, so a test that sees it go false knows that other code
    /// handled the request.
    /// </summary>
    public bool isDoubleReward { get; set; }

    public void GameDoubleReward() => Journal.Granted.Add("GameDoubleReward");
}

internal sealed class FakeGrenadeSelector : Component, IGrenadeReward
{
    public GrantJournal Journal = null!;
    public bool isGrenadeReward { get; set; }

    public void GrenadeRewardGranted() => Journal.Granted.Add("GrenadeRewardGranted");
}

/// <summary>
/// Each mode has its own flag and its own method, so the recorded name tells which of the three
/// unlocks was granted.
/// </summary>
internal sealed class FakeLevelUnlocks : Component, IMenuLevelUnlockRewards
{
    public GrantJournal Journal = null!;
    public bool isUnlockIndustrialNextLevel { get; set; }
    public bool isUnlockSniperNextLevel { get; set; }
    public bool isUnlockZombieNextLevel { get; set; }

    public void unlockNextLevelDone() => Journal.Granted.Add("unlockNextLevelDone");
    public void unlockSniperNextLevelDone() => Journal.Granted.Add("unlockSniperNextLevelDone");
    public void unlockZombieNextLevelDone() => Journal.Granted.Add("unlockZombieNextLevelDone");
}

/// <summary>An offers screen that records its redraws.</summary>
internal sealed class FakeOffers : Component, IRewardedOffers
{
    /// <summary>
    /// Redraws go into this list rather than the shared journal, so grant checks are not mixed up
    /// with screen updates.
    /// </summary>
    public List<string> Calls = new();
    public bool freeReward { get; set; }
    public bool rewardedMenu { get; set; }
    public bool isWeaponRewarded { get; set; }
    public bool isRemoveAdsRewarded { get; set; }
    public bool catWeaponRewarded { get; set; }
    public bool tankWeaponRewarded { get; set; }
    /// <summary>
    /// Settable, so a test can use its own amounts; the defaults hold five rewards.
    /// </summary>
    public int[] Rewards { get; set; } = [100, 200, 300, 400, 1000];
    public int adsToUnlockAllWeapon { get; set; } = 3;

    /// <summary>
    /// Using nameof here and in the methods below keeps the recorded text in step with the method,
    /// so checks written with nameof survive a rename.
    /// </summary>
    public void CashShown() => Calls.Add(nameof(CashShown));
    public void PurchaseAllWeapons() => Calls.Add(nameof(PurchaseAllWeapons));
    public void UpdateStoreStatus() => Calls.Add(nameof(UpdateStoreStatus));
    public void RewardedVideoStatus() => Calls.Add(nameof(RewardedVideoStatus));
    public void WeaponRewardedStatus() => Calls.Add(nameof(WeaponRewardedStatus));
    public void RemoveAdsStatus() => Calls.Add(nameof(RemoveAdsStatus));
    public void CatWeaponRewardedStatus() => Calls.Add(nameof(CatWeaponRewardedStatus));
    public void TankWeaponRewardedStatus() => Calls.Add(nameof(TankWeaponRewardedStatus));
    public void DisableBuyAllWeapons() => Calls.Add(nameof(DisableBuyAllWeapons));
    public void DisableRemoveAds() => Calls.Add(nameof(DisableRemoveAds));
    public void HideCatWeaponButton() => Calls.Add(nameof(HideCatWeaponButton));
    public void HideTankWeaponButton() => Calls.Add(nameof(HideTankWeaponButton));
}
