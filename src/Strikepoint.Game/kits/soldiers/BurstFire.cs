using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// The tempo of a soldier's trigger finger: a reaction delay after a new target appears, then bursts of a random
/// number of shots <see cref="SoldierTuning.fireInterval"/> apart, with <see cref="SoldierTuning.burstPause"/>
/// between bursts. Time is given by the caller (game seconds), so the rhythm follows the time scale.
/// </summary>
public sealed class BurstFire
{
    private readonly SoldierTuning tuning;
    private readonly GameRandom random;
    private object? target;
    private double nextShot;
    private int shotsLeft;
    private bool holding;

    public BurstFire(SoldierTuning tuning, GameRandom random)
    {
        this.tuning = tuning;
        this.random = random;
    }

    /// <summary>Shots left in the burst under way (0 between bursts).</summary>
    public int ShotsLeft => shotsLeft;

    /// <summary>Forget the target, so the next one costs the reaction time again.</summary>
    public void Reset() => target = null;

    /// <summary>How many shots to fire now at <paramref name="currentTarget"/>; holds fire while <paramref name="mayFire"/> is false.</summary>
    public int Shots(object? currentTarget, bool mayFire, double now)
    {
        if (currentTarget is null)
        {
            target = null;
            return 0;
        }
        if (!ReferenceEquals(currentTarget, target))
        {
            target = currentTarget;
            shotsLeft = 0;
            holding = false;
            nextShot = now + tuning.reactionTime;
        }
        if (!mayFire)
        {
            // Holding fire does not cost the reaction again, but a burst cut off by cover starts anew.
            shotsLeft = 0;
            holding = true;
            return 0;
        }
        if (holding)
        {
            holding = false;
            nextShot = Math.Max(nextShot, now);
        }
        int shots = 0;
        while (now >= nextShot && shots < 8)
        {
            if (shotsLeft == 0) shotsLeft = random.Range(tuning.burstMin, tuning.burstMax + 1);
            shots++;
            shotsLeft--;
            nextShot += shotsLeft == 0 ? tuning.fireInterval + tuning.burstPause : tuning.fireInterval;
            if (nextShot < now - 1.0) nextShot = now;
        }
        return shots;
    }
}
