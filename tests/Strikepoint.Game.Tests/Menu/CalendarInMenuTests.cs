using Strikepoint.Engine.Storage;
using Strikepoint.Game.Menu;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Menu;

/// <summary>The daily calendar as the menu of scene 1 shows it, over more than one run of the game.</summary>
public sealed class CalendarInMenuTests
{
    [Fact]
    public void A_first_day_left_unclaimed_can_still_be_claimed_in_the_next_run()
    {
        var profile = new MemoryStore();
        using (var first = new MenuRig(store: profile))
        {
            first.Seconds(0.5);
            Assert.Equal(MenuManager.DailyRewardPanel, first.Menu.CurrentPanel);
            first.Click("CloseDaily");
        }
        Assert.Equal("true", profile.GetString(progress_keys.ReadyForClaim(0)));

        using var next = new MenuRig(store: profile);
        next.Seconds(0.5);
        Assert.Equal(MenuManager.DailyRewardPanel, next.Menu.CurrentPanel);
        Assert.False(next.CanClick("ClaimDailyWithAd"), "the due day asks for an ad");
        int cash = profile.GetInt(progress_keys.Cash);
        next.Click("ClaimDaily");
        Assert.True(profile.HasKey(progress_keys.Claimed(0)));
        Assert.True(profile.GetInt(progress_keys.Cash) > cash);
        Assert.True(next.CanClick("ClaimDailyWithAd"), "day 2 waits for its time");
    }

    [Fact]
    public void The_clock_controls_show_only_in_a_debug_build_and_bring_the_next_day_forward()
    {
        using var rig = new MenuRig();
        rig.Seconds(0.5);
        rig.Click("ClaimDaily");
        Assert.Equal(BuildFlavour.Debug, rig.CanClick("AdvanceDay"));
        Assert.Equal(BuildFlavour.Debug, rig.CanClick("AdvanceHour"));

        // What the buttons do, in any build: a day back makes the next day due.
        DailyReward.Instance!.AdvanceDay();
        rig.Frames(1);
        Assert.True(rig.CanClick("ClaimDaily"));
    }
}

/// <summary>The menu's panels that carry the rectangle banner.</summary>
public sealed class MenuBannerTests
{
    [Fact]
    public void The_quit_question_shows_the_rectangle_banner_and_home_does_not()
    {
        using var rig = new MenuRig();
        rig.ClaimFirstDayAndClose();
        rig.Click("TutorialOk");
        rig.Seconds(1);
        var ads = Strikepoint.Game.Ads.AdsController.Instance!;
        Assert.False(ads.IsRectBannerShowing());
        rig.Click("Quit");
        Assert.True(ads.IsRectBannerShowing());
        rig.Click("CancelQuit");
        Assert.False(ads.IsRectBannerShowing());
    }
}

/// <summary>The menu's own pointer picture: set while the menu runs, the system's arrow again in the next scene.</summary>
public sealed class MenuCursorTests
{
    [Fact]
    public void The_menu_draws_its_own_pointer_and_gives_the_arrow_back_when_it_goes()
    {
        using var rig = new MenuRig();
        rig.Frames(2);
        var image = rig.Runtime.Input.CursorImage;
        Assert.NotNull(image);
        Assert.Equal((32, 32), (image.Width, image.Height));
        rig.Runtime.Scenes.LoadScene(SceneIndex.CampaignAndMultiplayer);
        rig.Frames(3);
        Assert.Null(rig.Runtime.Input.CursorImage);
    }
}
