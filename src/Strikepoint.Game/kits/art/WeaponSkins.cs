using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Kits.Art;

public enum SkinPattern
{
    Standard,
    Woodland,
    Desert,
    Urban,
    Tiger,
    Gold,
    Carbon,
    Arctic,
    Crimson,
}

/// <summary>Skin textures for weapons (put on both of a weapon's materials) and small icons for store lists.</summary>
public static class WeaponSkins
{
    public static IReadOnlyList<SkinPattern> All { get; } = Enum.GetValues<SkinPattern>();

    /// <summary>The texture of a pattern; null for <see cref="SkinPattern.Standard"/>, which keeps the weapon's own look.</summary>
    public static Texture2D? Texture(SkinPattern pattern)
    {
        if (pattern == SkinPattern.Standard) return null;
        return ArtLibrary.Current.Texture("Skin/" + pattern, () => Make(pattern));
    }

    private static Texture2D Make(SkinPattern pattern) => pattern switch
    {
        SkinPattern.Woodland => ProceduralTextures.Camouflage(
            [new(0.33f, 0.36f, 0.2f), new(0.2f, 0.25f, 0.12f), new(0.45f, 0.35f, 0.2f), new(0.08f, 0.08f, 0.07f)], 21, 3),
        SkinPattern.Desert => ProceduralTextures.Camouflage(
            [new(0.76f, 0.66f, 0.46f), new(0.6f, 0.48f, 0.32f), new(0.86f, 0.8f, 0.62f)], 22, 2),
        SkinPattern.Urban => ProceduralTextures.DigitalCamouflage(
            [new(0.5f, 0.52f, 0.55f), new(0.25f, 0.26f, 0.28f), new(0.78f, 0.78f, 0.8f), new(0.1f, 0.1f, 0.12f)], 23, 24),
        SkinPattern.Tiger => ProceduralTextures.Tiger(new(0.9f, 0.5f, 0.1f), new(0.08f, 0.06f, 0.04f), 24),
        SkinPattern.Gold => ProceduralTextures.Gold(25),
        SkinPattern.Carbon => ProceduralTextures.CarbonFibre(),
        SkinPattern.Arctic => ProceduralTextures.Camouflage(
            [new(0.92f, 0.94f, 0.96f), new(0.7f, 0.75f, 0.8f), new(0.5f, 0.55f, 0.6f)], 26, 3),
        SkinPattern.Crimson => ProceduralTextures.Tiger(new(0.6f, 0.05f, 0.06f), new(0.15f, 0.02f, 0.03f), 27, 5),
        _ => throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "No texture for this pattern"),
    };

    /// <summary>A 64x64 swatch of the pattern inside a rounded light frame, for a skin button; like the patterns, it
    /// is painted when its pixels are first needed, so a headless menu paints neither.</summary>
    public static Texture2D Icon(SkinPattern pattern) => ArtLibrary.Current.Texture("SkinIcon/" + pattern, () =>
    {
        var skin = Texture(pattern) ?? Weapons3D.DefaultTexture(WeaponKind.Carbine, 1);
        const int size = 64;
        var icon = Texture2D.Painted(size, size, "SkinIcon/" + pattern, pixels =>
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Distance outside a rounded square, for the frame and the transparent corners.
                    float dx = MathF.Max(MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - 10), 0);
                    float dy = MathF.Max(MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - 10), 0);
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    pixels[y * size + x] = d > 9.5f ? new Color32(0, 0, 0, 0)
                        : d > 7f ? new Color32(235, 235, 235)
                        : skin.GetPixelWrapped(x * skin.Width / size, y * skin.Height / size);
                }
        });
        icon.Filter = TextureFilter.Point;
        icon.Wrap = TextureWrap.Clamp;
        return icon;
    });

    /// <summary>A 128x64 side silhouette of a weapon kind, light on transparent, for a store list.</summary>
    public static Texture2D WeaponIcon(WeaponKind kind) => ArtLibrary.Current.Texture("WeaponIcon/" + kind, () =>
    {
        const int w = 128, h = 64;
        var icon = new Texture2D(w, h) { Filter = TextureFilter.Trilinear, Wrap = TextureWrap.Clamp };
        icon.Fill(new Color32(0, 0, 0, 0));
        var (_, mesh) = Weapons3D.Body(kind);
        var b = mesh.Bounds;
        float scale = MathF.Min((w - 8) / MathF.Max(b.Size.Z, 1e-3f), (h - 8) / MathF.Max(b.Size.Y, 1e-3f));
        Vector2 ToPixel(Vector3 p) => new(w / 2f + (p.Z - b.Center.Z) * scale, h / 2f - (p.Y - b.Center.Y) * scale);
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var tri = new[] { ToPixel(mesh.Positions[idx[t]]), ToPixel(mesh.Positions[idx[t + 1]]), ToPixel(mesh.Positions[idx[t + 2]]) };
            TexturePainter.FillPolygon(icon, tri, new Color32(230, 232, 236));
        }
        return icon;
    });
}
