using System.Collections;
using System.Globalization;
using Kazkar.App.Framework;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.Routines;
using Kazkar.Engine.UI;

namespace Kazkar.App.Gaze;

/// <summary>
/// The steps of the viewer tutorial: each plays its clip, shows its one caption and holds the next
/// button back for a moment. After the third step the button goes and a countdown from five runs; one
/// second after the last figure the final step shows, and three seconds later the tutorial ends.
/// </summary>
public sealed class CardboardTutorial : Component
{
    public const string DelayTrigger = "Delay";

    /// <summary>Animates the next button (holds it back a moment) on each step's "Delay" trigger.</summary>
    public Animator? ButtonDelayAnimator { get; set; }

    public AnimationPlayer? CardboardAnimation { get; set; }

    /// <summary>One clip per step, played by name.</summary>
    public AnimationClip[] Animations { get; set; } = [];

    /// <summary>One caption per step; exactly one is shown.</summary>
    public SceneObject[] Texts { get; set; } = [];

    public SceneObject? NextButton { get; set; }

    public Label? CounterText { get; set; }

    public int Step { get; set; }

    /// <summary>Where the countdown starts; it is used up, so a tutorial counts down once.</summary>
    public int Delay { get; set; } = 6;

    public CardboardTutorialView? cardboardTutorialView { get; set; }

    /// <summary>Whether the countdown has begun (the next button is gone).</summary>
    public bool IsCounting { get; private set; }

    public void NextStep()
    {
        // Past the countdown's start the steps go by themselves; a stray press (a key) changes nothing.
        if (IsCounting || Step + 1 >= Math.Max(Animations.Length, Texts.Length))
        {
            return;
        }

        if (Step == 2)
        {
            NextButton?.SetActive(false);
            IsCounting = true;
            StartRoutine(Counter());
        }

        Step += 1;
        Show(Step);
    }

    protected override void Start()
    {
        CounterText?.SceneObject.SetActive(false);
        Show(Step);
    }

    private IEnumerator Counter()
    {
        yield return new WaitForSeconds(1f);
        if (Delay >= 2)
        {
            CounterText?.SceneObject.SetActive(true);
            Delay -= 1;
            CounterText?.Text = Delay.ToString(CultureInfo.InvariantCulture);
            StartRoutine(Counter());
            yield break;
        }

        CounterText?.SceneObject.SetActive(false);
        Step += 1;
        Show(Step);
        yield return new WaitForSeconds(3f);
        cardboardTutorialView?.OnMagnetButtonClick();
    }

    private void Show(int step)
    {
        if ((uint)step < (uint)Animations.Length && CardboardAnimation != null)
        {
            AnimationClip clip = Animations[step];
            if (CardboardAnimation.GetClip(clip.Name) == null)
            {
                CardboardAnimation.AddClip(clip, clip.Name);
            }

            CardboardAnimation.Play(clip.Name);
        }
        else if (CardboardAnimation != null)
        {
            Log.Warning("CardboardTutorial: no clip for step " + step);
        }

        for (int i = 0; i < Texts.Length; i++)
        {
            Texts[i]?.SetActive(i == step);
        }

        if (ButtonDelayAnimator != null)
        {
            ButtonDelayAnimator.ResetTrigger(DelayTrigger);
            ButtonDelayAnimator.SetTrigger(DelayTrigger);
        }
    }
}
