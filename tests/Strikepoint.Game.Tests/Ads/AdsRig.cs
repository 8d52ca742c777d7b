/*
 * Builds and steps the world that the ad tests run in. Start wires a strict runtime, a memory
 * profile, the local network, a recorded trace and usually a controller; the test then advances
 * time with Frames or FramesUntil and reads what happened through Events. Time moves only by fixed
 * steps, so waits are counted in frames. Disposing the rig is itself a check, as it fails the test
 * on a recorded strict failure.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Kits.Ads;

namespace Strikepoint.Game.Tests.Ads;

/// <summary>A runtime with the local ad network, an ad controller, a memory profile and a recorded trace.</summary>
internal sealed class AdsRig : IDisposable
{
    public const float Dt = 1f / 60f;

    private AdsRig(GameRuntime runtime, LocalAdNetwork network)
    {
        Runtime = runtime;
        Network = network;
    }

    public GameRuntime Runtime { get; }

    public LocalAdNetwork Network { get; }

    public AdsController Ads { get; private set; } = null!;

    /// <summary>
    /// The cast holds because Start puts a MemoryStore into Prefs; a test that replaces Prefs with
    /// another store breaks it.
    /// </summary>
    public MemoryStore Profile => (MemoryStore)Runtime.Prefs!;

    public List<(string ev, Dictionary<string, object?> fields)> Trace { get; } = new();

    /// <summary>Network tuning with every tier filling at once: loads finish at the end of the frame that starts them.</summary>
    public static AdNetworkSettings AlwaysFill(double hf = 1, double mf = 1, double lf = 1, double custom = 1)
    {
        var s = AdNetworkSettings.Load();
        s.initializeSeconds = 0;
        foreach (var t in s.tiers)
        {
            t.minLatencySeconds = t.maxLatencySeconds = 0;
            // The arguments are fill rates from 0 to 1 for each tier, so AlwaysFill(hf: 0) makes
            // the Hf units fail every load while the others still fill.
            t.fillRate = t.tier switch { AdTier.Hf => hf, AdTier.Mf => mf, AdTier.Lf => lf, _ => custom };
        }
        return s;
    }

    public static AdsRig Start(AdNetworkMode mode = AdNetworkMode.Instant, AdNetworkSettings? settings = null, Action<AdsId>? ids = null,
        Action<MemoryStore>? profile = null, bool offline = false, int seed = 1, bool withController = true)
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = seed, Strict = true });
        var store = new MemoryStore();
        // The profile is filled before the controller is created, so saved switches such as
        // DoNotShowAds are in place from its start.
        profile?.Invoke(store);
        rt.Prefs = store;
        var rig = new AdsRig(rt, LocalAdNetwork.Install(rt, new AdNetworkOptions { Mode = mode, Seed = seed, Offline = offline, Settings = settings }));
        rt.Trace = new TraceWriter(TextWriter.Null, () => (rt.Time.FrameCount, rt.Time.UnscaledTime));
        rt.Trace.Written += (ev, fields) =>
        {
            // Ad events can be traced from a thread other than the one that steps frames, so both
            // this writer and Events lock the list.
            lock (rig.Trace) rig.Trace.Add((ev, fields.ToDictionary(f => f.key, f => f.value)));
        };
        if (withController)
        {
            var adIds = AdsId.Load();
            ids?.Invoke(adIds);
            rig.Ads = new GameObject("AdsController").AddComponent<AdsController>(c => c.adIds = adIds);
        }
        return rig;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(Dt);
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public void FramesUntil(Func<bool> done, int limit = 2000)
    {
        // The condition is tested before each step, so one that already holds runs no frame. The
        // default limit of 2000 frames is about 33 seconds of game time.
        for (int i = 0; i < limit; i++)
        {
            if (done()) return;
            Runtime.Tick(Dt);
        }
        Assert.Fail($"not reached within {limit} frames");
    }

    /// <summary>
    /// A null action or kind matches every event, and an event without the field simply does not
    /// match a filter. The list is a snapshot taken under the lock.
    /// </summary>
    public List<Dictionary<string, object?>> Events(string ev, string? action = null, string? kind = null)
    {
        lock (Trace)
            return Trace.Where(t => t.ev == ev
                    && (action is null || Equals(t.fields.GetValueOrDefault("action"), action))
                    && (kind is null || Equals(t.fields.GetValueOrDefault("kind"), kind)))
                .Select(t => t.fields).ToList();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        // Checked after the runtime is disposed, so a failure recorded during shutdown counts too.
        Assert.Null(Runtime.StrictFailure);
    }
}

/// <summary>Records the foreground notifications the platform sends.</summary>
internal sealed class PauseRecorder : Component
{
    public List<bool> Seen = new();

    private void OnApplicationPause(bool paused) => Seen.Add(paused);
}
