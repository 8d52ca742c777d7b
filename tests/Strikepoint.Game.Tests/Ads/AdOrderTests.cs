/*
 * Checks which ad unit the controller picks when several are loaded, and that a used unit comes
 * back. The theory blanks unit ids before the controller exists, runs a few frames so the
 * remaining units load, makes one request and compares the unit on the network's overlay. The
 * second test follows one interstitial unit through show, close, reload and show again.
 */
using Strikepoint.Game.Ads;

namespace Strikepoint.Game.Tests.Ads;

public class AdOrderTests
{
    /// <summary>
    /// A row holds the request, the id fields to blank and the unit expected on screen. Each row of
    /// a group blanks one more id, so the answer moves down one step: with the custom and Hf
    /// interstitial ids blank, the Mf unit is shown. Rewarded requests alternate between rewarded
    /// and rewarded interstitial units within each tier. A null unit means that nothing is shown.
    /// </summary>
    public static TheoryData<string, string[], string?> Orders => new()
    {
        { "interstitial", [], "local-ads/interstitial-custom" },
        { "interstitial", ["interstitialCustomId"], "local-ads/interstitial-hf" },
        { "interstitial", ["interstitialCustomId", "interstitialHfId"], "local-ads/interstitial-mf" },
        { "interstitial", ["interstitialCustomId", "interstitialHfId", "interstitialMfId"], "local-ads/interstitial-lf" },
        { "interstitial", ["interstitialCustomId", "interstitialHfId", "interstitialMfId", "interstitialLfId"], null },
        { "rewarded", [], "local-ads/rewarded-hf" },
        { "rewarded", ["rewardedHfId"], "local-ads/rewarded-interstitial-hf" },
        { "rewarded", ["rewardedHfId", "interRewardedHfId"], "local-ads/rewarded-mf" },
        { "rewarded", ["rewardedHfId", "interRewardedHfId", "rewardedMfId"], "local-ads/rewarded-interstitial-mf" },
        { "rewarded", ["rewardedHfId", "interRewardedHfId", "rewardedMfId", "interRewardedMfId"], "local-ads/rewarded-lf" },
        { "rewarded", ["rewardedHfId", "interRewardedHfId", "rewardedMfId", "interRewardedMfId", "rewardedLfId"], "local-ads/rewarded-interstitial-lf" },
        { "app open", [], "local-ads/app-open-hf" },
        { "app open", ["appOpenAdHfId"], "local-ads/app-open-mf" },
        { "app open", ["appOpenAdHfId", "appOpenAdMfId"], "local-ads/app-open-lf" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_first_ready_unit_in_tier_order_is_shown(string request, string[] unitsSwitchedOff, string? shown)
    {
        using var rig = AdsRig.Start(ids: ids =>
        {
            // The rows name fields of AdsId as strings, so renaming a field there makes GetField
            // return null and the row fail with a null reference.
            foreach (var field in unitsSwitchedOff) typeof(AdsId).GetField(field)!.SetValue(ids, "");
        });
        rig.Frames(3);

        switch (request)
        {
            case "interstitial": rig.Ads.Show_InterstitialAd(); break;
            case "rewarded": rig.Ads.ShowRewarded(); break;
            default: rig.Ads.ShowAppOpenAd(); break;
        }

        Assert.Equal(shown, rig.Network.Overlay?.UnitId);
    }

    [Fact]
    public void A_used_unit_reloads_after_it_closes_and_serves_the_next_request()
    {
        using var rig = AdsRig.Start();
        rig.Frames(3);
        rig.Ads.adLocation = AdsLocation.Interstitial_PausePanel;
        rig.Ads.Show_InterstitialAd();
        Assert.False(rig.Ads._interstitialCustom?.CanShowAd() == true);

        rig.FramesUntil(() => rig.Ads._interstitialCustom?.CanShowAd() == true);
        rig.Ads.Show_InterstitialAd();

        Assert.Equal(2, rig.Events("ad", "shown", "interstitial").Count(e => Equals(e["unit"], "local-ads/interstitial-custom")));
        // One load comes from the start and one from the first close. The second ad has had no
        // frame in which to close, so a third load would mean a reload that came too early.
        Assert.Equal(2, rig.Events("ad", "load", "interstitial").Count(e => Equals(e["unit"], "local-ads/interstitial-custom")));
    }
}
