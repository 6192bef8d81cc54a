using Kazkar.Engine.Animation;

namespace Kazkar.App.Runner;

/// <summary>Fires a trigger on the animator when its state is entered or left: how animations signal the code.</summary>
public sealed class TriggerActivator : StateMachineBehaviour
{
    public string OnStateEnterSetTrigger { get; set; } = string.Empty;

    public string OnStateExitSetTrigger { get; set; } = string.Empty;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        if (OnStateEnterSetTrigger.Length > 0)
        {
            animator.SetTrigger(OnStateEnterSetTrigger);
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (OnStateExitSetTrigger.Length > 0)
        {
            animator.SetTrigger(OnStateExitSetTrigger);
        }
    }
}

/// <summary>Sets a bool on the animator when its state is entered or left.</summary>
public sealed class BoolActivator : StateMachineBehaviour
{
    public string OnStateEnterSetBool { get; set; } = string.Empty;

    public bool isStateEnterSetBool { get; set; }

    public string OnStateExitSetBool { get; set; } = string.Empty;

    public bool isStateExitSetBool { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        if (OnStateEnterSetBool.Length > 0)
        {
            animator.SetBool(OnStateEnterSetBool, isStateEnterSetBool);
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (OnStateExitSetBool.Length > 0)
        {
            animator.SetBool(OnStateExitSetBool, isStateExitSetBool);
        }
    }
}
