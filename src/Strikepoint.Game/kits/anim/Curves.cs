namespace Strikepoint.Game.Kits.Anim;

/// <summary>Small shaping helpers for the procedural clips.</summary>
internal static class Curves
{
    /// <summary>Phase in radians of a cycle of <paramref name="length"/> seconds.</summary>
    public static float Phase(float t, float length) => 2f * MathF.PI * t / length;

    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, eased between.</summary>
    public static float Ramp(float t, float from, float to) => to <= from ? (t >= to ? 1f : 0f) : Smooth((t - from) / (to - from));

    /// <summary>Piecewise eased interpolation through (time, value) keys, held before the first and after the last.</summary>
    public static float Keys(float t, params ReadOnlySpan<(float time, float value)> keys)
    {
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                return v0 + (v1 - v0) * Smooth((t - t0) / Math.Max(1e-6f, t1 - t0));
            }
        }
        return keys[^1].value;
    }

    /// <summary>A quick rise and slower fall over [0, 1]: the shape of a kick.</summary>
    public static float Kick(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u < 0.2f ? Smooth(u / 0.2f) : 1f - Smooth((u - 0.2f) / 0.8f);
    }

    /// <summary>Half a sine over [0, 1].</summary>
    public static float Bump(float u) => u is <= 0f or >= 1f ? 0f : MathF.Sin(MathF.PI * u);
}
