/*
 * Checks how rigidbodies and character joints move by running a small scene for a fixed number of
 * frames and comparing positions and velocities with values from mechanics. Each test opens a
 * GameRuntime, builds bodies with Ball or the Scenery builders, ticks through Frames or its own
 * loop, and reads the state afterwards. Frames last 1/60 s while physics steps last 0.02 s, so 60
 * frames hold 50 steps and expected values must be counted in steps. Contacts are observed through
 * CollisionLog components on the objects involved.
 */
using System.Numerics;
using Strikepoint.Engine.Physics;
using static Strikepoint.Engine.Tests.Physics.Scenery;

namespace Strikepoint.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Gathers the collisions reported to its object. Nothing here calls OnCollisionEnter: the
    /// engine finds the private method by its name, so renaming it would leave the list empty.
    /// </summary>
    private sealed class CollisionLog : Component
    {
        public List<Collision> Enters = new();
        private void OnCollisionEnter(Collision c) => Enters.Add(c);
    }

    /// <summary>
    /// The default mass of 1 makes an impulse equal to the velocity change it causes, which the
    /// explosion test relies on.
    /// </summary>
    private static Rigidbody Ball(Vector3 at, float radius = 0.25f, float mass = 1f)
    {
        var s = Sphere("Ball", at, radius);
        return s.GameObject.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    [Fact]
    public void Free_fall_follows_the_analytic_curve_and_gravity_is_configurable()
    {
        using var rt = new GameRuntime();
        var rb = Ball(new Vector3(0, 100, 0));
        Frames(rt, 120); // 2 s of game time = 100 physics steps
        float t = (float)rt.Time.FixedTime;
        Assert.Equal(2f, t, 3);
        float expected = 100f - 0.5f * 9.81f * t * t;
        Assert.Equal(expected, rb.Transform.Position.Y, 0); // within half a unit of 80.38
        // Stepping in 0.02 s pieces strays from the exact curve by a distance that grows with
        // speed times step; the bound is 9.81 * 2 * 0.02, about 0.39.
        Assert.InRange(MathF.Abs(rb.Transform.Position.Y - expected), 0f, 9.81f * t * 0.02f);
        Assert.Equal(-9.81f * t, rb.Velocity.Y, 2);

        rt.GetSystem<PhysicsWorld>().Gravity = new Vector3(0, -1, 0);
        // One more second at gravity 1 must add just -1 to the speed gained so far.
        var v0 = rb.Velocity.Y;
        Frames(rt, 60);
        Assert.Equal(v0 - 1f, rb.Velocity.Y, 2);
    }

    /// <summary>
    /// With mass 2 and a push of 2: Force gives 2 / 2 * 0.02 = 0.02, Acceleration ignores mass and
    /// gives 2 * 0.02 = 0.04, Impulse gives 2 / 2 = 1 and VelocityChange gives 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void Force_modes_change_velocity_by_the_usual_amounts(ForceMode mode, float expectedSpeed)
    {
        using var rt = new GameRuntime();
        var rb = Ball(Vector3.Zero, mass: 2f);
        rb.UseGravity = false;
        Frames(rt, 1); // the first physics step of the run
        rb.AddForce(new Vector3(2, 0, 0), mode);
        // Some ticks run no physics step, so this ticks until fixed time advances. Stopping at the
        // first step matters because a continuous force is expected to act for one step only.
        var stepsBefore = rt.Time.FixedTime;
        while (rt.Time.FixedTime == stepsBefore) rt.Tick(Dt);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
    }

    [Fact]
    public void An_explosion_pushes_away_from_its_centre_with_linear_fall_off_and_lifts_with_the_modifier()
    {
        using var rt = new GameRuntime();
        Rigidbody At(float x)
        {
            var rb = Ball(new Vector3(x, 0, 0), radius: 0.5f);
            rb.UseGravity = false;
            return rb;
        }
        var near = At(1.5f);   // nearest point 1 unit away: 80 % of the push
        var far = At(4.5f);    // 4 units away: 20 %
        var outside = At(6f);  // 5.5 units away: outside a radius of 5
        var behind = At(-1.5f);
        Frames(rt, 1);
        // The push is 10 * (1 - distance / 5), measured to the collider's nearest point: at 1.5
        // with radius 0.5 the distance is 1, giving 8. The velocities are read with no tick in
        // between, so an impulse must act at once.
        foreach (var rb in new[] { near, far, outside, behind }) rb.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        Assert.Equal(8f, near.Velocity.X, 3);
        Assert.Equal(2f, far.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        Assert.Equal(-8f, behind.Velocity.X, 3);
        Assert.Equal(0f, near.Velocity.Y, 4);

        var lifted = At(20f);
        // The modifier lowers the apparent centre by 3, so the push points along (1.5, 3, 0)
        // instead of straight along x.
        lifted.AddExplosionForce(10f, new Vector3(18.5f, 0, 0), 5f, 3f, ForceMode.VelocityChange);
        Assert.True(lifted.Velocity.Y > 0 && lifted.Velocity.X > 0);
        var dir = Vector3.Normalize(lifted.Velocity);
        Assert.Equal(Vector3.Normalize(new Vector3(1.5f, 3f, 0)).Y, dir.Y, 3);
    }

    [Fact]
    public void A_dropped_case_lands_once_comes_to_rest_and_reports_the_impact()
    {
        using var rt = new GameRuntime();
        var floor = Floor();
        var floorLog = floor.GameObject.AddComponent<CollisionLog>();
        var box = Box("Case", new Vector3(0, 3, 0), new Vector3(0.2f, 0.1f, 0.4f), rotation: Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.2f));
        var rb = box.GameObject.AddComponent<Rigidbody>(r => r.Mass = 0.1f);
        var log = box.GameObject.AddComponent<CollisionLog>();
        Frames(rt, 300);

        Assert.Single(log.Enters);
        Assert.Same(floor, log.Enters[0].Collider);
        // A fall of nearly 3 units ends at about 7 units per second, so the reported velocity must
        // be the one before the impact, not the one after the contact is resolved.
        Assert.True(log.Enters[0].RelativeVelocity.Y < -5f, "hit the ground falling");
        Assert.Single(floorLog.Enters);
        Assert.Same(box, floorLog.Enters[0].Collider);
        Assert.True(rb.Velocity.Length() < 0.1f);
        // The half extents are 0.1, 0.05 and 0.2: lying flat puts the centre at 0.05, and no pose
        // resting on the floor puts it above about 0.23.
        Assert.InRange(rb.Transform.Position.Y, 0.04f, 0.25f);
    }

    /// <summary>
    /// The second number is a ceiling for bounciness 0 and a floor for 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.8f, 1.5f)]
    public void Bounciness_decides_how_high_a_ball_comes_back(float bounciness, float minimumRebound)
    {
        using var rt = new GameRuntime();
        Floor().Bounciness = bounciness;
        var rb = Ball(new Vector3(0, 5, 0));
        float highestAfterBounce = 0;
        bool bounced = false;
        for (int i = 0; i < 240; i++)
        {
            rt.Tick(Dt);
            // Height counts only once the ball has moved upward faster than 0.5. Its centre rests
            // at 0.25, so the dead ball stays under its limit of 0.1 only if it never gets that
            // fast.
            if (rb.Velocity.Y > 0.5f) bounced = true;
            if (bounced) highestAfterBounce = MathF.Max(highestAfterBounce, rb.Transform.Position.Y);
        }
        if (bounciness == 0) Assert.True(highestAfterBounce < minimumRebound, $"rebounded to {highestAfterBounce}");
        else Assert.True(highestAfterBounce > minimumRebound, $"rebounded to {highestAfterBounce}");
        Assert.True(rb.Transform.Position.Y > 0.2f, "never through the floor");
    }

    [Fact]
    public void A_fast_grenade_does_not_pass_through_a_thin_wall_and_friction_stops_a_sliding_crate()
    {
        using var rt = new GameRuntime();
        Floor();
        Box("Wall", new Vector3(5, 2, 0), new Vector3(0.1f, 4, 4));
        var grenade = Ball(new Vector3(0, 1, 0), radius: 0.05f);
        // At 40 units per second the grenade covers 0.8 per step, far more than the wall's 0.1
        // plus its own diameter of 0.1, so testing only the end positions could miss the wall.
        grenade.Velocity = new Vector3(40, 0, 0);
        var crate = Box("Crate", new Vector3(0, 0.5f, 10), Vector3.One).GameObject.AddComponent<Rigidbody>();
        crate.Velocity = new Vector3(3, 0, 0);
        Frames(rt, 180);
        Assert.True(grenade.Transform.Position.X < 5f, $"grenade at {grenade.Transform.Position}");
        Assert.True(crate.Velocity.Length() < 0.05f);
        // The crate must slide a little and then stop, so both no friction and instant sticking
        // fail. It runs at z = 10, clear of the wall, which ends at z = 2.
        Assert.InRange(crate.Transform.Position.X, 0.3f, 2f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_kinematic_drone_made_dynamic_falls_and_lands()
    {
        using var rt = new GameRuntime();
        Floor();
        var drone = Box("Drone", new Vector3(0, 10, 0), new Vector3(1, 0.3f, 1)).GameObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        Frames(rt, 30);
        Assert.Equal(10f, drone.Transform.Position.Y, 3);
        drone.IsKinematic = false;
        Frames(rt, 180);
        // The half height is 0.15, so this allows only slight sinking or hovering after landing.
        Assert.InRange(drone.Transform.Position.Y, 0.13f, 0.16f);
    }
}

public class JointTests
{
    [Fact]
    public void A_body_hung_on_a_joint_swings_down_and_stays_attached()
    {
        using var rt = new GameRuntime();
        var bob = Sphere("Bob", new Vector3(1, 5, 0), 0.2f);
        var rb = bob.GameObject.AddComponent<Rigidbody>();
        // The joint point is one unit to the side of the bob, fixed in the world.
        bob.GameObject.AddComponent<CharacterJoint>(j => j.Anchor = new Vector3(-1, 0, 0));
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < 120; i++)
        {
            rt.Tick(Dt);
            lowest = MathF.Min(lowest, rb.Transform.Position.Y);
            // The distance to the pivot is checked on each tick, because a joint that stretched
            // mid-swing could look right again at the end.
            Assert.InRange(Vector3.Distance(rb.Transform.Position, new Vector3(0, 5, 0)), 0.9f, 1.1f);
        }
        Assert.InRange(lowest, 3.95f, 4.1f); // the bottom of the swing, one unit under the joint
    }

    [Fact]
    public void Ragdoll_bones_nested_in_a_hierarchy_fall_together_onto_the_floor()
    {
        using var rt = new GameRuntime();
        Floor();
        var hips = Box("Hips", new Vector3(0, 3, 0), new Vector3(0.4f, 0.3f, 0.3f));
        var hipsBody = hips.GameObject.AddComponent<Rigidbody>(r => r.Mass = 10);
        var thigh = Box("Thigh", new Vector3(0, 2.5f, 0), new Vector3(0.2f, 0.6f, 0.2f));
        thigh.Transform.SetParent(hips.Transform);
        thigh.GameObject.AddComponent<Rigidbody>(r => r.Mass = 5);
        thigh.GameObject.AddComponent<CharacterJoint>(j => { j.ConnectedBody = hipsBody; j.Anchor = new Vector3(0, 0.3f, 0); });
        Frames(rt, 240);
        // The thigh's top end and the point 0.2 below the hips' centre are the same place at the
        // start, (0, 2.8, 0), so their distance shows how far the joint has come apart.
        var joint = thigh.Transform.TransformPoint(new Vector3(0, 0.3f, 0));
        var onHips = hips.Transform.TransformPoint(new Vector3(0, -0.2f, 0));
        Assert.True(Vector3.Distance(joint, onHips) < 0.2f, $"joint {joint} drifted from the hips {onHips}");
        Assert.InRange(hips.Transform.Position.Y, 0.05f, 1.0f);
        Assert.InRange(thigh.Transform.Position.Y, 0.05f, 1.0f);
    }
}
