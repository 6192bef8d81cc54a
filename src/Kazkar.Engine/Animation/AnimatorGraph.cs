/*
 * Turns a controller into nodes that an Animator runs by index. Compile fills the parameter and
 * state indices first, because transitions, trees and cycle offsets are resolved against them.
 * BindClips ties the clips to an object's hierarchy later, called through Animator.EnsureBound
 * before a state is entered or advanced, and UnbindClips undoes this when the animator rebinds.
 * The mixer and tree weights belong to this graph, but the states, clips and parameters it points
 * to are the controller's own objects.
 */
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

    /// <summary>
    /// A position here is the parameter's index in ParameterIndex, in the compiled nodes and in the
    /// animator's values.
    /// </summary>
    public AnimatorParameter[] Parameters { get; }

    public Dictionary<string, int> ParameterIndex { get; }

    public StateNode[] States { get; private set; } = [];

    public Dictionary<string, int> StateIndex { get; } = new(StringComparer.Ordinal);

    public TransitionNode[] AnyState { get; private set; } = [];

    public int DefaultState { get; private set; } = -1;

    public bool ClipsBound { get; private set; }

    /// <summary>Whether any state mixes (a blend tree, an additive clip) or any transition eases.</summary>
    public bool Mixes { get; private set; }

    /// <summary>The pose the mixing states build; slots are given out when the clips are bound.</summary>
    public PoseMixer Mixer { get; } = new();

    public static AnimatorGraph Compile(AnimatorController controller, string owner, EngineConsole console)
    {
        var parameters = controller.Parameters.Where(p => p != null).ToArray();
        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < parameters.Length; i++)
        {
            // The first parameter of a name wins, without a warning; a later one keeps its
            // position but can't be found by name.
            parameterIndex.TryAdd(parameters[i].Name ?? string.Empty, i);
        }

        var graph = new AnimatorGraph(controller, parameters, parameterIndex);
        var states = controller.States.Where(s => s != null).ToArray();
        for (int i = 0; i < states.Length; i++)
        {
            // The first state of a name wins here too. The later one stays in States, so positions
            // still match, but no transition or Play can reach it.
            if (!graph.StateIndex.TryAdd(states[i].Name ?? string.Empty, i))
            {
                console.Warning($"Animator on '{owner}': controller '{controller.Name}' has two states named '{states[i].Name}'");
            }
        }

        // StateIndex has to be complete by now: a transition of the first state may lead to the
        // last one.
        graph.States = [.. states.Select(s => new StateNode(s, graph.CompileAll(s.Transitions, owner, console), CopyBehaviours(s, owner, console), graph.FindParameter(s.CycleOffsetParameter), graph.CompileTree(s, owner, console)))];
        graph.AnyState = graph.CompileAll(controller.AnyStateTransitions, owner, console);
        // One such state or transition sends every state's pose through Mixer; otherwise clips are
        // sampled straight on until a CrossFade.
        graph.Mixes = graph.States.Any(s => s.Tree != null || s.State.Clip?.IsAdditive == true || s.Transitions.Any(t => t.Duration > 0f))
            || graph.AnyState.Any(t => t.Duration > 0f);
        // An empty name gives 0, or -1 without states. An unknown name gives -1, which is turned
        // into 0 below if there is a state to start in.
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
        // Set before the work, so EnsureBound doesn't start again if binding throws part way.
        // Nodes not reached keep a null binding, which the animator skips.
        ClipsBound = true;
        // Keyed by clip, so states and tree children that use the same clip share one binding and
        // its mixer slots.
        var bindings = new Dictionary<AnimationClip, ClipBinding>();
        ClipBinding For(AnimationClip clip)
        {
            if (!bindings.TryGetValue(clip, out ClipBinding? b))
            {
                b = ClipBinding.Bind(clip, root, console);
                // Needed even when Mixes is false, since CrossFade can bring the mixer in at any
                // time.
                b.AssignSlots(Mixer);
                bindings[clip] = b;
            }

            return b;
        }

        foreach (StateNode s in States)
        {
            if (s.State.Clip is { } clip)
            {
                s.Binding = For(clip);
            }

            if (s.Tree is { } tree)
            {
                for (int i = 0; i < tree.Clips.Length; i++)
                {
                    tree.Bindings[i] = For(tree.Clips[i]);
                }
            }
        }
    }

    public void UnbindClips()
    {
        ClipsBound = false;
        foreach (StateNode s in States)
        {
            s.Binding = null;
            if (s.Tree is { } tree)
            {
                Array.Clear(tree.Bindings);
            }
        }
    }

    /// <summary>
    /// Gives -1 for a null, empty or unknown name and logs nothing; callers warn where it matters.
    /// </summary>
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
                // A null condition also ends up as -1 and leaves the loop below, so c is not null
                // when its mode is read.
                int p = FindParameter(c?.Parameter);
                if (p < 0)
                {
                    console.Warning($"Animator on '{owner}': controller '{Controller.Name}' has a condition on missing parameter '{c?.Parameter}'");
                    // The whole transition goes, because dropping just this test would let it fire
                    // more easily.
                    valid = false;
                    break;
                }

                conditions.Add(new ConditionNode(p, c!.Mode, c.Threshold));
            }

            // Without a condition or an exit time it would fire every frame.
            if (valid && (conditions.Count > 0 || t.HasExitTime))
            {
                // A negative, infinite or NaN duration becomes 0, which switches without easing.
                float duration = float.IsFinite(t.Duration) ? MathF.Max(0f, t.Duration) : 0f;
                result.Add(new TransitionNode(destination, [.. conditions], t.HasExitTime, t.ExitTime, t.Offset, t.CanTransitionToSelf, duration));
            }
        }

        return [.. result];
    }

    private TreeNode? CompileTree(AnimatorState state, string owner, EngineConsole console)
    {
        if (state.BlendTree is not { } tree)
        {
            return null;
        }

        // Filtering once here keeps positions, clips, bindings and weights matched by index.
        var children = tree.Children.Where(c => c?.Clip != null).ToArray();
        if (children.Length == 0)
        {
            console.Warning($"Animator on '{owner}': blend tree of state '{state.Name}' in '{Controller.Name}' has no clips");
            return null;
        }

        int Axis(string name)
        {
            int p = FindParameter(name);
            // An empty name is a valid way to leave an axis unused: it gives -1 without a warning.
            if (!string.IsNullOrEmpty(name) && (p < 0 || Parameters[p].Type != AnimatorParameterType.Float))
            {
                console.Warning($"Animator on '{owner}': blend tree of state '{state.Name}' in '{Controller.Name}' needs a float parameter '{name}'; it reads 0");
                return -1;
            }

            return p;
        }

        return new TreeNode(Axis(tree.ParameterX), Axis(tree.ParameterY), [.. children.Select(c => c.Position)], [.. children.Select(c => c.Clip!)], tree.PlayedLength());
    }

    private static StateMachineBehaviour[] CopyBehaviours(AnimatorState state, string owner, EngineConsole console)
    {
        var copies = new List<StateMachineBehaviour>();
        foreach (StateMachineBehaviour b in state.Behaviours)
        {
            try
            {
                // A null entry or null copy is skipped, and one that throws costs only itself.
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

    internal sealed class StateNode(AnimatorState state, TransitionNode[] transitions, StateMachineBehaviour[] behaviours, int cycleOffsetParameter, TreeNode? tree)
    {
        public TreeNode? Tree { get; } = tree;

        public AnimatorState State { get; } = state;

        public TransitionNode[] Transitions { get; } = transitions;

        public StateMachineBehaviour[] Behaviours { get; } = behaviours;

        public int CycleOffsetParameter { get; } = cycleOffsetParameter;

        /// <summary>
        /// Null until BindClips, and always null for a state without its own clip. Length tries it
        /// first and always comes out above zero, so the animator can divide by it.
        /// </summary>
        public ClipBinding? Binding { get; set; }

        /// <summary>Seconds one round of the state lasts: its clip's, else its tree's; an empty state counts as one second.</summary>
        public float Length => Binding is { Length: > 0f } b ? b.Length
            : State.Clip?.PlayedLength() is > 0f and var l ? l
            : Tree is { Length: > 0f } t ? t.Length : 1f;

        /// <summary>
        /// The state's own clip decides even when there is a tree. Without a clip, a tree loops and
        /// an empty state doesn't.
        /// </summary>
        public bool IsLooping => State.Clip?.IsLooping ?? Tree != null;
    }

    /// <summary>
    /// ExitTime and Offset count in rounds, Duration in seconds: an Offset of 0.5 into a state 2
    /// seconds long starts it at 1 second, before any cycle offset.
    /// </summary>
    internal readonly record struct TransitionNode(int Destination, ConditionNode[] Conditions, bool HasExitTime, float ExitTime, float Offset, bool CanTransitionToSelf, float Duration);

    /// <summary>A compiled blend tree: parameter indices (-1 reads 0), child places, clips, their bindings and this frame's weights.</summary>
    internal sealed class TreeNode(int parameterX, int parameterY, System.Numerics.Vector2[] positions, AnimationClip[] clips, float length)
    {
        public int ParameterX { get; } = parameterX;

        public int ParameterY { get; } = parameterY;

        public System.Numerics.Vector2[] Positions { get; } = positions;

        public AnimationClip[] Clips { get; } = clips;

        public ClipBinding?[] Bindings { get; } = new ClipBinding?[clips.Length];

        /// <summary>
        /// Reused and overwritten by BlendTree.Weigh each time the state is posed.
        /// </summary>
        public float[] Weights { get; } = new float[clips.Length];

        public float Length { get; } = length;
    }

    /// <summary>
    /// Parameter is a valid index, since CompileAll drops transitions whose conditions can't be
    /// resolved.
    /// </summary>
    internal readonly record struct ConditionNode(int Parameter, AnimatorConditionMode Mode, float Threshold);
}
