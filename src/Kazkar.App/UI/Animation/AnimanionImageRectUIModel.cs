/*
 * Carries everything the animation command needs for one request: the components to move, colour
 * or switch, the timing, and callbacks for before and after. The long constructor looks the
 * components up from a scene object, and whatever it cannot find stays null. The command copes
 * with each gap by skipping the work that needs that component.
 */
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;
using EngineAnimator = Kazkar.Engine.Animation.Animator;

namespace Kazkar.App.UI.Animation;

/// <summary>The request for one UI element animation: the element, which animation, and how.</summary>
public sealed class AnimanionImageRectUIModel
{
    /// <summary>
    /// Leaves the properties to the caller; untouched, they ask for a Scale show of 0.25 seconds
    /// with no components.
    /// </summary>
    public AnimanionImageRectUIModel()
    {
    }

    /// <summary>Takes the element's rectangle, graphic and animator from <paramref name="uiObject"/>, and the root's rectangle.</summary>
    public AnimanionImageRectUIModel(SceneObject? uiObject, AnimationType animationType, float duration = 0.25f, float delay = 0f, Ease ease = Ease.Linear, ActionType actionType = ActionType.Show, AnimatorState animState = AnimatorState.None)
    {
        this.animationType = animationType;
        this.duration = duration;
        this.delay = delay;
        this.ease = ease;
        this.actionType = actionType;
        this.animState = animState;
        // The settings are already stored, so the model is still usable, but with no element the
        // command starts no tween.
        if (uiObject == null)
        {
            Log.Error("AnimanionImageRectUIModel uiObject == NULL");
            return;
        }

        rectTransform = uiObject.GetComponent<RectTransform>();
        if (rectTransform == null)
        {
            Log.Error("AnimanionImageRectUIModel rectTransform== NULL");
        }

        // Optional: without a graphic the two pure fades complete at once and the combined
        // animations lose only their colour part.
        image = uiObject.GetComponent<Graphic>();
        if (image == null)
        {
            Log.Warning("AnimanionImageRectUIModel image== NULL");
        }

        animator = uiObject.GetComponent<EngineAnimator>();
        if (animator == null)
        {
            Log.Warning("AnimanionImageRectUIModel animator== NULL");
        }

        rootRectTransform = uiObject.Transform.Root.SceneObject.GetComponent<RectTransform>();
    }

    public RectTransform? rectTransform { get; set; }

    public Graphic? image { get; set; }

    public float duration { get; set; } = 0.25f;

    /// <summary>
    /// Start values are applied before the delay, so a delayed show waits in its starting pose.
    /// </summary>
    public float delay { get; set; }

    public Ease ease { get; set; } = Ease.Linear;

    public AnimationType animationType { get; set; }

    public ActionType actionType { get; set; }

    public AnimatorState animState { get; set; }

    public EngineAnimator? animator { get; set; }

    /// <summary>
    /// Called on completion if the element still exists; a newer request that stops the tween also
    /// drops this call.
    /// </summary>
    public Action? PostProcessAnimator { get; set; }

    public Action? PreProcessAnimator { get; set; }

    public RectTransform? rootRectTransform { get; set; }
}
