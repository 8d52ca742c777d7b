using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Input;

public class PressMergerTests
{
    // Each report: its source ('h' the window library, 'r' a raw press in the window, 'o' a raw press elsewhere),
    // the button, '@' and the pump it was read at. The result per report: '1' counts as a new press, '.' does not.
    [Theory]
    [InlineData("without a raw stream every press of the window library counts", "h0@1 h0@40 h1@41", "111")]
    [InlineData("a click the window library missed counts from the raw stream", "r0@5", "1")]
    [InlineData("one press read by both in the same pump counts once", "h0@5 r0@5", "1.")]
    [InlineData("the raw report first and the window library's a pump later count once", "r0@5 h0@6", "1.")]
    [InlineData("a press in another window never counts", "o0@5 o2@9", "..")]
    [InlineData("a press the raw stream put elsewhere but the window saw counts once", "o0@5 h0@6", ".1")]
    [InlineData("reports far apart are two presses", "r0@5 h0@20", "11")]
    [InlineData("a double click with one half missed by the window library counts twice", "r0@5 r0@6 h0@6", "11.")]
    [InlineData("buttons are matched apart", "r0@5 h1@5 r1@5 h0@5", "11..")]
    public void Each_press_counts_once_whatever_reads_it(string name, string reports, string expected)
    {
        var merger = new PressMerger(3);
        var got = string.Concat(reports.Split(' ').Select(r =>
        {
            int button = r[1] - '0';
            long pump = long.Parse(r[3..]);
            bool counts = r[0] == 'h' ? merger.Host(button, pump) : merger.Raw(button, pump, inWindow: r[0] == 'r');
            return counts ? '1' : '.';
        }));
        Assert.True(expected == got, $"{name}: expected {expected}, got {got}");
    }
}
