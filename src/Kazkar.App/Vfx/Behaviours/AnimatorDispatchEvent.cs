using Kazkar.Engine.Animation;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>On leaving its state: dispatches <see cref="eventName"/> as a text key, unconverted.</summary>
public sealed class AnimatorDispatchEvent : StateMachineBehaviour
{
    public string eventName { get; set; } = string.Empty;

    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (!string.IsNullOrEmpty(eventName))
        {
            MainContextView.DispatchStrangeEvent(eventName);
        }
    }
}
