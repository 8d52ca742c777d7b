using Strikepoint.Engine;
using Strikepoint.Game.Maps;

namespace Strikepoint.Game.Scenes;

/// <summary>The industrial compound as built, with the places the scene-2 modes use, in the shape they read them.</summary>
public sealed class IndustrialMapObjects(LoadedMap map)
{
    /// <summary>The built map, for anything looked up by name.</summary>
    public LoadedMap Map { get; } = map;

    public GameObject Root => Map.Root;

    /// <summary>Player starts, yaw in the transform.</summary>
    public IReadOnlyList<Transform> PlayerStarts { get; } = map.Points(PointKind.PlayerStart);

    /// <summary>Places where soldiers may be put, yaw in the transform.</summary>
    public IReadOnlyList<Transform> SoldierSpots { get; } = map.Points(PointKind.SoldierSpot);

    /// <summary>Cover points, each facing its obstacle; the low ones hide a crouching soldier.</summary>
    public IReadOnlyList<(Transform Point, bool Low)> CoverPoints => Map.Cover;

    public IReadOnlyList<IReadOnlyList<Transform>> PatrolRoutes { get; } = map.Routes;

    /// <summary>Explosive barrels' places (the weapons kit's barrels stand there).</summary>
    public IReadOnlyList<Transform> ExplosiveBarrels { get; } = map.Props(PropKind.ExplosiveBarrel).Select(b => b.Transform).ToList();

    public IReadOnlyList<GameObject> HealthPickups { get; } = map.Props(PropKind.HealthPickup);

    public IReadOnlyList<GameObject> GrenadePickups { get; } = map.Props(PropKind.GrenadePickup);

    /// <summary>The ladder's foot and top, the ends of the soldiers' ladder link.</summary>
    public Transform LadderFoot => Map.Point(IndustrialMap.LadderFootPoint);

    public Transform LadderTop => Map.Point(IndustrialMap.LadderTopPoint);

    /// <summary>Arms the explosive barrels with the blast the weapons kit spawns (the player rig's effects hold it).</summary>
    public void UseBlast(GameObject blast) => Map.UseBlast(blast);
}

/// <summary>
/// The map of the gameplay scene, the industrial compound of content/maps/industrial.json. It knows nothing of the
/// mode being played; the mode's own objects use the points it returns.
/// </summary>
public static class IndustrialMap
{
    public const string Path = "maps/industrial.json";

    public const string LadderFootPoint = "LadderFoot";
    public const string LadderTopPoint = "LadderTop";

    private static MapFile? file;
    private static readonly Lock Reading = new();

    /// <summary>The map file, read and checked once per process (the level records resolve their points in it). The
    /// start-up check loads the sixty level records side by side: one reads the map while the others wait for it,
    /// and a map that fails to read is read again by the next asker.</summary>
    public static MapFile File
    {
        get
        {
            if (Volatile.Read(ref file) is { } read) return read;
            lock (Reading) return file ??= MapLoader.Read(Path);
        }
    }

    /// <summary>Builds the map into the scene being built and its walkable surface; <paramref name="ctx"/> may be null in tests.</summary>
    public static IndustrialMapObjects Build(SceneBuildContext? ctx) =>
        new(MapLoader.Build(ctx?.Runtime ?? GameRuntime.Current, File, Path));
}
