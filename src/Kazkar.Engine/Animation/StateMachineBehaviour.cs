namespace Kazkar.Engine.Animation;

/// <summary>
/// Code attached to a controller state, told when an animator enters and leaves that state. The state
/// holds a template; each animator works with its own copy, so fields are per animator.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
    }

    /// <summary>Each frame the state plays, after its clip was sampled.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
    }

    /// <summary>The animator that owns this copy is being destroyed: drop any listeners.</summary>
    public virtual void OnAnimatorDestroy(Animator animator)
    {
    }

    /// <summary>The copy an animator works with; a shallow copy unless a behaviour needs more.</summary>
    protected internal virtual StateMachineBehaviour CreateInstance() => (StateMachineBehaviour)MemberwiseClone();
}
