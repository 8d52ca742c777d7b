using System.Numerics;
using System.Text.Json.Serialization;

namespace Strikepoint.Game.Maps;

/// <summary>An axis-aligned solid box: its corners, its look and a paint variant (containers' colour, crates' kind).</summary>
public sealed class MapBlockRecord
{
    public string name = "";
    public BlockLook look;
    [JsonConverter(typeof(MapVectorJson))] public Vector3 min;
    [JsonConverter(typeof(MapVectorJson))] public Vector3 max;
    public int variant;

    public Vector3 Size => max - min;

    public Vector3 Center => (min + max) * 0.5f;
}

/// <summary>A placed prop: barrels, pick-ups, loose containers and crates, vehicles and decorations. It stands
/// with its bottom at <see cref="at"/>, turned by <see cref="yaw"/> degrees.</summary>
public sealed class MapPropRecord
{
    public string name = "";
    public PropKind kind;
    [JsonConverter(typeof(MapVectorJson))] public Vector3 at;
    public float yaw;
    public int variant;
}

/// <summary>A ladder against a wall: its foot, the height it climbs and the way a climber faces it.</summary>
public sealed class MapLadderRecord
{
    public string name = "";
    [JsonConverter(typeof(MapVectorJson))] public Vector3 foot;
    public float height;
    public float yaw;
}

/// <summary>A volume that must stay free of solids: a doorway, or a crawl space passed crouching.</summary>
public sealed class MapVolumeRecord
{
    public string name = "";
    [JsonConverter(typeof(MapVectorJson))] public Vector3 min;
    [JsonConverter(typeof(MapVectorJson))] public Vector3 max;
}

/// <summary>A named place with a facing (degrees about up; 0 looks along +z), optionally kept for some modes.</summary>
public sealed class MapPointRecord
{
    public string name = "";
    public PointKind kind;
    [JsonConverter(typeof(MapVectorJson))] public Vector3 at;
    public float yaw;
    public List<string>? modes;

    public bool ServesMode(string mode) => modes is null || modes.Count == 0 || modes.Contains(mode, StringComparer.Ordinal);
}

/// <summary>An authored cover point: stand at it facing the obstacle; low cover hides a crouching soldier.</summary>
public sealed class MapCoverRecord
{
    [JsonConverter(typeof(MapVectorJson))] public Vector3 at;
    public float yaw;
    public bool low;
}

/// <summary>Cover made from the map's blocks: a point on each side of every block of these looks that stands on
/// the ground, facing it, kept where a body fits.</summary>
public sealed class MapCoverGeneration
{
    public List<BlockLook> looks = new();
    public float standOff = 0.7f;

    /// <summary>Blocks lower than this are low cover.</summary>
    public float lowBelow = 1.6f;
}

public sealed class MapCoverSection
{
    public MapCoverGeneration? generate;
    public List<MapCoverRecord> points = new();
}

/// <summary>A patrol route: waypoints walked in order, back to the first when looped.</summary>
public sealed class MapRouteRecord
{
    public string name = "";
    [JsonConverter(typeof(MapVectorListJson))] public List<Vector3> points = new();
    public bool loop;
}

/// <summary>A navigation link between two named points that walking cannot join.</summary>
public sealed class MapLinkRecord
{
    public string name = "";
    public LinkKind kind;
    public string from = "";
    public string to = "";
    public bool biDirectional = true;
}

/// <summary>A trigger volume with a tag.</summary>
public sealed class MapZoneRecord
{
    public string name = "";
    public string tag = "";
    [JsonConverter(typeof(MapVectorJson))] public Vector3 min;
    [JsonConverter(typeof(MapVectorJson))] public Vector3 max;
}

/// <summary>A camera path for cut-scenes: a smooth curve through the points, optionally looking at a named point.</summary>
public sealed class MapCameraPathRecord
{
    public string name = "";
    [JsonConverter(typeof(MapVectorListJson))] public List<Vector3> points = new();
    public bool loop;
    public string? lookAt;
}

public sealed class MapSunRecord
{
    public float pitch = 50f;
    public float yaw = 35f;
    public float intensity = 1.05f;
}

public sealed class MapFogRecord
{
    public Engine.Rendering.FogMode mode = Engine.Rendering.FogMode.Linear;
    [JsonConverter(typeof(MapVectorJson))] public Vector3 color = new(0.74f, 0.8f, 0.86f);
    public float start = 45f;
    public float end = 170f;
    public float density = 0.01f;
}

public sealed class MapSkyRecord
{
    public SkyKind kind = SkyKind.Day;
    public MapSunRecord sun = new();
    public MapFogRecord fog = new();
}

/// <summary>Open land drawn round the map, just under its own ground, so the horizon is not empty.</summary>
public sealed class MapLandRecord
{
    public float size = 240f;
    public float y = -0.02f;
}

/// <summary>The body the walkable surface is built for.</summary>
public sealed class MapNavigationRecord
{
    public float agentRadius = 0.4f;
    public float agentHeight = 1.9f;
    public float stepHeight = 0.4f;
    public float cellSize = 0.2f;
}
