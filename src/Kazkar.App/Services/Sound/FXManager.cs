using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;

namespace Kazkar.App.Services.Sound;

/// <summary>Lets animation events play sounds: an event "sound" with the key as its string parameter.</summary>
public sealed class FXManager : Component, IAnimationEventReceiver
{
    public const string EventName = "sound";

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Scene data calls it on the component.")]
    public void sound(string key) => SFXManager.PlaySFX(key);

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent?.Function == EventName)
        {
            sound(animationEvent.StringParameter);
        }
    }
}
