using System.Numerics;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Engine.Navigation;

/// <summary>
/// The navigation surface of one runtime with its off-mesh links and agents. Agents plan and move after the frame
/// steps, so a destination set in a frame step is planned and followed in the same frame.
/// </summary>
public sealed class NavigationWorld : IRuntimeSystem
{
    private readonly List<OffMeshLink> links = new();
    private readonly List<NavMeshAgent> agents = new();
    private NavMeshQuery? query;
    private int linkStamp = int.MinValue;
    private readonly Dictionary<long, List<NavMeshAgent>> buckets = new();

    public int Order => 50;

    /// <summary>The current surface, or null before a build.</summary>
    public NavMeshData? Mesh { get; private set; }

    public IReadOnlyList<NavMeshAgent> Agents => agents;

    /// <summary>Builds the surface from the solid colliders of the loaded scenes and makes it current.</summary>
    public NavMeshData Build(GameRuntime runtime, NavMeshBuildSettings? settings = null) => Build(runtime, settings, NavMeshCache.Shared);

    internal NavMeshData Build(GameRuntime runtime, NavMeshBuildSettings? settings, NavMeshCache cache)
    {
        settings ??= new NavMeshBuildSettings();
        var colliders = new List<Collider>();
        foreach (var go in runtime.Scenes.AllObjects)
        {
            if (!go.ActiveInHierarchy || (settings.LayerMask & (1 << go.Layer)) == 0) continue;
            foreach (var c in go.Components)
            {
                if (c is not Collider col || !col.Enabled || col.IsTrigger || col is CharacterController || col.IsDestroyed) continue;
                if (Moves(go)) continue;
                colliders.Add(col);
            }
        }
        settings.Validate();
        SetMesh(cache.GetOrBuild(NavMeshBuilder.Shapes(colliders), settings));
        return Mesh!;
    }

    /// <summary>Agents, characters and dynamic bodies (with everything attached below them) are not level geometry.</summary>
    private static bool Moves(GameObject go)
    {
        if (go.GetComponentInParent<NavMeshAgent>() is not null || go.GetComponentInParent<CharacterController>() is not null) return true;
        var rb = go.GetComponentInParent<Rigidbody>();
        return rb is not null && !rb.IsKinematic;
    }

    public void SetMesh(NavMeshData? mesh)
    {
        Mesh = mesh;
        query = null;
        foreach (var a in agents) a.MeshChanged();
    }

    internal void AddLink(OffMeshLink link)
    {
        if (!links.Contains(link)) links.Add(link);
        query = null;
    }

    internal void RemoveLink(OffMeshLink link)
    {
        links.Remove(link);
        query = null;
    }

    internal void AddAgent(NavMeshAgent a)
    {
        if (agents.Contains(a)) return;
        agents.Add(a);
        agentsChanged = true;
    }

    internal void RemoveAgent(NavMeshAgent a) => agentsChanged |= agents.Remove(a);

    /// <summary>The path finder for the current surface and links, rebuilt when either changed.</summary>
    internal NavMeshQuery? Query
    {
        get
        {
            if (Mesh is null) return null;
            int stamp = LinkStamp();
            if (query is not null && stamp == linkStamp) return query;
            linkStamp = stamp;
            query = new NavMeshQuery(Mesh, ResolveLinks(Mesh));
            return query;
        }
    }

    private int LinkStamp()
    {
        var h = new HashCode();
        foreach (var l in links)
        {
            h.Add(l.InstanceId);
            h.Add(l.Activated);
            h.Add(l.BiDirectional);
            h.Add(l.CostOverride);
            h.Add(l.StartTransform?.Version ?? -1);
            h.Add(l.EndTransform?.Version ?? -1);
        }
        return h.ToHashCode();
    }

    private List<ResolvedLink> ResolveLinks(NavMeshData mesh)
    {
        var list = new List<ResolvedLink>();
        float reach = mesh.Settings.AgentHeight + mesh.Settings.AgentRadius * 2f;
        foreach (var l in links)
        {
            if (!l.Activated || !l.TryGetEnds(out var s, out var e)) continue;
            if (!mesh.Nearest(s, reach, out var sp, out int sPoly) || !mesh.Nearest(e, reach, out var ep, out int ePoly)) continue;
            float cost = l.CostOverride >= 0 ? l.CostOverride : Vector3.Distance(sp, ep);
            list.Add(new ResolvedLink(l, sPoly, sp, ePoly, ep, cost));
            if (l.BiDirectional) list.Add(new ResolvedLink(l, ePoly, ep, sPoly, sp, cost));
        }
        return list;
    }

    void IRuntimeSystem.AfterUpdate()
    {
        if (agents.Count == 0) return;
        float dt = GameRuntime.Current.Time.DeltaTime;
        var q = Query;
        // Each pass walks the agents as they were when it began; an agent may leave or join inside a pass.
        int n = Snapshot();
        for (int i = 0; i < n; i++) pass[i].SyncFromTransform();
        n = Snapshot();
        for (int i = 0; i < n; i++) pass[i].Plan(q);
        FillBuckets();
        n = Snapshot();
        for (int i = 0; i < n; i++) pass[i].Step(dt, this);
    }

    private NavMeshAgent[] pass = Array.Empty<NavMeshAgent>();
    private int passCount;
    private bool agentsChanged = true;

    /// <summary>The agents as they are now, copied again only when one joined or left since the last copy.</summary>
    private int Snapshot()
    {
        if (!agentsChanged) return passCount;
        agentsChanged = false;
        if (pass.Length < agents.Count) pass = new NavMeshAgent[Math.Max(agents.Count, pass.Length * 2)];
        agents.CopyTo(pass);
        // Drop the references past the new end, so agents that left are not kept alive by the copy.
        if (passCount > agents.Count) Array.Clear(pass, agents.Count, passCount - agents.Count);
        passCount = agents.Count;
        return passCount;
    }

    void IRuntimeSystem.SceneUnloading(Scene scene) => SetMesh(null);

    // Neighbour look-up for separation: a hash of 2 m cells.

    private const float BucketSize = 2f;

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private void FillBuckets()
    {
        foreach (var list in buckets.Values) list.Clear();
        foreach (var a in agents)
        {
            if (!a.IsActiveAndEnabled) continue;
            var p = a.NextPosition;
            long k = Key((int)MathF.Floor(p.X / BucketSize), (int)MathF.Floor(p.Z / BucketSize));
            if (!buckets.TryGetValue(k, out var list)) buckets[k] = list = new List<NavMeshAgent>();
            list.Add(a);
        }
    }

    internal void Neighbours(NavMeshAgent self, float range, List<NavMeshAgent> found)
    {
        found.Clear();
        var p = self.NextPosition;
        int x0 = (int)MathF.Floor((p.X - range) / BucketSize), x1 = (int)MathF.Floor((p.X + range) / BucketSize);
        int z0 = (int)MathF.Floor((p.Z - range) / BucketSize), z1 = (int)MathF.Floor((p.Z + range) / BucketSize);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (buckets.TryGetValue(Key(x, z), out var list))
                    foreach (var a in list)
                        if (a != self) found.Add(a);
    }
}
