/*
 * Runs the built game under failing conditions and checks its exit code, its messages and what is
 * left on disk. The argument, screenshot, trace and read-only cases go through
 * BrokenContentTests.Run, which waits for the game to end. The kill test starts its own processes
 * with RunAndKill, then CheckAgainstTrace compares what the trace recorded with what the profile
 * store holds. Each run gets a temporary folder of its own, so the concurrent runs share no files.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Strikepoint.Engine.Storage;
using Xunit.Abstractions;

namespace Strikepoint.Cli.Tests;

/// <summary>The built game against a hostile machine: read-only profiles, full devices, kills mid-write, odd arguments.</summary>
public class FaultTests(ITestOutputHelper output)
{
    private static string Dll => Path.Combine(AppContext.BaseDirectory, "strikepoint.dll");

    /// <summary>
    /// These pass or fail on ranges as well as syntax: --level 59 with --levels 3 would play 59, 60
    /// and 61, one past the Campaign's last.
    /// </summary>
    [Theory]
    [InlineData("a scene that does not exist", "--headless", "--scene", "7", "--frames", "1")]
    [InlineData("a level past the Campaign's last", "--headless", "--bot", "--level", "61")]
    [InlineData("more levels in a row than remain", "--headless", "--bot", "--level", "59", "--levels", "3")]
    [InlineData("a window wider than any display", "--width", "100000")]
    [InlineData("a window of no height", "--height", "0")]
    public void Odd_arguments_exit_two_with_a_reason_and_the_usage(string name, params string[] args)
    {
        string dir = Directory.CreateTempSubdirectory("sp-fault").FullName;
        // The profile path is appended to every case so that the run cannot fall back on a profile
        // outside the temporary folder.
        var (code, err) = BrokenContentTests.Run(null, args.Append("--profile").Append(Path.Combine(dir, "p.db")).ToArray());
        Assert.True(code == 2, $"{name}: exit {code}\n{err}");
        Assert.Contains("usage: strikepoint", err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_screenshot_into_a_folder_that_cannot_be_made_exits_one_naming_the_path()
    {
        string dir = Directory.CreateTempSubdirectory("sp-fault").FullName;
        // A plain file stands where the folder would go, so not even root can make it.
        File.WriteAllText(Path.Combine(dir, "nonexistent"), "");
        string shot = Path.Combine(dir, "nonexistent", "x.png");
        var (code, err) = BrokenContentTests.Run(null, "--screenshot", shot + "@1", "--profile", Path.Combine(dir, "p.db"));
        Assert.True(code == 1, $"exit {code}\n{err}");
        Assert.Contains(shot, err, StringComparison.Ordinal);
        // The absent profile shows that the screenshot path is refused before the profile is
        // created.
        Assert.False(File.Exists(Path.Combine(dir, "p.db")));
    }

    [Fact]
    public void A_trace_on_a_full_device_is_dropped_with_one_warning_and_the_run_ends_well()
    {
        string dir = Directory.CreateTempSubdirectory("sp-fault").FullName;
        // On Linux /dev/full opens normally and fails each write with "no space left", so the
        // error appears during the run and not at the start.
        var (code, err) = BrokenContentTests.Run(null, "--headless", "--seconds", "12", "--trace", "/dev/full", "--profile", Path.Combine(dir, "p.db"));
        Assert.True(code == 0, $"exit {code}\n{err}");
        // Single fails on none as well as on two, so the loss must be reported, and reported once
        // however many writes fail.
        Assert.Single(err.Split('\n'), l => l.Contains("trace cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_read_only_profile_stops_the_start_naming_the_path_and_stays_as_it_was()
    {
        string dir = Directory.CreateTempSubdirectory("sp-fault").FullName;
        bool root = Environment.UserName == "root";
        // Root writes through file permissions, so as root the profile goes on a file system mounted read-only.
        string folder = root ? Path.Combine(dir, "disk") : dir;
        if (root)
        {
            Directory.CreateDirectory(folder);
            // A failed mount, as in a container without the privilege, ends the test as passed
            // with a note in its output. It happens before the try, so nothing is unmounted that
            // was never mounted.
            if (Tool("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", folder) != 0)
            {
                output.WriteLine("cannot mount a file system here; the read-only case is left to a non-root run");
                return;
            }
        }
        string profile = Path.Combine(folder, "profile.db");
        try
        {
            // The profile must be created while the folder is still writable; the remount or the
            // mode change comes only after the store is closed.
            using (var store = ProfileStore.Open(profile, _ => { }))
                store.SetInt("Cash", 777);
            // Taken after the store is closed, so the later comparison covers the finished file,
            // byte for byte.
            byte[] before = File.ReadAllBytes(profile);
            if (root) Assert.Equal(0, Tool("mount", "-o", "remount,ro", folder));
            else if (OperatingSystem.IsLinux()) File.SetUnixFileMode(profile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

            var (code, err) = BrokenContentTests.Run(null, "--headless", "--seconds", "3", "--profile", profile);
            Assert.True(code == 1, $"exit {code}\n{err}");
            // As root the whole file system is read-only, and the message need only name the
            // folder; otherwise the profile file itself must be named.
            Assert.Contains(root ? folder : profile, err, StringComparison.Ordinal);
            Assert.Equal(before, File.ReadAllBytes(profile));
        }
        finally
        {
            // In the finally block so that a failed assertion does not leave the file system
            // mounted.
            if (root) Tool("umount", folder);
        }
    }

    [Fact]
    public async Task A_game_killed_mid_run_keeps_every_write_its_trace_shows()
    {
        const int kills = 10;
        // The fixed seed yields the same ten delays, from 0 up to 0.8 s, on each execution. Where
        // a kill lands in the game's work still varies with the machine.
        var random = new Random(19);
        // ToArray matters: a lazy sequence would make new folders and draw new delays when it is
        // enumerated again for the check, which would then look into empty folders.
        var runs = Enumerable.Range(0, kills).Select(i => (dir: Directory.CreateTempSubdirectory("sp-kill").FullName, delay: random.NextDouble() * 0.8)).ToArray();
        var tasks = runs.Select((r, i) => Task.Run(() => RunAndKill(r.dir, i, r.delay))).ToArray();
        await Task.WhenAll(tasks);

        // The checks start only after all the games have ended, and the totals cover all runs, so
        // one run with no traced write does not fail the test.
        int checkedWrites = 0, lost = 0;
        foreach (var (dir, _) in runs)
        {
            var (writes, missing) = CheckAgainstTrace(dir);
            checkedWrites += writes;
            lost += missing.Count;
            foreach (var m in missing) output.WriteLine($"{dir}: {m}");
        }
        output.WriteLine($"kills tried {kills}, traced writes checked {checkedWrites}, writes lost {lost}");
        // Without this, runs that traced nothing would report zero losses and pass without having
        // tested anything.
        Assert.True(checkedWrites > 0, "no traced write reached the store before the kills");
        Assert.Equal(0, lost);
    }

    /// <summary>
    /// Plays one bot run with a seed of its own and ends it abruptly, leaving p.db and t.jsonl in
    /// the folder for CheckAgainstTrace.
    /// </summary>
    private static void RunAndKill(string dir, int seed, double seconds)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[]
                 {
                     Dll, "--headless", "--bot", "--mode", "Campaign", "--levels", "5", "--ads", "instant", "--seed", seed.ToString(CultureInfo.InvariantCulture),
                     "--profile", Path.Combine(dir, "p.db"), "--trace", Path.Combine(dir, "t.jsonl"),
                 })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Neither read is awaited; they only keep the pipes from filling up and stalling the game.
        p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEndAsync();
        // The kill comes at a random moment after the trace on disk shows the first profile writes, whatever the machine's speed.
        string trace = Path.Combine(dir, "t.jsonl");
        // Polls every 20 ms and gives up after 60 s or when the game exits, so a game that never
        // writes cannot hang the test here.
        var waited = Stopwatch.StartNew();
        while (!p.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60) && !TraceShowsWrites(trace)) Thread.Sleep(20);
        // The wait doubles as the random delay: it returns true at once if the game ends by
        // itself, and then there is nothing to kill.
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds))) p.Kill(); // SIGKILL: no chance to close anything.
        // Kill only requests the end, so this wait makes sure that the process is gone before its
        // files are read.
        p.WaitForExit();
    }

    private static bool TraceShowsWrites(string trace)
    {
        try
        {
            // The game still has the trace open for writing, so the reader must share write
            // access. A trace that does not exist yet raises an IOException too and counts as no
            // writes so far.
            using var f = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(f).ReadToEnd().Contains("\"ev\":\"pref\"", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Every key whose last traced write the store does not hold (a later untraced write of the key is no loss).</summary>
    private static (int writes, List<string> missing) CheckAgainstTrace(string dir)
    {
        // Holds each key's traced values in order, with null standing for a deletion. The whole
        // history is kept because an old value coming back is what reveals a loss.
        var traced = new Dictionary<string, List<string?>>();
        int writes = 0;
        foreach (var line in File.ReadLines(Path.Combine(dir, "t.jsonl")))
        {
            JsonElement e;
            try
            {
                e = JsonDocument.Parse(line).RootElement;
            }
            catch (JsonException)
            {
                continue; // The line the kill cut short.
            }
            if (e.GetProperty("ev").GetString() != "pref") continue;
            string key = e.GetProperty("key").GetString()!;
            writes++;
            if (!traced.TryGetValue(key, out var values)) traced[key] = values = new();
            if (e.TryGetProperty("deleted", out _)) values.Add(null);
            else
            {
                values.Add(e.GetProperty("value").ToString());
            }
        }
        var warnings = new List<string>();
        // Opening the store is part of the check: warnings it raises on the file the kill left
        // behind are counted as losses below.
        using var store = ProfileStore.Open(Path.Combine(dir, "p.db"), warnings.Add);
        var missing = warnings.Select(w => "profile not sound: " + w).ToList();
        foreach (var (key, values) in traced)
        {
            // With 1, 2, 3 traced, a stored 3 matches, a stored 2 or nothing is a loss, and a
            // stored 9 passes as a write made after the last trace line. If the last entry is a
            // deletion, a stored 2 means that the deletion was lost.
            string? last = values[^1];
            string? now = store.Find(key) is { } v ? Shown(v) : null;
            if (now == last) continue;
            // Any other value must be newer than the trace, so it cannot be one the trace showed before the last.
            bool lostWrite = (now is null && last is not null) || (now is not null && values.Take(values.Count - 1).Contains(now));
            if (lostWrite) missing.Add($"{key}: traced {last ?? "deleted"}, stored {now ?? "nothing"}");
        }
        return (writes, missing);
    }

    /// <summary>
    /// Must give the same text as JsonElement.ToString gives for the traced value, or equal values
    /// would count as different. Floats therefore go through the JSON serializer, and integers are
    /// formatted without regard to culture.
    /// </summary>
    private static string Shown(ProfileValue v) => v.Type switch
    {
        ProfileValueType.Int => v.IntValue.ToString(CultureInfo.InvariantCulture),
        ProfileValueType.Float => JsonSerializer.SerializeToElement(v.FloatValue).ToString(),
        _ => v.StringValue,
    };

    /// <summary>
    /// Runs a system command to its end and returns its exit code, leaving it to the caller to
    /// decide whether a failure matters.
    /// </summary>
    private static int Tool(string name, params string[] args)
    {
        var psi = new ProcessStartInfo(name) { RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }
}
