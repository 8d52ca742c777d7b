using Strikepoint.Engine.Animation;
using Strikepoint.Game.Kits.Zombies;

namespace Strikepoint.Game.Zombie;

/// <summary>On the attack states: opens the attack routine's window between two points of the swing.</summary>
public sealed class ZombieAttack : StateMachineBehaviour
{
    /// <summary>Normalised state time (0 the state's start, 1 one full play) at which the window opens and closes.</summary>
    public float attackStartTime = 0.45f;
    public float attackEndTime = 0.7f;

    private ZombieAttackRoutine? _attackBehaviour;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.SetBool(ZombieParams.IsAttacking, true);
        _attackBehaviour = animator.GetComponent<ZombieStateManager>()?.attackBehaviour;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_attackBehaviour is null) return;
        float t = stateInfo.normalizedTime;
        _attackBehaviour.attackWindow = t >= attackStartTime && t < attackEndTime;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.SetBool(ZombieParams.IsAttacking, false);
        if (_attackBehaviour is not null) _attackBehaviour.attackWindow = false;
    }
}

/// <summary>On the turn states: clears the turn request and flags the turn while it plays.</summary>
public sealed class ZombieTurnOnSpot : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.SetInteger(ZombieParams.Turn, 0);
        animator.SetBool(ZombieParams.IsTurning, true);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetBool(ZombieParams.IsTurning, false);
}

/// <summary>On the hit-reaction states: holds the zombie still while the reaction plays.</summary>
public sealed class ToggleZombieMotion : StateMachineBehaviour
{
    public bool disableMotionWhileHit = true;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (disableMotionWhileHit) animator.SetBool(ZombieParams.DisableMotion, true);
    }

    // Always cleared, so a reaction never leaves the zombie frozen.
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetBool(ZombieParams.DisableMotion, false);
}
