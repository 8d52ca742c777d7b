using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Kits.Art;

/// <summary>
/// Fills a texture pixel by pixel from a function of (u, v) in [0, 1), row 0 at the top. Each pixel depends on its
/// own (u, v) alone, so the rows of a large texture are shaded on several cores: the same picture, made sooner.
/// The shading waits until the pixels are first needed (the window uploading the texture): a headless run, which
/// draws nothing, builds its scenes without painting them.
/// </summary>
internal static class TexturePainter
{
    private const int RowsPerPart = 16;

    public static Texture2D Paint(int width, int height, string name, Func<float, float, Color> shade) =>
        Texture2D.Painted(width, height, name, pixels => Fill(pixels, width, height, shade));

    private static void Fill(Color32[] pixels, int width, int height, Func<float, float, Color> shade)
    {
        void Rows(int from, int to)
        {
            for (int y = from; y < to; y++)
            {
                float v = (y + 0.5f) / height;
                for (int x = 0; x < width; x++)
                    pixels[y * width + x] = shade((x + 0.5f) / width, v).ToColor32();
            }
        }
        int parts = (height + RowsPerPart - 1) / RowsPerPart;
        if (parts < 2 || width * height < 64 * 64) Rows(0, height);
        else Parallel.For(0, parts, p => Rows(p * RowsPerPart, Math.Min(height, (p + 1) * RowsPerPart)));
    }

    public static Texture2D Paint(int size, string name, Func<float, float, Color> shade) => Paint(size, size, name, shade);

    /// <summary>Shade of <paramref name="c"/> brightened or darkened by k around 1.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Fills a closed polygon given in pixel coordinates (scanline, even-odd).</summary>
    public static void FillPolygon(Texture2D t, IReadOnlyList<System.Numerics.Vector2> pts, Color32 c)
    {
        var xs = new List<float>();
        for (int y = 0; y < t.Height; y++)
        {
            float sy = y + 0.5f;
            xs.Clear();
            for (int i = 0; i < pts.Count; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Count];
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            xs.Sort();
            for (int k = 0; k + 1 < xs.Count; k += 2)
            {
                int x0 = Math.Max(0, (int)MathF.Ceiling(xs[k] - 0.5f));
                int x1 = Math.Min(t.Width - 1, (int)MathF.Floor(xs[k + 1] - 0.5f));
                for (int x = x0; x <= x1; x++) t.Pixels[y * t.Width + x] = c;
            }
        }
    }
}
