/*
 * Carries load requests from the call to their answer and completes the network's initialization.
 * Enqueue files a request by calling thread, BeginRequestsLocked gives it a due time and moves it
 * to inFlight, and FinishLoadsLocked settles it at the end of a frame and posts the outcome. The
 * methods that begin and finish work expect gate to be held, as it guards the lists and the order
 * of draws from random. Loads do not wait for initialization.
 */
namespace Strikepoint.Game.Kits.Ads;

public sealed partial class LocalAdNetwork
{
    // Loads asked for on the frame loop start at the end of the same frame; loads asked for by event handlers wait
    // for the next frame's start, when every handler has run, so their order never depends on thread timing.
    private readonly List<LoadRequest> frameRequests = new();
    private readonly List<LoadRequest> backgroundRequests = new();
    private readonly List<LoadRequest> inFlight = new();
    private readonly List<Action<InitializationStatus>> initCallbacks = new();
    /// <summary>
    /// Null both before the first Initialize and after completion; initialized tells the two apart.
    /// </summary>
    private double? initDoneAt;
    private bool initialized;

    public bool IsInitialized
    {
        get
        {
            lock (gate) return initialized;
        }
    }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs on the delivery thread once it is up.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        lock (gate)
        {
            if (initialized)
            {
                var status = StatusLocked();
                dispatcher.Post(() => onComplete(status));
                return;
            }
            initCallbacks.Add(onComplete);
            // Only the first call sets the due time. Later calls made while it is pending just add
            // their callback and are answered together with it.
            if (initDoneAt is null)
            {
                // Even with no delay nothing completes here: FinishInitializationLocked does it at
                // the end of a frame.
                float delay = Mode == AdNetworkMode.Sim ? Settings.initializeSeconds : 0;
                initDoneAt = runtime.Time.UnscaledTime + delay;
            }
        }
    }

    /// <summary>Loads a full-screen ad of <paramref name="kind"/>; <paramref name="onLoaded"/> gets the ad or an error on the delivery thread.</summary>
    public void Load(AdUnitKind kind, string unitId, AdRequest request, Action<FullScreenAd?, AdError?> onLoaded)
    {
        if (kind == AdUnitKind.Banner) throw new ArgumentException("banners load through their view", nameof(kind));
        Enqueue(new LoadRequest(kind, unitId ?? "", request.Placement, onLoaded, null));
    }

    internal void LoadBanner(BannerView view, AdRequest request) =>
        Enqueue(new LoadRequest(AdUnitKind.Banner, view.UnitId, request.Placement ?? view.Position.ToString(), null, view));

    /// <summary>
    /// The calling thread decides both the list and who writes the trace. WriteReport goes straight
    /// to the trace, so a call from elsewhere only leaves a flag for BeginRequestsLocked.
    /// </summary>
    private void Enqueue(LoadRequest request)
    {
        bool fromFrame = OnFrameThread;
        lock (gate)
        {
            (fromFrame ? frameRequests : backgroundRequests).Add(request);
            // Reported when asked for on the frame loop, else when the network takes the request up.
            if (fromFrame) WriteReport("load", request.Kind, request.Placement, request.UnitId, null);
            else request.ReportOnBegin = true;
        }
    }

    /// <summary>
    /// Latency is drawn evenly between the tier's limits: with 0.5 to 2 seconds and a draw of 0.4
    /// it is 0.5 + 0.4 * 1.5 = 1.1 seconds. Refused requests and modes other than Sim draw nothing
    /// and are due at once, but still pass through inFlight, so their answer is posted like the
    /// others.
    /// </summary>
    private void BeginRequestsLocked(List<LoadRequest> requests)
    {
        double now = runtime.Time.UnscaledTime;
        foreach (var r in requests)
        {
            if (r.ReportOnBegin) WriteReport("load", r.Kind, r.Placement, r.UnitId, null);
            // Must come before the tier lookup, because RefusalOf also copies the unit's tier into
            // the request.
            r.Error = RefusalOf(r);
            var tier = r.Error is null ? Settings.TierOf(r.Tier) : null;
            double latency = Mode == AdNetworkMode.Sim && tier is not null
                ? tier.minLatencySeconds + random.NextDouble() * (tier.maxLatencySeconds - tier.minLatencySeconds)
                : 0;
            r.DueAt = now + latency;
            inFlight.Add(r);
        }
        requests.Clear();
    }

    /// <summary>Why a request cannot fill whatever the dice say, or null.</summary>
    private AdError? RefusalOf(LoadRequest r)
    {
        // The first match wins, so an unknown unit asked for while offline reports the network
        // error. The flag is read when a request begins; one already in flight keeps its outcome.
        if (offline) return new AdError(AdError.NetworkError, "no internet connection");
        if (Mode == AdNetworkMode.None) return new AdError(AdError.NoFill, "ads are off for this run");
        var unit = Settings.Unit(r.UnitId);
        if (unit is null) return new AdError(AdError.InvalidRequest, $"unknown ad unit '{r.UnitId}'");
        if (unit.kind != r.Kind) return new AdError(AdError.InvalidRequest, $"unit '{r.UnitId}' serves {KindName(unit.kind)} ads, not {KindName(r.Kind)}");
        r.Tier = unit.tier;
        return null;
    }

    private void FinishInitializationLocked(double now)
    {
        if (initDoneAt is not double due || due > now) return;
        initDoneAt = null;
        initialized = true;
        var status = StatusLocked();
        foreach (var callback in initCallbacks)
        {
            var c = callback;
            dispatcher.Post(() => c(status));
        }
        initCallbacks.Clear();
    }

    /// <summary>
    /// Being offline does not hold initialization up; it completes with the adapter marked as not
    /// ready.
    /// </summary>
    private InitializationStatus StatusLocked() =>
        new(new Dictionary<string, bool> { ["LocalAdNetwork"] = !offline });

    /// <summary>
    /// Due requests are settled in the order they were begun, not by due time, which also fixes the
    /// order of the fill draws.
    /// </summary>
    private void FinishLoadsLocked(double now)
    {
        for (int i = 0; i < inFlight.Count; i++)
        {
            var r = inFlight[i];
            if (r.DueAt > now) continue;
            // Stepping back keeps the next request from being skipped: removing index 1 of three
            // moves the last one to index 1, and the loop's increment returns there.
            inFlight.RemoveAt(i--);
            // A banner destroyed while loading is dropped without report, event or fill draw.
            if (r.Banner is { IsDestroyed: true }) continue;
            var error = r.Error ?? FillDecision(r);
            if (error is null) Filled(r);
            else Unfilled(r, error);
        }
    }

    /// <summary>
    /// Reached only by requests that were not refused. A draw lies from 0 up to but not including
    /// 1, so a rate of 1 always fills and 0 never does; at 0.3 a draw of 0.25 fills and 0.3 does
    /// not. A tier missing from the settings counts as 0.
    /// </summary>
    private AdError? FillDecision(LoadRequest r)
    {
        if (Mode == AdNetworkMode.Instant) return null;
        double rate = Settings.TierOf(r.Tier)?.fillRate ?? 0;
        return random.NextDouble() < rate ? null : new AdError(AdError.NoFill, $"no fill for the {r.Tier} tier");
    }

    private void Filled(LoadRequest r)
    {
        WriteReport("loaded", r.Kind, r.Placement, r.UnitId, null);
        var value = new AdValue(Settings.TierOf(r.Tier)?.valueMicros ?? 0, "USD");
        if (r.Banner is { } view)
        {
            // Set before the impression is posted, since PostBannerImpression looks up the value
            // by the view's tier.
            view.Tier = r.Tier;
            view.Creative = NextCreativeLocked();
            view.LoadFinished(true);
            bannersChanged = true;
            if (view.IsVisible) ReportBannerShown(view);
            dispatcher.Post(view.RaiseLoaded);
            // Posted after the loaded event. A hidden banner gets its impression from
            // BannerVisibilityChanged once it is shown.
            if (view.IsVisible) PostBannerImpression(view);
            return;
        }
        var ad = new FullScreenAd(this, r.Kind, r.UnitId, r.Tier, value);
        // A request carries either a banner or a callback, so past the banner branch the callback
        // is there.
        var callback = r.OnLoaded!;
        dispatcher.Post(() => callback(ad, null));
    }

    private void Unfilled(LoadRequest r, AdError error)
    {
        WriteReport("failed", r.Kind, r.Placement, r.UnitId, error.Message);
        if (r.Banner is { } view)
        {
            view.LoadFinished(false);
            dispatcher.Post(() => view.RaiseLoadFailed(error));
            return;
        }
        var callback = r.OnLoaded!;
        dispatcher.Post(() => callback(null, error));
    }

    private sealed class LoadRequest(AdUnitKind kind, string unitId, string? placement, Action<FullScreenAd?, AdError?>? onLoaded, BannerView? banner)
    {
        public AdUnitKind Kind { get; } = kind;
        public string UnitId { get; } = unitId;
        public string? Placement { get; } = placement;
        public Action<FullScreenAd?, AdError?>? OnLoaded { get; } = onLoaded;
        public BannerView? Banner { get; } = banner;
        /// <summary>
        /// The initial value is not used: RefusalOf replaces it for accepted requests, and the tier
        /// of refused ones is not read.
        /// </summary>
        public AdTier Tier { get; set; } = AdTier.Lf;
        /// <summary>
        /// Set when the request begins if it was refused; null leaves the outcome to FillDecision.
        /// </summary>
        public AdError? Error { get; set; }
        public double DueAt { get; set; }
        public bool ReportOnBegin { get; set; }
    }
}
