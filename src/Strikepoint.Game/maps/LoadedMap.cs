using Strikepoint.Engine;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;

namespace Strikepoint.Game.Maps;

/// <summary>A camera path of a map as built: the curve, and the point the camera looks at along it (if any).</summary>
public sealed record MapCameraPath(string Name, SmoothPath Path, Transform? LookAt);

/// <summary>
/// A map built into the scene: its root object, the file it came from, and its named points, cover, routes, links,
/// zones, props and camera paths, queryable by name. Built by <see cref="MapLoader"/>.
/// </summary>
public sealed class LoadedMap
{
    internal LoadedMap(string file, MapFile data, GameObject root)
    {
        File = file;
        Data = data;
        Root = root;
    }

    /// <summary>The content path the map was read from (for messages).</summary>
    public string File { get; }

    public MapFile Data { get; }

    public GameObject Root { get; }

    public MapWalkable Walkable => Data.Walkable;

    internal Dictionary<string, Transform> PointsByName { get; } = new(StringComparer.Ordinal);
    internal List<(Transform Point, MapPointRecord Record)> PointList { get; } = new();
    internal List<(Transform Point, bool Low)> CoverList { get; } = new();
    internal List<(string Name, IReadOnlyList<Transform> Waypoints)> RouteList { get; } = new();
    internal Dictionary<string, OffMeshLink> LinksByName { get; } = new(StringComparer.Ordinal);
    internal List<(MapZoneRecord Record, BoxCollider Collider)> ZoneList { get; } = new();
    internal Dictionary<string, MapCameraPath> CameraPathsByName { get; } = new(StringComparer.Ordinal);
    internal List<(MapPropRecord Record, GameObject Object)> PropList { get; } = new();

    /// <summary>The named point; a missing name fails naming the map file.</summary>
    public Transform Point(string name) =>
        PointsByName.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"{File}: the map has no point \"{name}\"");

    public bool TryGetPoint(string name, out Transform point) => PointsByName.TryGetValue(name, out point!);

    /// <summary>The points of one kind in file order, those kept for <paramref name="mode"/> only when it is given.</summary>
    public IReadOnlyList<Transform> Points(PointKind kind, string? mode = null) =>
        PointList.Where(p => p.Record.kind == kind && (mode is null || p.Record.ServesMode(mode))).Select(p => p.Point).ToList();

    /// <summary>Every cover point, generated then authored, each facing its obstacle.</summary>
    public IReadOnlyList<(Transform Point, bool Low)> Cover => CoverList;

    /// <summary>Patrol routes in file order.</summary>
    public IReadOnlyList<IReadOnlyList<Transform>> Routes => RouteList.Select(r => r.Waypoints).ToList();

    public IReadOnlyList<Transform> Route(string name) =>
        RouteList.Find(r => r.Name == name).Waypoints ?? throw new KeyNotFoundException($"{File}: the map has no route \"{name}\"");

    public OffMeshLink Link(string name) =>
        LinksByName.TryGetValue(name, out var l) ? l : throw new KeyNotFoundException($"{File}: the map has no link \"{name}\"");

    public BoxCollider Zone(string name) =>
        ZoneList.Find(z => z.Record.name == name).Collider ?? throw new KeyNotFoundException($"{File}: the map has no zone \"{name}\"");

    public IReadOnlyList<BoxCollider> ZonesTagged(string tag) => ZoneList.Where(z => z.Record.tag == tag).Select(z => z.Collider).ToList();

    public MapCameraPath CameraPath(string name) =>
        CameraPathsByName.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"{File}: the map has no camera path \"{name}\"");

    /// <summary>The placed props of one kind, in file order.</summary>
    public IReadOnlyList<GameObject> Props(PropKind kind) => PropList.Where(p => p.Record.kind == kind).Select(p => p.Object).ToList();

    /// <summary>Arms the explosive barrels with the blast the weapons kit spawns (the player rig's effects hold it).</summary>
    public void UseBlast(GameObject blast)
    {
        foreach (var barrel in Props(PropKind.ExplosiveBarrel))
            if (barrel.Alive() && barrel.GetComponent<Weapons.ExplosiveBarrel>() is { } b) b.explosion = blast;
    }
}
