/*
 * Finds parameters by name and kind, reads or writes their values in _values by index, and picks
 * the transition the current state takes. When Find returns -1 the getters give false or zero and
 * the setters do nothing. Each frame Advance calls FindTransition with the state's time before and
 * after the step, counted in rounds, then ConsumeTriggers on the result, then SwitchTo.
 */
namespace Kazkar.Engine.Animation;

/// <summary>The parameter side of the animator: reads, writes and the transition tests.</summary>
public sealed partial class Animator
{
    public void SetTrigger(string name) => SetBool(name, true, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => SetBool(name, false, AnimatorParameterType.Trigger);

    public void SetBool(string name, bool value) => SetBool(name, value, AnimatorParameterType.Bool);

    /// <summary>A bool's value, or whether a trigger is set; false for an unknown name.</summary>
    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger) is var i and >= 0 && _values.Bool(i);

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterType.Float) is var i and >= 0)
        {
            _values.SetFloat(i, value);
        }
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is var i and >= 0 ? _values.Float(i) : 0f;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int) is var i and >= 0)
        {
            _values.SetInt(i, value);
        }
    }

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is var i and >= 0 ? _values.Int(i) : 0;

    /// <summary>
    /// Tests the name only, whatever the kind, and logs nothing; false while no graph is compiled.
    /// </summary>
    public bool HasParameter(string name) => _graph?.ParameterIndex.ContainsKey(name ?? string.Empty) ?? false;

    private void SetBool(string name, bool value, AnimatorParameterType type)
    {
        // A bool and a trigger are both flags; either setter works on either.
        if (Find(name, type, type == AnimatorParameterType.Bool ? AnimatorParameterType.Trigger : AnimatorParameterType.Bool) is var i and >= 0)
        {
            _values.SetBool(i, value);
        }
    }

    /// <summary>The parameter's index; -1, logged once per name, when it is missing or of another kind.</summary>
    private int Find(string name, AnimatorParameterType type, AnimatorParameterType? alsoAccepted = null)
    {
        if (_graph == null)
        {
            // The empty key is the same for every name, so one warning covers all lookups made
            // without a graph.
            ReportOnce(string.Empty, $"Animator on '{Name}': no controller, parameter '{name}' ignored");
            return -1;
        }

        if (name == null || !_graph.ParameterIndex.TryGetValue(name, out int i))
        {
            ReportOnce(name ?? string.Empty, $"Animator on '{Name}': no parameter '{name}' in '{_graph.Controller.Name}'");
            return -1;
        }

        AnimatorParameterType actual = _graph.Parameters[i].Type;
        // With alsoAccepted left null the second test is true for any kind, so only type itself
        // passes.
        if (actual != type && actual != alsoAccepted)
        {
            ReportOnce(name, $"Animator on '{Name}': parameter '{name}' is a {actual}, not a {type}");
            return -1;
        }

        return i;
    }

    private AnimatorGraph.TransitionNode? FindTransition(AnimatorGraph.StateNode s, float before, float now)
    {
        foreach (AnimatorGraph.TransitionNode t in _graph!.AnyState)
        {
            // Without this test an any-state transition whose conditions stay true would enter its
            // own destination again every frame.
            if ((t.Destination != _state || t.CanTransitionToSelf) && Passes(t, s, before, now))
            {
                return t;
            }
        }

        foreach (AnimatorGraph.TransitionNode t in s.Transitions)
        {
            if (Passes(t, s, before, now))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// A transition with only an exit time has no conditions, so the loop is skipped and time alone
    /// decides.
    /// </summary>
    private bool Passes(in AnimatorGraph.TransitionNode t, AnimatorGraph.StateNode s, float before, float now)
    {
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, before, now, s.IsLooping))
        {
            return false;
        }

        foreach (AnimatorGraph.ConditionNode c in t.Conditions)
        {
            if (!_values.Holds(c, _graph!.Parameters[c.Parameter].Type))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Below one on a looping state the exit time comes round once per round, so it must have been
    /// crossed this frame; otherwise it stays open once reached.
    /// </summary>
    private static bool ExitTimeReached(float exitTime, float before, float now, bool looping)
    {
        const float slack = 1e-5f;
        if (!looping || exitTime >= 1f)
        {
            // The state's time is not wrapped after a round, so an exit time of 2.5 on a looping
            // state opens halfway through the third round when it started at 0.
            return now >= exitTime - slack;
        }

        // Counts the crossings up to each time. With exit time 0.75, going from 1.70 to 1.80 gives
        // floors 0 and 1, so it passes; from 1.80 to 1.90 both are 1, so it doesn't. Time running
        // backwards never passes.
        return MathF.Floor(now - exitTime + slack) > MathF.Floor(before - exitTime + slack);
    }

    /// <summary>
    /// Runs before SwitchTo, so a trigger that a behaviour sets during the switch survives it.
    /// Triggers named only by other transitions stay set.
    /// </summary>
    private void ConsumeTriggers(in AnimatorGraph.TransitionNode t)
    {
        foreach (AnimatorGraph.ConditionNode c in t.Conditions)
        {
            if (_graph!.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger)
            {
                _values.SetBool(c.Parameter, false);
            }
        }
    }

    private void ReportOnce(string key, string message)
    {
        if ((_reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
        {
            World.Console.Warning(message);
        }
    }
}
