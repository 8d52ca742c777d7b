/*
 * Runs the game twice with identical arguments and compares the two traces line by line, for
 * scripted input, a fixed clock and the bot. The two runs differ in their folder, which the trace
 * helpers replace with a common name before comparing. Each test also checks something the run
 * must contain, so two equally empty traces cannot pass.
 */
namespace Strikepoint.EndToEnd.Tests;

/// <summary>The same seed and the same input give the same run, event for event.</summary>
public class ReplayTests
{
    /// <summary>
    /// Times count from the latest wait-scene, which is why they drop back to 0.6 after 2.0. The
    /// raw string strips the indentation of its closing quotes, so the game reads lines that start
    /// at the first column.
    /// </summary>
    private const string Script = """
        # Presses, holds, look turns and axes across the splash, then through the menu into Campaign level 1.
        at 0.5 press Jump
        at 1.0 hold Fire1 0.5
        at 1.0 axis Horizontal 1 2.0
        at 2.0 look 30 -5
        wait-scene 1
        at 0.6 click ClaimDaily
        at 0.9 click CloseDaily
        at 1.2 click TutorialOk
        at 1.5 click Play
        at 1.8 click Campaign
        at 2.1 click Level1
        at 2.4 click Equip
        wait-scene 2
        at 1.0 axis Vertical 1 2
        at 1.5 look -10 4
        at 2.0 hold Fire1 1
        """;

    [Fact]
    public void The_same_seed_and_script_give_the_same_trace()
    {
        var runs = new[] { new GameProcess("replay-a"), new GameProcess("replay-b") };
        foreach (var run in runs)
        {
            string script = Path.Combine(run.Folder, "script.txt");
            File.WriteAllText(script, Script);
            // Simulated adverts draw on the seeded random for their latency and fill, so they show a replay's drift.
            var (code, err) = run.Run("--strict", "--seed", "11", "--ads", "sim", "--script", script, "--seconds", "20");
            Assert.True(code == 0, err);
        }
        var a = runs[0].Trace();
        var b = runs[1].Trace();
        // Reaching scene 2 proves the script's clicks took the run through the menu.
        Assert.Contains(a, e => e.IsEvent("scene") && e.GetProperty("index").GetInt32() == 2);
        Assert.Contains(a, e => e.IsEvent("ad"));
        // Lines masks stored local times and leaves out perf events, which differ between runs on
        // a real clock.
        Assert.Equal(a.Lines(runs[0].Folder), b.Lines(runs[1].Folder));
    }

    [Fact]
    public void With_the_same_clock_the_calendar_writes_the_same_times()
    {
        var runs = new[] { new GameProcess("clock-a"), new GameProcess("clock-b") };
        foreach (var run in runs)
        {
            string script = Path.Combine(run.Folder, "script.txt");
            File.WriteAllText(script, "wait-scene 1\nat 0.6 click ClaimDaily\nat 0.9 click CloseDaily\n");
            var (code, err) = run.Run("--strict", "--seed", "3", "--ads", "instant", "--clock", "2026-01-01T09:00:00Z", "--script", script, "--seconds", "9");
            Assert.True(code == 0, err);
        }
        var a = runs[0].Trace();
        // ClockedLines keeps the timestamps, which must match here because both runs were given
        // the same clock.
        Assert.Equal(a.ClockedLines(runs[0].Folder), runs[1].Trace().ClockedLines(runs[1].Folder));
        // The claim, 7 s of splash and about a second of menu after the start, is stamped on the run's clock.
        var claimed = a.Last(e => e.IsEvent("pref") && e.Str("key") == "Reward_Claim_Datetime").Str("value")!;
        var at = DateTimeOffset.Parse(claimed, System.Globalization.CultureInfo.InvariantCulture);
        // Seven seconds of splash plus the click at 0.6 gives about 7.6, just inside the lower
        // bound; the upper bound is the run's length of 9 seconds.
        Assert.InRange((at - new DateTimeOffset(2026, 1, 1, 9, 0, 0, TimeSpan.Zero)).TotalSeconds, 7.5, 9);
    }

    [Fact]
    public void The_same_seed_gives_the_same_bot_run()
    {
        var runs = new[] { new GameProcess("bot-replay-a"), new GameProcess("bot-replay-b") };
        foreach (var run in runs)
        {
            var (code, err) = run.Run("--strict", "--seed", "5", "--ads", "sim", "--bot", "--seconds", "20");
            // Exit 4, a stuck bot, is accepted as well, since this test asks for sameness and not
            // for a win.
            Assert.True(code is 0 or 4, err);
        }
        var a = runs[0].Trace();
        Assert.Contains(a, e => e.IsEvent("bot-press"));
        // Heap and rss are memory readings of the process, which vary even when play is identical.
        Assert.Equal(a.Lines(runs[0].Folder, "heap", "rss"), runs[1].Trace().Lines(runs[1].Folder, "heap", "rss"));
    }
}
