/*
 * Plays Zombie levels and checks pay, progress keys, cutscenes and the handling of locked levels.
 * Most tests let the bot go through the menu, while the last starts the game directly in scene 3
 * without it. The two routes refuse a locked level differently: the bot exits 4 and the direct
 * start exits 2. Outcomes are read after the process ends, from its exit status, standard error,
 * profile and trace.
 */
using System.Text.Json;

namespace Strikepoint.EndToEnd.Tests;

/// <summary>The bot plays Zombie levels from a fresh profile, through the splash, the menu and the store.</summary>
public class ZombieRunTests
{
    /// <summary>
    /// No level is named here, so a test that adds none starts from the fresh profile's first
    /// level.
    /// </summary>
    private static readonly string[] Common = { "--strict", "--ads", "instant", "--seed", "5", "--bot", "--mode", "Zombie" };

    /// <summary>
    /// An unset or non-numeric key reads as 0; tests that must prove a key is absent ask
    /// ProfileValue for null instead.
    /// </summary>
    private static int Int(GameProcess run, string key) => int.TryParse(run.ProfileValue(key), out int v) ? v : 0;

    /// <summary>The last value the trace shows written to an int key before the first load of <paramref name="scene"/>.</summary>
    private static int IntBeforeScene(List<JsonElement> trace, string key, int scene)
    {
        // Stays 0 when the key was not written before the scene. With Cash written as 100, then
        // 300, then scene 3 loading, the result is 300, and the payout written later is not seen.
        int value = 0;
        foreach (var e in trace)
        {
            // Leaving at the first load keeps mission earnings out of the starting amount. If the
            // scene never loads, the whole trace is read.
            if (e.IsEvent("scene") && e.GetProperty("index").GetInt32() == scene) break;
            if (e.IsEvent("pref") && e.Str("key") == key && e.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.Number) value = v.GetInt32();
        }
        return value;
    }

    [Fact]
    public void The_bot_wins_level_one_from_a_fresh_profile_and_is_paid_the_level_cash_and_the_bonus()
    {
        var run = new GameProcess("zombie-win");
        var (code, err) = run.Run(Common);
        Assert.True(code == 0, err);

        var trace = run.Trace();
        Assert.DoesNotContain(trace, e => e.IsEvent("exception"));
        Assert.Equal("Zombie", run.ProfileValue("Mode"));
        // LevelZombie moves on to the next level after a win, so it holds 2 after level 1, while
        // the unlock and selection keys hold 1.
        Assert.Equal(2, Int(run, "LevelZombie"));
        Assert.Equal(1, Int(run, "UnlockZombieLevel"));
        Assert.Equal(1, Int(run, "SelectedLevelZombie"));
        // Level 1 pays its fixed 500 and the bonus of 50 on top of what the menu left.
        Assert.Equal(IntBeforeScene(trace, "Cash", 3) + 550, Int(run, "Cash"));
        Assert.Contains(trace, e => e.IsEvent("bot-press") && e.Str("widget") == "ZombieWeapon1");
        Assert.True(trace.HasProgression("complete", "Zombie_L1"));
        // Deaths and kills are separate events for the same zombies, so both counts must be 4; a
        // kill recorded twice would break the match.
        Assert.Equal(4, trace.Count(e => e.IsEvent("zombie") && e.Str("action") == "death"));
        Assert.Equal(4, trace.Count(e => e.IsEvent("kill") && e.Str("side") == "zombie"));
        Assert.Contains(trace, e => e.IsEvent("wave") && e.Str("action") == "end");
        Assert.Contains(trace, e => e.IsEvent("bot") && e.Str("result") == "victory");
    }

    [Fact]
    public void Five_levels_in_a_row_play_every_story_moment_without_an_exception()
    {
        var run = new GameProcess("zombie-five");
        var (code, err) = run.Run(Common.Append("--levels").Append("5").ToArray());
        Assert.True(code == 0, err);

        var trace = run.Trace();
        Assert.DoesNotContain(trace, e => e.IsEvent("exception"));
        Assert.Equal(5, trace.Count(e => e.IsEvent("bot") && e.Str("result") == "victory"));
        Assert.Equal(6, Int(run, "LevelZombie"));
        // Single rejects a cutscene that plays twice as well as one that is missing, and the end
        // event shows it was not cut off.
        foreach (var name in new[] { "level1-end", "level2", "level3", "grenade", "level5" })
        {
            Assert.Single(trace, e => e.IsEvent("cutscene") && e.Str("action") == "start" && e.Str("name") == name);
            Assert.Single(trace, e => e.IsEvent("cutscene") && e.Str("action") == "end" && e.Str("name") == name);
        }
        for (int level = 1; level <= 5; level++) Assert.True(trace.HasProgression("complete", $"Zombie_L{level}"), $"level {level}");
    }

    [Fact]
    public void The_bot_sent_to_an_unlocked_level_wins_that_level_and_one_still_locked_exits_four_naming_it()
    {
        var run = new GameProcess("zombie-level");
        // Must be written before Run, or the bot would find level 2 locked, as level 3 is below.
        run.SetProfileInt("UnlockZombieLevel", 2);
        var (code, err) = run.Run(Common.Append("--level").Append("2").ToArray());
        Assert.True(code == 0, err);
        var trace = run.Trace();
        // All passes on an empty list, so the completed progression checked next is what proves
        // the level was really played.
        Assert.All(trace.Where(e => e.IsEvent("zombie")), e => Assert.Equal(2, e.GetProperty("level").GetInt32()));
        Assert.True(trace.HasProgression("complete", "Zombie_L2"));
        Assert.Equal(3, Int(run, "LevelZombie"));

        // A second, fresh process keeps the level 2 win above from affecting what is locked.
        var locked = new GameProcess("zombie-locked");
        (code, err) = locked.Run(Common.Append("--level").Append("3").ToArray());
        Assert.Equal(4, code);
        Assert.Contains("Zombie level 3 is locked on this profile (the highest it can play is 1)", err);
        // The refusal must leave no progress behind, not even a stored 0.
        Assert.Null(locked.ProfileValue("LevelZombie"));
    }

    /// <summary>
    /// The cases are an unlocked level that plays, a level the fresh profile lacks, and a much
    /// higher number that is refused in the same way.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0)]
    [InlineData(0, 2, 2)]
    [InlineData(0, 41, 2)]
    public void A_plain_start_given_a_zombie_level_plays_it_when_the_profile_has_it(int unlocked, int level, int exit)
    {
        var run = new GameProcess("zombie-plain");
        // Zero means the key is left unwritten, so the profile stays truly fresh.
        if (unlocked > 0) run.SetProfileInt("UnlockZombieLevel", unlocked);
        var (code, err) = run.Run("--strict", "--ads", "instant", "--mode", "Zombie", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--scene", "3", "--seconds", "9");
        Assert.True(code == exit, err);
        // A refused start ends here after its message is checked, since there is no play to look
        // for in a trace.
        if (exit != 0)
        {
            Assert.Contains($"--level {level}", err);
            return;
        }
        var spawns = run.Trace().Where(e => e.IsEvent("zombie") && e.Str("action") == "spawn").ToList();
        // Without a spawn the level check below would pass with nothing to compare.
        Assert.NotEmpty(spawns);
        Assert.All(spawns, e => Assert.Equal(level, e.GetProperty("level").GetInt32()));
    }
}
