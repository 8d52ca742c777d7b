using System.Diagnostics;

namespace Strikepoint.Engine.Diagnostics;

/// <summary>The parts of a frame the hosts time separately; the runtime times the simulation itself.</summary>
public enum PerfPhase
{
    Simulation,
    World,
    Shadows,
    Ui,
    Present,
}

/// <summary>
/// Frame figures of one runtime: the time from one frame's start to the next, split by phase, draw calls,
/// triangles, managed bytes allocated on the frame thread and garbage collections. Frames are summed per second of
/// the run's unscaled clock; at the end of each such second the summary becomes <see cref="LastSecond"/> and, when
/// the run is traced, a "perf" event. Nothing here allocates in the steady frame.
/// </summary>
public sealed class PerfMonitor
{
    private const int PhaseCount = 5;
    private const int MaxFramesPerWindow = 4096;

    private readonly GameRuntime runtime;
    private readonly double[] frameMs = new double[MaxFramesPerWindow];
    private readonly double[] sortBuffer = new double[MaxFramesPerWindow];
    private readonly double[] phaseSum = new double[PhaseCount];
    private readonly double[] phaseFrame = new double[PhaseCount];
    private readonly double[] phaseLast = new double[PhaseCount];
    private long frameStart;
    private long windowStart;
    private long allocAtFrameStart;
    private int windowFrames;
    private int windowEnded;
    private long windowAlloc;
    private long windowDraws, windowTriangles;
    private double windowRunSeconds;
    private int reportedSecond;

    internal PerfMonitor(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Frame figures summed over the last whole second of the run's clock (empty before the first).</summary>
    public PerfSummary LastSecond { get; private set; } = new();

    /// <summary>Milliseconds from the previous frame's start to this one's.</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>Milliseconds each phase took in the last finished frame.</summary>
    public double LastPhaseMs(PerfPhase phase) => phaseLast[(int)phase];

    /// <summary>Managed bytes the frame thread allocated in the last finished frame.</summary>
    public long LastFrameAllocated { get; private set; }

    /// <summary>Raised with each second's summary (the on-screen overlay redraws its figures from it).</summary>
    public event Action<PerfSummary>? SecondDone;

    /// <summary>Set by the window host before the frame ends: what its drawing cost.</summary>
    public int DrawCalls { get; set; }

    public int Triangles { get; set; }

    /// <summary>Adds seconds to a phase of the current frame (a host calls it for the parts it draws).</summary>
    public void Add(PerfPhase phase, double seconds) => phaseFrame[(int)phase] += seconds * 1000.0;

    /// <summary>A timestamp for <see cref="AddSince"/>.</summary>
    public static long Now() => Stopwatch.GetTimestamp();

    public void AddSince(PerfPhase phase, long started) => Add(phase, Stopwatch.GetElapsedTime(started).TotalSeconds);

    internal void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        if (frameStart != 0)
        {
            LastFrameMs = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
            LastFrameAllocated = alloc - allocAtFrameStart;
            if (windowFrames < MaxFramesPerWindow) frameMs[windowFrames] = LastFrameMs;
            windowFrames++;
            windowAlloc += LastFrameAllocated;
        }
        else
        {
            windowStart = now;
        }
        frameStart = now;
        allocAtFrameStart = alloc;
    }

    /// <summary>Closes the frame's phases; at a whole second of the run's clock, sums the second up.</summary>
    internal void EndFrame(double simulationSeconds)
    {
        phaseFrame[(int)PerfPhase.Simulation] = simulationSeconds * 1000.0;
        for (int i = 0; i < PhaseCount; i++) phaseSum[i] += phaseFrame[i];
        windowEnded++;
        windowDraws += DrawCalls;
        windowTriangles += Triangles;
        windowRunSeconds += runtime.Time.UnscaledDeltaTime;

        int second = (int)Math.Floor(runtime.Time.UnscaledTime + 1e-9);
        if (second > reportedSecond)
        {
            reportedSecond = second;
            CloseWindow();
        }
        Array.Copy(phaseFrame, phaseLast, PhaseCount);
        Array.Clear(phaseFrame);
    }

    private void CloseWindow()
    {
        long now = Stopwatch.GetTimestamp();
        // Frame times are known at the next frame's start; the phases at the frame's end.
        int steps = Math.Max(1, windowEnded);
        int timed = Math.Min(windowFrames, MaxFramesPerWindow);
        double wall = Stopwatch.GetElapsedTime(windowStart, now).TotalSeconds;
        var s = new PerfSummary
        {
            Frames = windowFrames,
            Fps = wall > 0 ? windowFrames / wall : 0,
            Speed = wall > 0 ? windowRunSeconds / wall : 0,
            LastMs = LastFrameMs,
            P50Ms = Percentile(timed, 0.50),
            P99Ms = Percentile(timed, 0.99),
            SimulationMs = phaseSum[(int)PerfPhase.Simulation] / steps,
            WorldMs = phaseSum[(int)PerfPhase.World] / steps,
            ShadowsMs = phaseSum[(int)PerfPhase.Shadows] / steps,
            UiMs = phaseSum[(int)PerfPhase.Ui] / steps,
            PresentMs = phaseSum[(int)PerfPhase.Present] / steps,
            DrawCalls = (int)(windowDraws / steps),
            Triangles = (int)(windowTriangles / steps),
            AllocatedPerFrame = windowFrames > 0 ? windowAlloc / windowFrames : 0,
            Gen0 = GC.CollectionCount(0),
            Gen1 = GC.CollectionCount(1),
            Gen2 = GC.CollectionCount(2),
        };
        LastSecond = s;
        windowStart = now;
        windowFrames = 0;
        windowEnded = 0;
        windowAlloc = 0;
        windowDraws = windowTriangles = 0;
        windowRunSeconds = 0;
        Array.Clear(phaseSum);
        runtime.Trace?.Write("perf",
            ("fps", Math.Round(s.Fps, 1)), ("speed", Math.Round(s.Speed, 2)),
            ("ms", Math.Round(s.LastMs, 3)), ("p50", Math.Round(s.P50Ms, 3)), ("p99", Math.Round(s.P99Ms, 3)),
            ("sim", Math.Round(s.SimulationMs, 3)), ("world", Math.Round(s.WorldMs, 3)), ("shadows", Math.Round(s.ShadowsMs, 3)),
            ("ui", Math.Round(s.UiMs, 3)), ("present", Math.Round(s.PresentMs, 3)),
            ("draws", s.DrawCalls), ("tris", s.Triangles), ("alloc", s.AllocatedPerFrame),
            ("gc0", s.Gen0), ("gc1", s.Gen1), ("gc2", s.Gen2));
        SecondDone?.Invoke(s);
    }

    private double Percentile(int count, double p)
    {
        if (count == 0) return 0;
        Array.Copy(frameMs, sortBuffer, count);
        Array.Sort(sortBuffer, 0, count);
        return sortBuffer[Math.Min(count - 1, (int)Math.Ceiling(p * count) - 1)];
    }
}

/// <summary>One second of frames: rates, frame time percentiles, the mean split of a frame and its costs.</summary>
public sealed record PerfSummary
{
    public int Frames { get; init; }

    public double Fps { get; init; }

    /// <summary>Seconds of the run's clock per second of the wall clock (headless: how much faster than real time).</summary>
    public double Speed { get; init; }

    public double LastMs { get; init; }

    public double P50Ms { get; init; }

    public double P99Ms { get; init; }

    public double SimulationMs { get; init; }

    public double WorldMs { get; init; }

    public double ShadowsMs { get; init; }

    public double UiMs { get; init; }

    public double PresentMs { get; init; }

    public int DrawCalls { get; init; }

    public int Triangles { get; init; }

    public long AllocatedPerFrame { get; init; }

    public int Gen0 { get; init; }

    public int Gen1 { get; init; }

    public int Gen2 { get; init; }
}
