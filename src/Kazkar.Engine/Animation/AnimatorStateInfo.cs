namespace Kazkar.Engine.Animation;

/// <summary>Where an animator is: its state, that state's clip, and how far it has played.</summary>
public readonly record struct AnimatorStateInfo(string Name, string ClipName, string Tag, float NormalizedTime, float Length, bool IsLooping)
{
    public bool IsName(string name) => Name == name;

    public bool IsTag(string tag) => Tag == tag;
}
