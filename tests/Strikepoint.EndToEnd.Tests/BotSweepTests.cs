/*
 * Plays three twenty-level Campaign runs at once, one game process per seed, and checks them after
 * all have finished. Each process has its own temporary folder, so profiles and traces do not mix.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Strikepoint.EndToEnd.Tests;

/// <summary>Long runs of the bot: twenty Campaign levels in a row from a fresh profile, a few seeds side by side.</summary>
public class BotSweepTests(ITestOutputHelper output)
{
    [Fact]
    public async Task The_bot_wins_Campaign_levels_one_to_twenty_in_a_row_for_each_of_three_seeds()
    {
        int[] seeds = { 0, 1, 2 };
        var clock = Stopwatch.StartNew();
        // Run blocks until its process exits, so without Task.Run the seeds would play one after
        // another as WhenAll walks the sequence.
        var runs = await Task.WhenAll(seeds.Select(seed => Task.Run(() =>
        {
            var run = new GameProcess("sweep" + seed.ToString(CultureInfo.InvariantCulture));
            var (code, err) = run.Run("--strict", "--ads", "instant", "--seed", seed.ToString(CultureInfo.InvariantCulture),
                "--bot", "--mode", "Campaign", "--level", "1", "--levels", "20");
            return (seed, run, code, err);
        })));
        output.WriteLine($"three runs of twenty levels side by side: {clock.Elapsed.TotalSeconds:0} s");

        foreach (var (seed, run, code, err) in runs)
        {
            Assert.True(code == 0, $"seed {seed}: exit {code}\n{err}");
            var trace = run.Trace();
            Assert.DoesNotContain(trace, e => e.IsEvent("exception"));
            // Bot events without a text result are dropped, which leaves one entry per finished
            // level.
            var results = trace.Where(e => e.IsEvent("bot") && e.Str("result") is not null).Select(e => e.Str("result")).ToList();
            // The count is checked too, because All is true for an empty list.
            Assert.True(results.Count == 20 && results.All(r => r == "victory"),
                $"seed {seed}: {results.Count} levels played, {results.Count(r => r == "victory")} won");
        }
    }
}
