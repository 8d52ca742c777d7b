using Raylib_cs;

namespace Strikepoint.Engine.RaylibHost;

public sealed class RaylibHostOptions
{
    public int Width = 1280, Height = 720;
    public bool Fullscreen;
    public string Title = "Strikepoint";
    public string? ScreenshotPath;
    public double? ScreenshotAtSeconds;
    public int? MaxFrames;
    public double? MaxSeconds;
}

/// <summary>The window host: opens the window, runs the runtime's frames and lets layers draw and feed input.</summary>
public sealed class RaylibHost(GameRuntime runtime, RaylibHostOptions options) : IDisposable
{
    public List<IHostLayer> Layers { get; } = new();

    public int Run()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        Raylib.SetTargetFPS(60);
        foreach (var l in Layers) l.Open(runtime);
        int frames = 0;
        bool shot = false;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            if (options.MaxFrames is int mf && frames >= mf) break;
            if (options.MaxSeconds is double ms && runtime.Time.UnscaledTime >= ms) break;
            foreach (var l in Layers) l.BeforeFrame(runtime);
            runtime.Tick(Raylib.GetFrameTime(), () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(20, 24, 32, 255));
                foreach (var l in Layers) l.DrawOverlay(runtime);
                Raylib.EndDrawing();
            });
            foreach (var l in Layers) l.AfterFrame(runtime);
            frames++;
            if (!shot && options.ScreenshotPath is not null && runtime.Time.UnscaledTime >= (options.ScreenshotAtSeconds ?? 0))
            {
                Raylib.TakeScreenshot(options.ScreenshotPath);
                shot = true;
            }
        }
        foreach (var l in Layers) l.Close();
        Raylib.CloseWindow();
        return frames;
    }

    public void Dispose() { }
}
