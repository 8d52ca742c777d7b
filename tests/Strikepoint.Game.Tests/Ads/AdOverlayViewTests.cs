/*
 * Tests the view that draws the local network's ads as ordinary UI. Each test attaches an
 * AdOverlayView to the rig's network, asks the controller for an ad, steps frames and then
 * inspects or clicks widgets by name. The full-screen tests use simulated ads that always fill, so
 * countdowns run but no load fails by chance.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Ads;

namespace Strikepoint.Game.Tests.Ads;

public class AdOverlayViewTests
{
    /// <summary>
    /// Searches the whole tree for the named object and takes the first Text at or below it.
    /// Inactive objects count too, so a hidden label can still be read; a missing name fails with a
    /// null reference.
    /// </summary>
    private static string TextOf(GameObject root, string name) =>
        root.Transform.FindDeep(name)!.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    [Fact]
    public void A_shown_ad_is_a_card_with_a_countdown_and_the_close_button_closes_a_rewarded_ad_early_and_still_grants()
    {
        using var rig = AdsRig.Start(AdNetworkMode.Sim, AdsRig.AlwaysFill());
        var view = AdOverlayView.Attach(rig.Network);
        var journal = new GameObject("Journal").AddComponent<GrantJournal>();
        var hud = new GameObject("HUD").AddComponent<FakeHud>(h => h.Journal = journal);
        rig.Frames(3);

        hud.isDoubleReward = true;
        rig.Ads.ShowRewarded();
        // Thirty frames are half a second of game time, so the countdown must still read its first
        // full value of 15.
        rig.Frames(30);

        var screen = view.Transform.FindDeep("AdScreen")!.GameObject;
        Assert.True(screen.ActiveInHierarchy);
        Assert.Equal(view.Shown!.Creative.headline, TextOf(view.GameObject, "AdHeadline"));
        Assert.Equal("Reward in 15 s", TextOf(view.GameObject, "AdCountdown"));

        // The click comes long before the countdown ends, yet the double reward must be granted
        // exactly once.
        Assert.True(UiAutomation.Click(rig.Runtime, "AdClose"));
        rig.Frames(2);

        Assert.False(screen.ActiveInHierarchy);
        Assert.Equal(["GameDoubleReward"], journal.Granted);
    }

    [Fact]
    public void An_interstitial_close_button_waits_for_its_count()
    {
        using var rig = AdsRig.Start(AdNetworkMode.Sim, AdsRig.AlwaysFill());
        var view = AdOverlayView.Attach(rig.Network);
        rig.Frames(3);

        rig.Ads.Show_InterstitialAd();
        rig.Frames(2);
        Assert.Equal("Close in 3", TextOf(view.GameObject, "AdClose"));
        // Click answers false while the count runs, which is how the test knows that the button
        // refuses input.
        Assert.False(UiAutomation.Click(rig.Runtime, "AdClose"));

        rig.FramesUntil(() => view.Shown!.CanClose);
        // FramesUntil returns as soon as CanClose holds, so one more frame is run before the
        // button is clicked.
        rig.Frames(1);
        Assert.True(UiAutomation.Click(rig.Runtime, "AdClose"));
        rig.Frames(1);
        Assert.Null(rig.Network.Overlay);
    }

    [Fact]
    public void A_shown_banner_is_a_card_at_its_anchor_that_opens_the_advertiser_when_clicked()
    {
        using var rig = AdsRig.Start();
        var view = AdOverlayView.Attach(rig.Network);
        var results = new List<Strikepoint.Game.Ads.AdsResult>();
        rig.Frames(4);
        // By now the banner has had frames to load, but it must not be drawn before ShowBanner
        // asks for it.
        Assert.Null(UiAutomation.Find(rig.Runtime, "AdBanner"));

        rig.Ads.ShowBanner(results.Add);
        rig.Frames(1);
        var banner = UiAutomation.Find(rig.Runtime, "AdBanner")!;
        // An anchor of (0.5, 1) is the middle of the top edge, with y pointing up.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1), banner.RectTransform.AnchorMin);

        Assert.True(UiAutomation.Click(rig.Runtime, "AdBanner"));
        rig.Frames(3);
        Assert.Equal([Strikepoint.Game.Ads.AdsResult.Finished], results);

        rig.Ads.HideBanner();
        rig.Frames(1);
        Assert.Null(UiAutomation.Find(rig.Runtime, "AdBanner"));
    }

    [Fact]
    public void A_full_screen_ad_is_drawn_over_the_banners_on_show()
    {
        using var rig = AdsRig.Start(AdNetworkMode.Sim, AdsRig.AlwaysFill());
        AdOverlayView.Attach(rig.Network);
        rig.Frames(4);
        rig.Ads.ShowBanner();
        rig.Frames(2);
        rig.Ads.Show_InterstitialAd();
        rig.Frames(2);

        var names = rig.Runtime.GetSystem<UiSystem>().DrawList().Select(i => i.Graphic.GameObject.Name).ToList();
        Assert.Contains("AdBanner", names);
        // Later entries are drawn on top, so the last banner item must come before the first
        // screen item. The Contains check above is needed because a missing banner gives -1 and
        // would pass; a missing AdScreen gives -1 on the right and fails.
        Assert.True(names.LastIndexOf("AdBanner") < names.IndexOf("AdScreen"), string.Join(", ", names));
    }
}
