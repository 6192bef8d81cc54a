/*
 * Turns named animation events into calls on an animator or a dissolve effect, doing nothing when
 * the target is null.
 */
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;

namespace Kazkar.App.Vfx.Behaviours;

/// <summary>Animation events "EndAnimation" (sets "End" on the heroine's animator) and "SceneDissolve" (the scene disappears).</summary>
public sealed class AnimationEndTrigger : Component, IAnimationEventReceiver
{
    public Animator? TivraAnimator { get; set; }

    public SceneDissolveVFX? SceneDissolveVFX { get; set; }

    public void EndAnimation() => TivraAnimator?.SetTrigger("End");

    public void SceneDissolve() => SceneDissolveVFX?.Dissapier();

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        // The labels come from nameof, so renaming a method also changes the event name it answers
        // to. A null event matches neither case.
        switch (animationEvent?.Function)
        {
            case nameof(EndAnimation):
                EndAnimation();
                break;
            case nameof(SceneDissolve):
                SceneDissolve();
                break;
        }
    }
}
