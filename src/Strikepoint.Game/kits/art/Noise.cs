namespace Strikepoint.Game.Kits.Art;

/// <summary>
/// Deterministic noise for procedural textures: a hash of lattice points, smoothly blended value noise and its fractal
/// sum. Patterns wrap at a period so textures tile without seams. Pure functions of their inputs and a seed.
/// </summary>
public static class Noise
{
    /// <summary>A value in [0, 1) from integer coordinates and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Value noise in [0, 1] at (x, y), lattice cells of size 1, repeating every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        int X0 = Wrap(x0, period), X1 = Wrap(x0 + 1, period), Y0 = Wrap(y0, period), Y1 = Wrap(y0 + 1, period);
        float a = Hash(X0, Y0, seed), b = Hash(X1, Y0, seed), c = Hash(X0, Y1, seed), d = Hash(X1, Y1, seed);
        return Lerp(Lerp(a, b, sx), Lerp(c, d, sx), sy);
    }

    /// <summary>Fractal noise in [0, 1] over a unit square (u, v in [0, 1]) that tiles: <paramref name="cells"/> lattice
    /// cells across at the first octave, each further octave twice as fine and half as strong.</summary>
    public static float Fbm(float u, float v, int cells, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        int period = Math.Max(1, cells);
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(u * period, v * period, period, seed + o * 131);
            norm += amp;
            amp *= 0.5f;
            period *= 2;
        }
        return sum / norm;
    }

    private static int Wrap(int v, int period)
    {
        int r = v % period;
        return r < 0 ? r + period : r;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
