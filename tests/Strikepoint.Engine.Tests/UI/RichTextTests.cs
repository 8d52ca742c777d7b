/*
 * Checks that markup parses into styled runs and that those runs wrap into lines. RichText.Parse
 * feeds both halves: the first class prints its runs as short strings, the second passes them to
 * TextLayout with a measurer of fixed widths, so that expected line breaks can be counted by hand.
 */
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.UI;

namespace Strikepoint.Engine.Tests.UI;

public class RichTextTests
{
    private static string Show(string markup) => string.Join("|", RichText.Parse(markup).Select(r =>
        $"{r.Text}{(r.Color is { } c ? $"@{(int)MathF.Round(c.R * 255)},{(int)MathF.Round(c.G * 255)},{(int)MathF.Round(c.B * 255)}" : "")}{(r.Bold ? "!b" : "")}"));

    /// <summary>
    /// Text of equal style forms a single run, which is why the dropped italic and size tags give
    /// "ab" and not "a|b". Closing an inner colour returns to the outer one. A tag that cannot be
    /// understood stays in the text as written.
    /// </summary>
    [Theory]
    [InlineData("grenade count", "<color=white>1</color>", "1@255,255,255")]
    [InlineData("advert marker", "<color=red>AD</color>", "AD@255,0,0")]
    [InlineData("hex colour", "x <color=#00FF80>go</color> y", "x |go@0,255,128| y")]
    [InlineData("quoted hex with alpha", "<color=\"#FF000080\">a</color>", "a@255,0,0")]
    [InlineData("short hex", "<color=#0f0>a</color>", "a@0,255,0")]
    [InlineData("nested colours", "<color=red>a<color=blue>b</color>c</color>", "a@255,0,0|b@0,0,255|c@255,0,0")]
    [InlineData("bold", "<b>Cash</b> 500", "Cash!b| 500")]
    [InlineData("italic and size are dropped", "<i>a</i><size=30>b</size>", "ab")]
    [InlineData("unclosed colour runs to the end", "<color=red>AD", "AD@255,0,0")]
    [InlineData("unknown tag stays text", "a <blink>b", "a <blink>b")]
    [InlineData("bad colour stays text", "<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("stray close stays text", "5 </color> 6", "5 </color> 6")]
    [InlineData("a lone angle bracket", "3 < 4", "3 < 4")]
    [InlineData("empty", "", "")]
    public void Markup_becomes_styled_runs(string name, string markup, string expected)
    {
        Assert.True(expected == Show(markup), $"{name}: {Show(markup)}");
    }

    [Fact]
    public void Stripping_leaves_the_visible_text()
    {
        Assert.Equal("Grenades: 1 AD", RichText.Strip("Grenades: <color=white>1</color> <b><color=red>AD</color></b>"));
    }
}

public class TextLayoutTests
{
    /// <summary>Every character is 10 pixels wide, lines 20 apart.</summary>
    private sealed class Fixed : ITextMeasurer
    {
        /// <summary>
        /// Font size and weight are ignored, so a width depends only on the number of characters.
        /// </summary>
        public float Width(string text, float fontSize, bool bold) => text.Length * 10;
        public float LineHeight(float fontSize) => 20;
    }

    /// <summary>
    /// Joins the runs of each line, leaving only where the breaks fall.
    /// </summary>
    private static string[] Lines(string text, float width, bool wrap = true) =>
        TextLayout.Layout(RichText.Parse(text), 20, width, wrap, new Fixed())
            .Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToArray();

    /// <summary>
    /// The limit is inclusive: "aa bb" is exactly 50 wide and fits in 50. "complete today" would
    /// need 140 of 100, so it breaks, and the space at the break disappears. A word wider than the
    /// line is cut at the width, here after every four characters.
    /// </summary>
    [Theory]
    [InlineData("fits on one line", "Play now", 100, new[] { "Play now" })]
    [InlineData("wraps before the word that crosses", "Mission complete today", 100, new[] { "Mission", "complete", "today" })]
    [InlineData("two words per line", "aa bb cc dd", 50, new[] { "aa bb", "cc dd" })]
    [InlineData("line feeds break", "one\ntwo", 500, new[] { "one", "two" })]
    [InlineData("a long word is cut", "abcdefghij", 40, new[] { "abcd", "efgh", "ij" })]
    [InlineData("markup does not take room", "<color=red>aa</color> bb", 50, new[] { "aa bb" })]
    public void Wrapping_breaks_at_words(string name, string text, float width, string[] expected)
    {
        Assert.True(expected.SequenceEqual(Lines(text, width)), $"{name}: {string.Join("/", Lines(text, width))}");
    }

    [Fact]
    public void Without_wrapping_only_line_feeds_break_and_widths_are_measured()
    {
        // The text is 190 wide and still stays on one line, since the width of 30 counts only when
        // wrapping.
        Assert.Equal(new[] { "a long line of text" }, Lines("a long line of text", 30, wrap: false));
        var lines = TextLayout.Layout(RichText.Parse("aa bb cc"), 20, 50, true, new Fixed());
        // The first line measures 50, not 60: the space at the break is not counted.
        Assert.Equal(new[] { 50f, 20f }, lines.Select(l => l.Width));
        // The colour of a run survives the wrap.
        var colored = TextLayout.Layout(RichText.Parse("<color=red>aaa bbb</color>"), 20, 40, true, new Fixed());
        Assert.All(colored, l => Assert.Equal(Color.Red, l.Runs[0].Color));
    }
}
