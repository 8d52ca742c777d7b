namespace Strikepoint.Game.Ads;

/// <summary>The zombie-level director's machine-gun offer.</summary>
public interface IMachineGunReward
{
    bool isMachineGunVideo { get; set; }

    void MachineGunRewardGranted();
}
