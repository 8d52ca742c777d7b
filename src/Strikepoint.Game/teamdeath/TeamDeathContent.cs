using System.Numerics;
using System.Text.Json.Serialization;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.TeamDeath;

/// <summary>A named place where a side appears, facing into the map (yaw in degrees about up; 0 looks along +z).</summary>
public sealed class TeamSpawnPoint : IValidated
{
    [JsonRequired] public string name = "";
    [JsonRequired] public float x;
    [JsonRequired] public float y;
    [JsonRequired] public float z;
    [JsonRequired] public float yaw;

    public Vector3 Position => new(x, y, z);

    public IEnumerable<string> Validate()
    {
        if (string.IsNullOrWhiteSpace(name)) yield return "name: must not be empty";
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z)) yield return $"{name}: position must be finite numbers";
        if (!float.IsFinite(yaw) || yaw < -360f || yaw > 360f) yield return $"{name}: yaw {yaw} must lie in -360..360 degrees";
    }
}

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

    /// <summary>Body radius a spawn point must have clear all round.</summary>
    public const float SpawnClearance = 0.4f;

    [JsonRequired] public float matchSeconds;
    [JsonRequired] public List<TeamSpawnPoint> playerSpawns = new();
    [JsonRequired] public List<TeamSpawnPoint> allySpawns = new();
    [JsonRequired] public List<TeamSpawnPoint> enemySpawns = new();
    [JsonRequired] public TeamSquadLayout allySquad = null!;
    [JsonRequired] public TeamSquadLayout enemySquad = null!;

    public IEnumerable<string> Validate()
    {
        if (!(matchSeconds >= 2f && matchSeconds <= 3600f)) yield return $"matchSeconds: {matchSeconds} must be from 2 to 3600";
        if (playerSpawns is null || playerSpawns.Count < 1) yield return "playerSpawns: needs at least 1 point";
        if (allySpawns is null || allySpawns.Count < TeamDeathManager.AllyCount)
            yield return $"allySpawns: needs at least {TeamDeathManager.AllyCount} points (one per ally at the start)";
        if (enemySpawns is null || enemySpawns.Count < TeamDeathManager.EnemyCount)
            yield return $"enemySpawns: needs at least {TeamDeathManager.EnemyCount} points (one per enemy at the start)";
        foreach (var list in new[] { ("playerSpawns", playerSpawns), ("allySpawns", allySpawns), ("enemySpawns", enemySpawns) })
            foreach (var p in DataFile.ValidateEach(list.Item2, list.Item1)) yield return p;
        foreach (var (label, squad) in new[] { ("allySquad", allySquad), ("enemySquad", enemySquad) })
        {
            if (squad is null) yield return label + ": missing";
            else
                foreach (var p in squad.Validate()) yield return label + "." + p;
        }
        var seen = new HashSet<string>();
        foreach (var point in AllPoints())
            if (!string.IsNullOrWhiteSpace(point.name) && !seen.Add(point.name)) yield return $"{point.name}: the name is used twice";
    }

    private IEnumerable<TeamSpawnPoint> AllPoints() =>
        (playerSpawns ?? new()).Concat(allySpawns ?? new()).Concat(enemySpawns ?? new()).Where(p => p is not null);

    /// <summary>The points where a body cannot stand: off the walkable surface or inside something solid.</summary>
    public IEnumerable<string> MapProblems(Func<Vector3, float, bool> standable)
    {
        foreach (var point in AllPoints())
            if (!standable(point.Position, SpawnClearance))
                yield return $"{point.name}: ({point.x}, {point.y}, {point.z}) is not clear walkable ground";
    }

    /// <summary>Loads and checks the file, including that every point stands clear on the industrial map.</summary>
    public static TeamDeathContent Load()
    {
        var content = DataFile.Load<TeamDeathContent>(File);
        var problems = content.MapProblems((p, r) => IndustrialMap.File.Walkable.IsStandable(p, r)).ToList();
        if (problems.Count > 0) throw new ContentException(File, problems);
        return content;
    }
}
