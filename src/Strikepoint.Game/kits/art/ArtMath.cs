using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Kits.Art;

/// <summary>Placement helpers for building models out of primitives.</summary>
internal static class ArtMath
{
    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>Turns a Y-axis primitive (cylinder, capsule) to lie along +Z, then places it.</summary>
    public static Matrix4x4 AlongZ(Vector3 position, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(position);

    /// <summary>Turns a Y-axis primitive to lie along +X, then places it.</summary>
    public static Matrix4x4 AlongX(Vector3 position, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(position);

    /// <summary>Stretches a unit-height Y-axis primitive (height 1, centred) between two points.</summary>
    public static Matrix4x4 Between(Vector3 from, Vector3 to, float thickness)
    {
        var d = to - from;
        float len = d.Length();
        var rot = Quat.FromToRotation(Vector3.UnitY, len < 1e-6f ? Vector3.UnitY : d / len);
        return Trs((from + to) * 0.5f, rot, new Vector3(thickness, len, thickness));
    }

    /// <summary>A side profile drawn in the (forward, up) plane, given a thickness across X: the 2D x is +Z, y is +Y.</summary>
    public static Mesh Profile(IReadOnlyList<Vector2> outline, float thickness) =>
        Primitives.Extrude(outline, thickness).Transformed(Matrix4x4.CreateRotationY(-MathF.PI / 2));

    public static Vector2[] Pts(params float[] xy)
    {
        var p = new Vector2[xy.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return p;
    }

    public static Color32 C(Color c) => c.ToColor32();

    public static Color32 C(float r, float g, float b) => new Color(r, g, b).ToColor32();
}
