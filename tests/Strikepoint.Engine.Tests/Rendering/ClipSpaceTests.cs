/*
 * Checks the path from a world point to the screen: a view and a perspective matrix give a clip
 * position, and the divide by w gives normalized device coordinates. Ndc runs that whole path for
 * the tests of direction, depth and winding. The last two tests reach the same maths through a
 * Camera and a Frustum. The camera test alone creates a GameRuntime, because it needs a game
 * object; the others work on plain values.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

/// <summary>The engine is left-handed and OpenGL right-handed: these pin the conversion the window host draws with.</summary>
public class ClipSpaceTests
{
    private static Vector3 Ndc(Vector3 world, Vector3 camPos, Quaternion camRot) =>
        ClipSpace.ToNdc(ClipSpace.WorldToClip(world, ClipSpace.GlView(camPos, camRot), ClipSpace.GlPerspective(60, 16f / 9f, 0.1f, 100f)));

    public static TheoryData<string, float> Yaws => new() { { "looking along +Z", 0f }, { "turned right", 90f }, { "turned around", 180f }, { "turned left", -37f } };

    [Theory]
    [MemberData(nameof(Yaws))]
    public void The_cameras_right_up_and_forward_land_right_up_and_inside_the_screen(string name, float yaw)
    {
        var pos = new Vector3(3, 2, -1);
        var rot = Euler.ToQuaternion(0, yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var ahead = pos + forward * 10;

        var centre = Ndc(ahead, pos, rot);
        Assert.True(MathF.Abs(centre.X) < 1e-4f && MathF.Abs(centre.Y) < 1e-4f, name);
        Assert.InRange(centre.Z, -1f, 1f);
        // At depth 10 with a 60 degree view, half the screen height is 10 * tan 30 = 5.77 units
        // and half the width 10.26. Two units right therefore land near X = 0.19 and two units up
        // near Y = 0.35, both clear of the 0.1 limit.
        Assert.True(Ndc(ahead + right * 2, pos, rot).X > 0.1f, $"{name}: right is not on the right");
        Assert.True(Ndc(ahead + Vector3.UnitY * 2, pos, rot).Y > 0.1f, $"{name}: up is not up");
        // Tested on W before the divide, since dividing by a negative w flips the signs and would
        // hide that the point is behind.
        Assert.True(ClipSpace.WorldToClip(pos - forward * 5, ClipSpace.GlView(pos, rot), ClipSpace.GlPerspective(60, 1, 0.1f, 100)).W < 0, $"{name}: behind is not behind");
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_near_to_one_at_far()
    {
        var near = Ndc(new Vector3(0, 0, 0.1f), Vector3.Zero, Quaternion.Identity);
        var far = Ndc(new Vector3(0, 0, 100f), Vector3.Zero, Quaternion.Identity);
        Assert.Equal(-1f, near.Z, 3);
        Assert.Equal(1f, far.Z, 3);
    }

    [Fact]
    public void Engine_front_faces_stay_clockwise_on_screen_so_the_host_culls_counter_clockwise_ones()
    {
        // The face of a box towards a camera looking along +Z.
        var box = Primitives.Box(1, 1, 1);
        var camPos = new Vector3(0, 0, -5);
        int front = 0;
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            var n = box.Normals[box.Indices[t]];
            // Only the side at z = -0.5 looks back at the camera at z = -5. The other sides are
            // turned away or edge-on.
            if (n != -Vector3.UnitZ) continue;
            var a = Ndc(box.Positions[box.Indices[t]], camPos, Quaternion.Identity);
            var b = Ndc(box.Positions[box.Indices[t + 1]], camPos, Quaternion.Identity);
            var c = Ndc(box.Positions[box.Indices[t + 2]], camPos, Quaternion.Identity);
            Assert.True(ClipSpace.ScreenWinding(a, b, c) < 0, "a visible face should wind clockwise");
            front++;
        }
        // One box side is two triangles. The count also stops the test from passing when no
        // triangle matched the normal.
        Assert.Equal(2, front);
    }

    [Fact]
    public void A_camera_maps_world_points_to_pixels_and_pixels_back_to_rays()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("Cam");
        var cam = go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(0, 1, 0);
        go.Transform.EulerAngles = new Vector3(0, 90, 0); // looking along +X

        var centre = cam.WorldToScreenPoint(new Vector3(10, 1, 0));
        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        // Z holds the distance along the view direction in world units, not a depth between -1 and
        // 1.
        Assert.Equal(10, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(10, 1, -3)).X > 640, "the camera's right (world -Z here) is right on screen");
        Assert.True(cam.WorldToScreenPoint(new Vector3(10, 3, 0)).Y < 360, "up is towards the top of the window");

        var (origin, dir) = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.Equal(go.Transform.Position, origin);
        Assert.True(Vector3.Distance(Vector3.UnitX, dir) < 1e-4f);
        // Any point on the ray must project back to the pixel it came from, so the distance of 7
        // is arbitrary.
        var hit = cam.WorldToScreenPoint(origin + cam.ScreenPointToRay(new Vector2(900, 100)).Direction * 7);
        Assert.Equal(900, hit.X, 1);
        Assert.Equal(100, hit.Y, 1);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_what_is_behind_or_too_far()
    {
        var f = new Frustum(ClipSpace.GlView(Vector3.Zero, Quaternion.Identity) * ClipSpace.GlPerspective(60, 1, 0.1f, 50));
        Assert.True(f.Intersects(new Vector3(0, 0, 10), 0.5f));
        // The sphere reaches from z = -0.8 to 0.2, past the near plane at 0.1, so it counts as
        // visible although its centre is behind the camera.
        Assert.True(f.Intersects(new Vector3(0, 0, -0.3f), 0.5f)); // straddles the near plane
        Assert.False(f.Intersects(new Vector3(0, 0, -10), 0.5f));
        Assert.False(f.Intersects(new Vector3(0, 0, 60), 0.5f));
        // At depth 10 the view is only 5.77 units wide to each side, so x = 40 fails on a side
        // plane, not on depth.
        Assert.False(f.Intersects(new Vector3(40, 0, 10), 0.5f));
    }
}
