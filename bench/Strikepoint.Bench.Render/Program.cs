using System.Globalization;
using Strikepoint.Bench.Render;
using Strikepoint.Engine.Rendering;

// The frame bench: any scene and level in the window host, uncapped, against the fair bare raylib loop drawing what
// the host drew (see BareLoop), side by side for each preset. The two loops take turns for several rounds, so a
// machine whose load changes during the run weighs on both alike; the figures are medians over every measured frame.
// Options: --scene N (default 90, the bench scene), --level L (the Campaign level of scene 2, default 1),
// --presets 0,1,2 (default: all), --seconds S measured per round (default 4), --warmup W (default 3: scene 2 opens
// on its briefing), --rounds N (default 3).
var o = new BenchOptions();
for (int i = 0; i + 1 < args.Length; i += 2)
{
    string v = args[i + 1];
    switch (args[i])
    {
        case "--scene": o.Scene = int.Parse(v, CultureInfo.InvariantCulture); break;
        case "--level": o.Level = int.Parse(v, CultureInfo.InvariantCulture); break;
        case "--seconds": o.Seconds = double.Parse(v, CultureInfo.InvariantCulture); break;
        case "--warmup": o.Warmup = double.Parse(v, CultureInfo.InvariantCulture); break;
        case "--rounds": o.Rounds = int.Parse(v, CultureInfo.InvariantCulture); break;
        case "--presets": o.Presets = v.Split(',').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray(); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}
if (args.Length % 2 != 0)
{
    Console.Error.WriteLine($"{args[^1]} needs a value");
    return 2;
}
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
    return 1;
}

Console.WriteLine($"scene {o.Scene}, level {o.Level}, 1280x720, uncapped, {o.Rounds} rounds of {o.Seconds} s measured after {o.Warmup} s per loop; medians");
Console.WriteLine($"{"preset",-8}{"loop",-6}{"fps",7}{"p50 ms",8}{"p99 ms",8}{"sim",7}{"world",7}{"shadow",7}{"ui",7}{"present",8}{"draws",7}{"alloc B",9}");
foreach (int preset in o.Presets)
{
    var name = QualityState.Levels[preset].Name;
    var hostRuns = new List<HostRun>();
    var bareRuns = new List<FrameClock>();
    int bareDraws = 0;
    for (int round = 0; round < o.Rounds; round++)
    {
        var host = HostRun.Run(o, preset);
        hostRuns.Add(host);
        var (bareClock, bd) = BareLoop.Run(host.Snapshot, QualityState.Levels[preset], o.Warmup, o.Seconds);
        bareRuns.Add(bareClock);
        bareDraws = bd;
        host.Runtime.Dispose();
    }
    var h = FrameClock.Pool(hostRuns.Select(r => r.Clock));
    var b = FrameClock.Pool(bareRuns);
    double Median(Func<HostRun, List<double>> pick) => FrameClock.MedianOf(hostRuns.SelectMany(pick));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-8}{"host",-6}{h.Fps,7:F1}{h.PercentileMs(0.5),8:F2}{h.PercentileMs(0.99),8:F2}{Median(r => r.Sim),7:F2}{Median(r => r.World),7:F2}{Median(r => r.Shadows),7:F2}{Median(r => r.Ui),7:F2}{Median(r => r.Present),8:F2}{hostRuns[^1].Draws,7}{Median(r => r.Alloc),9:F0}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-8}{"bare",-6}{b.Fps,7:F1}{b.PercentileMs(0.5),8:F2}{b.PercentileMs(0.99),8:F2}{"",7}{"",7}{"",7}{"",7}{"",8}{bareDraws,7}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-8}host/bare median frame time {h.PercentileMs(0.5) / b.PercentileMs(0.5):F2}x (the host also simulates, walks the scene, moves bodies, draws particles and the widgets)"));
}
return 0;

internal sealed class BenchOptions
{
    public int Scene = 90;
    public int Level = 1;
    public double Seconds = 4, Warmup = 3;
    public int Rounds = 3;
    public int[] Presets = [0, 1, 2];
}
