/*
 * Finds where a ray or moving sphere first meets a placed shape, reporting the distance along the
 * direction and the outward normal. A swept sphere is reduced to a ray for its centre by growing
 * the target by the sphere's radius. Boxes go to RayBox and other shapes to RayCapsule, which
 * treats a shape with equal end points as a sphere. RayBox works in box space and reuses
 * RayCapsule for the rounded edges of a grown box. Directions must have unit length, since the
 * quadratics leave out that factor and t is read as a distance.
 */
using System.Numerics;

namespace Strikepoint.Engine.Physics.Geometry;

/// <summary>
/// Ray and swept-sphere tests against placed shapes. A ray that starts inside (or on) a shape does not hit it;
/// a swept sphere that starts overlapping a shape does not hit it either.
/// </summary>
internal static class RayTests
{
    /// <param name="dir">Unit direction.</param>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        if (s.Kind == ShapeKind.Box) return RayBox(s, origin, dir, maxDistance, 0f, out t, out normal);
        return RayCapsule(s.P0, s.P1, s.Radius, origin, dir, maxDistance, out t, out normal);
    }

    /// <summary>A sphere of <paramref name="radius"/> swept along the ray: a ray against the shape grown by the radius.</summary>
    public static bool SweptSphere(in WorldShape s, Vector3 origin, Vector3 dir, float radius, float maxDistance, out float t, out Vector3 normal)
    {
        // The returned t is the distance the sphere's centre travels, so origin + dir * t is the
        // centre at contact, not the touching point.
        if (s.Kind == ShapeKind.Box) return RayBox(s, origin, dir, maxDistance, radius, out t, out normal);
        return RayCapsule(s.P0, s.P1, s.Radius + radius, origin, dir, maxDistance, out t, out normal);
    }

    /// <summary>
    /// Takes the earliest entry into the two end spheres and the open cylinder between them. As the
    /// start is outside the whole capsule, the smallest of these entries is the entry into their
    /// union.
    /// </summary>
    public static bool RayCapsule(Vector3 p0, Vector3 p1, float r, Vector3 o, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        normal = default;
        if (Vector3.DistanceSquared(Geo.ClosestOnSegment(p0, p1, o), o) <= r * r) return false;
        bool hit = false;
        if (RaySphere(p0, r, o, dir, out float ts) && ts < t) { t = ts; hit = true; }
        if (p0 != p1 && RaySphere(p1, r, o, dir, out ts) && ts < t) { t = ts; hit = true; }
        if (p0 != p1 && RayCylinder(p0, p1, r, o, dir, out ts) && ts < t) { t = ts; hit = true; }
        if (!hit || t > maxDistance) return false;
        var point = o + dir * t;
        // Measuring from the nearest axis point gives the right normal on both the caps and the
        // side, whichever test produced the hit.
        normal = (point - Geo.ClosestOnSegment(p0, p1, point)).Normalized();
        return true;
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0 for the smaller root, the entry point. From (-3,0,0) along +X
    /// against a unit sphere at the origin, b = -3 and cc = 8, so the discriminant is 1 and t = 2.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 dir, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, dir);
        float cc = m.LengthSquared() - r * r;
        t = 0;
        // Outside the sphere and heading away from it, so both roots would be negative.
        if (cc > 0 && b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0;
    }

    /// <summary>
    /// Intersects the side surface only. The terms are scaled by the squared axis length dd, which
    /// avoids normalizing the axis.
    /// </summary>
    private static bool RayCylinder(Vector3 p, Vector3 q, float r, Vector3 o, Vector3 n, out float t)
    {
        t = 0;
        var d = q - p;
        var m = o - p;
        float dd = Vector3.Dot(d, d), md = Vector3.Dot(m, d), nd = Vector3.Dot(n, d);
        float nn = 1f, mn = Vector3.Dot(m, n);
        float a = dd * nn - nd * nd;
        // A ray parallel to the axis cannot enter through the side; the end spheres in RayCapsule
        // cover that case.
        if (MathF.Abs(a) < 1e-9f) return false;
        float k = Vector3.Dot(m, m) - r * r;
        float c = dd * k - md * md;
        float b = dd * mn - nd * md;
        float disc = b * b - a * c;
        if (disc < 0) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0) return false;
        // This is the hit's position along the axis times dd, so 0 to dd spans p to q; hits beyond
        // either end are left to the end spheres.
        float axial = md + t * nd;
        return axial >= 0 && axial <= dd;
    }

    /// <summary>Ray against a box grown by <paramref name="round"/> (the Minkowski sum with a sphere).</summary>
    private static bool RayBox(in WorldShape box, Vector3 o, Vector3 dir, float maxDistance, float round, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var lo = box.ToLocal(o);
        var ld = box.ToLocalDirection(dir);
        var h = box.Half;
        var clamped = Vector3.Clamp(lo, -h, h);
        // With round = 0 this rejects starts inside or on the box; otherwise it also rejects
        // starts within round of its surface.
        if (Vector3.DistanceSquared(clamped, lo) <= round * round) return false;

        if (round <= 0f)
        {
            if (!SlabLocal(lo, ld, h, out t, out var ln) || t > maxDistance) return false;
            normal = box.ToWorldDirection(ln);
            return true;
        }

        // Union of three slab-grown boxes and twelve edge capsules is exactly the rounded box.
        bool any = false;
        float best = float.PositiveInfinity;
        Vector3 bestLocalPoint = default;
        for (int axis = 0; axis < 3; axis++)
        {
            var grown = h;
            if (axis == 0) grown.X += round; else if (axis == 1) grown.Y += round; else grown.Z += round;
            if (SlabLocal(lo, ld, grown, out float ta, out _) && ta < best)
            {
                best = ta;
                bestLocalPoint = lo + ld * ta;
                any = true;
            }
        }
        Span<Vector3> c = stackalloc Vector3[8];
        int i = 0;
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                for (int z = -1; z <= 1; z += 2)
                    c[i++] = new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Edges join corners that differ in one coordinate sign.
        for (int a = 0; a < 8; a++)
        {
            for (int b = a + 1; b < 8; b++)
            {
                // The corner index holds the z sign in bit 0, y in bit 1 and x in bit 2. Corners 0
                // and 4 differ only in x and form an edge, while 3 ^ 5 = 6 differs in two signs
                // and is skipped.
                int diff = a ^ b;
                if (diff != 1 && diff != 2 && diff != 4) continue;
                // Passing best as the limit drops edges that lie beyond the nearest hit so far.
                if (RayCapsule(c[a], c[b], round, lo, ld, best, out float tc, out _) && tc < best)
                {
                    best = tc;
                    bestLocalPoint = lo + ld * tc;
                    any = true;
                }
            }
        }
        if (!any || best > maxDistance) return false;
        t = best;
        var onBox = Vector3.Clamp(bestLocalPoint, -h, h);
        // The offset from the plain box to the hit gives a face normal on flat parts and a slanted
        // one at edges: with half extents of 1 and round 0.5, a hit at (1.3, 1.4, 0) yields (0.6,
        // 0.8, 0).
        normal = box.ToWorldDirection((bestLocalPoint - onBox).Normalized());
        return true;
    }

    /// <summary>Slab test in box space from outside; the normal is the face entered.</summary>
    private static bool SlabLocal(Vector3 o, Vector3 d, Vector3 h, out float t, out Vector3 n)
    {
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        n = default;
        Vector3 nmin = default;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
            // The ray runs parallel to this pair of faces, so it either misses outright or the
            // axis sets no limit; dividing by da is avoided.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) { t = 0; return false; }
                continue;
            }
            float inv = 1f / da;
            float t1 = (-ha - oa) * inv, t2 = (ha - oa) * inv;
            float sign = -1f;
            // Moving toward negative coordinates enters through the positive face, so the
            // distances swap and the normal's sign flips.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            // The last slab entered decides the hit and its normal; on an exact tie the earlier
            // axis keeps it.
            if (t1 > tmin)
            {
                tmin = t1;
                nmin = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) { t = 0; return false; }
        }
        t = tmin;
        n = nmin;
        // A negative entry distance means that the start is already inside or the box lies behind,
        // and neither counts as a hit.
        return tmin >= 0;
    }
}
