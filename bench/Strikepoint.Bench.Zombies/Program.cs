using Strikepoint.Bench.Zombies;

// Frame cost of zombies chasing and attacking on the town, for several crowd sizes side by side, then a whole
// level 40 played headless against the real time it stands for.
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
if (File.Exists("/proc/loadavg")) Console.WriteLine("load average: " + File.ReadAllText("/proc/loadavg").Trim());
int code = ZombieChaseBench.Run(Console.Out, new[] { 0, 10, 20, 40 }, warmupFrames: 240, measuredFrames: frames);
return code != 0 ? code : LevelSpeedBench.Run(Console.Out, level: 40, gameSeconds: 240);
