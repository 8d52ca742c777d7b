using System.Numerics;
using System.Text.Json.Serialization;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Maps;

namespace Strikepoint.Game.Mission.Campaign;

/// <summary>
/// A place on the map and the way it faces: degrees about world up, 0 looking along +z. Written as a named point of
/// the map ({ "point": "SouthGate" }, facing as the point unless a yaw is given) or as coordinates; a named point is
/// resolved when the level is loaded (<see cref="CampaignLevels"/>), so code reads the position either way.
/// </summary>
public sealed class MapPlacement : IValidated
{
    public string? point;
    public float x;
    public float y;
    public float z;

    [JsonIgnore] public float yaw;

    [JsonIgnore] private bool yawGiven;

    /// <summary>The yaw as written; left out, a named point's facing is used.</summary>
    [JsonPropertyName("yaw")]
    public float? AuthoredYaw
    {
        get => yawGiven ? yaw : null;
        set
        {
            yawGiven = value.HasValue;
            yaw = value ?? 0f;
        }
    }

    public Vector3 Position => new(x, y, z);

    public IEnumerable<string> Validate()
    {
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z)) yield return "position: must be finite numbers";
        if (!float.IsFinite(yaw) || yaw < -360f || yaw > 360f) yield return "yaw: must lie in -360..360 degrees";
        if (point is not null && (string.IsNullOrWhiteSpace(point) || x != 0 || y != 0 || z != 0))
            yield return "point: give a point's name or coordinates, not both";
    }

    /// <summary>Takes the position (and facing, unless given) from the map's point; the problem when the map lacks it
    /// or it is not of one of <paramref name="kinds"/>.</summary>
    public string? Resolve(MapFile map, string mapFile, params PointKind[] kinds)
    {
        if (point is null) return null;
        if (map.FindPoint(point) is not { } p) return $"point: {mapFile} has no point \"{point}\"";
        if (!kinds.Contains(p.kind)) return $"point: \"{point}\" is a {p.kind} point of {mapFile}, not a {string.Join(" or ", kinds)}";
        (x, y, z) = (p.at.X, p.at.Y, p.at.Z);
        if (!yawGiven) yaw = p.yaw;
        return null;
    }
}

/// <summary>One soldier of a level record: its kind and where it stands.</summary>
public sealed class SoldierPlacement : IValidated
{
    public EnemyType type;
    public MapPlacement at = new();

    public IEnumerable<string> Validate()
    {
        if (!Enum.IsDefined(type)) yield return "type: unknown soldier kind";
        if (at is null) yield return "at: missing";
        else foreach (var p in at.Validate()) yield return "at." + p;
    }
}

/// <summary>
/// The authored record of one Campaign level (content/levels/campaign/levelNN.json). Soldiers are listed in release
/// order; the first <see cref="enemiesWave"/> start active. A boss level ends with its boss.
/// </summary>
public sealed class CampaignLevelRecord : IValidated
{
    public const int MaxHealthTarget = 100;

    [JsonRequired, Limit(1, 999)] public int level;
    [JsonRequired] public MapPlacement playerStart = new();
    [Limit(1, 100)] public int enemiesWave;
    [Limit(0, 100)] public int grenades;
    public bool isBoss;
    [JsonRequired] public List<SoldierPlacement> soldiers = new();
    public ObjectiveType objectives1;
    public int obj1;
    public ObjectiveType objectives2;
    [Limit(1, 1000)] public int obj2;

    public IEnumerable<string> Validate()
    {
        if (level < 1) yield return "level: must be 1 or more";
        if (playerStart is null) yield return "playerStart: missing";
        else foreach (var p in playerStart.Validate()) yield return "playerStart." + p;
        if (soldiers is null || soldiers.Count == 0)
        {
            // A level without soldiers never ends: nobody dies to report the victory.
            yield return "soldiers: a level needs at least one soldier";
            yield break;
        }
        foreach (var p in DataFile.ValidateEach(soldiers, "soldiers")) yield return p;
        if (enemiesWave < 1 || enemiesWave > soldiers.Count)
            yield return $"enemiesWave: must be 1..{soldiers.Count} (with none active, no soldier ever comes)";
        if (grenades < 0) yield return "grenades: must not be negative";
        if (objectives1 is not (ObjectiveType.Health or ObjectiveType.Accuracy)) yield return "objectives1: must be Health or Accuracy";
        if (obj1 < 1 || obj1 > MaxHealthTarget) yield return $"obj1: must be 1..{MaxHealthTarget} (hit points left)";
        if (obj2 < 1) yield return "obj2: must be 1 or more";
        // Paid kills cannot outnumber the soldiers, so a larger body-shot target could never be met.
        if (objectives2 != ObjectiveType.HeadShot && obj2 > soldiers.Count)
            yield return $"obj2: a body-shot target above the {soldiers.Count} soldiers can never be met";
        int bosses = soldiers.Count(s => s.type == EnemyType.Boss);
        if (isBoss && (soldiers[^1].type != EnemyType.Boss || bosses != 1))
            yield return "soldiers: a boss level has exactly one boss, last in the list";
        if (!isBoss && bosses > 0) yield return "soldiers: a boss is listed but isBoss is false";
        if (isBoss && soldiers.Count > 1 && enemiesWave >= soldiers.Count)
            yield return "enemiesWave: a boss level must hold its boss back";
    }
}
