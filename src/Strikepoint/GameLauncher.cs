using Strikepoint.Engine;
using Strikepoint.Engine.Content;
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
    public const int ExitContentError = 5;
    public const int ExitNoDisplay = 1;

    public static int Run(LaunchOptions options, TextWriter stderr)
    {
        string profilePath = Path.GetFullPath(options.ProfilePath ?? ProfilePaths.DefaultProfilePath());
        string profileFolder = Path.GetDirectoryName(profilePath)!;
        // A screenshot that could never be saved is refused before the window opens, not found missing after the run.
        foreach (var (shot, _) in options.Screenshots)
        {
            if (ScreenshotProblem(shot) is not { } unwritable) continue;
            stderr.WriteLine($"strikepoint: cannot write the screenshot {Path.GetFullPath(shot)}: {unwritable}");
            return ExitProfileUnavailable;
        }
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
        // Built navigation surfaces are kept between runs, so a later start reads a map's surface instead of building it.
        Strikepoint.Engine.Navigation.NavMeshCache.Shared.Folder = ProfilePaths.DefaultCacheFolder();
        runtime.Log.ErrorOut = stderr;
        // Reading every data file is the longest part of a start (most of it the first use of each reader); it runs on
        // another core while the scenes are registered, the profile opens and the window is made, and is waited for
        // before anything else reads content, so a broken file still stops the start before anything is shown.
        var contentCheck = Task.Run(ContentCatalogue.CheckAtStart);
        if (options.Clock is { } start) UseClock(platform, RunClock.From(start, () => runtime.Time.UnscaledTime));

        GameBoot.RegisterScenes(runtime);
        int firstScene = options.Scene ?? SceneIndex.Splash;
        if (!runtime.Scenes.IsRegistered(firstScene))
        {
            stderr.WriteLine($"strikepoint: there is no scene {firstScene}; scenes are {string.Join(", ", runtime.Scenes.RegisteredIndices)}");
            stderr.WriteLine(LaunchOptions.Usage);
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
                runtime.Trace = new TraceWriter(options.TracePath, () => (runtime.Time.FrameCount, runtime.Time.UnscaledTime)) { ErrorOut = stderr };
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
        // The sounds are made on another core while the content is checked and the first scenes are built; a window
        // start at the splash, which plays none, begins them once its first frame is shown, so as not to slow it.
        bool soundsAfterFirstFrame = !options.Headless && firstScene == SceneIndex.Splash;
        if (!soundsAfterFirstFrame) Game.Kits.Sound.SoundLibrary.WarmUp();
        // The stored preset decides whether the window is multisampled, so it holds before the window opens.
        GameBoot.ApplyStoredQuality();
        // The controls page changes these in place and writes them back to the profile folder. They are read on a
        // thread of their own (the pool is busy with the content check) while the window is made, as a first read is
        // slow; the window's input layers are made from them.
        var bindings = Task.Factory.StartNew(() => InputBindingsFile.Load(profileFolder, runtime.Log.Warning, file => runtime.Input.BrokenBindingsFile = file),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        void UseBindings()
        {
            runtime.Input.Bindings = bindings.GetAwaiter().GetResult();
            runtime.Input.BindingsFolder = profileFolder;
        }

        ScriptedInput? scripted = null;
        Game.Kits.Bot.BotPilot? bot = null;
        int? stopped = null;
        // Everything that reads content, after the check: the controllers of the whole run and the first scene.
        bool Prepare()
        {
            // Every data file is read once before anything is made, so a broken one stops the start whichever scene needs it.
            var broken = contentCheck.GetAwaiter().GetResult();
            foreach (var file in broken) runtime.Log.Error($"content: {file.Message}");
            if (broken.Count > 0)
            {
                stopped = ExitContentError;
                return false;
            }
            if (options.Bot.ZombieLevel is int zombieLevel
                && Game.Menu.ZombieLevelChoice.Choose(zombieLevel, Game.Menu.MenuSettings.Load().zombieLevels) is { } locked)
            {
                // As a bot sent to a locked Campaign level: exit 4, saying why; a plain start was given a bad level: exit 2.
                stderr.WriteLine($"strikepoint: --level {zombieLevel}: {locked}");
                stopped = options.Bot.Enabled ? ExitScriptFailed : ExitUsage;
                return false;
            }
            LocalAdNetwork.Configure(options.Ads, options.Seed, options.Offline);
            Game.Maps.MapDebugView.Enabled = options.MapDebug;
            LocalAnalyticsService.Configure(profileFolder);
            try
            {
                GameBoot.CreatePersistentControllers(runtime);
            }
            catch (ContentException ex)
            {
                runtime.Log.Error($"content: {ex.Message}");
                stopped = ExitContentError;
                return false;
            }
            if (script is not null)
            {
                var attached = ScriptedInput.Attach(runtime, script);
                scripted = attached;
                runtime.FrameEnded += () =>
                {
                    if (attached.State == ScriptState.Failed) runtime.RequestQuit();
                };
            }
            bot = BotLauncher.Attach(runtime, options.Bot, options.Seed, stderr);
            runtime.LoadFirstScene(firstScene);
            if (runtime.ContentFailure is null) return true;
            stopped = ExitContentError;
            return false;
        }

        if (options.Headless)
        {
            UseBindings();
            if (!Prepare()) return stopped ?? ExitContentError;
            // No window, no mouse: widgets are pressed by name (scripts, the bot), and no pointer hovers over them,
            // so the event system does not hit-test every widget each frame for a pointer that is not there.
            runtime.GetSystem<Strikepoint.Engine.UI.UiSystem>().Pointer.MouseActive = false;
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
                // Made while the window opens, which stays hidden until it is done (and is never shown if it fails).
                Prepare = Prepare,
                WindowMade = made =>
                {
                    UseBindings();
                    AddWindowLayers(made, runtime, platform as DesktopPlatform);
                },
            });
            if (soundsAfterFirstFrame)
                host.FrameDone += frames =>
                {
                    if (frames == 1) Game.Kits.Sound.SoundLibrary.WarmUp();
                };
            try
            {
                host.Run();
            }
            catch (WindowUnavailableException ex)
            {
                return NoDisplay(ex.Message, stderr);
            }
            if (stopped is int code) return code;
        }

        if (runtime.ContentFailure is not null) return ExitContentError;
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
            ProfileStore.CheckWritable(profilePath);
            var store = ProfileStore.Open(profilePath, runtime.Log.Warning);
            // A full disk mid-run: the game goes on with the changes in memory and saves them when a write goes through.
            store.WriteFailed = e => runtime.Log.Error($"{e.Message}; the game goes on and keeps its progress until it can be saved");
            runtime.Prefs = store;
            return null;
        }
        catch (Exception ex) when (ex is ProfileUnavailableException or IOException or UnauthorizedAccessException)
        {
            return $"{step} failed: {ex.Message}";
        }
    }

    private static int Finish(GameRuntime runtime, ScriptedInput? scripted, TextWriter stderr)
    {
        // The failure has been logged (standard error, log file, trace) where it was found.
        if (runtime.ContentFailure is not null) return ExitContentError;
        // The script source has already logged why it failed.
        if (scripted?.State == ScriptState.Failed) return ExitScriptFailed;
        if (runtime.StrictFailure is { } failure)
        {
            stderr.WriteLine($"strikepoint: stopped by --strict: {failure.GetType().Name}: {failure.Message}");
            return ExitStrictFailure;
        }
        return ExitOk;
    }

    /// <summary>Why a screenshot could not be saved at <paramref name="path"/>, found before the window opens; null when it can.</summary>
    private static string? ScreenshotProblem(string path)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string probe = Path.Combine(folder, $".strikepoint-{Environment.ProcessId}.probe");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the folder {folder} cannot be made or written ({ex.Message})";
        }
    }

    /// <summary>Keyboard and mouse, gamepad, the widget overlay: everything a person needs to play in the window.</summary>
    /// <summary>Every reader of the time of day (the calendar, its claim times and reminders) reads the one clock.</summary>
    private static void UseClock(IPlatform platform, Func<DateTime> clock)
    {
        switch (platform)
        {
            case HeadlessPlatform headless: headless.Clock = clock; break;
            case DesktopPlatform desktop: desktop.Clock = clock; break;
        }
    }

    private static void AddWindowLayers(RaylibHost host, GameRuntime runtime, DesktopPlatform? platform)
    {
        var bindings = runtime.Input.Bindings;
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
