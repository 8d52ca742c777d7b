using Strikepoint.Engine;
using Strikepoint.Engine.RaylibHost;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Shell;

namespace Strikepoint;

/// <summary>Sets up one play run — runtime, profile, log, trace, scenes — and runs it headless or in a window.</summary>
internal static class GameLauncher
{
    public const int ExitOk = 0;
    public const int ExitProfileUnavailable = 1;
    public const int ExitUsage = 2;
    public const int ExitStrictFailure = 3;
    public const int ExitScriptFailed = 4;
    public const int ExitNoDisplay = 1;

    public static int Run(LaunchOptions options, TextWriter stderr)
    {
        string profilePath = Path.GetFullPath(options.ProfilePath ?? ProfilePaths.DefaultProfilePath());
        string profileFolder = Path.GetDirectoryName(profilePath)!;
        // Checked before anything is opened: without a display there is nothing to close but the message to give.
        if (!options.Headless && DisplayProbe.Problem() is { } noDisplay)
            return NoDisplay(noDisplay, stderr);

        IPlatform platform = options.Headless ? new HeadlessPlatform() : new DesktopPlatform();
        using var runtime = new GameRuntime(new RuntimeOptions
        {
            Seed = options.Seed,
            Strict = options.Strict,
            Headless = options.Headless,
            Platform = platform,
        });
        runtime.MakeProcessCurrent();
        runtime.Log.ErrorOut = stderr;

        GameBoot.RegisterScenes(runtime);
        int firstScene = options.Scene ?? SceneIndex.Splash;
        if (!runtime.Scenes.IsRegistered(firstScene))
        {
            stderr.WriteLine($"strikepoint: there is no scene {firstScene}; scenes are {string.Join(", ", runtime.Scenes.RegisteredIndices)}");
            return ExitUsage;
        }

        if (OpenProfileFolder(runtime, profilePath, profileFolder) is { } problem)
        {
            stderr.WriteLine($"strikepoint: cannot use the profile folder {profileFolder} (profile {profilePath}): {problem}; " +
                             "give --profile a path in a folder that can be written");
            return ExitProfileUnavailable;
        }

        if (options.TracePath is not null)
        {
            try
            {
                runtime.Trace = new TraceWriter(options.TracePath, () => (runtime.Time.FrameCount, runtime.Time.UnscaledTime));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"strikepoint: cannot write the trace {options.TracePath}: {ex.Message}");
                return ExitUsage;
            }
        }

        InputScript? script = null;
        if (options.ScriptPath is not null)
        {
            try
            {
                script = InputScript.Load(options.ScriptPath);
            }
            catch (Exception ex) when (ex is InputScriptException or IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"strikepoint: {options.ScriptPath}: {ex.Message}");
                return ExitUsage;
            }
        }

        runtime.Log.Info($"start: profile {profilePath}, seed {options.Seed}, scene {firstScene}, {(options.Headless ? "headless" : "window")}");
        LocalAdNetwork.Configure(options.Ads, options.Seed, options.Offline);
        Game.Maps.MapDebugView.Enabled = options.MapDebug;
        LocalAnalyticsService.Configure(profileFolder);
        GameBoot.CreatePersistentControllers(runtime);
        ScriptedInput? scripted = null;
        if (script is not null)
        {
            scripted = ScriptedInput.Attach(runtime, script);
            runtime.FrameEnded += () =>
            {
                if (scripted.State == ScriptState.Failed) runtime.RequestQuit();
            };
        }
        var bot = BotLauncher.Attach(runtime, options.Bot, options.Seed, stderr);
        runtime.LoadFirstScene(firstScene);

        if (options.Headless)
        {
            HeadlessHost.Run(runtime, options.Frames, options.Seconds);
        }
        else
        {
            using var host = new RaylibHost(runtime, new RaylibHostOptions
            {
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.Fullscreen,
                Screenshots = options.Screenshots,
                MaxFrames = options.Frames,
                MaxSeconds = options.Seconds,
                TargetFps = options.Uncapped ? 0 : 60,
                PerfOverlay = options.PerfOverlay,
            });
            AddWindowLayers(host, runtime, platform as DesktopPlatform, profileFolder);
            try
            {
                host.Run();
            }
            catch (WindowUnavailableException ex)
            {
                return NoDisplay(ex.Message, stderr);
            }
        }

        return BotLauncher.ExitStatus(bot) ?? Finish(runtime, scripted, stderr);
    }

    private static int NoDisplay(string why, TextWriter stderr)
    {
        stderr.WriteLine($"strikepoint: {why}. Play with a display, run with --headless (no window), " +
                         "or start under a virtual screen: xvfb-run -a strikepoint ...");
        return ExitNoDisplay;
    }

    /// <summary>Creates the folder, opens the log and the profile in it; null when done, otherwise what failed.</summary>
    private static string? OpenProfileFolder(GameRuntime runtime, string profilePath, string profileFolder)
    {
        string step = $"creating the folder {profileFolder}";
        try
        {
            Directory.CreateDirectory(profileFolder);
            string logPath = Path.Combine(profileFolder, "strikepoint.log");
            step = $"opening the log {logPath} for writing";
            runtime.Log.OpenFile(logPath);
            step = $"opening the profile {profilePath}";
            runtime.Prefs = ProfileStore.Open(profilePath, runtime.Log.Warning);
            return null;
        }
        catch (Exception ex) when (ex is ProfileUnavailableException or IOException or UnauthorizedAccessException)
        {
            return $"{step} failed: {ex.Message}";
        }
    }

    private static int Finish(GameRuntime runtime, ScriptedInput? scripted, TextWriter stderr)
    {
        // The script source has already logged why it failed.
        if (scripted?.State == ScriptState.Failed) return ExitScriptFailed;
        if (runtime.StrictFailure is { } failure)
        {
            stderr.WriteLine($"strikepoint: stopped by --strict: {failure.GetType().Name}: {failure.Message}");
            return ExitStrictFailure;
        }
        return ExitOk;
    }

    /// <summary>Keyboard and mouse, gamepad, the widget overlay: everything a person needs to play in the window.</summary>
    private static void AddWindowLayers(RaylibHost host, GameRuntime runtime, DesktopPlatform? platform, string profileFolder)
    {
        var bindings = InputBindingsFile.Load(profileFolder, runtime.Log.Warning);
        var keyboard = new KeyboardMouseSource(bindings);
        var pad = new GamepadSource(bindings);
        runtime.Input.AddSource(keyboard);
        runtime.Input.AddSource(pad);
        if (platform is not null) platform.Rumble = pad.Rumble;
        host.Layers.Add(keyboard);
        host.Layers.Add(pad);
        host.Layers.Add(new UiLayer());
        host.Layers.Add(new Strikepoint.Engine.RaylibHost.Audio.AudioLayer());
    }
}
