using System.Globalization;
using Strikepoint.Engine.Content;

namespace Strikepoint.Game.Mission.Zombie;

/// <summary>The Zombie mode's forty level records, read from content/levels/zombie in level order.</summary>
public static class ZombieLevels
{
    public const int Count = 40;

    public static string PathOf(int level) =>
        "levels/zombie/level" + level.ToString("00", CultureInfo.InvariantCulture) + ".json";

    /// <summary>Loads one record; a record whose level number does not match its file fails the load.</summary>
    public static ZombieLevelRecord Load(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, Count);
        string path = PathOf(level);
        var record = DataFile.Load<ZombieLevelRecord>(path);
        if (record.level != level) throw new ContentException(path, new[] { $"level: says {record.level} in the file of level {level}" });
        return record;
    }

    public static IReadOnlyList<ZombieLevelRecord> LoadAll() => Enumerable.Range(1, Count).Select(Load).ToArray();
}
