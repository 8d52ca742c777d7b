using System.Text.Json.Serialization;
using System.Numerics;
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Mission.Campaign;

/// <summary>A place on the map and the way it faces: degrees about world up, 0 looking along +z.</summary>
public sealed class MapPlacement : IValidated
{
    public float x;
    public float y;
    public float z;
    public float yaw;

    public Vector3 Position => new(x, y, z);

    public IEnumerable<string> Validate()
    {
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z)) yield return "position: must be finite numbers";
        if (!float.IsFinite(yaw) || yaw < -360f || yaw > 360f) yield return "yaw: must lie in -360..360 degrees";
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
