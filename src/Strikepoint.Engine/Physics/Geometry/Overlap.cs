using System.Numerics;

namespace Strikepoint.Engine.Physics.Geometry;

/// <summary>Penetration between two placed shapes: the direction that pushes the first out of the second and how far.</summary>
internal static class Overlap
{
    /// <summary>True when the shapes overlap (touching counts); <paramref name="normal"/> pushes <paramref name="a"/> out of <paramref name="b"/>.</summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.Kind != ShapeKind.Box)
        {
            if (b.Kind != ShapeKind.Box) return RoundRound(a, b, out normal, out depth);
            return RoundBox(a, b, out normal, out depth);
        }
        if (b.Kind != ShapeKind.Box)
        {
            bool hit = RoundBox(b, a, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth);
    }

    public static bool Test(in WorldShape a, in WorldShape b) => Penetration(a, b, out _, out _);

    /// <summary>
    /// True when a sphere or capsule is plainly clear of a box: the box of the segment's ends, in the box's own space,
    /// stays further than the radius from it, with a millimetre to spare. The segment then need not be searched for
    /// its closest point (most pairs the broadphase offers a trigger or a moving controller are near misses); anything
    /// closer is decided by the search, so whether they touch is the search's own answer.
    /// </summary>
    private static bool ClearlyApart(in WorldShape round, in WorldShape box, out float gap)
    {
        var la = box.ToLocal(round.P0);
        var lb = box.ToLocal(round.P1);
        var lo = Vector3.Min(la, lb);
        var hi = Vector3.Max(la, lb);
        var apart = Vector3.Max(Vector3.Max(lo - box.Half, -box.Half - hi), Vector3.Zero);
        float clear = round.Radius + 1e-3f;
        gap = apart.Length();
        return apart.LengthSquared() > clear * clear;
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        Geo.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = ca - cb;
        float dist = d.Length();
        depth = a.Radius + b.Radius - dist;
        normal = dist > Geo.Epsilon ? d / dist : Vector3.UnitY;
        return depth >= 0;
    }

    private static bool RoundBox(in WorldShape round, in WorldShape box, out Vector3 normal, out float depth)
    {
        if (ClearlyApart(round, box, out float gap))
        {
            // Apart: no push; the depth is how far apart at least, negative.
            normal = Vector3.UnitY;
            depth = round.Radius - gap;
            return false;
        }
        return RoundBoxSearch(round, box, out normal, out depth);
    }

    /// <summary>The closest points of the segment and the box, found by searching the segment.</summary>
    internal static bool RoundBoxSearch(in WorldShape round, in WorldShape box, out Vector3 normal, out float depth)
    {
        Vector3 onSeg, onBox;
        if (round.P0 == round.P1)
        {
            onSeg = round.P0;
            onBox = box.ClosestPoint(onSeg);
        }
        else
        {
            Geo.ClosestSegmentBox(box, round.P0, round.P1, out onSeg, out onBox);
        }
        var d = onSeg - onBox;
        float dist = d.Length();
        if (dist > 1e-5f)
        {
            normal = d / dist;
            depth = round.Radius - dist;
            return depth >= 0;
        }
        Geo.BoxExit(box, onSeg, out normal, out float exit);
        depth = exit + round.Radius;
        return true;
    }

    /// <summary>Separating axes: three face axes of each box and the nine edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int n = 6;
        Span<Vector3> aa = stackalloc Vector3[] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> ba = stackalloc Vector3[] { b.AxisX, b.AxisY, b.AxisZ };
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(aa[i], ba[j]);
                float len = c.Length();
                if (len > 1e-4f) axes[n++] = c / len;
            }
        var delta = b.Center - a.Center;
        depth = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (int k = 0; k < n; k++)
        {
            var l = axes[k];
            float ra = Project(a, l), rb = Project(b, l);
            float dist = Vector3.Dot(delta, l);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < 0) return false;
            // Edge axes must be clearly better than face axes: it keeps resting contacts on faces.
            float score = k < 6 ? overlap : overlap * 1.05f + 1e-4f;
            if (score < depth)
            {
                depth = score;
                normal = dist > 0 ? -l : l;
            }
        }
        depth = Math.Max(0f, OverlapAlong(a, b, normal));
        return true;
    }

    private static float OverlapAlong(in WorldShape a, in WorldShape b, Vector3 l) =>
        Project(a, l) + Project(b, l) - MathF.Abs(Vector3.Dot(b.Center - a.Center, l));

    private static float Project(in WorldShape box, Vector3 l) =>
        MathF.Abs(Vector3.Dot(box.AxisX, l)) * box.Half.X + MathF.Abs(Vector3.Dot(box.AxisY, l)) * box.Half.Y + MathF.Abs(Vector3.Dot(box.AxisZ, l)) * box.Half.Z;

    /// <summary>
    /// Contact points of <paramref name="a"/> resting on or hitting <paramref name="b"/>: for boxes the corners of
    /// one inside the other, so a box lying on a floor gets four points and settles flat.
    /// </summary>
    public static int ContactPoints(in WorldShape a, in WorldShape b, Vector3 normal, Span<Vector3> points)
    {
        if (a.Kind != ShapeKind.Box && b.Kind != ShapeKind.Box)
        {
            Geo.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out _);
            if (a.P0 != a.P1 && MathF.Abs(Vector3.Dot((a.P1 - a.P0).Normalized(), normal)) < 0.2f)
            {
                // A capsule lying along a surface touches along its length: use both ends.
                int m = 0;
                points[m++] = a.P0 - normal * a.Radius;
                points[m++] = a.P1 - normal * a.Radius;
                return m;
            }
            points[0] = ca - normal * a.Radius;
            return 1;
        }
        if (a.Kind != ShapeKind.Box)
        {
            int m = 0;
            foreach (var p in new[] { a.P0, a.P1 })
            {
                var q = p - normal * a.Radius;
                if (b.ContainsPoint(q) || m == 0) points[m++] = b.ClosestPoint(q);
                if (a.P0 == a.P1) break;
            }
            return m;
        }
        Span<Vector3> corners = stackalloc Vector3[8];
        a.Corners(corners);
        int count = 0;
        float deepest = float.PositiveInfinity;
        Vector3 deepestCorner = a.Center;
        foreach (var c in corners)
        {
            float along = Vector3.Dot(c, normal);
            if (along < deepest) { deepest = along; deepestCorner = c; }
        }
        if (b.Kind == ShapeKind.Box)
        {
            foreach (var c in corners)
                if (Vector3.Dot(c, normal) <= deepest + 0.02f && count < points.Length) points[count++] = c;
        }
        if (count == 0) points[count++] = b.Kind == ShapeKind.Box ? deepestCorner : a.ClosestPoint(Geo.ClosestOnSegment(b.P0, b.P1, a.Center));
        return count;
    }
}
