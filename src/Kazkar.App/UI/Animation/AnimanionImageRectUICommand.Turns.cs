/*
 * Builds the animations in which the element spins about Z or changes two properties at once. Run
 * calls these methods after stopping older tweens; they set start values, start any colour or
 * position tween on the side and return the rotation or scale tween. Run hangs the completion step
 * on that returned tween alone, which works because the side tween gets the same delay, duration
 * and ease from the model.
 */
using System.Numerics;
using Kazkar.Engine.Core;
using Kazkar.Engine.Tweening;
using Kazkar.Engine.UI;
using Color = Kazkar.Engine.Rendering.Color;

namespace Kazkar.App.UI.Animation;

/// <summary>The animations that turn the element about the screen normal or combine two tweens.</summary>
public sealed partial class AnimanionImageRectUICommand
{
    private const float RollDegrees = 1000f;

    private static Vector3 Roll(float degrees) => new(0f, 0f, degrees);

    private Tween Rolling(AnimanionImageRectUIModel m, RectTransform rt, bool show)
    {
        Transform t = rt.Transform;
        if (m.image is { } g)
        {
            // Without a graphic only the fade is dropped; the turn still runs and completes the
            // request.
            g.Color = show ? Color.White.WithAlpha(0f) : Color.White;
            ColorTo(m, g, Color.White.WithAlpha(show ? 1f : 0f));
        }

        t.LocalEulerAngles = Vector3.Zero;
        // A show unwinds from 1000 degrees, two full turns and 280 more, to 0; a hide makes one
        // turn from 0 to 360.
        return show
            ? Timed(m, t.TweenRotateLocal(Vector3.Zero, m.duration, RotateMode.FastBeyond360).From(Roll(RollDegrees)))
            : Timed(m, t.TweenRotateLocal(Roll(360f), m.duration, RotateMode.FastBeyond360).From(Vector3.Zero));
    }

    private Tween FadeScale(AnimanionImageRectUIModel m, RectTransform rt, bool show)
    {
        Transform t = rt.Transform;
        if (show)
        {
            if (m.image is { } g)
            {
                g.Color = Color.White.WithAlpha(0f);
                ColorTo(m, g, Color.White);
            }

            // The end is a fixed scale of 1, not the scale found here: if a hide left it at 5, the
            // show starts at 25 and still ends at 1.
            Vector3 rest = t.LocalScale;
            t.LocalScale = rest * 5f;
            return Timed(m, t.TweenScale(Vector3.One, m.duration));
        }

        // The reverse of the show: fade out while growing to five times the size.
        if (m.image is { } h)
        {
            ColorTo(m, h, Color.White.WithAlpha(0f));
        }

        return Timed(m, t.TweenScale(t.LocalScale * 5f, m.duration));
    }

    private Tween RollingLeftToCenter(AnimanionImageRectUIModel m, RectTransform rt, bool show, float screenWidth)
    {
        Transform t = rt.Transform;
        Vector2 offScreen = new(-screenWidth, 0f);
        if (show)
        {
            // The angle on entry is added, so an element at 30 degrees spins from 1030 to 0.
            float from = t.LocalEulerAngles.Z + RollDegrees;
            rt.AnchoredPosition = offScreen;
            Move(m, rt, Vector2.Zero);
            return Timed(m, t.TweenRotateLocal(Vector3.Zero, m.duration, RotateMode.FastBeyond360).From(Roll(from)));
        }

        Move(m, rt, offScreen);
        return Timed(m, t.TweenRotateLocal(Roll(RollDegrees), m.duration, RotateMode.FastBeyond360).From(Roll(t.LocalEulerAngles.Z)));
    }
}
