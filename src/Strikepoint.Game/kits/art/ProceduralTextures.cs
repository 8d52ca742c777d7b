/*
 * Builds surface textures by handing Paint a size, a name and a function that turns a position (u,
 * v) into one colour. Each function computes its colour from the position and the method's
 * arguments alone, so no state passes between pixels or patterns. Noise.Fbm supplies the soft
 * variation and Noise.Hash the abrupt choices per pixel, brick, plank or window. Patterns that mix
 * several noise fields offset the seed for each, so changing an offset changes the look of
 * existing textures.
 */
using Strikepoint.Engine.Rendering;
using static Strikepoint.Game.Kits.Art.TexturePainter;

namespace Strikepoint.Game.Kits.Art;

/// <summary>Surface patterns made in code. Every pattern tiles and depends only on its arguments.</summary>
public static class ProceduralTextures
{
    /// <summary>Cloth: a base colour with a fine weave and soft blotches.</summary>
    public static Texture2D Fabric(Color baseColor, int seed = 1, int size = 128) => Paint(size, "Fabric", (u, v) =>
    {
        float n = Noise.Fbm(u, v, 6, 4, seed);
        // A one-step checkerboard: neighbouring positions alternate between 3% lighter and 3%
        // darker.
        float weave = ((int)(u * size) + (int)(v * size)) % 2 == 0 ? 1.03f : 0.97f;
        return Shade(baseColor, (0.82f + 0.36f * n) * weave);
    });

    /// <summary>Blotch camouflage: each colour after the first covers the areas where its own noise field is high.</summary>
    public static Texture2D Camouflage(Color[] colors, int seed = 1, int cells = 4, int size = 128) => Paint(size, "Camo", (u, v) =>
    {
        // The first colour is the ground and must exist; an empty array fails here.
        var c = colors[0];
        for (int i = 1; i < colors.Length; i++)
        {
            float n = Noise.Fbm(u, v, cells, 4, seed + i * 17);
            // Later colours overwrite earlier ones where their fields overlap, so array order
            // decides which blotch lies on top.
            if (n > 0.52f) c = colors[i];
        }
        return Shade(c, 0.9f + 0.2f * Noise.Fbm(u, v, 16, 2, seed + 99));
    });

    /// <summary>Square-pixel camouflage (urban and digital patterns).</summary>
    public static Texture2D DigitalCamouflage(Color[] colors, int seed = 1, int blocks = 32, int size = 128) => Paint(size, "DigitalCamo", (u, v) =>
    {
        // Snapping to the block's corner gives all its pixels the same noise sample, hence one
        // flat colour. With 32 blocks, u = 0.40 becomes 12 / 32 = 0.375.
        float bu = MathF.Floor(u * blocks) / blocks, bv = MathF.Floor(v * blocks) / blocks;
        var c = colors[0];
        for (int i = 1; i < colors.Length; i++)
            if (Noise.Fbm(bu, bv, 4, 3, seed + i * 29) > 0.53f) c = colors[i];
        return c;
    });

    /// <summary>Wavy dark stripes across a ground colour.</summary>
    public static Texture2D Tiger(Color ground, Color stripe, int seed = 1, int stripes = 7, int size = 128) => Paint(size, "Tiger", (u, v) =>
    {
        // The warp shifts the sine by up to 2.5 whole periods, which bends the stripes. It wraps
        // with the noise, so a whole stripe count still meets at the edges.
        float warp = Noise.Fbm(u, v, 3, 3, seed) * 2.5f;
        float s = MathF.Sin((u * stripes + warp) * MathF.Tau);
        // This is a threshold on the sine, so a higher value makes a thinner stripe: at 0.7 about
        // a quarter of each period is striped.
        float thick = 0.55f + 0.3f * Noise.Fbm(u, v, 5, 2, seed + 7);
        return s > thick ? stripe : Shade(ground, 0.92f + 0.16f * Noise.Fbm(u, v, 12, 2, seed + 3));
    });

    /// <summary>Polished gold with soft bands and sparkle.</summary>
    public static Texture2D Gold(int seed = 1, int size = 128) => Paint(size, "Gold", (u, v) =>
    {
        float band = 0.5f + 0.5f * MathF.Sin((v * 3 + Noise.Fbm(u, v, 4, 3, seed) * 1.5f) * MathF.Tau);
        var dark = new Color(0.55f, 0.38f, 0.08f);
        var light = new Color(1f, 0.86f, 0.42f);
        var c = Color.Lerp(dark, light, 0.35f + 0.65f * band);
        // About one pixel in 200 passes this test and becomes a sparkle.
        return Noise.Hash((int)(u * size), (int)(v * size), seed) > 0.995f ? new Color(1, 1, 0.9f) : c;
    });

    /// <summary>Carbon fibre: a diagonal two-by-two weave of dark tows.</summary>
    public static Texture2D CarbonFibre(int size = 128, int tows = 16) => Paint(size, "Carbon", (u, v) =>
    {
        float x = u * tows, y = v * tows;
        int cx = (int)x, cy = (int)y;
        // Along a row, two cells run horizontally, then two vertically, and each row shifts that
        // pattern by one cell: row 0 is horizontal at columns 0 and 1, row 1 at columns 1 and 2.
        // It repeats every four cells, so tows should be a multiple of four to tile.
        bool horizontal = ((cx + cy) / 2 + cy) % 2 == 0;
        // The position across the tow, not along it, so the sheen peaks on its centre line and
        // fades at both sides.
        float f = horizontal ? y - cy : x - cx;
        float sheen = 0.5f + 0.5f * MathF.Sin(f * MathF.PI);
        return new Color(0.08f + 0.12f * sheen, 0.08f + 0.12f * sheen, 0.09f + 0.14f * sheen);
    });

    /// <summary>Painted metal eaten by rust in patches.</summary>
    public static Texture2D Rust(Color paint, int seed = 1, float amount = 0.5f, int size = 128) => Paint(size, "Rust", (u, v) =>
    {
        float n = Noise.Fbm(u, v, 5, 5, seed);
        // Scaling u up and v down draws the noise out into streaks along v.
        float streak = Noise.Fbm(u * 4, v * 0.5f, 8, 2, seed + 5);
        // A larger amount lowers both edges of the blend, so more of the noise counts as rust. At
        // 0.5 they are 0.6 and 0.75; at 1 they are 0.3 and 0.45.
        float rust = Smooth(1f - amount * 0.6f - 0.1f, 1f - amount * 0.6f + 0.05f, n + streak * 0.15f);
        var rustColor = Color.Lerp(new Color(0.35f, 0.16f, 0.06f), new Color(0.62f, 0.3f, 0.1f), Noise.Fbm(u, v, 20, 2, seed + 9));
        return Color.Lerp(Shade(paint, 0.9f + 0.15f * n), rustColor, rust);
    });

    /// <summary>Brick courses with offset joints, each brick a slightly different shade.</summary>
    public static Texture2D Brick(Color brick, Color mortar, int seed = 1, int rows = 8, int perRow = 4, int size = 128) => Paint(size, "Brick", (u, v) =>
    {
        float y = v * rows;
        int row = (int)y;
        // Odd rows shift by half a brick; an even row count keeps the alternation going across the
        // tile's edge.
        float x = u * perRow + (row % 2 == 0 ? 0f : 0.5f);
        int col = (int)MathF.Floor(x);
        float fx = x - col, fy = y - row;
        // Only the low edges are tested, because the next brick or row draws the joint on the far
        // side.
        bool joint = fx < 0.05f || fy < 0.09f;
        if (joint) return Shade(mortar, 0.9f + 0.2f * Noise.Fbm(u, v, 32, 1, seed));
        // In shifted rows the last half brick has col equal to perRow. The remainder gives it
        // column 0's shade, matching the half it joins on the next tile.
        float tone = 0.8f + 0.35f * Noise.Hash(col % perRow, row, seed);
        return Shade(brick, tone * (0.9f + 0.2f * Noise.Fbm(u, v, 16, 3, seed + 1)));
    });

    /// <summary>Horizontal planks with grain and dark gaps.</summary>
    public static Texture2D WoodPlanks(Color wood, int planks = 4, int seed = 1, int size = 128) => Paint(size, "Planks", (u, v) =>
    {
        float y = v * planks;
        int plank = (int)y;
        float fy = y - plank;
        if (fy < 0.05f || fy > 0.95f) return Shade(wood, 0.35f);
        // The seed and v offset differ per plank, so grain does not run on across gaps. The u term
        // makes nine full cycles, so the ends meet.
        float grain = 0.5f + 0.5f * MathF.Sin((u * 3 + Noise.Fbm(u, v + plank * 0.37f, 4, 3, seed + plank) * 2f + fy * 0.5f) * MathF.Tau * 3);
        return Shade(wood, (0.75f + 0.2f * grain) * (0.9f + 0.2f * Noise.Hash(plank, 0, seed)));
    });

    /// <summary>
    /// Mottled concrete, with about 3% of pixels darkened to three quarters as pits.
    /// </summary>
    public static Texture2D Concrete(Color tone, int seed = 1, int size = 128) => Paint(size, "Concrete", (u, v) =>
    {
        float n = Noise.Fbm(u, v, 8, 5, seed);
        float pits = Noise.Hash((int)(u * size), (int)(v * size), seed) > 0.97f ? 0.75f : 1f;
        return Shade(tone, (0.8f + 0.35f * n) * pits);
    });

    /// <summary>Ribbed sheet metal (containers, sheds) with light and dark flanks.</summary>
    public static Texture2D Corrugated(Color paint, int ribs = 12, int seed = 1, int size = 128) => Paint(size, "Corrugated", (u, v) =>
    {
        // One full sine per rib, so ribs must be a whole number for the sides to meet.
        float s = MathF.Sin(u * ribs * MathF.Tau);
        float dirt = Noise.Fbm(u, v, 4, 4, seed);
        return Shade(paint, (0.8f + 0.22f * s) * (0.85f + 0.25f * dirt) * (v > 0.92f ? 0.8f : 1f));
    });

    /// <summary>Diagonal warning stripes.</summary>
    public static Texture2D HazardStripes(Color a, Color b, int stripes = 6, int size = 64) => Paint(size, "Hazard", (u, v) =>
        ((int)MathF.Floor((u + v) * stripes) % 2 == 0) ? a : b);

    /// <summary>Grass and dirt for open ground.</summary>
    public static Texture2D Ground(int seed = 1, int size = 256) => Paint(size, "Ground", (u, v) =>
    {
        float n = Noise.Fbm(u, v, 4, 5, seed);
        float fine = Noise.Fbm(u, v, 32, 2, seed + 4);
        var grass = Color.Lerp(new Color(0.26f, 0.38f, 0.15f), new Color(0.42f, 0.5f, 0.22f), fine);
        var dirt = Color.Lerp(new Color(0.38f, 0.3f, 0.2f), new Color(0.5f, 0.42f, 0.3f), fine);
        // Noise below 0.5 gives pure grass and above 0.62 pure dirt, with a blend between.
        return Color.Lerp(grass, dirt, Smooth(0.5f, 0.62f, n));
    });

    /// <summary>
    /// Dark, faintly blue grey from soft noise plus per-pixel grit, the same amount added to each
    /// channel.
    /// </summary>
    public static Texture2D Asphalt(int seed = 1, int size = 128) => Paint(size, "Asphalt", (u, v) =>
    {
        float n = Noise.Fbm(u, v, 16, 3, seed);
        float grit = Noise.Hash((int)(u * size), (int)(v * size), seed);
        return new Color(0.17f + 0.08f * n + 0.05f * grit, 0.17f + 0.08f * n + 0.05f * grit, 0.18f + 0.08f * n + 0.05f * grit);
    });

    /// <summary>A facade: wall colour with a grid of windows, some lit.</summary>
    public static Texture2D Facade(Color wall, int columns = 4, int floors = 4, int seed = 1, int size = 128) => Paint(size, "Facade", (u, v) =>
    {
        float x = u * columns, y = v * floors;
        int cx = (int)x, cy = (int)y;
        float fx = x - cx, fy = y - cy;
        bool window = fx > 0.22f && fx < 0.78f && fy > 0.25f && fy < 0.75f;
        float n = Noise.Fbm(u, v, 8, 3, seed);
        if (!window) return Shade(wall, 0.85f + 0.25f * n);
        // The frame is the outer 0.04 of the window area, so this test relies on wall positions
        // having returned already.
        bool frame = fx < 0.26f || fx > 0.74f || fy < 0.29f || fy > 0.71f;
        if (frame) return new Color(0.2f, 0.2f, 0.22f);
        // Hashing the cell rather than the pixel lights a window as a whole; about one in four is
        // lit.
        bool lit = Noise.Hash(cx, cy, seed) > 0.75f;
        return lit ? new Color(0.95f, 0.85f, 0.55f) : new Color(0.15f + 0.1f * fy, 0.22f + 0.1f * fy, 0.3f + 0.12f * fy);
    });

    /// <summary>A round-the-world sky: zenith to horizon gradient with drifting clouds, the horizon in the middle row.
    /// Turning its horizontal offset turns the sky.</summary>
    public static Texture2D SkyPanorama(Color zenith, Color horizon, Color ground, int seed = 1, int width = 512, int height = 256) =>
        Paint(width, height, "Sky", (u, v) =>
        {
            // Returning here keeps h within 0 to 1 for the sky below.
            if (v > 0.5f) return Color.Lerp(horizon, ground, Smooth(0.5f, 0.56f, v));
            float h = v / 0.5f; // 0 at the zenith, 1 at the horizon
            // The power holds the zenith colour further down: halfway, at h = 0.5, the mix is only
            // about 0.33 horizon.
            var sky = Color.Lerp(zenith, horizon, MathF.Pow(h, 1.6f));
            // Clouds fade in between h = 0.15 and 0.55 and out again from 0.85, leaving the zenith
            // and horizon clear.
            float band = Smooth(0.15f, 0.55f, h) * (1f - Smooth(0.85f, 1f, h));
            // Halving v makes the coarsest noise cells 64 by 64 pixels at the default size instead
            // of flattened. Along u the noise wraps, so the sky closes on itself.
            float cloud = Smooth(0.5f, 0.72f, Noise.Fbm(u, v * 0.5f, 8, 5, seed)) * band;
            return Color.Lerp(sky, new Color(0.97f, 0.97f, 1f), cloud * 0.85f);
        });
}
