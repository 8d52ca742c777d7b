using System.Numerics;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Campaign;

namespace Strikepoint.Game.Sniper;

/// <summary>A minimum and a maximum in degrees.</summary>
public sealed class DegreeRange : IValidated
{
    public float min;
    public float max;

    public Vector2 AsVector => new(min, max);

    public IEnumerable<string> Validate()
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) yield return "min/max: must be finite numbers";
        else if (min > max) yield return $"min: {min} is above max {max}";
        else if (min < -180f || max > 180f) yield return "min/max: must lie in -180..180 degrees";
    }
}

/// <summary>How far the view may turn from the vantage's facing: yaw to the right, pitch downward.</summary>
public sealed class SniperLookLimits : IValidated
{
    public DegreeRange yaw = new() { min = -60, max = 60 };
    public DegreeRange pitch = new() { min = -30, max = 30 };

    public IEnumerable<string> Validate()
    {
        if (yaw is null) yield return "yaw: missing";
        else foreach (var p in yaw.Validate()) yield return "yaw." + p;
        if (pitch is null) yield return "pitch: missing";
        else
        {
            foreach (var p in pitch.Validate()) yield return "pitch." + p;
            if (pitch.min < -89f || pitch.max > 89f) yield return "pitch: must stay within -89..89 degrees";
        }
    }
}

/// <summary>Yaw and pitch of the view, degrees from the vantage's facing; a positive pitch looks down.</summary>
public sealed class SniperView : IValidated
{
    public float yaw;
    public float pitch;

    public Vector2 AsVector => new(yaw, pitch);

    public IEnumerable<string> Validate()
    {
        if (!float.IsFinite(yaw) || !float.IsFinite(pitch)) yield return "yaw/pitch: must be finite numbers";
    }
}

/// <summary>One soldier of a Sniper level; the marked one is the level's target.</summary>
public sealed class SniperSoldierRecord : IValidated
{
    public EnemyType type;
    public MapPlacement at = new();
    public bool marked;

    public IEnumerable<string> Validate()
    {
        if (!Enum.IsDefined(type)) yield return "type: unknown soldier kind";
        if (at is null) yield return "at: missing";
        else foreach (var p in at.Validate()) yield return "at." + p;
    }
}

/// <summary>A drone: the circuit it flies before it attacks and the one it attacks from.</summary>
public sealed class SniperDroneRecord : IValidated
{
    public List<MapPlacement> circuit = new();
    public List<MapPlacement> attack = new();
    public float health = 350f;

    public IEnumerable<string> Validate()
    {
        if (attack is null || attack.Count == 0) yield return "attack: a drone needs at least one attack point";
        // The drone walks both circuits with one index that wraps at the attack circuit's size.
        if (circuit is null || attack is not null && circuit.Count < attack.Count)
            yield return "circuit: needs at least as many points as attack";
        foreach (var p in DataFile.ValidateEach(circuit, "circuit")) yield return p;
        foreach (var p in DataFile.ValidateEach(attack, "attack")) yield return p;
        if (!(health > 0f)) yield return "health: must be above 0";
    }
}

/// <summary>
/// The authored record of one Sniper level (content/levels/sniper/levelNN.json): its briefing, payout, the vantage
/// it is played from, the look limits and starting view, its soldiers with the places they walk to, its drones,
/// and the tasks run when its cut scene ends.
/// </summary>
public sealed class SniperLevelRecord : IValidated
{
    public static readonly IReadOnlyList<string> KnownTasks = [SniperLevelTasks.TruckDrives, SniperLevelTasks.HelicopterLeaves];

    public int level;
    public string heading = "";
    public string dialogue = "";
    public int cash;
    public int totalEnemies;

    /// <summary>The map point the player shoots from.</summary>
    public string vantage = "";
    public SniperLookLimits lookLimits = new();
    public SniperView startView = new();
    public List<SniperSoldierRecord> soldiers = new();

    /// <summary>Where the soldiers walk; each picks one at random, the last only when it is the only one.</summary>
    public List<MapPlacement> destinations = new();
    public List<SniperDroneRecord> drones = new();

    /// <summary>Seconds of the cut scene under the briefing.</summary>
    public float cutSceneSeconds = 8f;
    public List<string> tasks = new();

    public int MarkedCount => soldiers?.Count(s => s is { marked: true }) ?? 0;

    /// <summary>Enemies whose death counts down <see cref="totalEnemies"/>: the unmarked soldiers and the drones.</summary>
    public int CountedEnemies => (soldiers?.Count(s => s is { marked: false }) ?? 0) + (drones?.Count ?? 0);

    public IEnumerable<string> Validate()
    {
        if (level < 1) yield return "level: must be 1 or more";
        if (string.IsNullOrWhiteSpace(heading)) yield return "heading: missing";
        if (string.IsNullOrWhiteSpace(dialogue)) yield return "dialogue: missing";
        if (cash < 0) yield return "cash: must not be negative";
        if (string.IsNullOrWhiteSpace(vantage)) yield return "vantage: missing";
        if (lookLimits is null) yield return "lookLimits: missing";
        else foreach (var p in lookLimits.Validate()) yield return "lookLimits." + p;
        if (startView is null) yield return "startView: missing";
        else
        {
            foreach (var p in startView.Validate()) yield return "startView." + p;
            if (lookLimits?.yaw is { } y && lookLimits.pitch is { } pt
                && (startView.yaw < y.min || startView.yaw > y.max || startView.pitch < pt.min || startView.pitch > pt.max))
                yield return "startView: lies outside lookLimits";
        }
        if (soldiers is null || soldiers.Count == 0)
        {
            yield return "soldiers: a level needs at least one soldier";
            yield break;
        }
        foreach (var p in DataFile.ValidateEach(soldiers, "soldiers")) yield return p;
        foreach (var p in DataFile.ValidateEach(drones, "drones")) yield return p;
        if (MarkedCount > 1) yield return "soldiers: at most one soldier is marked";
        if (destinations is null || destinations.Count == 0) yield return "destinations: soldiers need at least one place to walk to";
        else foreach (var p in DataFile.ValidateEach(destinations, "destinations")) yield return p;
        if (totalEnemies < 1) yield return "totalEnemies: must be 1 or more";
        // Without a marked target the count is the only way to win, so it must be reachable.
        else if (MarkedCount == 0 && totalEnemies > CountedEnemies)
            yield return $"totalEnemies: {totalEnemies} can never be reached with {CountedEnemies} enemies and no marked target";
        if (!(cutSceneSeconds >= 1f && cutSceneSeconds <= 60f)) yield return "cutSceneSeconds: must be 1..60";
        if (tasks is not null)
            foreach (var t in tasks)
                if (!KnownTasks.Contains(t)) yield return $"tasks: unknown task '{t}' (known: {string.Join(", ", KnownTasks)})";
    }
}

/// <summary>The Sniper levels, read from content/levels/sniper in level order.</summary>
public static class SniperLevels
{
    public const int Count = 30;

    public static string PathOf(int level) =>
        "levels/sniper/level" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".json";

    /// <summary>Loads one record; a record whose level number does not match its file fails the load.</summary>
    public static SniperLevelRecord Load(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, Count);
        string path = PathOf(level);
        var record = DataFile.Load<SniperLevelRecord>(path);
        if (record.level != level) throw new ContentException(path, new[] { $"level: says {record.level} in the file of level {level}" });
        return record;
    }

    public static IReadOnlyList<SniperLevelRecord> LoadAll() => Enumerable.Range(1, Count).Select(Load).ToArray();
}
