namespace Strikepoint.Game.Kits.Ads;

/// <summary>
/// One banner of the network: a unit id, a size and an anchor (or a pixel position), loaded once and shown or hidden
/// on request. Its events arrive on the network's delivery thread. A presenter draws it while it is visible and loaded.
/// </summary>
public sealed class BannerView
{
    private readonly LocalAdNetwork network;
    private volatile bool loaded;
    private volatile bool visible = true;
    private volatile bool destroyed;
    private volatile bool loading;

    internal BannerView(LocalAdNetwork network, string unitId, AdSize size, AdPosition position, int? x, int? y)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        X = x;
        Y = y;
    }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>Pixel position used instead of <see cref="Position"/> when set.</summary>
    public int? X { get; }

    public int? Y { get; }

    public bool IsLoaded => loaded;

    /// <summary>Shown on screen (a banner that has not loaded draws nothing even when visible).</summary>
    public bool IsVisible => visible && !destroyed;

    public bool IsDestroyed => destroyed;

    internal AdTier Tier { get; set; } = AdTier.Lf;

    /// <summary>The advertisement it shows once loaded.</summary>
    public AdCreative? Creative { get; internal set; }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public void LoadAd(AdRequest request)
    {
        if (destroyed || loaded || loading) return;
        loading = true;
        network.LoadBanner(this, request);
    }

    public void Show()
    {
        if (destroyed || visible) return;
        visible = true;
        network.BannerVisibilityChanged(this, true);
    }

    public void Hide()
    {
        if (destroyed || !visible) return;
        visible = false;
        network.BannerVisibilityChanged(this, false);
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        network.BannerDestroyed(this);
    }

    /// <summary>The player tapped the banner: the advertiser's page opens, and closes again at the end of the frame.</summary>
    public bool Tap()
    {
        if (!IsVisible || !loaded) return false;
        network.BannerTapped(this);
        return true;
    }

    internal void LoadFinished(bool filled)
    {
        loading = false;
        loaded = filled;
    }

    internal void RaiseLoaded() => OnBannerAdLoaded?.Invoke();

    internal void RaiseLoadFailed(AdError error) => OnBannerAdLoadFailed?.Invoke(error);

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    internal void RaiseClicked() => OnAdClicked?.Invoke();

    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
}
