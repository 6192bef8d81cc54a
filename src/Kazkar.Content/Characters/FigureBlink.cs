using Kazkar.Engine.Animation;

namespace Kazkar.Content.Characters;

/// <summary>Eyes that shut and open quickly at given moments of a loop, on the eye joints of a face.</summary>
internal static class FigureBlink
{
    private const float Shut = 0.07f, Open = 0.1f;

    public static AnimationClip Clip(string name, float length, params float[] blinks)
    {
        var keys = new List<Keyframe> { Key(0f, 1f) };
        foreach (float at in blinks)
        {
            keys.Add(Key(at, 1f));
            keys.Add(Key(at + Shut, 0.1f));
            keys.Add(Key(at + Shut + Open, 1f));
        }

        keys.Add(Key(length, 1f));
        var curve = new AnimationCurve([.. keys]);
        return new AnimationClip(name, WrapMode.Loop) { Length = length }
            .AddCurve("EyeL", AnimatedProperty.LocalScaleY, curve)
            .AddCurve("EyeR", AnimatedProperty.LocalScaleY, curve);
    }

    private static Keyframe Key(float time, float value) => new(time, value, 0f, 0f, KeyTangents.Linear);
}
