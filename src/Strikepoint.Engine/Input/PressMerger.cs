namespace Strikepoint.Engine;

/// <summary>
/// Joins two reports of the same mouse presses into one, so that each press counts exactly once. The window library
/// reports a press only when the button is still down at one of its polls, so it loses a press and release that both
/// arrive between two polls (a 12 ms click, a touchpad tap); the raw device stream sees every press, but of the whole
/// screen, so the host decides whether each raw press was made in the game's window. Both streams are read at the
/// same points ("pumps"), one right after the other, so the two reports of one press lie at most a pump or two apart:
/// a report is matched with the other stream's unmatched report of the same button within <see cref="MatchPumps"/>.
/// </summary>
public sealed class PressMerger
{
    /// <summary>How many pumps apart the two reports of one press may come.</summary>
    public const int MatchPumps = 3;

    private readonly Queue<(long pump, bool counted)>[] raw;
    private readonly Queue<long>[] host;

    public PressMerger(int buttons)
    {
        raw = new Queue<(long, bool)>[buttons];
        host = new Queue<long>[buttons];
        for (int i = 0; i < buttons; i++)
        {
            raw[i] = new Queue<(long, bool)>();
            host[i] = new Queue<long>();
        }
    }

    /// <summary>The raw stream saw a press at pump <paramref name="pump"/>.</summary>
    /// <param name="inWindow">Made while the game's window had the focus and the pointer; other presses never count.</param>
    /// <returns>True when the press counts now (the window library has not reported it already).</returns>
    public bool Raw(int button, long pump, bool inWindow)
    {
        Expire(button, pump);
        if (host[button].Count > 0)
        {
            host[button].Dequeue();
            return false;
        }
        raw[button].Enqueue((pump, inWindow));
        return inWindow;
    }

    /// <summary>The window library saw a press at pump <paramref name="pump"/>.</summary>
    /// <returns>True when the press counts now: the raw stream has not counted it already.</returns>
    public bool Host(int button, long pump)
    {
        Expire(button, pump);
        if (raw[button].Count > 0)
        {
            // A press the raw stream took for another window's, yet the window library saw it in ours: it counts.
            return !raw[button].Dequeue().counted;
        }
        host[button].Enqueue(pump);
        return true;
    }

    private void Expire(int button, long pump)
    {
        var r = raw[button];
        while (r.Count > 0 && pump - r.Peek().pump > MatchPumps) r.Dequeue();
        var h = host[button];
        while (h.Count > 0 && pump - h.Peek() > MatchPumps) h.Dequeue();
    }
}
