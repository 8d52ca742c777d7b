/*
 * Guards the ad data files, their validation and the start-up of the ad objects. The data tests
 * load the real files, or parse small broken ones, and check that the error names the offending
 * field. The other two tests cover object lifetime: a second controller removes itself, and the
 * boot leaves the network and its three persistent objects in place.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Kits.Ads;

namespace Strikepoint.Game.Tests.Ads;

public class AdsContentTests
{
    [Fact]
    public void Every_ad_data_file_loads_and_every_unit_id_is_served_by_the_network_in_its_format()
    {
        var ids = AdsId.Load();
        var network = AdNetworkSettings.Load();
        // The result is dropped on purpose: loading throws when the file is invalid, and that is
        // the whole check.
        AnalyticsSettings.Load();

        foreach (var (field, id) in ids.UnitIds())
        {
            var unit = network.Unit(id);
            Assert.True(unit is not null, $"{field}: '{id}' is not a unit of {AdNetworkSettings.File}");
            // The expected format is derived from the field name. Matching "anner" covers both
            // "banner" and "Banner", and the last arm takes whatever is left as an interstitial,
            // so a field for a new format needs its own arm above it.
            var kind = field switch
            {
                _ when field.StartsWith("appOpen", StringComparison.Ordinal) => AdUnitKind.AppOpen,
                _ when field.Contains("anner", StringComparison.Ordinal) => AdUnitKind.Banner,
                _ when field.StartsWith("interRewarded", StringComparison.Ordinal) => AdUnitKind.RewardedInterstitial,
                _ when field.StartsWith("rewarded", StringComparison.Ordinal) => AdUnitKind.Rewarded,
                _ => AdUnitKind.Interstitial,
            };
            Assert.Equal(kind, unit!.kind);
        }
    }

    /// <summary>
    /// The first row has a known field with a space in its value, the second a misspelt field. Both
    /// must be rejected with the field's name in the message.
    /// </summary>
    [Theory]
    [InlineData("""{ "bannerId": "a b" }""", "bannerId")]
    [InlineData("""{ "bannerIdd": "x" }""", "bannerIdd")]
    public void A_broken_ids_file_names_the_field(string json, string field)
    {
        var error = Assert.Throws<ContentException>(() => DataFile.Parse<AdsId>(json, "ad_ids.json"));
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void Network_settings_reject_a_fill_rate_outside_zero_to_one_and_a_missing_tier()
    {
        // The input breaks two rules at once, a fill rate of 1.5 and an absent Mf tier. One
        // exception must report both, so validation may not stop at the first problem.
        var error = Assert.Throws<ContentException>(() => DataFile.Parse<AdNetworkSettings>(
            """{ "tiers": [ { "tier": "Hf", "fillRate": 1.5 } ], "creatives": [ { "advertiser": "a", "headline": "b" } ] }""", "network.json"));
        Assert.Contains("tiers[0].fillRate", error.Message);
        Assert.Contains("tier Mf must appear once", error.Message);
    }

    [Fact]
    public void A_later_ad_controller_destroys_its_own_object_and_the_first_stays_recorded()
    {
        using var rig = AdsRig.Start();
        var second = new GameObject("AdsController").AddComponent<AdsController>();
        rig.Frames(1);

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(rig.Ads, AdsController.Instance);
        Assert.Single(EngineObject.FindObjectsByType<AdsController>());
    }

    [Fact]
    public void The_boot_creates_the_network_and_the_three_persistent_objects()
    {
        // The runtime is built by hand because AdsRig would install the network itself. That also
        // skips the rig's check on disposal, so StrictFailure is asserted at the end of this test.
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 3, Strict = true });
        AdsBoot.CreateControllers(rt);
        rt.Tick(1f / 60f);

        Assert.NotNull(rt.FindSystem<LocalAdNetwork>());
        Assert.IsType<ReachabilityPlatform>(rt.Platform);
        Assert.NotNull(AdsController.Instance);
        Assert.NotNull(AnalyticsManager.Instance);
        Assert.NotNull(ServicesInitializer.Instance);
        Assert.Null(rt.StrictFailure);
    }
}
