using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Ads;

/// <summary>What one run's ad network does: its mode, the start value of its fill decisions' random, whether the device is offline.</summary>
public sealed class AdNetworkOptions
{
    public AdNetworkMode Mode { get; init; } = AdNetworkMode.Sim;

    /// <summary>Seed of the network's own random; the run's seed when left out.</summary>
    public int? Seed { get; init; }

    public bool Offline { get; init; }

    /// <summary>The network's tuning; content/ads/network.json when left out.</summary>
    public AdNetworkSettings? Settings { get; init; }
}

/// <summary>
/// Our stand-in for a mobile advertising SDK, one per runtime. Units load after a latency and fill with the
/// probability of their tier; shown full-screen ads become an overlay that counts down and closes; banners sit at
/// their anchors. Every event reaches its handler on a pool thread, never on the frame loop.
///
/// Frame rhythm, which keeps runs reproducible: at the start of a frame the network waits until every event posted
/// so far was handled, starts the loads asked for since, and tells the game it lost the foreground when an ad opened;
/// after the frame's late steps it finishes due loads, counts shown ads down and closes them, posting their events.
/// Latencies count the runtime's unscaled time; fill decisions use a random of the network's own.
/// </summary>
public sealed partial class LocalAdNetwork : IRuntimeSystem
{
    private static readonly TimeSpan DeliveryWait = TimeSpan.FromSeconds(5);

    private static AdNetworkMode configuredMode = AdNetworkMode.Sim;
    private static int? configuredSeed;
    private static bool configuredOffline;

    private readonly object gate = new();
    private readonly GameRuntime runtime;
    private readonly AdEventDispatcher dispatcher;
    private readonly Random random;
    private readonly List<(string action, AdUnitKind kind, string? placement, string unit, string? detail)> pendingReports = new();
    private int frameThread;
    private volatile bool offline;

    private LocalAdNetwork(GameRuntime runtime, AdNetworkOptions options)
    {
        this.runtime = runtime;
        Mode = options.Mode;
        offline = options.Offline;
        Settings = options.Settings ?? AdNetworkSettings.Load();
        int seed = options.Seed ?? runtime.Options.Seed;
        random = new Random(unchecked((seed * 486187739) ^ 0x5AD5EED));
        dispatcher = new AdEventDispatcher(ex => runtime.Log.Error($"ad event handler failed: {ex.GetType().Name}: {ex.Message}"));
        frameThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>Sets what networks installed from now on do (the command line's --ads, --seed and --offline).</summary>
    public static void Configure(AdNetworkMode mode, int seed, bool offline)
    {
        configuredMode = mode;
        configuredSeed = seed;
        configuredOffline = offline;
    }

    /// <summary>Parses the command line's mode names "sim", "instant" and "none".</summary>
    public static AdNetworkMode? ModeFromName(string? name) => name switch
    {
        "sim" => AdNetworkMode.Sim,
        "instant" => AdNetworkMode.Instant,
        "none" => AdNetworkMode.None,
        _ => null,
    };

    /// <summary>
    /// Adds the network to <paramref name="runtime"/> (once) and makes the runtime's platform answer internet
    /// reachability from it. Without options it uses what <see cref="Configure"/> set.
    /// </summary>
    public static LocalAdNetwork Install(GameRuntime runtime, AdNetworkOptions? options = null)
    {
        if (runtime.FindSystem<LocalAdNetwork>() is { } existing) return existing;
        options ??= new AdNetworkOptions { Mode = configuredMode, Seed = configuredSeed, Offline = configuredOffline };
        var network = new LocalAdNetwork(runtime, options);
        runtime.AddSystem(network);
        runtime.SetService(network);
        runtime.Platform = new ReachabilityPlatform(runtime.Platform, network);
        return network;
    }

    /// <summary>The runtime's network, installed with the configured options when it has none yet.</summary>
    public static LocalAdNetwork For(GameRuntime runtime) => runtime.FindSystem<LocalAdNetwork>() ?? Install(runtime);

    public AdNetworkMode Mode { get; }

    public AdNetworkSettings Settings { get; }

    /// <summary>No internet: every load fails and the platform reports the internet unreachable.</summary>
    public bool Offline
    {
        get => offline;
        set => offline = value;
    }

    /// <summary>Draws overlays and banners in a window; none when headless.</summary>
    public IAdPresenter? Presenter { get; set; }

    // Systems run in ascending order; the network goes last so that its end-of-frame step sees every request of the frame.
    int IRuntimeSystem.Order => 1000;

    void IRuntimeSystem.EarlyFrame()
    {
        if (!dispatcher.WaitUntilDelivered(DeliveryWait))
            runtime.Log.Warning($"ad event handlers still running after {DeliveryWait.TotalSeconds:0} s; the frame goes on");
        frameThread = Environment.CurrentManagedThreadId;
        AdOverlayState? opened;
        lock (gate)
        {
            FlushReportsLocked();
            BeginRequestsLocked(frameRequests);
            BeginRequestsLocked(backgroundRequests);
            opened = overlay is { PauseSent: false } o ? o : null;
            if (opened is not null) opened.PauseSent = true;
        }
        PresentPending();
        // On a phone the game loses the foreground while a full-screen ad covers it.
        if (opened is not null && !runtime.IsPaused)
        {
            pausedByAd = true;
            runtime.SetApplicationPaused(true);
        }
    }

    void IRuntimeSystem.AfterLateUpdate()
    {
        frameThread = Environment.CurrentManagedThreadId;
        double now = runtime.Time.UnscaledTime;
        AdOverlayState? closed;
        lock (gate)
        {
            BeginRequestsLocked(frameRequests);
            FinishInitializationLocked(now);
            closed = AdvanceOverlayLocked(runtime.Time.UnscaledDeltaTime);
            FinishLoadsLocked(now);
            CloseTappedBannersLocked();
        }
        if (closed is not null) ReturnToForeground();
        PresentPending();
    }

    private bool OnFrameThread => Environment.CurrentManagedThreadId == frameThread && !AdEventDispatcher.OnDeliveryThread;

    /// <summary>Writes an "ad" trace event, on the frame loop: steps taken off it are written at the next frame's start.</summary>
    private void Report(string action, AdUnitKind kind, string? placement, string unit, string? detail = null)
    {
        if (OnFrameThread)
        {
            WriteReport(action, kind, placement, unit, detail);
            return;
        }
        lock (gate) pendingReports.Add((action, kind, placement, unit, detail));
    }

    private void FlushReportsLocked()
    {
        foreach (var r in pendingReports) WriteReport(r.action, r.kind, r.placement, r.unit, r.detail);
        pendingReports.Clear();
    }

    private void WriteReport(string action, AdUnitKind kind, string? placement, string unit, string? detail)
    {
        var trace = runtime.Trace;
        if (trace is null) return;
        if (detail is null) trace.Write("ad", ("kind", KindName(kind)), ("action", action), ("placement", placement), ("unit", unit));
        else trace.Write("ad", ("kind", KindName(kind)), ("action", action), ("placement", placement), ("unit", unit), ("detail", detail));
    }

    /// <summary>The name of a format in trace events.</summary>
    public static string KindName(AdUnitKind kind) => kind switch
    {
        AdUnitKind.Interstitial => "interstitial",
        AdUnitKind.Rewarded => "rewarded",
        AdUnitKind.RewardedInterstitial => "rewarded_interstitial",
        AdUnitKind.AppOpen => "app_open",
        _ => "banner",
    };
}
