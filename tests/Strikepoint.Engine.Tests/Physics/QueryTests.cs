/*
 * Checks the physics queries (rays, sphere and box casts, overlaps and layer masks) against
 * distances worked out by hand and against slower reference answers. A test that needs a scene
 * opens a GameRuntime first, then fills it through the Scenery builders, which take no runtime
 * argument, and asks its questions through PhysicsApi, an alias that keeps the class Physics apart
 * from the namespaces ending in the same word. Tests change transforms and flags directly and call
 * Frames where a change has to pass through a tick before it is queried. Two tests compare many
 * queries with a reference: one asks each collider in turn, the other switches the broadphase off.
 */
using System.Numerics;
using Strikepoint.Engine.Physics;
using static Strikepoint.Engine.Tests.Physics.Scenery;
using PhysicsApi = Strikepoint.Engine.Physics.Physics;

namespace Strikepoint.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Far is built before Near, so creation order cannot pass for distance order, and the trigger
    /// stands in front of both, so a query that counted it would report it first.
    /// </summary>
    [Fact]
    public void A_ray_reports_the_nearest_solid_collider_with_its_point_normal_and_body()
    {
        using var rt = new GameRuntime();
        Box("Far", new Vector3(0, 0, 10), Vector3.One);
        var near = Box("Near", new Vector3(0, 0, 5), Vector3.One);
        Box("Trigger", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        // Kinematic, so gravity cannot move the box away from the distances expected below.
        var body = near.GameObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);

        // The direction has length 3 but distances must still come back in world units: the near
        // face lies at 5 - 0.5 = 4.5, where an unnormalised ray would report 1.5.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit, 100f));
        Assert.Same(near, hit.Collider);
        Assert.Same(body, hit.Rigidbody);
        Assert.Same(near.Transform, hit.Transform);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // A limit of 4 ends half a unit before the near face at 4.5.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 4f), "too short to reach");
        // The mask is the default one, so only the Collide argument lets the ray stop at the
        // trigger, whose face is at 1.5.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var trig, 100f, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("Trigger", trig.Collider.Name);

        // The names are compared in order, so the result must be sorted nearest first and must
        // leave the trigger out.
        var all = PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.Equal(new[] { "Near", "Far" }, all.Select(h => h.Collider.Name));
    }

    /// <summary>
    /// Each row holds a factory rather than a collider, because the rows are built outside the test
    /// body, before its GameRuntime exists. Expected distances are centre minus extent along z: the
    /// sphere gives 5 - 1 = 4, and scaling one axis by 2 doubles its radius on all axes, giving 5 -
    /// 2 = 3.
    /// </summary>
    public static TheoryData<string, Func<Collider>, float, Vector3> Shapes => new()
    {
        { "sphere", () => Sphere("S", new Vector3(0, 0, 5), 1f), 4f, -Vector3.UnitZ },
        { "scaled sphere", () => { var s = Sphere("S", new Vector3(0, 0, 5), 1f); s.Transform.LocalScale = new Vector3(1, 2, 1); return s; }, 3f, -Vector3.UnitZ },
        { "capsule side", () => Capsule(new Vector3(0, 0, 5), 0, 1f, 4f), 4f, -Vector3.UnitZ },
        { "capsule end cap", () => Capsule(new Vector3(0, 0, 5), 2, 1f, 4f), 3f, -Vector3.UnitZ },
        // Its front corner is 0.3 to the left of the ray, so the ray meets the face that looks forward-right.
        { "box turned 45 degrees", () => Box("B", new Vector3(-0.3f, 0, 5), new Vector3(2, 2, 2), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)), 5.3f - MathF.Sqrt(2), Vector3.Normalize(new Vector3(1, 0, -1)) },
        { "box under a scaled parent", () =>
            {
                var p = new GameObject("P");
                // The parent stretches z by 4: the local offset 1.25 becomes 5 and the half depth
                // 0.5 becomes 2, so the front face is at 5 - 2 = 3.
                p.Transform.LocalScale = new Vector3(1, 1, 4);
                var b = Box("B", Vector3.Zero, Vector3.One);
                b.Transform.SetParent(p.Transform, false);
                b.Transform.LocalPosition = new Vector3(0, 0, 1.25f);
                return b;
            }, 3f, -Vector3.UnitZ },
    };

    /// <summary>
    /// Direction picks the long axis, 0 for x and 2 for z. Height includes the round caps: with
    /// height 4 along z the tip is 2 from the centre, so a ray along z meets it at 5 - 2 = 3, while
    /// a capsule lying along x is met at its radius, 5 - 1 = 4.
    /// </summary>
    private static CapsuleCollider Capsule(Vector3 at, int direction, float radius, float height)
    {
        var go = new GameObject("C");
        go.Transform.Position = at;
        return go.AddComponent<CapsuleCollider>(c => { c.Direction = direction; c.Radius = radius; c.Height = height; });
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Rays_meet_each_shape_at_its_surface(string shape, Func<Collider> make, float distance, Vector3 normal)
    {
        using var rt = new GameRuntime();
        // The factory has to run after the runtime is created, since it builds its objects in it.
        var c = make();
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f), shape);
        Assert.Same(c, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"{shape}: normal {hit.Normal}");
        // A point already on the surface is its own closest point, so this checks hit.Point
        // through a second calculation, independent of the expected distance.
        Assert.True(Vector3.Distance(c.ClosestPoint(hit.Point), hit.Point) < 1e-3f, "the point lies on the collider");
    }

    /// <summary>
    /// A mask has one bit per layer, so layer 14 is 1 &lt;&lt; 14 = 16384. Layer 2 is Ignore
    /// Raycast, which the default mask leaves out and AllLayers contains.
    /// </summary>
    public static TheoryData<string, int, int, bool> Masks => new()
    {
        { "default mask skips Ignore Raycast", 2, PhysicsApi.DefaultRaycastLayers, false },
        { "all layers include Ignore Raycast", 2, PhysicsApi.AllLayers, true },
        { "mask of layer 14 hits layer 14", 14, 1 << 14, true },
        { "mask of layer 14 misses layer 0", 0, 1 << 14, false },
        { "empty mask hits nothing", 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Layer_masks_choose_what_a_ray_can_hit(string because, int layer, int mask, bool hits)
    {
        using var rt = new GameRuntime();
        Box("Target", new Vector3(0, 0, 5), Vector3.One, layer);
        Assert.True(hits == PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, mask), because);
    }

    /// <summary>
    /// The origin is inside three shapes at once, one of each kind. None may report its far side on
    /// the way out, so the first hit is the wall, whose face is at 7.5.
    /// </summary>
    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it_and_hits_the_next()
    {
        using var rt = new GameRuntime();
        Box("Around", Vector3.Zero, new Vector3(2, 2, 2));
        Sphere("Ball", Vector3.Zero, 3f);
        var capsule = new GameObject("Capsule").AddComponent<CapsuleCollider>(c => { c.Height = 6; c.Radius = 2; });
        Box("Wall", new Vector3(0, 0, 8), Vector3.One);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.NotSame(capsule, hit.Collider);
    }

    [Fact]
    public void Objects_placed_or_moved_by_code_are_seen_by_the_next_query_and_disabled_ones_are_not()
    {
        using var rt = new GameRuntime();
        var box = Box("Crate", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Frames(rt, 30); // long enough to count as resting
        box.Transform.Position = new Vector3(0, 0, 20);
        // A collider that has rested is not promised to be checked before each query, so this move
        // needs one tick before the ray can be expected to miss.
        Frames(rt, 1);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // No tick follows this move: the box moved a frame ago, so the query itself must notice
        // the new position.
        box.Transform.Position = new Vector3(0, 0, 5);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f), "a collider that moved recently is checked before each query");
        // Disabling the collider and deactivating its object must both take effect at once,
        // without a tick. The collider is enabled again in between so that the second miss can
        // only come from the inactive object.
        box.Enabled = false;
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        box.Enabled = true;
        box.GameObject.SetActive(false);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }

    [Fact]
    public void Every_kind_of_move_is_seen_by_queries_after_the_next_frame_point()
    {
        using var rt = new GameRuntime();
        var rig = new GameObject("Rig");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(rig.Transform);
        var hand = Box("Hand", Vector3.Zero, Vector3.One);
        hand.Transform.SetParent(arm.Transform);
        hand.Transform.LocalPosition = new Vector3(0, 0, 6);
        var post = Box("Post", new Vector3(-4, 0, 8), Vector3.One);
        var other = new GameObject("Other");
        var ball = Sphere("Ball", new Vector3(4, 0, 9), 0.5f);
        // The steps build on one another: each starts from the poses, parents and enabled flags
        // the one before left behind, so reordering or removing one changes what the later ones
        // test. The 30-frame waits let colliders come to rest before they are moved again.
        var steps = new (string what, Action change)[]
        {
            ("parent moved", () => rig.Transform.Position = new Vector3(2, 0, 0)),
            ("grandparent scaled", () => rig.Transform.LocalScale = new Vector3(2, 2, 2)),
            ("box resized", () => hand.Size = new Vector3(3, 0.5f, 0.5f)),
            ("reparented under a moved object", () => { other.Transform.Position = new Vector3(-3, 1, 0); hand.Transform.SetParent(other.Transform); }),
            ("moved while disabled, then enabled", () => { hand.Enabled = false; other.Transform.Position = new Vector3(1, -1, 2); hand.Enabled = true; }),
            ("rested, then the grandparent moved", () => { Frames(rt, 30); arm.Transform.SetParent(rig.Transform); rig.Transform.Position = new Vector3(-2, 0, 1); }),
            // The hand, enabled last, is the last registered collider: its place in the list changes as the post leaves.
            ("rested; the last collider moved and an earlier one left before the frame point",
                () => { Frames(rt, 30); hand.Transform.LocalPosition = new Vector3(-5, 2, 1); post.Enabled = false; }),
            ("the earlier one came back elsewhere and the ball moved", () => { post.Transform.Position = new Vector3(3, 0, 3); post.Enabled = true; ball.Transform.Position = new Vector3(-1, 0, 4); }),
        };
        var colliders = new Collider[] { hand, post, ball };
        foreach (var (what, change) in steps)
        {
            change();
            // One tick is the whole allowance: after it the queries must agree with the current
            // transforms.
            Frames(rt, 1);
            // Every ray of a grid must meet what the colliders' own fresh shapes say it meets.
            for (float x = -6; x <= 6; x += 0.5f)
                for (float y = -2; y <= 3; y += 0.5f)
                {
                    var ray = new Ray(new Vector3(x, y, -1), Vector3.UnitZ);
                    string? got = PhysicsApi.Raycast(ray.Origin, ray.Direction, out var hit, 30f) ? hit.Collider.Name : null;
                    // The reference asks each active collider directly and keeps the nearest hit,
                    // or null when there is none. Tuple elements are evaluated left to right, so h
                    // is filled by the Raycast call before its Distance is read.
                    string? expected = colliders.Where(c => c.IsActiveAndEnabled)
                        .Select(c => (c, hit: c.Raycast(ray, out var h, 30f), h.Distance))
                        .Where(t => t.hit).OrderBy(t => t.Distance).Select(t => t.c.Name).FirstOrDefault();
                    Assert.True(expected == got, $"after '{what}', ray from ({x}, {y}): expected {expected ?? "nothing"}, got {got ?? "nothing"}");
                }
        }
    }

    [Fact]
    public void Sphere_and_box_casts_stop_at_first_touch_and_skip_what_they_start_in()
    {
        using var rt = new GameRuntime();
        Box("Wall", new Vector3(0, 0, 10), new Vector3(10, 10, 1));
        Box("Start", Vector3.Zero, Vector3.One);

        // The origin lies inside Start, which the cast must ignore. The distance is how far the
        // sphere's centre travels, 9.5 - 0.5 = 9, while the point is on the wall's face at 9.5.
        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var s, 50f));
        Assert.Equal("Wall", s.Collider.Name);
        Assert.Equal(9f, s.Distance, 3);
        Assert.Equal(9.5f, s.Point.Z, 3);
        Assert.Equal(-1f, s.Normal.Z, 3);

        // A box turned 45 degrees reaches the wall with its corner: half diagonal sqrt(2) * 0.5 ahead of its centre.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // BoxCast takes half extents where the Box builder takes a full size, so this is a unit
        // cube. Its centre stops at about 9.5 - 0.707 = 8.793.
        Assert.True(PhysicsApi.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, out var b, turned, 50f));
        Assert.Equal("Wall", b.Collider.Name);
        Assert.Equal(9.5f - MathF.Sqrt(2) * 0.5f, b.Distance, 2);
        Assert.Equal(-1f, b.Normal.Z, 2);

        Assert.False(PhysicsApi.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, out _, turned, 5f), "too short");
    }

    [Fact]
    public void Overlaps_include_triggers_follow_masks_and_test_the_exact_shape()
    {
        using var rt = new GameRuntime();
        Box("Solid", new Vector3(3, 0, 0), Vector3.One);
        Box("Trigger", new Vector3(-3, 0, 0), Vector3.One, trigger: true);
        Box("Enemy", new Vector3(0, 0, 3), Vector3.One, layer: 14);
        // Its box corner is inside the sphere's bounding box but outside the sphere.
        Box("Corner", new Vector3(3.9f, 3.9f, 0), Vector3.One);

        // Unlike a plain ray, an overlap counts triggers without being asked. Corner's nearest
        // corner is at (3.4, 3.4), about 4.81 from the centre, so it stays out. The names are
        // sorted because the test expects no particular order.
        var names = PhysicsApi.OverlapSphere(Vector3.Zero, 4f, PhysicsApi.AllLayers).Select(c => c.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Enemy", "Solid", "Trigger" }, names);
        Assert.Equal(new[] { "Enemy" }, PhysicsApi.OverlapSphere(Vector3.Zero, 4f, 1 << 14).Select(c => c.Name));
        Assert.DoesNotContain(PhysicsApi.OverlapSphere(Vector3.Zero, 4f, ~0, QueryTriggerInteraction.Ignore), c => c.IsTrigger);

        // A thin box turned to lie along the x axis reaches the solid; unturned (along z) it reaches the enemy.
        var alongX = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // Turned, the box covers x from -1 to 3 and enters Solid, which starts at 2.5, but stays
        // short of Trigger, which ends at -2.5.
        Assert.Equal(new[] { "Solid" }, PhysicsApi.OverlapBox(new Vector3(1, 0, 0), new Vector3(0.1f, 0.1f, 2f), alongX).Select(c => c.Name));
        // Unturned, it covers z from -1 to 3 and enters Enemy, which also starts at 2.5.
        Assert.Equal(new[] { "Enemy" }, PhysicsApi.OverlapBox(new Vector3(0, 0, 1), new Vector3(0.1f, 0.1f, 2f), Quaternion.Identity, ~0).Select(c => c.Name));
    }

    /// <summary>
    /// Runs the same query with the broadphase on and then off over 600 scattered colliders and
    /// demands the same answers. The fixed seed makes a failing case repeat, and the order of the R
    /// calls is part of the scene: adding one changes every value after it.
    /// </summary>
    [Fact]
    public void The_broadphase_answers_exactly_as_a_scan_of_every_collider()
    {
        using var rt = new GameRuntime();
        var random = new Random(7);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        for (int i = 0; i < 600; i++)
        {
            // Names are unique, so comparing names below compares colliders. Layers run from 0 to
            // 3.
            var go = new GameObject("c" + i) { Layer = i % 4 };
            go.Transform.Position = new Vector3(R(-50, 50), R(-5, 5), R(-50, 50));
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(R(0, 6), R(0, 6), R(0, 6));
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>(b => b.Size = new Vector3(R(0.2f, 4), R(0.2f, 4), R(0.2f, 4))); break;
                case 1: go.AddComponent<SphereCollider>(s => s.Radius = R(0.2f, 2)); break;
                default: go.AddComponent<CapsuleCollider>(c => { c.Radius = R(0.2f, 1); c.Height = R(0.5f, 4); c.Direction = i % 3; }); break;
            }
        }
        Frames(rt, 2);
        var world = rt.GetSystem<PhysicsWorld>();
        for (int i = 0; i < 400; i++)
        {
            var origin = new Vector3(R(-60, 60), R(-6, 6), R(-60, 60));
            var dir = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.3f, 0.3f), R(-1, 1)));
            // Odd rounds use bits 0 and 2, which admit layers 0 and 2 and filter out half of the
            // colliders.
            int mask = i % 2 == 0 ? ~0 : 0b0101;
            // Every fifth round casts a sphere instead of a ray, so both kinds of cast are
            // compared.
            float radius = i % 5 == 0 ? 0.3f : 0f;
            world.BroadphaseEnabled = true;
            bool a = radius > 0 ? PhysicsApi.SphereCast(origin, radius, dir, out var ha, 80f, mask) : PhysicsApi.Raycast(origin, dir, out ha, 80f, mask);
            var oa = PhysicsApi.OverlapSphere(origin, 3f, mask).Select(c => c.Name).OrderBy(n => n).ToArray();
            world.BroadphaseEnabled = false;
            bool b = radius > 0 ? PhysicsApi.SphereCast(origin, radius, dir, out var hb, 80f, mask) : PhysicsApi.Raycast(origin, dir, out hb, 80f, mask);
            var ob = PhysicsApi.OverlapSphere(origin, 3f, mask).Select(c => c.Name).OrderBy(n => n).ToArray();
            Assert.Equal(b, a);
            // Only a hit has a collider to name; on a miss the equal booleans are the whole
            // comparison.
            if (a) Assert.Equal(hb.Collider.Name, ha.Collider.Name);
            Assert.Equal(ob, oa);
        }
    }

    /// <summary>
    /// Layer names are set through static calls, so no runtime is needed. HitBox and Default give 1
    /// &lt;&lt; 14 | 1 = 16385, as the shift binds before the or, and a name that no layer has adds
    /// no bit.
    /// </summary>
    [Fact]
    public void Layer_names_give_masks()
    {
        LayerMask.SetLayerName(14, "HitBox");
        Assert.Equal(1 << 14 | 1, LayerMask.GetMask("HitBox", "Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(0, LayerMask.GetMask("no such layer"));
        LayerMask m = 1 << 14;
        Assert.True(m.Contains(14));
    }
}
