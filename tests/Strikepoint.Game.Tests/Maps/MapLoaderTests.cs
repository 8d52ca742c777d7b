/*
 * Checks the way from map text to a playable scene: MapLoader.Parse rejects faulty data, and
 * MapLoader.Build makes the objects, navigation surface and lookups by name. Most tests start from
 * the text of one small yard map; the failure tests change a single piece of it and expect a
 * ContentException that names the element and field. Faults in the data itself surface in Parse,
 * while a route with no walkable way surfaces only in Build, which has the surface to test it on.
 * The last test builds each map in the content folder and the example in its readme.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Content;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Maps;

namespace Strikepoint.Game.Tests.Maps;

public sealed class MapLoaderTests
{
    /// <summary>
    /// Kept as text and not as a parsed map, because the failure tests edit it before parsing.
    /// </summary>
    private static readonly string YardText = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Maps", "yard.json"));

    /// <summary>
    /// Without a text it builds the yard as written. Parse and Build can both throw, so a test that
    /// expects a failure wraps the whole call.
    /// </summary>
    private static LoadedMap BuildYard(GameRuntime rt, string? text = null) =>
        MapLoader.Build(rt, MapLoader.Parse(text ?? YardText, "yard.json"), "yard.json");

    [Fact]
    public void The_yard_builds_its_blocks_props_and_named_places_queryable_by_name()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var map = BuildYard(rt);
        rt.Tick(1 / 60f);

        var solids = map.Root.Transform.Find("Solids")!;
        // One child for each block, even though the looks are merged elsewhere: the separate
        // objects still carry the colliders.
        Assert.Equal(map.Data.blocks.Count, solids.Children.Count);
        // The blocks' looks are drawn from merged meshes, the ground alone keeping its own (it casts no shadow).
        Assert.Equal(["Ground"], solids.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Enabled).Select(r => r.GameObject.Name));
        Assert.NotEmpty(map.Root.Transform.Find("Static Batch")!.GameObject.GetComponentsInChildren<MeshRenderer>());
        // Cast straight down over the container from a height of 10; the hit at 2.59 is its top,
        // so the block is still solid after its look was merged.
        Assert.True(Physics.Raycast(new Vector3(-6.8f, 10, 0), -Vector3.UnitY, out var top, 20f));
        Assert.Equal(2.59f, top.Point.Y, 3);

        var start = map.Point("Start");
        Assert.Equal(new Vector3(0, 0, -3), start.Position);
        var facing = Vector3.Transform(Vector3.UnitZ, map.Point("TeamStart").Rotation);
        Assert.Equal(-1f, facing.X, 3); // yaw 270 looks along -x
        // The mode name filters the starts: each of the two serves one mode and must not turn up
        // in the other's list.
        Assert.Equal(["Start"], map.Points(PointKind.PlayerStart, "Campaign").Select(t => t.Name));
        Assert.Equal(["TeamStart"], map.Points(PointKind.PlayerStart, "TeamDeath").Select(t => t.Name));
        Assert.Equal(2, map.Points(PointKind.SoldierSpot).Count);
        // The message names the map file, so a wrong name in calling code can be traced to the map
        // it was asked of.
        var missing = Assert.Throws<KeyNotFoundException>(() => map.Point("Nowhere"));
        Assert.Contains("yard.json", missing.Message, StringComparison.Ordinal);

        // Generated cover round the crate, the barrier and the container, then the authored point; each one a cover
        // point the soldiers' world knows.
        Assert.Contains(map.Cover, c => Vector3.Distance(c.Point.Position, new Vector3(2f, 0, -4.55f - 0.7f)) < 0.01f && c.Low);
        // Generated cover stands 0.7 m out from the face it belongs to: the crate's at z -4.55 -
        // 0.7 = -5.25, the container's at x -5.56 + 0.7 = -4.86.
        Assert.Contains(map.Cover, c => Vector3.Distance(c.Point.Position, new Vector3(-5.56f + 0.7f, 0, 0)) < 0.01f && !c.Low); // the container is high
        Assert.Equal(new Vector3(0, 0, -1), map.Cover[^1].Point.Position);
        Assert.All(map.Cover, c => Assert.NotNull(c.Point.GameObject.GetComponent<CoverPoint>()));

        Assert.Equal(3, map.Route("Loop").Count);
        var zone = map.Zone("Escape");
        Assert.True(zone.IsTrigger);
        Assert.Equal("EnemyCollider", zone.GameObject.Tag);
        Assert.Equal([zone], map.ZonesTagged(MapZoneTags.EnemyCollider));
        var intro = map.CameraPath("Intro");
        // Same and not Equal: the path looks at the named point's own Transform, not at a second
        // one in the same place.
        Assert.Same(start, intro.LookAt);
        Assert.Equal(new Vector3(-8, 6, -8), intro.Path.EvaluatePositionAtDistance(0));

        Assert.Equal("Barrel", map.Props(PropKind.ExplosiveBarrel).Single().Tag);
        Assert.NotNull(map.Props(PropKind.ExplosiveBarrel).Single().GetComponent<Strikepoint.Game.Weapons.ExplosiveBarrel>());
        Assert.Equal("Health", map.Props(PropKind.HealthPickup).Single().Tag);
        Assert.Null(map.Props(PropKind.LampPost).Single().GetComponent<Collider>());
        Assert.NotNull(map.Props(PropKind.LampPost).Single().GetComponentInChildren<Light>());
        // Fog lives in the static RenderSettings, not on the map object, so it is read from there
        // after the build.
        Assert.Equal(FogMode.Linear, RenderSettings.FogMode);
        Assert.Equal(120f, RenderSettings.FogEndDistance);
    }

    [Fact]
    public void Soldiers_walk_the_yard_up_the_ladder_link_but_not_into_the_sealed_store_nor_stand_in_the_low_tunnel()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var map = BuildYard(rt);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(map.Point("Start").Position, map.Point("StackTop").Position, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);

        // The path up was complete with the link on. If it stays complete with the link off,
        // soldiers have another way up and the first check proved nothing about the ladder.
        map.Link("StackLadder").Activated = false;
        NavMesh.CalculatePath(map.Point("Start").Position, map.Point("StackTop").Position, path);
        Assert.NotEqual(NavMeshPathStatus.PathComplete, path.Status);

        // This spot is inside the sealed store. The status is checked and not the return value,
        // since a path that stops at the wall may still be produced.
        NavMesh.CalculatePath(map.Point("Start").Position, new Vector3(6, 0, 6), path);
        Assert.NotEqual(NavMeshPathStatus.PathComplete, path.Status);
        var tunnel = new Vector3(0, 0, -7);
        // Sampling reaches 1 m and may find floor beside the tunnel, which is fine. Only a hit
        // within 0.15 m of the spot would mean that a soldier can stand inside.
        Assert.False(NavMesh.SamplePosition(tunnel, out var hit, 1f) && Vector3.Distance(hit.Position, tunnel) < 0.15f);
        Assert.True(map.Walkable.IsStandable(new Vector3(0, 0, 8.5f), 0.5f)); // through the gate's gap, clear of the truck
        Assert.False(map.Walkable.IsStandable(new Vector3(-2, 0, 6), 0.5f)); // under the truck
    }

    /// <summary>
    /// Each row holds a label for the failure message, the text to find, its replacement, and a
    /// piece of the problem expected. Most edits break one rule by a small step: the floating spot
    /// goes from 2.59, the container's top, to 3.5 and hangs 0.91 m above it; the inside-out block
    /// swaps its x limits, so min 1.2 exceeds max -1.2; the blocked doorway stretches a wall from x
    /// 1 to x 0. Indexes such as blocks[11] follow the order in the yard file, so inserting an
    /// element there shifts them.
    /// </summary>
    [Theory]
    [InlineData("unknown look", "\"look\": \"Crate\"", "\"look\": \"Crates\"", "blocks[11] \"Crate\".look: 'Crates' is not one of")]
    [InlineData("unknown zone tag", "\"tag\": \"EnemyCollider\"", "\"tag\": \"Enemy\"", "zones[0] \"Escape\".tag")]
    [InlineData("unknown field", "\"variant\": 2 }", "\"variant\": 2, \"colour\": 1 }", "blocks[10] \"Stack\".colour")]
    [InlineData("zero-sized block", "\"max\": [2.55, 1.1, -3.45]", "\"max\": [2.55, 0, -3.45]", "blocks[11] \"Crate\".max")]
    [InlineData("inside-out block", "\"min\": [-1.2, 0, 3.7], \"max\": [1.2, 1.05, 4.3]", "\"min\": [1.2, 0, 3.7], \"max\": [-1.2, 1.05, 4.3]", "blocks[12] \"Barrier\".max")]
    [InlineData("zero-sized zone", "\"max\": [1, 3, 9.5]", "\"max\": [1, 3, 9]", "zones[0] \"Escape\".max")]
    [InlineData("start off the ground", "\"at\": [0, 0, -3]", "\"at\": [0, 0, -13]", "points[0] \"Start\".at")]
    [InlineData("spot inside the container", "\"at\": [0, 0, 2]", "\"at\": [-6.8, 0, 0]", "points[2] \"Yard\".at")]
    [InlineData("spot floating", "\"at\": [-6.8, 2.59, 1]", "\"at\": [-6.8, 3.5, 1]", "points[3] \"StackTop\".at")]
    [InlineData("cover inside a wall", "\"at\": [0, 0, -1]", "\"at\": [9.7, 0, -1]", "cover.points[0].at")]
    [InlineData("route point off the map", "[3, 0, 3]]", "[3, 0, 30]]", "routes[0] \"Loop\".points[2]")]
    [InlineData("duplicate point", "\"name\": \"Exit\"", "\"name\": \"Yard\"", "points[4] \"Yard\".name: also the name of points[2]")]
    [InlineData("duplicate block", "\"name\": \"StoreNorth\"", "\"name\": \"StoreSouth\"", "blocks[7] \"StoreSouth\".name")]
    [InlineData("link to a missing point", "\"to\": \"LadderTop\"", "\"to\": \"Roof\"", "links[0] \"StackLadder\".to: the map has no point \"Roof\"")]
    [InlineData("camera looking at a missing point", "\"lookAt\": \"Start\"", "\"lookAt\": \"Stage\"", "cameraPaths[0] \"Intro\".lookAt")]
    [InlineData("unknown mode", "\"modes\": [\"TeamDeath\"]", "\"modes\": [\"Deathmatch\"]", "points[1] \"TeamStart\".modes")]
    [InlineData("yaw out of range", "\"yaw\": 270", "\"yaw\": 720", "points[1] \"TeamStart\".yaw")]
    [InlineData("cell size out of range", "\"cellSize\": 0.2", "\"cellSize\": 0", "navigation.cellSize")]
    [InlineData("fog ending before it starts", "\"end\": 120", "\"end\": 20", "sky.fog.end")]
    [InlineData("ladder too short", "\"height\": 3.2", "\"height\": 0", "ladders[0] \"StackLadder\".height")]
    [InlineData("solid in a crawl space", "\"min\": [-1, 1.4, -8]", "\"min\": [-1, 1, -8]", "crawlSpaces[0] \"Tunnel\"")]
    [InlineData("blocked doorway", "\"min\": [1, 0, 9.5], \"max\": [10, 3, 10]", "\"min\": [0, 0, 9.5], \"max\": [10, 3, 10]", "doors[0] \"NorthGate\"")]
    [InlineData("list written as null", "\"ladders\": [ { \"name\": \"StackLadder\", \"foot\": [-5.56, 0, 0], \"height\": 3.2, \"yaw\": -90 } ]", "\"ladders\": null", "ladders: missing")]
    public void A_broken_map_fails_naming_the_file_the_element_and_the_field(string fault, string from, string to, string named)
    {
        string text = YardText.Replace(from, to, StringComparison.Ordinal);
        // Guards the row itself: when the yard's wording changes and nothing matches, the text
        // stays valid, and this line shows that before the missing exception confuses matters.
        Assert.NotEqual(YardText, text);
        // Parse runs without a runtime, so these faults are reported before a scene object exists.
        var ex = Assert.Throws<ContentException>(() => MapLoader.Parse(text, "maps/yard.json"));
        Assert.StartsWith("maps/yard.json: ", ex.Message, StringComparison.Ordinal);
        // Any, because one edit may cause further problems besides the one named.
        Assert.True(ex.Problems.Any(p => p.Contains(named, StringComparison.Ordinal)), $"{fault}: {ex.Message}");
    }

    [Fact]
    public void A_route_into_a_walled_room_fails_when_the_map_is_built_and_leaves_nothing_behind()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        // Moves the loop's third point into the sealed store. There is floor at that place, so
        // Parse accepts it, and only the path search in Build finds the fault.
        string text = YardText.Replace("[3, 0, 3]]", "[6, 0, 6]]", StringComparison.Ordinal);
        var ex = Assert.Throws<ContentException>(() => BuildYard(rt, text));
        Assert.Equal("yard.json", ex.File);
        // The loop closes, so the moved point spoils two legs: the one from points[1] into the
        // store and the one from points[2] back to points[0].
        Assert.Equal(["routes[0] \"Loop\".points[2]: no walkable way from points[1] (a wall or a drop is in the way)",
            "routes[0] \"Loop\".points[0]: no walkable way from points[2] (a wall or a drop is in the way)"], ex.Problems);
        rt.Tick(1 / 60f);
        // The yard also has a point called "Yard", and points become objects with their own names,
        // so finding nothing covers that place too.
        Assert.Null(GameObject.Find("Yard"));
    }

    [Fact]
    public void Every_map_in_content_and_the_readme_example_build()
    {
        var files = Directory.GetFiles(ContentPath.Resolve("maps"), "*.json").Order(StringComparer.Ordinal).ToList();
        // Without this an empty folder would pass, as the loop would have nothing to check.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // A fresh runtime for each map, disposed at the end of the pass, so no map is built
            // among the objects of the one before.
            using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
            var map = MapLoader.Load(rt, "maps/" + Path.GetFileName(file));
            Assert.NotEmpty(map.Data.blocks);
        }
        string readme = File.ReadAllText(ContentPath.Resolve("maps/README.md"));
        // Steps past the opening fence, so the example runs from the first json block's content up
        // to the next fence. The readme must contain such a block, with plain newline endings.
        int start = readme.IndexOf("```json\n", StringComparison.Ordinal) + "```json\n".Length;
        string example = readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];
        using var again = new GameRuntime(new RuntimeOptions { Seed = 1 });
        var yard = MapLoader.Build(again, DataFile.Parse<MapFile>(example, "README.md"), "README.md");
        Assert.NotNull(yard.Point("Start"));
    }
}
