/*
 * Measures path planning alone and a full engine tick with moving agents, on one level that Build
 * sets up once. Obstacles come first, then the navigation mesh made from them, then agents placed
 * on that mesh, and last a second of ticks to get them moving. Fixed seeds drive the layout, each
 * Wanderer and the PlanPath end points, so the sequence of random draws repeats between runs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Bench.Physics;

/// <summary>
/// The navigation layer on a 120 x 120 level of 300 obstacles: one path planned (A* and the funnel), and one whole
/// frame of 60 agents that each re-plan every half second, spread over the frames.
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    /// <summary>Sends its agent to a new random place every 0.5 s.</summary>
    private sealed class Wanderer : Component
    {
        public NavMeshAgent? Agent;
        public Random Random = null!;
        public int Phase;

        protected override void Update()
        {
            // Phase staggers the re-planning: agent 7 acts when FrameCount % 30 is 23, as does
            // agent 37, so 60 agents give two new destinations a frame.
            if ((Time.FrameCount + Phase) % 30 != 0 || Agent is null) return;
            Agent.SetDestination(new Vector3((float)Random.NextDouble() * 110 - 55, 0, (float)Random.NextDouble() * 110 - 55));
        }
    }

    private GameRuntime rt = null!;
    private readonly NavMeshPath path = new();
    private readonly Random random = new(7);

    [GlobalSetup]
    public void Build()
    {
        rt = new GameRuntime(new RuntimeOptions { Seed = 5 });
        var r = new Random(5);
        float R(float a, float b) => a + (float)r.NextDouble() * (b - a);
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(120, 1, 120));
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("Obstacle" + i);
            go.Transform.Position = new Vector3(R(-56, 56), 1, R(-56, 56));
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i % 3 == 0 ? R(0, MathF.PI) : 0);
            go.AddComponent<BoxCollider>(b => b.Size = i % 4 == 0 ? new Vector3(R(4, 12), 2, 0.5f) : new Vector3(R(0.8f, 3), 2, R(0.8f, 3)));
        }
        // The mesh has to follow the obstacles and precede SamplePosition, which looks up places
        // on it.
        NavMesh.Build(rt);
        for (int i = 0; i < 60; i++)
        {
            // A random point can land inside an obstacle, so the agent starts at the mesh position
            // found for it, with a search distance of 10.
            NavMesh.SamplePosition(new Vector3(R(-55, 55), 0, R(-55, 55)), out var hit, 10f);
            var go = new GameObject("Agent" + i);
            go.Transform.Position = hit.Position;
            var agent = go.AddComponent<NavMeshAgent>(a => a.Speed = 4f);
            // A copy for each pass, because a lambda that captured i would share the one loop
            // variable.
            int phase = i;
            go.AddComponent<Wanderer>(w => { w.Agent = agent; w.Random = new Random(100 + phase); w.Phase = phase; });
        }
        // Sixty ticks span two 30-frame rounds, so agents are already under way when measuring
        // starts.
        for (int i = 0; i < 60; i++) rt.Tick(Levels.Dt);
    }

    [GlobalCleanup]
    public void Close() => rt.Dispose();

    private Vector3 Anywhere() => new((float)random.NextDouble() * 110 - 55, 0, (float)random.NextDouble() * 110 - 55);

    [Benchmark]
    public bool PlanPath()
    {
        rt.MakeCurrent();
        return NavMesh.CalculatePath(Anywhere(), Anywhere(), path);
    }

    [Benchmark]
    public void FrameOf60Agents()
    {
        rt.MakeCurrent();
        rt.Tick(Levels.Dt);
    }
}
