namespace Strikepoint.Game.Ads;

/// <summary>
/// Where an ad is asked for. The names are also analytics event names (every successful full-screen load sends the
/// name of the placement written last), so they are part of the game's outside interface.
/// </summary>
public enum AdsLocation
{
    Interstitial_PausePanel = 0,
    Interstitial_LoadingPanel = 1,
    Interstitial_CompletePanel = 2,
    Interstitial_FailPanel = 3,
    Interstitial_VictoryPanelTDM = 4,
    Interstitial_DefeatPanelTDM = 5,
    Interstitial_QuitGamePanel = 6,
    Interstitial_MatchMakingPanel = 7,
    Interstitial_ModeSelectionPanel = 8,
    Interstitial_InGamePlay = 9,
    Rewarded_CompletePanel = 10,
    Rewarded_BuyMachineGunPanel = 11,
    Rewarded_StorePanel = 12,
    Rewarded_MenuPanel = 13,
    Rewarded_WeaponPanel = 14,
    Rewarded_DailyRewardPanel = 15,
    Rewarded_Grenade = 16,
}

/// <summary>The outcome handed to a banner's optional callback.</summary>
public enum AdsResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
