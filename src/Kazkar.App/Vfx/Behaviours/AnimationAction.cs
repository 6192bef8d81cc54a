using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>Lets an animation dispatch an application event: an event "AnimationAct" with the event's name.</summary>
public sealed class AnimationAction : Component, IAnimationEventReceiver
{
    public const string FunctionName = "AnimationAct";

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Scene data calls it on the component.")]
    public void AnimationAct(string eventName) => EventText.Dispatch(eventName);

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent?.Function == FunctionName)
        {
            AnimationAct(animationEvent.StringParameter);
        }
    }
}
