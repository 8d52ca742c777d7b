/*
 * Plays Sniper missions through the bot and reads the story back from the trace: menu presses,
 * shots, bullet-time sequences, kills and the result. One test wins level 1 and accounts for the
 * cash, one loses it with a passive bot, and one plays five levels in a row. Unlock and cash
 * values come from the profile after the process has ended.
 */
using System.Text.Json;

namespace Strikepoint.EndToEnd.Tests;

/// <summary>The bot plays Sniper from a fresh profile, through the menu's Sniper list into scene 4.</summary>
public class SniperRunTests
{
    /// <summary>
    /// Times order events within one run; an event without a numeric t throws.
    /// </summary>
    private static double Time(JsonElement e) => e.GetProperty("t").GetDouble();

    /// <summary>
    /// Gives null when the field is missing or not a number, and a comparison with null is false,
    /// so such events simply fail to match.
    /// </summary>
    private static int? IntField(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : null;

    /// <summary>
    /// Takes the expected cash from the level's own data, so a change to the payout there needs no
    /// change here. Level 1 reads level01.json. Lines that are wholly comments are removed first
    /// because JsonDocument rejects comments by default; one placed after a value would still fail
    /// to parse.
    /// </summary>
    private static int LevelCash(int level)
    {
        var path = Path.Combine(Strikepoint.Engine.Content.ContentPath.Root, "levels", "sniper", $"level{level:00}.json");
        var text = string.Join('\n', File.ReadAllLines(path).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)));
        return JsonDocument.Parse(text).RootElement.GetProperty("cash").GetInt32();
    }

    [Fact]
    public void A_fresh_profile_wins_Sniper_level_1_from_the_menu_with_the_bullet_camera()
    {
        var run = new GameProcess("sniper-win");
        var (code, err) = run.Run("--strict", "--ads", "instant", "--seed", "5", "--bot", "--mode", "Sniper", "--level", "1");
        Assert.True(code == 0, err);
        var trace = run.Trace();
        Assert.DoesNotContain(trace, e => e.IsEvent("exception"));
        var scene = trace.First(e => e.IsEvent("scene") && IntField(e, "index") == 4);
        // The press must come before scene 4 loads, which shows the mission was chosen in the
        // menu.
        Assert.Contains(trace, e => e.IsEvent("bot-press") && e.Str("widget") == "Level1" && Time(e) < Time(scene));
        Assert.Contains(trace, e => e.IsEvent("bot-press") && e.Str("widget") == "SkipCutScene");

        // The one guard of level 1 falls to one shot carried by one bullet-time sequence.
        var sequences = trace.Where(e => e.IsEvent("bullettime")).ToList();
        // Exact equality allows one sequence and no second one.
        Assert.Equal(new[] { "start", "end" }, sequences.Select(e => e.Str("action")));
        Assert.All(sequences, e => Assert.Equal("SniperSoldier1", e.Str("target")));
        Assert.Contains(trace, e => e.IsEvent("shot") && e.Str("weapon") == "sniper" && e.Str("hit") is "head" or "body");
        // Single returns the matching event, so the reward sum below can look at how this kill was
        // made.
        var kill = Assert.Single(trace, e => e.IsEvent("kill"));
        Assert.Equal("enemy", kill.Str("side"));
        Assert.Contains(trace, e => e.IsEvent("bot") && e.Str("result") == "victory");
        Assert.True(trace.HasProgression("complete", "Sniper_L1"));

        Assert.Equal("1", run.ProfileValue("UnlockSniperLevel"));
        // The cash held when the mission began, plus the level's cash and the shot rewards paid during play.
        int before = trace.Where(e => Time(e) <= Time(scene) && e.IsEvent("pref") && e.Str("key") == "Cash").Select(e => IntField(e, "value") ?? 0).LastOrDefault();
        // A head kill gives 500 + 500 = 1000 and any other gives 500. A kill event without the
        // head field counts as the latter.
        int rewards = 500 + (kill.TryGetProperty("head", out var head) && head.GetBoolean() ? 500 : 0);
        Assert.Equal(before + LevelCash(1) + rewards, int.Parse(run.ProfileValue("Cash")!));
    }

    [Fact]
    public void A_passive_bot_loses_when_the_guard_reaches_the_helipad()
    {
        var run = new GameProcess("sniper-passive");
        var (code, err) = run.Run("--strict", "--ads", "instant", "--seed", "5", "--bot", "--mode", "Sniper", "--level", "1", "--bot-passive");
        Assert.True(code == 0, err);
        var trace = run.Trace();
        Assert.DoesNotContain(trace, e => e.IsEvent("exception"));
        Assert.DoesNotContain(trace, e => e.IsEvent("shot"));
        Assert.Contains(trace, e => e.IsEvent("bot") && e.Str("result") == "defeat");
        Assert.True(trace.HasProgression("fail", "Sniper_L1"));
        // Null means the profile command could not return the key, so a stored 0 would fail here
        // too.
        Assert.Null(run.ProfileValue("UnlockSniperLevel"));
    }

    [Fact]
    public void The_bot_wins_Sniper_levels_1_to_5_in_a_row_and_every_bullet_camera_ends()
    {
        var run = new GameProcess("sniper-five");
        var (code, err) = run.Run("--strict", "--ads", "instant", "--seed", "5", "--bot", "--mode", "Sniper", "--level", "1", "--levels", "5");
        Assert.True(code == 0, err);
        var trace = run.Trace();
        Assert.DoesNotContain(trace, e => e.IsEvent("exception"));
        // With five levels asked for, five victories leave no room for a defeat on the way.
        Assert.Equal(5, trace.Count(e => e.IsEvent("bot") && e.Str("result") == "victory"));
        var sequences = trace.Where(e => e.IsEvent("bullettime")).Select(e => e.Str("action")).ToList();
        // The loop below would pass on an empty list, so at least one sequence is required first.
        Assert.NotEmpty(sequences);
        // Starts and ends alternate: no sequence is left running into the next.
        for (int i = 0; i < sequences.Count; i++) Assert.Equal(i % 2 == 0 ? "start" : "end", sequences[i]);
        Assert.Equal("5", run.ProfileValue("UnlockSniperLevel"));
    }
}
