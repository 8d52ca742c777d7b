namespace Strikepoint.Game.Kits.Ads;

/// <summary>
/// A loaded interstitial, rewarded, rewarded-interstitial or app-open ad. It can be shown once; its events arrive on
/// the network's delivery thread.
/// </summary>
public sealed class FullScreenAd
{
    private readonly LocalAdNetwork network;
    private volatile bool used;
    private volatile bool destroyed;

    internal FullScreenAd(LocalAdNetwork network, AdUnitKind kind, string unitId, AdTier tier, AdValue value)
    {
        this.network = network;
        Kind = kind;
        UnitId = unitId;
        Tier = tier;
        Value = value;
    }

    public AdUnitKind Kind { get; }

    public string UnitId { get; }

    public AdTier Tier { get; }

    internal AdValue Value { get; }

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool IsRewarded => Kind is AdUnitKind.Rewarded or AdUnitKind.RewardedInterstitial;

    /// <summary>Loaded, not shown yet and not destroyed.</summary>
    public bool CanShowAd() => !used && !destroyed;

    /// <summary>Shows an interstitial or app-open ad; <paramref name="placement"/> labels the network's reports.</summary>
    public void Show(string? placement = null) => network.Show(this, placement, null);

    /// <summary>Shows a rewarded ad; <paramref name="onEarned"/> runs when it was watched to its end.</summary>
    public void Show(Action<Reward> onEarned, string? placement = null) => network.Show(this, placement, onEarned);

    public void Destroy() => destroyed = true;

    /// <summary>Marks the ad as shown; false when it could not be shown.</summary>
    internal bool TryUse()
    {
        if (!CanShowAd()) return false;
        used = true;
        return true;
    }

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    internal void RaisePaid() => OnAdPaid?.Invoke(Value);

    internal void RaiseClicked() => OnAdClicked?.Invoke();

    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    internal void RaiseFailed(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);
}
