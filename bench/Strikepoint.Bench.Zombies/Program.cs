using Strikepoint.Bench.Zombies;

// Frame cost of zombies chasing and attacking on the town, for several crowd sizes side by side, then a whole
// level 40 played headless against the real time it stands for.
// "level N" plays the level alone N times in the same process (the first one cold, for a profiler or to pair builds).
if (File.Exists("/proc/loadavg")) Console.WriteLine("load average: " + File.ReadAllText("/proc/loadavg").Trim());
if (args is ["level", var times])
{
    for (int run = 0; run < int.Parse(times, System.Globalization.CultureInfo.InvariantCulture); run++)
        LevelSpeedBench.Run(Console.Out, level: 40, gameSeconds: 240);
    return 0;
}
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
int code = ZombieChaseBench.Run(Console.Out, new[] { 0, 10, 20, 40 }, warmupFrames: 240, measuredFrames: frames);
return code != 0 ? code : LevelSpeedBench.Run(Console.Out, level: 40, gameSeconds: 240);
