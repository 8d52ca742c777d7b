/*
 * Plays Campaign level 3 with a bot that never fires, once per difficulty and side by side, and
 * expects a recorded failure each time. Every run prepares its own profile first, so the
 * difficulties cannot overwrite one another.
 */
using System.Globalization;

namespace Strikepoint.EndToEnd.Tests;

/// <summary>A player who never fires loses from level 3 on: the companion helps but cannot carry the level alone.</summary>
public class PassiveCampaignRunTests
{
    [Fact]
    public async Task A_passive_player_loses_level_three_on_every_difficulty()
    {
        string[] difficulties = { "Easy", "Medium", "Hard" };
        var runs = await Task.WhenAll(difficulties.Select(difficulty => Task.Run(() =>
        {
            var run = new GameProcess("passive-" + difficulty);
            // Level 3 is opened and selected, the latter stored as 2. These writes must finish
            // before Run reads the profile.
            run.SetProfileInt("UnlockIndustrial", 3);
            run.SetProfileInt("SelectedLevelIndustrial", 2);
            run.SetProfileString("Difficulty", difficulty);
            run.SetProfileString("DifficultyMode", "Set");
            var (code, err) = run.Run("--strict", "--ads", "instant", "--seed", "7", "--bot", "--mode", "Campaign", "--level", "3", "--bot-passive");
            return (difficulty, run, code, err);
        })));
        foreach (var (difficulty, run, code, err) in runs)
        {
            // Losing is a normal finish with exit 0, so another status means the run itself broke.
            Assert.True(code == 0, $"{difficulty}: exit {code.ToString(CultureInfo.InvariantCulture)}\n{err}");
            var trace = run.Trace();
            Assert.True(trace.HasProgression("fail", "Campaign_L3"), $"{difficulty}: the passive player did not lose");
        }
    }
}
