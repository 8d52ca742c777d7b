namespace Strikepoint.Engine.Tests.Core;

public class FrameScheduleTests
{
    private const long Period = 1000;

    /// <summary>Runs a capped loop whose frames each take <paramref name="busy"/> ticks and returns frames started in 60 periods.</summary>
    private static int FramesIn60Periods(long busy)
    {
        long now = 1, due = 0;
        int frames = 0;
        while (now < 60 * Period)
        {
            frames++;
            now += busy;
            due = FrameSchedule.NextDue(due, now, Period);
            if (due > now) now = due;
        }
        return frames;
    }

    [Theory]
    [InlineData(300, 60)]    // light frames wait out the period
    [InlineData(1080, 55)]   // a frame a little over the period costs only its overrun, not a whole period more
    [InlineData(2500, 24)]   // far behind: one frame after another, no catching up
    public void A_capped_loop_shows_as_many_frames_as_its_frame_cost_allows(long busy, int expected)
    {
        Assert.InRange(FramesIn60Periods(busy), expected - 1, expected + 1);
    }
}
