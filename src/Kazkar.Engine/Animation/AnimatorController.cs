namespace Kazkar.Engine.Animation;

/// <summary>
/// A state machine asset for <see cref="Animator"/>s: parameters, states with clips and transitions,
/// and transitions from any state. Plain data, built in code with the Add methods or read from a data
/// file; animators read it when it is assigned (call <see cref="Animator.Rebind"/> after changing it).
/// </summary>
public sealed class AnimatorController
{
    public string Name { get; set; } = string.Empty;

    public List<AnimatorParameter> Parameters { get; set; } = [];

    public List<AnimatorState> States { get; set; } = [];

    /// <summary>Checked before the current state's own transitions.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; set; } = [];

    /// <summary>The state entered first; the first state when empty.</summary>
    public string DefaultState { get; set; } = string.Empty;

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorController AddBool(string name, bool value = false)
    {
        Parameters.Add(new AnimatorParameter { Name = name, Type = AnimatorParameterType.Bool, DefaultBool = value });
        return this;
    }

    public AnimatorController AddFloat(string name, float value = 0f)
    {
        Parameters.Add(new AnimatorParameter { Name = name, Type = AnimatorParameterType.Float, DefaultFloat = value });
        return this;
    }

    public AnimatorController AddInt(string name, int value = 0)
    {
        Parameters.Add(new AnimatorParameter { Name = name, Type = AnimatorParameterType.Int, DefaultInt = value });
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimatorState { Name = name, Clip = clip };
        States.Add(state);
        return state;
    }

    /// <summary>A transition from the named state; null (nothing added) when there is no such state.</summary>
    public AnimatorTransition? AddTransition(string from, string to) => FindState(from)?.AddTransition(to);

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition { Destination = to };
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => States.Find(s => s.Name == name);

    private AnimatorController AddParameter(string name, AnimatorParameterType type)
    {
        Parameters.Add(new AnimatorParameter { Name = name, Type = type });
        return this;
    }
}
