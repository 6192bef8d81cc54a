using Kazkar.Engine.Core;

namespace Kazkar.Engine.Animation;

/// <summary>
/// Plays one clip at a time, chosen by name, on its object and the children the clip names: the
/// simple player for step-by-step clips. A clip that plays once stops on its last frame.
/// </summary>
public sealed class AnimationPlayer : Component, IAnimationRunner, IClipHost
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = [];
    private ClipBinding? _current;
    private string _currentName = string.Empty;
    private bool _playing;
    private bool _fresh;
    private int _serial;

    /// <summary>The default clip, played by <see cref="Play()"/> and, with <see cref="PlayAutomatically"/>, on start.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public float Speed { get; set; } = 1f;

    private double _time;

    /// <summary>Seconds into the current clip.</summary>
    public float Time
    {
        get => (float)_time;
        set => _time = value;
    }

    public bool IsPlaying => _playing && _current != null;

    /// <summary>The name the current clip was played by; empty when nothing was played.</summary>
    public string CurrentClipName => _current == null ? string.Empty : _currentName;

    public int ClipCount => _clips.Count;

    int IAnimationRunner.RunnerSlot { get; set; } = -1;

    int IClipHost.PlaySerial => _serial;

    /// <summary>Adds a clip under its own name or the one given; a clip of the same name is replaced.</summary>
    public void AddClip(AnimationClip? clip, string? name = null)
    {
        if (clip == null)
        {
            return;
        }

        _clips[name ?? clip.Name] = clip;
    }

    public bool RemoveClip(string name) => _clips.Remove(name);

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    public bool IsPlayingClip(string name) => IsPlaying && _currentName == name;

    public bool Play() => Clip != null && Begin(Clip, Clip.Name);

    /// <summary>Plays the named clip from its beginning; false (with a warning) when there is none.</summary>
    public bool Play(string name)
    {
        AnimationClip? clip = name == null ? null : _clips.GetValueOrDefault(name) ?? (Clip?.Name == name ? Clip : null);
        if (clip != null)
        {
            return Begin(clip, name!);
        }

        World.Console.Warning($"AnimationPlayer on '{Name}': no clip '{name}'");
        return false;
    }

    /// <summary>Stops where it is; the object keeps its pose.</summary>
    public void Stop()
    {
        _playing = false;
        _serial++;
    }

    /// <summary>Forgets the objects the clips were bound to, for a hierarchy that changed.</summary>
    public void Rebind() => _bindings.Clear();

    void IAnimationRunner.Advance(float deltaTime)
    {
        if (!_playing || _current == null)
        {
            return;
        }

        double from = _time;
        bool fromStart = _fresh;
        _fresh = false;
        _time += deltaTime * Speed;
        int serial = _serial;
        _current.FireEvents(from, _time, fromStart, this);
        if (serial != _serial || _current == null)
        {
            return;
        }

        if (_current.WrapMode == WrapMode.Once && _time >= _current.Length - 1e-5)
        {
            _current.Sample(_current.Length);
            _playing = false;
            return;
        }

        _current.Sample((float)_time);
    }

    void IAnimationRunner.ReportFailure(Exception error) => World.Lifecycle.ReportFailure(this, "animation", error);

    void IClipHost.ReportEventFailure(AnimationEvent animationEvent, Exception error) =>
        World.Lifecycle.ReportFailure(this, $"animation event '{animationEvent.Function}'", error);

    protected internal override void Start()
    {
        if (PlayAutomatically && !_playing && Clip != null)
        {
            Play();
        }
    }

    protected internal override void OnEnable() => AnimationSystem.For(World).Add(this);

    protected internal override void OnDisable() => AnimationSystem.For(World).Remove(this);

    private bool Begin(AnimationClip clip, string name)
    {
        if (!_bindings.TryGetValue(clip, out ClipBinding? binding))
        {
            binding = ClipBinding.Bind(clip, SceneObject, World.Console);
            _bindings[clip] = binding;
        }

        _serial++;
        _current = binding;
        _currentName = name;
        _playing = true;
        _fresh = true;
        _time = 0;
        binding.Sample(0f);
        return true;
    }
}
