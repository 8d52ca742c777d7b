/*
 * Plays Campaign through the bot and checks a win, a defeat and a ten-level soak. Each test makes
 * its own GameProcess, writes any starting profile keys, runs the game, then reads the outcome
 * back from the exit status, the profile and the trace.
 */
namespace Strikepoint.EndToEnd.Tests;

/// <summary>The bot plays Campaign levels from a fresh profile, through the splash, the menu and the store.</summary>
public class CampaignRunTests
{
    /// <summary>
    /// Tests extend this with Append, which yields a new sequence and leaves the shared array
    /// unchanged.
    /// </summary>
    private static readonly string[] Common = { "--strict", "--ads", "instant", "--seed", "7", "--bot", "--mode", "Campaign" };

    /// <summary>
    /// A key that is missing or not a whole number reads as 0, so a check against 0 would not tell
    /// an unset key from a stored zero.
    /// </summary>
    private static int Int(GameProcess run, string key) => int.TryParse(run.ProfileValue(key), out int v) ? v : 0;

    [Fact]
    public void The_bot_wins_level_one_from_a_fresh_profile()
    {
        var run = new GameProcess("win");
        var (code, err) = run.Run(Common.Append("--level").Append("1").ToArray());
        Assert.True(code == 0, err);

        Assert.Equal(1, Int(run, "UnlockIndustrial"));
        Assert.Equal(1, Int(run, "SelectedLevelIndustrial"));
        Assert.True(Int(run, "Cash") > 0, "the win paid cash");
        var trace = run.Trace();
        Assert.True(trace.HasProgression("start", "Campaign_L1"));
        Assert.True(trace.HasProgression("complete", "Campaign_L1"));
        Assert.True(trace.ShowedInterstitial("Interstitial_LoadingPanel"));
        Assert.True(trace.ShowedInterstitial("Interstitial_CompletePanel"));
        Assert.Contains(trace, e => e.IsEvent("bot") && e.Str("result") == "victory");
    }

    [Fact]
    public void A_bot_that_does_not_fight_is_defeated_and_unlocks_nothing()
    {
        // The last level: its soldiers outlast the companion, so a player who never fires back falls.
        var run = new GameProcess("defeat");
        // The profile must be written before Run. The selected level is one less than the level
        // played: 59 for level 60.
        run.SetProfileInt("UnlockIndustrial", 60);
        run.SetProfileInt("SelectedLevelIndustrial", 59);
        run.SetProfileInt("Star", 1);
        var (code, err) = run.Run(Common.Append("--level").Append("60").Append("--bot-passive").ToArray());
        // A lost level still exits 0; the defeat itself shows in the trace.
        Assert.True(code == 0, err);

        // Star was set to 1 beforehand because a lost key would read as 0 and fail here.
        Assert.Equal(1, Int(run, "Star"));
        Assert.Equal(60, Int(run, "UnlockIndustrial"));
        Assert.Equal(59, Int(run, "SelectedLevelIndustrial"));
        var trace = run.Trace();
        Assert.True(trace.HasProgression("fail", "Campaign_L60"));
        Assert.False(trace.HasProgression("complete", "Campaign_L60"));
        Assert.True(trace.ShowedInterstitial("Interstitial_FailPanel"));
        Assert.Contains(trace, e => e.IsEvent("bot") && e.Str("result") == "defeat");
    }

    [Fact]
    public void Ten_levels_in_a_row_without_an_exception_or_a_leak()
    {
        var run = new GameProcess("soak");
        var (code, err) = run.Run(Common.Append("--level").Append("1").Append("--levels").Append("10").ToArray());
        Assert.True(code == 0, err);

        var trace = run.Trace();
        Assert.DoesNotContain(trace, e => e.IsEvent("exception"));
        var results = trace.Where(e => e.IsEvent("bot") && e.Str("result") is not null).ToList();
        Assert.Equal(10, results.Count);
        // Indexing 0 and 9 relies on the count of ten checked above. A first heap of 10,000,000
        // allows 8,000,000 to 12,000,000 at the tenth, so a large drop fails as well as growth.
        long first = results[0].GetProperty("heap").GetInt64();
        long tenth = results[9].GetProperty("heap").GetInt64();
        Assert.InRange(tenth, (long)(first * 0.8), (long)(first * 1.2));
    }
}
