/*
 * Checks the campaign's levels as data, and the rules their parser enforces. One shared list of
 * levels feeds two tests of places against the map, one on its walkable ground and one on its
 * navigation surface, and a comparison of early levels with late ones. The parser test starts from
 * one valid JSON record, breaks one thing in it per row and expects an error that names the
 * culprit. The last two theories pin the exact wording of the objective lines.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Content;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Mission.Campaign;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Campaign;

public sealed class CampaignContentTests
{
    /// <summary>
    /// Static, so the levels load once although xUnit makes a new instance per test; a record that
    /// fails to load fails the tests that read this list.
    /// </summary>
    private static readonly IReadOnlyList<CampaignLevelRecord> Levels = CampaignLevels.LoadAll();

    [Fact]
    public void All_sixty_levels_load_and_every_place_stands_on_the_map()
    {
        Assert.Equal(CampaignLevels.Count, Levels.Count);
        // Gathers offenders as text instead of asserting one by one, so a single failure lists all
        // the bad places. Soldiers are numbered from 1 in it.
        var off = Levels.SelectMany(l => l.soldiers.Select((s, i) => (l.level, what: $"soldier {i + 1}", s.at.Position))
                .Append((l.level, what: "player start", l.playerStart.Position)))
            .Where(p => !IndustrialMap.File.Walkable.IsStandable(p.Position, 0.45f))
            .Select(p => $"level {p.level} {p.what} at {p.Position}")
            .ToList();
        Assert.Empty(off);
    }

    [Fact]
    public void Every_place_of_every_level_lies_on_the_maps_navigation_surface()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        IndustrialMap.Build(null);
        var off = new List<string>();
        foreach (var level in Levels)
        {
            var places = level.soldiers.Select((s, i) => ($"soldier {i + 1}", s.at.Position)).Append(("player start", level.playerStart.Position));
            // The search reaches 1 m, but a hit counts only within 0.15 m, height included. The
            // wider reach lets the message name the nearest point of a place that is slightly off.
            foreach (var (what, at) in places)
                if (!NavMesh.SamplePosition(at, out var hit, 1f) || Vector3.Distance(hit.Position, at) > 0.15f)
                    off.Add($"level {level.level} {what} at {at}" + (hit.Hit ? $" (nearest {hit.Position})" : ""));
        }
        Assert.Empty(off);
    }

    [Fact]
    public void Difficulty_rises_across_the_campaign()
    {
        static double Mean(IEnumerable<CampaignLevelRecord> ls, Func<CampaignLevelRecord, double> f) => ls.Average(f);
        // With sixty levels this sets levels 1 to 15 against 46 to 60. Means are compared, so a
        // single level may dip; only the soldier count is held level by level, in the loop at the
        // end.
        var first = Levels.Take(15).ToList();
        var last = Levels.Skip(45).ToList();
        Assert.True(Mean(last, l => l.soldiers.Count) > Mean(first, l => l.soldiers.Count) + 5);
        // Averages the enum's numeric values, so reordering EnemyType changes this result even
        // when no level changes.
        Assert.True(Mean(last, l => l.soldiers.Average(s => (int)s.type)) > Mean(first, l => l.soldiers.Average(s => (int)s.type)) + 1.5);
        Assert.True(Mean(last, l => l.obj1) > Mean(first, l => l.obj1));
        Assert.True(Mean(last, l => l.obj2) > Mean(first, l => l.obj2));
        Assert.True(last.Count(l => l.isBoss) >= first.Count(l => l.isBoss));
        Assert.Contains(Levels, l => l.isBoss);
        Assert.Contains(Levels, l => !l.isBoss);
        Assert.Contains(Levels, l => l.objectives1 == ObjectiveType.Accuracy);
        Assert.Contains(Levels, l => l.objectives2 != ObjectiveType.HeadShot);
        for (int i = 1; i < Levels.Count; i++) Assert.True(Levels[i].soldiers.Count >= Levels[i - 1].soldiers.Count, $"level {i + 1} has fewer soldiers than level {i}");
    }

    /// <summary>
    /// The rows below replace pieces of this text literally, spaces and quotes included. Reformat
    /// it and a replacement may find nothing, leaving a valid record that does not throw.
    /// </summary>
    private const string Good = """
        { "level": 1, "playerStart": { "x": 0, "y": 0, "z": -26, "yaw": 0 }, "enemiesWave": 1, "grenades": 2, "isBoss": false,
          "soldiers": [ { "type": "A", "at": { "x": 0, "y": 0, "z": 4.5, "yaw": 0 } }, { "type": "B", "at": { "x": 0, "y": 0, "z": -4.5, "yaw": 0 } } ],
          "objectives1": "Health", "obj1": 40, "objectives2": "HeadShot", "obj2": 1 }
        """;

    /// <summary>
    /// With two soldiers, waves of 0 and of 3 are both refused. The boss flag and the soldier types
    /// must agree: either one without the other fails.
    /// </summary>
    [Theory]
    [InlineData("\"enemiesWave\": 1", "\"enemiesWave\": 0", "enemiesWave")]
    [InlineData("\"enemiesWave\": 1", "\"enemiesWave\": 3", "enemiesWave")]
    [InlineData("\"objectives1\": \"Health\"", "\"objectives1\": \"HeadShot\"", "objectives1")]
    [InlineData("\"objectives2\": \"HeadShot\", \"obj2\": 1", "\"objectives2\": \"BodyShot\", \"obj2\": 3", "obj2")]
    [InlineData("\"isBoss\": false", "\"isBoss\": true", "boss")]
    [InlineData("\"type\": \"A\"", "\"type\": \"Boss\"", "boss")]
    [InlineData("\"obj1\": 40", "\"obj1\": 140", "obj1")]
    [InlineData("\"grenades\": 2", "\"grenades\": 2, \"lives\": 3", "lives")]
    [InlineData("\"type\": \"A\"", "\"type\": \"E\"", "soldiers[0].type")]
    public void A_faulty_record_fails_naming_its_field(string from, string to, string named)
    {
        // Parses the untouched record first, so the failure that follows can only come from the
        // replacement.
        Assert.NotNull(DataFile.Parse<CampaignLevelRecord>(Good, "good.json"));
        var ex = Assert.Throws<ContentException>(() => DataFile.Parse<CampaignLevelRecord>(Good.Replace(from, to, StringComparison.Ordinal), "bad.json"));
        Assert.Contains(named, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The last row passes a bare number as the kind: it gets the health line, not an error.
    /// </summary>
    [Theory]
    [InlineData(ObjectiveType.Health, 40, "COMPLETE MISSION WITH MORE THAN 40% HEALTH")]
    [InlineData(ObjectiveType.Accuracy, 65, "COMPLETE MISSION WITH 65% ACCURACY")]
    [InlineData((ObjectiveType)7, 10, "COMPLETE MISSION WITH MORE THAN 10% HEALTH")]
    public void First_objective_line(ObjectiveType kind, int target, string line) => Assert.Equal(line, ObjectiveTexts.First(kind, target));

    /// <summary>
    /// Given Health, the second line falls back to the body shot wording and keeps the target of 5.
    /// </summary>
    [Theory]
    [InlineData(ObjectiveType.HeadShot, 3, "EXECUTE ATLEAST 3 HEADSHOTS")]
    [InlineData(ObjectiveType.BodyShot, 4, "HIT ATLEAST 4 BODYSHOTS")]
    [InlineData(ObjectiveType.Health, 5, "HIT ATLEAST 5 BODYSHOTS")]
    public void Second_objective_line(ObjectiveType kind, int target, string line) => Assert.Equal(line, ObjectiveTexts.Second(kind, target));
}
