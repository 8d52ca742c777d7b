/*
 * Tests how a banner unit chooses a tier, falls back and shows itself. A unit starts with the best
 * tier it may use and, when a load fails, destroys that view and makes one for the next tier,
 * ending at the base id. Loading and showing are separate: a loaded banner stays hidden until the
 * controller is asked for it. The remaining tests cover the callback's answers and a panel that
 * shows two banners.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Kits.Ads;

namespace Strikepoint.Game.Tests.Ads;

public class BannerTests
{
    [Fact]
    public void High_and_medium_failing_leave_the_base_tier_on_the_third_view()
    {
        // Fill rates of 0 for Hf and Mf and 1 for Lf make the path certain: two failures, then a
        // fill.
        using var rig = AdsRig.Start(AdNetworkMode.Sim, AdsRig.AlwaysFill(hf: 0, mf: 0, lf: 1));
        var terminal = new StringWriter();
        rig.Runtime.Log.ErrorOut = terminal;
        rig.Frames(6);

        var unit = rig.Ads._smartBannerAd!;
        // The controller also runs a rectangular banner with views of its own, so the list is
        // narrowed to the standard size.
        var views = rig.Network.BannersCreated.Where(v => v.Size == AdSize.Banner).ToList();
        Assert.Equal(["local-ads/banner-hf", "local-ads/banner-mf", "local-ads/banner-lf"], views.Select(v => v.UnitId));
        Assert.True(views[0].IsDestroyed && views[1].IsDestroyed && !views[2].IsDestroyed);
        Assert.Same(views[2], unit.mBannerAd);
        Assert.True(unit.IsBannerLoaded());
        // A tier that failed has its id blanked, and a blank id is passed over when a view is
        // chosen, as the theory below shows.
        Assert.Equal("", unit.mBannerIdHf);
        Assert.Equal("", unit.mBannerIdMf);
        // Each fallback is an error in the log, but the player's terminal stays quiet: the next tier is tried.
        Assert.Equal(4, rig.Runtime.Log.Recent.Count(l => l.level == LogLevel.Error && l.msg.StartsWith("banner ", StringComparison.Ordinal)));
        Assert.Equal("", terminal.ToString());

        // Loaded but hidden until someone asks.
        Assert.False(unit.IsBannerShowing());
        rig.Ads.ShowBanner();
        Assert.True(views[2].IsVisible && unit.IsBannerShowing());
    }

    /// <summary>
    /// With highFirst the first non-empty id of high, medium and base wins, so "" and "mf" give mf.
    /// Without it the country group decides: 1 gives high, 2 gives medium and 0 gives base.
    /// </summary>
    [Theory]
    [InlineData("hf", "mf", true, 0, "hf")]
    [InlineData("", "mf", true, 0, "mf")]
    [InlineData("", "", true, 0, "base")]
    [InlineData("hf", "mf", false, 0, "base")]
    [InlineData("hf", "mf", false, 1, "hf")]
    [InlineData("hf", "mf", false, 2, "mf")]
    public void The_first_view_uses_the_highest_tier_that_is_set_and_asked_for(string high, string medium, bool highFirst, int countryGroup, string expected)
    {
        using var rig = AdsRig.Start(withController: false);
        var unit = new BannerAdUnit(rig.Network, rig.Runtime.Log, new LocalAnalyticsService(), AdSize.Banner, "base", high, medium,
            highFirst, initialized: true, enabled: true, countryGroup, AdPosition.Top);

        // No frame follows, so the test sees the first choice before any load result could change
        // it.
        unit.InitializeBanner();

        Assert.Equal(expected, unit.mBannerAd!.UnitId);
    }

    [Fact]
    public void Tapping_a_banner_answers_its_callback_once_on_the_frame_loop()
    {
        using var rig = AdsRig.Start();
        rig.Frames(4);
        var results = new List<(AdsResult result, int thread)>();
        rig.Ads.ShowBanner(r => results.Add((r, Environment.CurrentManagedThreadId)));

        Assert.True(rig.Ads._smartBannerAd!.mBannerAd!.Tap());
        rig.Frames(4);

        // The test's own thread runs the ticks, so a matching thread id means that the callback
        // came from the frame loop. Comparing the whole list also rules out a second answer.
        Assert.Equal([(AdsResult.Finished, Environment.CurrentManagedThreadId)], results);
    }

    [Fact]
    public void A_show_request_without_a_banner_unit_answers_skipped()
    {
        using var rig = AdsRig.Start();
        var results = new List<AdsResult>();

        // Asked before the first frame, and answered within the call, since no frame follows it
        // either.
        rig.Ads.ShowRectBanner(results.Add);

        Assert.Equal([AdsResult.Skipped], results);
    }

    [Fact]
    public void A_banner_panel_shows_both_banners_and_on_closing_leaves_the_standard_one()
    {
        using var rig = AdsRig.Start();
        rig.Frames(4);
        var panel = new GameObject("Panel");
        // The component is added while the panel is inactive, so the SetActive(true) below is the
        // first time it is enabled.
        panel.SetActive(false);
        panel.AddComponent<GameBanner>();

        panel.SetActive(true);
        Assert.True(rig.Ads.IsBannerShowing() && rig.Ads.IsRectBannerShowing());
        Assert.Equal(AdPosition.BottomLeft, rig.Ads._rectBannerAd!.mBannerAd!.Position);

        panel.SetActive(false);
        Assert.True(rig.Ads.IsBannerShowing());
        Assert.False(rig.Ads.IsRectBannerShowing());
        // Read from the network rather than the controller, to confirm that just one view is
        // really visible and that it is the top one.
        Assert.Equal(["Top"], rig.Network.Banners.Where(b => b.IsVisible).Select(b => b.Position.ToString()));
    }
}
