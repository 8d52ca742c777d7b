using Strikepoint.Engine;
using Strikepoint.Game.Kits.Ads;

namespace Strikepoint.Game.Ads;

/// <summary>
/// One banner unit over the network's banner view: picks the id from three price tiers, falls back to the next lower
/// tier when a load fails (high, medium, then base, once each) and shows or hides the view on request. Its view's
/// events arrive off the frame loop and only change the unit's state; the show callback and the error lines are
/// handed back to the frame loop by <see cref="DeliverToFrameLoop"/>.
/// </summary>
public sealed class BannerAdUnit
{
    private readonly LocalAdNetwork network;
    private readonly EngineLog log;
    private readonly LocalAnalyticsService analytics;
    private readonly object gate = new();
    private readonly Queue<string> pendingErrors = new();
    private Action<AdsResult>? pendingCall;
    private AdsResult pendingResult;

    public volatile string mBannerId;
    public volatile string mBannerIdHf;
    public volatile string mBannerIdMf;
    public bool mShowHfFirst;
    public int countryGroupId;
    public AdSize adSize;
    public AdPosition BannerPosition;
    public bool useCustomSize;
    public int positionX;
    public int positionY;
    public volatile bool isInisialized;
    public bool IsBannerEnabled;
    public volatile BannerView? mBannerAd;
    public volatile bool mIsBannerLoaded;
    public volatile bool mIsBannerShowing;

    /// <summary>Show the view as soon as it loads. Nothing sets it, so a fresh banner waits for the next show request.</summary>
    public volatile bool isBannerNeedToShow;

    public BannerAdUnit(LocalAdNetwork network, EngineLog log, LocalAnalyticsService analytics, AdSize size, string baseId, string highId, string mediumId,
        bool showHighFirst, bool initialized, bool enabled, int countryGroup, AdPosition position)
    {
        this.network = network;
        this.log = log;
        this.analytics = analytics;
        adSize = size;
        mBannerId = baseId ?? "";
        mBannerIdHf = highId ?? "";
        mBannerIdMf = mediumId ?? "";
        mShowHfFirst = showHighFirst;
        isInisialized = initialized;
        IsBannerEnabled = enabled;
        countryGroupId = countryGroup;
        BannerPosition = position;
        Initialize();
    }

    public BannerAdUnit(LocalAdNetwork network, EngineLog log, LocalAnalyticsService analytics, AdSize size, string baseId, string highId, string mediumId,
        bool showHighFirst, bool initialized, bool enabled, int countryGroup, int x, int y)
        : this(network, log, analytics, size, baseId, highId, mediumId, showHighFirst, initialized, enabled, countryGroup, AdPosition.TopLeft)
    {
        useCustomSize = true;
        positionX = x;
        positionY = y;
    }

    /// <summary>The callback of the last show request, until the banner reports back.</summary>
    public Action<AdsResult>? mBannerCallback { get; private set; }

    public void Initialize()
    {
        if (isInisialized) return;
        network.Initialize(status =>
        {
            // The last adapter reported decides, ready or not.
            foreach (var ready in status.Adapters.Values) isInisialized = ready;
        });
    }

    public void InitializeBanner()
    {
        Initialize();
        if (!IsBannerEnabled) return;
        if (mBannerAd is { } old)
        {
            old.Hide();
            old.Destroy();
        }
        string id = PickId();
        var view = useCustomSize
            ? network.CreateBannerView(id, adSize, positionX, positionY)
            : network.CreateBannerView(id, adSize, BannerPosition);
        mBannerAd = view;
        analytics.RegisterForRevenue(id, view);
        view.OnBannerAdLoaded += () => OnLoaded(view);
        view.OnBannerAdLoadFailed += _ => OnLoadFailed(view);
        view.OnAdFullScreenContentOpened += () => Report(AdsResult.Finished);
        view.OnAdFullScreenContentClosed += () => Report(AdsResult.Skipped);
        LoadBanner();
        view.Hide();
        mIsBannerShowing = false;
    }

    public void LoadBanner()
    {
        Initialize();
        if (!IsBannerEnabled) return;
        if (mBannerAd is null) InitializeBanner();
        if (mBannerAd is { IsLoaded: false } view) view.LoadAd(BuildRequest());
    }

    public AdRequest BuildRequest() => new();

    public void ShowBanner(Action<AdsResult>? callback)
    {
        lock (gate) mBannerCallback = callback;
        if (mBannerAd is { } view && IsBannerEnabled && mIsBannerLoaded)
        {
            view.Show();
            mIsBannerShowing = true;
        }
    }

    public void HideBanner()
    {
        if (mBannerAd is not { } view) return;
        view.Hide();
        mIsBannerShowing = false;
    }

    public bool IsBannerLoaded() => mBannerAd is not null && IsBannerEnabled && mIsBannerLoaded;

    public bool IsBannerShowing() => mBannerAd is not null && IsBannerEnabled && mIsBannerShowing;

    /// <summary>Logs the tier fallbacks and runs the stored callback's answer, on the frame loop (the controller calls this every frame).</summary>
    public void DeliverToFrameLoop()
    {
        Action<AdsResult>? call;
        AdsResult result;
        string[] errors;
        lock (gate)
        {
            call = pendingCall;
            result = pendingResult;
            pendingCall = null;
            errors = pendingErrors.ToArray();
            pendingErrors.Clear();
        }
        // A tier that does not fill is the network's ordinary answer and the next tier is tried: an error in the
        // log and the trace, not a line on the player's terminal.
        foreach (var e in errors) log.Handled(LogLevel.Error, e);
        call?.Invoke(result);
    }

    /// <summary>The id of the tier to try now: high, else medium, else base.</summary>
    private string PickId()
    {
        if (UsesHigh) return mBannerIdHf;
        if (UsesMedium) return mBannerIdMf;
        return mBannerId;
    }

    private bool UsesHigh => mBannerIdHf.Length > 0 && (mShowHfFirst || countryGroupId == 1);

    private bool UsesMedium => mBannerIdMf.Length > 0 && (mShowHfFirst || countryGroupId == 2);

    private void OnLoaded(BannerView view)
    {
        if (view != mBannerAd) return;
        mIsBannerLoaded = true;
        if (!isBannerNeedToShow)
        {
            view.Hide();
            mIsBannerShowing = false;
        }
        isBannerNeedToShow = false;
    }

    private void OnLoadFailed(BannerView view)
    {
        if (view != mBannerAd) return;
        mIsBannerLoaded = false;
        if (UsesHigh && view.UnitId == mBannerIdHf)
        {
            mBannerIdHf = "";
            LogLater($"banner {view.UnitId}: the high tier did not fill; trying the next tier");
            InitializeBanner();
        }
        else if (UsesMedium && view.UnitId == mBannerIdMf)
        {
            mBannerIdMf = "";
            LogLater($"banner {view.UnitId}: the medium tier did not fill; trying the base tier");
            InitializeBanner();
        }
    }

    private void LogLater(string error)
    {
        lock (gate) pendingErrors.Enqueue(error);
    }

    /// <summary>Hands the stored callback its answer once and drops it.</summary>
    private void Report(AdsResult result)
    {
        lock (gate)
        {
            if (mBannerCallback is not { } call) return;
            mBannerCallback = null;
            pendingCall = call;
            pendingResult = result;
        }
    }
}
