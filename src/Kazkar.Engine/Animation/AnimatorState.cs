using System.Text.Json.Serialization;

namespace Kazkar.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, its ways out and the behaviours told when it is entered and left.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = string.Empty;

    /// <summary>
    /// May be empty: the state then lasts as long as its <see cref="BlendTree"/>, or one second for exit
    /// times. An additive clip is laid over the tree (or over the rest pose).
    /// </summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>A base pose mixed from clips by two float parameters, under the state's own clip.</summary>
    public BlendTree? BlendTree { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Where the clip starts when the state is entered, in lengths of the clip.</summary>
    public float CycleOffset { get; set; }

    /// <summary>A float parameter that, when named, gives the cycle offset instead.</summary>
    public string CycleOffsetParameter { get; set; } = string.Empty;

    public string Tag { get; set; } = string.Empty;

    public List<AnimatorTransition> Transitions { get; set; } = [];

    /// <summary>Templates: every animator gets its own copy (see <see cref="StateMachineBehaviour.CreateInstance"/>).</summary>
    [JsonIgnore]
    public List<StateMachineBehaviour> Behaviours { get; set; } = [];

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition { Destination = destination };
        Transitions.Add(t);
        return t;
    }

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        Behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => Name;
}
