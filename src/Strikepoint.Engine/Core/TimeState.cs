namespace Strikepoint.Engine;

/// <summary>The clocks of one runtime. Game time follows the time scale; unscaled time does not.</summary>
public sealed class TimeState
{
    /// <summary>A long frame (a hitch, a debugger stop) advances the clocks by at most this much.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private readonly GameRuntime runtime;
    private float timeScale = 1f;

    internal TimeState(GameRuntime runtime) => this.runtime = runtime;

    public int FrameCount { get; private set; }

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (scaled).</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Game seconds since the last scene load.</summary>
    public double TimeSinceLevelLoad { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    public double FixedTime { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled delta of the current frame.</summary>
    public float FrameDelta { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more");
            if (value == timeScale) return;
            timeScale = value;
            runtime.Trace?.Write("timescale", ("value", value));
        }
    }

    private double fixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        FrameDelta = UnscaledDeltaTime * timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += FrameDelta;
        TimeSinceLevelLoad += FrameDelta;
        fixedAccumulator += FrameDelta;
    }

    /// <summary>How many physics steps this frame owes, capped so a slow machine drops the backlog rather than snowballing.</summary>
    internal int TakeFixedSteps(int max)
    {
        int steps = 0;
        while (fixedAccumulator >= FixedDeltaTime - 1e-7 && steps < max)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == max && fixedAccumulator >= FixedDeltaTime) fixedAccumulator = 0;
        return steps;
    }

    internal void AdvanceFixedTime() => FixedTime += FixedDeltaTime;

    internal void ResetLevelTime() => TimeSinceLevelLoad = 0;
}

/// <summary>Static view of the running runtime's clocks, for component code.</summary>
public static class Time
{
    private static TimeState State => GameRuntime.Current.Time;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float FixedDeltaTime => State.FixedDeltaTime;
    public static float GameTime => (float)State.Time;
    public static float UnscaledTime => (float)State.UnscaledTime;
    public static float RealtimeSinceStartup => (float)State.UnscaledTime;
    public static float TimeSinceLevelLoad => (float)State.TimeSinceLevelLoad;
    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
}
