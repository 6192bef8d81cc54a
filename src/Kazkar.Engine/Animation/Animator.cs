using Kazkar.Engine.Core;

namespace Kazkar.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: holds the parameter values, plays the
/// current state's clip, takes the first transition whose conditions hold (transitions from any state
/// first; at most one per frame) and tells the states' behaviours when a state is entered and left.
/// It advances each frame after the tweens while enabled; disabling it forgets its state and
/// parameters unless <see cref="KeepStateOnDisable"/>, so it starts afresh in the default state.
/// States may mix their pose from a <see cref="BlendTree"/> with an additive clip over it, and a
/// transition with a duration (or <see cref="CrossFade"/>) eases from the pose that was shown.
/// </summary>
public sealed partial class Animator : Component, IAnimationRunner, IClipHost
{
    private const int MaxNestedSwitches = 8;

    private readonly AnimatorParameterValues _values = new();
    private AnimatorController? _controller;
    private AnimatorGraph? _graph;
    private HashSet<string>? _reported;
    private int _state = -1;
    private double _time;
    private bool _fresh;
    private int _serial;
    private int _switchDepth;
    private double _fadeElapsed;
    private float _fadeSeconds;
    private bool _crossFaded;

    /// <summary>Setting it compiles the controller for this animator and starts over.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Multiplies the play rate of every state; 0 holds the animation where it is.</summary>
    public float Speed { get; set; } = 1f;

    public bool KeepStateOnDisable { get; set; }

    /// <summary>Whether it has entered a state yet (it enters the default state on its first frame).</summary>
    public bool HasState => _state >= 0;

    int IAnimationRunner.RunnerSlot { get; set; } = -1;

    int IClipHost.PlaySerial => _serial;

    /// <summary>The clip of the current state, or "" before the first frame, without a clip or for another layer.</summary>
    public string GetCurrentClipName(int layer = 0) =>
        layer == 0 && CurrentNode?.State.Clip is { } clip ? clip.Name : string.Empty;

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (layer != 0 || CurrentNode is not { } s)
        {
            return new AnimatorStateInfo(string.Empty, string.Empty, string.Empty, 0f, 0f, false);
        }

        return Info(s);
    }

    public bool IsInState(string stateName) => CurrentNode?.State.Name == stateName;

    /// <summary>Switches to the state at once (leaving the current one), at a point given in lengths of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_graph == null)
        {
            ReportOnce(string.Empty, $"Animator on '{Name}': no controller to play '{stateName}' in");
            return;
        }

        if (stateName == null || !_graph.StateIndex.TryGetValue(stateName, out int index))
        {
            ReportOnce("state:" + stateName, $"Animator on '{Name}': no state '{stateName}' in '{_graph.Controller.Name}'");
            return;
        }

        EnsureBound();
        SwitchTo(index, normalizedTime, 0f);
    }

    /// <summary>Switches to the state, easing the pose over <paramref name="seconds"/> from what is shown now.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        if (_graph == null || stateName == null || !_graph.StateIndex.TryGetValue(stateName, out int index))
        {
            Play(stateName!, normalizedTime);
            return;
        }

        EnsureBound();
        if (!_graph.Mixes && !_crossFaded)
        {
            // The clips wrote straight to the transforms so far: start the ease from them.
            _graph.Mixer.Capture();
        }

        _crossFaded = true;
        SwitchTo(index, normalizedTime, float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f);
    }

    /// <summary>Compiles the controller again and binds its clips afresh: state and parameters start over.</summary>
    public void Rebind()
    {
        _graph?.UnbindClips();

        // Before the component has its object there is nowhere to log to; Awake compiles it then.
        _graph = _controller == null || SceneObject == null ? null : AnimatorGraph.Compile(_controller, Name, World.Console);
        ResetState();
    }

    void IAnimationRunner.Advance(float deltaTime)
    {
        if (_graph == null || _graph.States.Length == 0)
        {
            return;
        }

        EnsureBound();
        if (_state < 0)
        {
            SwitchTo(_graph.DefaultState, 0f, 0f);
            deltaTime = 0f;
        }

        AnimatorGraph.StateNode s = _graph.States[_state];
        int serial = _serial;
        double before = _time;
        bool fromStart = _fresh;
        _fresh = false;
        _time += deltaTime * Speed * s.State.Speed;
        _fadeElapsed += deltaTime * Speed;
        s.Binding?.FireEvents(before, _time, fromStart, this);
        if (serial != _serial)
        {
            return;
        }

        Pose(s);
        NotifyUpdate(s);
        if (serial != _serial)
        {
            return;
        }

        float length = s.Length;
        if (FindTransition(s, (float)(before / length), (float)(_time / length)) is { } t)
        {
            ConsumeTriggers(t);
            SwitchTo(t.Destination, t.Offset, t.Duration);
        }
    }

    void IAnimationRunner.ReportFailure(Exception error) => World.Lifecycle.ReportFailure(this, "animation", error);

    void IClipHost.ReportEventFailure(AnimationEvent animationEvent, Exception error) =>
        World.Lifecycle.ReportFailure(this, $"animation event '{animationEvent.Function}'", error);

    protected internal override void Awake()
    {
        // A controller given before the component had its object is compiled now.
        if (_controller != null && _graph == null)
        {
            Rebind();
        }
    }

    protected internal override void OnEnable() => AnimationSystem.For(World).Add(this);

    protected internal override void OnDisable()
    {
        AnimationSystem.For(World).Remove(this);
        if (!KeepStateOnDisable)
        {
            ResetState();
        }
    }

    protected internal override void OnDestroy()
    {
        foreach (AnimatorGraph.StateNode s in _graph?.States ?? [])
        {
            foreach (StateMachineBehaviour b in s.Behaviours)
            {
                Guard(b, static (b, a, _) => b.OnAnimatorDestroy(a), default);
            }
        }
    }

    private AnimatorGraph.StateNode? CurrentNode => _graph != null && _state >= 0 ? _graph.States[_state] : null;

    private void ResetState()
    {
        _state = -1;
        _time = 0f;
        _fresh = false;
        _serial++;
        _fadeSeconds = 0f;
        _values.Reset(_graph?.Parameters ?? []);
    }

    private void EnsureBound()
    {
        if (_graph is { ClipsBound: false })
        {
            _graph.BindClips(SceneObject, World.Console);
        }
    }

    private AnimatorStateInfo Info(AnimatorGraph.StateNode s)
    {
        float length = s.Length;
        return new AnimatorStateInfo(s.State.Name, s.State.Clip?.Name ?? string.Empty, s.State.Tag, (float)(_time / length), length, s.IsLooping);
    }

    private void SwitchTo(int index, float normalizedTime, float fadeSeconds)
    {
        if (_switchDepth >= MaxNestedSwitches)
        {
            ReportOnce("loop", $"Animator on '{Name}': state behaviours keep switching states; stopped after {MaxNestedSwitches}");
            return;
        }

        _switchDepth++;
        try
        {
            int serial = ++_serial;
            if (CurrentNode is { } old)
            {
                Notify(old, exit: true);
                if (serial != _serial)
                {
                    return;
                }
            }

            AnimatorGraph.StateNode s = _graph!.States[index];
            _fadeSeconds = 0f;
            if (fadeSeconds > 0f && _state >= 0)
            {
                _graph.Mixer.Freeze();
                _fadeSeconds = fadeSeconds;
                _fadeElapsed = 0;
            }

            float offset = s.CycleOffsetParameter >= 0 ? _values.Float(s.CycleOffsetParameter) : s.State.CycleOffset;
            _state = index;
            _time = (normalizedTime + offset) * (double)s.Length;
            _fresh = true;
            serial = ++_serial;
            Pose(s);
            if (serial == _serial)
            {
                Notify(s, exit: false);
            }
        }
        finally
        {
            _switchDepth--;
        }
    }

    /// <summary>
    /// Writes the state's pose at the current time: its clip straight on, or, in an animator that
    /// mixes, its tree's clips by weight with an additive clip over them, eased from the frozen pose.
    /// </summary>
    private void Pose(AnimatorGraph.StateNode s)
    {
        float time = (float)_time;
        if (!_graph!.Mixes && !_crossFaded)
        {
            s.Binding?.Sample(time);
            return;
        }

        PoseMixer mixer = _graph.Mixer;
        mixer.Begin();
        if (s.Tree is { } tree)
        {
            var at = new System.Numerics.Vector2(
                tree.ParameterX >= 0 ? _values.Float(tree.ParameterX) : 0f,
                tree.ParameterY >= 0 ? _values.Float(tree.ParameterY) : 0f);
            BlendTree.Weigh(tree.Positions, at, tree.Weights);
            float baseWeight = 0f;
            for (int i = 0; i < tree.Bindings.Length; i++)
            {
                baseWeight += tree.Clips[i].IsAdditive ? 0f : tree.Weights[i];
            }

            for (int i = 0; i < tree.Bindings.Length; i++)
            {
                // Full clips share the base pose by weight (all alike when none has any); additive
                // ones add their offsets by theirs.
                float w = tree.Weights[i];
                if (!tree.Clips[i].IsAdditive && baseWeight <= 1e-6f)
                {
                    w = 1f;
                }

                if (w > 0f)
                {
                    tree.Bindings[i]?.Mix(time, w, mixer);
                }
            }
        }

        if (s.Binding is { } clip)
        {
            clip.Mix(time, 1f, mixer);
            clip.SampleOthers(time);
        }

        float ease = 1f;
        if (_fadeSeconds > 0f)
        {
            float u = (float)Math.Clamp(_fadeElapsed / _fadeSeconds, 0.0, 1.0);
            ease = u * u * (3f - (2f * u));
            if (u >= 1f)
            {
                _fadeSeconds = 0f;
            }
        }

        mixer.Write(ease);
    }
}
