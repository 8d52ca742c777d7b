/*
 * Turns two world points into a list of corners, in a fixed order of steps. CalculatePath snaps
 * both points to the surface, Search explores polygons and leaves a chain of parents in arrays
 * indexed by polygon, and BuildCorners follows that chain back and has StringPull straighten each
 * stretch between links. BuildCorners reads what the latest Search left, so no other search may
 * come between them. The arrays, the queue and the two lists are fields reused from call to call,
 * so an instance serves one call at a time.
 */
using System.Numerics;
using Strikepoint.Engine.Physics.Geometry;

namespace Strikepoint.Engine.Navigation;

/// <summary>An off-mesh link tied to the polygons at its two ends.</summary>
internal readonly record struct ResolvedLink(OffMeshLink Link, int FromPoly, Vector3 From, int ToPoly, Vector3 To, float Cost);

/// <summary>
/// Paths over a built surface: A* from polygon to polygon (entering each through the point of its portal nearest the
/// straight line to the goal), then the funnel algorithm pulls the corridor taut so the path bends only at corners.
/// A goal that cannot be reached gives a partial path to the reachable place nearest to it.
/// </summary>
internal sealed class NavMeshQuery
{
    private readonly NavMeshData mesh;
    private float[] g = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    /// <summary>
    /// How each polygon was entered: 0 or more is an index into the parent's Portals, -1 means not
    /// entered from another, and -2 or less is a link, stored as -2 minus its index in Links. Link
    /// 3 is stored as -5, and -2 - (-5) gives 3 back.
    /// </summary>
    private int[] via = Array.Empty<int>();
    private Vector3[] entry = Array.Empty<Vector3>();
    private int[] generation = Array.Empty<int>();
    private bool[] closed = Array.Empty<bool>();
    /// <summary>
    /// Stamps the running search. The generation array starts at 0 and the first search is 1, so
    /// every polygon begins stale and Touch resets only those a search meets, sparing a full clear
    /// per path.
    /// </summary>
    private int currentGeneration;
    private readonly PriorityQueue<int, float> open = new();
    /// <summary>
    /// Stays null for a polygon where no link starts. It is filled once, while via holds indices
    /// into Links, so the list passed in must not change afterwards.
    /// </summary>
    private readonly List<ResolvedLink>[] linksFrom;

    public NavMeshQuery(NavMeshData mesh, IReadOnlyList<ResolvedLink> links)
    {
        this.mesh = mesh;
        int n = mesh.Polys.Count;
        g = new float[n];
        parent = new int[n];
        via = new int[n];
        entry = new Vector3[n];
        generation = new int[n];
        closed = new bool[n];
        linksFrom = new List<ResolvedLink>[n];
        Links = links;
        for (int i = 0; i < links.Count; i++)
        {
            var l = links[i];
            (linksFrom[l.FromPoly] ??= new List<ResolvedLink>()).Add(l);
        }
    }

    public IReadOnlyList<ResolvedLink> Links { get; }

    /// <summary>How far from the surface a goal may lie and still count as reached.</summary>
    private float GoalTolerance => MathF.Max(mesh.Settings.AgentHeight, mesh.Settings.AgentRadius * 2f);

    /// <summary>
    /// True means the path has corners, even if it is only partial, so callers must check Status
    /// too. On false the path stays cleared and PathInvalid.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        path.ClearCorners();
        if (!mesh.Nearest(source, mesh.Settings.AgentHeight, out var start, out int startPoly)) return false;
        bool goalOnMesh = mesh.Nearest(target, GoalTolerance, out var goal, out int goalPoly);
        if (!goalOnMesh)
        {
            // Head for the nearest place of the surface; the path can only be partial.
            if (!mesh.Nearest(target, float.PositiveInfinity, out goal, out goalPoly)) return false;
        }

        int reached = Search(startPoly, start, goalPoly, goal);
        bool complete = goalOnMesh && reached == goalPoly;
        // If the search stopped short, the end is the point of the reached polygon closest to the
        // target asked for, not to the snapped goal.
        var end = reached == goalPoly ? goal : mesh.Polys[reached].ClosestPoint(target);
        BuildCorners(startPoly, start, reached, end, path);
        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// <summary>Returns the goal polygon when reached, else the explored polygon nearest to the goal.</summary>
    private int Search(int startPoly, Vector3 start, int goalPoly, Vector3 goal)
    {
        currentGeneration++;
        open.Clear();
        Touch(startPoly);
        g[startPoly] = 0;
        entry[startPoly] = start;
        open.Enqueue(startPoly, Vector3.Distance(start, goal));
        int best = startPoly;
        float bestH = float.PositiveInfinity;
        while (open.TryDequeue(out int p, out _))
        {
            // The queue cannot lower a priority, so Relax queues a polygon again when it finds a
            // cheaper way. The cheapest entry comes out first and closes it; later ones are
            // dropped here.
            if (closed[p]) continue;
            closed[p] = true;
            var poly = mesh.Polys[p];
            float h = Vector3.Distance(poly.ClosestPoint(goal), goal);
            if (h < bestH) { bestH = h; best = p; }
            if (p == goalPoly) return p;
            var from = entry[p];
            for (int i = 0; i < poly.Portals.Count; i++)
            {
                var portal = poly.Portals[i];
                Geo.ClosestSegmentSegment(portal.A, portal.B, from, goal, out var crossing, out _);
                // Cost runs through the crossing points, not the taut path, which is known only
                // once the corridor has been chosen.
                Relax(p, portal.To, crossing, g[p] + Vector3.Distance(from, crossing), i, goal);
            }
            if (linksFrom[p] is { } links)
            {
                for (int i = 0; i < links.Count; i++)
                {
                    var l = links[i];
                    // Walking to the link's start plus the link's own cost: with g 3, a walk of 2
                    // and a cost of 1, the far polygon is offered at 6.
                    float cost = g[p] + Vector3.Distance(from, l.From) + l.Cost;
                    Relax(p, l.ToPoly, l.To, cost, -2 - IndexOfLink(l), goal);
                }
            }
        }
        return best;
    }

    private int IndexOfLink(ResolvedLink l)
    {
        for (int i = 0; i < Links.Count; i++)
            if (Links[i] == l) return i;
        return -1;
    }

    private void Touch(int p)
    {
        // Must run before any per-polygon value is read or set in a search, since a first touch
        // overwrites them all.
        if (generation[p] == currentGeneration) return;
        generation[p] = currentGeneration;
        g[p] = float.PositiveInfinity;
        parent[p] = -1;
        via[p] = -1;
        closed[p] = false;
    }

    private void Relax(int from, int to, Vector3 at, float cost, int how, Vector3 goal)
    {
        Touch(to);
        // A closed polygon is not reopened, and on equal cost the earlier way stays.
        if (closed[to] || cost >= g[to]) return;
        g[to] = cost;
        parent[to] = from;
        via[to] = how;
        entry[to] = at;
        open.Enqueue(to, cost + Vector3.Distance(at, goal));
    }

    private readonly List<int> corridor = new();
    private readonly List<(Vector3 left, Vector3 right)> portals = new();

    private void BuildCorners(int startPoly, Vector3 start, int endPoly, Vector3 end, NavMeshPath path)
    {
        corridor.Clear();
        // Parents lead from end to start, hence the reversal. If both ends share a polygon the
        // corridor holds just that one and the path is start and end alone.
        for (int p = endPoly; p >= 0; p = p == startPoly ? -1 : parent[p]) corridor.Add(p);
        corridor.Reverse();

        var corners = path.CornerList;
        corners.Add(start);
        portals.Clear();
        portals.Add((start, start));
        for (int i = 1; i < corridor.Count; i++)
        {
            int prev = corridor[i - 1], next = corridor[i];
            int how = via[next];
            if (how >= 0)
            {
                var portal = mesh.Polys[prev].Portals[how];
                var c = mesh.Polys[prev].Center;
                var mid = portal.Mid;
                // A portal's ends come in no set order, so they are sorted as seen from the centre
                // of the polygon being left. Swapped sides would turn the funnel inside out.
                bool aLeft = Cross(mid - c, portal.A - c) > 0;
                portals.Add(aLeft ? (portal.A, portal.B) : (portal.B, portal.A));
                continue;
            }
            // An off-mesh link: pull the walk up to its start taut, then jump to its end.
            var link = Links[-2 - how];
            portals.Add((link.From, link.From));
            StringPull(portals, corners);
            // StringPull has just ended at the link's start, so the last corner is the key. The
            // link's end is then added directly, because AddCorner could drop a close point and
            // break the rule that the next corner is the end.
            int linkCorner = corners.Count - 1;
            corners.Add(link.To);
            path.Links[linkCorner] = new OffMeshLinkData(link.From, link.To, link.Link, true);
            portals.Clear();
            portals.Add((link.To, link.To));
        }
        portals.Add((end, end));
        StringPull(portals, corners);
    }

    /// <summary>2D cross product in the ground plane: positive when <paramref name="v"/> lies left of <paramref name="u"/>.</summary>
    private static float Cross(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;

    /// <summary>The classic "simple stupid funnel": appends the corners after the first portal point.</summary>
    private static void StringPull(List<(Vector3 left, Vector3 right)> portals, List<Vector3> corners)
    {
        var apex = portals[0].left;
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < portals.Count; i++)
        {
            var (pl, pr) = portals[i];
            // Zero or less means the new right point does not widen the funnel. It is taken unless
            // it crosses the left side, in which case the left point becomes a corner.
            if (Area(apex, right, pr) <= 0f)
            {
                if (Same(apex, right) || Area(apex, left, pr) > 0f)
                {
                    right = pr;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, left);
                    apex = left;
                    apexIndex = leftIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    // Scanning resumes at the portal after the new apex, as the loop adds one;
                    // portals already passed are measured again from there.
                    i = apexIndex;
                    continue;
                }
            }
            if (Area(apex, left, pl) >= 0f)
            {
                if (Same(apex, left) || Area(apex, right, pl) < 0f)
                {
                    left = pl;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = right;
                    apexIndex = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        // The last portal is a single point, so its left is the exact end of this stretch.
        AddCorner(corners, portals[^1].left);
    }

    /// <summary>
    /// Twice the signed area in the ground plane, with the opposite sign to Cross: negative when c
    /// lies left of a to b. For a (0,0), b (1,0), c (0,1) in X and Z it gives -1.
    /// </summary>
    private static float Area(Vector3 a, Vector3 b, Vector3 c) => (c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z);

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        // Points less than 1e-4 apart merge, so a path whose end is its start has one corner.
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], p) < 1e-8f) return;
        corners.Add(p);
    }
}
