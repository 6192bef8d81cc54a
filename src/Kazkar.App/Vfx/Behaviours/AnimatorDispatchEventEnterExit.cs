using Kazkar.Engine.Animation;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>Dispatches one event on entering its state and another on leaving it (either may be empty).</summary>
public sealed class AnimatorDispatchEventEnterExit : StateMachineBehaviour
{
    public string eventNameOnEnter { get; set; } = string.Empty;

    public string eventNameOnExit { get; set; } = string.Empty;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => EventText.Dispatch(eventNameOnEnter);

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => EventText.Dispatch(eventNameOnExit);
}
