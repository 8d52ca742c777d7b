/*
 * Builds the objects that the physics tests share and advances their game in equal frames. The
 * builders create a GameObject, place it through its transform and then add the collider, which
 * they return so that a test can change it or reach its object. They take no runtime, so a test
 * creates its GameRuntime before calling them.
 */
using System.Numerics;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class Scenery
{
    /// <summary>
    /// Shorter than the 0.02 s physics step, so some frames run no step: 60 frames hold 50 steps.
    /// </summary>
    public const float Dt = 1f / 60f;

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        if (rotation is { } r) go.Transform.Rotation = r;
        return go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    public static SphereCollider Sphere(string name, Vector3 center, float radius, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        return go.AddComponent<SphereCollider>(s => { s.Radius = radius; s.IsTrigger = trigger; });
    }

    /// <summary>A 40 x 40 floor whose top is at height 0.</summary>
    public static BoxCollider Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>A player-sized controller standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterController Controller(Vector3 feet, float height = 2f)
    {
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = feet;
        return go.AddComponent<CharacterController>(c =>
        {
            // The centre is raised by half the height so that the object's position marks the
            // feet: height 2 spans 0 to 2.
            c.Height = height;
            c.Radius = 0.4f;
            c.Center = new Vector3(0, height / 2f, 0);
        });
    }

    public static void Frames(GameRuntime rt, int count)
    {
        for (int i = 0; i < count; i++) rt.Tick(Dt);
    }
}
