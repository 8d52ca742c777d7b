using System.Globalization;
using Strikepoint.Bench.Headless;

// Two builds of the game (the built strikepoint.dll of each) run headless as processes, round for round alternately:
// Campaign level 60 left to the soldiers, and the bot's level-1 run from the splash. Prints every run and the
// medians of each build, with the load average before and after, since other work on the machine moves the figures.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Strikepoint.Bench.Headless BASE.dll NEW.dll [--rounds N] [--seconds S]");
    return 2;
}
int rounds = 3;
double seconds = 60;
for (int i = 2; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else
    {
        Console.Error.WriteLine($"unknown option {args[i]}");
        return 2;
    }
}
var builds = new[] { ("base", Path.GetFullPath(args[0])), ("new", Path.GetFullPath(args[1])) };
Console.WriteLine($"load average before: {Load()}");
var level = builds.ToDictionary(b => b.Item1, _ => new List<LevelRun>());
var bot = builds.ToDictionary(b => b.Item1, _ => new List<BotRun>());
for (int r = 0; r < rounds; r++)
{
    foreach (var (name, dll) in builds)
    {
        var run = HeadlessRuns.Level(dll, 60, seconds);
        level[name].Add(run);
        Console.WriteLine($"round {r + 1} {name,-4} level 60: {run}");
    }
    foreach (var (name, dll) in builds)
    {
        var run = HeadlessRuns.Bot(dll, 1);
        bot[name].Add(run);
        Console.WriteLine($"round {r + 1} {name,-4} bot level 1: {run}");
    }
}
Console.WriteLine($"load average after: {Load()}");
foreach (var (name, _) in builds)
{
    var l = level[name];
    var b = bot[name];
    double sim = Median(l.Select(x => x.SteadyMs));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-4} median: level 60 steady {sim:F3} ms/frame ({1000.0 / 60 / sim:F0}x real time), whole run {Median(l.Select(x => x.Speed)):F1}x " +
        $"({Median(l.Select(x => x.CpuSeconds)):F2} s of processor time); " +
        $"bot level 1 {Median(b.Select(x => x.Speed)):F1}x ({Median(b.Select(x => x.RunSeconds)):F1} s of run clock, {Median(b.Select(x => x.CpuSeconds)):F2} s of processor time)"));
}
return 0;

static double Median(IEnumerable<double> values)
{
    var v = values.Order().ToArray();
    return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
}

static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
