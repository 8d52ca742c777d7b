using Strikepoint.Game.Ads;

namespace Strikepoint.Game.Menu;

/// <summary>The placements at which the menu asks for interstitials.</summary>
public enum MenuAdPlacement
{
    ModeSelection,
    Loading,
    MatchMaking,
    QuitGame,
}

/// <summary>The placements at which the menu asks for rewarded ads.</summary>
public enum MenuRewardPlacement
{
    WeaponPanel,
    MenuPanel,
    StorePanel,
    DailyRewardPanel,
}

/// <summary>
/// The menu's one way to the ad controller and the analytics manager. Both are optional: without them every request
/// is skipped, and the menu flow goes on.
/// </summary>
public static class MenuAds
{
    /// <summary>Grant order of the early calendar claim: after every grant the ad controller makes itself.</summary>
    public const int DailyClaimOrder = 17;

    public static bool Available => AdsController.Instance is not null;

    public static void SetGameplay(bool gameplay)
    {
        if (AdsController.Instance is { } ads) ads.gameplay = gameplay;
    }

    public static void ShowBanner() => AdsController.Instance?.ShowBanner();

    public static void HideBanner() => AdsController.Instance?.HideBanner();

    public static void HideRectBanner() => AdsController.Instance?.HideRectBanner();

    public static void Interstitial(MenuAdPlacement placement)
    {
        if (AdsController.Instance is not { } ads) return;
        ads.adLocation = placement switch
        {
            MenuAdPlacement.ModeSelection => AdsLocation.Interstitial_ModeSelectionPanel,
            MenuAdPlacement.Loading => AdsLocation.Interstitial_LoadingPanel,
            MenuAdPlacement.MatchMaking => AdsLocation.Interstitial_MatchMakingPanel,
            _ => AdsLocation.Interstitial_QuitGamePanel,
        };
        ads.Show_InterstitialAd();
    }

    public static void RequestRewarded(MenuRewardPlacement placement)
    {
        if (AdsController.Instance is not { } ads) return;
        ads.adLocation = placement switch
        {
            MenuRewardPlacement.WeaponPanel => AdsLocation.Rewarded_WeaponPanel,
            MenuRewardPlacement.MenuPanel => AdsLocation.Rewarded_MenuPanel,
            MenuRewardPlacement.StorePanel => AdsLocation.Rewarded_StorePanel,
            _ => AdsLocation.Rewarded_DailyRewardPanel,
        };
        ads.ShowRewarded();
    }

    /// <summary>A rewarded ad for a level unlock, which names no placement of its own.</summary>
    public static void RequestRewardedKeepingPlacement() => AdsController.Instance?.ShowRewarded();

    /// <summary>
    /// Adds the menu's own grant to the ad controller's dispatch: the calendar's early claim, which the standard rows
    /// do not cover, so that a watched ad really claims the day.
    /// </summary>
    public static void RegisterMenuRewards() =>
        AdsController.Instance?.Rewards.Register(RewardEntry.For<DailyReward>(DailyClaimOrder, AdsLocation.Rewarded_DailyRewardPanel,
            "daily reward", nameof(DailyReward.dailyRewarded), r => r.dailyRewarded, r => r.ClaimByRewarded()));

    public static void DesignEvent(string name) => AnalyticsManager.Instance?.CustomAnalyticsEvent(name);

    public static void LevelStart(string mode, int level) => AnalyticsManager.Instance?.LevelStart(mode, level);

    public static void LevelComplete(string mode, int level) => AnalyticsManager.Instance?.LevelComplete(mode, level);
}
