using System.Numerics;
using Strikepoint.Engine.Rendering;
using static Strikepoint.Game.Kits.Art.TexturePainter;

namespace Strikepoint.Game.Kits.Art;

/// <summary>
/// One texture per character look, split into four cells so a whole body draws with one material: the outfit
/// pattern, the skin, the gear (webbing, trousers) and a plain light cell that vertex colours tint (boots, accents,
/// eyes, metal).
/// </summary>
internal static class CharacterAtlas
{
    public const int CellSize = 128;

    // Cells as (offset, scale) in texture space, shrunk a little so mipmaps do not bleed between cells.
    public static readonly Vector4 Outfit = Cell(0, 0);
    public static readonly Vector4 Skin = Cell(1, 0);
    public static readonly Vector4 Gear = Cell(0, 1);
    public static readonly Vector4 Plain = Cell(1, 1);

    private static Vector4 Cell(int cx, int cy)
    {
        const float inset = 0.03f;
        return new Vector4(cx * 0.5f + inset, cy * 0.5f + inset, 0.5f - 2 * inset, 0.5f - 2 * inset);
    }

    /// <summary>Builds the atlas from four cell painters, each a function of (u, v) within its cell.</summary>
    public static Texture2D Build(string name, Func<float, float, Color> outfit, Func<float, float, Color> skin,
        Func<float, float, Color> gear, Func<float, float, Color>? plain = null)
    {
        plain ??= (u, v) => Shade(new Color(0.85f, 0.85f, 0.85f), 0.92f + 0.16f * Noise.Fbm(u, v, 8, 2, 5));
        return Paint(CellSize * 2, name, (u, v) =>
        {
            int cx = u < 0.5f ? 0 : 1, cy = v < 0.5f ? 0 : 1;
            float lu = (u - cx * 0.5f) * 2f, lv = (v - cy * 0.5f) * 2f;
            return (cx, cy) switch
            {
                (0, 0) => outfit(lu, lv),
                (1, 0) => skin(lu, lv),
                (0, 1) => gear(lu, lv),
                _ => plain(lu, lv),
            };
        });
    }

    /// <summary>Skin with soft mottling.</summary>
    public static Func<float, float, Color> SkinPainter(Color tone, int seed) =>
        (u, v) => Shade(tone, 0.93f + 0.12f * Noise.Fbm(u, v, 6, 3, seed));

    public static Func<float, float, Color> Sample(Texture2D pattern) => (u, v) =>
    {
        int x = Math.Clamp((int)(u * pattern.Width), 0, pattern.Width - 1);
        int y = Math.Clamp((int)(v * pattern.Height), 0, pattern.Height - 1);
        return pattern.GetPixel(x, y).ToColor();
    };
}
