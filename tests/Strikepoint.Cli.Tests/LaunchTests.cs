/*
 * Tests starting the game at two levels. LaunchOptions.Parse is called in-process for what the
 * command line accepts and refuses, and the built strikepoint.dll is run as a child process for
 * exit codes, stderr and trace contents. RunGame and RunGameWith do the latter, the second letting
 * a test alter the environment first. The runs that get as far as a profile are given one in a
 * fresh temporary folder, and traces are read as one JSON object per line, selected by "ev".
 */
using System.Diagnostics;
using System.Text.Json;

namespace Strikepoint.Cli.Tests;

public class LaunchTests
{
    /// <summary>
    /// The first string only labels the case in a failure; the rest go to Parse as they stand. Some
    /// cases are well formed one by one and refused only in combination, such as --seconds with
    /// --frames, or --headless with --screenshot.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--bogus")]
    [InlineData("missing value", "--seed")]
    [InlineData("non-numeric seed", "--seed", "abc")]
    [InlineData("negative scene", "--scene", "-1")]
    [InlineData("zero frames", "--frames", "0")]
    [InlineData("both limits", "--seconds", "1", "--frames", "5")]
    [InlineData("screenshot without time", "--screenshot", "shot.png")]
    [InlineData("screenshot headless", "--headless", "--screenshot", "a.png@1")]
    [InlineData("overlay headless", "--headless", "--perf-overlay")]
    [InlineData("clock without a time of day", "--clock", "2026-01-01")]
    [InlineData("clock not a date", "--clock", "tomorrowT9")]
    public void Bad_arguments_are_refused_with_a_reason(string name, params string[] args)
    {
        var ex = Assert.Throws<UsageException>(() => LaunchOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message), name);
    }

    [Fact]
    public void Good_arguments_parse()
    {
        // The -4 shows that a word starting with a dash is taken as the value when an option
        // expects one.
        var o = LaunchOptions.Parse(new[] { "--headless", "--seconds", "2.5", "--seed", "-4", "--scene", "2" });
        Assert.True(o.Headless);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(-4, o.Seed);
        Assert.Equal(2, o.Scene);
        var w = LaunchOptions.Parse(new[] { "--screenshot", "shots/a@b.png@3", "--width", "800", "--screenshot", "early.png@0.5" });
        Assert.Equal([("shots/a@b.png", 3.0), ("early.png", 0.5)], w.Screenshots);
        Assert.Equal(800, w.Width);
        Assert.False(w.Uncapped || w.PerfOverlay);
        var m = LaunchOptions.Parse(new[] { "--uncapped", "--perf-overlay" });
        Assert.True(m.Uncapped && m.PerfOverlay);
        // No --clock leaves null, so the caller can tell an unset clock from a chosen instant.
        Assert.Null(m.Clock);
        var c = LaunchOptions.Parse(new[] { "--clock", "2026-01-01T09:00:00Z" });
        Assert.Equal(new DateTimeOffset(2026, 1, 1, 9, 0, 0, TimeSpan.Zero), c.Clock);
        Assert.True(LaunchOptions.Parse(new[] { "--headless", "--map-debug" }).MapDebug);
    }

    private static (int code, string stderr) RunGame(params string[] args) => RunGameWith(null, args);

    /// <summary>
    /// Runs the game to its end and returns its exit code and stderr. The setUp action sees the
    /// start info before the process exists, which is the only time its environment can be changed.
    /// </summary>
    private static (int code, string stderr) RunGameWith(Action<ProcessStartInfo>? setUp, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "strikepoint.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        setUp?.Invoke(psi);
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, err);
    }

    [Fact]
    public void A_headless_run_shows_the_splash_then_the_menu_seven_seconds_later()
    {
        string dir = Directory.CreateTempSubdirectory("sp-launch").FullName;
        string trace = Path.Combine(dir, "t.jsonl");
        // Eight seconds leave one to spare after the change of scene at about seven.
        var (code, err) = RunGame("--headless", "--seconds", "8", "--trace", trace, "--profile", Path.Combine(dir, "p.db"));
        Assert.True(code == 0, err);
        var scenes = File.ReadAllLines(trace)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("ev").GetString() == "scene")
            .Select(e => (index: e.GetProperty("index").GetInt32(), t: e.GetProperty("t").GetDouble()))
            .ToList();
        // The exact sequence also rules out a scene loaded twice and a third scene within the
        // eight seconds.
        Assert.Equal(new[] { 0, 1 }, scenes.Select(s => s.index));
        // The range allows a few frames on either side of 7 s: at 1/60 s a frame, 6.95 is three
        // frames early and 7.1 six late.
        Assert.InRange(scenes[1].t, 6.95, 7.1);
    }

    [Fact]
    public void A_traced_headless_run_records_its_frame_figures_once_a_second()
    {
        string dir = Directory.CreateTempSubdirectory("sp-perf").FullName;
        string trace = Path.Combine(dir, "t.jsonl");
        var (code, err) = RunGame("--headless", "--seconds", "3", "--trace", trace, "--profile", Path.Combine(dir, "p.db"));
        Assert.True(code == 0, err);
        var perf = File.ReadAllLines(trace)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("ev").GetString() == "perf")
            .ToList();
        // Headless frames last 1/60 s, so three seconds make 180 frames, with a record at 60, 120
        // and 180, the last frame included.
        Assert.Equal(new[] { 60, 120, 180 }, perf.Select(e => e.GetProperty("frame").GetInt32()));
        foreach (var e in perf)
        {
            // Simulation work takes measurable time even headless, while draws must be exactly 0
            // because nothing is rendered.
            Assert.True(e.GetProperty("sim").GetDouble() > 0);
            Assert.Equal(0, e.GetProperty("draws").GetInt32());
            // Only the presence of these is checked, since timings and collection counts differ
            // between machines.
            foreach (var key in new[] { "fps", "speed", "ms", "p50", "p99", "world", "shadows", "ui", "present", "tris", "alloc", "gc0", "gc1", "gc2" })
                Assert.True(e.TryGetProperty(key, out _), $"no {key} in {e}");
        }
    }

    /// <summary>
    /// The first case fails on an unknown option; the second is a well-formed number that names no
    /// scene. Both must end with the same code.
    /// </summary>
    [Theory]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--headless", "--scene", "77", "--frames", "1")]
    public void Usage_errors_exit_two_with_a_message(int expected, params string[] args)
    {
        var (code, err) = RunGame(args);
        Assert.Equal(expected, code);
        Assert.Contains("strikepoint:", err);
    }

    [Fact]
    public void Scripts_are_checked_before_the_run_and_a_click_that_never_lands_exits_four()
    {
        string dir = Directory.CreateTempSubdirectory("sp-launch").FullName;
        string bad = Path.Combine(dir, "bad.txt");
        File.WriteAllText(bad, "# fine\nat 0.5 press Jump\nat x hold Fire1 1\n");
        var (code, err) = RunGame("--headless", "--frames", "10", "--script", bad, "--profile", Path.Combine(dir, "p.db"));
        Assert.Equal(2, code);
        Assert.Contains("line 3", err);

        string missing = Path.Combine(dir, "missing.txt");
        // This script is valid in form, so it passes the check before the run; the unknown widget
        // can only show while the game plays, hence a different exit code.
        File.WriteAllText(missing, "at 0.2 click NoSuchWidget\n");
        (code, err) = RunGame("--headless", "--seconds", "30", "--script", missing, "--profile", Path.Combine(dir, "p.db"));
        Assert.Equal(4, code);
        Assert.Contains("NoSuchWidget", err);
    }

    [Fact]
    public void A_profile_folder_that_cannot_be_written_stops_the_start_naming_the_path()
    {
        string dir = Directory.CreateTempSubdirectory("sp-launch").FullName;
        // A plain file where the profile's folder should be makes creating the folder fail
        // whatever the user's rights.
        string blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "not a folder");
        string profile = Path.Combine(blocker, "profile.db");
        var (code, err) = RunGame("--headless", "--frames", "1", "--profile", profile);
        Assert.Equal(1, code);
        Assert.Contains(profile, err);
    }

    [Fact]
    public void A_profile_folder_that_cannot_be_written_names_the_folder_and_the_step_that_failed()
    {
        string dir = Directory.CreateTempSubdirectory("sp-launch").FullName;
        // The log's name taken by a folder: the folder itself exists, but the log cannot be opened in it.
        Directory.CreateDirectory(Path.Combine(dir, "strikepoint.log"));
        // The folder itself is usable here, so the message has to name the failed step as well;
        // the folder alone would mislead.
        var (code, err) = RunGame("--headless", "--frames", "1", "--profile", Path.Combine(dir, "p.db"));
        Assert.Equal(1, code);
        Assert.Contains($"cannot use the profile folder {dir}", err);
        Assert.Contains("opening the log", err);
        // The log is opened before the profile is created, so a failure there must leave no
        // profile behind.
        Assert.False(File.Exists(Path.Combine(dir, "p.db")));
    }

    [Theory]
    [InlineData("no DISPLAY", null)]
    [InlineData("a display nobody serves", ":7391")]
    public void Without_a_display_the_window_run_says_so_and_exits_1_leaving_no_profile_files(string name, string? display)
    {
        string dir = Directory.CreateTempSubdirectory("sp-nodisplay").FullName;
        // Both variables are removed first, because a display inherited from the tester's session
        // would let the window open. The second case then sets an address that no server answers,
        // which fails on connecting and not on a missing variable.
        var (code, err) = RunGameWith(psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null) psi.Environment["DISPLAY"] = display;
        }, "--seconds", "2", "--profile", Path.Combine(dir, "p.db"));
        Assert.True(code == 1, $"{name}: exit {code}: {err}");
        Assert.Contains("no display was found", err);
        // The message must offer ways out, a headless run or a virtual display, and not pass on
        // the windowing library's own error.
        Assert.Contains("--headless", err);
        Assert.Contains("xvfb-run", err);
        Assert.DoesNotContain("GLFW", err);
        // The pattern also matches side files that a database puts next to p.db, not just the
        // profile itself.
        Assert.Empty(Directory.GetFiles(dir, "p.db*"));
    }
}
