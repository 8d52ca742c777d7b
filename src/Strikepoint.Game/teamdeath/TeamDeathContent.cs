using System.Numerics;
using System.Text.Json.Serialization;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Maps;

namespace Strikepoint.Game.TeamDeath;

/// <summary>How one side's squad fights: the wedge's spacing and the soldiers' tuning.</summary>
public sealed class TeamSquadLayout : IValidated
{
    [JsonRequired] public float spacing;
    [JsonRequired] public SoldierTuning tuning = null!;

    public IEnumerable<string> Validate()
    {
        if (!(spacing >= 1f && spacing <= 6f)) yield return $"spacing: {spacing} must be from 1 to 6 metres";
        if (tuning is null) yield return "tuning: missing";
        else
            foreach (var p in tuning.Validate()) yield return "tuning." + p;
    }
}

/// <summary>The team match's authored data: content/teamdeath/match.json.</summary>
public sealed class TeamDeathContent : IValidated
{
    public const string File = "teamdeath/match.json";

    [JsonRequired] public float matchSeconds;
    [JsonRequired] public TeamSquadLayout allySquad = null!;
    [JsonRequired] public TeamSquadLayout enemySquad = null!;

    public IEnumerable<string> Validate()
    {
        if (!(matchSeconds >= 2f && matchSeconds <= 3600f)) yield return $"matchSeconds: {matchSeconds} must be from 2 to 3600";
        foreach (var (label, squad) in new[] { ("allySquad", allySquad), ("enemySquad", enemySquad) })
        {
            if (squad is null) yield return label + ": missing";
            else
                foreach (var p in squad.Validate()) yield return label + "." + p;
        }
    }

    public static TeamDeathContent Load() => DataFile.Load<TeamDeathContent>(File);
}

/// <summary>A named place where a side appears, facing into the map (yaw in degrees about up; 0 looks along +z).</summary>
public readonly record struct TeamSpawnPoint(string Name, Vector3 Position, float Yaw);

/// <summary>
/// Where each side appears: the map's "Spawn" points kept for "TeamDeath", told apart by their names' beginnings
/// (TdmPlayer…, TdmAlly…, TdmEnemy…). The map's own checks already hold every point to clear walkable ground.
/// </summary>
public sealed class TeamSpawns
{
    public const string MapPath = "maps/industrial.json";
    public const string Mode = "TeamDeath";
    public const string PlayerPrefix = "TdmPlayer";
    public const string AllyPrefix = "TdmAlly";
    public const string EnemyPrefix = "TdmEnemy";

    public required IReadOnlyList<TeamSpawnPoint> Player { get; init; }
    public required IReadOnlyList<TeamSpawnPoint> Ally { get; init; }
    public required IReadOnlyList<TeamSpawnPoint> Enemy { get; init; }

    /// <summary>The spawns of a read map; too few of a side fail naming the map file.</summary>
    public static TeamSpawns From(Maps.MapFile map, string file)
    {
        var points = map.points.Where(p => p.kind == PointKind.Spawn && p.modes is { Count: > 0 } && p.ServesMode(Mode)).ToList();
        List<TeamSpawnPoint> Side(string prefix) =>
            points.Where(p => p.name.StartsWith(prefix, StringComparison.Ordinal)).Select(p => new TeamSpawnPoint(p.name, p.at, p.yaw)).ToList();
        var spawns = new TeamSpawns { Player = Side(PlayerPrefix), Ally = Side(AllyPrefix), Enemy = Side(EnemyPrefix) };
        var problems = new List<string>();
        if (spawns.Player.Count < 1) problems.Add($"points: needs at least 1 \"{Mode}\" Spawn named {PlayerPrefix}…");
        if (spawns.Ally.Count < TeamDeathManager.AllyCount)
            problems.Add($"points: needs at least {TeamDeathManager.AllyCount} \"{Mode}\" Spawns named {AllyPrefix}… (one per ally at the start)");
        if (spawns.Enemy.Count < TeamDeathManager.EnemyCount)
            problems.Add($"points: needs at least {TeamDeathManager.EnemyCount} \"{Mode}\" Spawns named {EnemyPrefix}… (one per enemy at the start)");
        if (problems.Count > 0) throw new ContentException(file, problems);
        return spawns;
    }

    public static TeamSpawns Load() => From(MapLoader.Read(MapPath), MapPath);
}
