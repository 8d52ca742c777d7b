using System.Text;

namespace Strikepoint.Engine.UI;

/// <summary>Measures text in window pixels. The window host installs one backed by the real font.</summary>
public interface ITextMeasurer
{
    float Width(string text, float fontSize, bool bold);

    /// <summary>Distance between baselines of consecutive lines.</summary>
    float LineHeight(float fontSize);
}

/// <summary>A stand-in for runs without a window: every character is 0.55 of the font size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Width(string text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

public static class TextMetrics
{
    /// <summary>The measurer text layout uses; the window host replaces it with the font's own.</summary>
    public static ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();
}

/// <summary>One laid-out line: its runs in order and its width in pixels.</summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width);

/// <summary>
/// Breaks styled runs into lines: at every line feed, and when wrapping, before the word that would cross the width
/// (a single word longer than the width is broken by characters). Spaces at a wrap point are dropped.
/// </summary>
public static class TextLayout
{
    public static List<TextLine> Layout(IReadOnlyList<TextRun> runs, float fontSize, float maxWidth, bool wrap, ITextMeasurer? measurer = null)
    {
        var m = measurer ?? TextMetrics.Measurer;
        var lines = new List<TextLine>();
        var line = new List<TextRun>();
        float width = 0;
        bool wrapped = false;

        void EndLine(bool byWrap)
        {
            if (byWrap)
            {
                // Blanks at a wrap point take no room.
                while (line.Count > 0 && string.IsNullOrWhiteSpace(line[^1].Text))
                {
                    width -= m.Width(line[^1].Text, fontSize, line[^1].Bold);
                    line.RemoveAt(line.Count - 1);
                }
            }
            lines.Add(new TextLine(Merge(line), MathF.Max(0, width)));
            line = new List<TextRun>();
            width = 0;
            wrapped = byWrap;
        }

        void Put(TextRun style, string piece)
        {
            if (piece.Length == 0) return;
            line.Add(style with { Text = piece });
            width += m.Width(piece, fontSize, style.Bold);
            wrapped = false;
        }

        bool Fits(float w) => width + w <= maxWidth + 0.01f;

        foreach (var run in runs)
        {
            var parts = run.Text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0) EndLine(false);
                if (!wrap)
                {
                    Put(run, parts[p]);
                    continue;
                }
                foreach (var token in Tokens(parts[p]))
                {
                    float w = m.Width(token, fontSize, run.Bold);
                    if (string.IsNullOrWhiteSpace(token))
                    {
                        if (line.Count == 0 && wrapped) continue;
                        if (Fits(w)) Put(run, token);
                        else EndLine(true);
                        continue;
                    }
                    if (Fits(w))
                    {
                        Put(run, token);
                        continue;
                    }
                    if (line.Count > 0) EndLine(true);
                    if (Fits(w))
                    {
                        Put(run, token);
                        continue;
                    }
                    // A word wider than the whole line is broken by characters.
                    var chunk = new StringBuilder();
                    foreach (char ch in token)
                    {
                        if (chunk.Length > 0 && m.Width(chunk.ToString() + ch, fontSize, run.Bold) > maxWidth + 0.01f)
                        {
                            Put(run, chunk.ToString());
                            EndLine(true);
                            chunk.Clear();
                        }
                        chunk.Append(ch);
                    }
                    Put(run, chunk.ToString());
                }
            }
        }
        if (line.Count > 0 || !wrapped || lines.Count == 0) EndLine(false);
        return lines;
    }

    /// <summary>Words and the blanks between them, in order.</summary>
    private static IEnumerable<string> Tokens(string s)
    {
        int i = 0;
        while (i < s.Length)
        {
            int j = i;
            bool blank = s[i] == ' ';
            while (j < s.Length && (s[j] == ' ') == blank) j++;
            yield return s[i..j];
            i = j;
        }
    }

    private static List<TextRun> Merge(List<TextRun> runs)
    {
        var merged = new List<TextRun>();
        foreach (var r in runs)
        {
            if (merged.Count > 0 && merged[^1].Color == r.Color && merged[^1].Bold == r.Bold)
                merged[^1] = merged[^1] with { Text = merged[^1].Text + r.Text };
            else
                merged.Add(r);
        }
        return merged;
    }
}
