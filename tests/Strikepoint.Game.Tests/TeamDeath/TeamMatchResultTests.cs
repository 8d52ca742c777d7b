/*
 * Drives a real team match to its end and checks the result and everything that follows from it.
 * Most tests report deaths straight to the manager, with no soldier killed, while the clock test
 * sets the static counters and shortens the time left. After a result, time is stepped just short
 * of and then past the panel's delay. Cash, panel texts, advert location and traced events are
 * read from the same run.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Ads;
using Strikepoint.Game.Shell;
using Strikepoint.Game.TeamDeath;
using static Strikepoint.Game.Tests.TeamDeath.TeamMatchScene;

namespace Strikepoint.Game.Tests.TeamDeath;

/// <summary>How a match ends: by score or by the clock, once, with its panel, pay, interstitial and analytics.</summary>
public sealed class TeamMatchResultTests
{
    /// <summary>
    /// Belongs to neither team list, so reporting it dead moves the score without taking a soldier
    /// out of the match.
    /// </summary>
    private static readonly Transform Nobody = new GameObject("Nobody").Transform;

    /// <summary>
    /// All kills are reported before the first loss. The order matters, because the first result
    /// reached stands.
    /// </summary>
    private static void Deaths(TeamDeathManager manager, int kills, int losses)
    {
        for (int i = 0; i < kills; i++) manager.EnemyTeamDead(Nobody);
        for (int i = 0; i < losses; i++) manager.PlayerTeamDead(Nobody);
    }

    [Theory]
    [InlineData(30, 0, TeamResult.Victory)] // the 30th kill wins at once
    [InlineData(0, 30, TeamResult.None)] // the 30th loss does not end the match
    [InlineData(29, 31, TeamResult.Defeat)] // the 31st loss loses
    [InlineData(29, 29, TeamResult.None)] // 29 to 29 plays on
    public void The_score_decides_a_match_only_at_its_target(int kills, int losses, TeamResult expected)
    {
        using var m = Start();
        Deaths(m.Manager, kills, losses);
        Assert.Equal(expected, m.Manager.Result);
    }

    [Theory]
    [InlineData(12, 12, TeamResult.Victory)] // a tie when the clock runs out wins
    [InlineData(12, 13, TeamResult.Defeat)] // one loss more than the kills loses on the clock
    [InlineData(5, 0, TeamResult.Victory)] // ahead on the clock wins
    public void When_the_clock_runs_out_the_scores_as_they_stand_decide(int kills, int losses, TeamResult expected)
    {
        using var m = Start();
        // Writing the counters directly goes round the death reports and their score targets,
        // which leaves the decision to the clock.
        TeamDeathManager.enemyDeathCount = kills;
        TeamDeathManager.playerDeathCount = losses;
        // Five frames take 1.05 seconds down to about 0.97, which reads 00:00. The result is
        // therefore due with part of a second left, while timerIsRunning still holds.
        m.Clock.totalTime = 1.05f;
        m.Runtime.StepStrict(5);
        Assert.True(m.Clock.timerIsRunning);
        Assert.Equal("00:00", TextOf("TdmTimer"));
        Assert.Equal(expected, m.Manager.Result);
        Assert.Equal(kills.ToString(), TextOf("TdmPlayerScore"));
        Assert.Equal(losses.ToString(), TextOf("TdmEnemyScore"));
    }

    [Fact]
    public void A_victory_shows_after_three_and_a_half_seconds_pays_500_and_the_double_reward_another_500()
    {
        // Starting from 100 makes each payment visible: 600 after the victory and 1100 after the
        // double reward.
        using var m = Start(profile: p => p.SetInt(progress_keys.Cash, 100));
        Deaths(m.Manager, 30, 0);
        // 3.4 seconds stops just short of the panel's 3.5 second delay, and the next 0.2 carries
        // the match past it.
        m.Seconds(3.4f);
        Assert.True(Shown("WinEffect"));
        Assert.False(Shown("TdmVictoryPanel"));
        m.Seconds(0.2f);
        Assert.True(Shown("TdmVictoryPanel"));
        Assert.False(Shown("WinEffect"));
        Assert.Equal(600, Prefs.GetInt(progress_keys.Cash));
        Assert.Equal(0f, m.Runtime.Time.TimeScale);
        // The first two rewards add up to the third, 300 and 200 to 500, and the fourth is its
        // double.
        Assert.Equal(("300", "200", "500", "1000"),
            (TextIn("TdmVictoryPanel", "Reward0Value"), TextIn("TdmVictoryPanel", "Reward1Value"), TextIn("TdmVictoryPanel", "Reward2Value"),
             TextIn("TdmVictoryPanel", "Reward3Value")));
        Assert.Equal("30", TextIn("TdmVictoryPanel", "PlayerScore"));
        Assert.Contains("TDM_Win", m.Analytics);
        Assert.Equal(AdsLocation.Interstitial_VictoryPanelTDM, AdsController.Instance!.adLocation);
        Assert.All(m.Manager.enemyTeamList, e => Assert.False(e.GetComponent<ScreenMarker>()!.Enabled));

        Assert.True(UiAutomation.Click(m.Runtime, "TdmDoubleRewardButton"));
        // The click only marks the reward as wanted and sets the advert's location. The 500
        // arrives with the grant call, which also disables the button.
        Assert.True(m.Manager.tdmReward);
        Assert.Equal(AdsLocation.Rewarded_CompletePanel, AdsController.Instance!.adLocation);
        // The grant as the ad controller's dispatch runs it when the rewarded advert closes.
        m.Manager.DoubleTDM_Reward();
        Assert.Equal(1100, Prefs.GetInt(progress_keys.Cash));
        Assert.Equal("1000", TextIn("TdmVictoryPanel", "Reward2Value"));
        Assert.Equal("1000", m.Manager.totalMatchReward[1]!.Value);
        Assert.False(m.Manager.doubleRewardBtn!.Interactable);
    }

    [Fact]
    public void A_defeat_shows_after_two_seconds_pays_nothing_and_a_later_victory_or_clock_changes_nothing()
    {
        using var m = Start(profile: p => p.SetInt(progress_keys.Cash, 100));
        Deaths(m.Manager, 0, 31);
        Assert.Equal(TeamResult.Defeat, m.Manager.Result);
        // The label stops at 30 although 31 losses were reported.
        Assert.Equal("30", TextOf("TdmEnemyScore"));
        // Thirty kills and a clock report after the defeat would each be enough for a result, but
        // the first one is kept.
        Deaths(m.Manager, 30, 0);
        m.Manager.TimerStats();
        Assert.Equal(TeamResult.Defeat, m.Manager.Result);
        m.Seconds(2.1f);
        Assert.True(Shown("TdmDefeatPanel"));
        Assert.False(Shown("TdmVictoryPanel"));
        Assert.Equal(100, Prefs.GetInt(progress_keys.Cash));
        Assert.Equal("500", TextIn("TdmDefeatPanel", "Reward2Value"));
        Assert.Contains("TDM_Loss", m.Analytics);
        Assert.DoesNotContain("TDM_Win", m.Analytics);
        Assert.Equal(AdsLocation.Interstitial_DefeatPanelTDM, AdsController.Instance!.adLocation);
        Assert.Single(m.Of("tdm_result"));
        // Five more seconds run past the 3.5 second delay of a victory, so a payment started by
        // the late kills would show up in the cash.
        m.Seconds(5f);
        Assert.Equal(100, Prefs.GetInt(progress_keys.Cash));
    }

    [Fact]
    public void The_result_panels_buttons_play_again_or_leave_for_the_menu()
    {
        using var m = Start();
        Deaths(m.Manager, 30, 0);
        m.Seconds(3.6f);
        Assert.True(UiAutomation.Click(m.Runtime, "TdmContinueButton"));
        // The click asks for a scene load, so two frames pass before the active scene is read.
        m.Runtime.StepStrict(2);
        Assert.Equal(SceneIndex.CampaignAndMultiplayer, m.Runtime.Scenes.ActiveScene.BuildIndex);
        // Manager is looked up again here, so it is the reloaded scene's manager. The static death
        // count and the time scale outlive a scene and must have been reset.
        Assert.Equal(TeamResult.None, m.Manager.Result);
        Assert.Equal(0, TeamDeathManager.enemyDeathCount);
        Assert.Equal(1f, m.Runtime.Time.TimeScale);

        Deaths(m.Manager, 0, 31);
        m.Seconds(2.1f);
        Assert.True(UiAutomation.Click(m.Runtime, "TdmDefeatHomeButton"));
        m.Runtime.StepStrict(2);
        Assert.Equal(SceneIndex.Menu, m.Runtime.Scenes.ActiveScene.BuildIndex);
    }
}
