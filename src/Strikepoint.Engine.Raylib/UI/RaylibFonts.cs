using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine.Content;
using Strikepoint.Engine.UI;

namespace Strikepoint.Engine.RaylibHost;

/// <summary>
/// The shipped font loaded at a few pixel sizes (regular and bold); text is drawn from the nearest size at or above
/// the wanted one, so small labels stay sharp and large ones are never magnified much. The UTF-8 form of each string
/// and its measured widths are kept, so labels drawn every frame are neither converted nor measured again.
/// </summary>
internal sealed unsafe class RaylibFonts : ITextMeasurer, IDisposable
{
    /// <summary>Beyond this many strings (a counter that changes every frame) the caches start again.</summary>
    private const int MaxCached = 4096;

    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);
    private readonly Dictionary<(string text, float size, bool bold), float> widths = new();
    private static readonly int[] Sizes = { 14, 20, 28, 40, 56, 80, 112 };
    private readonly List<(int size, Font font)> regular = new();
    private readonly List<(int size, Font font)> bold = new();
    private bool fallback;

    public void Load()
    {
        // Latin-1 covers the labels (digits, %, °, accented names).
        int[] codepoints = Enumerable.Range(32, 224).ToArray();
        LoadFamily("fonts/DejaVuSans.ttf", regular, codepoints);
        LoadFamily("fonts/DejaVuSans-Bold.ttf", bold, codepoints);
        if (bold.Count == 0) bold.AddRange(regular);
        fallback = regular.Count == 0;
    }

    private static void LoadFamily(string relative, List<(int, Font)> into, int[] codepoints)
    {
        string path;
        try
        {
            path = ContentPath.Resolve(relative);
        }
        catch (DirectoryNotFoundException ex)
        {
            Log.Warning($"No font: {ex.Message}");
            return;
        }
        if (!File.Exists(path))
        {
            Log.Warning($"Font {path} is missing; labels use the built-in font");
            return;
        }
        foreach (int size in Sizes)
        {
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            into.Add((size, font));
        }
    }

    public Font Pick(float pixelSize, bool isBold)
    {
        if (fallback) return Raylib.GetFontDefault();
        var family = isBold ? bold : regular;
        foreach (var (size, font) in family)
            if (size >= pixelSize) return font;
        return family[^1].font;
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
        foreach (var (_, f) in regular) Raylib.UnloadFont(f);
        foreach (var (_, f) in bold)
            if (!regular.Exists(r => r.font.Texture.Id == f.Texture.Id)) Raylib.UnloadFont(f);
        regular.Clear();
        bold.Clear();
    }
}
