using Strikepoint.Game.Kits.Ads;

namespace Strikepoint.Game.Ads;

/// <summary>
/// One of the controller's thirteen full-screen units: which format and tier, where its id comes from, and the slot
/// that holds its loaded ad (written by the network's handlers, read on the frame loop).
/// </summary>
internal sealed class FullScreenUnit(string name, AdUnitKind kind, AdTier tier, Func<AdsId, string> id)
{
    private volatile FullScreenAd? ad;

    public string Name { get; } = name;

    public AdUnitKind Kind { get; } = kind;

    public AdTier Tier { get; } = tier;

    /// <summary>Rewarded formats raise the controller's pending-grant flag when they close.</summary>
    public bool RaisesComplete => Kind is AdUnitKind.Rewarded or AdUnitKind.RewardedInterstitial;

    public FullScreenAd? Ad
    {
        get => ad;
        set => ad = value;
    }

    public string IdIn(AdsId ids) => id(ids) ?? "";

    /// <summary>The slot's ad when it can be shown now.</summary>
    public FullScreenAd? Ready => ad is { } a && a.CanShowAd() ? a : null;
}
