using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// The step from the engine's left-handed world (+X right, +Y up, +Z forward) to OpenGL's right-handed eye space
/// (the camera looks down −Z). The view matrix mirrors Z, so engine "right" stays on the right of the screen and
/// engine "forward" goes into it. Mirroring keeps screen positions but the engine's clockwise front faces stay
/// clockwise on screen, so the window host culls OpenGL's counter-clockwise faces instead of the usual ones.
/// All matrices use the System.Numerics row-vector convention (v * M).
/// </summary>
public static class ClipSpace
{
    /// <summary>Flips the Z axis: engine space to OpenGL space and back.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A point of engine space in OpenGL space.</summary>
    public static Vector3 ToGl(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>World to camera space of the engine (the camera looks along +Z); the camera's scale is ignored.</summary>
    public static Matrix4x4 EngineView(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(cameraPosition);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>World (engine) to OpenGL eye space: the engine view followed by the Z mirror.</summary>
    public static Matrix4x4 GlView(Vector3 cameraPosition, Quaternion cameraRotation) =>
        EngineView(cameraPosition, cameraRotation) * MirrorZ;

    /// <summary>OpenGL's perspective projection (depth −1 at near to +1 at far) in row-vector form.</summary>
    public static Matrix4x4 GlPerspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * Mathf.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>OpenGL's orthographic projection of a box in eye space, row-vector form (shadow maps).</summary>
    public static Matrix4x4 GlOrthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0, 0, 0,
        0, 2f / (top - bottom), 0, 0,
        0, 0, -2f / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    /// <summary>Engine world position to clip space of a camera.</summary>
    public static Vector4 WorldToClip(Vector3 world, Matrix4x4 glView, Matrix4x4 glProjection) =>
        Vector4.Transform(new Vector4(world, 1f), glView * glProjection);

    /// <summary>Normalised device coordinates (x right, y up, z depth), each −1..1 when visible.</summary>
    public static Vector3 ToNdc(Vector4 clip) => new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

    /// <summary>Twice the signed area of a screen triangle: positive when its corners run counter-clockwise.</summary>
    public static float ScreenWinding(Vector3 ndcA, Vector3 ndcB, Vector3 ndcC) =>
        (ndcB.X - ndcA.X) * (ndcC.Y - ndcA.Y) - (ndcC.X - ndcA.X) * (ndcB.Y - ndcA.Y);
}
