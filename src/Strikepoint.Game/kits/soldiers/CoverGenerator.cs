using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// Lays cover points along the sides of the level's static boxes (crates, low walls, containers, building walls):
/// one every <see cref="Spacing"/> along each side, a step out from it and facing it, on solid ground with room to
/// stand. Boxes that hide a crouching soldier but not a standing one give low cover; taller ones give high cover
/// whose ends are peeked around; lower ones are no cover. Call it once the level's geometry and its navigation
/// surface are in place: points off the surface are left out.
/// </summary>
public static class CoverGenerator
{
    public const float Spacing = 1.6f;
    public const float StandOff = 0.65f;
    public const float LowCoverTop = 1.6f;
    public const float MinHeight = 1.15f;
    public const float MinSide = 0.6f;

    /// <summary>Lays the cover when the scene starts, once its colliders take part in queries (a scene builder calls this).</summary>
    public static void GenerateOnStart() => new GameObject("CoverGeneration").AddComponent<CoverGeneration>();

    /// <summary>Makes the points under one new object named "CoverPoints" and returns how many there are.</summary>
    public static int Generate()
    {
        var parent = new GameObject("CoverPoints").Transform;
        int made = 0;
        foreach (var box in EngineObject.FindObjectsByType<BoxCollider>())
        {
            if (!box.IsActiveAndEnabled || box.IsTrigger || box.AttachedRigidbody is not null) continue;
            if ((ShotCast.LevelMask & (1 << box.GameObject.Layer)) == 0) continue;
            var b = box.Bounds;
            float height = b.Size.Y;
            if (height < MinHeight || b.Size.X < MinSide && b.Size.Z < MinSide) continue;
            bool low = height < LowCoverTop;
            made += Side(parent, b, low, new Vector3(1, 0, 0), b.Size.Z);
            made += Side(parent, b, low, new Vector3(-1, 0, 0), b.Size.Z);
            made += Side(parent, b, low, new Vector3(0, 0, 1), b.Size.X);
            made += Side(parent, b, low, new Vector3(0, 0, -1), b.Size.X);
        }
        return made;
    }

    private static int Side(Transform parent, Aabb b, bool low, Vector3 outward, float length)
    {
        if (length < MinSide) return 0;
        var along = new Vector3(outward.Z, 0, -outward.X);
        var faceCentre = new Vector3(b.Center.X, b.Min.Y, b.Center.Z) + outward * (Vector3.Dot(b.Extents, Abs(outward)) + StandOff);
        int count = Math.Max(1, (int)(length / Spacing));
        float step = length / count;
        int made = 0;
        for (int i = 0; i < count; i++)
        {
            float offset = -length * 0.5f + step * (i + 0.5f);
            var at = faceCentre + along * offset;
            if (!Standable(at, out var ground)) continue;
            var go = new GameObject("CoverPoint");
            go.Transform.SetParent(parent, false);
            go.Transform.SetPositionAndRotation(ground, Quat.LookRotation(-outward, Vector3.UnitY));
            go.AddComponent<CoverPoint>(c => c.low = low);
            made++;
        }
        return made;
    }

    /// <summary>Ground under the point within a step, and room for a soldier's body above it.</summary>
    private static bool Standable(Vector3 at, out Vector3 ground)
    {
        ground = at;
        if (!Physics.Raycast(at + Vector3.UnitY * 0.6f, -Vector3.UnitY, out var floor, 1.2f, ShotCast.LevelMask)) return false;
        ground = floor.Point;
        return SoldierLegs.CanStand(ground)
               && !Physics.CheckSphere(ground + Vector3.UnitY * 0.9f, 0.3f, ShotCast.LevelMask, QueryTriggerInteraction.Ignore)
               && !Physics.CheckSphere(ground + Vector3.UnitY * 1.5f, 0.3f, ShotCast.LevelMask, QueryTriggerInteraction.Ignore);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}

/// <summary>Lays the level's cover on the first frame of the scene, then goes.</summary>
public sealed class CoverGeneration : Component
{
    protected override void Start()
    {
        CoverGenerator.Generate();
        Destroy(GameObject);
    }
}
