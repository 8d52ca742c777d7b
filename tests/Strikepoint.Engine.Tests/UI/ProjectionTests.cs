/*
 * Checks the mapping from world points to window pixels, the clamping of targets outside the view,
 * and the on-screen marker built on both. The camera stands at the origin looking along +Z with a
 * 60 degree vertical view in a 1280 by 720 window. The z of a projected point is its depth,
 * negative behind the camera.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Engine.Tests.UI;

public class ProjectionTests
{
    private static Vector3 Project(Vector3 world, float yaw = 0) =>
        CameraProjection.WorldToScreenPoint(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180), 60, world, 1280, 720);

    [Fact]
    public void Points_ahead_project_with_y_up_mapped_to_the_top_of_the_window()
    {
        var centre = Project(new Vector3(0, 0, 10));
        Assert.Equal(new Vector3(640, 360, 10), centre);

        // At the top edge of a 60 degree view: y = z * tan(30 deg).
        var top = Project(new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), 10));
        Assert.Equal(0, top.Y, 2);
        // The horizontal half extent is the vertical one times the aspect ratio, 1280 / 720.
        var right = Project(new Vector3(10 * MathF.Tan(MathF.PI / 6) * 1280f / 720f, 0, 10));
        Assert.Equal(1280, right.X, 1);
        Assert.True(Project(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void A_camera_turned_right_sees_a_point_on_its_left_side()
    {
        // Turning right by 20 degrees: the point straight ahead on +Z now lies left of the centre.
        Assert.True(Project(new Vector3(0, 0, 10), yaw: 20).X < 640);
    }

    /// <summary>
    /// The border lies 24 pixels inside the window: 1280 - 24 = 1256 and 720 - 24 = 696. A target
    /// behind on the right must stay on the right, though dividing by its negative depth would
    /// mirror it to the left. One exactly behind has no sideways direction and goes to the bottom
    /// edge.
    /// </summary>
    [Theory]
    [InlineData("ahead", 0, 0, 10, 640, 360, true)]
    [InlineData("far right", 100, 0, 10, 1256, 360, false)]
    [InlineData("behind on the right", 3, 0, -10, 1256, 360, false)]
    [InlineData("straight behind", 0, 0, -10, 640, 696, false)]
    public void Off_screen_targets_clamp_to_the_border_in_their_direction(string name, float x, float y, float z, float sx, float sy, bool onScreen)
    {
        var (p, on) = CameraProjection.ClampedScreenPoint(Vector3.Zero, Quaternion.Identity, 60, new Vector3(x, y, z), 1280, 720, 24);
        Assert.True(on == onScreen, name);
        Assert.True(MathF.Abs(p.X - sx) < 1 && MathF.Abs(p.Y - sy) < 1, $"{name}: {p}");
    }

    [Fact]
    public void A_screen_marker_follows_its_object_and_hides_when_disabled()
    {
        using var f = new UiFixture();
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(0, 0, 10);
        // With a zero offset the marker aims at the object's own position, so the expected centre
        // is exactly the middle of the window.
        var marker = enemy.AddComponent<ScreenMarker>(m => m.Offset = Vector3.Zero);
        f.Tick();
        Assert.True(marker.IsOnScreen);
        var rect = marker.Marker!.ScreenRect;
        Assert.Equal(new Vector2(640, 360), rect.Center);

        enemy.Transform.Position = new Vector3(0, 0, -10);
        f.Tick();
        Assert.False(marker.IsOnScreen);
        // The same bottom border as for a target straight behind the camera; the marker stays
        // visible there.
        Assert.Equal(696, marker.Marker.ScreenRect.Center.Y, 1);

        marker.Enabled = false;
        f.Tick();
        Assert.False(marker.Marker.GameObject.ActiveSelf);
    }
}
