namespace Strikepoint.Engine.Animation;

/// <summary>
/// A hook attached to a controller state. While the state plays, the animator calls <see cref="OnStateEnter"/> when it
/// starts evaluating the state (the start of a transition into it), <see cref="OnStateUpdate"/> on every update, and
/// <see cref="OnStateExit"/> when it stops evaluating it (the end of a transition out of it).
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
