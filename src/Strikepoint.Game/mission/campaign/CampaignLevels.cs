using System.Globalization;
using Strikepoint.Engine.Content;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Mission.Campaign;

/// <summary>The Campaign's level records, read from content/levels/campaign in level order; their places name the
/// points of the scene's map.</summary>
public static class CampaignLevels
{
    public const int Count = 60;

    public static string PathOf(int level) =>
        "levels/campaign/level" + level.ToString("00", CultureInfo.InvariantCulture) + ".json";

    /// <summary>Loads one record; a record whose level number does not match its file fails the load.</summary>
    public static CampaignLevelRecord Load(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, Count);
        string path = PathOf(level);
        var record = DataFile.Load<CampaignLevelRecord>(path);
        if (record.level != level) throw new ContentException(path, new[] { $"level: says {record.level} in the file of level {level}" });
        var problems = new List<string>();
        if (record.playerStart.Resolve(IndustrialMap.File, IndustrialMap.Path, PointKind.PlayerStart) is { } start) problems.Add("playerStart." + start);
        for (int i = 0; i < record.soldiers.Count; i++)
            if (record.soldiers[i].at.Resolve(IndustrialMap.File, IndustrialMap.Path, PointKind.SoldierSpot, PointKind.Spawn) is { } spot)
                problems.Add($"soldiers[{i}].at.{spot}");
        if (problems.Count > 0) throw new ContentException(path, problems);
        return record;
    }

    public static IReadOnlyList<CampaignLevelRecord> LoadAll() =>
        Enumerable.Range(1, Count).Select(Load).ToArray();
}
