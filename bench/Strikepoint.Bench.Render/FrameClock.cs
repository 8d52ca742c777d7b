/*
 * Collects the gaps between successive Tick calls once the warm-up is over, and summarises them as
 * mean, rate and percentiles, giving NaN when nothing was recorded. The stopwatch starts with the
 * object, so the warm-up counts from construction.
 */
using System.Diagnostics;

namespace Strikepoint.Bench.Render;

/// <summary>Frame times after a warm-up, and their summary; several runs can be pooled.</summary>
internal sealed class FrameClock(double warmupSeconds)
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly List<double> frames = new();
    private double last = -1;

    public static FrameClock Pool(IEnumerable<FrameClock> runs)
    {
        var pooled = new FrameClock(0);
        foreach (var r in runs) pooled.frames.AddRange(r.frames);
        return pooled;
    }

    public void Tick()
    {
        double now = watch.Elapsed.TotalSeconds;
        // A frame counts only if it began after the warm-up: with 5 s, ticks at 4.99, 5.01 and
        // 5.02 record just the last 10 ms. The initial -1 keeps the first tick out.
        if (last >= warmupSeconds) frames.Add(now - last);
        last = now;
    }

    public double Elapsed => watch.Elapsed.TotalSeconds;

    public int Count => frames.Count;

    public double MeanMs => frames.Count == 0 ? double.NaN : frames.Average() * 1000;

    /// <summary>
    /// Frames over total time, so frames of 10 and 30 ms give 50, not the average of 100 and 33.
    /// </summary>
    public double Fps => frames.Count == 0 ? double.NaN : frames.Count / frames.Sum();

    public static double MedianOf(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        // An even count yields the upper of the two middle values.
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    public double PercentileMs(double p)
    {
        if (frames.Count == 0) return double.NaN;
        var sorted = frames.OrderBy(f => f).ToArray();
        // For p = 0.99 and 200 frames the index is 198; p = 1 is held to the last one.
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))] * 1000;
    }
}
