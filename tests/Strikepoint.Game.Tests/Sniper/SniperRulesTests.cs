/*
 * Tests single rules of the Sniper mode on objects built by hand, without loading the real scene.
 * World supplies an empty runtime, while OpenTrack and Director assemble the smallest track,
 * dolly, director and bullet that can start a camera sequence. The game mode is static, so a test
 * that depends on it sets it after the reset and before creating the components that read it. The
 * last tests leave the runtime aside and check the texts and level records as data.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Engine.Content;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Kits.Ballistics;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Sniper;

namespace Strikepoint.Game.Tests.Sniper;

/// <summary>The Sniper mode's rules on small fixtures: the rig's health, the bullet, the bullet camera's choices, the
/// drone, the cut-scene controller and the level records.</summary>
public class SniperRulesTests
{
    /// <summary>
    /// Resets the static state and returns a runtime with an empty preference store and no scene.
    /// Tests add their objects to it directly and dispose it themselves.
    /// </summary>
    private static GameRuntime World()
    {
        ApplicationController.ResetForNewProcess();
        var rt = new GameRuntime(new RuntimeOptions { Seed = 4, Strict = true });
        rt.Prefs = new MemoryStore();
        return rt;
    }

    /// <summary>
    /// A hit subtracts while health is above zero; a hit that finds it at zero or below only sets
    /// isDead. From 100, hits of 40 leave 60, 20 and -20, and the fourth kills without changing the
    /// -20. From 1, the first hit leaves 0 with the rig still alive, and the second kills.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 1f }, 0f, false)]
    [InlineData(1f, new[] { 1f, 1f }, 0f, true)]
    [InlineData(3f, new[] { 5f }, -2f, false)]
    [InlineData(100f, new[] { 40f, 40f, 40f, 40f }, -20f, true)]
    public void The_rig_health_goes_below_zero_once_and_dies_on_the_next_hit(float start, float[] hits, float left, bool dead)
    {
        using var rt = World();
        var health = new GameObject("Rig").AddComponent<PlayerHealthController>(h => h.currentHealth = start);
        foreach (var h in hits) health.Damage(h);
        Assert.Equal(left, health.currentHealth);
        Assert.Equal(dead, health.isDead);
    }

    /// <summary>
    /// The point is at z = 10 and the flight runs along +Z. At 10.4 the bullet is 0.4 away, outside
    /// the tolerance, so only the flight direction tells that it has gone past.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, false)]      // short of the point
    [InlineData(0f, 0f, 9.95f, true)]    // within 0.1
    [InlineData(0f, 0f, 10.4f, true)]    // already past it
    public void A_bullet_arrives_within_a_tenth_or_once_past_its_point(float x, float y, float z, bool arrived) =>
        Assert.Equal(arrived, Bullet.Arrived(new Vector3(x, y, z), new Vector3(0, 0, 10), Vector3.UnitZ));

    private sealed class Target : Component
    {
        public float taken;

        public void Damage(float amount) => taken += amount;
    }

    [Fact]
    public void A_fast_bullet_passing_its_point_between_frames_still_delivers_3000()
    {
        using var rt = World();
        var enemy = new GameObject("Enemy").AddComponent<Target>();
        var bullet = new GameObject("Bullet").AddComponent<Bullet>(b => b.currentEnemy = enemy);
        bullet.Launch(20f, enemy.Transform, new Vector3(0, 0, 10));
        // Half-second frames: 10 units a frame jump from 0 to 10 exactly, then the point is never within 0.1 of a step.
        bullet.Transform.Position = new Vector3(0, 0, 0.05f);
        // The first tick brings the bullet to its point, and the second gives it a chance to
        // deliver again. Exact equality with Harm therefore checks that the damage lands once.
        rt.Tick(0.5f);
        rt.Tick(0.5f);
        Assert.Equal(Bullet.Harm, enemy.taken);
        Assert.True(bullet.IsDestroyed || bullet.isEnemyShot);
    }

    /// <summary>
    /// The dolly's speed is the bullet's speed times path over distance, so both finish together:
    /// 100 units at 20 take 5 seconds, and so do 50 units at 10. A distance of zero gives speed 0
    /// and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(20f, 50f, 100f, 10f)]
    [InlineData(10f, 30f, 30f, 10f)]
    [InlineData(20f, 50f, 0f, 0f)]
    public void The_dolly_covers_its_path_while_the_bullet_covers_its_distance(float speed, float path, float distance, float expected) =>
        Assert.Equal(expected, BulletTimeDirector.DollySpeed(speed, path, distance), 3);

    /// <summary>
    /// Builds a track whose path is two waypoints one unit to the right of the line and two units
    /// apart. The path sits on a child object, and the parent's frame is kept, so the waypoints
    /// stay relative to the track.
    /// </summary>
    private static BulletPathController OpenTrack(Transform parent, string name, bool second, float finish)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var path = new GameObject(name + "Path");
        path.Transform.SetParent(go.Transform, false);
        return go.AddComponent<BulletPathController>(t =>
        {
            t.path = path.AddComponent<SmoothPath>().SetWaypoints(new Vector3(1, 0, -1), new Vector3(1, 0, 1));
            t.secondCamera = second;
            t.finishingCamera = finish;
        });
    }

    /// <summary>
    /// Builds a director with a single setup, so the given range alone decides whether a sequence
    /// can start. The camera is a child of the dolly and is attached before the cart controller is
    /// added. The bullet flies at 20 toward a point straight ahead, with no target transform.
    /// </summary>
    private static (BulletTimeDirector director, Bullet bullet) Director(float min, float max, float distance)
    {
        var templates = new GameObject("Templates");
        var track = OpenTrack(templates.Transform, "Track", second: false, finish: 0.5f);
        var dolly = new GameObject("Dolly");
        dolly.AddComponent<DollyCart>();
        new GameObject("Cam").Transform.SetParent(dolly.Transform, false);
        var cart = dolly.AddComponent<CameraCartController>();
        var director = new GameObject("Director").AddComponent<BulletTimeDirector>(d =>
            d.bulletSetups = new[] { new BulletTrackSetup { track = track, dolly = cart, minDistance = min, maxDistance = max } });
        var bullet = new GameObject("Bullet").AddComponent<Bullet>();
        bullet.Launch(20f, null, new Vector3(0, 0, distance));
        return (director, bullet);
    }

    /// <summary>
    /// Both ends of the range are excluded: with 50 to 100, a distance of exactly 50 or 100 finds
    /// no setup, while 75 does.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 50f, false)]
    [InlineData(50f, 100f, 100f, false)]
    [InlineData(50f, 100f, 75f, true)]
    public void A_setup_is_used_only_strictly_inside_its_distances(float min, float max, float distance, bool starts)
    {
        using var rt = World();
        var (director, bullet) = Director(min, max, distance);
        // The return value and the running flag have to agree, so a refused shot leaves no
        // sequence half started.
        Assert.Equal(starts, director.StartSequence(bullet, new Vector3(0, 0, distance)));
        Assert.Equal(starts, BallisticsSystem.Running);
        if (starts)
            Assert.Equal(20f * director.pathInstance!.PathLength / distance, director.dollyInstance!.cart!.m_Speed, 3);
    }

    [Fact]
    public void Without_a_second_camera_the_dolly_copy_goes_at_the_end_of_the_sequence()
    {
        using var rt = World();
        var (director, bullet) = Director(0f, 1000f, 30f);
        Assert.True(director.StartSequence(bullet, new Vector3(0, 0, 30f)));
        // The reference is taken while the sequence runs, so that the copy's destruction can be
        // checked after the director is done with it.
        var dolly = director.dollyInstance!;
        rt.StepStrict(60 * 3);
        Assert.False(BallisticsSystem.Running);
        Assert.True(dolly.IsDestroyed);
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void In_Sniper_mode_one_track_chosen_at_start_serves_every_setup_for_the_mission()
    {
        using var rt = World();
        // The mode is set before the director exists, because the director picks its track when it
        // starts.
        ApplicationController.modeTypes = GameTypes.Sniper;
        var templates = new GameObject("Templates");
        // The two tracks differ in both secondCamera and finishingCamera, so comparing that pair
        // shows that the director copied its values from the track it chose and not from the other
        // one.
        var tracks = new[] { OpenTrack(templates.Transform, "A", true, 1.1f), OpenTrack(templates.Transform, "B", false, 2.2f) };
        var director = new GameObject("Director").AddComponent<BulletTimeDirector>(d =>
        {
            d.sniperTracks = tracks;
            d.bulletSetups = new[] { new BulletTrackSetup(), new BulletTrackSetup() };
        });
        // Either track may be chosen. The test requires only that the setups, created without a
        // track of their own, now share the same one.
        var chosen = director.bulletSetups[0].track;
        Assert.All(director.bulletSetups, s => Assert.Same(chosen, s.track));
        var track = Assert.IsType<BulletPathController>(chosen);
        Assert.Equal((track.secondCamera, track.finishingCamera), (director.secondCamera, director.finishingDuration));
    }

    [Fact]
    public void A_downed_drone_counts_once_and_its_gun_fires_once_every_20_seconds()
    {
        using var rt = World();
        ApplicationController.modeTypes = GameTypes.Sniper;
        var health = new GameObject("Rig").AddComponent<PlayerHealthController>();
        var drone = new GameObject("Drone") { Tag = DroneScript.DroneTag }.AddComponent<DroneScript>(d =>
        {
            d.health = 350f;
            d.PlayerHealth = health;
            d.player = health.Transform;
            d.waypointPos = new[] { health.Transform };
            d.waypointStartPos = new[] { health.Transform };
            d.isDetect = true;
        });
        drone.Transform.Position = new Vector3(0, 10, 30);
        // 2700 steps are 45 seconds at 60 steps a second, enough for the shots at 20 and 40 but
        // not for a third at 60.
        rt.StepStrict(60 * 45);
        // Shots at 20 and 40 s of game time (the gun waits its rate from the start).
        Assert.Equal(98f, health.currentHealth);

        // Hits are raised straight on the ballistics system, so no bullet has to fly. The director
        // is created only now, after the gun has been tested.
        var kit = rt.GetSystem<BallisticsSystem>();
        var director = new GameObject("Director").AddComponent<LevelsControllerSniper>(d =>
        {
            d.Levels = new GameObject?[] { null };
            d.totalEnemies = new[] { 5 };
            d.dialoguesData = new[] { new Enemies() };
            d.playerSpwanPosition = new Transform?[1];
        });
        director.currentEnemies = 5;
        // The drone takes four hits in a row before the next step, yet the count of enemies may
        // fall only from 5 to 4. Hits after the one that downs it must not be counted again.
        for (int i = 0; i < 4; i++) kit.RaiseHit(new BallisticHit(drone.Transform, drone.Transform.Position, false));
        rt.StepStrict();
        Assert.Equal(4, director.currentEnemies);
    }

    [Fact]
    public void Outside_Sniper_mode_the_drone_costs_the_player_one_hit_point_a_shot_at_most_every_20_seconds()
    {
        ApplicationController.ResetForNewProcess();
        ApplicationController.modeTypes = GameTypes.Campaign;
        using var world = new Strikepoint.Game.Tests.Player.PlayerWorld().Build();
        var body = world.Body;
        // The starting hit points are read from the body, so the test depends on the loss of 2 and
        // not on the player's full health.
        float start = body.hitpoints;
        var drone = new GameObject("Drone") { Tag = DroneScript.DroneTag }.AddComponent<DroneScript>(d =>
        {
            d.health = 350f;
            d.player = body.Transform;
            d.isDetect = true;
        });
        // Both waypoint lists hold the same post and the drone is placed on it, so its route
        // offers nowhere else to go while the gun is timed. The post is 12 units from the player
        // and 1.2 above his position.
        var post = new GameObject("Post").Transform;
        post.Position = body.Transform.Position + new Vector3(0, 1.2f, 12);
        drone.waypointPos = drone.waypointStartPos = new[] { post };
        drone.Transform.Position = post.Position;
        world.Seconds(45f);
        // Shots at 20 and 40 s of game time; the Sniper rig's health record is not involved.
        Assert.Equal(start - 2f, body.hitpoints);
    }

    [Fact]
    public void The_defeat_reason_names_the_zone_and_a_reason_without_its_place_is_refused()
    {
        // A zone listed in the map is shown by its display name. A name that is not listed gets
        // the general wording, so the player never sees the internal zone name.
        var texts = new SniperTexts { zones = new() { ["HelipadZone"] = "HELIPAD" } };
        Assert.Equal("A SOLDIER REACHED THE HELIPAD", texts.GoalReached("HelipadZone"));
        Assert.Equal("A SOLDIER REACHED THE PLACE YOU GUARD", texts.GoalReached("SomewhereElse"));
        Assert.Empty(texts.Validate());
        // The replaced text has lost its {zone} placeholder and could no longer name the place, so
        // Validate reports the field and what it must contain.
        texts.goalReached = "THEY GOT THROUGH";
        Assert.Equal(new[] { "goalReached: must contain {zone}" }, texts.Validate());
    }

    [Fact]
    public void The_cut_scene_tasks_run_only_on_the_first_end_of_the_matching_level()
    {
        using var rt = World();
        Prefs.SetInt("LevelSniper", 2);
        // The preference is written before the director is created, so that level 2 is current
        // from the start. Three empty entries are enough, as no level content is needed.
        new GameObject("Director").AddComponent<LevelsControllerSniper>(d => d.Levels = new GameObject?[] { null, null, null });
        int ran = 0;
        var end = new GameObject("TimelineEnd");
        // The object is switched off while the controller is added and filled in, so that its
        // first activation, at SetActive(true) below, already finds the level number and the
        // tasks.
        end.SetActive(false);
        end.AddComponent<TimelineController>(t =>
        {
            t.levelNumber = 2;
            t.onLevelStartTasks = new List<Action> { () => ran++ };
        });
        end.SetActive(true);
        // Switching the object off and on again repeats the activation that ran the tasks. The
        // counter must stay at 1.
        end.SetActive(false);
        end.SetActive(true);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Every_Sniper_level_file_loads()
    {
        var levels = SniperLevels.LoadAll();
        // The number is exact, so adding or removing a level file means changing it here. The next
        // two checks require at least one level with a single marked soldier and one with drones.
        Assert.Equal(30, levels.Count);
        Assert.Contains(levels, l => l.MarkedCount == 1);
        Assert.Contains(levels, l => l.drones.Count > 0);
    }

    /// <summary>
    /// A valid record that the cases below each break in one place. They find their text by exact
    /// match, so a change of spacing or value here would leave Replace with nothing to change and
    /// the record would still load.
    /// </summary>
    private const string Good = """
        { "level": 4, "heading": "H", "dialogue": "D", "cash": 10, "totalEnemies": 1, "vantage": "Vantage1",
          "soldiers": [ { "type": "A", "at": { "x": 0, "y": 0, "z": 50, "yaw": 0 } } ],
          "destinations": [ { "x": 0, "y": 0, "z": 60, "yaw": 0 } ] }
        """;

    /// <summary>
    /// Each case swaps one piece of the valid record for a bad one and names the field that the
    /// error must mention. The last two add a field after the vantage, since the valid record has
    /// neither tasks nor startView.
    /// </summary>
    [Theory]
    [InlineData("\"totalEnemies\": 1", "\"totalEnemies\": 3", "totalEnemies")]
    [InlineData("\"cash\": 10", "\"cash\": -1", "cash")]
    [InlineData("\"type\": \"A\"", "\"type\": \"Tank\"", "type")]
    [InlineData("\"destinations\": [ { \"x\": 0, \"y\": 0, \"z\": 60, \"yaw\": 0 } ]", "\"destinations\": []", "destinations")]
    [InlineData("\"vantage\": \"Vantage1\"", "\"vantage\": \"Vantage1\", \"tasks\": [\"Fly\"]", "tasks")]
    [InlineData("\"vantage\": \"Vantage1\"", "\"vantage\": \"Vantage1\", \"startView\": { \"yaw\": 90, \"pitch\": 0 }", "startView")]
    public void A_broken_level_record_names_its_file_and_field(string from, string to, string field)
    {
        // The unchanged record is parsed first, which ties the exception below to the one
        // replacement.
        Assert.NotNull(DataFile.Parse<SniperLevelRecord>(Good, "levels/sniper/level04.json"));
        var ex = Assert.Throws<ContentException>(() => DataFile.Parse<SniperLevelRecord>(Good.Replace(from, to), "levels/sniper/level04.json"));
        Assert.Equal("levels/sniper/level04.json", ex.File);
        // The field name is looked for inside the problem texts, so their wording may change as
        // long as the field is still named.
        Assert.Contains(ex.Problems, p => p.Contains(field, StringComparison.Ordinal));
    }
}
