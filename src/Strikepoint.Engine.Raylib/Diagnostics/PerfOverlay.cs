using System.Globalization;
using System.Text.Unicode;
using Raylib_cs;
using Strikepoint.Engine.Diagnostics;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>
/// The performance overlay in the top-left corner, toggled by F3: frames per second, frame time (last, and p50 and
/// p99 over the last second), the frame's split, draw calls, triangles, managed bytes allocated per frame and the
/// garbage collections so far. The text is written into fixed byte buffers, so showing it allocates nothing.
/// </summary>
public sealed class PerfOverlay : IHostLayer
{
    private const int FontSize = 16;
    private const int LineCount = 4;
    private readonly byte[][] lines = new byte[LineCount][];
    private PerfSummary shown = new();
    private int frames;

    public PerfOverlay()
    {
        for (int i = 0; i < LineCount; i++) lines[i] = new byte[160];
    }

    public bool Visible { get; set; }

    public void BeforeFrame(GameRuntime runtime)
    {
        if (InputEvents.KeyPressed(KeyboardKey.F3)) Visible = !Visible;
    }

    public void DrawOverlay(GameRuntime runtime)
    {
        if (!Visible) return;
        var perf = runtime.Perf;
        // The last frame's figure moves every frame; rewriting it a few times a second keeps it readable.
        if (!ReferenceEquals(shown, perf.LastSecond) || frames++ % 10 == 0)
        {
            shown = perf.LastSecond;
            Format(perf, shown);
        }
        int width = 520, height = LineCount * (FontSize + 4) + 8;
        Raylib.DrawRectangle(4, 4, width, height, new Color(0, 0, 0, 170));
        for (int i = 0; i < LineCount; i++) DrawLine(lines[i], 10, 8 + i * (FontSize + 4));
        Rlgl.DrawRenderBatchActive();
    }

    private void Format(PerfMonitor perf, PerfSummary s)
    {
        var inv = CultureInfo.InvariantCulture;
        Utf8.TryWrite(Line(0), inv, $"FPS {s.Fps:F1}   frame {perf.LastFrameMs:F2} ms   p50 {s.P50Ms:F2}   p99 {s.P99Ms:F2}", out int n0);
        End(0, n0);
        Utf8.TryWrite(Line(1), inv, $"sim {s.SimulationMs:F2}  world {s.WorldMs:F2}  shadows {s.ShadowsMs:F2}  ui {s.UiMs:F2}  present {s.PresentMs:F2} ms", out int n1);
        End(1, n1);
        Utf8.TryWrite(Line(2), inv, $"draws {s.DrawCalls}   triangles {s.Triangles}", out int n2);
        End(2, n2);
        Utf8.TryWrite(Line(3), inv, $"alloc {s.AllocatedPerFrame / 1024.0:F2} KiB/frame   GC {s.Gen0} / {s.Gen1} / {s.Gen2}", out int n3);
        End(3, n3);
    }

    /// <summary>The line's buffer less the byte kept for the terminator (a line too long is cut, never overrun).</summary>
    private Span<byte> Line(int i) => lines[i].AsSpan(0, lines[i].Length - 1);

    private void End(int i, int written) => lines[i][written] = 0;

    private static unsafe void DrawLine(byte[] text, int x, int y)
    {
        fixed (byte* p = text) Raylib.DrawText((sbyte*)p, x, y, FontSize, Color.RayWhite);
    }
}
