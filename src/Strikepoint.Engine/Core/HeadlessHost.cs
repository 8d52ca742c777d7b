namespace Strikepoint.Engine;

/// <summary>Runs a runtime without a window: frames of exactly 1/60 s of unscaled time, as fast as the machine goes.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Steps until a quit is asked for or a limit is reached; returns the number of frames run.</summary>
    public static int Run(GameRuntime runtime, int? maxFrames = null, double? maxSeconds = null, Func<bool>? stop = null)
    {
        int frames = 0;
        while (!runtime.QuitRequested)
        {
            if (maxFrames is int mf && frames >= mf) break;
            if (maxSeconds is double ms && runtime.Time.UnscaledTime >= ms - 1e-9) break;
            if (stop?.Invoke() == true) break;
            runtime.Tick(FrameSeconds);
            frames++;
        }
        return frames;
    }
}
