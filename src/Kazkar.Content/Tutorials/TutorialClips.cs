/*
 * Extends animation clips with curves for UI pictures and gives the helper that builds such
 * curves. Each extension adds to the clip it is given and returns the AddCurve result, so calls
 * chain. Positions go through a setter bound to the object's RectTransform, while scale, turn and
 * visibility use the engine's built-in properties.
 */
using System.Numerics;
using Kazkar.Engine.Animation;
using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.Content.Tutorials;

/// <summary>Clip curves for UI pictures: positions go through the layout rectangle, so the layout keeps them.</summary>
internal static class TutorialClips
{
    /// <summary>
    /// The setter rereads Y at each write, so an X and a Y curve on one path combine. An object
    /// without a RectTransform yields null instead of a setter.
    /// </summary>
    public static AnimationClip X(this AnimationClip clip, string path, AnimationCurve curve) =>
        clip.AddCurve(path, o => Rect(o) is { } r ? v => r.AnchoredPosition = new Vector2(v, r.AnchoredPosition.Y) : null, curve);

    public static AnimationClip Y(this AnimationClip clip, string path, AnimationCurve curve) =>
        clip.AddCurve(path, o => Rect(o) is { } r ? v => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v) : null, curve);

    public static AnimationClip Scale(this AnimationClip clip, string path, AnimationCurve curve) => clip
        .AddCurve(path, AnimatedProperty.LocalScaleX, curve)
        .AddCurve(path, AnimatedProperty.LocalScaleY, curve);

    public static AnimationClip Turn(this AnimationClip clip, string path, AnimationCurve curve) =>
        clip.AddCurve(path, AnimatedProperty.LocalEulerZ, curve);

    /// <summary>
    /// Holds 1 or 0 from time zero to length.
    /// </summary>
    public static AnimationClip Shown(this AnimationClip clip, string path, bool shown, float length) =>
        clip.AddCurve(path, AnimatedProperty.Active, AnimationCurve.Constant(0f, length, shown ? 1f : 0f));

    /// <summary>A curve through (time, value) pairs, eased in and out at each key.</summary>
    public static AnimationCurve Keys(params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach ((float time, float value) in keys)
        {
            curve.AddKey(new Keyframe(time, value, 0f, 0f));
        }

        return curve;
    }

    private static RectTransform? Rect(SceneObject o) => o.GetComponent<RectTransform>();
}
