namespace Veskfront.Engine.Animation;

/// <summary>Code attached to a state, called as the state is entered, on every update while it plays, and on leaving.</summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex) { }
}
