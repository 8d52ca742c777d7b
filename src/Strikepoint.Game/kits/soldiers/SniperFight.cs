using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>What a Sniper-mode soldier knows at one think once he fights the player's vantage.</summary>
public struct SniperSense
{
    public double Now;
    public Vector3 Position;

    /// <summary>The body reached the destination given last.</summary>
    public bool Arrived;

    /// <summary>Where the player shoots from.</summary>
    public Vector3 Vantage;

    /// <summary>The vantage sees the soldier's body now.</summary>
    public bool Exposed;

    /// <summary>Harm taken since the last think.</summary>
    public bool Hurt;
}

/// <summary>The ground round a soldier as seen from a vantage: places he can fight it from.</summary>
public interface IFiringGround
{
    /// <summary>
    /// Starts looking for a place near <paramref name="from"/>, at least <paramref name="minStep"/> from it, whose
    /// firing position sees the vantage and is seen from it, and that the soldier can walk to.
    /// </summary>
    void BeginSearch(Vector3 from, Vector3 vantage, float minStep);

    /// <summary>Tries a few more places: the one found (its search ends), or null while looking or once nothing is left.</summary>
    CoverSpot? ContinueSearch();

    /// <summary>Every place of the search has been tried.</summary>
    bool Exhausted { get; }

    /// <summary>Gives up a cover spot found earlier.</summary>
    void Release(CoverSpot spot);
}

/// <summary>
/// The fight of a soldier that heard the sniper's rifle. The player holds a vantage the soldier cannot reach, so
/// hiding from it or walking at it would leave a level without an end: he fights only from places the vantage
/// sees. He runs to such a place, fires from it for a while and moves on to another; behind cover that hides him
/// he ducks for a moment and steps out to fire. Out of the vantage's sight for longer than
/// <see cref="HiddenLimit"/> where he should be seen, or failing to reach a place in <see cref="MoveLimit"/>, he
/// looks for another one.
/// </summary>
public sealed class SniperFight
{
    /// <summary>Longest duck behind cover, and longest a firing position may hide him before he leaves it.</summary>
    public const float HiddenLimit = 3f;

    /// <summary>Seconds allowed to reach a place before another is looked for.</summary>
    public const float MoveLimit = 10f;

    /// <summary>The next place is at least this far from the last, so that he is seen to move.</summary>
    public const float RelocateStep = 4f;

    public const float HoldMin = 5f, HoldMax = 9f;

    /// <summary>With nowhere to fight from, he closes in on the vantage this long before he looks again.</summary>
    public const float ApproachTime = 3f;

    private enum Step { Seek, Approach, Move, Fire, Hide, Peek }

    private readonly SoldierTuning tuning;
    private readonly GameRandom random;
    private readonly IFiringGround ground;

    private Step step = Step.Seek;
    private bool searching;
    private float nextMinStep;
    private CoverSpot? spot;
    private double since, lastExposed, holdUntil;
    private int peeksLeft;
    private bool dead;

    public SniperFight(SoldierTuning tuning, GameRandom random, IFiringGround ground)
    {
        this.tuning = tuning;
        this.random = random;
        this.ground = ground;
    }

    public SoldierActivity Activity => dead ? SoldierActivity.Dead : step switch
    {
        Step.Move => SoldierActivity.MoveToCover,
        Step.Hide => SoldierActivity.Hide,
        Step.Peek => SoldierActivity.Peek,
        Step.Approach => SoldierActivity.Investigate,
        _ => SoldierActivity.Fight,
    };

    /// <summary>The place he fights from or is heading to.</summary>
    public CoverSpot? Spot => spot;

    public MindIntent Think(in SniperSense s)
    {
        if (dead) return default;
        if (s.Exposed) lastExposed = s.Now;
        var intent = new MindIntent { LookAt = s.Vantage, MayFire = true };
        switch (step)
        {
            case Step.Seek:
                return Seek(s, intent);

            case Step.Approach:
                intent.Destination = s.Vantage;
                intent.Run = true;
                if (s.Now - since >= ApproachTime) Restart(s, 0f);
                return intent;

            case Step.Move:
                intent.Destination = Target(spot!);
                intent.Run = true;
                if (s.Arrived) Arrive(s);
                else if (s.Now - since >= MoveLimit) Restart(s, 0f);
                return intent;

            case Step.Fire:
                intent.Destination = spot!.Peek;
                if (s.Now >= holdUntil || (s.Hurt && random.Value < tuning.coverUse) || HiddenTooLong(s)) Restart(s, RelocateStep);
                return intent;

            case Step.Hide:
                intent.Destination = spot!.Hide;
                intent.Crouch = spot.Low;
                intent.MayFire = false;
                if (s.Now - since >= MathF.Min(tuning.coverTime, HiddenLimit)) Enter(Step.Peek, s.Now);
                return intent;

            default:
                intent.Destination = spot!.Peek;
                intent.MayFire = s.Arrived;
                if (HiddenTooLong(s)) Restart(s, RelocateStep);
                else if (s.Now - since >= SoldierMind.PeekTime)
                {
                    if (--peeksLeft > 0) Enter(Step.Hide, s.Now);
                    else Restart(s, RelocateStep);
                }
                return intent;
        }
    }

    /// <summary>Stops for good and gives up any cover.</summary>
    public void Die()
    {
        Drop();
        dead = true;
    }

    private MindIntent Seek(in SniperSense s, MindIntent intent)
    {
        // Stand and fire where he is while the ground is searched.
        intent.Destination = null;
        if (!searching)
        {
            ground.BeginSearch(s.Position, s.Vantage, nextMinStep);
            searching = true;
        }
        if (ground.ContinueSearch() is { } found)
        {
            searching = false;
            Drop();
            spot = found;
            Enter(Step.Move, s.Now);
            intent.Destination = Target(found);
            intent.Run = true;
            return intent;
        }
        if (ground.Exhausted)
        {
            searching = false;
            Enter(Step.Approach, s.Now);
        }
        return intent;
    }

    private void Arrive(in SniperSense s)
    {
        if (IsOpen(spot!))
        {
            Enter(Step.Fire, s.Now);
            holdUntil = s.Now + random.Range(HoldMin, HoldMax);
            return;
        }
        peeksLeft = random.Range(2, 4);
        Enter(Step.Hide, s.Now);
    }

    private bool HiddenTooLong(in SniperSense s) => s.Arrived && s.Now - lastExposed > HiddenLimit && s.Now - since > HiddenLimit;

    private void Restart(in SniperSense s, float minStep)
    {
        nextMinStep = minStep;
        searching = false;
        Enter(Step.Seek, s.Now);
    }

    private void Enter(Step next, double now)
    {
        step = next;
        since = now;
    }

    private void Drop()
    {
        if (spot is not null && !IsOpen(spot)) ground.Release(spot);
        spot = null;
    }

    // Open ground: one place to stand and fire from, nothing to duck behind.
    private static bool IsOpen(CoverSpot spot) => !spot.Low && spot.Hide == spot.Peek;

    private static Vector3 Target(CoverSpot spot) => IsOpen(spot) ? spot.Peek : spot.Hide;
}
