/*
 * Holds one collider shape in world coordinates and answers geometric questions about it: bounds,
 * nearest point, containment, corners. The three factories set the fields their kind needs, and
 * the methods that serve every kind then branch on Kind: a box works through Center, Half and the
 * three axes, a round shape through P0, P1 and Radius. Being a struct, it is copied on assignment,
 * so Translated can shift a copy and leave its source alone.
 */
using System.Numerics;

namespace Strikepoint.Engine.Physics.Geometry;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A collider's shape placed in the world. A sphere is a capsule whose segment has no length, so most tests treat
/// spheres and capsules alike: the points within <see cref="Radius"/> of the segment P0-P1.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    /// <summary>Box half sizes along its own axes.</summary>
    public Vector3 Half;
    /// <summary>
    /// Box axes in world space. ToLocal and ToWorld undo each other only while these are unit
    /// length and at right angles, which a unit rotation gives. Sphere and Capsule leave them zero,
    /// so the local-space methods are meaningful for boxes alone.
    /// </summary>
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 P0, P1;
    public float Radius;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, Center = center, Rotation = rotation, Half = Vector3.Abs(half) };
        s.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        s.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        s.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        s.P0 = s.P1 = center;
        return s;
    }

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new() { Kind = ShapeKind.Sphere, Center = center, Rotation = Quaternion.Identity, P0 = center, P1 = center, Radius = MathF.Abs(radius) };

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius) =>
        new() { Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, Rotation = Quaternion.Identity, P0 = p0, P1 = p1, Radius = MathF.Abs(radius) };

    public readonly bool IsBox => Kind == ShapeKind.Box;

    public readonly Aabb Bounds
    {
        get
        {
            if (Kind == ShapeKind.Box)
            {
                // Projects the turned box onto each world axis; the absolute values add up the
                // farthest reach of the three box axes. Half (2, 1, 1) turned 90 degrees about Z
                // gives extents (1, 2, 1).
                var e = new Vector3(
                    MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y + MathF.Abs(AxisZ.X) * Half.Z,
                    MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z,
                    MathF.Abs(AxisX.Z) * Half.X + MathF.Abs(AxisY.Z) * Half.Y + MathF.Abs(AxisZ.Z) * Half.Z);
                return Aabb.FromCenter(Center, e);
            }
            var r = new Vector3(Radius);
            return new Aabb(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
        }
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToLocalDirection(Vector3 dir) =>
        new(Vector3.Dot(dir, AxisX), Vector3.Dot(dir, AxisY), Vector3.Dot(dir, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 ToWorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="p"/>.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (Kind == ShapeKind.Box) return ToWorld(Vector3.Clamp(ToLocal(p), -Half, Half));
        var c = Geo.ClosestOnSegment(P0, P1, p);
        var d = p - c;
        float len = d.Length();
        // A point inside comes back unchanged, which also keeps a zero length out of the division.
        // With radius 2 and a point 5 from the segment, d is scaled by 0.4 to land on the surface.
        return len <= Radius ? p : c + d * (Radius / len);
    }

    public readonly bool ContainsPoint(Vector3 p)
    {
        if (Kind == ShapeKind.Box)
        {
            var l = ToLocal(p);
            return MathF.Abs(l.X) <= Half.X && MathF.Abs(l.Y) <= Half.Y && MathF.Abs(l.Z) <= Half.Z;
        }
        return Vector3.DistanceSquared(Geo.ClosestOnSegment(P0, P1, p), p) <= Radius * Radius;
    }

    /// <summary>The eight corners of a box.</summary>
    public readonly void Corners(Span<Vector3> corners)
    {
        // The span needs room for eight. Z changes fastest, so index 0 is (-,-,-), index 1 is
        // (-,-,+) and index 7 is (+,+,+).
        int i = 0;
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                for (int z = -1; z <= 1; z += 2)
                    corners[i++] = ToWorld(new Vector3(x * Half.X, y * Half.Y, z * Half.Z));
    }

    /// <summary>The shape moved by <paramref name="offset"/>.</summary>
    public readonly WorldShape Translated(Vector3 offset)
    {
        var s = this;
        s.Center += offset;
        s.P0 += offset;
        s.P1 += offset;
        return s;
    }
}
