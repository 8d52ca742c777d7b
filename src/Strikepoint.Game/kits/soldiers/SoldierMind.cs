using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>What a soldier is busy with.</summary>
public enum SoldierActivity
{
    /// <summary>Its routine: hold the post, walk the patrol or the route, keep its place in the squad.</summary>
    Routine,

    /// <summary>Going to where a target was last seen or a shot was heard.</summary>
    Investigate,

    /// <summary>Fighting in the open: side-stepping, closing in, firing.</summary>
    Fight,

    MoveToCover,

    /// <summary>Behind cover, out of the target's sight.</summary>
    Hide,

    /// <summary>Out of cover just enough to shoot.</summary>
    Peek,

    Dead,
}

/// <summary>What the mind knows of its target at one think.</summary>
public enum TargetKnowledge
{
    None,
    Visible,

    /// <summary>Out of sight, last seen at the given position not longer ago than the memory lasts.</summary>
    Remembered,
}

/// <summary>The senses and body state a mind thinks over.</summary>
public struct MindSense
{
    public double Now;
    public Vector3 Position;
    public float HealthFraction;

    /// <summary>The body reached the destination given last.</summary>
    public bool Arrived;

    public TargetKnowledge Target;

    /// <summary>Where the target is (visible) or was last seen (remembered).</summary>
    public Vector3 TargetPosition;

    /// <summary>Seconds since the target was last seen.</summary>
    public float TargetUnseenFor;

    /// <summary>The target is the player (grenades are for the player only).</summary>
    public bool TargetIsPlayer;

    /// <summary>A shot heard since the last think.</summary>
    public Vector3? Noise;

    /// <summary>Harm taken since the last think, from this direction when known.</summary>
    public bool Hurt;

    public Vector3? HurtFrom;

    /// <summary>Where the routine wants the body (null: stay).</summary>
    public Vector3? Routine;
}

/// <summary>What the body should do until the next think.</summary>
public struct MindIntent
{
    public Vector3? Destination;
    public bool Run;
    public bool Crouch;
    public Vector3? LookAt;

    /// <summary>The gun may fire at the target when its line is clear.</summary>
    public bool MayFire;

    /// <summary>Throw a grenade at <see cref="GrenadeAt"/> now.</summary>
    public Vector3? GrenadeAt;
}

/// <summary>
/// A soldier's decisions, free of the engine so they can be reasoned about alone: fight in the open or from cover,
/// hide and peek in turns, fall back once when badly hurt, hunt a target that went out of sight, flush it out with
/// a grenade, and return to the routine when it is forgotten.
/// </summary>
public sealed class SoldierMind
{
    /// <summary>Seconds a peek lasts before the soldier ducks back.</summary>
    public const float PeekTime = 2.2f;

    /// <summary>Farther than this fraction of the sight range, a fighting soldier closes in.</summary>
    public const float AdvanceFraction = 0.65f;

    public const float GrenadeMinRange = 6f;
    public const float GrenadeMaxRange = 24f;

    /// <summary>A target must have been out of sight this long before a grenade goes after it.</summary>
    public const float GrenadeAfterHidden = 1.5f;

    private readonly SoldierTuning tuning;
    private readonly GameRandom random;
    private readonly ICoverSearch cover;

    private CoverSpot? spot;
    private double activitySince;
    private double nextStrafe;
    private double nextCoverTry;
    private double nextGrenade;
    private Vector3? strafeTo;
    private Vector3? searchAt;
    private bool fellBack;

    public SoldierMind(SoldierTuning tuning, GameRandom random, ICoverSearch cover)
    {
        this.tuning = tuning;
        this.random = random;
        this.cover = cover;
    }

    public SoldierActivity Activity { get; private set; } = SoldierActivity.Routine;

    public CoverSpot? Spot => spot;

    public MindIntent Think(in MindSense s)
    {
        if (Activity == SoldierActivity.Dead) return default;
        return s.Target switch
        {
            TargetKnowledge.Visible => Fight(s),
            TargetKnowledge.Remembered => Hunt(s),
            _ => Calm(s),
        };
    }

    /// <summary>Stops for good and gives up any cover.</summary>
    public void Die()
    {
        LeaveCover();
        Activity = SoldierActivity.Dead;
    }

    private MindIntent Fight(in MindSense s)
    {
        searchAt = null;
        var threat = s.TargetPosition;
        var intent = new MindIntent { LookAt = threat };

        if (!fellBack && s.HealthFraction < tuning.fallBackHealth)
        {
            fellBack = true;
            if (TakeCover(s, threat, fallBack: true)) return MovingToCover(s, intent);
        }

        switch (Activity)
        {
            case SoldierActivity.MoveToCover:
                return MovingToCover(s, intent);
            case SoldierActivity.Hide:
                intent.Destination = spot!.Hide;
                intent.Crouch = spot.Low;
                if (s.Now - activitySince >= tuning.coverTime) Enter(SoldierActivity.Peek, s.Now);
                return intent;
            case SoldierActivity.Peek:
                intent.Destination = spot!.Peek;
                intent.MayFire = s.Arrived;
                if (s.Now - activitySince >= PeekTime || (s.Hurt && random.Value < tuning.coverUse))
                    Enter(SoldierActivity.Hide, s.Now);
                return intent;
        }

        if (Activity != SoldierActivity.Fight)
        {
            Enter(SoldierActivity.Fight, s.Now);
            nextCoverTry = s.Now;
        }
        if (s.Now >= nextCoverTry)
        {
            nextCoverTry = s.Now + 3.0;
            if (random.Value < tuning.coverUse && TakeCover(s, threat, fallBack: false)) return MovingToCover(s, intent);
        }

        float distance = Vector3.Distance(s.Position, threat);
        if (distance > tuning.sightRange * AdvanceFraction)
        {
            intent.Destination = threat;
            strafeTo = null;
        }
        else
        {
            if (strafeTo is null || s.Now >= nextStrafe || s.Arrived)
            {
                strafeTo = cover.StrafePoint(s.Position, threat);
                nextStrafe = s.Now + random.Range(1.5f, 3f);
            }
            intent.Destination = strafeTo;
        }
        intent.MayFire = true;
        return intent;
    }

    private MindIntent MovingToCover(in MindSense s, MindIntent intent)
    {
        intent.Destination = spot!.Hide;
        intent.Run = true;
        if (s.Arrived) Enter(SoldierActivity.Hide, s.Now);
        return intent;
    }

    private MindIntent Hunt(in MindSense s)
    {
        var lastSeen = s.TargetPosition;
        var intent = new MindIntent { LookAt = lastSeen };
        float distance = Vector3.Distance(s.Position, lastSeen);
        if (tuning.grenadeInterval > 0 && s.TargetIsPlayer && s.Now >= nextGrenade && s.TargetUnseenFor >= GrenadeAfterHidden &&
            distance >= GrenadeMinRange && distance <= GrenadeMaxRange)
        {
            nextGrenade = s.Now + tuning.grenadeInterval;
            intent.GrenadeAt = lastSeen;
        }

        // From cover, wait a while for the target to show itself again before going after it.
        if (spot is not null && Activity is SoldierActivity.Hide or SoldierActivity.Peek or SoldierActivity.MoveToCover &&
            s.TargetUnseenFor < tuning.coverTime + PeekTime)
        {
            if (Activity == SoldierActivity.MoveToCover) return MovingToCover(s, intent);
            if (Activity == SoldierActivity.Hide && s.Now - activitySince >= tuning.coverTime) Enter(SoldierActivity.Peek, s.Now);
            intent.Destination = Activity == SoldierActivity.Peek ? spot.Peek : spot.Hide;
            intent.Crouch = Activity == SoldierActivity.Hide && spot.Low;
            return intent;
        }

        if (Activity != SoldierActivity.Investigate) Enter(SoldierActivity.Investigate, s.Now);
        intent.Destination = lastSeen;
        intent.Run = true;
        return intent;
    }

    private MindIntent Calm(in MindSense s)
    {
        if (s.Noise is { } heard) searchAt = heard;
        else if (s.Hurt && s.HurtFrom is { } from) searchAt = from;

        if (searchAt is { } place)
        {
            if (Activity != SoldierActivity.Investigate) Enter(SoldierActivity.Investigate, s.Now);
            var intent = new MindIntent { Destination = place, LookAt = place, Run = true };
            // Search the place a little, then give up.
            if (s.Arrived && s.Now - activitySince > 4.0) searchAt = null;
            return intent;
        }

        if (Activity != SoldierActivity.Routine) Enter(SoldierActivity.Routine, s.Now);
        return new MindIntent { Destination = s.Routine };
    }

    private bool TakeCover(in MindSense s, Vector3 threat, bool fallBack)
    {
        var found = cover.FindCover(s.Position, threat, fallBack);
        if (found is null) return false;
        if (spot is not null && !ReferenceEquals(spot, found)) cover.Release(spot);
        spot = found;
        Enter(SoldierActivity.MoveToCover, s.Now);
        return true;
    }

    private void Enter(SoldierActivity next, double now)
    {
        if (next is not (SoldierActivity.MoveToCover or SoldierActivity.Hide or SoldierActivity.Peek)) LeaveCover();
        Activity = next;
        activitySince = now;
    }

    private void LeaveCover()
    {
        if (spot is null) return;
        cover.Release(spot);
        spot = null;
    }
}
