/*
 * Steps BurstFire through a made-up clock at 40 frames per second and compares the recorded shot
 * times with hand-worked ones for reaction, burst spacing and pause.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Soldiers;

public class BurstFireTests
{
    // Values exact in binary, stepped at 40 frames per second, so every expected time falls on a frame.
    private static SoldierTuning Tuning() => new()
    {
        reactionTime = 0.5f, fireInterval = 0.125f, burstMin = 3, burstMax = 3, burstPause = 1f,
    };

    private static List<double> ShotTimes(BurstFire fire, object target, double from, double to, bool mayFire = true)
    {
        var times = new List<double>();
        for (int frame = (int)(from * 40); frame <= (int)(to * 40); frame++)
        {
            double now = frame / 40.0;
            for (int n = fire.Shots(target, mayFire, now); n > 0; n--) times.Add(now);
        }
        return times;
    }

    [Fact]
    public void Fire_waits_the_reaction_then_shoots_bursts_with_pauses_between()
    {
        var fire = new BurstFire(Tuning(), new GameRandom(1));
        // The reaction ends at 0.5 and two intervals of 0.125 complete the burst at 0.75. The next
        // starts after the pause plus one interval: 0.75 + 1 + 0.125 = 1.875.
        Assert.Equal(new[] { 0.5, 0.625, 0.75, 1.875, 2.0, 2.125 }, ShotTimes(fire, new object(), 0, 2.5));
    }

    [Fact]
    public void A_new_target_costs_the_reaction_again_but_holding_fire_does_not()
    {
        var fire = new BurstFire(Tuning(), new GameRandom(1));
        var first = new object();
        Assert.Empty(ShotTimes(fire, first, 0, 0.975, mayFire: false));
        // The reaction ran out while fire was held, so the first shot falls on the first permitted
        // frame. The window closes before the third, due at 1.25.
        Assert.Equal(new[] { 1.0, 1.125 }, ShotTimes(fire, first, 1.0, 1.175));

        // The new target appears at 1.2, so the reaction ends at 1.7, and a full burst of three
        // follows although the last one was cut short.
        Assert.Equal(new[] { 1.7, 1.825, 1.95 }, ShotTimes(fire, new object(), 1.2, 2.5));
    }
}
