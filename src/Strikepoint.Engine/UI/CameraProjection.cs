using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.UI;

/// <summary>
/// Where world points appear on screen through a camera (the same as <see cref="Camera.WorldToScreenPoint"/>, as a pure
/// function of the camera's placement): +X right, +Y up, +Z forward from the camera, a vertical
/// field of view in degrees and the window's aspect. Screen points are window pixels from the top-left corner
/// (y down); z is the distance in front of the camera, negative behind it.
/// </summary>
public static class CameraProjection
{
    public static Vector3 WorldToScreenPoint(Vector3 eye, Quaternion rotation, float fieldOfView, Vector3 world, float width, float height)
    {
        var v = ToView(eye, rotation, world);
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        float aspect = height > 0 ? width / height : 1f;
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float nx = v.X / z * f / aspect, ny = v.Y / z * f;
        return new Vector3((nx + 1) * 0.5f * width, (1 - ny) * 0.5f * height, v.Z);
    }

    /// <summary>The point in the camera's own axes.</summary>
    public static Vector3 ToView(Vector3 eye, Quaternion rotation, Vector3 world) =>
        Vector3.Transform(world - eye, Quaternion.Inverse(rotation));

    /// <summary>
    /// The screen point of <paramref name="world"/>, or when it is off screen or behind the camera the point on the
    /// border (inset by <paramref name="margin"/> pixels) in its direction from the centre.
    /// </summary>
    public static (Vector2 point, bool onScreen) ClampedScreenPoint(Vector3 eye, Quaternion rotation, float fieldOfView, Vector3 world, float width, float height, float margin)
    {
        var s = WorldToScreenPoint(eye, rotation, fieldOfView, world, width, height);
        bool inside = s.Z > 0 && s.X >= margin && s.X <= width - margin && s.Y >= margin && s.Y <= height - margin;
        if (inside) return (new Vector2(s.X, s.Y), true);

        var centre = new Vector2(width / 2, height / 2);
        Vector2 dir;
        if (s.Z > 0)
        {
            dir = new Vector2(s.X, s.Y) - centre;
        }
        else
        {
            // Behind the camera the projection flips; the view axes still say which way to turn.
            var v = ToView(eye, rotation, world);
            dir = new Vector2(v.X, -v.Y);
            if (dir.LengthSquared() < 1e-8f) dir = new Vector2(0, 1);
        }
        float hx = MathF.Max(0, width / 2 - margin), hy = MathF.Max(0, height / 2 - margin);
        float k = float.MaxValue;
        if (MathF.Abs(dir.X) > 1e-6f) k = MathF.Min(k, hx / MathF.Abs(dir.X));
        if (MathF.Abs(dir.Y) > 1e-6f) k = MathF.Min(k, hy / MathF.Abs(dir.Y));
        if (k == float.MaxValue) k = 0;
        return (centre + dir * k, false);
    }
}
