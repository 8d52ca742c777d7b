using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine.Content;
using Strikepoint.Engine.UI;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>
/// The shipped font at a few pixel sizes (regular and bold), each rasterised when a label first needs it; text is
/// drawn from the nearest size at or above the wanted one, so small labels stay sharp and large ones are never
/// magnified much. The UTF-8 form of each string and its measured widths are kept, so labels drawn every frame are
/// neither converted nor measured again.
/// </summary>
internal sealed unsafe class RaylibFonts : ITextMeasurer, IDisposable
{
    /// <summary>Beyond this many strings (a counter that changes every frame) the caches start again.</summary>
    private const int MaxCached = 4096;

    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);
    private readonly Dictionary<(string text, float size, bool bold), float> widths = new();
    private static readonly int[] Sizes = { 14, 20, 28, 40, 56, 80, 112 };

    // Latin-1 covers the labels (digits, %, °, accented names).
    private static readonly int[] Codepoints = Enumerable.Range(32, 224).ToArray();

    private readonly Font?[] regular = new Font?[Sizes.Length];
    private readonly Font?[] bold = new Font?[Sizes.Length];
    private string? regularPath, boldPath;

    /// <summary>Finds the font files; each size is rasterised the first time a label needs it, so the first frame
    /// does not wait for sizes no widget on it uses.</summary>
    public void Load()
    {
        regularPath = FontFile("fonts/DejaVuSans.ttf");
        boldPath = FontFile("fonts/DejaVuSans-Bold.ttf") ?? regularPath;
    }

    private static string? FontFile(string relative)
    {
        string path;
        try
        {
            path = ContentPath.Resolve(relative);
        }
        catch (DirectoryNotFoundException ex)
        {
            Log.Warning($"No font: {ex.Message}");
            return null;
        }
        if (File.Exists(path)) return path;
        Log.Warning($"Font {path} is missing; labels use the built-in font");
        return null;
    }

    public Font Pick(float pixelSize, bool isBold)
    {
        string? path = isBold ? boldPath : regularPath;
        if (path is null) return Raylib.GetFontDefault();
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        var family = isBold ? bold : regular;
        if (family[i] is { } loaded) return loaded;
        var font = Raylib.LoadFontEx(path, Sizes[i], Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        family[i] = font;
        return font;
    }

    public float Width(string text, float fontSize, bool isBold)
    {
        if (text.Length == 0) return 0;
        var key = (text, fontSize, isBold);
        if (widths.TryGetValue(key, out float w)) return w;
        if (widths.Count >= MaxCached) widths.Clear();
        fixed (byte* p = Utf8(text)) w = Raylib.MeasureTextEx(Pick(fontSize, isBold), (sbyte*)p, fontSize, Spacing(fontSize)).X;
        widths[key] = w;
        return w;
    }

    /// <summary>The string as the native library wants it: UTF-8 ending in a zero byte.</summary>
    private byte[] Utf8(string text)
    {
        if (utf8.TryGetValue(text, out var bytes)) return bytes;
        if (utf8.Count >= MaxCached) utf8.Clear();
        bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        utf8[text] = bytes;
        return bytes;
    }

    public float LineHeight(float fontSize) => fontSize * 1.18f;

    public static float Spacing(float fontSize) => fontSize * 0.02f;

    public void Draw(string text, Vector2 at, float fontSize, bool isBold, Raylib_cs.Color color)
    {
        fixed (byte* p = Utf8(text)) Raylib.DrawTextEx(Pick(fontSize, isBold), (sbyte*)p, at, fontSize, Spacing(fontSize), color);
    }

    public void Dispose()
    {
        foreach (var family in new[] { regular, bold })
            for (int i = 0; i < family.Length; i++)
            {
                if (family[i] is { } f) Raylib.UnloadFont(f);
                family[i] = null;
            }
    }
}
