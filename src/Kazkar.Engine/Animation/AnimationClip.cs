using Kazkar.Engine.Core;

namespace Kazkar.Engine.Animation;

/// <summary>
/// Keyframed motion of an object and its children, by name: curves bound to transform channels,
/// active flags and named properties, plus events at given times. Plain data, built in code with the
/// Add methods or read from a data file.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip()
    {
    }

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; set; } = string.Empty;

    /// <summary>Seconds; 0 means "up to the last key or event".</summary>
    public float Length { get; set; }

    public WrapMode WrapMode { get; set; }

    public List<ClipCurve> Curves { get; set; } = [];

    public List<AnimationEvent> Events { get; set; } = [];

    /// <summary>
    /// Laid over the pose under it instead of replacing it: positions and angles add to it, scales
    /// multiply it. Only animators mix; played alone, an additive clip writes its values as they are.
    /// </summary>
    public bool IsAdditive { get; set; }

    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>The length played: <see cref="Length"/> when set, else the last key or event time.</summary>
    public float PlayedLength()
    {
        if (Length > 0f && float.IsFinite(Length))
        {
            return Length;
        }

        float end = 0f;
        foreach (ClipCurve c in Curves)
        {
            end = MathF.Max(end, c.Curve?.EndTime ?? 0f);
        }

        foreach (AnimationEvent e in Events)
        {
            end = MathF.Max(end, float.IsFinite(e.Time) ? e.Time : 0f);
        }

        return end;
    }

    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Curves.Add(new ClipCurve { Path = path ?? string.Empty, Property = property, Curve = curve });
        return this;
    }

    /// <summary>A named property of an <see cref="IAnimatable"/> on the target, such as "color.a".</summary>
    public AnimationClip AddCurve(string path, string propertyName, AnimationCurve curve)
    {
        Curves.Add(new ClipCurve { Path = path ?? string.Empty, Property = AnimatedProperty.Custom, PropertyName = propertyName ?? string.Empty, Curve = curve });
        return this;
    }

    /// <summary>Any float, written through a setter the binder makes for the target object.</summary>
    public AnimationClip AddCurve(string path, Func<SceneObject, Action<float>?> binder, AnimationCurve curve)
    {
        Curves.Add(new ClipCurve { Path = path ?? string.Empty, Property = AnimatedProperty.Custom, Binder = binder, Curve = curve });
        return this;
    }

    public AnimationClip AddEvent(float time, string function, string stringParameter = "")
    {
        Events.Add(new AnimationEvent { Time = time, Function = function ?? string.Empty, StringParameter = stringParameter ?? string.Empty });
        return this;
    }

    public AnimationClip AddEvent(float time, Action<SceneObject, AnimationEvent> callback)
    {
        Events.Add(new AnimationEvent { Time = time, Callback = callback });
        return this;
    }

    public override string ToString() => Name;
}
