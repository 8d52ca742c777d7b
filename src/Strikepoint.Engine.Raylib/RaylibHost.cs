using System.Diagnostics;
using Raylib_cs;
using Strikepoint.Engine.Diagnostics;
using Strikepoint.Engine.RaylibHost.Rendering;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.RaylibHost;

public sealed class RaylibHostOptions
{
    public int Width = 1280, Height = 720;
    public bool Fullscreen;
    public string Title = "Strikepoint";
    public string? ScreenshotPath;
    public double? ScreenshotAtSeconds;

    /// <summary>More screenshots, each at its own time of the run's unscaled clock (with the one above, all are taken).</summary>
    public List<(string Path, double At)> Screenshots = new();
    public int? MaxFrames;
    public double? MaxSeconds;

    /// <summary>Frames per second the loop aims at, with vertical sync; 0 runs as fast as the machine goes, without it.</summary>
    public int TargetFps = 60;

    /// <summary>Shows the performance overlay from the first frame (F3 toggles it either way).</summary>
    public bool PerfOverlay;

    /// <summary>Asks for a multisampled window; by default only when the preset in force at start smooths edges
    /// (multisampling the whole window costs a software renderer several milliseconds a frame, widgets included).</summary>
    public bool? Multisampling;

    /// <summary>
    /// Work done once the window and its layers are open and before the first frame (the game's controllers and
    /// first scene), so that it overlaps with what the start does on other cores. The window stays hidden until it
    /// returns true; false closes it unseen and the run ends without a frame.
    /// </summary>
    public Func<bool>? Prepare;

    /// <summary>Called once the window is made and before its layers open, to add layers whose making waited for
    /// work done on other cores meanwhile.</summary>
    public Action<RaylibHost>? WindowMade;
}

/// <summary>
/// The window host: opens a resizable window and the audio device, then runs the runtime's frames on the window's
/// clock. Each frame: layers before the frame, the runtime's frame whose drawing renders every camera and then the
/// layers' overlays, layers after the frame, and the screenshot when its time has come. Losing focus or being
/// minimised pauses the application.
/// </summary>
public sealed class RaylibHost(GameRuntime runtime, RaylibHostOptions options) : IDisposable
{
    private readonly RenderStats stats = new();
    private readonly PerfOverlay overlay = new();
    private WorldRenderer? renderer;
    private List<(string Path, double At)>? pendingShots;
    private long nextFrameDue;
    private bool everFocused;

    public List<IHostLayer> Layers { get; } = new();

    /// <summary>Costs of the last frame drawn.</summary>
    public IRenderStats Stats => stats;

    /// <summary>Whether the audio device opened (false: the game runs silent).</summary>
    public bool AudioDeviceReady { get; private set; }

    /// <summary>Where the last screenshot went, once taken.</summary>
    public string? ScreenshotTaken { get; private set; }

    /// <summary>Every screenshot saved, in the order taken.</summary>
    public List<string> ScreenshotsTaken { get; } = new();

    /// <summary>Raised after each frame with its number, for benchmarks and scripted checks.</summary>
    public event Action<int>? FrameDone;

    /// <summary>Set once a host tried to open the audio device, so the audio layer does not try (and fail) again.</summary>
    internal static bool AudioDeviceTried { get; private set; }

    /// <summary>True from a host's start until it has tried to open the audio device (after its first frame): the
    /// audio layer waits for it instead of opening the device itself.</summary>
    internal static bool AudioDevicePending { get; private set; }

    /// <exception cref="WindowUnavailableException">There is no display to open the window on.</exception>
    public int Run()
    {
        NativeLog.Install(runtime.Log);
        if (DisplayProbe.Problem() is { } noDisplay) throw new WindowUnavailableException(noDisplay);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Multisampling ?? runtime.GetSystem<QualityState>().Current.AntiAliasing) flags |= ConfigFlags.Msaa4xHint;
        if (options.TargetFps > 0) flags |= ConfigFlags.VSyncHint;
        if (options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        if (options.Prepare is not null) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        NativeHeap.KeepFreedMemory();
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened");
        // Escape belongs to the game (pause, release the pointer), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        InputEvents.Start(runtime.Log);
        // The loop paces itself (see Pace) so that the time spent presenting can be told from the time spent waiting.
        Raylib.SetTargetFPS(0);
        overlay.Visible = options.PerfOverlay;
        AudioDevicePending = true;

        int frames = 0;
        try
        {
            renderer = new WorldRenderer(stats);
            runtime.Scenes.SceneLoaded += OnSceneLoaded;
            options.WindowMade?.Invoke(this);
            foreach (var l in Layers) l.Open(runtime);
            if (options.Prepare is { } prepare)
            {
                if (!prepare()) return 0;
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
            {
                if (options.MaxFrames is int mf && frames >= mf) break;
                if (options.MaxSeconds is double ms && runtime.Time.UnscaledTime >= ms - 1e-9) break;
                RunFrame();
                if (frames == 0)
                {
                    LogFirstFrame();
                    OpenAudioDevice();
                }
                frames++;
                FrameDone?.Invoke(frames);
                Pace();
            }
        }
        finally
        {
            runtime.Scenes.SceneLoaded -= OnSceneLoaded;
            foreach (var l in Layers) l.Close();
            renderer?.Dispose();
            renderer = null;
            AudioDevicePending = false;
            if (AudioDeviceReady) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        return frames;
    }

    /// <summary>Opened once the first frame is on the screen: a sound server can take a while to answer, and the
    /// first frame has no sound to wait for (voices started in it are heard from the next frame).</summary>
    private void OpenAudioDevice()
    {
        Raylib.InitAudioDevice();
        AudioDeviceTried = true;
        AudioDevicePending = false;
        AudioDeviceReady = Raylib.IsAudioDeviceReady();
        if (!AudioDeviceReady) runtime.Log.Warning("no audio device was found: the game plays on without sound");
    }

    private void OnSceneLoaded(Scene scene) => renderer?.ReleaseUnusedAfterNextFrame();

    private void RunFrame()
    {
        TrackPause();
        var screen = runtime.GetSystem<ScreenState>();
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
        InputEvents.Pump();
        InputEvents.BeginFrame();
        foreach (var l in Layers) l.BeforeFrame(runtime);
        overlay.BeforeFrame(runtime);
        runtime.Tick(Raylib.GetFrameTime(), Draw);
        foreach (var l in Layers) l.AfterFrame(runtime);
        stats.FrameSeconds = Raylib.GetFrameTime();
        stats.FramesPerSecond = Raylib.GetFPS();
    }

    private void Draw()
    {
        var perf = runtime.Perf;
        Raylib.BeginDrawing();
        renderer!.Draw(runtime, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        perf.Add(PerfPhase.World, stats.SubmitSeconds - stats.ShadowSeconds);
        perf.Add(PerfPhase.Shadows, stats.ShadowSeconds);
        perf.DrawCalls = stats.DrawCalls;
        perf.Triangles = stats.Triangles;
        long uiStarted = PerfMonitor.Now();
        foreach (var l in Layers) l.DrawOverlay(runtime);
        // The widgets' batch is flushed here so its cost is the overlay's, not the present's.
        Rlgl.DrawRenderBatchActive();
        perf.AddSince(PerfPhase.Ui, uiStarted);
        overlay.DrawOverlay(runtime);
        pendingShots ??= PendingShots();
        // Every shot whose time has come is saved from this frame, so two shots due together both come out.
        while (pendingShots.Count > 0 && runtime.Time.UnscaledTime >= pendingShots[0].At - 1e-9)
        {
            SaveScreenshot(pendingShots[0].Path);
            pendingShots.RemoveAt(0);
        }
        long presentStarted = PerfMonitor.Now();
        Raylib.EndDrawing();
        // Ending the drawing pumped the events once; what it brought belongs to the next frame.
        InputEvents.Record();
        perf.AddSince(PerfPhase.Present, presentStarted);
    }

    /// <summary>How long the start took as a player sees it, in the log, for start-up measurements.</summary>
    private void LogFirstFrame()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        double seconds = (DateTime.Now - process.StartTime).TotalSeconds;
        runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"first frame shown {seconds:F3} s after the process started"));
    }

    /// <summary>
    /// Waits out the rest of the frame's share of a second, pumping the window's events about every millisecond
    /// meanwhile so that a press and its release that both come before the next frame are seen apart.
    /// </summary>
    private void Pace()
    {
        if (options.TargetFps <= 0) return;
        long period = Stopwatch.Frequency / options.TargetFps;
        long now = Stopwatch.GetTimestamp();
        nextFrameDue = FrameSchedule.NextDue(nextFrameDue, now, period);
        while (true)
        {
            double left = (nextFrameDue - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
            if (left <= 0) break;
            if (left > 0.002) Thread.Sleep(1);
            else Thread.Yield();
            InputEvents.Pump();
        }
    }

    private List<(string Path, double At)> PendingShots()
    {
        var shots = new List<(string Path, double At)>(options.Screenshots);
        if (options.ScreenshotPath is { } single) shots.Add((single, options.ScreenshotAtSeconds ?? 0));
        // A stable sort keeps the order given among shots due at the same moment.
        return shots.Select((s, i) => (s, i)).OrderBy(p => p.s.At).ThenBy(p => p.i).Select(p => p.s).ToList();
    }

    /// <summary>Reads the finished frame before it is shown, so the picture is exactly what the player sees.</summary>
    private void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
        {
            ScreenshotTaken = full;
            ScreenshotsTaken.Add(full);
            runtime.Log.Info($"screenshot saved to {full}");
        }
        else
        {
            runtime.Log.Warning($"could not save the screenshot to {full}");
        }
    }

    /// <summary>Minimised, or unfocused after having had the focus (a virtual screen may never give it), pauses.</summary>
    private void TrackPause()
    {
        bool focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        bool paused = Raylib.IsWindowMinimized() || (everFocused && !focused);
        if (paused != runtime.IsPaused) runtime.SetApplicationPaused(paused);
    }

    public void Dispose()
    {
        renderer?.Dispose();
        renderer = null;
    }
}

/// <summary>The window cannot be opened (no display); the message says why, for the player.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
