using System.Globalization;
using System.Numerics;
using Strikepoint.Bench.Render;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibHost;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Scenes;

// The bench scene in the window host against a bare raylib loop drawing the same meshes with the same shader,
// side by side for each preset. Options: --seconds S (measured, default 8), --warmup W (default 2), --presets 0,1,2.
double seconds = 8, warmup = 2;
int[] presets = [0, 1, 2];
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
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

Console.WriteLine($"bench scene: {BenchScene.PropCount} props, {BenchScene.SoldierCount} soldiers, {BenchScene.ZombieCount} zombies, 1280x720, uncapped, {seconds} s measured after {warmup} s");
Console.WriteLine($"{"preset",-8}{"loop",-6}{"fps",8}{"mean ms",10}{"p95 ms",9}{"draws",8}");
foreach (int level in presets)
{
    var name = QualityState.Levels[level].Name;

    // The engine's window host on the real scene.
    using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
    rt.Scenes.Register(90, "bench", BenchScene.Build);
    rt.LoadFirstScene(90);
    QualitySettings.SetQualityLevel(level);
    var hostClock = new FrameClock(warmup);
    int hostDraws = 0;
    using (var host = new RaylibHost(rt, new RaylibHostOptions { TargetFps = 0, MaxSeconds = double.MaxValue, Title = "bench host" }))
    {
        host.FrameDone += _ =>
        {
            hostClock.Tick();
            hostDraws = host.Stats.DrawCalls;
            if (hostClock.Elapsed >= warmup + seconds) rt.RequestQuit();
        };
        host.Run();
    }

    // The same drawing with nothing in between.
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
    var (bareClock, bareDraws) = BareLoop.Run(scene, env.Skybox, env.ResolveSun(registry), env, QualityState.Levels[level], warmup, seconds);

    Console.WriteLine($"{name,-8}{"host",-6}{hostClock.Fps,8:F1}{hostClock.MeanMs,10:F2}{hostClock.PercentileMs(0.95),9:F2}{hostDraws,8}");
    Console.WriteLine($"{name,-8}{"bare",-6}{bareClock.Fps,8:F1}{bareClock.MeanMs,10:F2}{bareClock.PercentileMs(0.95),9:F2}{bareDraws,8}");
    Console.WriteLine($"{name,-8}host/bare frame time {hostClock.MeanMs / bareClock.MeanMs:F2}x{(QualityState.Levels[level].Shadows ? " (the host also draws the sun's shadow map, particles and moving bodies)" : " (the host also draws particles and moving bodies)")}");
}
return 0;
