using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Zombie;

namespace Strikepoint.Game.Kits.Zombies;

/// <summary>
/// Runs a zombie at its target over the navigation surface. The path is asked again only when the target moved
/// noticeably or a while has passed, so forty chasers do not re-plan every step. Close in, the body turns to face
/// the target itself so the attack's view test can pass; far off, a target behind it makes it turn on the spot.
/// </summary>
[Serializable]
public sealed class ZombieChaseRoutine
{
    public const float ReplanDistance = 0.6f;
    public const float ReplanSeconds = 0.5f;
    public const float FaceTurnSpeed = 360f;

    public float runSpeed = 2.5f;

    /// <summary>Forward blend while running ("Vertical": 0.5 walks, 1 runs).</summary>
    public float runBlend = 1f;

    /// <summary>The head follows the target while chasing and attacking.</summary>
    public bool headTracking = true;

    /// <summary>Where the zombie last sensed the player; moved, shown and hidden by the state manager.</summary>
    public GameObject? lastPlayerPositionMarker;

    [NonSerialized] public Transform? currentTarget;
    [NonSerialized] public string currentTargetTag = "";
    [NonSerialized] private ZombieStateManager? manager;
    [NonSerialized] private NavMeshAgent? agent;
    [NonSerialized] private Animator? animator;
    [NonSerialized] private Vector3? asked;
    [NonSerialized] private double askedAt = double.NegativeInfinity;

    public void Initialize(ZombieStateManager m, NavMeshAgent? a, Animator? anim)
    {
        manager = m;
        agent = a;
        animator = anim;
        if (lastPlayerPositionMarker.Alive())
        {
            // The marker is a scene object of its own: it stays where it was put while the body walks on.
            lastPlayerPositionMarker.Transform.SetParent(null, true);
            lastPlayerPositionMarker.SetActive(false);
        }
    }

    /// <summary>Decides whether a newly noticed transform becomes the target: the player always wins, anything else only when nothing is chased.</summary>
    public void ConsiderTarget(Transform? t)
    {
        if (manager is null || !t.Alive()) return;
        bool player = t.GameObject.CompareTag(ZombieTags.Player);
        bool chasingPlayer = currentTarget.Alive() && currentTargetTag == ZombieTags.Player;
        if (!player && currentTarget.Alive() && !IsMarker(currentTarget)) return;
        if (chasingPlayer && !player) return;
        currentTarget = t;
        currentTargetTag = t.GameObject.Tag;
        if (lastPlayerPositionMarker.Alive() && !IsMarker(t)) lastPlayerPositionMarker.SetActive(false);
        if (manager.currentZombieState is ZombieStates.Idle or ZombieStates.Patrolling) manager.currentZombieState = ZombieStates.Chasing;
    }

    private bool IsMarker(Transform t) => lastPlayerPositionMarker.Alive() && t == lastPlayerPositionMarker.Transform;

    public void Step()
    {
        if (manager is null) return;
        if (!currentTarget.Alive())
        {
            currentTarget = null;
            currentTargetTag = "";
            Ease(0f);
            return;
        }
        var me = manager.Transform;
        var goal = currentTarget.Position;
        var toGoal = (goal - me.Position) with { Y = 0 };
        float distance = toGoal.Length();
        bool walking = agent is { IsActiveAndEnabled: true, IsOnNavMesh: true };
        if (walking)
        {
            agent!.Speed = runSpeed;
            agent.IsStopped = false;
            double now = Time.GameTime;
            bool moved = asked is not { } a || Vector3.DistanceSquared(a, goal) > ReplanDistance * ReplanDistance;
            if (moved || (now - askedAt >= ReplanSeconds && !agent.HasPath))
            {
                asked = goal;
                askedAt = now;
                agent.SetDestination(goal);
            }
        }
        Ease(runBlend);

        float reach = manager.attackBehaviour.attackReach;
        if (distance > 0.01f && distance < reach * 1.5f)
            me.Rotation = ZombieMath.TurnTowards(me.Rotation, toGoal, FaceTurnSpeed * Time.DeltaTime);
        else if (distance > 0.01f) TurnOnSpotIfBehind(me, toGoal);

        // Arrived at the spot where the player was last sensed: nothing is there any more.
        if (IsMarker(currentTarget) && distance < 1f) manager.OnDestinationReached();
    }

    private void TurnOnSpotIfBehind(Transform me, Vector3 toGoal)
    {
        var loco = manager!.Locomotion;
        if (!loco.useTurnOnSpot || animator is null || animator.GetBool(ZombieParams.IsTurning)) return;
        float angle = ZombieMath.SignedYaw(me.Forward, toGoal);
        if (MathF.Abs(angle) > loco.ChaseAngleThreshold) animator.SetInteger(ZombieParams.Turn, angle < 0 ? 1 : 2);
    }

    private void Ease(float blend)
    {
        var loco = manager!.Locomotion;
        loco.walkAnimation += (blend - loco.walkAnimation) * Mathf.Clamp01(Time.DeltaTime * 4f);
        animator?.SetFloat(ZombieParams.Vertical, loco.walkAnimation);
    }
}
