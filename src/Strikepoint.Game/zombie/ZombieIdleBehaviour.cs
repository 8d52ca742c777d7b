using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Kits.Zombies;

namespace Strikepoint.Game.Zombie;

/// <summary>Standing about: the walk blend fades to 0, the chase is forgotten and idle time is counted toward the patrol delay.</summary>
[Serializable]
public sealed class ZombieIdleBehaviour
{
    /// <summary>Rate factor of the walk blend's fade to 0, per second.</summary>
    public float idleTransitionDuration = 5f;

    /// <summary>Idle variant (0 to 2).</summary>
    public float idleAnimation;

    [NonSerialized] public ZombieStateManager? _stateManager;
    [NonSerialized] public Animator? _animator;
    [NonSerialized] private NavMeshAgent? agent;

    public void Initialize(ZombieStateManager mgr, NavMeshAgent? nav, Animator? anim)
    {
        _stateManager = mgr;
        agent = nav;
        _animator = anim;
        _animator?.SetFloat(ZombieParams.IdleAnimation, idleAnimation);
    }

    public void Idle()
    {
        var m = _stateManager!;
        if (agent is { IsActiveAndEnabled: true, IsOnNavMesh: true }) agent.IsStopped = true;
        var loco = m.Locomotion;
        loco.walkAnimation += (0f - loco.walkAnimation) * Mathf.Clamp01(Time.DeltaTime * idleTransitionDuration);
        _animator?.SetFloat(ZombieParams.Vertical, loco.walkAnimation);
        m.chaseBehaviour.currentTargetTag = "";
        m.chaseBehaviour.currentTarget = null;
        if (m._globalDelayTimer < m.patrolBehaviour.patrolDelay) m._globalDelayTimer += Time.DeltaTime;
    }
}
