using System.Numerics;

namespace Strikepoint.Engine.Navigation;

/// <summary>A passage from one navigation polygon into a neighbour, along their shared edge.</summary>
internal readonly record struct NavPortal(int To, Vector3 A, Vector3 B)
{
    public Vector3 Mid => (A + B) * 0.5f;
}

/// <summary>A walkable rectangle (seen from above) lying on one floor plane.</summary>
internal sealed class NavPoly
{
    public int Id;
    public float MinX, MaxX, MinZ, MaxZ;
    public Vector3 PlanePoint, PlaneNormal;
    public readonly List<NavPortal> Portals = new();

    public Vector3 Center => At((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public float HeightAt(float x, float z) =>
        PlanePoint.Y - (PlaneNormal.X * (x - PlanePoint.X) + PlaneNormal.Z * (z - PlanePoint.Z)) / PlaneNormal.Y;

    public Vector3 At(float x, float z) => new(x, HeightAt(x, z), z);

    public bool ContainsXZ(float x, float z, float margin = 1e-4f) =>
        x >= MinX - margin && x <= MaxX + margin && z >= MinZ - margin && z <= MaxZ + margin;

    public Vector3 ClosestPoint(Vector3 p) => At(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Z, MinZ, MaxZ));
}

/// <summary>
/// A built navigation surface: walkable rectangles joined by portals, and the sampling grid they came from, which
/// also serves to find the polygon under a point.
/// </summary>
public sealed class NavMeshData
{
    internal NavMeshData(NavMeshBuildSettings settings, List<NavPoly> polys, float originX, float originZ, int width, int depth, int[] cellStart, float[] spanY, int[] spanPoly)
    {
        Settings = settings;
        Polys = polys;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellStart = cellStart;
        SpanY = spanY;
        SpanPoly = spanPoly;
    }

    public NavMeshBuildSettings Settings { get; }

    /// <summary>The same surface answering to other settings of the same values.</summary>
    internal NavMeshData With(NavMeshBuildSettings settings) =>
        new(settings, Polys, OriginX, OriginZ, Width, Depth, CellStart, SpanY, SpanPoly);

    public int PolygonCount => Polys.Count;

    /// <summary>Walkable area in square units.</summary>
    public float Area => Polys.Sum(p => (p.MaxX - p.MinX) * (p.MaxZ - p.MinZ));

    internal List<NavPoly> Polys { get; }
    internal float OriginX { get; }
    internal float OriginZ { get; }
    internal int Width { get; }
    internal int Depth { get; }
    internal int[] CellStart { get; }
    internal float[] SpanY { get; }
    internal int[] SpanPoly { get; }

    internal float Cell => Settings.CellSize;

    /// <summary>The polygon under (or just over) a point: the nearest in height among those covering its column.</summary>
    internal int FindPoly(Vector3 p, float verticalReach)
    {
        int cx = (int)MathF.Floor((p.X - OriginX) / Cell), cz = (int)MathF.Floor((p.Z - OriginZ) / Cell);
        int best = -1;
        float bestDy = verticalReach;
        // The point may sit on a cell that erosion removed while still inside a rectangle next to it.
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = cx + dx, z = cz + dz;
                if (x < 0 || z < 0 || x >= Width || z >= Depth) continue;
                int c = z * Width + x;
                for (int s = CellStart[c]; s < CellStart[c + 1]; s++)
                {
                    int poly = SpanPoly[s];
                    if (poly < 0) continue;
                    var np = Polys[poly];
                    if (!np.ContainsXZ(p.X, p.Z)) continue;
                    float dy = MathF.Abs(np.HeightAt(p.X, p.Z) - p.Y);
                    if (dy < bestDy)
                    {
                        bestDy = dy;
                        best = poly;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>The nearest point of the surface within <paramref name="maxDistance"/>, searching outward cell by cell.</summary>
    internal bool Nearest(Vector3 p, float maxDistance, out Vector3 point, out int poly)
    {
        point = default;
        poly = FindPoly(p, MathF.Min(maxDistance, Settings.AgentHeight));
        if (poly >= 0)
        {
            point = Polys[poly].At(p.X, p.Z);
            if (Vector3.Distance(point, p) <= maxDistance) return true;
        }
        int found = -1;
        Vector3 foundPoint = default;
        int cx = (int)MathF.Floor((p.X - OriginX) / Cell), cz = (int)MathF.Floor((p.Z - OriginZ) / Cell);
        // Far enough to cover the whole grid from this cell, and no farther than the distance allows.
        long span = Math.Max(Math.Max(Math.Abs((long)cx), Math.Abs((long)cx - Width)), Math.Max(Math.Abs((long)cz), Math.Abs((long)cz - Depth))) + 1;
        int reach = (int)Math.Min(span, float.IsFinite(maxDistance) ? (long)MathF.Ceiling(maxDistance / Cell) + 1 : span);
        float best = maxDistance;
        var seen = new HashSet<int>();
        for (int ring = 0; ring <= reach; ring++)
        {
            // Anything in a ring farther out is at least (ring - 1) cells away.
            if ((ring - 1) * Cell > best) break;
            for (int k = -ring; k <= ring; k++)
            {
                Visit(cx + k, cz - ring);
                if (ring > 0) Visit(cx + k, cz + ring);
                if (k > -ring && k < ring)
                {
                    Visit(cx - ring, cz + k);
                    Visit(cx + ring, cz + k);
                }
            }
        }
        poly = found;
        point = foundPoint;
        return poly >= 0;

        void Visit(int x, int z)
        {
            if (x < 0 || z < 0 || x >= Width || z >= Depth) return;
            int c = z * Width + x;
            for (int s = CellStart[c]; s < CellStart[c + 1]; s++)
            {
                int id = SpanPoly[s];
                if (id < 0 || !seen.Add(id)) continue;
                var q = Polys[id].ClosestPoint(p);
                float d = Vector3.Distance(q, p);
                if (d <= best)
                {
                    best = d;
                    foundPoint = q;
                    found = id;
                }
            }
        }
    }
}
