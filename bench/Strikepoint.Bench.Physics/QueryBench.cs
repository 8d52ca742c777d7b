/*
 * Times ray, sphere cast and overlap queries over one prop level, once per Broadphase value. Build
 * prepares the level and 10,000 rays, Choose applies the parameter before each iteration, and the
 * benchmarks draw their input from the shared Next cursor.
 */
using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using PhysicsApi = Strikepoint.Engine.Physics.Physics;

namespace Strikepoint.Bench.Physics;

/// <summary>
/// Queries against a level of 5,000 colliders, each run with the broadphase tree and with a scan of every collider
/// (the baseline); one operation is one query.
/// </summary>
[MemoryDiagnoser]
public class QueryBench
{
    private GameRuntime rt = null!;
    private PhysicsWorld world = null!;
    private (System.Numerics.Vector3 Origin, System.Numerics.Vector3 Direction)[] rays = [];
    private int next;

    [Params(true, false)]
    public bool Broadphase { get; set; }

    [GlobalSetup]
    public void Build()
    {
        rt = Levels.Props(5000, 1);
        world = rt.GetSystem<PhysicsWorld>();
        rays = Levels.Rays(10_000, 2);
    }

    /// <summary>
    /// Making the runtime current here keeps that cost out of the timed queries, which go through
    /// the static physics API and name no world.
    /// </summary>
    [IterationSetup]
    public void Choose()
    {
        rt.MakeCurrent();
        world.BroadphaseEnabled = Broadphase;
    }

    [GlobalCleanup]
    public void Close() => rt.Dispose();

    /// <summary>
    /// The cursor wraps, so ray 0 follows ray 9,999, and it carries on across iterations instead of
    /// restarting.
    /// </summary>
    private (System.Numerics.Vector3 Origin, System.Numerics.Vector3 Direction) Next() => rays[next++ % rays.Length];

    [Benchmark]
    public bool Raycast()
    {
        var (o, d) = Next();
        return PhysicsApi.Raycast(o, d, out _, 100f);
    }

    [Benchmark]
    public bool SphereCast()
    {
        var (o, d) = Next();
        return PhysicsApi.SphereCast(o, 0.3f, d, out _, 100f);
    }

    /// <summary>
    /// Only the ray's origin matters here; its direction is ignored.
    /// </summary>
    [Benchmark]
    public int OverlapSphere() => PhysicsApi.OverlapSphere(Next().Origin, 5f).Length;
}
