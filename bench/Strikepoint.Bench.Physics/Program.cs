using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using PhysicsApi = Strikepoint.Engine.Physics.Physics;

// Measures the physics queries and the navigation layer; each figure is printed beside a scan of every collider
// where that comparison applies. Usage: [queries|controller|navigation] (all three when omitted).
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
var modes = args.Length == 0 ? new[] { "queries", "controller", "navigation" } : args;
foreach (var mode in modes)
{
    switch (mode)
    {
        case "queries": Benchmarks.Queries(); break;
        case "controller": Benchmarks.Controller(); break;
        case "navigation": Benchmarks.Navigation(); break;
        default:
            Console.Error.WriteLine($"unknown mode '{mode}' (queries, controller, navigation)");
            return 2;
    }
}
return 0;

internal static class Benchmarks
{
    private const float Dt = 1f / 60f;

    /// <summary>A 200 x 200 level of 5,000 colliders: a floor, crates, walls, pillars and barrels, some turned.</summary>
    private static GameRuntime Level(int colliders, int seed)
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = seed });
        var random = new Random(seed);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(200, 1, 200));
        for (int i = 1; i < colliders; i++)
        {
            var go = new GameObject("Prop" + i);
            go.Transform.Position = new Vector3(R(-98, 98), R(0, 3), R(-98, 98));
            if (i % 4 == 0) go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(0, MathF.PI));
            switch (i % 5)
            {
                case 0: go.AddComponent<BoxCollider>(b => b.Size = new Vector3(R(2, 8), R(2, 4), 0.3f)); break;
                case 1:
                case 2: go.AddComponent<BoxCollider>(b => b.Size = new Vector3(R(0.5f, 1.5f), R(0.5f, 1.5f), R(0.5f, 1.5f))); break;
                case 3: go.AddComponent<SphereCollider>(s => s.Radius = R(0.2f, 0.8f)); break;
                default: go.AddComponent<CapsuleCollider>(c => { c.Radius = R(0.2f, 0.5f); c.Height = R(1, 3); }); break;
            }
        }
        // A few frames so the world sees the level at rest, as it is once play begins.
        for (int i = 0; i < 10; i++) rt.Tick(Dt);
        return rt;
    }

    public static void Queries()
    {
        using var rt = Level(5000, 1);
        var world = rt.GetSystem<PhysicsWorld>();
        var random = new Random(2);
        var rays = new (Vector3 origin, Vector3 dir)[10_000];
        for (int i = 0; i < rays.Length; i++)
        {
            float a = (float)random.NextDouble() * MathF.Tau;
            rays[i] = (new Vector3((float)random.NextDouble() * 190 - 95, 1.2f, (float)random.NextDouble() * 190 - 95),
                Vector3.Normalize(new Vector3(MathF.Cos(a), ((float)random.NextDouble() - 0.5f) * 0.2f, MathF.Sin(a))));
        }
        Console.WriteLine($"queries: {world.ColliderCount} colliders, {rays.Length} rays of 100 units");
        var (treeRay, treeHits) = TimeRays(world, rays, broadphase: true, sphere: 0f);
        var (scanRay, scanHits) = TimeRays(world, rays, broadphase: false, sphere: 0f);
        Report("raycast", treeRay, scanRay, rays.Length, treeHits == scanHits ? $"same {treeHits} hits" : $"MISMATCH {treeHits} vs {scanHits}");
        var (treeSphere, ts) = TimeRays(world, rays, broadphase: true, sphere: 0.3f);
        var (scanSphere, ss) = TimeRays(world, rays, broadphase: false, sphere: 0.3f);
        Report("sphere cast", treeSphere, scanSphere, rays.Length, ts == ss ? $"same {ts} hits" : $"MISMATCH {ts} vs {ss}");

        var centres = rays.Select(r => r.origin).ToArray();
        var treeOverlap = TimeOverlaps(world, centres, true, out int to);
        var scanOverlap = TimeOverlaps(world, centres, false, out int so);
        Report("overlap sphere", treeOverlap, scanOverlap, centres.Length, to == so ? $"same {to} found" : $"MISMATCH {to} vs {so}");
    }

    private static (double seconds, int hits) TimeRays(PhysicsWorld world, (Vector3 origin, Vector3 dir)[] rays, bool broadphase, float sphere)
    {
        world.BroadphaseEnabled = broadphase;
        int hits = 0;
        // One warm-up pass so both runs are measured with compiled code.
        foreach (var (o, d) in rays.Take(500)) PhysicsApi.Raycast(o, d, 100f);
        var sw = Stopwatch.StartNew();
        foreach (var (o, d) in rays)
        {
            bool hit = sphere > 0 ? PhysicsApi.SphereCast(o, sphere, d, out _, 100f) : PhysicsApi.Raycast(o, d, out _, 100f);
            if (hit) hits++;
        }
        sw.Stop();
        world.BroadphaseEnabled = true;
        return (sw.Elapsed.TotalSeconds, hits);
    }

    private static double TimeOverlaps(PhysicsWorld world, Vector3[] centres, bool broadphase, out int found)
    {
        world.BroadphaseEnabled = broadphase;
        found = 0;
        var sw = Stopwatch.StartNew();
        foreach (var c in centres) found += PhysicsApi.OverlapSphere(c, 5f).Length;
        sw.Stop();
        world.BroadphaseEnabled = true;
        return sw.Elapsed.TotalSeconds;
    }

    private static void Report(string what, double tree, double scan, int count, string check) =>
        Console.WriteLine($"  {what,-15} broadphase {tree * 1e6 / count,8:F2} us each   scan {scan * 1e6 / count,9:F2} us each   {scan / tree,7:F1}x faster   ({check})");

    public static void Controller()
    {
        using var rt = Level(5000, 3);
        var world = rt.GetSystem<PhysicsWorld>();
        Console.WriteLine($"controller: one character controller walking through {world.ColliderCount} colliders");
        double tree = TimeWalk(rt, world, true, out var treeEnd);
        double scan = TimeWalk(rt, world, false, out var scanEnd);
        Report("move", tree, scan, 2000, Vector3.Distance(treeEnd, scanEnd) < 1e-3f ? "same end position" : $"ends differ: {treeEnd} vs {scanEnd}");
    }

    private static double TimeWalk(GameRuntime rt, PhysicsWorld world, bool broadphase, out Vector3 end)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = new Vector3(0, 0.2f, 0);
        var cc = go.AddComponent<CharacterController>(c => { c.Height = 2; c.Radius = 0.4f; c.Center = new Vector3(0, 1, 0); });
        rt.Tick(Dt);
        world.BroadphaseEnabled = broadphase;
        float vy = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < 2000; i++)
        {
            float a = i * 0.01f;
            vy = cc.IsGrounded ? -2f : vy - 20f * Dt;
            var motion = new Vector3(MathF.Cos(a) * 5f, vy, MathF.Sin(a) * 5f) * Dt;
            sw.Start();
            cc.Move(motion);
            sw.Stop();
        }
        world.BroadphaseEnabled = true;
        end = go.Transform.Position;
        EngineObject.Destroy(go);
        rt.Tick(Dt);
        return sw.Elapsed.TotalSeconds;
    }

    /// <summary>Sends each agent to a new random place every 0.5 s, spread over the frames.</summary>
    private sealed class Wanderer : Component
    {
        public NavMeshAgent? Agent;
        public Random Random = null!;
        public int Phase;

        protected override void Update()
        {
            if ((Time.FrameCount + Phase) % 30 != 0 || Agent is null) return;
            Agent.SetDestination(new Vector3((float)Random.NextDouble() * 110 - 55, 0, (float)Random.NextDouble() * 110 - 55));
        }
    }

    public static void Navigation()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 5 });
        var random = new Random(5);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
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
        var build = Stopwatch.StartNew();
        var mesh = NavMesh.Build(rt);
        build.Stop();
        Console.WriteLine($"navigation: 120 x 120 level, 300 obstacles: built in {build.Elapsed.TotalMilliseconds:F0} ms, {mesh.PolygonCount} polygons, {mesh.Area:F0} square units walkable");

        var path = new NavMeshPath();
        int planned = 0;
        var plan = Stopwatch.StartNew();
        for (int i = 0; i < 1000; i++)
        {
            if (NavMesh.CalculatePath(new Vector3(R(-55, 55), 0, R(-55, 55)), new Vector3(R(-55, 55), 0, R(-55, 55)), path)) planned++;
        }
        plan.Stop();
        Console.WriteLine($"  one path (A* + funnel)   {plan.Elapsed.TotalMilliseconds * 1000 / 1000:F1} us on average ({planned} of 1000 planned)");

        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 60; i++)
        {
            NavMesh.SamplePosition(new Vector3(R(-55, 55), 0, R(-55, 55)), out var hit, 10f);
            var go = new GameObject("Agent" + i);
            go.Transform.Position = hit.Position;
            var agent = go.AddComponent<NavMeshAgent>(a => a.Speed = 4f);
            go.AddComponent<Wanderer>(w => { w.Agent = agent; w.Random = new Random(100 + i); w.Phase = i; });
            agents.Add(agent);
        }
        for (int i = 0; i < 60; i++) rt.Tick(Dt);
        var frames = new double[1800];
        for (int i = 0; i < frames.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Tick(Dt);
            frames[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(frames);
        float walked = agents.Sum(a => a.Velocity.Length()) / agents.Count;
        Console.WriteLine($"  60 agents re-planning every 0.5 s: frame average {frames.Average():F3} ms, median {frames[frames.Length / 2]:F3} ms, p99 {frames[(int)(frames.Length * 0.99)]:F3} ms (whole frame; mean agent speed now {walked:F2})");
    }
}
