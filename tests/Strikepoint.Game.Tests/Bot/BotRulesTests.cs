using System.Numerics;
using Strikepoint.Game.Kits.Bot;

namespace Strikepoint.Game.Tests.Bot;

public class BotRulesTests
{
    private static readonly BotPlan Campaign = new();

    [Theory]
    // Pop-ups win over the panel under them.
    [InlineData("Play TutorialOk", "Campaign", 0, "TutorialOk")]
    [InlineData("ClaimDaily CloseDaily", "Campaign", 0, "ClaimDaily")]
    [InlineData("Play", "Campaign", 0, "Play")]
    [InlineData("Campaign TeamDeath Sniper Zombie Back", "Zombie", 0, "Zombie")]
    // No level given: the highlighted level; a level given: that button, and nothing else on the list.
    [InlineData("Level1 Level2 PlayLevel Back", "Campaign", 0, "PlayLevel")]
    [InlineData("Level1 Level2 PlayLevel Back", "Campaign", 2, "Level2")]
    [InlineData("Level1 PlayLevel Back", "Campaign", 3, null)]
    [InlineData("Level1 PlayLevel", "Sniper", 1, "Level1")]
    // Zombie and team deathmatch have no level list.
    [InlineData("Level1 PlayLevel", "TeamDeath", 1, null)]
    [InlineData("Weapon1 Equip Back", "Campaign", 0, "Equip")]
    [InlineData("", "Campaign", 0, null)]
    public void The_menu_is_walked_toward_the_planned_level(string pressable, string mode, int level, string? expected)
    {
        var plan = new BotPlan { Mode = mode, Level = level == 0 ? null : level };
        var names = pressable.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        Assert.Equal(expected, MenuWalker.NextClick(MenuGoal.PlayLevel, plan, names.Contains));
    }

    [Theory]
    [InlineData("Play Quit", "Quit")]
    [InlineData("ConfirmQuit CancelQuit", "ConfirmQuit")]
    [InlineData("Level1 PlayLevel Back", "Back")]
    [InlineData("Play Quit CloseDaily", "CloseDaily")]
    public void Going_out_backs_up_to_home_and_confirms_the_quit(string pressable, string expected)
    {
        var names = pressable.Split(' ').ToHashSet();
        Assert.Equal(expected, MenuWalker.NextClick(MenuGoal.QuitGame, Campaign, names.Contains));
    }

    [Theory]
    [InlineData("StartMissionButton", true, "StartMissionButton", MissionPress.Continue)]
    [InlineData("NextButton VictoryHomeButton VictoryRestartButton", true, "NextButton", MissionPress.NextLevel)]
    [InlineData("NextButton VictoryHomeButton", false, "VictoryHomeButton", MissionPress.HomeAfterVictory)]
    // The last level hides next: home it is, even with levels left in the plan.
    [InlineData("VictoryHomeButton VictoryRestartButton", true, "VictoryHomeButton", MissionPress.HomeAfterVictory)]
    [InlineData("DefeatHomeButton DefeatRestartButton", true, "DefeatHomeButton", MissionPress.HomeAfterDefeat)]
    [InlineData("RateUsLaterButton NextButton", true, "RateUsLaterButton", MissionPress.Continue)]
    // The team match: another match while the plan wants more, else home; a defeat always goes home.
    [InlineData("TdmContinueButton TdmHomeButton TdmDoubleRewardButton", true, "TdmContinueButton", MissionPress.NextLevel)]
    [InlineData("TdmContinueButton TdmHomeButton TdmDoubleRewardButton", false, "TdmHomeButton", MissionPress.HomeAfterVictory)]
    [InlineData("TdmDefeatContinueButton TdmDefeatHomeButton", true, "TdmDefeatHomeButton", MissionPress.HomeAfterDefeat)]
    public void Mission_panels_are_pressed_through(string pressable, bool moreLevels, string expected, MissionPress press)
    {
        var names = pressable.Split(' ').ToHashSet();
        Assert.Equal((expected, press), MissionWalker.NextClick(moreLevels, names.Contains));
    }

    [Fact]
    public void Nothing_to_press_in_play()
    {
        Assert.Null(MissionWalker.NextClick(true, new HashSet<string> { "PauseButton", "InventoryButton" }.Contains));
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 0, 10, 0, 0)]      // straight ahead
    [InlineData(0, 0, 1, 10, 0, 0, 90, 0)]     // to the right
    [InlineData(0, 0, 1, -10, 0, 0, -90, 0)]   // to the left
    [InlineData(0, 0, 1, 0, 10, 10, 0, 45)]    // up is positive pitch
    [InlineData(1, 0, 0, 0, 0, 10, -90, 0)]    // facing +X, a point ahead on +Z is a left turn
    [InlineData(0, 0, -1, 1, 0, -10, -5.71, 0)] // wraps across 180 degrees the short way
    public void Aim_error_is_the_turn_to_the_point(float fx, float fy, float fz, float px, float py, float pz, double yaw, double pitch)
    {
        var (y, p) = Aim.Error(Vector3.Zero, new Vector3(fx, fy, fz), new Vector3(px, py, pz));
        Assert.Equal(yaw, y, 1);
        Assert.Equal(pitch, p, 1);
    }

    [Fact]
    public void Look_feed_closes_a_share_of_the_error_and_is_capped()
    {
        Assert.Equal((5f, -2f), Aim.Feed((10f, -4f), 0.5f, 8f));
        Assert.Equal((8f, -8f), Aim.Feed((100f, -100f), 0.5f, 8f));
    }

    [Theory]
    [InlineData(0, 1, 0, 1, 0, 1)]   // walk forward
    [InlineData(0, 1, 1, 0, 1, 0)]   // target on the right: strafe right
    [InlineData(1, 0, 0, 1, -1, 0)]  // facing +X, +Z is on the left
    [InlineData(0, 1, 0, -1, 0, -1)] // behind: back up
    public void Move_axes_follow_the_view(float fx, float fz, float dx, float dz, float h, float v)
    {
        var (ah, av) = Aim.MoveAxes(new Vector3(fx, 0, fz), new Vector3(dx, 3, dz));
        Assert.Equal(h, ah, 3);
        Assert.Equal(v, av, 3);
    }

    [Theory]
    [InlineData("12/60", "12 60")]
    [InlineData(" 0 / 0", "0 0")]
    [InlineData("<color=white>2</color>", "2")]
    [InlineData("<size=20>x3</size> 1000", "3 1000")]
    [InlineData("", "")]
    [InlineData("none", "")]
    public void The_hud_is_read_for_its_numbers(string text, string expected)
    {
        Assert.Equal(expected, string.Join(" ", CampaignFighter.ParseNumbers(text)));
    }

    [Fact]
    public void The_stuck_watch_counts_from_the_last_progress()
    {
        var w = new StuckWatch(120) { Doing = "waiting for Equip" };
        w.Progress(10);
        Assert.False(w.IsStuck(130));
        Assert.True(w.IsStuck(130.5));
        Assert.Contains("waiting for Equip", w.Describe(131));
        w.Progress(131);
        Assert.False(w.IsStuck(200));
    }
}
