namespace Strikepoint;

/// <summary>
/// A run's own local clock: it reads the given instant at the start and advances with the run's unscaled clock, so a
/// replay with the same instant reads the same times of day (headless frames are exactly 1/60 s).
/// </summary>
internal static class RunClock
{
    public static Func<DateTime> From(DateTimeOffset start, Func<double> unscaledSeconds)
    {
        var local = start.ToLocalTime().DateTime;
        var at = DateTime.SpecifyKind(local, DateTimeKind.Local);
        return () => at + TimeSpan.FromSeconds(unscaledSeconds());
    }
}
