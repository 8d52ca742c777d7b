using Strikepoint.Engine.Diagnostics;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Engine;

public sealed class RuntimeOptions
{
    public int Seed { get; init; }

    /// <summary>An exception inside a component ends the run (the host exits with status 3).</summary>
    public bool Strict { get; init; }

    public bool Headless { get; init; } = true;

    public IPlatform? Platform { get; init; }

    /// <summary>Upper bound on physics steps in one frame; the backlog beyond it is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;
}

/// <summary>
/// One running game: clocks, scenes, the component lifecycle, timed sequences, delayed calls, input, the profile
/// store and the registered systems. Both hosts (the window and the headless runner) call <see cref="Tick"/> once a
/// frame; only their clocks differ.
///
/// Order within a frame: input; pending start steps; physics steps (pending start steps, component physics steps,
/// then each system's physics step with its contacts); frame steps; systems after update; timed sequences and delayed
/// calls; late frame steps; systems after late update; drawing (the host's callback); end-of-frame destruction; scene load.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic] private static GameRuntime? threadCurrent;
    private static GameRuntime? processCurrent;

    private readonly List<IRuntimeSystem> systems = new();
    private IRuntimeSystem[] systemOrder = Array.Empty<IRuntimeSystem>();
    private readonly Dictionary<Type, IRuntimeSystem> systemsByType = new();
    private readonly Dictionary<Type, object> services = new();

    public GameRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Time = new TimeState(this);
        Log = new EngineLog();
        Random = new GameRandom(Options.Seed);
        Input = new InputState();
        Platform = Options.Platform ?? new HeadlessPlatform();
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineRunner(this);
        Invoker = new Invoker(this);
        Destroyer = new Destroyer(this);
        Scenes = new SceneManager(this);
        Perf = new PerfMonitor(this);
        Log.OnProblem = (level, msg) => Trace?.Write("log", ("level", level == LogLevel.Warning ? "warning" : "error"), ("msg", msg));
        MakeCurrent();
    }

    /// <summary>The runtime of this thread, else the one made current for the process.</summary>
    public static GameRuntime Current => threadCurrent ?? processCurrent ?? throw new InvalidOperationException("No game runtime is running");

    public static GameRuntime? CurrentOrNull => threadCurrent ?? processCurrent;

    public RuntimeOptions Options { get; }

    public TimeState Time { get; }

    public EngineLog Log { get; }

    public GameRandom Random { get; }

    public InputState Input { get; }

    public IPlatform Platform { get; set; }

    public SceneManager Scenes { get; }

    public IKeyValueStore? Prefs { get; set; }

    public TraceWriter? Trace { get; set; }

    /// <summary>Frame timings and costs, summed per second of the run's clock.</summary>
    public PerfMonitor Perf { get; }

    internal Lifecycle Lifecycle { get; }

    internal CoroutineRunner Coroutines { get; }

    internal Invoker Invoker { get; }

    internal Destroyer Destroyer { get; }

    /// <summary>Set when a quit was asked for; hosts end their loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The data file that stopped the run: a scene or a start-up step found it unusable.</summary>
    public Content.ContentException? ContentFailure { get; private set; }

    /// <summary>The first exception caught in strict mode.</summary>
    public Exception? StrictFailure { get; private set; }

    /// <summary>Raised for every exception caught inside a component callback.</summary>
    public event Action<Exception, Component?, string>? ExceptionCaught;

    /// <summary>Raised after the host drew a frame (screenshots, scripted checks).</summary>
    public event Action? FrameEnded;

    public bool IsPaused { get; private set; }

    public void MakeCurrent() => threadCurrent = this;

    /// <summary>Makes this the runtime every thread sees when it has none of its own (the application's runtime).</summary>
    public void MakeProcessCurrent()
    {
        processCurrent = this;
        threadCurrent = this;
    }

    public void RequestQuit() => QuitRequested = true;

    // Systems and services.

    public T GetSystem<T>() where T : class, IRuntimeSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        AddSystem(created);
        return created;
    }

    public T? FindSystem<T>() where T : class, IRuntimeSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IRuntimeSystem system)
    {
        systemsByType[system.GetType()] = system;
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        // A system made on first use inside another system's step joins from the next step on.
        systemOrder = systems.ToArray();
    }

    /// <summary>Registers a shared service by type (the renderer's settings, the advertising network...).</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // The frame.

    /// <summary>Loads the first scene at once (no frame needed), as the application start does.</summary>
    public void LoadFirstScene(int index)
    {
        if (!Scenes.IsRegistered(index))
            throw new ArgumentOutOfRangeException(nameof(index), index, $"No scene has build index {index}");
        Scenes.LoadNow(index);
    }

    public void Tick(float unscaledDelta, Action? draw = null)
    {
        MakeCurrent();
        Perf.BeginFrame();
        long frameStarted = PerfMonitor.Now();
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame(Time.UnscaledDeltaTime);
        foreach (var s in systemOrder) GuardSystem(s, static x => x.EarlyFrame());
        Lifecycle.RunPendingStarts();

        int steps = Time.TakeFixedSteps(Options.MaxFixedStepsPerFrame);
        for (int i = 0; i < steps; i++)
        {
            Lifecycle.RunPendingStarts();
            Time.InFixedStep = true;
            try
            {
                Time.AdvanceFixedTime();
                Lifecycle.FixedUpdateAll();
                float dt = Time.FixedDeltaTime;
                foreach (var s in systemOrder) GuardSystem(s, dt, static (x, d) => x.PhysicsStep(d));
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        Lifecycle.UpdateAll();
        foreach (var s in systemOrder) GuardSystem(s, static x => x.AfterUpdate());
        Coroutines.Step();
        Invoker.Step();
        Destroyer.StepTimed();
        Lifecycle.LateUpdateAll();
        foreach (var s in systemOrder) GuardSystem(s, static x => x.AfterLateUpdate());

        long drawStarted = PerfMonitor.Now();
        draw?.Invoke();
        long drawEnded = PerfMonitor.Now();
        FrameEnded?.Invoke();

        Destroyer.Flush();
        Scenes.ProcessPendingLoad();
        // Everything but the host's drawing counts as simulation, scene loads included.
        double total = System.Diagnostics.Stopwatch.GetElapsedTime(frameStarted).TotalSeconds;
        double drawing = System.Diagnostics.Stopwatch.GetElapsedTime(drawStarted, drawEnded).TotalSeconds;
        Perf.EndFrame(total - drawing);
        Trace?.Tick();
    }

    /// <summary>Tells every component of the active objects that the application lost or regained the foreground
    /// (window minimised or unfocused, a full-screen advert shown).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var go in Scenes.AllObjects.ToArray())
            if (go.ActiveInHierarchy) Messages.Deliver(go, "OnApplicationPause", paused);
    }

    internal void NotifySceneUnloading(Scene scene)
    {
        foreach (var s in systemOrder) GuardSystem(s, x => x.SceneUnloading(scene));
    }

    internal void ReportException(Exception ex, Component? component, string step)
    {
        if (ex is Content.ContentException content)
        {
            ReportContentFailure(content, $"{component?.GetType().Name ?? "runtime"}.{step}");
            ExceptionCaught?.Invoke(ex, component, step);
            return;
        }
        string obj = component is null ? "" : SafeName(component);
        string type = component?.GetType().Name ?? "runtime";
        Log.Error($"{ex.GetType().Name} in {type}.{step} on '{obj}': {ex.Message}");
        Log.Info(ex.ToString());
        Trace?.Write("exception", ("type", ex.GetType().Name), ("msg", ex.Message), ("object", obj));
        ExceptionCaught?.Invoke(ex, component, step);
        if (Options.Strict && StrictFailure is null)
        {
            StrictFailure = ex;
            QuitRequested = true;
        }
    }

    /// <summary>Stops the run over a data file that cannot be used, whether or not the run is strict.</summary>
    public void ReportContentFailure(Content.ContentException ex, string step)
    {
        Log.Error($"content: {ex.Message} (while {step})");
        Trace?.Write("exception", ("type", nameof(Content.ContentException)), ("msg", ex.Message), ("object", ""));
        ContentFailure ??= ex;
        QuitRequested = true;
    }

    private static string SafeName(Component c)
    {
        try { return c.Name; } catch (InvalidOperationException) { return c.GetType().Name; }
    }

    private void GuardSystem(IRuntimeSystem s, float arg, Action<IRuntimeSystem, float> call)
    {
        try
        {
            call(s, arg);
        }
        catch (Exception ex)
        {
            ReportException(ex, null, s.GetType().Name);
        }
    }

    private void GuardSystem(IRuntimeSystem s, Action<IRuntimeSystem> call)
    {
        try
        {
            call(s);
        }
        catch (Exception ex)
        {
            ReportException(ex, null, s.GetType().Name);
        }
    }

    public void Dispose()
    {
        Trace?.Flush();
        Prefs?.Dispose();
        Log.Dispose();
        if (threadCurrent == this) threadCurrent = null;
        if (processCurrent == this) processCurrent = null;
    }
}
