using System.Numerics;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Animation;

/// <summary>
/// A clip resolved against one animated object: each curve tied to the transform, object or property
/// it drives, found once by path and name. Sampling then only evaluates curves and writes values.
/// </summary>
internal sealed class ClipBinding
{
    private readonly VectorChannel[] _vectors;
    private readonly ActiveChannel[] _actives;
    private readonly FloatChannel[] _floats;
    private readonly AnimationEvent[] _events;
    private readonly SceneObject _root;
    private readonly List<IAnimationEventReceiver> _receivers = [];
    private int[] _slots = [];

    private ClipBinding(AnimationClip clip, SceneObject root, VectorChannel[] vectors, ActiveChannel[] actives, FloatChannel[] floats)
    {
        Clip = clip;
        _root = root;
        Length = clip.PlayedLength();
        WrapMode = clip.WrapMode;
        _vectors = vectors;
        _actives = actives;
        _floats = floats;
        _events = [.. clip.Events.Where(e => e != null && float.IsFinite(e.Time)).OrderBy(e => e.Time)];
    }

    public AnimationClip Clip { get; }

    public float Length { get; }

    public WrapMode WrapMode { get; }

    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    public static ClipBinding Bind(AnimationClip clip, SceneObject root, EngineConsole console)
    {
        var vectors = new List<VectorChannel>();
        var actives = new List<ActiveChannel>();
        var floats = new List<FloatChannel>();
        foreach (ClipCurve c in clip.Curves)
        {
            if (c?.Curve == null)
            {
                continue;
            }

            Transform? target = string.IsNullOrEmpty(c.Path) ? root.Transform : root.Transform.Find(c.Path);
            if (target == null)
            {
                console.Warning($"Clip '{clip.Name}' on '{root.Name}': no object at '{c.Path}'");
                continue;
            }

            if (c.Property == AnimatedProperty.Active)
            {
                actives.Add(new ActiveChannel(target.SceneObject, c.Curve));
            }
            else if (c.Property == AnimatedProperty.Custom)
            {
                if (BindCustom(c, target.SceneObject) is { } channel)
                {
                    floats.Add(channel);
                }
                else
                {
                    console.Warning($"Clip '{clip.Name}' on '{root.Name}': '{c.Path}' has no property '{c.PropertyName}'");
                }
            }
            else if (c.Property is >= AnimatedProperty.LocalPositionX and <= AnimatedProperty.LocalScaleZ)
            {
                AddVector(vectors, target, c);
            }
        }

        return new ClipBinding(clip, root, [.. vectors], [.. actives], [.. floats]);
    }

    /// <summary>Where in the clip a playing time falls, after looping or holding.</summary>
    public float LocalTime(float time)
    {
        float len = Length;
        if (len <= 0f)
        {
            return 0f;
        }

        return WrapMode switch
        {
            WrapMode.Loop => Repeat(time, len),
            WrapMode.PingPong => PingPong(time, len),
            _ => Math.Clamp(time, 0f, len),
        };
    }

    public void Sample(float time)
    {
        float t = LocalTime(time);
        foreach (ref VectorChannel v in _vectors.AsSpan())
        {
            v.Write(t);
        }

        SampleOthersAt(t);
    }

    /// <summary>Gives each transform vector the clip drives its slot in the mixer.</summary>
    public void AssignSlots(PoseMixer mixer)
    {
        _slots = new int[_vectors.Length];
        for (int i = 0; i < _vectors.Length; i++)
        {
            _slots[i] = mixer.SlotFor(_vectors[i].Target, _vectors[i].Group);
        }
    }

    /// <summary>
    /// Adds the clip's transform values at <paramref name="time"/> to the mix with a weight (axes it
    /// leaves out count at their rest value), or, for an additive clip, lays them over the mix. The
    /// curves are read from their sampled tables: mixing reads many clips a frame.
    /// </summary>
    public void Mix(float time, float weight, PoseMixer mixer)
    {
        float t = LocalTime(time);
        bool additive = Clip.IsAdditive;
        for (int i = 0; i < _vectors.Length && i < _slots.Length; i++)
        {
            ref readonly VectorChannel v = ref _vectors[i];
            if (additive)
            {
                // An additive clip counts by its weight: offsets shrink towards none, scales towards one.
                Vector3 value = v.EvaluateTabled(t, v.Group == VectorGroup.Scale ? Vector3.One : Vector3.Zero);
                mixer.Layer(_slots[i], v.Group == VectorGroup.Scale ? Vector3.Lerp(Vector3.One, value, weight) : value * weight);
            }
            else
            {
                mixer.Blend(_slots[i], v.EvaluateTabled(t, mixer.Rest(_slots[i])), weight);
            }
        }
    }

    /// <summary>The clip's flags and named properties at a playing time (the mixer takes the transforms).</summary>
    public void SampleOthers(float time) => SampleOthersAt(LocalTime(time));

    private void SampleOthersAt(float t)
    {
        foreach (ref readonly ActiveChannel a in _actives.AsSpan())
        {
            bool on = a.Curve.Evaluate(t) > 0.5f;
            if (a.Target.ActiveSelf != on && !a.Target.IsDestroyed)
            {
                a.Target.SetActive(on);
            }
        }

        foreach (ref readonly FloatChannel f in _floats.AsSpan())
        {
            float value = f.Curve.Evaluate(t);
            if (f.Setter != null)
            {
                f.Setter(value);
            }
            else
            {
                f.Target!.SetAnimatedProperty(f.Id, value);
            }
        }
    }

    /// <summary>
    /// Fires the events passed between two playing times: after <paramref name="from"/> (or at it, for a
    /// clip just started) up to and including <paramref name="to"/>, stopping if one of them makes the
    /// host play something else. Both ends move by a hair, so frame steps that add up to a shade under
    /// an event's time still reach it, and exactly once.
    /// </summary>
    public void FireEvents(double from, double to, bool fromStart, IClipHost host)
    {
        if (_events.Length == 0 || to < from || (to == from && !fromStart))
        {
            return;
        }

        const double slack = 1e-5;
        double after = from + (fromStart ? -slack : slack);
        double upTo = to + slack;
        float len = Length;
        int serial = host.PlaySerial;
        if (!IsLooping || len <= 0f)
        {
            foreach (AnimationEvent e in _events)
            {
                if (e.Time > after && e.Time <= upTo && e.Time <= len + slack && !Fire(e, host, serial))
                {
                    return;
                }
            }

            return;
        }

        double period = WrapMode == WrapMode.PingPong ? 2.0 * len : len;
        long last = (long)Math.Floor(upTo / period);
        // No round before the first: an event at the clip's end must not fire as the clip starts.
        long first = Math.Max(Math.Max((long)Math.Floor(after / period), last - 1), 0);
        for (long k = first; k <= last; k++)
        {
            double origin = k * period;
            foreach (AnimationEvent e in _events)
            {
                if (!FireIfPassed(origin + e.Time, e, after, upTo, host, serial))
                {
                    return;
                }
            }

            if (WrapMode != WrapMode.PingPong)
            {
                continue;
            }

            // On the way back the events come in reverse order.
            for (int i = _events.Length - 1; i >= 0; i--)
            {
                AnimationEvent e = _events[i];
                if (e.Time > 0f && e.Time < len && !FireIfPassed(origin + period - e.Time, e, after, upTo, host, serial))
                {
                    return;
                }
            }
        }
    }

    private bool FireIfPassed(double at, AnimationEvent e, double after, double upTo, IClipHost host, int serial) =>
        at <= after || at > upTo || e.Time > Length + 1e-5f || Fire(e, host, serial);

    private bool Fire(AnimationEvent e, IClipHost host, int serial)
    {
        try
        {
            e.Callback?.Invoke(_root, e);
            _receivers.Clear();
            _root.GetComponents(_receivers);
            foreach (IAnimationEventReceiver r in _receivers)
            {
                r.OnAnimationEvent(e);
            }
        }
        catch (Exception ex)
        {
            host.ReportEventFailure(e, ex);
        }
        finally
        {
            _receivers.Clear();
        }

        return host.PlaySerial == serial && !_root.IsDestroyed;
    }

    private static float PingPong(float t, float length)
    {
        float p = Repeat(t, 2f * length);
        return p > length ? (2f * length) - p : p;
    }

    private static float Repeat(float t, float length)
    {
        float r = t - (MathF.Floor(t / length) * length);
        return Math.Clamp(r, 0f, length);
    }

    private static FloatChannel? BindCustom(ClipCurve c, SceneObject target)
    {
        if (c.Binder?.Invoke(target) is { } setter)
        {
            return new FloatChannel(setter, null, -1, c.Curve);
        }

        if (string.IsNullOrEmpty(c.PropertyName))
        {
            return null;
        }

        foreach (Component component in target.Components)
        {
            if (component is IAnimatable a && a.ResolveAnimatedProperty(c.PropertyName) is >= 0 and var id)
            {
                return new FloatChannel(null, a, id, c.Curve);
            }
        }

        return null;
    }

    private static void AddVector(List<VectorChannel> vectors, Transform target, ClipCurve c)
    {
        int offset = c.Property - AnimatedProperty.LocalPositionX;
        var group = (VectorGroup)(offset / 3);
        int axis = offset % 3;
        int index = vectors.FindIndex(v => v.Target == target && v.Group == group);
        if (index < 0)
        {
            vectors.Add(new VectorChannel(target, group));
            index = vectors.Count - 1;
        }

        vectors[index] = vectors[index].With(axis, c.Curve);
    }
}
