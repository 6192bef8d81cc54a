namespace Kazkar.Engine.Animation;

/// <summary>
/// A component on an animated object that hears the clip's events, as a scene relay that dispatches
/// an application event or plays a sound when the animation reaches a moment.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
