using System.Text;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.UI;

/// <summary>A stretch of text in one style. A null colour means the text's own colour.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold);

/// <summary>
/// Reads the markup labels use: <c>&lt;color=white&gt;1&lt;/color&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> (also #RGB,
/// #RRGGBBAA and quoted values), <c>&lt;b&gt;</c>; <c>&lt;i&gt;</c> and <c>&lt;size=..&gt;</c> are accepted and
/// ignored. Tags nest. Anything that is not a well-formed known tag, and a closing tag with nothing open, stays
/// visible as text, so a stray "&lt;" never swallows a label.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var colors = new Stack<Color>();
        var ignored = new Stack<string>();
        int bold = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            int close = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                sb.Append(c);
                i++;
                continue;
            }
            string tag = text.Substring(i + 1, close - i - 1);
            if (!TryApply(tag, colors, ignored, ref bold, Flush))
            {
                sb.Append(c);
                i++;
                continue;
            }
            i = close + 1;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its markup.</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }

    private static bool TryApply(string tag, Stack<Color> colors, Stack<string> ignored, ref int bold, Action flush)
    {
        switch (tag)
        {
            case "b":
                flush();
                bold++;
                return true;
            case "/b":
                if (bold == 0) return false;
                flush();
                bold--;
                return true;
            case "/color":
                if (colors.Count == 0) return false;
                flush();
                colors.Pop();
                return true;
            case "i":
                ignored.Push("i");
                return true;
            case "/i":
            case "/size":
                if (ignored.Count == 0 || ignored.Peek() != tag[1..]) return false;
                ignored.Pop();
                return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            string value = tag["color=".Length..].Trim('"', '\'');
            if (!ColorNames.TryParse(value, out var color)) return false;
            flush();
            colors.Push(color);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal) && tag.Length > 5)
        {
            ignored.Push("size");
            return true;
        }
        return false;
    }
}
