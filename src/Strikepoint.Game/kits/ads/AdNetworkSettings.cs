using System.Text.Json.Serialization;
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Kits.Ads;

/// <summary>
/// Tuning of the local ad network: the units it serves, how long each tier takes to answer and how often it fills,
/// how long shown ads run, and the advertisement cards it shows.
/// </summary>
public sealed class AdNetworkSettings : IValidated
{
    public const string File = "ads/network.json";

    /// <summary>Seconds of unscaled time between starting the network and its completion report.</summary>
    public float initializeSeconds = 0.5f;

    [JsonRequired] public List<AdTierSettings> tiers = new();

    public List<AdUnitSettings> units = new();

    public AdShowSettings interstitial = new();

    public AdShowSettings rewarded = new();

    public AdShowSettings appOpen = new();

    [JsonRequired] public List<AdCreative> creatives = new();

    public static AdNetworkSettings Load() => DataFile.Load<AdNetworkSettings>(File);

    public AdTierSettings? TierOf(AdTier tier) => tiers.Find(t => t.tier == tier);

    public AdUnitSettings? Unit(string id) => units.Find(u => u.id == id);

    public AdShowSettings ShowOf(AdUnitKind kind) => kind switch
    {
        AdUnitKind.Rewarded or AdUnitKind.RewardedInterstitial => rewarded,
        AdUnitKind.AppOpen => appOpen,
        _ => interstitial,
    };

    public IEnumerable<string> Validate()
    {
        if (!float.IsFinite(initializeSeconds) || initializeSeconds < 0) yield return "initializeSeconds: must be 0 or more";
        foreach (var tier in Enum.GetValues<AdTier>())
        {
            int count = tiers.Count(t => t.tier == tier);
            if (count != 1) yield return $"tiers: tier {tier} must appear once, not {count} times";
        }
        foreach (var p in DataFile.ValidateEach(tiers, nameof(tiers))) yield return p;
        foreach (var p in DataFile.ValidateEach(units, nameof(units))) yield return p;
        foreach (var id in units.GroupBy(u => u.id).Where(g => g.Count() > 1).Select(g => g.Key))
            yield return $"units: id '{id}' is listed more than once";
        foreach (var p in interstitial.Validate()) yield return $"interstitial.{p}";
        foreach (var p in rewarded.Validate()) yield return $"rewarded.{p}";
        foreach (var p in appOpen.Validate()) yield return $"appOpen.{p}";
        if (creatives.Count == 0) yield return "creatives: at least one advertisement card";
        foreach (var p in DataFile.ValidateEach(creatives, nameof(creatives))) yield return p;
    }
}

public sealed class AdTierSettings : IValidated
{
    public AdTier tier;

    /// <summary>Probability in [0, 1] that a load of this tier fills.</summary>
    public double fillRate = 1;

    public float minLatencySeconds;

    public float maxLatencySeconds;

    /// <summary>Revenue reported for one impression of this tier.</summary>
    public long valueMicros;

    public IEnumerable<string> Validate()
    {
        if (!(fillRate >= 0 && fillRate <= 1)) yield return "fillRate: must be between 0 and 1";
        if (!float.IsFinite(minLatencySeconds) || minLatencySeconds < 0) yield return "minLatencySeconds: must be 0 or more";
        if (!float.IsFinite(maxLatencySeconds) || maxLatencySeconds < minLatencySeconds) yield return "maxLatencySeconds: must be at least minLatencySeconds";
        if (valueMicros < 0) yield return "valueMicros: must be 0 or more";
    }
}

public sealed class AdUnitSettings : IValidated
{
    public string id = "";

    public AdUnitKind kind;

    public AdTier tier;

    public IEnumerable<string> Validate()
    {
        if (string.IsNullOrWhiteSpace(id)) yield return "id: missing";
        else if (id.Any(char.IsWhiteSpace) || id.Any(char.IsControl)) yield return $"id: '{id}' has spaces or control characters";
    }
}

public sealed class AdShowSettings : IValidated
{
    /// <summary>Length of the ad in unscaled seconds; it closes by itself at the end.</summary>
    public float seconds = 5;

    /// <summary>Seconds before the close button appears; rewarded ads can always be closed.</summary>
    public float closableAfterSeconds;

    public IEnumerable<string> Validate()
    {
        if (!float.IsFinite(seconds) || seconds <= 0) yield return "seconds: must be above 0";
        if (!float.IsFinite(closableAfterSeconds) || closableAfterSeconds < 0 || closableAfterSeconds > seconds)
            yield return "closableAfterSeconds: must be between 0 and seconds";
    }
}

/// <summary>The text of one advertisement card.</summary>
public sealed class AdCreative : IValidated
{
    public string advertiser = "";

    public string headline = "";

    public string body = "";

    public IEnumerable<string> Validate()
    {
        if (string.IsNullOrWhiteSpace(advertiser)) yield return "advertiser: missing";
        if (string.IsNullOrWhiteSpace(headline)) yield return "headline: missing";
    }
}
