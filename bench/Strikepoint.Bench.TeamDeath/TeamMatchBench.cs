using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Player;
using Strikepoint.Game.Shell;
using Strikepoint.Game.TeamDeath;

namespace Strikepoint.Bench.TeamDeath;

/// <summary>
/// Scene 2 loaded for a team match, headless, the player standing at its spawn: the match's four enemies and three
/// allies plus one more ally (eight squad soldiers) hunt and fight each other. Nobody dies (health out of reach), so
/// the number fighting stays the same. The same scene with every soldier removed is the floor, measured in the same
/// run; the figure is the whole simulated frame (physics, soldiers, projectiles, animation, HUD, sequences).
/// </summary>
public static class TeamMatchBench
{
    public const double BudgetMs = 0.6;

    public const int Rounds = 3;

    public static int Run(TextWriter output, int warmupFrames, int measuredFrames)
    {
        output.WriteLine($"Team match on scene 2, headless, {Rounds} rounds of {measuredFrames} frames of 1/60 s after {warmupFrames} warm-up frames");
        // One untimed match first, so every measured run executes compiled code.
        Measure(withSoldiers: true, warmupFrames, measuredFrames / 4);
        // The two runs alternate and each keeps its best round, so a busy moment of the machine hits both alike.
        Result? empty = null, match = null;
        for (int round = 0; round < Rounds; round++)
        {
            var e = Measure(withSoldiers: false, warmupFrames, measuredFrames);
            var m = Measure(withSoldiers: true, warmupFrames, measuredFrames);
            if (empty is null || e.Median < empty.Value.Median) empty = e;
            if (match is null || m.Median < match.Value.Median) match = m;
        }
        Report(output, empty!.Value, match!.Value);
        return 0;
    }

    private static void Report(TextWriter output, Result empty, Result match)
    {
        output.WriteLine("run                | soldiers | median ms | mean ms | p95 ms | shots/s");
        output.WriteLine($"scene, no soldiers | {empty.Soldiers,8} | {empty.Median,9:0.000} | {empty.Mean,7:0.000} | {empty.P95,6:0.000} | {empty.ShotsPerSecond,7:0}");
        output.WriteLine($"match              | {match.Soldiers,8} | {match.Median,9:0.000} | {match.Mean,7:0.000} | {match.P95,6:0.000} | {match.ShotsPerSecond,7:0}");
        output.WriteLine($"ratio match / no soldiers (medians): {match.Median / empty.Median:0.00}; the soldiers' share: {match.Median - empty.Median:0.000} ms a frame");
        output.WriteLine($"budget {BudgetMs} ms a frame for the match (median): {(match.Median <= BudgetMs ? "within" : "over")}");
    }

    public static int MatchOnly(TextWriter output, int frames)
    {
        var match = Measure(withSoldiers: true, 300, frames);
        output.WriteLine($"match: median {match.Median:0.000} ms, mean {match.Mean:0.000} ms a frame");
        return 0;
    }

    private readonly record struct Result(int Soldiers, double Median, double Mean, double P95, double ShotsPerSecond);

    private static Result Measure(bool withSoldiers, int warmupFrames, int measuredFrames)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var store = new MemoryStore();
        store.SetString(progress_keys.Mode, ApplicationController.TeamDeath);
        rt.Prefs = store;
        GameBoot.RegisterScenes(rt);
        GameBoot.CreatePersistentControllers(rt);
        ApplicationController.SetGameType(GameTypes.Multiplayer);
        rt.LoadFirstScene(SceneIndex.CampaignAndMultiplayer);
        rt.Tick(HeadlessHost.FrameSeconds);

        var manager = TeamDeathManager.Instance!;
        var player = SceneSingleton.Find<playercontroller>()!;
        // The clock and the player stay out of the way: the match runs on for the whole measurement.
        manager.GetComponent<Strikepoint.Game.TeamDeath.Timer>()!.totalTime = 1e6f;
        player.maxhitpoints = player.hitpoints = 1e9f;
        var world = rt.GetSystem<SoldierWorld>();
        if (withSoldiers)
        {
            var extra = EngineObject.Instantiate(manager.playerTeam!, manager.playerTeamSpawnPoints[^1].Position, manager.playerTeamSpawnPoints[^1].Rotation);
            extra.SetActive(true);
        }
        foreach (var s in world.Soldiers.ToList())
        {
            if (!withSoldiers)
            {
                EngineObject.Destroy(s.GameObject);
                continue;
            }
            var tuning = s.Tuning.Copy();
            tuning.health = 1e9f;
            s.UseTuning(tuning);
        }

        for (int i = 0; i < warmupFrames; i++) rt.Tick(HeadlessHost.FrameSeconds);
        int soldiers = world.Soldiers.Count;
        int shotsBefore = world.Soldiers.Sum(s => s.ShotsFired);
        var times = new double[measuredFrames];
        var watch = new Stopwatch();
        for (int i = 0; i < measuredFrames; i++)
        {
            watch.Restart();
            rt.Tick(HeadlessHost.FrameSeconds);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        int shots = world.Soldiers.Sum(s => s.ShotsFired) - shotsBefore;
        Array.Sort(times);
        return new Result(soldiers, times[times.Length / 2], times.Average(), times[(int)(times.Length * 0.95)], shots / (measuredFrames / 60.0));
    }
}
