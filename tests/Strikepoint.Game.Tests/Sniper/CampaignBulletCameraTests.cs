/*
 * Boots the campaign scene with a fixed seed, fires the player's gun at one enemy soldier and
 * checks whether a visible bullet with its camera carries the shot or the damage lands at once.
 * The firing tests follow one order: Boot, then SoldierAt to find a spot with a clear camera
 * track, then ShootAt. The helpers reach the scene through static instances such as
 * GameManager.Instance and BulletTimeDirector.Instance, so they work only after Boot, and each
 * test disposes its runtime before another is booted. The last test fires nothing: it asks the
 * director which rides it would find from many places in six levels.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.UI;
using Strikepoint.Game.Kits.Ballistics;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Sniper;
using Strikepoint.Game.Weapons;

namespace Strikepoint.Game.Tests.Sniper;

/// <summary>The bullet camera in scene 2: a far head shot of the player's own gun is carried by a visible bullet.</summary>
public class CampaignBulletCameraTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Clears the static state, then sets up the store, the scenes and the preferences before the
    /// first scene loads, because the scene has to find the chosen level and mode already there.
    /// One step runs before the start button is clicked, and 30 more before a test touches the
    /// mission. The caller owns the runtime and must dispose it.
    /// </summary>
    private static GameRuntime Boot(int level = 1)
    {
        ApplicationController.ResetForNewProcess();
        RateUsCycle.Reset();
        var rt = new GameRuntime(new RuntimeOptions { Seed = 2, Strict = true });
        rt.Prefs = new MemoryStore();
        GameBoot.RegisterScenes(rt);
        GameBoot.CreatePersistentControllers(rt);
        Prefs.SetString("Mode", "Campaign");
        Prefs.SetInt("LevelIndustrial", level);
        Prefs.SetInt("UnlockIndustrial", level);
        ApplicationController.modeTypes = GameTypes.Campaign;
        rt.LoadFirstScene(SceneIndex.CampaignAndMultiplayer);
        rt.StepStrict();
        Assert.True(UiAutomation.Click(rt, "StartMissionButton"));
        rt.StepStrict(30);
        return rt;
    }

    // A soldier put in the open at a distance from the player's eye, and its head box.
    private static (Soldier soldier, SoldierHitBox head) SoldierAt(GameRuntime rt, Vector3 eye, float distance)
    {
        // Takes the first living enemy of the level. First throws if there is none, so the level
        // booted must have at least one.
        var soldier = rt.Scenes.FindAll<Soldier>().First(s => !s.IsDead && s.Team == SoldierTeam.Enemy);
        // Tries 72 directions 5 degrees apart on five rings, each 1.5 m wider than the last. For i
        // = 100 and a distance of 32, i % 72 = 28 gives 140 degrees and i / 72 = 1 (whole-number
        // division) gives 33.5 m. The soldier can therefore stand up to 6 m farther away than was
        // asked.
        for (int i = 0; i < 72 * 5; i++)
        {
            var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i % 72) * MathF.PI / 36f));
            var at = new Vector3(eye.X, 0f, eye.Z) + dir * (distance + i / 72 * 1.5f);
            var head = at + Vector3.UnitY * 1.7f;
            // Skips the spot if something stands between the eye and the estimated head, or if the
            // camera's track has no room. Without the second test, a ride could be refused or
            // altered because of the yard and not because of what the test set up.
            if (Physics.Linecast(eye, head, PlayerRigWorld) || !TrackClear(eye, head)) continue;
            // The soldier is frozen on the spot so that he does not walk off the line just tested.
            // The head box is looked up after a step has run with him in the new place.
            soldier.Transform.Position = at;
            soldier.Freeze();
            rt.StepStrict();
            return (soldier, soldier.GetComponentsInChildren<SoldierHitBox>().First(b => b.isHead));
        }
        // A level without an open spot stops the test here, so no later assertion runs on a badly
        // placed soldier.
        throw new InvalidOperationException("No open spot at that distance");
    }

    // The bullet camera's own test of the room its track needs, from the eye toward the head.
    private static bool TrackClear(Vector3 eye, Vector3 head)
    {
        // The track check takes a transform, so a temporary object stands at the eye and faces the
        // head. It is destroyed before returning, since SoldierAt may call this once for each of
        // its 360 spots.
        var probe = new GameObject("Probe");
        probe.Transform.SetPositionAndRotation(eye, Quat.LookRotation(head - eye, Vector3.UnitY));
        // Only the first setup's track is asked, so a clear answer says nothing about the tracks
        // of other setups.
        var track = BulletTimeDirector.Instance!.bulletSetups[0].track!;
        bool clear = track.CheckIfPathISClear(probe.Transform, Vector3.Distance(eye, head), probe.Transform.Rotation);
        EngineObject.Destroy(probe);
        return clear;
    }

    /// <summary>
    /// The collider's centre is in the box's own space and has to be turned into a world point
    /// before it can be aimed at. The component must have a BoxCollider on its own object.
    /// </summary>
    private static Vector3 Centre(Component box) => box.Transform.TransformPoint(box.GetComponent<BoxCollider>()!.Center);

    private static int PlayerRigWorld => Strikepoint.Game.Player.PlayerRig.WorldMask;

    private static void ShootAt(raycastfire shooter, Vector3 point)
    {
        // Turns the shooter itself toward the point and removes the spread, so the shot follows
        // the line that SoldierAt tested. Calling fire directly means no button press or aiming
        // step is involved.
        shooter.Transform.Rotation = Quat.LookRotation(point - shooter.Transform.Position, Vector3.UnitY);
        shooter.inaccuracy = 0f;
        shooter.fire();
    }

    [Fact]
    public void A_far_head_shot_plays_the_bullet_camera_and_the_bullet_delivers_the_kill()
    {
        using var rt = Boot();
        var shooter = GameManager.Instance!.raycastfirer!;
        var (soldier, head) = SoldierAt(rt, shooter.Transform.Position, 32f);
        ShootAt(shooter, Centre(head));
        // These three checks run before any step: fire itself starts the ride and switches the
        // player's object off, while the soldier is still alive because the damage waits for the
        // bullet.
        Assert.True(BallisticsSystem.Running);
        Assert.False(soldier.IsDead);
        Assert.False(GameManager.Instance.playerController!.GameObject.ActiveSelf);
        rt.UntilStrict(() => soldier.IsDead, 10f);
        // The kill and the end of the ride are awaited separately, because the sequence may go on
        // after the soldier dies. The player's object and the normal time scale are checked only
        // once it has ended.
        rt.UntilStrict(() => !BallisticsSystem.Running, 10f);
        Assert.True(GameManager.Instance.playerController.GameObject.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Theory]
    [InlineData(12f, true)]   // too near for the bullet camera
    [InlineData(32f, false)]  // far, but a body hit: only head shots earn it outside Sniper mode
    public void Near_shots_and_far_body_shots_land_at_once(float distance, bool head)
    {
        using var rt = Boot();
        var shooter = GameManager.Instance!.raycastfirer!;
        var (soldier, headBox) = SoldierAt(rt, shooter.Transform.Position, distance);
        // Health is read before the shot, so the test needs only a drop and not a certain amount
        // of damage. That lets the head case and the body case share one assertion.
        float before = soldier.Health.health;
        var point = head ? Centre(headBox) : soldier.Transform.FindDeep(Strikepoint.Game.Kits.Art.BodyParts.Spine)!.Position;
        ShootAt(shooter, point);
        rt.StepStrict();
        Assert.False(BallisticsSystem.Running);
        Assert.Empty(rt.Scenes.FindAll<Bullet>());
        Assert.True(soldier.Health.health < before);
    }

    // A wall of a crate's depth across the shot, 3 m out from the eye, in the shot's own frame (x across, y up).
    private static void Block(Vector3 eye, Vector3 head, Vector3 min, Vector3 max)
    {
        var go = new GameObject("Clutter");
        go.Transform.SetPositionAndRotation(eye, Quat.LookRotation(head - eye, Vector3.UnitY));
        go.AddComponent<BoxCollider>(b =>
        {
            // The callers pass z = 0 in both corners, so depth comes only from here: the box
            // reaches from 2.75 to 3.25 m along the shot. Corners (0.15, -1) and (2, 2.5) give a
            // centre of (1.075, 0.75, 3) and a size of (1.85, 3.5, 0.5).
            b.Center = (min + max) / 2f + new Vector3(0f, 0f, 3f);
            b.Size = max - min + new Vector3(0f, 0f, 0.5f);
        });
    }

    [Fact]
    public void Clutter_beside_the_shot_sends_the_camera_round_the_other_side_or_starts_the_ride_part_way()
    {
        // Clutter on the right of the flight: the ride goes down the left instead, at once.
        using (var rt = Boot())
        {
            var shooter = GameManager.Instance!.raycastfirer!;
            var eye = shooter.Transform.Position;
            var (soldier, head) = SoldierAt(rt, eye, 32f);
            // The wall goes up after SoldierAt, which accepts only spots with a clear track. Its
            // near edge is 0.15 m right of the line, so the bullet's own flight stays open.
            Block(eye, Centre(head), new Vector3(0.15f, -1f, 0f), new Vector3(2f, 2.5f, 0f));
            rt.StepStrict();
            ShootAt(shooter, Centre(head));
            var director = BulletTimeDirector.Instance!;
            Assert.True(BallisticsSystem.Running);
            // A negative X scale mirrors the track to the left, and a start fraction of 0 means
            // that the ride is not begun part-way.
            Assert.True(director.rideFraming.scale.X < 0f && director.rideFraming.startFraction == 0f);
            Assert.All(director.pathInstance!.m_Waypoints, p => Assert.True(p.X <= 0f));
            rt.UntilStrict(() => soldier.IsDead, 10f);
            rt.UntilStrict(() => !BallisticsSystem.Running, 10f);
        }

        // Clutter all round the flight near the shooter: the bullet leaves in the player's view and the camera
        // picks it up once it is past.
        using (var rt = Boot())
        {
            var shooter = GameManager.Instance!.raycastfirer!;
            var eye = shooter.Transform.Position;
            var (soldier, head) = SoldierAt(rt, eye, 32f);
            // The three walls leave a slot 0.2 m wide around the line, closed above 0.1 m and open
            // below. The bullet at x = 0, y = 0 fits through, but a camera to either side does
            // not.
            Block(eye, Centre(head), new Vector3(0.1f, -1f, 0f), new Vector3(2f, 2.5f, 0f));
            Block(eye, Centre(head), new Vector3(-2f, -1f, 0f), new Vector3(-0.1f, 2.5f, 0f));
            Block(eye, Centre(head), new Vector3(-0.1f, 0.1f, 0f), new Vector3(0.1f, 2.5f, 0f));
            rt.StepStrict();
            ShootAt(shooter, Centre(head));
            var director = BulletTimeDirector.Instance!;
            // Right after the shot the bullet is already flying and the soldier is held still, yet
            // the camera sequence has not begun. It starts later, while he is still alive.
            Assert.False(BallisticsSystem.Running);
            Assert.Single(rt.Scenes.FindAll<Bullet>());
            Assert.True(soldier.Frozen);
            Assert.True(director.rideFraming.startFraction > 0f);
            rt.UntilStrict(() => BallisticsSystem.Running, 5f);
            Assert.False(soldier.IsDead);
            Assert.False(GameManager.Instance.playerController!.GameObject.ActiveSelf);
            rt.UntilStrict(() => soldier.IsDead, 10f);
            rt.UntilStrict(() => !BallisticsSystem.Running, 10f);
            Assert.True(GameManager.Instance.playerController.GameObject.ActiveSelf);
            Assert.Equal(1f, rt.Time.TimeScale);
            rt.StepStrict();
            Assert.Empty(rt.Scenes.FindAll<Bullet>());
            Assert.DoesNotContain(rt.Scenes.FindAll<CameraCartController>(), c => c.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Most_far_head_shots_from_where_the_player_can_stand_find_a_clear_ride()
    {
        int shots = 0, authored = 0, searched = 0, late = 0;
        foreach (int level in new[] { 1, 12, 24, 36, 48, 60 })
        {
            using var rt = Boot(level);
            var director = BulletTimeDirector.Instance!;
            var shooter = GameManager.Instance!.raycastfirer!;
            var player = GameManager.Instance.playerController!.Transform;
            // The offset from the player's root to the eye is measured once and added to each
            // ground point below, so a place can be judged without moving the player there.
            var eyeAbove = shooter.Transform.Position - player.Position;
            var brief = LevelsController.Instance!.CurrentLevelData!;
            var heads = brief.enemiesPosition.Select(p => p.Position + Vector3.UnitY * 1.7f).ToList();
            // The shots are measured against the yard alone: no soldier's body stands in a line.
            foreach (var s in rt.Scenes.FindAll<Soldier>()) s.GameObject.SetActive(false);
            var probe = new GameObject("Probe").Transform;
            var path = new Strikepoint.Engine.Navigation.NavMeshPath();
            var start = player.Position;
            // Leaves the hit box layer out of the sight test, so a soldier's hit box cannot count
            // as an obstacle.
            int mask = PlayerRigWorld & ~(1 << SoldierHitBox.HitBoxLayer);

            // The player's places: a grid over the yard and every cover point, where the walking surface reaches
            // from the level's start.
            var places = new List<Vector3>();
            // Each axis runs from -100 to 100 in steps of 8, which is 26 values, so the grid
            // offers 676 places before the cover points are added.
            for (float x = -100; x <= 100; x += 8)
                for (float z = -100; z <= 100; z += 8)
                    places.Add(new Vector3(x, 0, z));
            places.AddRange(rt.Scenes.FindAll<CoverPoint>().Select(c => c.Transform.Position));
            foreach (var place in places)
                {
                    // A place counts only if walkable ground lies within 0.5 m of it and a
                    // complete path leads there from the start. A partial path would mean a spot
                    // the player cannot walk to.
                    if (!Strikepoint.Engine.Navigation.NavMesh.SamplePosition(place, out var ground, 0.5f)) continue;
                    if (!Strikepoint.Engine.Navigation.NavMesh.CalculatePath(start, ground.Position, path) ||
                        path.Status != Strikepoint.Engine.Navigation.NavMeshPathStatus.PathComplete) continue;
                    var eye = ground.Position + eyeAbove;
                    foreach (var head in heads)
                    {
                        float d = Vector3.Distance(eye, head);
                        // Heads that are too near or out of sight are dropped before the count, so
                        // they do not weigh on the share of rides found.
                        if (d < shooter.minDistanceToPlayAnimation || Physics.Linecast(eye, head, mask)) continue;
                        probe.SetPositionAndRotation(eye, Quat.LookRotation(head - eye, Vector3.UnitY));
                        // Both bounds are strict. A distance that fits no setup leaves the list
                        // empty, but the shot is still counted.
                        var fits = director.bulletSetups.Where(b => b.minDistance < d && d < b.maxDistance).Cast<CameraTrackSetup>().ToList();
                        shots++;
                        if (director.Select(fits, probe, probe.Rotation, head) is not null) authored++;
                        if (director.FindRide(fits, probe, probe.Rotation, head) is { } ride)
                        {
                            searched++;
                            if (ride.framing.startFraction > 0f) late++;
                        }
                    }
                }
        }
        // The figures are written before the assertions, so they can be read when the test fails.
        // With no shots the floating-point division prints NaN and does not throw.
        output.WriteLine($"{shots} far head shots: {authored} ({100.0 * authored / shots:0}%) ride the authored track, " +
                         $"{searched} ({100.0 * searched / shots:0}%) find a ride with the alternatives ({late} begun part-way)");
        Assert.True(shots >= 200, $"only {shots} shots measured");
        // Doubling the count asks for strictly more than half without rounding: 101 of 200 passes,
        // 100 of 200 does not.
        Assert.True(searched * 2 > shots, $"{searched} of {shots} far head shots find a ride");
    }
}
