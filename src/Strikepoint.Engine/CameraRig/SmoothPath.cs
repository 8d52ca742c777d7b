using System.Numerics;

namespace Strikepoint.Engine.CameraRig;

/// <summary>
/// A smooth curve through waypoints given in the object's local space (a Catmull-Rom spline). Positions and tangents
/// are looked up by distance along the curve in world units; the distance table is rebuilt when the waypoints or the
/// object's placement change.
/// </summary>
public sealed class SmoothPath : Component
{
    private const int SamplesPerSegment = 24;

    /// <summary>Waypoints in local space, in order.</summary>
    public List<Vector3> m_Waypoints = new();

    /// <summary>Joins the last waypoint back to the first.</summary>
    public bool m_Looped;

    [NonSerialized] private float[] distances = Array.Empty<float>();
    [NonSerialized] private Vector3[] points = Array.Empty<Vector3>();
    [NonSerialized] private int builtVersion = -1;
    [NonSerialized] private int builtCount = -1;
    [NonSerialized] private float builtChecksum;

    /// <summary>Length of the whole curve in world units.</summary>
    public float PathLength
    {
        get
        {
            Refresh();
            return distances.Length == 0 ? 0f : distances[^1];
        }
    }

    public SmoothPath SetWaypoints(params Vector3[] waypoints)
    {
        m_Waypoints = waypoints.ToList();
        InvalidateDistanceCache();
        return this;
    }

    public void InvalidateDistanceCache() => builtVersion = -1;

    /// <summary>A distance brought into the path: wrapped when looped, else clamped to its ends.</summary>
    public float StandardizeDistance(float distance)
    {
        float len = PathLength;
        if (len <= 0f) return 0f;
        return m_Looped ? Mathf.Repeat(distance, len) : Math.Clamp(distance, 0f, len);
    }

    public Vector3 EvaluatePositionAtDistance(float distance)
    {
        Refresh();
        if (points.Length == 0) return Transform.Position;
        if (points.Length == 1) return points[0];
        var (i, t) = Locate(StandardizeDistance(distance));
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>Unit direction of travel at the distance.</summary>
    public Vector3 EvaluateTangentAtDistance(float distance)
    {
        Refresh();
        if (points.Length < 2) return Transform.Forward;
        var (i, _) = Locate(StandardizeDistance(distance));
        var d = points[i + 1] - points[i];
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Transform.Forward;
    }

    public Quaternion EvaluateOrientationAtDistance(float distance) => Quat.LookRotation(EvaluateTangentAtDistance(distance), Transform.Up);

    /// <summary>The distance of the curve point nearest to a world position (to start a cart where something stands).</summary>
    public float FindClosestDistance(Vector3 world)
    {
        Refresh();
        float best = 0f, bestSq = float.PositiveInfinity;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-12f ? 0f : Mathf.Clamp01(Vector3.Dot(world - a, ab) / len2);
            float sq = Vector3.DistanceSquared(world, a + ab * t);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = Mathf.LerpUnclamped(distances[i], distances[i + 1], t);
            }
        }
        return best;
    }

    private (int index, float t) Locate(float distance)
    {
        int lo = 0, hi = distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (distances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = distances[hi] - distances[lo];
        return (lo, span <= 1e-9f ? 0f : (distance - distances[lo]) / span);
    }

    private void Refresh()
    {
        float checksum = 0f;
        for (int i = 0; i < m_Waypoints.Count; i++)
        {
            var w = m_Waypoints[i];
            checksum += (w.X * 3.1f + w.Y * 5.7f + w.Z * 7.3f) * (i + 1) + (m_Looped ? 0.5f : 0f);
        }
        int version = Transform.Version;
        if (version == builtVersion && builtCount == m_Waypoints.Count && checksum.Equals(builtChecksum)) return;
        builtVersion = version;
        builtCount = m_Waypoints.Count;
        builtChecksum = checksum;
        Build();
    }

    private void Build()
    {
        int n = m_Waypoints.Count;
        if (n == 0)
        {
            points = Array.Empty<Vector3>();
            distances = Array.Empty<float>();
            return;
        }
        var m = Transform.LocalToWorldMatrix;
        if (n == 1)
        {
            points = new[] { Vector3.Transform(m_Waypoints[0], m) };
            distances = new[] { 0f };
            return;
        }
        int segments = m_Looped ? n : n - 1;
        points = new Vector3[segments * SamplesPerSegment + 1];
        distances = new float[points.Length];
        int k = 0;
        for (int s = 0; s < segments; s++)
        {
            var (p0, p1, p2, p3) = (Waypoint(s - 1), Waypoint(s), Waypoint(s + 1), Waypoint(s + 2));
            for (int j = 0; j < SamplesPerSegment; j++)
                points[k++] = Vector3.Transform(CatmullRom(p0, p1, p2, p3, (float)j / SamplesPerSegment), m);
        }
        points[k] = Vector3.Transform(m_Looped ? m_Waypoints[0] : m_Waypoints[n - 1], m);
        for (int i = 1; i < points.Length; i++) distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    /// <summary>Waypoint by index; past the ends of an open path the line through the last two points is extended.</summary>
    private Vector3 Waypoint(int i)
    {
        int n = m_Waypoints.Count;
        if (m_Looped) return m_Waypoints[((i % n) + n) % n];
        if (i < 0) return 2f * m_Waypoints[0] - m_Waypoints[1];
        if (i >= n) return 2f * m_Waypoints[n - 1] - m_Waypoints[n - 2];
        return m_Waypoints[i];
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
