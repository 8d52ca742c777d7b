using System.Diagnostics;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Shell;

namespace Strikepoint.Bench.Soldiers;

/// <summary>
/// Two equal sides enter the compound from its ends and fight until the run ends: nobody dies (their health is out
/// of reach), so the number fighting stays the same throughout. Each size runs in a fresh runtime with the same seed.
/// The whole frame is timed (physics, soldiers, projectiles, animation); the run without soldiers is the floor.
/// </summary>
public static class SoldierFightBench
{
    public static int Run(TextWriter output, int[] sizes, int warmupFrames, int measuredFrames)
    {
        output.WriteLine($"Soldier fight on the compound, headless, {measuredFrames} frames of 1/60 s after {warmupFrames} warm-up frames");
        output.WriteLine("soldiers | ms/frame | p95 ms | above empty | per soldier | shots/s | in flight");
        // One untimed fight first, so every measured size runs fully compiled code.
        Measure(sizes.Max(), warmupFrames, measuredFrames);
        double floor = 0;
        foreach (int n in sizes)
        {
            var r = Measure(n, warmupFrames, measuredFrames);
            if (n == 0) floor = r.Mean;
            double above = r.Mean - floor;
            string perSoldier = n == 0 ? "-" : $"{above / n * 1000:0.0} µs";
            output.WriteLine($"{n,8} | {r.Mean,8:0.000} | {r.P95,6:0.000} | {above,11:0.000} | {perSoldier,11} | {r.ShotsPerSecond,7:0} | {r.InFlight,9:0.0}");
        }
        return 0;
    }

    private readonly record struct Result(double Mean, double P95, double ShotsPerSecond, double InFlight);

    private static Result Measure(int soldiers, int warmupFrames, int measuredFrames)
    {
        ApplicationController.modeTypes = GameTypes.Multiplayer;
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        SoldierTestArena.BuildWithCover(rt);
        var all = new List<Soldier>();
        Side(all, soldiers / 2, friendly: true, SoldierTestArena.WestEntry, Vector3.UnitX);
        Side(all, soldiers - soldiers / 2, friendly: false, SoldierTestArena.EastEntry, -Vector3.UnitX);

        for (int i = 0; i < warmupFrames; i++) rt.Tick(HeadlessHost.FrameSeconds);
        int shotsBefore = all.Sum(s => s.ShotsFired);
        var times = new double[measuredFrames];
        double inFlight = 0;
        var world = rt.GetSystem<SoldierWorld>();
        var watch = new Stopwatch();
        for (int i = 0; i < measuredFrames; i++)
        {
            watch.Restart();
            rt.Tick(HeadlessHost.FrameSeconds);
            times[i] = watch.Elapsed.TotalMilliseconds;
            inFlight += world.Shots.Count;
        }
        int shots = all.Sum(s => s.ShotsFired) - shotsBefore;
        Array.Sort(times);
        return new Result(times.Average(), times[(int)(times.Length * 0.95)], shots / (measuredFrames / 60.0), inFlight / measuredFrames);
    }

    /// <summary>One side in squads of four: a captain and three followers in its wedge.</summary>
    private static void Side(List<Soldier> into, int count, bool friendly, Vector3 entry, Vector3 facing)
    {
        SquadCaptain? captain = null;
        var followers = new List<FormationFollower>();
        for (int i = 0; i < count; i++)
        {
            var at = entry + new Vector3(0, 0, (i - count / 2f) * 2.5f) - facing * (i % 2);
            var s = SoldierFactory.Create(SoldierBlueprint.Squad(friendly), at, Quat.LookRotation(facing));
            var tuning = s.Tuning.Copy();
            tuning.health = 1e9f;
            s.UseTuning(tuning);
            into.Add(s);
            if (i % 4 == 0)
            {
                Bind(captain, followers);
                captain = s.GameObject.AddComponent<SquadCaptain>();
                followers = new List<FormationFollower>();
            }
            else
            {
                followers.Add(s.GameObject.AddComponent<FormationFollower>());
            }
        }
        Bind(captain, followers);
    }

    private static void Bind(SquadCaptain? captain, List<FormationFollower> followers)
    {
        if (captain is null) return;
        captain.squadMembers = followers;
        captain.BindMembers();
    }
}
