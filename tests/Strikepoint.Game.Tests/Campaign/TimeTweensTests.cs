/*
 * Steps a runtime by hand in frames of 1/60 s and reads Time.TimeScale after
 * TimeTweens.SlowMotion. One test records the scale after each frame and checks the dip and the
 * climb; the other sets it to 0 midway and expects it to stay there.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Tests.Campaign;

public sealed class TimeTweensTests
{
    private const float Dt = 1f / 60f;

    private static void Run(GameRuntime rt, float seconds)
    {
        // Rounded because the division can land just under a whole number, and a plain cast would
        // lose a frame.
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) rt.Tick(Dt);
    }

    [Fact]
    public void Slow_motion_reaches_a_tenth_in_a_tenth_of_a_second_and_full_speed_four_seconds_later_in_real_time()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        TimeTweens.SlowMotion();
        var scales = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            rt.Tick(Dt);
            scales.Add(rt.Time.TimeScale);
        }
        // Tweens step from the frame after they are made: 0.1 s is six frames, then four seconds back up.
        int slowest = scales.IndexOf(scales.Min());
        Assert.Equal(TimeTweens.SlowScale, scales[slowest], 4);
        Assert.InRange(slowest, 5, 7);
        // 120 frames are two of the four seconds: an even climb from 0.1 to 1 stands at 0.55 here.
        Assert.InRange(scales[slowest + 120], 0.5f, 0.6f);
        Assert.True(scales[slowest + 239] < 1f);
        Assert.Equal(1f, scales[slowest + 242]);
    }

    [Fact]
    public void A_pause_during_slow_motion_stays_frozen()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        TimeTweens.SlowMotion();
        Run(rt, 1f);
        rt.Time.TimeScale = 0f;
        // Five seconds outlast the four-second climb, so a tween still writing the scale would
        // show.
        Run(rt, 5f);
        Assert.Equal(0f, rt.Time.TimeScale);
    }
}
