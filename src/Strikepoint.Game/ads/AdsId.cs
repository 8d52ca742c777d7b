using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Ads;

/// <summary>
/// The ad unit ids the game asks the network for, one per unit and price tier. Configuration, not code: kept in
/// content/ads/ad_ids.json. An empty id switches that unit off (its loads fail; a banner skips that tier).
/// </summary>
public sealed class AdsId : IValidated
{
    public const string File = "ads/ad_ids.json";

    /// <summary>The application's id with the network; the game itself never reads it.</summary>
    public string _appId = "";

    public string appOpenAdId = "";
    public string appOpenAdMfId = "";
    public string appOpenAdHfId = "";
    public string bannerId = "";
    public string bannerMfId = "";
    public string bannerHfId = "";
    public string rectBannerId = "";
    public string rectBannerMfId = "";
    public string rectBannerHfId = "";
    public string interstitialLfId = "";
    public string interstitialMfId = "";
    public string interstitialHfId = "";
    public string interstitialCustomId = "";
    public string interRewardedLfId = "";
    public string interRewardedMfId = "";
    public string interRewardedHfId = "";
    public string rewardedLfId = "";
    public string rewardedMfId = "";
    public string rewardedHfId = "";

    public static AdsId Load() => DataFile.Load<AdsId>(File);

    /// <summary>Every unit id field with its name, the app id left out.</summary>
    public IEnumerable<(string field, string id)> UnitIds()
    {
        yield return (nameof(appOpenAdId), appOpenAdId);
        yield return (nameof(appOpenAdMfId), appOpenAdMfId);
        yield return (nameof(appOpenAdHfId), appOpenAdHfId);
        yield return (nameof(bannerId), bannerId);
        yield return (nameof(bannerMfId), bannerMfId);
        yield return (nameof(bannerHfId), bannerHfId);
        yield return (nameof(rectBannerId), rectBannerId);
        yield return (nameof(rectBannerMfId), rectBannerMfId);
        yield return (nameof(rectBannerHfId), rectBannerHfId);
        yield return (nameof(interstitialLfId), interstitialLfId);
        yield return (nameof(interstitialMfId), interstitialMfId);
        yield return (nameof(interstitialHfId), interstitialHfId);
        yield return (nameof(interstitialCustomId), interstitialCustomId);
        yield return (nameof(interRewardedLfId), interRewardedLfId);
        yield return (nameof(interRewardedMfId), interRewardedMfId);
        yield return (nameof(interRewardedHfId), interRewardedHfId);
        yield return (nameof(rewardedLfId), rewardedLfId);
        yield return (nameof(rewardedMfId), rewardedMfId);
        yield return (nameof(rewardedHfId), rewardedHfId);
    }

    public IEnumerable<string> Validate()
    {
        foreach (var (field, id) in UnitIds().Append((nameof(_appId), _appId)))
        {
            if (id is null) yield return $"{field}: missing";
            else if (id.Any(char.IsWhiteSpace) || id.Any(char.IsControl)) yield return $"{field}: '{id}' has spaces or control characters";
        }
    }
}
