using System.Collections.Concurrent;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Ads;

/// <summary>
/// The one place that talks to the ad network, alive for the whole run. It preloads thirteen full-screen units,
/// shows interstitials and rewarded ads at the placements requesters write into <see cref="adLocation"/>, grants
/// every pending reward when a rewarded ad closes, shows app-open ads after start and on return from the
/// background, and owns the two banner units. The network's handlers only set flags and reload units; every grant
/// and every call into game code runs in <see cref="Update"/>, on the frame loop.
/// </summary>
public sealed partial class AdsController : Component
{
    public const float AppOpenDelaySeconds = 6f;
    public const string AdsSwitchedOffMarker = "Unlocked";

    private static AdsController? _instance;

    private readonly ConcurrentQueue<AdsLocation> loadsToReport = new();
    private LocalAdNetwork? network;
    private LocalAnalyticsService analytics = LocalAnalyticsService.Shared;

    // "DoNotShowAds" as last seen on the frame loop, for the handlers that reload units off it.
    private volatile bool adsSwitchedOff;

    public AdsId? adIds;

    /// <summary>The placement named by the last requester; it labels loads and shows but never picks the ad.</summary>
    public volatile AdsLocation adLocation;

    /// <summary>A rewarded ad closed and its grants have not run yet.</summary>
    public volatile bool complete;

    /// <summary>A full-screen ad opened since the last pause notification.</summary>
    public volatile bool isAdVisible;

    public bool isPaused;
    public bool isAdDisplayed;

    /// <summary>Written by the mission flow and the menu; nothing here decides on it.</summary>
    public bool gameplay;

    public bool showDebugs;

    /// <summary>The singleton; when none is recorded yet, the first controller in the loaded scenes is made persistent and recorded.</summary>
    public static AdsController? Instance
    {
        get
        {
            if (_instance.Alive() && _instance.GameObject.Runtime == GameRuntime.CurrentOrNull) return _instance;
            _instance = GameRuntime.CurrentOrNull?.Scenes.FindFirst<AdsController>();
            if (_instance is not null) DontDestroyOnLoad(_instance.GameObject);
            return _instance;
        }
    }

    /// <summary>The grants of rewarded ads, in their order.</summary>
    public RewardDispatchTable Rewards { get; private set; } = new(Array.Empty<RewardEntry>());

    public LocalAdNetwork Network => network ?? throw new InvalidOperationException("the ad controller has not woken yet");

    private AdsId Ids => adIds ??= AdsId.Load();

    protected override void Awake()
    {
        if (!_instance.Alive() || _instance.GameObject.Runtime != GameObject.Runtime)
        {
            _instance = this;
            DontDestroyOnLoad(GameObject);
        }
        else if (_instance != this)
        {
            Destroy(GameObject);
            return;
        }
        network = LocalAdNetwork.For(GameObject.Runtime);
        Rewards = new RewardDispatchTable(StandardRewards.For(this));
        CreateUnits();
    }

    protected override void Start()
    {
        if (_instance != this) return;
        Time.TimeScale = 1f;
        // Loaded ads register for revenue with the analytics service from the network's thread, so it is picked here.
        analytics = AnalyticsManager.Instance?.Service ?? LocalAnalyticsService.Shared;
        adsSwitchedOff = Prefs.HasKey(progress_keys.DoNotShowAds);
        if (adsSwitchedOff)
        {
            DebugLog("ads are switched off: the network is not started");
            return;
        }
        try
        {
            _ = Ids;
            Network.Initialize(_ => OnNetworkReady());
            Invoke(nameof(ShowAppOpenAd), AppOpenDelaySeconds);
            if (_smartBannerAd is not null) ShowBanner();
            if (_rectBannerAd is not null) HideRectBanner();
        }
        catch (Exception ex)
        {
            DebugLog($"ad start-up failed: {ex.Message}");
        }
    }

    protected override void Update()
    {
        while (loadsToReport.TryDequeue(out var placement))
            AnalyticsManager.Instance?.CustomAnalyticsEvent(placement.ToString());
        _smartBannerAd?.DeliverToFrameLoop();
        _rectBannerAd?.DeliverToFrameLoop();
        if (complete)
        {
            // Cleared first: a rewarded ad closing while the grants run raises it again for the next frame.
            complete = false;
            OncompleteRewarded();
        }
    }

    /// <summary>Grants every pending reward (one closed rewarded ad grants all of them).</summary>
    public void OncompleteRewarded()
    {
        foreach (var row in Rewards.GrantPending())
        {
            GameObject.Runtime.Trace?.Write("ad", ("kind", "rewarded"), ("action", "granted"),
                ("placement", row.Placement?.ToString()), ("flag", row.Flag));
            DebugLog($"granted {row}");
        }
    }

    /// <summary>The platform's foreground notification: true going to the background, false coming back.</summary>
    private void OnApplicationPause(bool pause)
    {
        if (isAdVisible)
        {
            // This pause came from a full-screen ad covering the game, not from the player leaving.
            isAdVisible = false;
            return;
        }
        if (pause)
        {
            if (!isPaused)
            {
                isPaused = true;
                isAdDisplayed = false;
            }
        }
        else if (isPaused)
        {
            // Only a real return from the background shows an app-open ad.
            isPaused = false;
            if (!isAdDisplayed)
            {
                ShowAppOpenAd();
                isAdDisplayed = true;
            }
        }
    }

    /// <summary>Writes "DoNotShowAds": from now on no interstitial shows or reloads and no banner shows.</summary>
    internal void SwitchAdsOff()
    {
        Prefs.SetString(progress_keys.DoNotShowAds, AdsSwitchedOffMarker);
        adsSwitchedOff = true;
    }

    private void DebugLog(string message)
    {
        if (showDebugs) Log.Info($"ads: {message}");
    }
}
