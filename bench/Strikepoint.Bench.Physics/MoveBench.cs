/*
 * Times one CharacterController.Move per operation; Build makes the level and walker once, and
 * each call continues from the position, fall speed and step count the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Bench.Physics;

/// <summary>One character controller move through a level of 5,000 colliders, walking in circles under gravity.</summary>
[MemoryDiagnoser]
public class MoveBench
{
    private GameRuntime rt = null!;
    private CharacterController cc = null!;
    private float vy;
    private int step;

    [GlobalSetup]
    public void Build()
    {
        rt = Levels.Props(5000, 3);
        var go = new GameObject("Walker");
        go.Transform.Position = new Vector3(0, 0.2f, 0);
        cc = go.AddComponent<CharacterController>(c => { c.Height = 2; c.Radius = 0.4f; c.Center = new Vector3(0, 1, 0); });
        rt.Tick(Levels.Dt);
    }

    [GlobalCleanup]
    public void Close() => rt.Dispose();

    [Benchmark]
    public CollisionFlags Move()
    {
        rt.MakeCurrent();
        float a = step++ * 0.01f;
        // On the ground the speed stays at -2, so the move still pushes downwards; in the air each
        // call takes off 20/60, so -2 becomes about -2.33.
        vy = cc.IsGrounded ? -2f : vy - 20f * Levels.Dt;
        return cc.Move(new Vector3(MathF.Cos(a) * 5f, vy, MathF.Sin(a) * 5f) * Levels.Dt);
    }
}
