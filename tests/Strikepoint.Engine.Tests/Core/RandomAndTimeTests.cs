/*
 * Covers the seeded random source and the game clocks. Two generators with one seed are drawn in
 * step, and the clocks are checked after frames of chosen length and scale.
 */
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class RandomAndTimeTests
{
    [Fact]
    public void Same_seed_same_sequence_and_ranges_hold()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (int i = 0; i < 1000; i++)
        {
            float f = a.Range(-2f, 3f);
            Assert.Equal(f, b.Range(-2f, 3f));
            Assert.InRange(f, -2f, 3f);
            // The integer range leaves out its upper bound, so Range(0, 4) gives 0 to 3. Equal
            // bounds are allowed and return that value, as Range(5, 5) shows below.
            int n = a.Range(0, 4);
            Assert.Equal(n, b.Range(0, 4));
            Assert.InRange(n, 0, 3);
        }
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void A_long_frame_is_capped_and_the_clocks_follow_the_scale()
    {
        using var rt = new GameRuntime();
        // A frame of 2 seconds counts as only 1/3, on the unscaled clock too. The next frame of
        // 0.1 at half scale adds 0.1 to unscaled time and 0.05 to game time.
        rt.Tick(2f);
        Assert.Equal(1f / 3f, rt.Time.UnscaledDeltaTime, 5);
        rt.Time.TimeScale = 0.5f;
        rt.Tick(0.1f);
        Assert.Equal(0.05f, rt.Time.DeltaTime, 5);
        Assert.Equal(1f / 3f + 0.1f, (float)rt.Time.UnscaledTime, 4);
        Assert.Equal(1f / 3f + 0.05f, (float)rt.Time.Time, 4);
        Assert.Equal(2, rt.Time.FrameCount);
    }

    [Fact]
    public void Time_scale_changes_are_traced()
    {
        var sw = new StringWriter();
        using var rt = new GameRuntime();
        rt.Trace = new TraceWriter(sw, () => (rt.Time.FrameCount, rt.Time.UnscaledTime));
        rt.Time.TimeScale = 0;
        // Setting the value it already has must write no second trace line.
        rt.Time.TimeScale = 0;
        rt.Trace.Flush();
        var lines = sw.ToString().Trim().Split('\n');
        Assert.Single(lines);
        Assert.Contains("\"ev\":\"timescale\",\"value\":0", lines[0]);
    }
}
