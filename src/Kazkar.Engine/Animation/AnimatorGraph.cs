using Kazkar.Engine.Core;

namespace Kazkar.Engine.Animation;

/// <summary>
/// A controller compiled for one animator: names turned into indices, behaviours copied, clips bound
/// to the animator's hierarchy on first use. Faults in the asset (unknown states or parameters) are
/// logged once here and the faulty transition is left out.
/// </summary>
internal sealed class AnimatorGraph
{
    private AnimatorGraph(AnimatorController controller, AnimatorParameter[] parameters, Dictionary<string, int> parameterIndex)
    {
        Controller = controller;
        Parameters = parameters;
        ParameterIndex = parameterIndex;
    }

    public AnimatorController Controller { get; }

    public AnimatorParameter[] Parameters { get; }

    public Dictionary<string, int> ParameterIndex { get; }

    public StateNode[] States { get; private set; } = [];

    public Dictionary<string, int> StateIndex { get; } = new(StringComparer.Ordinal);

    public TransitionNode[] AnyState { get; private set; } = [];

    public int DefaultState { get; private set; } = -1;

    public bool ClipsBound { get; private set; }

    public static AnimatorGraph Compile(AnimatorController controller, string owner, EngineConsole console)
    {
        var parameters = controller.Parameters.Where(p => p != null).ToArray();
        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < parameters.Length; i++)
        {
            parameterIndex.TryAdd(parameters[i].Name ?? string.Empty, i);
        }

        var graph = new AnimatorGraph(controller, parameters, parameterIndex);
        var states = controller.States.Where(s => s != null).ToArray();
        for (int i = 0; i < states.Length; i++)
        {
            if (!graph.StateIndex.TryAdd(states[i].Name ?? string.Empty, i))
            {
                console.Warning($"Animator on '{owner}': controller '{controller.Name}' has two states named '{states[i].Name}'");
            }
        }

        graph.States = [.. states.Select(s => new StateNode(s, graph.CompileAll(s.Transitions, owner, console), CopyBehaviours(s, owner, console), graph.FindParameter(s.CycleOffsetParameter)))];
        graph.AnyState = graph.CompileAll(controller.AnyStateTransitions, owner, console);
        graph.DefaultState = string.IsNullOrEmpty(controller.DefaultState) ? (states.Length > 0 ? 0 : -1) : graph.StateIndex.GetValueOrDefault(controller.DefaultState, -1);
        if (graph.DefaultState < 0 && states.Length > 0)
        {
            console.Warning($"Animator on '{owner}': controller '{controller.Name}' has no state '{controller.DefaultState}'; starting in '{states[0].Name}'");
            graph.DefaultState = 0;
        }

        return graph;
    }

    public void BindClips(SceneObject root, EngineConsole console)
    {
        ClipsBound = true;
        var bindings = new Dictionary<AnimationClip, ClipBinding>();
        foreach (StateNode s in States)
        {
            if (s.State.Clip is { } clip)
            {
                if (!bindings.TryGetValue(clip, out ClipBinding? b))
                {
                    b = ClipBinding.Bind(clip, root, console);
                    bindings[clip] = b;
                }

                s.Binding = b;
            }
        }
    }

    public void UnbindClips()
    {
        ClipsBound = false;
        foreach (StateNode s in States)
        {
            s.Binding = null;
        }
    }

    private int FindParameter(string? name) => string.IsNullOrEmpty(name) ? -1 : ParameterIndex.GetValueOrDefault(name, -1);

    private TransitionNode[] CompileAll(List<AnimatorTransition> transitions, string owner, EngineConsole console)
    {
        var result = new List<TransitionNode>();
        foreach (AnimatorTransition t in transitions)
        {
            if (t == null)
            {
                continue;
            }

            if (!StateIndex.TryGetValue(t.Destination ?? string.Empty, out int destination))
            {
                console.Warning($"Animator on '{owner}': controller '{Controller.Name}' has a transition to missing state '{t.Destination}'");
                continue;
            }

            var conditions = new List<ConditionNode>();
            bool valid = true;
            foreach (AnimatorCondition c in t.Conditions)
            {
                int p = FindParameter(c?.Parameter);
                if (p < 0)
                {
                    console.Warning($"Animator on '{owner}': controller '{Controller.Name}' has a condition on missing parameter '{c?.Parameter}'");
                    valid = false;
                    break;
                }

                conditions.Add(new ConditionNode(p, c!.Mode, c.Threshold));
            }

            // Without a condition or an exit time it would fire every frame.
            if (valid && (conditions.Count > 0 || t.HasExitTime))
            {
                result.Add(new TransitionNode(destination, [.. conditions], t.HasExitTime, t.ExitTime, t.Offset, t.CanTransitionToSelf));
            }
        }

        return [.. result];
    }

    private static StateMachineBehaviour[] CopyBehaviours(AnimatorState state, string owner, EngineConsole console)
    {
        var copies = new List<StateMachineBehaviour>();
        foreach (StateMachineBehaviour b in state.Behaviours)
        {
            try
            {
                if (b?.CreateInstance() is { } copy)
                {
                    copies.Add(copy);
                }
            }
            catch (Exception e)
            {
                console.Error($"Animator on '{owner}': behaviour {b?.GetType().Name} of state '{state.Name}' could not be copied: {e.Message}");
            }
        }

        return [.. copies];
    }

    internal sealed class StateNode(AnimatorState state, TransitionNode[] transitions, StateMachineBehaviour[] behaviours, int cycleOffsetParameter)
    {
        public AnimatorState State { get; } = state;

        public TransitionNode[] Transitions { get; } = transitions;

        public StateMachineBehaviour[] Behaviours { get; } = behaviours;

        public int CycleOffsetParameter { get; } = cycleOffsetParameter;

        public ClipBinding? Binding { get; set; }

        /// <summary>Seconds one round of the state lasts; an empty state counts as one second.</summary>
        public float Length => Binding is { Length: > 0f } b ? b.Length : State.Clip?.PlayedLength() is > 0f and var l ? l : 1f;

        public bool IsLooping => State.Clip?.IsLooping ?? false;
    }

    internal readonly record struct TransitionNode(int Destination, ConditionNode[] Conditions, bool HasExitTime, float ExitTime, float Offset, bool CanTransitionToSelf);

    internal readonly record struct ConditionNode(int Parameter, AnimatorConditionMode Mode, float Threshold);
}
