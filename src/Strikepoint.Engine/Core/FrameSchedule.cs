namespace Strikepoint.Engine;

/// <summary>
/// When a capped loop's next frame may start. Frames are due one period apart; a frame that ran a little long lets
/// the next start at once and keeps the schedule, so a loop that needs 18 ms of a 16.7 ms period still shows about
/// 55 frames a second instead of waiting a whole period after every frame. A loop more than a period behind starts
/// a fresh schedule rather than racing to catch up.
/// </summary>
public static class FrameSchedule
{
    /// <param name="due">when the frame that just ended was due to start (0 before the first frame)</param>
    /// <param name="now">the time now, in the same ticks</param>
    /// <param name="period">ticks per frame</param>
    public static long NextDue(long due, long now, long period)
    {
        if (due == 0) return now + period;
        long next = due + period;
        return now - next > period ? now : next;
    }
}
