using System.Text.Json;
using Strikepoint.Engine.Diagnostics;

namespace Strikepoint.Engine.Tests.Diagnostics;

public class PerfMonitorTests
{
    /// <summary>Allocates a known block in every frame step, as a careless component would.</summary>
    private sealed class Allocator : IRuntimeSystem
    {
        public const int Bytes = 16 * 1024;
        public byte[]? Kept;
        public void AfterUpdate() => Kept = new byte[Bytes];
    }

    private static List<JsonElement> PerfEvents(StringWriter sw) =>
        sw.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("ev").GetString() == "perf")
            .ToList();

    [Fact]
    public void Each_second_of_the_run_clock_ends_in_a_perf_event_with_the_frame_split_and_its_allocations()
    {
        var sw = new StringWriter();
        using var rt = new GameRuntime();
        rt.Trace = new TraceWriter(sw, () => (rt.Time.FrameCount, rt.Time.UnscaledTime));
        rt.AddSystem(new Allocator());
        PerfSummary? raised = null;
        rt.Perf.SecondDone += s => raised = s;
        for (int i = 0; i < 150; i++)
        {
            rt.Tick(1f / 60f, () =>
            {
                // What a window host reports of its drawing.
                rt.Perf.Add(PerfPhase.World, 0.002);
                rt.Perf.Add(PerfPhase.Ui, 0.0005);
                rt.Perf.DrawCalls = 40;
                rt.Perf.Triangles = 1200;
            });
        }
        rt.Trace.Flush();

        var events = PerfEvents(sw);
        Assert.Equal(new[] { 60, 120 }, events.Select(e => e.GetProperty("frame").GetInt32()));
        foreach (var e in events)
        {
            Assert.Equal(2.0, e.GetProperty("world").GetDouble(), 3);
            Assert.Equal(0.5, e.GetProperty("ui").GetDouble(), 3);
            Assert.Equal(0.0, e.GetProperty("shadows").GetDouble());
            Assert.Equal(40, e.GetProperty("draws").GetInt32());
            Assert.Equal(1200, e.GetProperty("tris").GetInt32());
            Assert.True(e.GetProperty("sim").GetDouble() > 0);
            Assert.True(e.GetProperty("p50").GetDouble() <= e.GetProperty("p99").GetDouble());
            Assert.True(e.GetProperty("fps").GetDouble() > 0 && e.GetProperty("speed").GetDouble() > 0);
            long alloc = e.GetProperty("alloc").GetInt64();
            Assert.InRange(alloc, Allocator.Bytes, Allocator.Bytes * 2);
            Assert.True(e.GetProperty("gc0").GetInt32() >= 0);
        }
        Assert.Same(raised, rt.Perf.LastSecond);
        Assert.Equal(2.0, rt.Perf.LastPhaseMs(PerfPhase.World), 3);
    }
}
