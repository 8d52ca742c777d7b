/*
 * Draws a tiny scene in a real window and checks the performance overlay in two ways: by the
 * pixels of a screenshot and by the perf events of the trace. The trace collects in a
 * StringWriter, while the picture passes through a temporary PNG that PngImage decodes. Both are
 * read only after the host's loop has returned and the trace is flushed.
 */
using System.Numerics;
using System.Text.Json;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibHost;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Window.Tests;

/// <summary>The performance overlay and the window's perf events, on a scene of one lit box before a red sky.</summary>
public class PerfOverlayTests
{
    [Fact]
    public void The_overlay_shows_its_figures_top_left_and_the_trace_records_the_window_split()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("The window tests need a display: run them under a virtual screen (scripts/test does this).");
        string shot = Path.Combine(Path.GetTempPath(), $"strikepoint-perf-{Environment.ProcessId}.png");
        // A picture left under this name must not pass for the new one; if none is written,
        // PngImage.Load throws.
        File.Delete(shot);
        var sw = new StringWriter();
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, Strict = true });
        rt.Trace = new TraceWriter(sw, () => (rt.Time.FrameCount, rt.Time.UnscaledTime));
        var cam = new GameObject("Main") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => c.BackgroundColor = Color.Red);
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(0, 0, 5);
        box.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Box(Vector3.One);
            r.SharedMaterial = new Material { Color = Color.White };
        });

        // The run length goes with the exact count of two perf events asserted below, so change
        // them together.
        using var host = new RaylibHost(rt, new RaylibHostOptions { PerfOverlay = true, TargetFps = 0, ScreenshotPath = shot, ScreenshotAtSeconds = 1.2, MaxSeconds = 2.05 });
        host.Run();
        rt.Trace.Flush();

        var image = PngImage.Load(shot);
        int dark = 0, bright = 0;
        // The region holds 72 x 392 = 28,224 pixels. Plain red sky counts as neither dark nor
        // bright, because its red is too high for one and its green and blue too low for the
        // other.
        for (int y = 8; y < 80; y++)
            for (int x = 8; x < 400; x++)
            {
                var p = image[x, y];
                if (p.R < 120 && p.G < 40) dark++;
                if (p.R > 200 && p.G > 200 && p.B > 200) bright++;
            }
        Assert.True(dark > 5000, $"no dimmed panel in the top-left corner ({dark} dark pixels)");
        Assert.True(bright > 200, $"no text on the panel ({bright} light pixels)");
        var away = image[900, 60];
        Assert.True(away.R > 200 && away.G < 40, $"the overlay spreads too far: {away}");

        var perf = sw.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("ev").GetString() == "perf")
            .ToList();
        Assert.Equal(2, perf.Count);
        var last = perf[^1];
        Assert.True(last.GetProperty("draws").GetInt32() >= 1);
        // A box has six faces of two triangles each, hence 12.
        Assert.True(last.GetProperty("tris").GetInt32() >= 12);
        Assert.True(last.GetProperty("present").GetDouble() > 0);
        Assert.True(last.GetProperty("world").GetDouble() > 0);
        Assert.True(last.GetProperty("fps").GetDouble() > 1);
    }
}
