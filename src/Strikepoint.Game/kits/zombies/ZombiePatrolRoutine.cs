using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>
/// Walks a hand-placed zombie from waypoint to waypoint of its path. Reaching a waypoint (its "Destination"
/// trigger) sets the reset flag through the state manager; the next patrol step then heads for the next waypoint.
/// </summary>
[Serializable]
public sealed class ZombiePatrolRoutine
{
    /// <summary>Seconds of idling before patrolling.</summary>
    public float patrolDelay = 4f;

    public float walkSpeed = 1f;

    /// <summary>Forward blend while walking.</summary>
    public float walkBlend = 0.5f;

    public WaypointsPath? path;

    /// <summary>Set on reaching a destination: the next step picks the following waypoint.</summary>
    [NonSerialized] public bool resetPath = true;

    [NonSerialized] private int next = -1;
    [NonSerialized] private ZombieStateManager? manager;
    [NonSerialized] private NavMeshAgent? agent;
    [NonSerialized] private Animator? animator;

    public int CurrentWaypoint => next;

    public void Initialize(ZombieStateManager m, NavMeshAgent? a, Animator? anim)
    {
        manager = m;
        agent = a;
        animator = anim;
    }

    public void Step()
    {
        var loco = manager!.Locomotion;
        loco.walkAnimation += (walkBlend - loco.walkAnimation) * Mathf.Clamp01(Time.DeltaTime * 3f);
        animator?.SetFloat(ZombieParams.Vertical, loco.walkAnimation);
        if (path is null || path.waypoints.Count == 0) return;
        if (resetPath || next < 0)
        {
            next = (next + 1) % path.waypoints.Count;
            resetPath = false;
            if (agent is { IsActiveAndEnabled: true, IsOnNavMesh: true } && path.waypoints[next].Alive())
            {
                agent.Speed = walkSpeed;
                agent.IsStopped = false;
                agent.SetDestination(path.waypoints[next].Position);
            }
        }
        else if (agent is { IsActiveAndEnabled: true, IsOnNavMesh: true })
        {
            agent.IsStopped = false;
            // Turning on the spot for a waypoint well behind.
            var to = agent.SteeringTarget - manager.Transform.Position;
            if (loco.useTurnOnSpot && animator is not null && !animator.GetBool(ZombieParams.IsTurning) &&
                ZombieMath.Angle(manager.Transform.Forward, to) > loco.PatrolAngleThreshold && to.Length() > 0.5f)
                animator.SetInteger(ZombieParams.Turn, ZombieMath.SignedYaw(manager.Transform.Forward, to) < 0 ? 1 : 2);
        }
    }
}
