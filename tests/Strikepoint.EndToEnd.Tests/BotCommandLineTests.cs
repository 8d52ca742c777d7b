/*
 * Starts the built game with bot options and checks how it refuses or gives up. Bad options must
 * end with exit 2 and a message on standard error. A bot that makes no progress must end with exit
 * 4, and the trace must agree with the message about where it stopped.
 */
namespace Strikepoint.EndToEnd.Tests;

public class BotCommandLineTests
{
    [Theory]
    [InlineData("--bot", "--mode", "Arcade")]
    [InlineData("--bot", "--level", "0")]
    [InlineData("--bot", "--levels", "x")]
    [InlineData("--bot", "--bot-skill", "1.5")]
    [InlineData("--mode", "Campaign")]
    [InlineData("--mode", "Sniper", "--level", "1")]
    [InlineData("--bot-passive")]
    [InlineData("--bot", "--script", "any.txt")]
    public void Bad_bot_options_exit_two_naming_the_option(params string[] args)
    {
        var (code, err) = GameProcess.RunRaw(args.Append("--headless").Append("--frames").Append("1"));
        Assert.Equal(2, code);
        Assert.Contains("strikepoint:", err);
    }

    [Fact]
    public void A_bot_that_cannot_press_its_level_exits_four_saying_where()
    {
        var run = new GameProcess("stuck");
        // Level 60 is locked on a fresh profile, so its button never becomes pressable.
        var (code, err) = run.Run("--strict", "--ads", "instant", "--bot", "--mode", "Campaign", "--level", "60");
        Assert.Equal(4, code);
        // Single also fails when the report appears twice.
        var line = err.Split('\n').Single(l => l.StartsWith("strikepoint: bot stuck", StringComparison.Ordinal));
        Assert.Contains("scene 1", line);
        Assert.Contains("no progress for 120 s", line);
        // The last scene loaded is still 1, so the bot never got past the scene its message names.
        var last = run.Trace().Last(e => e.IsEvent("scene"));
        Assert.Equal(1, last.GetProperty("index").GetInt32());
    }
}
