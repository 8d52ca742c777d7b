/*
 * Turns a label's colour text into a Color, returning false for text it can't read: TryParse tries
 * the names first, then normalises the digits after '#' for TryHex, which unpacks them as
 * RRGGBBAA.
 */
using System.Globalization;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.UI;

/// <summary>Colours as labels write them: a name ("white", "red", ...) or "#RGB", "#RRGGBB", "#RRGGBBAA".</summary>
public static class ColorNames
{
    /// <summary>
    /// Lookup ignores case; "green" is the half-intensity shade, while "lime" gives Color.Green.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = new(0, 0.5f, 0), ["lime"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = new(1, 1, 0), ["grey"] = Color.Grey, ["gray"] = Color.Grey, ["orange"] = new(1, 0.65f, 0),
        ["cyan"] = new(0, 1, 1), ["aqua"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1), ["purple"] = new(0.5f, 0, 0.5f),
        ["brown"] = new(0.65f, 0.16f, 0.16f), ["silver"] = new(0.75f, 0.75f, 0.75f), ["clear"] = Color.Clear,
    };

    public static bool TryParse(string s, out Color color)
    {
        if (Named.TryGetValue(s, out color)) return true;
        color = default;
        // The length test comes first so that an empty string never reaches s[0].
        if (s.Length < 2 || s[0] != '#') return false;
        var hex = s.AsSpan(1);
        if (hex.Length == 3)
        {
            // Each short digit is doubled, so "#F80" becomes FF8800.
            Span<char> wide = stackalloc char[6] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] };
            return TryHex(wide, out color);
        }
        return (hex.Length is 6 or 8) && TryHex(hex, out color);
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        // AllowHexSpecifier alone rejects signs, spaces and a "0x" prefix.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so FF8800 becomes FF8800FF, fully opaque.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
