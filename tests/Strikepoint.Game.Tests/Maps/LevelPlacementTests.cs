/*
 * Checks how a level's placement gets its coordinates and facing, from a named map point or from
 * its own numbers. Parse reads the record and refuses contradictory ones; Resolve then looks the
 * point up in the map and reports a problem as text. The small yard map serves the single cases,
 * and the last test goes through the campaign's own levels.
 */
using Strikepoint.Engine.Content;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Mission.Campaign;

namespace Strikepoint.Game.Tests.Maps;

public sealed class LevelPlacementTests
{
    private static readonly MapFile Yard = DataFile.Parse<MapFile>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Maps", "yard.json")), "yard.json");

    private static MapPlacement Parse(string json) => DataFile.Parse<MapPlacement>(json, "level.json");

    [Theory]
    [InlineData("""{ "point": "TeamStart" }""", 3f, 270f)] // the point's own facing
    [InlineData("""{ "point": "TeamStart", "yaw": 15 }""", 3f, 15f)] // the record's facing wins
    [InlineData("""{ "point": "TeamStart", "yaw": 0 }""", 3f, 0f)] // a written 0 is a facing too
    [InlineData("""{ "x": 1, "y": 0, "z": 2, "yaw": 40 }""", 1f, 40f)] // plain coordinates stay as written
    public void A_placement_takes_its_place_from_the_named_point(string json, float x, float yaw)
    {
        var at = Parse(json);
        // Null means success. Resolve writes into the placement itself, so x and yaw are read only
        // afterwards: a bare "TeamStart" ends with the point's 3 and 270.
        Assert.Null(at.Resolve(Yard, "maps/yard.json", PointKind.PlayerStart));
        Assert.Equal(x, at.x);
        Assert.Equal(yaw, at.yaw);
    }

    /// <summary>
    /// Two different failures: a name the map does not have, and a name it has for a point of
    /// another kind.
    /// </summary>
    [Theory]
    [InlineData("""{ "point": "Roof" }""", "point: maps/yard.json has no point \"Roof\"")]
    [InlineData("""{ "point": "Yard" }""", "point: \"Yard\" is a SoldierSpot point of maps/yard.json, not a PlayerStart")]
    public void A_placement_naming_what_the_map_lacks_fails_naming_the_point(string json, string problem) =>
        Assert.Equal(problem, Parse(json).Resolve(Yard, "maps/yard.json", PointKind.PlayerStart));

    [Fact]
    public void A_placement_with_both_a_point_and_coordinates_is_refused()
    {
        // The clash is found while parsing, before a map is involved.
        var ex = Assert.Throws<ContentException>(() => Parse("""{ "point": "Start", "x": 4 }"""));
        Assert.Contains("point: give a point's name or coordinates, not both", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_campaign_level_names_its_places_and_they_resolve_to_the_maps_points()
    {
        var levels = CampaignLevels.LoadAll();
        Assert.All(levels, l => Assert.NotNull(l.playerStart.point));
        Assert.All(levels.SelectMany(l => l.soldiers), s => Assert.NotNull(s.at.point));
        // Nothing here calls Resolve: the coordinates of a start that names only its point are
        // already filled in when LoadAll returns.
        var gate = levels[0].playerStart;
        // The level turns the player its own way (into its fight); the place is the map's point.
        Assert.Equal(("SouthGate", 1.5f, -19f), (gate.point, gate.x, gate.z));
    }
}
