using Strikepoint.Engine;
using Strikepoint.Game.Ads;

namespace Strikepoint.Game.Mission;

/// <summary>
/// The mission's calls into the ad controller and the analytics manager. Both are optional in a scene: when one is
/// absent, its calls are skipped.
/// </summary>
public static class MissionOutlets
{
    /// <summary>Writes the placement and asks for an interstitial; nothing shows when none is loaded or ads are off.</summary>
    public static void ShowInterstitial(AdsLocation placement)
    {
        if (AdsController.Instance is not { } ads) return;
        ads.adLocation = placement;
        ads.Show_InterstitialAd();
    }

    /// <summary>Writes the placement and asks for a rewarded ad; the grant arrives through the controller's dispatch.</summary>
    public static void ShowRewarded(AdsLocation placement)
    {
        if (AdsController.Instance is not { } ads) return;
        ads.adLocation = placement;
        ads.ShowRewarded();
    }

    public static void HideRectBanner() => AdsController.Instance?.HideRectBanner();

    /// <summary>Tells the ad controller that a mission is being played.</summary>
    public static void SetGameplay()
    {
        if (AdsController.Instance is { } ads) ads.gameplay = true;
    }

    public static void LevelStart(string mode, int level) => AnalyticsManager.Instance?.LevelStart(mode, level);

    public static void LevelComplete(string mode, int level) => AnalyticsManager.Instance?.LevelComplete(mode, level);

    public static void LevelFail(string mode, int level) => AnalyticsManager.Instance?.LevelFail(mode, level);
}
