using System.Globalization;
using System.Numerics;
using Strikepoint.Bench.Render;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibHost;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Scenes;

// The bench scene in the window host against a bare raylib loop drawing the same meshes with the same shader,
// side by side for each preset. The two loops take turns for several rounds, so a machine whose load changes
// during the run weighs on both alike. Options: --seconds S (measured per round, default 4), --warmup W (default 1.5),
// --rounds N (default 3), --presets 0,1,2.
double seconds = 4, warmup = 1.5;
int rounds = 3;
int[] presets = [0, 1, 2];
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--rounds": rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--presets": presets = args[i + 1].Split(',').Select(int.Parse).ToArray(); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
    return 1;
}

Console.WriteLine($"bench scene: {BenchScene.PropCount} props, {BenchScene.SoldierCount} soldiers, {BenchScene.ZombieCount} zombies, 1280x720, uncapped, {rounds} rounds of {seconds} s measured after {warmup} s per loop");
Console.WriteLine($"{"preset",-8}{"loop",-6}{"fps",8}{"mean ms",10}{"p95 ms",9}{"draws",8}");
foreach (int level in presets)
{
    var name = QualityState.Levels[level].Name;
    var hostRuns = new List<FrameClock>();
    var bareRuns = new List<FrameClock>();
    int hostDraws = 0, bareDraws = 0;
    for (int round = 0; round < rounds; round++)
    {
        var (hostClock, draws, rt) = RunHost(level);
        hostRuns.Add(hostClock);
        hostDraws = draws;
        var (bareClock, bd) = RunBare(rt, level);
        bareRuns.Add(bareClock);
        bareDraws = bd;
        rt.Dispose();
    }
    var host = FrameClock.Pool(hostRuns);
    var bare = FrameClock.Pool(bareRuns);
    Console.WriteLine($"{name,-8}{"host",-6}{host.Fps,8:F1}{host.MeanMs,10:F2}{host.PercentileMs(0.95),9:F2}{hostDraws,8}");
    Console.WriteLine($"{name,-8}{"bare",-6}{bare.Fps,8:F1}{bare.MeanMs,10:F2}{bare.PercentileMs(0.95),9:F2}{bareDraws,8}");
    string extra = QualityState.Levels[level].Shadows ? "the sun's shadow map, particles and the scene walk" : "particles and the scene walk";
    Console.WriteLine($"{name,-8}host/bare frame time {host.MeanMs / bare.MeanMs:F2}x (the host also draws {extra})");
}
return 0;

// The engine's window host on the real scene.
(FrameClock Clock, int Draws, GameRuntime Runtime) RunHost(int level)
{
    var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
    rt.Scenes.Register(90, "bench", BenchScene.Build);
    rt.LoadFirstScene(90);
    QualitySettings.SetQualityLevel(level);
    var clock = new FrameClock(warmup);
    using var host = new RaylibHost(rt, new RaylibHostOptions { TargetFps = 0, Title = "bench host" });
    host.FrameDone += _ =>
    {
        clock.Tick();
        if (clock.Elapsed >= warmup + seconds) rt.RequestQuit();
    };
    host.Run();
    return (clock, host.Stats.DrawCalls, rt);
}

// The same drawing with nothing in between: every mesh the host drew, bodies baked where they stand.
(FrameClock Clock, int Draws) RunBare(GameRuntime rt, int level)
{
    rt.MakeCurrent();
    var scene = new List<(Mesh, Material, Matrix4x4)>();
    var registry = rt.GetSystem<RenderRegistry>();
    var grouped = new HashSet<Renderer>();
    foreach (var g in registry.Groups.Items)
    {
        if (g.CommonMaterial is not { } m) continue;
        grouped.UnionWith(g.Members);
        scene.Add((MeshCombine.Combine(g.Members.Select(r => new MeshPart(r.Mesh!, r.Transform.LocalToWorldMatrix)).ToList()), m, Matrix4x4.Identity));
    }
    foreach (var r in registry.Renderers.Items)
        if (r is MeshRenderer { Mesh: { } mesh } mr && !grouped.Contains(r) && r.GameObject.Layer == 0)
            scene.Add((mesh, mr.MaterialFor(0), mr.Transform.LocalToWorldMatrix));
    var env = rt.GetSystem<RenderEnvironment>();
    return BareLoop.Run(scene, env.Skybox, env.ResolveSun(registry), env, QualityState.Levels[level], warmup, seconds);
}
