using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Strikepoint.EndToEnd.Tests;

/// <summary>Every Sniper level played once by the bot, several side by side: each one ends, won or lost.</summary>
public class SniperSweepTests(ITestOutputHelper output)
{
    private const int Levels = 30;

    [Fact]
    public async Task Every_Sniper_level_comes_to_an_end_under_the_bot()
    {
        var clock = Stopwatch.StartNew();
        using var gate = new SemaphoreSlim(Math.Clamp(Environment.ProcessorCount / 2, 2, 8));
        var runs = await Task.WhenAll(Enumerable.Range(1, Levels).Select(level => Task.Run(async () =>
        {
            await gate.WaitAsync();
            try
            {
                string n = level.ToString(CultureInfo.InvariantCulture);
                var run = new GameProcess("sniper-level" + n);
                // The level is open in the list and highlighted, as after winning the one before.
                run.SetProfileInt("UnlockSniperLevel", level);
                run.SetProfileInt("SelectedLevelSniper", level - 1);
                var (code, err) = run.Run("--strict", "--ads", "instant", "--seed", "5", "--bot", "--mode", "Sniper", "--level", n);
                return (level, run, code, err);
            }
            finally
            {
                gate.Release();
            }
        })));
        output.WriteLine($"{Levels} Sniper levels: {clock.Elapsed.TotalSeconds:0} s");

        var results = new List<string>();
        foreach (var (level, run, code, err) in runs)
        {
            // Exit 4 is the bot finding no progress for two minutes: a level that never ends.
            Assert.True(code == 0, $"level {level}: exit {code}\n{err}");
            var trace = run.Trace();
            Assert.DoesNotContain(trace, e => e.IsEvent("exception"));
            var result = trace.Where(e => e.IsEvent("bot")).Select(e => e.Str("result")).SingleOrDefault(r => r is not null);
            Assert.True(result is "victory" or "defeat", $"level {level}: no result");
            results.Add($"{level}:{result}");
        }
        output.WriteLine(string.Join(' ', results));
    }
}
