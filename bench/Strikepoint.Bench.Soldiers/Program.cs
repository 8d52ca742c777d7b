using Strikepoint.Bench.Soldiers;

// Average frame cost of soldiers fighting each other on the compound, headless, for several squad sizes side by side.
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
return SoldierFightBench.Run(Console.Out, new[] { 0, 8, 16, 32 }, warmupFrames: 120, measuredFrames: frames);
