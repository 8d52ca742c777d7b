using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.UI;

public enum SpriteShape
{
    Rect,
    RoundedRect,
    Circle,
    Ring,

    /// <summary>A triangle pointing up (markers, arrows).</summary>
    Triangle,

    /// <summary>RGBA pixels held by the sprite.</summary>
    Pixels,
}

/// <summary>
/// What an image draws: a shape the host draws directly (rectangle, rounded rectangle, circle, ring, triangle),
/// or a small picture of RGBA pixels made by code. <see cref="Version"/> changes when the pixels change, so the host
/// knows to upload them again.
/// </summary>
public sealed class Sprite
{
    private byte[]? pixels;
    private Texture2D? texture;
    private int textureVersion;

    private Sprite(SpriteShape shape) => Shape = shape;

    public SpriteShape Shape { get; }

    /// <summary>Corner radius of a rounded rectangle as a fraction of its shorter side (0 to 0.5).</summary>
    public float Roundness { get; init; } = 0.25f;

    /// <summary>Ring width as a fraction of its radius.</summary>
    public float Thickness { get; init; } = 0.2f;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Version
    {
        get
        {
            Refresh();
            return version;
        }
    }

    private int version;

    /// <summary>Row-major RGBA bytes, top row first (only for <see cref="SpriteShape.Pixels"/>).</summary>
    public ReadOnlySpan<byte> Pixels
    {
        get
        {
            Refresh();
            return pixels;
        }
    }

    /// <summary>Width over height of the picture; 1 for shapes.</summary>
    public float Aspect => Shape == SpriteShape.Pixels && Height > 0 ? (float)Width / Height : 1f;

    public static Sprite Rect { get; } = new(SpriteShape.Rect);

    public static Sprite Circle { get; } = new(SpriteShape.Circle);

    public static Sprite Triangle { get; } = new(SpriteShape.Triangle);

    public static Sprite Rounded(float roundness = 0.25f) => new(SpriteShape.RoundedRect) { Roundness = Math.Clamp(roundness, 0f, 0.5f) };

    public static Sprite Ring(float thickness = 0.2f) => new(SpriteShape.Ring) { Thickness = Math.Clamp(thickness, 0.01f, 1f) };

    public static Sprite FromPixels(int width, int height, byte[] rgba)
    {
        var s = new Sprite(SpriteShape.Pixels);
        s.SetPixels(width, height, rgba);
        return s;
    }

    /// <summary>Draws a picture by calling <paramref name="paint"/> for every pixel (x right, y down, both 0..1 at pixel centres).</summary>
    public static Sprite Paint(int width, int height, Func<float, float, Color> paint)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = paint((x + 0.5f) / width, (y + 0.5f) / height).ToColor32();
                int i = (y * width + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = a;
            }
        return FromPixels(width, height, rgba);
    }

    /// <summary>A picture showing a texture made in code; it follows the texture's changes.</summary>
    public static Sprite FromTexture(Texture2D source)
    {
        var s = new Sprite(SpriteShape.Pixels) { texture = source, textureVersion = source.Version - 1 };
        s.Refresh();
        return s;
    }

    private void Refresh()
    {
        if (texture is null || texture.Version == textureVersion) return;
        textureVersion = texture.Version;
        var rgba = System.Runtime.InteropServices.MemoryMarshal.AsBytes(texture.Pixels.AsSpan()).ToArray();
        Width = texture.Width;
        Height = texture.Height;
        pixels = rgba;
        version++;
    }

    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (Shape != SpriteShape.Pixels) throw new InvalidOperationException("Only a picture sprite holds pixels");
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{width} x {height} RGBA needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        texture = null;
        Width = width;
        Height = height;
        pixels = rgba;
        version++;
    }
}
