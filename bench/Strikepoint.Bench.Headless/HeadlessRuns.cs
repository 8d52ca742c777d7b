using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Globalization;
using System.Text.Json;

namespace Strikepoint.Bench.Headless;

/// <summary>A headless level run: the median simulation time of a frame while the fight goes on, and the whole run's speed.</summary>
public readonly record struct LevelRun(double SteadyMs, double WallSeconds, double RunSeconds, double CpuSeconds)
{
    public double Speed => RunSeconds / WallSeconds;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"steady {SteadyMs:F3} ms/frame, {RunSeconds:F0} s in {WallSeconds:F2} s ({Speed:F1}x), {CpuSeconds:F2} s of processor time");
}

/// <summary>A bot run from the splash to its exit: wall time, the run clock it covered, and whether it ended as planned.</summary>
public readonly record struct BotRun(double WallSeconds, double RunSeconds, int Exit, double CpuSeconds)
{
    public double Speed => RunSeconds / WallSeconds;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{RunSeconds:F1} s in {WallSeconds:F2} s ({Speed:F1}x), exit {Exit}, {CpuSeconds:F2} s of processor time");
}

public static class HeadlessRuns
{
    // The same seed, clock and adverts every time, so both builds play the same run.
    private static readonly string[] Fixed = { "--headless", "--strict", "--seed", "3", "--ads", "instant", "--clock", "2026-12-24T09:00:00Z" };

    /// <summary>Campaign level <paramref name="level"/> from scene 2, nobody playing: the soldiers fight the player until
    /// the defeat. The steady figure is the median of the per-second "sim" of the perf events from 15 s until the
    /// result (start-up warm-up and the still result panel left out).</summary>
    public static LevelRun Level(string dll, int level, double seconds)
    {
        string dir = Directory.CreateTempSubdirectory("sp-bench").FullName;
        try
        {
            string profile = Path.Combine(dir, "p.db"), trace = Path.Combine(dir, "t.jsonl");
            Run(dll, "profile", "set", "LevelIndustrial", "int", level.ToString(CultureInfo.InvariantCulture), "--profile", profile);
            var (wall, _, cpu) = Run(dll, Fixed.Concat(new[] { "--scene", "2", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--profile", profile, "--trace", trace }).ToArray());
            var sims = new List<double>();
            double resultAt = double.PositiveInfinity, last = 0;
            foreach (var line in File.ReadLines(trace))
            {
                using var doc = JsonDocument.Parse(line);
                var e = doc.RootElement;
                double t = e.GetProperty("t").GetDouble();
                last = Math.Max(last, t);
                string ev = e.GetProperty("ev").GetString()!;
                if (ev == "music" && e.GetProperty("action").GetString() is "fail" or "complete") resultAt = Math.Min(resultAt, t);
                if (ev == "perf" && t >= 15 && t < resultAt) sims.Add(e.GetProperty("sim").GetDouble());
            }
            sims.Sort();
            return new LevelRun(sims.Count == 0 ? double.NaN : sims[sims.Count / 2], wall, last, cpu);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The bot's run of a Campaign level from a fresh profile at the splash, through the menu, the mission and back.</summary>
    public static BotRun Bot(string dll, int level)
    {
        string dir = Directory.CreateTempSubdirectory("sp-bench").FullName;
        try
        {
            string trace = Path.Combine(dir, "t.jsonl");
            var (wall, exit, cpu) = Run(dll, Fixed.Concat(new[] { "--bot", "--mode", "Campaign", "--level", level.ToString(CultureInfo.InvariantCulture),
                "--profile", Path.Combine(dir, "p.db"), "--trace", trace }).ToArray());
            double last = 0;
            foreach (var line in File.ReadLines(trace))
            {
                using var doc = JsonDocument.Parse(line);
                last = Math.Max(last, doc.RootElement.GetProperty("t").GetDouble());
            }
            return new BotRun(wall, last, exit, cpu);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Runs the game to its exit: wall seconds, exit status, and the processor time (user and system, every
    /// thread) it used, which a machine shared with other work inflates far less than the wall time.</summary>
    private static (double wall, int exit, double cpu) Run(string dll, params string[] args)
    {
        double before = ChildrenCpuSeconds();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        double wall = watch.Elapsed.TotalSeconds;
        err.Wait();
        return (wall, p.ExitCode, ChildrenCpuSeconds() - before);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long Rest0, Rest1, Rest2, Rest3, Rest4, Rest5, Rest6, Rest7, Rest8, Rest9, Rest10, Rest11, Rest12, Rest13;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetUsage(int who, out Usage usage);

    /// <summary>Processor seconds of the finished child processes so far (Linux); NaN elsewhere.</summary>
    private static double ChildrenCpuSeconds()
    {
        const int children = -1;
        try
        {
            if (!OperatingSystem.IsLinux() || GetUsage(children, out var u) != 0) return double.NaN;
            return u.UserSeconds + u.SystemSeconds + (u.UserMicroseconds + u.SystemMicroseconds) / 1e6;
        }
        catch (DllNotFoundException)
        {
            return double.NaN;
        }
    }
}
