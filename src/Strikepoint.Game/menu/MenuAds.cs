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
    public static bool Available => false;

    public static void SetGameplay(bool gameplay) { }

    public static void ShowBanner() { }

    public static void HideRectBanner() { }

    public static void Interstitial(MenuAdPlacement placement) { }

    /// <summary>A rewarded ad for a level unlock, which names no placement of its own.</summary>
    public static void RequestRewardedKeepingPlacement() { }

    public static void RequestRewarded(MenuRewardPlacement placement) { }

    public static void HideBanner() { }

    public static void DesignEvent(string name) { }

    public static void LevelStart(string mode, int level) { }

    public static void LevelComplete(string mode, int level) { }
}
