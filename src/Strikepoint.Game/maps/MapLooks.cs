namespace Strikepoint.Game.Maps;

/// <summary>How a solid block of a map is drawn (and what a shot meets on it).</summary>
public enum BlockLook
{
    Ground,
    Perimeter,
    WarehouseWall,
    Roof,
    Container,
    Crate,
    Barrier,
    Catwalk,
    Railing,
    Step,
    Housing,
    Pipe,
    Rack,

    /// <summary>A building with rows of windows, fitted to the block (a floor per 3 m of height).</summary>
    Building,

    /// <summary>Open grass and earth, for ground outside a compound.</summary>
    Field,
    Rock,

    /// <summary>A landing pad's striped deck.</summary>
    Helipad,
}

/// <summary>The things a map places that are not plain blocks.</summary>
public enum PropKind
{
    ExplosiveBarrel,
    Barrel,
    HealthPickup,
    GrenadePickup,
    Container,
    Crate,
    Truck,
    Bin,
    LampPost,

    /// <summary>A parked helicopter (not solid: it may take off).</summary>
    Helicopter,
}

/// <summary>What a named point is for. Every kind but <see cref="Marker"/> is a place a body stands, so it must lie
/// on the walkable surface.</summary>
public enum PointKind
{
    PlayerStart,
    SoldierSpot,
    Spawn,
    Destination,
    Marker,
}

/// <summary>How a navigation link is crossed.</summary>
public enum LinkKind
{
    Ladder,
    Vault,
    Jump,
}

/// <summary>The procedural skies a map can use.</summary>
public enum SkyKind
{
    Day,
}

/// <summary>The tags a trigger zone may carry; scene code finds zones by these and by name.</summary>
public static class MapZoneTags
{
    /// <summary>A soldier that walks into it ends a Sniper mission in defeat.</summary>
    public const string EnemyCollider = "EnemyCollider";

    /// <summary>A plain named volume, for scene code that looks it up by name (a cut-scene trigger, an area).</summary>
    public const string Area = "Area";

    public static readonly IReadOnlyList<string> Known = [EnemyCollider, Area];
}

/// <summary>The mode names a point may be kept for.</summary>
public static class MapModes
{
    public static readonly IReadOnlyList<string> Known = ["Campaign", "TeamDeath", "Sniper", "Zombie"];
}
