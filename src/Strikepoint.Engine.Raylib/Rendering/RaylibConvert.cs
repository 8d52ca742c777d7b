using System.Numerics;
using EngineColor = Strikepoint.Engine.Rendering.Color;

namespace Strikepoint.Engine.RaylibHost.Rendering;

/// <summary>Engine values in raylib's forms.</summary>
public static class RaylibConvert
{
    /// <summary>Raylib reads matrices as column-vector math over the same memory, which is the transpose of the
    /// engine's row-vector matrices.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 engine) => Matrix4x4.Transpose(engine);

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
