/*
 * Runs whole soldiers in a headless runtime and checks what they do to each other over simulated
 * seconds. Each test calls Runtime first, then Place (or the factory) to put soldiers in the
 * scene, then Run or Tick to let time pass, and reads shots, health and targets afterwards. The
 * order matters because Runtime sets the static game mode, and because Place and Wall take no
 * runtime argument. Outcomes are checked as bounds or as exact zeros, since the number of shots
 * depends on simulated aim and timing.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Physics;
using Strikepoint.Game.Kits.Soldiers;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Soldiers;

public class SoldierFightTests
{
    /// <summary>
    /// The mode is a static that outlives a test, so it is set again here before each runtime is
    /// built. The fixed seed keeps random aim the same from run to run.
    /// </summary>
    private static GameRuntime Runtime()
    {
        ApplicationController.modeTypes = GameTypes.Multiplayer;
        return new GameRuntime(new RuntimeOptions { Seed = 7 });
    }

    /// <summary>
    /// Hunting and cover use are switched off so that soldiers stay near their place and a test
    /// sees shooting alone. The changes go into a copy of the tuning that is handed back with
    /// UseTuning, and tune runs last, so a test can override the zero cover use.
    /// </summary>
    private static Soldier Place(SoldierBlueprint blueprint, Vector3 at, Vector3 facing, Action<SoldierTuning>? tune = null)
    {
        var s = SoldierFactory.Create(blueprint, at, Quat.LookRotation(facing));
        s.hunt = false;
        var t = s.Tuning.Copy();
        t.coverUse = 0f;
        tune?.Invoke(t);
        s.UseTuning(t);
        return s;
    }

    private static void Wall(Vector3 center, Vector3 size)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>
    /// Turns seconds into frames at 60 per second, so 6 seconds is 360 frames and 0.1 seconds is 6.
    /// A part of a frame is cut off.
    /// </summary>
    private static void Run(GameRuntime rt, float seconds) => HeadlessHost.Run(rt, maxFrames: (int)(seconds * 60));

    [Fact]
    public void Opponents_in_sight_shoot_each_other_and_a_wall_between_them_keeps_them_quiet()
    {
        using var rt = Runtime();
        // 5000 health keeps both soldiers alive for the whole run, so each has time for more than
        // three shots, and one degree of aim error makes hits at 16 units likely.
        var blue = Place(SoldierBlueprint.Squad(friendly: true), new Vector3(0, 0, 0), Vector3.UnitZ, t => { t.health = 5000; t.aimErrorDegrees = 1f; });
        var red = Place(SoldierBlueprint.Squad(friendly: false), new Vector3(0, 0, 16), -Vector3.UnitZ, t => { t.health = 5000; t.aimErrorDegrees = 1f; });
        Run(rt, 6f);
        Assert.True(blue.ShotsFired > 3 && red.ShotsFired > 3, $"{blue.ShotsFired} and {red.ShotsFired} shots");
        Assert.True(blue.Health.health < 5000 && red.Health.health < 5000);

        using var walled = Runtime();
        var left = Place(SoldierBlueprint.Squad(friendly: true), new Vector3(0, 0, 0), Vector3.UnitZ);
        var right = Place(SoldierBlueprint.Squad(friendly: false), new Vector3(0, 0, 16), -Vector3.UnitZ);
        // The box covers x from -3 to 3, y from 0 to 3 and z from 7.75 to 8.25, so it cuts the
        // straight line between the two soldiers at its middle.
        Wall(new Vector3(0, 1.5f, 8), new Vector3(6, 3, 0.5f));
        Run(walled, 6f);
        Assert.Equal((0, 0), (left.ShotsFired, right.ShotsFired));
        // The wall must block sight and not merely bullets: a soldier that knew of its opponent
        // but held fire would pass the shot count and fail here.
        Assert.Null(left.CurrentTarget);
    }

    [Fact]
    public void A_squad_never_harms_its_own_side_and_holds_fire_while_a_friend_is_in_the_way()
    {
        using var rt = Runtime();
        // Builds a soldier that hardly moves, facing its opponents along Z. A reaction time of
        // 1000 seconds is far beyond the 11.5 seconds this test simulates, so a soldier given it
        // does not get to shoot and rear is the one shooter.
        Soldier Still(Vector3 at, bool friendly, float health, float reaction) =>
            Place(new SoldierBlueprint(SoldierKind.Squad, friendly), at, friendly ? Vector3.UnitZ : -Vector3.UnitZ, t =>
            {
                t.health = health;
                t.reactionTime = reaction;
                t.walkSpeed = t.runSpeed = 0.01f;
            });
        var rear = Still(new Vector3(0, 0, 0), true, 1000, 0.6f);
        var friend = Still(new Vector3(6, 0, 0), true, 1000, 1000);
        // A target that never fires back.
        var target = Still(new Vector3(0, 0, 14), false, 100000, 1000);
        // One second leaves room for rear's reaction time of 0.6 seconds and at least one shot.
        Run(rt, 1f);
        Assert.True(rear.ShotsFired > 0);

        // The friend steps into the line of fire, a few metres ahead of the muzzle.
        var line = target.AimPoint - rear.MuzzlePosition;
        // A fifth of the way along a line of about 14 units is a little under 3 units ahead. Flat
        // drops the height, because the line runs at muzzle level while a soldier's position is at
        // its feet.
        friend.Transform.Position = (rear.MuzzlePosition + line * 0.2f).Flat();
        // Half a second passes before the shots are counted, so a round let off around the moment
        // of the move does not spoil the comparison.
        Run(rt, 0.5f);
        Assert.True(ShotCast.FriendInLine(rear.MuzzlePosition, target.AimPoint, rear));
        int before = rear.ShotsFired;
        Run(rt, 4f);
        Assert.Equal(before, rear.ShotsFired);

        // It steps aside again: the shooting resumes, and no shot ever touched the squad.
        friend.Transform.Position = new Vector3(6, 0, 0);
        Run(rt, 6f);
        Assert.True(rear.ShotsFired > before);
        // Both squad members must still have their full 1000, which also shows that the target has
        // not fired.
        Assert.Equal((1000f, 1000f), (rear.Health.health, friend.Health.health));
        Assert.True(target.Health.health < 100000);
    }

    [Fact]
    public void Copies_of_an_inactive_template_start_inactive_and_each_fights_with_its_own_body()
    {
        using var rt = Runtime();
        var template = SoldierFactory.CreateTemplate(SoldierBlueprint.Enemy(SoldierKind.B));
        // ToArray matters: the query is lazy, and without it each later pass over copies would
        // instantiate two new soldiers.
        var copies = Enumerable.Range(0, 2).Select(i => EngineObject.Instantiate(template, new Vector3(4 * i, 0, 0), Quaternion.Identity)).ToArray();
        // A tick passes before the check, so the copies must also stay inactive through a frame
        // and not just at the moment of copying.
        rt.Tick(1 / 60f);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));

        foreach (var c in copies) c.SetActive(true);
        rt.Tick(1 / 60f);
        var first = copies[0].GetComponent<SoldierHealth>()!;
        var head = copies[0].Transform.FindDeep(Kits.Art.BodyParts.Head)!.GetComponent<SoldierHitBox>()!;
        // Guards against a copied hit box that still points at the template's health, or at the
        // other copy's.
        Assert.Same(first, head.Health);
        head.PlayerHit(10f);
        // The hit is applied at once, with no tick needed: 10 times the head multiplier comes off
        // the first copy, while the second keeps its full health.
        Assert.Equal(SoldierContent.Tuning(SoldierKind.B).health - 10f * SoldierContent.HitBoxes.MultiplierOf(Kits.Art.BodyParts.Head), first.health);
        Assert.Equal(SoldierContent.Tuning(SoldierKind.B).health, copies[1].GetComponent<SoldierHealth>()!.health);
        // Two and not three: the inactive template must not be counted among the soldiers of the
        // world.
        Assert.Equal(2, rt.GetSystem<SoldierWorld>().Soldiers.Count);
    }

    [Fact]
    public void A_frozen_soldier_stands_still_and_holds_fire_until_the_shot_arrives_and_its_marker_goes_with_it()
    {
        using var rt = Runtime();
        var frozen = Place(SoldierBlueprint.Squad(friendly: true), new Vector3(0, 0, 0), Vector3.UnitZ, t => t.health = 5000);
        // An opponent in plain view 14 units away gives the frozen soldier a reason to shoot, so
        // zero shots means that freezing held it back.
        Place(SoldierBlueprint.Squad(friendly: false), new Vector3(0, 0, 14), -Vector3.UnitZ, t => t.health = 5000);
        frozen.Freeze();
        var at = frozen.Transform.Position;
        Run(rt, 3f);
        Assert.Equal(0, frozen.ShotsFired);
        Assert.Equal(at, frozen.Transform.Position);
        Assert.True(frozen.Marker!.Enabled);

        // 3000 is less than the 5000 health the soldier began with, so on a fresh soldier it takes
        // the head box's multiplier to make this hit deadly.
        frozen.Transform.FindDeep(Kits.Art.BodyParts.Head)!.GetComponent<SoldierHitBox>()!.PlayerHit(3000f);
        Run(rt, 0.1f);
        Assert.True(frozen.IsDead);
        Assert.False(frozen.Marker!.Enabled);
    }
}
