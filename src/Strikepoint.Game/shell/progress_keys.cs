using System.Globalization;

namespace Strikepoint.Game.Shell;

/// <summary>
/// Every key of the player profile. Each constant is named after the key it holds; keys built at run time join
/// a fixed text and plain decimal numbers with nothing between them.
/// </summary>
public static class progress_keys
{
    // Economy and the current mission.
    public const string Cash = "Cash";
    public const string Star = "Star";
    public const string totalKill = "totalKill";

    // Level progress, one set per mode (Industrial is the Campaign).
    public const string LevelIndustrial = "LevelIndustrial";
    public const string LevelSniper = "LevelSniper";
    public const string LevelZombie = "LevelZombie";
    public const string UnlockIndustrial = "UnlockIndustrial";
    public const string UnlockSniperLevel = "UnlockSniperLevel";
    public const string UnlockZombieLevel = "UnlockZombieLevel";
    public const string SelectedLevelIndustrial = "SelectedLevelIndustrial";
    public const string SelectedLevelSniper = "SelectedLevelSniper";
    public const string SelectedLevelZombie = "SelectedLevelZombie";

    // Game mode.
    public const string Mode = "Mode";

    // Weapons and skins.
    public const string Weapon = "Weapon";
    public const string zombiegun = "zombiegun";
    public const string zombiemini = "zombiemini";

    // Rewarded-ad offers.
    public const string RewardedVideoStore = "RewardedVideoStore";
    public const string WeaponsUnlock = "WeaponsUnlock";
    public const string catweaponrewarded = "catweaponrewarded";
    public const string tankweaponrewarded = "tankweaponrewarded";
    public const string RemoveAdsRewarded = "RemoveAdsRewarded";
    public const string DoNotShowAds = "DoNotShowAds";
    public const string MachineGunRewarded = "MachineGunRewarded";

    // Daily-reward calendar.
    public const string Next_Reward_Index = "Next_Reward_Index";
    public const string Reward_Claim_Datetime = "Reward_Claim_Datetime";
    public const string Week = "Week";
    public const string NotifyTime = "NotifyTime";
    public const string Grenades = "Grenades";
    public const string XP = "XP";

    // Settings.
    public const string musicvolume = "musicvolume";
    public const string sfxvolume = "sfxvolume";
    public const string musicvolumeFirst = "musicvolumeFirst";
    public const string sfxvolumeFirst = "sfxvolumeFirst";
    public const string AutoShoot = "AutoShoot";
    public const string Vibration = "Vibration";
    public const string TouchSens = "TouchSens";
    public const string TouchChange = "TouchChange";
    public const string PlayerMove_Speed = "PlayerMove_Speed";
    public const string SettingChange = "SettingChange";
    public const string Difficulty = "Difficulty";
    public const string DifficultyMode = "DifficultyMode";
    public const string Quality = "Quality";
    public const string tdmDifficulty = "tdmDifficulty";
    public const string Mirror = "Mirror";

    // Desktop settings: field of view in degrees (int), invert vertical look (1), mouse sensitivity in degrees per
    // pixel (float), mouse look smoothing 0..1 (float), camera shake off (0), touch controls always shown (1).
    public const string FieldOfView = "FieldOfView";
    public const string InvertLook = "InvertLook";
    public const string MouseSens = "MouseSens";
    public const string MouseSmoothing = "MouseSmoothing";
    public const string CameraShake = "CameraShake";
    public const string ShowTouchControls = "ShowTouchControls";

    // Menu and mission extras.
    public const string Tutorial = "Tutorial";
    public const string RateUsDone = "RateUsDone";
    public const string heared = "heared";

    // Level-selection pages.
    public const string Current_Level = "Current_Level";
    public const string CurrentMultiplier = "CurrentMultiplier";
    public const string CompleteLevels = "CompleteLevels";

    /// <summary>"WeaponIsUnlock" and the weapon index: the weapon is owned.</summary>
    public static string WeaponIsUnlock(int weapon) => "WeaponIsUnlock" + Number(weapon);

    /// <summary>The weapon index, "SkinIsUnlock", then the skin index: weapon 12, skin 2 is "12SkinIsUnlock2".</summary>
    public static string SkinIsUnlock(int weapon, int skin) => Number(weapon) + "SkinIsUnlock" + Number(skin);

    /// <summary>The weapon index, then "SelectedSkin": the skin chosen for that weapon.</summary>
    public static string SelectedSkin(int weapon) => Number(weapon) + "SelectedSkin";

    /// <summary>"ReadyForClaim" and the calendar day index.</summary>
    public static string ReadyForClaim(int day) => "ReadyForClaim" + Number(day);

    /// <summary>"Claimed" and the calendar day index.</summary>
    public static string Claimed(int day) => "Claimed" + Number(day);

    /// <summary>"Level" and the 1-based level number shown on the button.</summary>
    public static string Level(int number) => "Level" + Number(number);

    // Plain invariant decimal; a negative index is a caller's bug that would make a key nobody else reads.
    private static string Number(int value, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(value))] string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value, name);
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
