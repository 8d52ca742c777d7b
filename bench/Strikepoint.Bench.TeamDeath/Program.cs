using Strikepoint.Bench.TeamDeath;

// Simulation cost per frame of a team match on scene 2 as the game builds it, against the same scene without soldiers.
// "match N" runs only the match, for a profiler.
if (args.Length > 1 && args[0] == "match" && int.TryParse(args[1], out var n)) return TeamMatchBench.MatchOnly(Console.Out, n);
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1800;
return TeamMatchBench.Run(Console.Out, warmupFrames: 300, measuredFrames: frames);
