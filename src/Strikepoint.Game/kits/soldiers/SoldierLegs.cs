using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;

namespace Strikepoint.Game.Kits.Soldiers;

/// <summary>
/// Walks a soldier over the navigation surface through its agent. A destination is passed on only when it moved
/// noticeably or a while has passed, so a soldier that re-thinks five times a second does not re-plan as often.
/// A soldier off any surface (a level without one) stands where it is.
/// </summary>
internal sealed class SoldierLegs
{
    public const float ArriveDistance = 0.6f;
    private const float Replan = 0.75f;
    private const float ReplanSeconds = 1.0f;

    private readonly Soldier owner;
    private readonly NavMeshAgent? agent;
    private Vector3? asked;
    private double askedAt = double.NegativeInfinity;

    public SoldierLegs(Soldier owner)
    {
        this.owner = owner;
        agent = owner.GetComponent<NavMeshAgent>();
    }

    private bool Walking => agent is { IsActiveAndEnabled: true, IsOnNavMesh: true };

    /// <summary>There is no destination, or the body stands at it (or as close as the surface lets it come).</summary>
    public bool Arrived
    {
        get
        {
            if (asked is not { } d) return true;
            if ((d - owner.Transform.Position).Flat().Length() <= ArriveDistance) return true;
            if (!Walking) return false;
            return !agent!.PathPending && (!agent.HasPath || agent.RemainingDistance <= ArriveDistance);
        }
    }

    public bool Moving => Speed > 0.2f;

    public float Speed => Walking ? agent!.Velocity.Flat().Length() : 0f;

    /// <summary>The body turns to face its path; off while it faces a target.</summary>
    public bool TurnWithPath
    {
        get => agent?.UpdateRotation ?? true;
        set
        {
            if (agent is not null) agent.UpdateRotation = value;
        }
    }

    public void MoveTo(Vector3? target, float speed)
    {
        if (!Walking) return;
        agent!.Speed = speed;
        if (target is not { } d)
        {
            if (asked is not null) agent.ResetPath();
            asked = null;
            return;
        }
        double now = Time.GameTime;
        bool moved = asked is not { } a || Vector3.DistanceSquared(a, d) > Replan * Replan;
        if (!moved && now - askedAt < ReplanSeconds) return;
        if (!moved && agent.HasPath) return;
        asked = d;
        askedAt = now;
        agent.IsStopped = false;
        agent.SetDestination(d);
    }

    /// <summary>Stands still on the spot without giving up the surface.</summary>
    public void Halt()
    {
        asked = null;
        if (Walking) agent!.ResetPath();
        if (agent is not null) agent.IsStopped = true;
    }

    public void Stop()
    {
        asked = null;
        if (agent is null) return;
        if (Walking) agent.ResetPath();
        agent.Enabled = false;
    }

    /// <summary>The nearest point of the navigation surface to <paramref name="point"/>, or null when the surface does not come close; the point itself on a level without a surface.</summary>
    public static Vector3? Nearest(Vector3 point)
    {
        if (!HasSurface) return point;
        return NavMesh.SamplePosition(point, out var hit, 1.5f) ? hit.Position : null;
    }

    /// <summary>A soldier can stand at <paramref name="point"/>.</summary>
    public static bool CanStand(Vector3 point) => Nearest(point) is { } p && (p - point).Flat().Length() < 0.4f;

    private static bool HasSurface => GameRuntime.Current.GetSystem<NavigationWorld>().Mesh is not null;
}
