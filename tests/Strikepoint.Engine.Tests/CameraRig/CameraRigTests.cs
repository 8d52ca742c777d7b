/*
 * Checks the camera rig by running a real GameRuntime at a fixed 60 frames per second and
 * comparing positions, lengths and fields of view with numbers worked out by hand. Path builds a
 * spline on its own object for the path and dolly cart tests, while Rig builds a player with a
 * main camera, two virtual cameras and a switcher for the blend and shake tests. Objects are
 * created without naming a runtime, so a test creates its GameRuntime first and disposes it at the
 * end. Time passes only through Run, so a frame count divided by 60 gives the seconds of unscaled
 * time.
 */
using System.Numerics;
using Strikepoint.Engine.CameraRig;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.CameraRig;

public class CameraRigTests
{
    private const float Dt = 1f / 60f;

    private static void Run(GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Tick(Dt);
    }

    /// <summary>
    /// The curve lies in the space of a fresh object at the origin, so local and world coordinates
    /// agree until a test moves, scales or parents that object.
    /// </summary>
    private static SmoothPath Path(bool looped, params Vector3[] points)
    {
        var go = new GameObject("path");
        var path = go.AddComponent<SmoothPath>();
        path.SetWaypoints(points);
        path.m_Looped = looped;
        return path;
    }

    [Fact]
    public void A_straight_path_is_as_long_as_its_line_and_a_bent_one_passes_through_its_waypoints()
    {
        using var rt = new GameRuntime();
        var straight = Path(false, new(0, 0, 0), new(0, 0, 10), new(0, 0, 20));
        Assert.Equal(20f, straight.PathLength, 3);
        Assert.Equal(new Vector3(0, 0, 7.5f), straight.EvaluatePositionAtDistance(7.5f));
        Assert.Equal(Vector3.UnitZ, straight.EvaluateTangentAtDistance(3f));
        Assert.Equal(new Vector3(0, 0, 20), straight.EvaluatePositionAtDistance(99f)); // clamped at the end

        var bent = Path(false, new(0, 0, 0), new(10, 0, 10), new(20, 0, 0));
        // The two straight chords are each sqrt(200), about 14.14, so no curve through the three
        // points can be shorter than 28.28. The upper bound of 32 leaves room for the bow of the
        // spline without fixing its exact shape.
        Assert.InRange(bent.PathLength, 2 * MathF.Sqrt(200f), 32f);
        // The closest distance is measured along the curve, so feeding it back into
        // EvaluatePositionAtDistance must land on the middle waypoint. This checks the search and
        // the distance table against each other.
        float apex = bent.FindClosestDistance(new Vector3(10, 0, 10));
        Assert.True(Vector3.Distance(new Vector3(10, 0, 10), bent.EvaluatePositionAtDistance(apex)) < 0.05f);

        // Moving, rotating or scaling the path's object moves the curve in the world.
        straight.Transform.LocalScale = new Vector3(2, 2, 2);
        straight.Transform.Position = new Vector3(5, 0, 0);
        // A scale of 2 turns the 20 unit line into 40 world units, so distances are in world units
        // too. The waypoints have X = 0, which scaling leaves alone, so X comes only from the
        // object's position of 5.
        Assert.Equal(40f, straight.PathLength, 2);
        Assert.Equal(5f, straight.EvaluatePositionAtDistance(10f).X, 4);
    }

    [Fact]
    public void A_copied_path_template_has_its_own_distance_table_at_its_new_place()
    {
        using var rt = new GameRuntime();
        var template = Path(false, new(0, 0, 0), new(0, 0, 10), new(0, 5, 20));
        float length = template.PathLength;
        var bullet = new GameObject("bullet");
        bullet.Transform.Position = new Vector3(100, 0, 0);
        // The copy is parented to an object at X = 100 and its first waypoint is the local origin,
        // so distance 0 must evaluate to X = 100. A distance table shared with the template would
        // still give the old place.
        var copy = EngineObject.Instantiate(template.GameObject, bullet.Transform).GetComponent<SmoothPath>()!;
        Assert.Equal(length, copy.PathLength, 3);
        Assert.Equal(100f, copy.EvaluatePositionAtDistance(0f).X, 4);
        // The point goes straight into the list instead of through SetWaypoints, so PathLength has
        // to notice the change by itself. It lies 10 units past the old end; the test asks for
        // only 9 more because the extra point may also reshape the curve before it. The template's
        // unchanged length shows that the waypoint list was not shared.
        copy.m_Waypoints.Add(new Vector3(0, 5, 30));
        Assert.True(copy.PathLength > length + 9f);
        Assert.Equal(length, template.PathLength, 3);
    }

    /// <summary>
    /// At speed 5, 60 frames are one second and give 5 units, or 2.5 at half time scale. 300 frames
    /// give 25 units, which an open path of 20 cuts off at its end.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 60, 5f)]
    [InlineData(0.5f, false, 60, 2.5f)]
    [InlineData(1f, false, 300, 20f)]  // stops at the end of an open path
    [InlineData(1f, true, 300, 25f)]   // goes round a looped one, shorter than 25
    public void A_dolly_cart_moves_its_speed_in_units_per_second_of_game_time(float timeScale, bool looped, int frames, float expected)
    {
        using var rt = new GameRuntime();
        var path = looped
            ? Path(true, new(0, 0, 0), new(5, 0, 0), new(5, 0, 5), new(0, 0, 5))
            : Path(false, new(0, 0, 0), new(0, 0, 10), new(0, 0, 20));
        var cart = new GameObject("cart").AddComponent<DollyCart>(c =>
        {
            c.m_Speed = 5f;
        });
        cart.m_Path = path;
        rt.Time.TimeScale = timeScale;
        Run(rt, frames);
        if (looped)
        {
            // The subtraction below takes off exactly one lap, so the loop must be shorter than
            // the 25 units travelled and longer than half of that. The range of 15 to 24
            // guarantees both; with a length of 22, for example, the cart would end at 3.
            Assert.InRange(path.PathLength, 15f, 24f);
            expected -= path.PathLength;
        }
        Assert.Equal(expected, cart.m_Position, 2);
        Assert.True(Vector3.Distance(path.EvaluatePositionAtDistance(expected), cart.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// Starts with only the low camera able to win: the high one has the greater priority but is
    /// inactive, and the switcher is off. The main camera hangs 1.6 above the player, so its parent
    /// decides its place until the switcher takes over.
    /// </summary>
    private static (GameObject player, Camera main, VirtualCamera low, VirtualCamera high, GameObject switcher) Rig()
    {
        var player = new GameObject("player");
        player.Transform.Position = new Vector3(0, 0, -5);
        var camGo = new GameObject("FPCamera") { Tag = "MainCamera" };
        camGo.Transform.SetParent(player.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var main = camGo.AddComponent<Camera>(c => c.FieldOfView = 60f);

        VirtualCamera Virtual(string name, Vector3 at, int priority, float fov)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            return go.AddComponent<VirtualCamera>(v => { v.Priority = priority; v.FieldOfView = fov; });
        }
        var low = Virtual("low", new Vector3(10, 0, 0), 10, 40f);
        var high = Virtual("high", new Vector3(0, 0, 10), 20, 30f);
        high.GameObject.SetActive(false);

        var switcher = new GameObject("switcher");
        // Deactivated before the component is added, so the switcher's creation and enable steps
        // wait until a test activates it, by which time the whole rig exists.
        switcher.SetActive(false);
        switcher.AddComponent<CameraSwitcher>(s => s.DefaultBlend = 0.5f);
        return (player, main, low, high, switcher);
    }

    [Fact]
    public void The_switcher_renders_the_highest_priority_camera_with_a_blend_and_hands_back_when_switched_off()
    {
        using var rt = new GameRuntime();
        var (player, main, low, high, switcher) = Rig();
        Run(rt, 1);
        Assert.Equal(new Vector3(0, 1.6f, -5), main.Transform.Position);

        switcher.SetActive(true);
        // 30 frames are 0.5 seconds, the length of DefaultBlend, so the camera must be on the low
        // one by now.
        Run(rt, 30);
        Assert.True(Vector3.Distance(low.Transform.Position, main.Transform.Position) < 1e-4f);
        Assert.Equal(40f, main.FieldOfView, 3);

        high.GameObject.SetActive(true);
        // Half of the blend time. The cameras are about 14.1 apart, and the check only asks for
        // more than 1 unit from both ends, so it holds for different easing curves.
        Run(rt, 15);
        var half = main.Transform.Position;
        Assert.True(Vector3.Distance(half, low.Transform.Position) > 1f && Vector3.Distance(half, high.Transform.Position) > 1f);
        Run(rt, 15);
        Assert.True(Vector3.Distance(high.Transform.Position, main.Transform.Position) < 1e-4f);
        Assert.Same(high, switcher.GetComponent<CameraSwitcher>()!.ActiveVirtualCamera);

        // 30 now beats the high camera's 20 while both are active, so a priority change alone must
        // start a blend. The 31 frames are the 30 of the blend and one to spare.
        low.Priority = 30;
        Run(rt, 31);
        Assert.True(Vector3.Distance(low.Transform.Position, main.Transform.Position) < 1e-4f);

        player.Transform.Position = new Vector3(3, 0, 0); // the rig moved while the cut-scene played
        // No frame runs between this call and the checks, so the hand-back has to happen inside
        // SetActive. The expected place is the player's new position plus the 1.6 offset, which a
        // remembered world position would miss.
        switcher.SetActive(false);
        Assert.Equal(new Vector3(3, 1.6f, 0), main.Transform.Position);
        Assert.Equal(60f, main.FieldOfView);
    }

    [Fact]
    public void A_look_at_target_aims_the_live_camera_and_a_shake_comes_and_goes_on_top_of_it()
    {
        using var rt = new GameRuntime();
        var (_, main, low, _, switcher) = Rig();
        var target = new GameObject("enemy");
        target.Transform.Position = new Vector3(10, 0, 10);
        // The target is straight along +Z from the low camera at (10, 0, 0), which makes the
        // expected forward direction exactly UnitZ.
        low.LookAt = target.Transform;
        switcher.SetActive(true);
        Run(rt, 31);
        Assert.True(main.Transform.Forward.AngleTo(Vector3.UnitZ) < 0.1f);
        var still = main.Transform.Position;

        CameraImpulse.Shake(amplitude: 0.2f, frequency: 10f, decay: 4f);
        Run(rt, 3);
        Assert.True(Vector3.Distance(still, main.Transform.Position) > 0.01f);
        // Five seconds let the shake decay fully. The count of 0 shows that a finished impulse is
        // removed, and one more frame then shows the camera back at rest.
        Run(rt, 300);
        Assert.Equal(0, rt.GetSystem<CameraRigSystem>().ImpulseCount);
        Run(rt, 1);
        Assert.True(Vector3.Distance(still, main.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_shake_of_the_main_camera_never_drifts_it_from_where_its_parent_holds_it()
    {
        using var rt = new GameRuntime();
        var (_, main, _, _, _) = Rig();
        // The switcher stays off here, so the shake acts on the main camera under its parent. An
        // offset added each frame without taking off the previous one would build up and fail the
        // final comparison with the local pose set in Rig.
        CameraImpulse.Shake(0.3f, 12f, 3f);
        Run(rt, 20);
        Assert.True(Vector3.Distance(new Vector3(0, 1.6f, 0), main.Transform.LocalPosition) > 0.001f);
        Run(rt, 400);
        Assert.True(Vector3.Distance(new Vector3(0, 1.6f, 0), main.Transform.LocalPosition) < 1e-5f);
        Assert.True(Quat.Angle(Quaternion.Identity, main.Transform.LocalRotation) < 0.01f);
    }
}
