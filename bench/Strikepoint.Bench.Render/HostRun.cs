using Strikepoint.Engine;
using Strikepoint.Engine.Diagnostics;
using Strikepoint.Engine.RaylibHost;
using Strikepoint.Engine.RaylibHost.Audio;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Ads;
using Strikepoint.Game.Shell;

namespace Strikepoint.Bench.Render;

/// <summary>
/// One run of the game's window host as a player starts it (the persistent controllers, the widgets, the audio
/// layer), on a fresh profile that selects the preset and the Campaign level, with adverts off so none covers the
/// view. After the warm-up it keeps each frame's time and split and the cameras it drew, for the bare loop.
/// </summary>
internal sealed class HostRun
{
    public required GameRuntime Runtime { get; init; }
    public required FrameClock Clock { get; init; }
    public required Snapshot Snapshot { get; init; }
    public List<double> Sim { get; } = new();
    public List<double> World { get; } = new();
    public List<double> Shadows { get; } = new();
    public List<double> Ui { get; } = new();
    public List<double> Present { get; } = new();
    public List<double> Alloc { get; } = new();
    public int Draws { get; private set; }

    public static HostRun Run(BenchOptions o, int preset)
    {
        string folder = Directory.CreateTempSubdirectory("strikepoint-framebench-").FullName;
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1, Headless = false });
        rt.MakeProcessCurrent();
        rt.Prefs = ProfileStore.Open(Path.Combine(folder, "profile.db"), _ => { });
        rt.Prefs.SetInt(progress_keys.Quality, preset);
        rt.Prefs.SetInt(progress_keys.LevelIndustrial, o.Level);
        rt.Prefs.SetString(progress_keys.Mode, "Campaign");
        GameBoot.RegisterScenes(rt);
        LocalAdNetwork.Configure(AdNetworkMode.None, 1, offline: true);
        GameBoot.CreatePersistentControllers(rt);
        rt.LoadFirstScene(o.Scene);

        var clock = new FrameClock(o.Warmup);
        var frames = new List<CameraShot[]>();
        var figures = new List<(double sim, double world, double shadows, double ui, double present, double alloc)>();
        using var host = new RaylibHost(rt, new RaylibHostOptions { TargetFps = 0, Title = "frame bench host" });
        host.Layers.Add(new UiLayer());
        host.Layers.Add(new AudioLayer());
        host.FrameDone += _ =>
        {
            clock.Tick();
            if (clock.Elapsed >= o.Warmup)
            {
                var p = rt.Perf;
                figures.Add((p.LastPhaseMs(PerfPhase.Simulation), p.LastPhaseMs(PerfPhase.World), p.LastPhaseMs(PerfPhase.Shadows),
                    p.LastPhaseMs(PerfPhase.Ui), p.LastPhaseMs(PerfPhase.Present), p.LastFrameAllocated));
                frames.Add(Snapshot.Cameras(rt));
            }
            if (clock.Elapsed >= o.Warmup + o.Seconds) rt.RequestQuit();
        };
        host.Run();
        var run = new HostRun { Runtime = rt, Clock = clock, Snapshot = Snapshot.Take(rt, frames) };
        foreach (var f in figures)
        {
            run.Sim.Add(f.sim);
            run.World.Add(f.world);
            run.Shadows.Add(f.shadows);
            run.Ui.Add(f.ui);
            run.Present.Add(f.present);
            run.Alloc.Add(f.alloc);
        }
        run.Draws = host.Stats.DrawCalls;
        return run;
    }
}
