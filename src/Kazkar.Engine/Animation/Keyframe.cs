namespace Kazkar.Engine.Animation;

/// <summary>A value at a time, with the curve's slope on the way in and out (value per second).</summary>
public readonly record struct Keyframe
{
    /// <summary>A key whose slopes the curve works out from its neighbours.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f, KeyTangents.Smooth)
    {
    }

    /// <summary>A key with its own slopes; an infinite slope holds the value (a step).</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
        : this(time, value, inTangent, outTangent, KeyTangents.Free)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent, KeyTangents tangents)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        Tangents = tangents;
    }

    public float Time { get; init; }

    public float Value { get; init; }

    public float InTangent { get; init; }

    public float OutTangent { get; init; }

    public KeyTangents Tangents { get; init; }
}
