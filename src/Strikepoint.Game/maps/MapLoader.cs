using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Engine.Content;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Soldiers;

namespace Strikepoint.Game.Maps;

/// <summary>
/// The one map loader of the gameplay scenes: reads a map file (checked whole, see <see cref="MapChecks"/>) and
/// builds it into the scene being built — a collider and a drawn look per block, the props, ladders, sky and
/// lights, the named points, cover points, routes, links, zones and camera paths — then the walkable surface.
/// </summary>
public static partial class MapLoader
{
    /// <summary>Reads and checks a map file; <paramref name="path"/> is relative to content/ ("maps/industrial.json";
    /// a leading "content/" is allowed).</summary>
    public static MapFile Read(string path)
    {
        string file = Relative(path);
        string text;
        try
        {
            text = File.ReadAllText(ContentPath.Resolve(file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, new[] { $"cannot be read: {ex.Message}" });
        }
        return Parse(text, file);
    }

    /// <summary>Reads and checks a map from its text; <paramref name="file"/> names it in problems.</summary>
    public static MapFile Parse(string text, string file)
    {
        try
        {
            return DataFile.Parse<MapFile>(text, file);
        }
        catch (ContentException ex)
        {
            throw new ContentException(file, ex.Problems.Select(p => MapElementNames.Name(text, p)).ToList());
        }
    }

    /// <summary>Reads the map at <paramref name="path"/> and builds it into <paramref name="runtime"/>'s scene.</summary>
    public static LoadedMap Load(GameRuntime runtime, string path) => Build(runtime, Read(path), Relative(path));

    /// <summary>Builds a map read before or made in code; it is checked again, as code may have changed it.</summary>
    public static LoadedMap Build(GameRuntime runtime, MapFile map, string file)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(map);
        map.Changed();
        var problems = map.Validate().ToList();
        if (problems.Count > 0) throw new ContentException(file, problems);
        var root = new GameObject(map.name);
        var built = new LoadedMap(file, map, root);
        var solids = Child(root.Transform, "Solids");
        foreach (var block in map.blocks) AddBlock(solids, block);
        Batch(root.Transform, solids);
        ApplySky(root.Transform, map.sky);
        if (map.land is { } land)
        {
            var ground = Kits.Art.Props.CreateGround(land.size);
            ground.Transform.SetParent(root.Transform, false);
            ground.Transform.LocalPosition = new Vector3(0, land.y, 0);
        }
        var props = Child(root.Transform, "Props");
        foreach (var prop in map.props) built.PropList.Add((prop, AddProp(props, prop)));
        foreach (var ladder in map.ladders) AddLadder(root.Transform, ladder);

        var points = Child(root.Transform, "Points");
        foreach (var p in map.points)
        {
            var t = Point(points, p.name, p.at, p.yaw);
            built.PointsByName[p.name] = t;
            built.PointList.Add((t, p));
        }
        var links = Child(root.Transform, "Links");
        foreach (var l in map.links)
        {
            var go = new GameObject(l.name);
            go.Transform.SetParent(links, false);
            built.LinksByName[l.name] = go.AddComponent<OffMeshLink>(link =>
            {
                link.StartTransform = built.Point(l.from);
                link.EndTransform = built.Point(l.to);
                link.BiDirectional = l.biDirectional;
            });
        }

        NavMesh.Build(runtime, new NavMeshBuildSettings
        {
            AgentRadius = map.navigation.agentRadius,
            AgentHeight = map.navigation.agentHeight,
            StepHeight = map.navigation.stepHeight,
            CellSize = map.navigation.cellSize,
        });
        var legs = MapChecks.CheckRouteLegs(map, Walkable);
        if (legs.Count > 0)
        {
            EngineObject.Destroy(root);
            throw new ContentException(file, legs);
        }

        var cover = Child(points, "CoverPoints");
        int n = 0;
        foreach (var c in map.CoverPoints)
        {
            var point = Point(cover, $"Cover{++n}", c.at, c.yaw);
            bool low = c.low;
            point.GameObject.AddComponent<CoverPoint>(p => p.low = low);
            built.CoverList.Add((point, c.low));
        }
        var patrols = Child(points, "PatrolRoutes");
        foreach (var route in map.routes)
        {
            var parent = Child(patrols, route.name);
            built.RouteList.Add((route.name, route.points.Select((p, i) => Point(parent, $"Waypoint{i + 1}", p, 0)).ToList()));
        }
        var zones = Child(root.Transform, "Zones");
        foreach (var z in map.zones)
        {
            var go = new GameObject(z.name) { Tag = z.tag };
            go.Transform.SetParent(zones, false);
            go.Transform.LocalPosition = (z.min + z.max) * 0.5f;
            built.ZoneList.Add((z, go.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = z.max - z.min;
            })));
        }
        var paths = Child(root.Transform, "CameraPaths");
        foreach (var c in map.cameraPaths)
        {
            var go = new GameObject(c.name);
            go.Transform.SetParent(paths, false);
            var path = go.AddComponent<SmoothPath>();
            path.m_Looped = c.loop;
            path.SetWaypoints(c.points.ToArray());
            built.CameraPathsByName[c.name] = new MapCameraPath(c.name, path, c.lookAt is null ? null : built.Point(c.lookAt));
        }
        if (MapDebugView.Enabled) MapDebugView.Show(built);
        return built;
    }

    /// <summary>The blocks never move, so their looks are merged into a few meshes per material and area; the block
    /// objects keep their colliders and tags. The ground, which casts no shadow, keeps its own renderer.</summary>
    private static void Batch(Transform root, Transform solids)
    {
        var still = solids.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.CastShadows).ToList();
        if (still.Count == 0) return;
        StaticBatching.Combine(still, cache: Kits.Art.ArtLibrary.Current.Batches).Transform.SetParent(root, false);
    }

    private static bool Walkable(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        return NavMesh.CalculatePath(from, to, path) && path.Status == NavMeshPathStatus.PathComplete;
    }

    private static string Relative(string path)
    {
        var p = path.Replace('\\', '/');
        return p.StartsWith("content/", StringComparison.Ordinal) ? p["content/".Length..] : p;
    }

    private static void AddBlock(Transform parent, MapBlockRecord block)
    {
        var go = new GameObject(block.name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = block.Center;
        go.Tag = SurfaceTag(block.look);
        go.AddComponent<BoxCollider>(c => c.Size = block.Size);
        AddLook(go, block);
    }

    private static Transform Point(Transform parent, string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad));
        return go.Transform;
    }

    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }
}
