using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Mission;

public sealed partial class LevelManager
{
    /// <summary>Machine-gun ads watched that grant the second zombie-mode weapon.</summary>
    public const int MachineGunAds = 2;

    /// <summary>Pays the level's fixed cash and the bonus, and shows the statement.</summary>
    public void SetFixedZombieLevelsCash()
    {
        int c = currentLevel >= 1 && currentLevel <= levelsCash.Length ? levelsCash[currentLevel - 1] : 0;
        Prefs.SetInt(progress_keys.Cash, unchecked(Prefs.GetInt(progress_keys.Cash) + c + LevelBonus));
        if (levelRewardText.Alive()) levelRewardText.Value = c.ToString(CultureInfo.InvariantCulture);
        if (levelbonusText.Alive()) levelbonusText.Value = LevelBonus.ToString(CultureInfo.InvariantCulture);
        totalReward = c + LevelBonus;
        if (totalRewardText.Alive()) totalRewardText.Value = totalReward.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The statement's offer: a rewarded ad pays the level's total once more.</summary>
    public void GetDoubleReward()
    {
        isRewarded = true;
        MissionOutlets.ShowRewarded(AdsLocation.Rewarded_CompletePanel);
    }

    public void DoubleRewardZombie()
    {
        if (totalRewardText.Alive()) totalRewardText.Value = (2 * totalReward).ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt(progress_keys.Cash, unchecked(Prefs.GetInt(progress_keys.Cash) + totalReward));
    }

    /// <summary>The machine-gun offer: one rewarded ad towards the second zombie-mode weapon (needs the network).</summary>
    public void MachineGun_Rewarded()
    {
        if (!Application.InternetReachable) return;
        isMachineGunVideo = true;
        MissionOutlets.ShowRewarded(AdsLocation.Rewarded_BuyMachineGunPanel);
    }

    /// <summary>
    /// A machine-gun ad was watched: the count goes up, and the second one grants the second zombie-mode weapon for
    /// good (owned and chosen in the store) and puts it in the player's hands at once.
    /// </summary>
    public void MachineGunRewardGranted()
    {
        int watched = unchecked(Prefs.GetInt(progress_keys.MachineGunRewarded) + 1);
        Prefs.SetInt(progress_keys.MachineGunRewarded, watched);
        MachineGunStatus();
        if (watched < MachineGunAds) return;
        Prefs.SetString(progress_keys.zombiemini, StoreRules.ZombieMiniOwned);
        Prefs.SetInt(progress_keys.zombiegun, StoreRules.SecondZombieChoice);
        ChangeWeapon(WeaponSlots.ZombieSecondary);
    }

    /// <summary>Shows the offer's progress, "1 / 2" or "2 / 2"; with no ad watched the text stays as it is.</summary>
    public void MachineGunStatus()
    {
        int watched = Prefs.GetInt(progress_keys.MachineGunRewarded);
        for (int i = 0; i < MachineGunAds; i++)
            if (i < watched && machineRewarded.Alive())
                machineRewarded.Value = string.Format(CultureInfo.InvariantCulture, "{0} / 2", i + 1);
    }
}
