/*
 * Turns a request model into running tweens. Execute checks the event data, runs the caller's
 * pre-step, sets the animator and hands over to Run. Run stops older tweens on the element, builds
 * the one its animation type asks for and attaches Completed to it, which runs the post-step and
 * sets the animator again. The model is shared by all these steps and is read again at completion,
 * so it must stay unchanged until then.
 */
using System.Numerics;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;
using Color = Kazkar.Engine.Rendering.Color;

namespace Kazkar.App.UI.Animation;

/// <summary>
/// Runs one canned show or hide animation on a UI element. A newer request for the same element stops
/// the older tweens without their completion step, so the newest always wins.
/// </summary>
public sealed partial class AnimanionImageRectUICommand : BaseCommand
{
    public override void Execute()
    {
        Log.Write("AnimanionImageRectUICommand  Execute");
        if (eventData?.data is not AnimanionImageRectUIModel model)
        {
            Log.Error("AnimanionImageRectUIModel == NULL");
            Fail();
            return;
        }

        if (Exists(model.rectTransform))
        {
            Log.Write(PathOf(model.rectTransform!) + " tween start");
        }

        // Runs before the element is checked, so it is called even when there is nothing to
        // animate.
        model.PreProcessAnimator?.Invoke();
        if (model.animator != null)
        {
            if (model.animState is AnimatorState.PreEnable or AnimatorState.EnableAndRedisableAfter)
            {
                model.animator.Enabled = true;
            }
            else if (model.animState is AnimatorState.PreDisable or AnimatorState.DisableAndReenableAfter)
            {
                model.animator.Enabled = false;
            }
        }

        // Checked after the pre-step, since that callback may have destroyed the element. Without
        // a live element Run is skipped, and Completed with it.
        if (Exists(model.rectTransform))
        {
            Run(model, model.rectTransform!);
            Log.Write("AnimanionImageRectUICommand " + model.rectTransform!.SceneObject.Name + " End");
        }
    }

    /// <summary>
    /// The model keeps its references while tweens run, so a non-null component may belong to an
    /// object destroyed since.
    /// </summary>
    private static bool Exists(Component? c) => c != null && !c.SceneObject.IsDestroyed;

    private static string PathOf(Component c)
    {
        string path = c.SceneObject.Name;
        // Walks up to the root, putting each parent in front: a Button in a Panel in a Canvas
        // gives "Canvas/Panel/Button".
        for (Transform? t = c.Transform.Parent; t != null; t = t.Parent)
        {
            path = t.SceneObject.Name + "/" + path;
        }

        return path;
    }

    private static void Completed(AnimanionImageRectUIModel model)
    {
        if (Exists(model.rectTransform))
        {
            Log.Write(PathOf(model.rectTransform!) + " tween complete");
            model.PostProcessAnimator?.Invoke();
        }
        else
        {
            Log.Write("an unnamed element: tween complete");
        }

        // Tested apart from the element, as the model's animator can be set on its own. PreEnable
        // and PreDisable have no case here, so what Execute set for them stays.
        if (model.animator != null && !model.animator.SceneObject.IsDestroyed)
        {
            switch (model.animState)
            {
                case AnimatorState.EnableAndRedisableAfter:
                case AnimatorState.PostDisable:
                    model.animator.Enabled = false;
                    break;
                case AnimatorState.DisableAndReenableAfter:
                case AnimatorState.PostEnable:
                    model.animator.Enabled = true;
                    break;
            }
        }
    }

    private void Run(AnimanionImageRectUIModel m, RectTransform rt)
    {
        TweenSystem tweens = World.Tweens();
        // Position tweens are registered under rt and colour tweens under the graphic, while scale
        // and rotation start from the Transform, hence a kill for each. This must come before the
        // start values are set, or an older tween could overwrite them.
        tweens.KillAll(rt);
        tweens.KillAll(rt.Transform);
        if (m.image != null)
        {
            tweens.KillAll(m.image);
        }

        bool show = m.actionType == ActionType.Show;
        // Side slides travel the root's width, so the element clears the whole screen area;
        // without a root rectangle they travel the element's own width.
        float width = m.rootRectTransform?.Size.X ?? rt.Size.X;
        float screenHeight = World.Screen.Height;
        float screenWidth = World.Screen.Width;
        Action done = () => Completed(m);
        // BottomToTop and TopToBottom show from wherever the element stands, while the Slide types
        // first place it off screen: at a screen height of 1080, DownToCenter starts at -3240.
        // Shake bypasses Timed, so it takes no delay from the model, and it plays the same for
        // show and hide.
        Tween main = m.animationType switch
        {
            AnimationType.Scale => ScaleTween(m, rt, show),
            AnimationType.BottomToTop => show ? Move(m, rt, Vector2.Zero) : Move(m, rt, new Vector2(0f, -rt.Size.Y)).SetDelay(0f),
            AnimationType.TopToBottom => show ? Move(m, rt, Vector2.Zero) : Move(m, rt, new Vector2(0f, rt.Size.Y)).SetDelay(0f),
            AnimationType.Fade => Fade(m, show),
            AnimationType.LeftToCenter => Slide(m, rt, new Vector2(-width, 0f), show),
            AnimationType.DownToCenter => Slide(m, rt, new Vector2(0f, -3f * screenHeight), show),
            AnimationType.UpToCenter => Slide(m, rt, new Vector2(0f, 3f * screenHeight), show),
            AnimationType.Rolling => Rolling(m, rt, show),
            AnimationType.FadeScale => FadeScale(m, rt, show),
            AnimationType.RollingLeftToCenter => RollingLeftToCenter(m, rt, show, screenWidth),
            AnimationType.Shake => rt.Transform.TweenShakeRotation(m.duration, new Vector3(0f, 0f, 180f), 3, -180f, fadeOut: false).SetEase(m.ease),
            AnimationType.BottomToCenter => Slide(m, rt, new Vector2(0f, -2000f), show).SetEase(m.ease, 1f, 0f),
            AnimationType.RightToCenter => Slide(m, rt, new Vector2(width, 0f), show).SetEase(m.ease, 1f, 0f),
            AnimationType.FadeToCurrent => FadeToCurrent(m, show),
            _ => default,
        };

        if (main.IsActive)
        {
            // Only the main tween reports completion; reporting from a side tween too would run
            // the post-step twice.
            main.OnComplete(done);
        }
        else
        {
            // Nothing to tween (a colour animation without a graphic): the request still completes.
            done();
        }
    }

    private static Tween Timed(AnimanionImageRectUIModel m, Tween t) => t.SetDelay(m.delay).SetEase(m.ease);

    private static Tween ScaleTween(AnimanionImageRectUIModel m, RectTransform rt, bool show)
    {
        Transform t = rt.Transform;
        if (show)
        {
            t.LocalScale = Vector3.Zero;
            return Timed(m, t.TweenScale(Vector3.One, m.duration));
        }

        // A hide starts from full size in X and Y and leaves Z alone: (2, 2, 1) jumps to (1, 1, 1)
        // and shrinks to (0, 0, 1).
        t.LocalScale = new Vector3(1f, 1f, t.LocalScale.Z);
        return Timed(m, t.TweenScale(new Vector3(0f, 0f, t.LocalScale.Z), m.duration));
    }

    /// <summary>
    /// The last argument ties the tween to rt, which lets KillAll(rt) in Run find it.
    /// </summary>
    private Tween Move(AnimanionImageRectUIModel m, RectTransform rt, Vector2 end) =>
        Timed(m, World.Tweens().To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, m.duration, rt));

    private Tween Slide(AnimanionImageRectUIModel m, RectTransform rt, Vector2 offScreen, bool show)
    {
        if (show)
        {
            // Placed at once, not when the delay ends, so the element waits off screen.
            rt.AnchoredPosition = offScreen;
            return Move(m, rt, Vector2.Zero);
        }

        return Move(m, rt, offScreen);
    }

    private Tween ColorTo(AnimanionImageRectUIModel m, Graphic g, Color end) =>
        Timed(m, World.Tweens().To(() => g.Color, c => g.Color = c, end, m.duration, g));

    private Tween Fade(AnimanionImageRectUIModel m, bool show)
    {
        if (m.image is not { } g)
        {
            return default;
        }

        // A show goes from the present tint, transparent, to opaque white, so a red graphic ends
        // white. A hide starts opaque and keeps its tint.
        g.Color = g.Color.WithAlpha(show ? 0f : 1f);
        return ColorTo(m, g, show ? Color.White : g.Color.WithAlpha(0f));
    }

    private Tween FadeToCurrent(AnimanionImageRectUIModel m, bool show)
    {
        if (m.image is not { } g)
        {
            return default;
        }

        // The colour on entry is the target of a show, so the graphic must already hold its final
        // alpha: 0.6 fades from 0 back to 0.6.
        Color current = g.Color;
        if (show)
        {
            g.Color = current.WithAlpha(0f);
            return ColorTo(m, g, current);
        }

        return ColorTo(m, g, current.WithAlpha(0f));
    }
}
