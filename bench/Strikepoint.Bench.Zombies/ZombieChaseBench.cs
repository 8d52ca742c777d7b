/*
 * Prints what each crowd size adds to the frame time of the same town without zombies. Run first
 * plays the largest crowd once and discards the result, then goes through the sizes in three
 * rounds, keeping for each the result with the lowest mean, and prints the table at the end.
 * Measure builds a runtime, town, player and crowd of its own for each call, ticks it through the
 * warm-up and then times each tick.
 */
using System.Diagnostics;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Zombies;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Bench.Zombies;

/// <summary>
/// Zombies released round the player on the town map chase and strike it for the whole run: the player cannot
/// die (its health is out of reach) and nobody shoots, so the crowd stays the same size. Each size runs in a fresh
/// runtime with the same seed, and the whole frame is timed (physics, navigation, the zombies, animation); the run
/// without zombies is the floor.
/// </summary>
public static class ZombieChaseBench
{
    public static int Run(TextWriter output, int[] sizes, int warmupFrames, int measuredFrames)
    {
        output.WriteLine($"Zombies chasing on the town map, headless, {measuredFrames} frames of 1/60 s after {warmupFrames} warm-up frames");
        output.WriteLine("(each size runs three times, interleaved; the quietest run counts, the machine being shared)");
        output.WriteLine("zombies | ms/frame | p95 ms | above empty | per zombie | attacking");
        // The result is dropped: this pass lets the code compile before anything is timed, with
        // the largest crowd to reach as much of it as possible.
        Measure(sizes.Max(), warmupFrames, measuredFrames);
        // The starting mean of double.MaxValue lets the first round replace it. Sizes must be
        // distinct, as ToDictionary throws on a repeated key.
        var best = sizes.ToDictionary(n => n, _ => new Result(double.MaxValue, 0, 0));
        for (int round = 0; round < 3; round++)
            foreach (int n in sizes)
            {
                var r = Measure(n, warmupFrames, measuredFrames);
                if (r.Mean < best[n].Mean) best[n] = r;
            }
        double floor = 0;
        foreach (int n in sizes)
        {
            var r = best[n];
            // Size 0 has to come first in sizes, because rows printed before it would be compared
            // with a floor of 0.
            if (n == 0) floor = r.Mean;
            double above = r.Mean - floor;
            // Milliseconds become microseconds per zombie: 0.8 ms above the floor with 40 zombies
            // prints 20.0.
            string each = n == 0 ? "-" : $"{above / n * 1000:0.0} µs";
            output.WriteLine($"{n,7} | {r.Mean,8:0.000} | {r.P95,6:0.000} | {above,11:0.000} | {each,10} | {r.Attacking,9:0.0}");
        }
        return 0;
    }

    private readonly record struct Result(double Mean, double P95, double Attacking);

    private static Result Measure(int count, int warmupFrames, int measuredFrames)
    {
        ApplicationController.modeTypes = GameTypes.Zombie;
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        rt.Prefs = new MemoryStore();
        rt.MakeCurrent();
        var town = ZombieTown.Build();
        var player = new GameObject("Player") { Tag = ZombieTags.Player };
        player.Transform.Position = Vector3.Zero;
        var body = player.AddComponent<Strikepoint.Game.Player.playercontroller>(p => p.hitpoints = p.maxhitpoints = 1e9f);
        _ = body;
        var zombies = new List<ZombieStateManager>();
        var kinds = ZombieContent.Kinds;
        for (int i = 0; i < count; i++)
        {
            var point = town.SpawnPoints[i % town.SpawnPoints.Count];
            var z = ZombieFactory.Build(kinds[i % kinds.Count], ZombieContent.Tuning(kinds[i % kinds.Count]));
            // Zombies sharing a spawn point are spread over a 3 by 3 grid with 0.8 steps: i = 5 is
            // shifted by 1.6 in x and 0.8 in z.
            z.Transform.Position = point.Position + new Vector3(i % 3 * 0.8f, 0, i / 3 % 3 * 0.8f);
            z.GameObject.AddComponent<SpawnHelper>().Initialize(player.Transform, 0, point, null);
            z.GameObject.SetActive(true);
            zombies.Add(z);
        }
        for (int i = 0; i < warmupFrames; i++) rt.Tick(HeadlessHost.FrameSeconds);
        var times = new double[measuredFrames];
        double attacking = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < measuredFrames; i++)
        {
            watch.Restart();
            rt.Tick(HeadlessHost.FrameSeconds);
            times[i] = watch.Elapsed.TotalMilliseconds;
            // The crowd is sampled once per 60 frames, after the watch is read, so counting adds
            // nothing to the times.
            if (i % 60 == 0) attacking += zombies.Count(z => z.currentZombieState == ZombieStates.Attacking);
        }
        Array.Sort(times);
        // The 95th percentile relies on the ascending sort: 1200 frames read index 1140. At least
        // one measured frame is needed, since Average throws on an empty array.
        return new Result(times.Average(), times[(int)(times.Length * 0.95)], attacking / Math.Max(1, measuredFrames / 60));
    }
}
