/*
 * Follows analytics from the manager to its two outputs, the lines of a local file and the trace,
 * and checks what the ad controller and the services object send on their own. Tests that need the
 * file give LocalAnalyticsService a temporary folder and read it back through Lines. xUnit creates
 * a new instance of the class for each case, so the folder is never shared between cases, and
 * Dispose deletes it.
 */
using System.Text.Json;
using Strikepoint.Engine;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Kits.Ads;

namespace Strikepoint.Game.Tests.Ads;

public sealed class AnalyticsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "strikepoint-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private string[] Lines()
    {
        string path = Path.Combine(folder, LocalAnalyticsService.FileName);
        // A missing file reads as no lines, which lets the test build case assert that nothing was
        // written.
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Events_become_file_lines_and_trace_events_unless_the_build_is_a_test_build(bool isTestBuild)
    {
        using var rig = AdsRig.Start(withController: false);
        var manager = new GameObject("Analytics").AddComponent<AnalyticsManager>(m =>
        {
            m.isTestBuild = isTestBuild;
            m.Service = new LocalAnalyticsService(folder);
        });

        manager.LevelStart("Campaign", 5);
        manager.LevelComplete("Campaign", 5);
        manager.LevelFail("Sniper", 3);
        manager.CustomAnalyticsEvent("EquipedWeapon_7");

        if (isTestBuild)
        {
            Assert.Empty(Lines());
            Assert.Empty(rig.Events("analytics"));
            return;
        }
        var lines = Lines().Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The id joins mode and level, so ("Campaign", 5) becomes Campaign_L5. A design event has
        // no status and prints an empty one, hence the two spaces in its expected text.
        Assert.Equal(["progression start Campaign_L5", "progression complete Campaign_L5", "progression fail Sniper_L3", "design  EquipedWeapon_7"],
            lines.Select(l => $"{l.GetProperty("kind").GetString()} {(l.TryGetProperty("status", out var s) ? s.GetString() : "")} {l.GetProperty("id").GetString()}"));
        Assert.Equal(["start", "complete", "fail", null], rig.Events("analytics").Select(e => (string?)e.GetValueOrDefault("status")));
        Assert.Equal(["progression", "progression", "progression", "design"], rig.Events("analytics").Select(e => (string?)e["kind"]));
    }

    [Fact]
    public void Every_successful_full_screen_load_except_app_open_sends_the_placement_written_last()
    {
        using var rig = AdsRig.Start();
        // The manager is added before the first frame, so it is there to receive the events of the
        // first loads.
        new GameObject("Analytics").AddComponent<AnalyticsManager>(m => m.Service = new LocalAnalyticsService(folder));
        rig.Frames(4);
        // Ten is the four interstitial units plus the six rewarded and rewarded interstitial ones;
        // the three app-open units send nothing. No placement has been written yet, so the events
        // carry the starting one.
        Assert.Equal(Enumerable.Repeat("Interstitial_PausePanel", 10), rig.Events("analytics").Select(e => (string?)e["id"]));

        rig.Ads.adLocation = AdsLocation.Interstitial_CompletePanel;
        rig.Ads.Show_InterstitialAd();
        rig.FramesUntil(() => rig.Network.Overlay is null);
        rig.Frames(3);

        Assert.Equal("Interstitial_CompletePanel", rig.Events("analytics")[^1]["id"]);
        // Closing the interstitial reloads just that unit, which adds one line to the first ten,
        // and the line carries the placement set before the show.
        Assert.Equal(11, Lines().Length);
    }

    [Fact]
    public void Shown_ads_report_their_revenue_per_unit()
    {
        using var rig = AdsRig.Start();
        var service = new LocalAnalyticsService();
        new GameObject("Analytics").AddComponent<AnalyticsManager>(m => m.Service = service);
        rig.Frames(3);

        rig.Ads.ShowRewarded();
        rig.Frames(3);

        // Only the sign is checked, so the amount paid per view can change in the data without
        // breaking the test.
        Assert.True(service.RevenueMicros("local-ads/rewarded-hf") > 0);
    }

    [Fact]
    public void The_services_check_is_reported_from_the_frame_loop()
    {
        using var rig = AdsRig.Start(withController: false);
        var services = new GameObject("Services").AddComponent<ServicesInitializer>(s => s.Folder = folder);
        var duplicate = new GameObject("Services 2").AddComponent<ServicesInitializer>();
        rig.Frames(1);
        Assert.True(duplicate.GameObject.IsDestroyed);

        // The limit is far above the default, since 100,000 frames are almost 28 minutes of game
        // time.
        rig.FramesUntil(() => services.Status is not null, 100_000);

        Assert.Equal(DependencyStatus.Available, services.Status);
        // Nothing in the test creates the folder, so its existence shows that the services object
        // did.
        Assert.True(Directory.Exists(folder));
        Assert.Same(services, ServicesInitializer.Instance);
    }
}
