/*
 * Holds a widget colour as four floats and converts it to and from text and bytes. TryParse looks
 * the string up as a name first and then reads it as hex, FromHex wraps that for callers who want
 * an exception, and every hex form ends in TryHex. Construction and multiplication do not clamp,
 * so channels can leave [0, 1] until ToBytes limits them.
 */
using System.Globalization;

namespace Strikepoint.Engine.UI;

/// <summary>An RGBA colour of a widget, channels in [0, 1].</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1, 1, 1);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);
    public static readonly UiColor Red = new(1, 0, 0);
    public static readonly UiColor Green = new(0, 1, 0);
    public static readonly UiColor Blue = new(0, 0, 1);
    public static readonly UiColor Yellow = new(1, 0.92f, 0.016f);
    public static readonly UiColor Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Must stay below the colours above, because static fields initialise in textual order and
    /// these entries copy them. Two names differ from the fields: "green" is half-bright while
    /// Green is "lime", and "yellow" is pure (1, 1, 0).
    /// </summary>
    private static readonly Dictionary<string, UiColor> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = White, ["black"] = Black, ["red"] = Red, ["green"] = new(0, 0.5f, 0), ["lime"] = Green,
        ["blue"] = Blue, ["yellow"] = new(1, 1, 0), ["grey"] = Grey, ["gray"] = Grey, ["orange"] = new(1, 0.65f, 0),
        ["cyan"] = new(0, 1, 1), ["aqua"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1), ["purple"] = new(0.5f, 0, 0.5f),
        ["brown"] = new(0.65f, 0.16f, 0.16f), ["silver"] = new(0.75f, 0.75f, 0.75f), ["clear"] = Clear,
    };

    public static UiColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name ("white", "red", ...).</summary>
    public static bool TryParse(string s, out UiColor color)
    {
        color = default;
        if (Named.TryGetValue(s, out color)) return true;
        if (s.Length < 2 || s[0] != '#') return false;
        var hex = s.AsSpan(1);
        if (hex.Length == 3)
        {
            // Doubles each digit, so "#F80" is read as FF8800.
            Span<char> wide = stackalloc char[6] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] };
            return TryHex(wide, out color);
        }
        return (hex.Length is 6 or 8) && TryHex(hex, out color);
    }

    public static UiColor FromHex(string s) =>
        TryParse(s, out var c) ? c : throw new FormatException($"'{s}' is not a colour (#RRGGBB, #RRGGBBAA or a name)");

    private static bool TryHex(ReadOnlySpan<char> hex, out UiColor color)
    {
        color = default;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so an opaque one is appended: FF8000 becomes FF8000FF, which
        // splits into 255, 128, 0, 255.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static UiColor Lerp(UiColor a, UiColor b, float t)
    {
        // A t outside [0, 1] gives the nearer end colour.
        t = Math.Clamp(t, 0f, 1f);
        return new UiColor(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public UiColor WithAlpha(float a) => this with { A = a };

    public static UiColor operator *(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public (byte r, byte g, byte b, byte a) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds before limiting: 0.5 gives 127.5 and so 128, while 1.2 gives 306 and is held at 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
