/*
 * Collects call durations in a buffer of fixed capacity and computes percentiles from a sorted
 * copy on request.
 */
using System.Diagnostics;
using System.Globalization;

namespace Strikepoint.Bench;

/// <summary>Per-call durations of one operation, reported as median and tail in microseconds.</summary>
internal sealed class Timings(string name, int capacity)
{
    private readonly double[] _microseconds = new double[capacity];
    private int _count;

    /// <summary>
    /// Takes Stopwatch timestamps; a call beyond the capacity throws.
    /// </summary>
    public void Add(long startTimestamp, long endTimestamp) =>
        _microseconds[_count++] = (endTimestamp - startTimestamp) * 1_000_000.0 / Stopwatch.Frequency;

    public double Median() => Percentile(50);

    public double Percentile(double percent)
    {
        // Copying just the filled part keeps unused zero slots out of the ranking.
        double[] sorted = _microseconds[.._count];
        Array.Sort(sorted);
        if (percent == 50 && sorted.Length % 2 == 0)
            return (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        // Nearest rank: the 90th percentile of 10 calls is index 8, the ninth smallest. The clamp
        // below turns the -1 of percent 0 into index 0.
        int index = (int)Math.Ceiling(percent / 100 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public void Report(TextWriter output) => output.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-14} calls {_count,6}   median {Median(),8:F2} us   p90 {Percentile(90),8:F2} us   p99 {Percentile(99),8:F2} us   max {Percentile(100),9:F2} us"));
}
