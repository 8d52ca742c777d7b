/*
 * Tests the parts of a team match that need no running match. Spawn choice gets hand-made watchers
 * and a stubbed line of sight, the clock is only asked to format numbers, and the content tests
 * load the real files and then damage a copy in memory to read the error. The respawn volume is
 * the one case that needs a runtime, and its trigger method is called directly.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Content;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Maps;
using Strikepoint.Game.TeamDeath;

namespace Strikepoint.Game.Tests.TeamDeath;

/// <summary>The match's smaller pieces: where people appear, the clock's face, its data file and the respawn volume.</summary>
public sealed class TeamDeathPartsTests
{
    /// <summary>
    /// Three points ten units apart along x, so a watcher's range alone can settle which of them it
    /// covers.
    /// </summary>
    private static readonly Vector3[] Points = [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)];

    /// <summary>
    /// Stands in for the line of sight test and reports a clear view between any two positions.
    /// </summary>
    private static bool Open(Vector3 a, Vector3 b) => true;

    [Fact]
    public void A_spawn_point_in_an_opponents_view_is_never_chosen_while_an_unwatched_one_exists()
    {
        // Looking along +x from x = -5: points 0 and 1 are in range and in view, point 2 is out of range.
        var watcher = new SpawnWatcher(new Vector3(-5, 1.5f, 0), Vector3.UnitX, 20f, 45f);
        var random = new GameRandom(7);
        for (int i = 0; i < 50; i++) Assert.Equal(2, SpawnChoice.Pick(Points, [watcher], random, Open));

        // Turned round, it watches nothing, so every point comes up.
        var away = watcher with { Forward = -Vector3.UnitX };
        // Sixty draws gathered in a set show that each index comes up, not merely that one allowed
        // index was returned.
        var picked = Enumerable.Range(0, 60).Select(_ => SpawnChoice.Pick(Points, [away], random, Open)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, picked);

        // A wall between them hides the points too.
        var blind = Enumerable.Range(0, 60).Select(_ => SpawnChoice.Pick(Points, [watcher], random, (_, _) => false)).ToHashSet();
        Assert.Equal(3, blind.Count);
    }

    [Fact]
    public void With_every_point_watched_the_one_watched_by_fewest_is_chosen()
    {
        // This watcher stands 30 units to the side and covers all three points. The near one
        // reaches only point 0 with range 12, and points 0 and 1 with range 18. The points are
        // therefore watched by 3, 2 and 1, so point 2 wins every draw.
        var all = new SpawnWatcher(new Vector3(10, 1.5f, -30), Vector3.UnitZ, 100f, 80f);
        var near = new SpawnWatcher(new Vector3(-5, 1.5f, 0), Vector3.UnitX, 12f, 45f);
        var random = new GameRandom(3);
        Assert.All(Enumerable.Range(0, 30), _ => Assert.Equal(2, SpawnChoice.Pick(Points, [all, near, near with { Range = 18f }], random, Open)));
        // Without any points there is no index to return, and the answer is -1.
        Assert.Equal(-1, SpawnChoice.Pick([], [all], random, Open));
    }

    /// <summary>
    /// Part seconds are dropped, not rounded, so 119.98 shows 01:59, and a time below zero shows
    /// 00:00.
    /// </summary>
    [Theory]
    [InlineData(120f, "02:00")]
    [InlineData(119.98f, "01:59")]
    [InlineData(60.5f, "01:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-0.2f, "00:00")]
    public void The_clock_shows_whole_minutes_and_seconds_left(float left, string shown) => Assert.Equal(shown, Strikepoint.Game.TeamDeath.Timer.Format(left));

    [Fact]
    public void The_map_gives_each_side_its_spawns_at_its_own_end_facing_into_the_map()
    {
        Assert.Equal(120f, TeamDeathContent.Load().matchSeconds);
        var spawns = TeamSpawns.Load();
        Assert.True(spawns.Ally.Count >= 3 && spawns.Enemy.Count >= 4 && spawns.Player.Count >= 1);
        // Yaw is in degrees. A sine above 0.9 allows about 25 degrees either side of 90, which
        // faces +x from the low x end; the enemy check mirrors it.
        foreach (var p in spawns.Player.Concat(spawns.Ally)) Assert.True(p.Position.X < -20f && MathF.Sin(p.Yaw * MathF.PI / 180f) > 0.9f, p.Name);
        foreach (var p in spawns.Enemy) Assert.True(p.Position.X > 20f && MathF.Sin(p.Yaw * MathF.PI / 180f) < -0.9f, p.Name);
    }

    [Fact]
    public void A_map_with_too_few_enemy_spawns_is_refused_naming_the_map()
    {
        var map = MapLoader.Read(TeamSpawns.MapPath);
        // Leaves no enemy point but the named one, which is below the minimum of four that the
        // message must state.
        map.points.RemoveAll(p => p.name.StartsWith(TeamSpawns.EnemyPrefix, StringComparison.Ordinal) && p.name != "TdmEnemyEast1");
        var ex = Assert.Throws<ContentException>(() => TeamSpawns.From(map, TeamSpawns.MapPath));
        Assert.Contains("maps/industrial.json", ex.Message);
        Assert.Contains("at least 4", ex.Message);
    }

    /// <summary>
    /// Each row swaps one piece of the real match file: three put a value outside its range, and
    /// the last adds a field that the data type does not accept.
    /// </summary>
    [Theory]
    [InlineData("\"matchSeconds\": 120,", "\"matchSeconds\": 0,", "matchSeconds: 0 must be from 2 to 3600")]
    [InlineData("\"spacing\": 2.4,", "\"spacing\": 9,", "allySquad.spacing: 9 must be from 1 to 6")]
    [InlineData("\"coverUse\": 0.6,", "\"coverUse\": 2,", "allySquad.tuning.coverUse: 2 must be from 0 to 1")]
    [InlineData("\"matchSeconds\": 120,", "\"matchSeconds\": 120, \"rounds\": 2,", "rounds")]
    public void A_broken_match_file_names_the_file_and_the_field(string find, string replace, string problem)
    {
        string text = File.ReadAllText(ContentPath.Resolve(TeamDeathContent.File));
        // Makes sure the text is there before it is cut. Otherwise IndexOf would give -1 and the
        // slice would fail with an unrelated error.
        Assert.Contains(find, text);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        string broken = text[..at] + replace + text[(at + find.Length)..];
        var ex = Assert.Throws<ContentException>(() => DataFile.Parse<TeamDeathContent>(broken, TeamDeathContent.File));
        Assert.Contains(TeamDeathContent.File, ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void Whatever_enters_the_respawn_volume_is_put_back_at_its_node_keeping_its_rotation()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, Strict = true });
        // No scene is loaded here, so the runtime is made current before the first object is
        // created.
        rt.MakeCurrent();
        var node = new GameObject("Node").Transform;
        node.Position = new Vector3(3, 1, 4);
        var volume = new GameObject("Volume").AddComponent<Respawn>(r => r.RespawnNode = node);
        var faller = new GameObject("Faller");
        var collider = faller.AddComponent<BoxCollider>();
        // A turn of one radian differs from both the identity and the node's rotation, so a
        // rotation that was reset or copied would show.
        faller.Transform.SetPositionAndRotation(new Vector3(0, -6, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        var turned = faller.Transform.Rotation;
        volume.OnTriggerEnter(collider);
        Assert.Equal(node.Position, faller.Transform.Position);
        Assert.Equal(turned, faller.Transform.Rotation);
    }
}
