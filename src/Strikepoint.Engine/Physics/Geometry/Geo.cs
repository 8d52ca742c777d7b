/*
 * Supplies the closest-point geometry behind the overlap and ray tests, without keeping any state.
 * The box methods take world points, move them into the box's own space, where clamping to the
 * half extents gives the nearest box point, and convert the results back. When a segment enters a
 * box, ClosestSegmentBox yields two coinciding points that give no direction, so Overlap then asks
 * BoxExit for a normal and depth.
 */
using System.Numerics;

namespace Strikepoint.Engine.Physics.Geometry;

/// <summary>Closest-point helpers on segments and boxes.</summary>
internal static class Geo
{
    public const float Epsilon = 1e-6f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment shorter than about 1e-6 counts as a point; this also keeps the division below
        // away from zero.
        if (len2 < 1e-12f) return a;
        // Clamping keeps the result on the segment: for a = (0,0,0), b = (4,0,0), p = (6,1,0) the
        // ratio 24/16 = 1.5 becomes 1, which gives b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator is the squared length of d1 x d2, so it vanishes for parallel
                // segments; s = 0 then serves as a start and t is solved from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end of the second segment, s no longer matches it and
                // must be recomputed by projecting that end (p2 here, q2 below) onto the first
                // segment.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Closest points between a segment and a solid box. The squared distance along the segment is convex, so a
    /// golden-section search finds the segment parameter; the box point is the clamp of the segment point.
    /// </summary>
    public static void ClosestSegmentBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var half = box.Half;
        float lo = 0f, hi = 1f;
        const float phi = 0.618034f;
        // With this ratio one inner point of the old interval is also an inner point of the
        // shrunken one, so each pass needs only one new distance. The width falls below 1e-5 after
        // about 24 passes.
        float x1 = hi - phi * (hi - lo), x2 = lo + phi * (hi - lo);
        float f1 = BoxDist2(la, lb, x1, half), f2 = BoxDist2(la, lb, x2, half);
        for (int i = 0; i < 28 && hi - lo > 1e-5f; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - phi * (hi - lo);
                f1 = BoxDist2(la, lb, x1, half);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + phi * (hi - lo);
                f2 = BoxDist2(la, lb, x2, half);
            }
        }
        float t = (lo + hi) * 0.5f;
        // The ends are candidates too: the search cannot land exactly on them.
        float ft = BoxDist2(la, lb, t, half), f0 = BoxDist2(la, lb, 0, half), fe = BoxDist2(la, lb, 1, half);
        if (f0 <= ft && f0 <= fe) t = 0;
        else if (fe <= ft) t = 1;
        var lp = Vector3.Lerp(la, lb, t);
        onSegment = box.ToWorld(lp);
        onBox = box.ToWorld(Vector3.Clamp(lp, -half, half));
    }

    private static float BoxDist2(Vector3 la, Vector3 lb, float t, Vector3 half)
    {
        var p = Vector3.Lerp(la, lb, t);
        return Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half));
    }

    /// <summary>For a point inside a box: the outward face normal of least penetration and its depth.</summary>
    public static void BoxExit(in WorldShape box, Vector3 p, out Vector3 normal, out float depth)
    {
        var l = box.ToLocal(p);
        // Distances to the nearest face per axis, all non-negative only for a point inside. With
        // half extents of 1 and local point (0.9, 0.2, 0) they are 0.1, 0.8 and 1, so the exit is
        // +X at depth 0.1. Ties prefer Y, then X.
        float dx = box.Half.X - MathF.Abs(l.X), dy = box.Half.Y - MathF.Abs(l.Y), dz = box.Half.Z - MathF.Abs(l.Z);
        if (dy <= dx && dy <= dz)
        {
            normal = box.AxisY * (l.Y >= 0 ? 1 : -1);
            depth = dy;
        }
        else if (dx <= dz)
        {
            normal = box.AxisX * (l.X >= 0 ? 1 : -1);
            depth = dx;
        }
        else
        {
            normal = box.AxisZ * (l.Z >= 0 ? 1 : -1);
            depth = dz;
        }
    }

    /// <summary>
    /// Expects a unit vector: the helper axis switches to X when v is nearly vertical, because a
    /// cross product with a parallel axis would be zero and could not be normalized.
    /// </summary>
    public static Vector3 AnyPerpendicular(Vector3 v)
    {
        var p = Vector3.Cross(v, MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return p.Normalized();
    }
}
