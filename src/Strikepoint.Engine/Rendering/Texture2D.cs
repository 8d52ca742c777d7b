namespace Strikepoint.Engine.Rendering;

public enum TextureFilter
{
    /// <summary>Blocky pixels (icons drawn at their own size).</summary>
    Point,

    /// <summary>Smooth, with mipmaps (surfaces seen at a distance).</summary>
    Trilinear,
}

public enum TextureWrap
{
    Repeat,
    Clamp,
}

/// <summary>An RGBA image made in code. Row 0 is the top of the image. <see cref="Apply"/> after writing pixels bumps
/// <see cref="Version"/> so the window host uploads the new content.</summary>
public sealed class Texture2D
{
    private readonly Lock painting = new();
    private Color32[]? pixels;
    private Action<Color32[]>? painter;

    public Texture2D(int width, int height, string name = "Texture")
        : this(width, height, name, null)
    {
    }

    private Texture2D(int width, int height, string name, Action<Color32[]>? paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}");
        Width = width;
        Height = height;
        Name = name;
        painter = paint;
        if (paint is null) pixels = new Color32[width * height];
        Version = 1;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> fills the first time anything reads or writes them (the window
    /// uploading it, a pattern sampled by another texture). A run that draws nothing never pays for the painting,
    /// and one that does gets the same pixels. The painter must depend on nothing that changes after this call.
    /// </summary>
    public static Texture2D Painted(int width, int height, string name, Action<Color32[]> paint) => new(width, height, name, paint);

    /// <summary>False while the pixels of a <see cref="Painted"/> texture have not been asked for yet.</summary>
    public bool IsPainted => Volatile.Read(ref pixels) is not null;

    private Color32[] Paint()
    {
        // Several threads may ask at once (rows of another texture sampling this one): one paints, the others wait.
        lock (painting)
        {
            if (pixels is null)
            {
                var made = new Color32[Width * Height];
                painter!(made);
                painter = null;
                Volatile.Write(ref pixels, made);
            }
            return pixels;
        }
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major pixels, top row first.</summary>
    public Color32[] Pixels => Volatile.Read(ref pixels) ?? Paint();

    public TextureFilter Filter { get; set; } = TextureFilter.Trilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y) => Pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 c) => Pixels[Index(x, y)] = c;

    /// <summary>Reads with wrapping, for tiling patterns.</summary>
    public Color32 GetPixelWrapped(int x, int y)
    {
        x %= Width;
        y %= Height;
        if (x < 0) x += Width;
        if (y < 0) y += Height;
        return Pixels[y * Width + x];
    }

    public void Fill(Color32 c)
    {
        Array.Fill(Pixels, c);
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    /// <summary>A 1x1 texture of one colour.</summary>
    public static Texture2D Solid(Color32 c, string name = "Solid")
    {
        var t = new Texture2D(1, 1, name) { Filter = TextureFilter.Point };
        t.Pixels[0] = c;
        return t;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} texture {Name}");
        return y * Width + x;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
