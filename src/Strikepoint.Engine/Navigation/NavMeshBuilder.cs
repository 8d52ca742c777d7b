using System.Numerics;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Physics.Geometry;

namespace Strikepoint.Engine.Navigation;

/// <summary>
/// Builds a navigation surface from solid colliders:
/// 1. the upward faces of boxes that are no steeper than the slope limit are sampled on a grid of cells, giving each
///    cell one height per floor level;
/// 2. a cell is kept where an agent fits standing on it (no collider in the column of the agent's height);
/// 3. the kept area shrinks by the agent radius away from walls and drops (a chamfer distance over the cells);
/// 4. the cells of each floor are merged greedily into rectangles, and rectangles whose cells neighbour each other
///    within the step height are joined by portals along their shared edges.
/// Objects that move (rigid bodies that are not kinematic, character controllers and agents) are left out.
/// </summary>
internal static class NavMeshBuilder
{
    private const float ColumnFloor = 0.05f;
    private const int Orthogonal = 2, Diagonal = 3;

    private sealed class Surface
    {
        public WorldShape Box;
        public Vector3 Normal, FaceCenter, U, V;
        public float HalfU, HalfV;
    }

    private struct Span
    {
        public float Y;
        public int Surface;
        public bool Walkable;
        public int Distance;
        public int Poly;
    }

    /// <summary>The colliders' shapes as placed now, in order: what a build reads of them.</summary>
    public static List<WorldShape> Shapes(IEnumerable<Collider> sceneColliders)
    {
        var solids = new List<WorldShape>();
        foreach (var c in sceneColliders) solids.Add(c.BuildShape());
        return solids;
    }

    public static NavMeshData Build(List<WorldShape> solids, NavMeshBuildSettings settings)
    {
        settings.Validate();
        var surfaces = new List<Surface>();
        float cosSlope = MathF.Cos(settings.MaxSlope * Mathf.Deg2Rad);
        foreach (var shape in solids)
            if (shape.Kind == ShapeKind.Box && TopFace(shape, cosSlope) is { } top) surfaces.Add(top);
        float cell = settings.CellSize;
        if (surfaces.Count == 0) return Empty(settings);

        var bounds = surfaces[0].Box.Bounds;
        foreach (var s in surfaces) bounds = bounds.Union(s.Box.Bounds);
        float ox = bounds.Min.X, oz = bounds.Min.Z;
        int width = Math.Max(1, (int)MathF.Ceiling((bounds.Max.X - ox) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((bounds.Max.Z - oz) / cell));
        if ((long)width * depth > 40_000_000) throw new InvalidOperationException($"A navigation grid of {width} x {depth} cells is too large; use larger cells");

        var cells = new Columns(width * depth);
        for (int si = 0; si < surfaces.Count; si++) Rasterize(surfaces[si], si, cells, ox, oz, cell, width, depth);
        foreach (var solid in solids) BlockColumns(solid, cells, ox, oz, cell, width, depth, settings.AgentHeight);

        // Flatten to arrays for the passes that follow, each cell's spans from the lowest up.
        var cellStart = new int[width * depth + 1];
        for (int i = 0; i < width * depth; i++) cellStart[i + 1] = cellStart[i] + cells.Count(i);
        var sp = new Span[cellStart[^1]];
        for (int i = 0; i < width * depth; i++) cells.CopyByHeight(i, sp, cellStart[i]);
        var grid = new Grid(sp, cellStart, width, depth, settings.StepHeight);
        Erode(grid, settings.AgentRadius, cell);
        var polys = Decompose(grid, surfaces, ox, oz, cell);
        ConnectPortals(grid, polys, ox, oz, cell);

        var spanY = new float[sp.Length];
        var spanPoly = new int[sp.Length];
        for (int i = 0; i < sp.Length; i++)
        {
            spanY[i] = sp[i].Y;
            spanPoly[i] = sp[i].Poly;
        }
        return new NavMeshData(settings, polys, ox, oz, width, depth, cellStart, spanY, spanPoly);
    }

    private static NavMeshData Empty(NavMeshBuildSettings settings) =>
        new(settings, new List<NavPoly>(), 0, 0, 1, 1, new int[2], Array.Empty<float>(), Array.Empty<int>());

    /// <summary>The face of a box that looks up within the slope limit, if any.</summary>
    private static Surface? TopFace(in WorldShape box, float cosSlope)
    {
        Span<Vector3> axes = stackalloc Vector3[] { box.AxisX, box.AxisY, box.AxisZ };
        Span<float> halves = stackalloc float[] { box.Half.X, box.Half.Y, box.Half.Z };
        for (int i = 0; i < 3; i++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = axes[i] * sign;
                if (n.Y < cosSlope || n.Y <= 0.01f) continue;
                int u = (i + 1) % 3, v = (i + 2) % 3;
                return new Surface
                {
                    Box = box,
                    Normal = n,
                    FaceCenter = box.Center + n * halves[i],
                    U = axes[u],
                    V = axes[v],
                    HalfU = halves[u],
                    HalfV = halves[v],
                };
            }
        }
        return null;
    }

    /// <summary>
    /// The spans of each cell while the grid is sampled, in the order they came. Most cells hold one, so the first is
    /// kept in an array and only the others in a list of the cell's own (a large map has hundreds of thousands of cells).
    /// </summary>
    private sealed class Columns(int cells)
    {
        private readonly int[] count = new int[cells];
        private readonly Span[] first = new Span[cells];
        private readonly List<Span>?[] more = new List<Span>?[cells];

        public int Count(int cell) => count[cell];

        public Span Get(int cell, int i) => i == 0 ? first[cell] : more[cell]![i - 1];

        public void Set(int cell, int i, Span span)
        {
            if (i == 0) first[cell] = span;
            else more[cell]![i - 1] = span;
        }

        public void Add(int cell, Span span)
        {
            if (count[cell] == 0) first[cell] = span;
            else (more[cell] ??= new List<Span>(1)).Add(span);
            count[cell]++;
        }

        /// <summary>Copies the cell's spans to <paramref name="to"/> at <paramref name="at"/>, sorted by height as a list of them would sort.</summary>
        public void CopyByHeight(int cell, Span[] to, int at)
        {
            int n = count[cell];
            if (n == 0) return;
            to[at] = first[cell];
            if (n == 1) return;
            more[cell]!.CopyTo(to, at + 1);
            to.AsSpan(at, n).Sort(static (a, b) => a.Y.CompareTo(b.Y));
        }
    }

    private static void Rasterize(Surface s, int index, Columns cells, float ox, float oz, float cell, int width, int depth)
    {
        var b = s.Box.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - ox) / cell)), x1 = Math.Min(width - 1, (int)MathF.Floor((b.Max.X - ox) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - oz) / cell)), z1 = Math.Min(depth - 1, (int)MathF.Floor((b.Max.Z - oz) / cell));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = ox + (x + 0.5f) * cell, pz = oz + (z + 0.5f) * cell;
                float y = s.FaceCenter.Y - (s.Normal.X * (px - s.FaceCenter.X) + s.Normal.Z * (pz - s.FaceCenter.Z)) / s.Normal.Y;
                var d = new Vector3(px, y, pz) - s.FaceCenter;
                if (MathF.Abs(Vector3.Dot(d, s.U)) > s.HalfU || MathF.Abs(Vector3.Dot(d, s.V)) > s.HalfV) continue;
                int c = z * width + x, same = -1;
                for (int i = 0; i < cells.Count(c) && same < 0; i++)
                    if (MathF.Abs(cells.Get(c, i).Y - y) < 0.05f) same = i;
                var span = new Span { Y = y, Surface = index, Walkable = true, Poly = -1 };
                if (same < 0) cells.Add(c, span);
                else if (cells.Get(c, same).Y < y) cells.Set(c, same, span);
            }
        }
    }

    /// <summary>Marks the cells where <paramref name="solid"/> stands in the agent's column above the floor.</summary>
    private static void BlockColumns(in WorldShape solid, Columns cells, float ox, float oz, float cell, int width, int depth, float agentHeight)
    {
        var b = solid.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - ox) / cell)), x1 = Math.Min(width - 1, (int)MathF.Floor((b.Max.X - ox) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - oz) / cell)), z1 = Math.Min(depth - 1, (int)MathF.Floor((b.Max.Z - oz) / cell));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = z * width + x;
                if (cells.Count(c) == 0) continue;
                float px = ox + (x + 0.5f) * cell, pz = oz + (z + 0.5f) * cell;
                for (int i = 0; i < cells.Count(c); i++)
                {
                    var span = cells.Get(c, i);
                    if (!span.Walkable) continue;
                    float bottom = span.Y + ColumnFloor, top = span.Y + agentHeight;
                    if (b.Max.Y < bottom || b.Min.Y > top) continue;
                    if (!ColumnHits(solid, new Vector3(px, bottom, pz), new Vector3(px, top, pz))) continue;
                    span.Walkable = false;
                    cells.Set(c, i, span);
                }
            }
        }
    }

    private static bool ColumnHits(in WorldShape solid, Vector3 a, Vector3 b)
    {
        if (solid.Kind != ShapeKind.Box)
        {
            Geo.ClosestSegmentSegment(a, b, solid.P0, solid.P1, out var ca, out var cb);
            return Vector3.DistanceSquared(ca, cb) <= solid.Radius * solid.Radius;
        }
        // Clip the segment against the box slabs in box space.
        var la = solid.ToLocal(a);
        var d = solid.ToLocal(b) - la;
        float t0 = 0, t1 = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? la.X : axis == 1 ? la.Y : la.Z;
            float dd = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? solid.Half.X : axis == 1 ? solid.Half.Y : solid.Half.Z;
            if (MathF.Abs(dd) < 1e-9f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float ta = (-h - o) / dd, tb = (h - o) / dd;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>Spans with their four neighbours, a neighbour being the span of the next cell within step height.</summary>
    private sealed class Grid
    {
        public readonly Span[] Spans;
        public readonly int[] CellStart;
        public readonly int Width, Depth;
        public readonly int[] Neighbour; // 4 per span: -x, +x, -z, +z; -1 when none
        private static readonly int[] Dx = { -1, 1, 0, 0 };
        private static readonly int[] Dz = { 0, 0, -1, 1 };

        public Grid(Span[] spans, int[] cellStart, int width, int depth, float step)
        {
            Spans = spans;
            CellStart = cellStart;
            Width = width;
            Depth = depth;
            Neighbour = new int[spans.Length * 4];
            Array.Fill(Neighbour, -1);
            for (int z = 0; z < depth; z++)
            {
                for (int x = 0; x < width; x++)
                {
                    int c = z * width + x;
                    for (int s = cellStart[c]; s < cellStart[c + 1]; s++)
                    {
                        for (int dir = 0; dir < 4; dir++)
                        {
                            int nx = x + Dx[dir], nz = z + Dz[dir];
                            if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                            int nc = nz * width + nx;
                            // A walkable span within step height wins over a closer blocked one beneath it.
                            int best = -1;
                            float bestDy = float.PositiveInfinity;
                            bool bestWalkable = false;
                            for (int t = cellStart[nc]; t < cellStart[nc + 1]; t++)
                            {
                                float dy = MathF.Abs(spans[t].Y - spans[s].Y);
                                if (dy > step) continue;
                                bool walkable = spans[t].Walkable;
                                if ((walkable && !bestWalkable) || (walkable == bestWalkable && dy < bestDy))
                                {
                                    best = t;
                                    bestDy = dy;
                                    bestWalkable = walkable;
                                }
                            }
                            Neighbour[s * 4 + dir] = best;
                        }
                    }
                }
            }
        }

        public int Walk(int span, int dir)
        {
            int n = Neighbour[span * 4 + dir];
            return n >= 0 && Spans[n].Walkable ? n : -1;
        }
    }

    /// <summary>Removes the cells closer than the agent radius to an unwalkable neighbour or an edge.</summary>
    private static void Erode(Grid g, float radius, float cell)
    {
        var sp = g.Spans;
        for (int i = 0; i < sp.Length; i++)
        {
            if (!sp[i].Walkable) { sp[i].Distance = 0; continue; }
            bool edge = false;
            for (int dir = 0; dir < 4 && !edge; dir++) edge = g.Walk(i, dir) < 0;
            // Half a cell from the cell centre to the edge.
            sp[i].Distance = edge ? 1 : int.MaxValue / 4;
        }
        // Two chamfer passes: forward looks at -x and -z (and their diagonals), backward at +x and +z.
        for (int z = 0; z < g.Depth; z++)
            for (int x = 0; x < g.Width; x++)
                for (int s = g.CellStart[z * g.Width + x]; s < g.CellStart[z * g.Width + x + 1]; s++) Relax(g, s, 0, 2);
        for (int z = g.Depth - 1; z >= 0; z--)
            for (int x = g.Width - 1; x >= 0; x--)
                for (int s = g.CellStart[z * g.Width + x]; s < g.CellStart[z * g.Width + x + 1]; s++) Relax(g, s, 1, 3);

        int keep = (int)MathF.Ceiling(radius / cell * Orthogonal);
        for (int i = 0; i < sp.Length; i++)
            if (sp[i].Walkable && sp[i].Distance < keep) sp[i].Walkable = false;
    }

    /// <summary>One chamfer step: orthogonal neighbours cost 2, diagonal ones 3 (about 2 times the distance in cells).</summary>
    private static void Relax(Grid g, int s, int dirA, int dirB)
    {
        ref var span = ref g.Spans[s];
        if (!span.Walkable) return;
        int best = span.Distance;
        int a = g.Walk(s, dirA);
        if (a >= 0)
        {
            best = Math.Min(best, g.Spans[a].Distance + Orthogonal);
            int diagonal = g.Walk(a, dirB);
            if (diagonal >= 0) best = Math.Min(best, g.Spans[diagonal].Distance + Diagonal);
        }
        int b = g.Walk(s, dirB);
        if (b >= 0)
        {
            best = Math.Min(best, g.Spans[b].Distance + Orthogonal);
            int diagonal = g.Walk(b, dirA ^ 1);
            if (diagonal >= 0) best = Math.Min(best, g.Spans[diagonal].Distance + Diagonal);
        }
        span.Distance = best;
    }

    /// <summary>Merges the kept cells of each floor into rectangles, greedily row by row.</summary>
    private static List<NavPoly> Decompose(Grid g, List<Surface> surfaces, float ox, float oz, float cell)
    {
        var polys = new List<NavPoly>();
        var sp = g.Spans;
        for (int z = 0; z < g.Depth; z++)
        {
            for (int x = 0; x < g.Width; x++)
            {
                int c = z * g.Width + x;
                for (int s = g.CellStart[c]; s < g.CellStart[c + 1]; s++)
                {
                    if (!sp[s].Walkable || sp[s].Poly >= 0) continue;
                    int surface = sp[s].Surface;
                    int id = polys.Count;
                    // Grow along +x, then add whole rows along +z.
                    int x1 = x;
                    while (x1 + 1 < g.Width && Free(g, x1 + 1, z, surface) >= 0) x1++;
                    int z1 = z;
                    while (z1 + 1 < g.Depth && RowFree(g, x, x1, z1 + 1, surface)) z1++;
                    for (int zz = z; zz <= z1; zz++)
                        for (int xx = x; xx <= x1; xx++) sp[Free(g, xx, zz, surface)].Poly = id;
                    var face = surfaces[surface];
                    polys.Add(new NavPoly
                    {
                        Id = id,
                        MinX = ox + x * cell,
                        MaxX = ox + (x1 + 1) * cell,
                        MinZ = oz + z * cell,
                        MaxZ = oz + (z1 + 1) * cell,
                        PlanePoint = face.FaceCenter,
                        PlaneNormal = face.Normal,
                    });
                }
            }
        }
        return polys;
    }

    private static int Free(Grid g, int x, int z, int surface)
    {
        int c = z * g.Width + x;
        for (int s = g.CellStart[c]; s < g.CellStart[c + 1]; s++)
            if (g.Spans[s].Walkable && g.Spans[s].Poly < 0 && g.Spans[s].Surface == surface) return s;
        return -1;
    }

    private static bool RowFree(Grid g, int x0, int x1, int z, int surface)
    {
        for (int x = x0; x <= x1; x++)
            if (Free(g, x, z, surface) < 0) return false;
        return true;
    }

    /// <summary>Walks each rectangle's border and joins it to the rectangles its neighbouring cells belong to.</summary>
    private static void ConnectPortals(Grid g, List<NavPoly> polys, float ox, float oz, float cell)
    {
        foreach (var p in polys)
        {
            int x0 = (int)MathF.Round((p.MinX - ox) / cell), x1 = (int)MathF.Round((p.MaxX - ox) / cell) - 1;
            int z0 = (int)MathF.Round((p.MinZ - oz) / cell), z1 = (int)MathF.Round((p.MaxZ - oz) / cell) - 1;
            // -x side, +x side (runs along z); -z side, +z side (runs along x).
            Side(g, polys, p, x0, z0, z1, dir: 0, alongZ: true, edge: p.MinX, ox, oz, cell);
            Side(g, polys, p, x1, z0, z1, dir: 1, alongZ: true, edge: p.MaxX, ox, oz, cell);
            Side(g, polys, p, z0, x0, x1, dir: 2, alongZ: false, edge: p.MinZ, ox, oz, cell);
            Side(g, polys, p, z1, x0, x1, dir: 3, alongZ: false, edge: p.MaxZ, ox, oz, cell);
        }
    }

    private static void Side(Grid g, List<NavPoly> polys, NavPoly p, int fixedIndex, int from, int to, int dir, bool alongZ, float edge, float ox, float oz, float cell)
    {
        int runTo = -1, runStart = 0;
        for (int k = from; k <= to + 1; k++)
        {
            int target = -1;
            if (k <= to)
            {
                int x = alongZ ? fixedIndex : k, z = alongZ ? k : fixedIndex;
                int s = SpanOf(g, x, z, p.Id);
                if (s >= 0)
                {
                    int n = g.Walk(s, dir);
                    if (n >= 0 && g.Spans[n].Poly >= 0 && g.Spans[n].Poly != p.Id) target = g.Spans[n].Poly;
                }
            }
            if (target == runTo) continue;
            if (runTo >= 0)
            {
                float a = (alongZ ? oz : ox) + runStart * cell, b = (alongZ ? oz : ox) + k * cell;
                var pa = alongZ ? new Vector3(edge, 0, a) : new Vector3(a, 0, edge);
                var pb = alongZ ? new Vector3(edge, 0, b) : new Vector3(b, 0, edge);
                var q = polys[runTo];
                pa.Y = (p.HeightAt(pa.X, pa.Z) + q.HeightAt(pa.X, pa.Z)) * 0.5f;
                pb.Y = (p.HeightAt(pb.X, pb.Z) + q.HeightAt(pb.X, pb.Z)) * 0.5f;
                p.Portals.Add(new NavPortal(runTo, pa, pb));
            }
            runTo = target;
            runStart = k;
        }
    }

    private static int SpanOf(Grid g, int x, int z, int poly)
    {
        int c = z * g.Width + x;
        for (int s = g.CellStart[c]; s < g.CellStart[c + 1]; s++)
            if (g.Spans[s].Poly == poly) return s;
        return -1;
    }
}
