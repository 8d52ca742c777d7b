using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Bench.Physics;

/// <summary>The levels the benchmarks play on, the same for every run of a seed.</summary>
internal static class Levels
{
    public const float Dt = 1f / 60f;

    /// <summary>A 200 x 200 level of crates, walls, pillars and barrels on a floor, some turned.</summary>
    public static GameRuntime Props(int colliders, int seed)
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

    /// <summary>Rays from standing height in random directions across the level.</summary>
    public static (Vector3 Origin, Vector3 Direction)[] Rays(int count, int seed)
    {
        var random = new Random(seed);
        var rays = new (Vector3, Vector3)[count];
        for (int i = 0; i < count; i++)
        {
            float a = (float)random.NextDouble() * MathF.Tau;
            rays[i] = (new Vector3((float)random.NextDouble() * 190 - 95, 1.2f, (float)random.NextDouble() * 190 - 95),
                Vector3.Normalize(new Vector3(MathF.Cos(a), ((float)random.NextDouble() - 0.5f) * 0.2f, MathF.Sin(a))));
        }
        return rays;
    }
}
