/*
 * Checks how CharacterController moves a capsule against box colliders: landing, walls, steps,
 * slopes and a change of height under a ceiling. Scenery supplies the floor, the boxes, the
 * controller and the time step. Most tests drive the controller through Walk, which plays the part
 * of a player script: it picks a vertical speed from the grounded state left by the last Move,
 * moves once and ticks the runtime once. The expected stops follow from the boxes' faces and the
 * controller's half width of 0.4.
 */
using System.Numerics;
using Strikepoint.Engine.Physics;
using static Strikepoint.Engine.Tests.Physics.Scenery;
using PhysicsApi = Strikepoint.Engine.Physics.Physics;

namespace Strikepoint.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// Records what the controller touches. Nothing here calls the private method; it has to be
    /// invoked by the engine, so its name and parameter must stay as they are.
    /// </summary>
    private sealed class HitLog : Component
    {
        public List<string> Names = new();
        private void OnControllerColliderHit(ControllerColliderHit hit) => Names.Add(hit.Collider.Name);
    }

    /// <summary>Walks at <paramref name="speed"/> along +x for a number of frames, with gravity, the way a player script does.</summary>
    private static void Walk(GameRuntime rt, CharacterController cc, float speed, int frames, float gravity = 20f)
    {
        float vy = 0;
        for (int i = 0; i < frames; i++)
        {
            // On the ground the speed is held at -2, so each Move still presses down and finds the
            // floor again. In the air it grows by gravity * Dt per frame, starting from 0 on each
            // call of Walk.
            vy = cc.IsGrounded ? -2f : vy - gravity * Dt;
            cc.Move(new Vector3(speed, vy, 0) * Dt);
            rt.Tick(Dt);
        }
    }

    [Fact]
    public void Standing_on_a_floor_it_is_grounded_and_never_falls_through_from_any_height()
    {
        using var rt = new GameRuntime();
        Box("Slab", new Vector3(0, -0.05f, 0), new Vector3(20, 0.1f, 20));
        var cc = Controller(new Vector3(0, 30, 0));
        // Falling 30 units at gravity 40 ends at about 49 units a second, so a single Move covers
        // 49 * Dt against a slab only 0.1 thick.
        Walk(rt, cc, 0f, 240, gravity: 40f);
        Assert.True(cc.IsGrounded);
        Assert.Equal(0f, cc.Transform.Position.Y, 2);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void At_twenty_units_a_second_it_never_passes_through_a_wall(float thickness)
    {
        using var rt = new GameRuntime();
        Floor();
        Box("Wall", new Vector3(3, 1.5f, 0), new Vector3(thickness, 3, 10));
        var cc = Controller(Vector3.Zero);
        var log = cc.GameObject.AddComponent<HitLog>();
        Walk(rt, cc, 20f, 90);
        // The wall's near face is at 3 - thickness / 2, and the controller stops 0.4 before it: at
        // x = 2.5 for the thin wall and 2.1 for the thick one.
        Assert.Equal(3f - thickness / 2 - 0.4f, cc.Transform.Position.X, 2);
        // Tested as a mask, because standing on the floor can set Below at the same time.
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.Contains("Wall", log.Names);
    }

    [Fact]
    public void Moving_diagonally_into_a_wall_slides_along_it()
    {
        using var rt = new GameRuntime();
        Floor();
        Box("Wall", new Vector3(2, 1.5f, 0), new Vector3(1, 3, 40));
        // The wall's face is at x = 1.5, so only 0.2 of free movement remains along x before
        // contact at 1.1.
        var cc = Controller(new Vector3(0.9f, 0, 0));
        for (int i = 0; i < 60; i++)
        {
            cc.Move(new Vector3(3f, -1f, 3f) * Dt);
            rt.Tick(Dt);
        }
        Assert.Equal(1.1f, cc.Transform.Position.X, 2);
        // Contact with the wall must take away only the x part of the motion. Nearly the whole z
        // travel of 3 has to remain.
        Assert.InRange(cc.Transform.Position.Z, 2.8f, 3.01f);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1.0f, false)]
    public void It_climbs_steps_up_to_the_step_offset(float stepHeight, bool climbs)
    {
        using var rt = new GameRuntime();
        Floor();
        // Half the height as the centre puts the step's bottom on the floor. Its front face is at
        // x = 2.
        Box("Step", new Vector3(5, stepHeight / 2, 0), new Vector3(6, stepHeight, 6));
        var cc = Controller(Vector3.Zero);
        Walk(rt, cc, 4f, 120);
        if (climbs)
        {
            Assert.True(cc.Transform.Position.X > 4f);
            Assert.Equal(stepHeight, cc.Transform.Position.Y, 2);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // A step that is too high acts as a wall: the controller stops 0.4 before the face and
            // gains no height.
            Assert.Equal(2f - 0.4f, cc.Transform.Position.X, 2);
            Assert.Equal(0f, cc.Transform.Position.Y, 2);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void It_walks_up_and_stands_on_slopes_below_the_limit(float degrees, bool climbs)
    {
        using var rt = new GameRuntime();
        Floor();
        // A ramp rising along +x from x = 2.
        float length = 8f;
        float rad = degrees * Mathf.Deg2Rad;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rad);
        // The ramp's top begins at (2, 0). From the middle of that top the centre lies 0.5, half
        // the thickness, back along the normal (-sin, cos). For 40 degrees this gives about (5.39,
        // 2.19).
        var centre = new Vector3(2 + MathF.Cos(rad) * length / 2 + MathF.Sin(rad) * 0.5f, MathF.Sin(rad) * length / 2 - MathF.Cos(rad) * 0.5f, 0);
        Box("Ramp", centre, new Vector3(length, 1, 6), rotation: tilt);
        var cc = Controller(Vector3.Zero);
        Walk(rt, cc, 3f, 120);
        float xOnRamp = cc.Transform.Position.X;
        if (climbs)
        {
            Assert.True(xOnRamp > 4f, $"x = {xOnRamp}");
            Assert.True(cc.Transform.Position.Y > 0.5f);
            // Standing still on the slope: it stays put.
            var before = cc.Transform.Position;
            // Walk still presses down at -2 while grounded, so this also shows that the downward
            // push is not turned into a slide along the slope.
            Walk(rt, cc, 0f, 120);
            Assert.True(Vector3.Distance(before, cc.Transform.Position) < 0.05f, $"slid from {before} to {cc.Transform.Position}");
        }
        else
        {
            // The ramp's foot is at x = 2. The small allowance covers pushing against it without
            // climbing.
            Assert.True(xOnRamp < 2.6f, $"x = {xOnRamp}");
            Assert.True(cc.Transform.Position.Y < 0.6f);
        }
    }

    [Theory]
    [InlineData(1.8f, false)]
    [InlineData(2.5f, true)]
    public void A_crouching_player_may_stand_only_when_a_short_upward_ray_is_clear(float ceilingHeight, bool mayStand)
    {
        using var rt = new GameRuntime();
        Floor();
        // The box is 0.5 thick, so adding 0.25 puts its underside exactly at ceilingHeight.
        Box("Ceiling", new Vector3(0, ceilingHeight + 0.25f, 0), new Vector3(10, 0.5f, 10));
        var cc = Controller(new Vector3(0, 0, 0), height: 1f);
        Walk(rt, cc, 1f, 30);
        Assert.True(cc.IsGrounded);
        // The ray starts at the feet and is 2.2 long: it hits an underside at 1.8 and misses one
        // at 2.5.
        bool blocked = PhysicsApi.Raycast(cc.Transform.Position, Vector3.UnitY, 2.2f);
        Assert.Equal(mayStand, !blocked);

        // Standing up changes the capsule at run time; under the low ceiling it is pushed down, never through.
        cc.Height = 2f;
        // The centre has to be half the height, so that the capsule grows upwards and its bottom
        // stays at the feet. With the ceiling at 1.8, the 2 unit capsule then overlaps it.
        cc.Center = new Vector3(0, 1, 0);
        Walk(rt, cc, 0f, 10);
        Assert.True(cc.Transform.Position.Y > -0.01f, "still above the floor");
    }
}
