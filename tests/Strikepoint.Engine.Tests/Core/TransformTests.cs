using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    public static TheoryData<string, Vector3, Vector3> Directions() => new()
    {
        { "identity looks along +Z", Vector3.Zero, Vector3.UnitZ },
        { "yaw 90 turns forward to the right", new Vector3(0, 90, 0), Vector3.UnitX },
        { "pitch 90 looks down", new Vector3(90, 0, 0), -Vector3.UnitY },
        { "pitch -30 then yaw 180", new Vector3(-30, 180, 0), new Vector3(0, MathF.Sin(30 * Mathf.Deg2Rad), -MathF.Cos(30 * Mathf.Deg2Rad)) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Euler_angles_point_forward_as_editors_show_them(string name, Vector3 euler, Vector3 forward)
    {
        using var rt = new GameRuntime();
        var t = new GameObject(name).Transform;
        t.EulerAngles = euler;
        Near(forward, t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 15)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Euler.ToEuler(Euler.ToQuaternion(x, y, z));
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_placement_when_reparented()
    {
        using var rt = new GameRuntime();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(1, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(3, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        var other = new GameObject("o").Transform;
        other.Position = new Vector3(-4, 1, 0);
        child.SetParent(other);
        Near(new Vector3(3, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Assert.Same(child, other.Find("c"));
        Assert.Null(parent.Find("c"));
    }

    [Fact]
    public void Look_at_and_point_conversions()
    {
        using var rt = new GameRuntime();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 1, 0);
        t.LookAt(new Vector3(10, 1, 0));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        Near(new Vector3(0, 1, 2), t.TransformPoint(new Vector3(-2, 0, 0)));
        Near(new Vector3(-2, 0, 0), t.InverseTransformPoint(new Vector3(0, 1, 2)));
    }

    [Fact]
    public void Writing_the_placement_a_transform_has_is_no_move_for_it_or_its_children()
    {
        using var rt = new GameRuntime();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        parent.LocalScale = new Vector3(2, 2, 2);
        int p = parent.Version, c = child.Version;

        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.Position = parent.Position;
        Assert.Equal((p, c), (parent.Version, child.Version));

        // Any other bits are a move, a zero's sign included.
        foreach (var moved in new Action[]
                 {
                     () => parent.LocalPosition = new Vector3(1, 2, 3.0001f),
                     () => child.LocalPosition = new Vector3(-0f, 0, 0),
                     () => parent.LocalRotation = Quaternion.Identity,
                     () => parent.LocalScale = Vector3.One,
                 })
        {
            _ = child.Position; // read, as the physics does, so the next move shows again
            int before = child.Version;
            moved();
            Assert.NotEqual(before, child.Version);
        }
        Assert.Equal(new Vector3(-0f, 0, 0), child.LocalPosition);
        Assert.True(float.IsNegative(child.LocalPosition.X));
    }
}
