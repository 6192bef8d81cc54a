namespace Kazkar.Engine.Animation;

/// <summary>
/// A float over time through keys, joined by cubic Hermite segments. Outside the keys the wrap modes
/// decide: hold the end value, loop, or ping-pong. Used by clips, spline paths and idle motions.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];
    private int _lastSegment;

    // Every key the same value with flat slopes: the curve is that value everywhere.
    private bool _flat;

    // The curve read at even steps, for players that sample it every frame; dropped on any edit.
    private Table? _table;

    /// <summary>Samples a second in the tables of <see cref="EvaluateTabled"/>.</summary>
    public const int TableRate = 60;

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys) => Keys = keys;

    /// <summary>The keys in time order. Setting them sorts a copy and works out the slopes.</summary>
    public IReadOnlyList<Keyframe> Keys
    {
        get => _keys;
        set
        {
            _keys.Clear();
            foreach (Keyframe k in value ?? [])
            {
                if (float.IsFinite(k.Time) && float.IsFinite(k.Value))
                {
                    _keys.Add(k);
                }
            }

            _keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            for (int i = 0; i < _keys.Count; i++)
            {
                UpdateTangents(i);
            }

            _flat = IsFlat();
            _table = null;
        }
    }

    public WrapMode PreWrapMode { get; set; }

    public WrapMode PostWrapMode { get; set; }

    public int Length => _keys.Count;

    public float StartTime => _keys.Count == 0 ? 0f : _keys[0].Time;

    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue, 0f, 0f, KeyTangents.Linear), new Keyframe(endTime, endValue, 0f, 0f, KeyTangents.Linear));

    /// <summary>An S-curve between two points, flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    public static AnimationCurve Constant(float startTime, float endTime, float value) =>
        new(new Keyframe(startTime, value, 0f, 0f, KeyTangents.Linear), new Keyframe(endTime, value, 0f, 0f, KeyTangents.Linear));

    /// <summary>Adds a smooth key; returns its index, or -1 (nothing added) when a key already has that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            return -1;
        }

        int index = FindInsertIndex(key.Time);
        if (index < _keys.Count && _keys[index].Time == key.Time)
        {
            return -1;
        }

        _keys.Insert(index, key);
        UpdateAround(index);
        return index;
    }

    /// <summary>Replaces a key (which may move in time); returns its new index, or -1 when out of range.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        if ((uint)index >= (uint)_keys.Count)
        {
            return -1;
        }

        RemoveKey(index);
        return AddKey(key);
    }

    public void RemoveKey(int index)
    {
        if ((uint)index < (uint)_keys.Count)
        {
            _keys.RemoveAt(index);
            UpdateAround(Math.Min(index, _keys.Count - 1));
        }
    }

    public void Clear()
    {
        _keys.Clear();
        _flat = false;
        _table = null;
        _lastSegment = 0;
    }

    /// <summary>The value at a time; 0 without keys.</summary>
    public float Evaluate(float time) => Evaluate(time, ref _lastSegment);

    /// <summary>
    /// The value at a time, starting the search at the caller's own remembered segment: a player that
    /// reads a curve shared with others in time order keeps its own place instead of the curve's.
    /// </summary>
    public float Evaluate(float time, ref int segment)
    {
        int n = _keys.Count;
        if (n == 0)
        {
            return 0f;
        }

        if (n == 1 || _flat || !float.IsFinite(time))
        {
            return _keys[0].Value;
        }

        time = Wrap(time);
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        if (time >= _keys[^1].Time)
        {
            return _keys[^1].Value;
        }

        int i = FindSegment(time, ref segment);
        return Interpolate(_keys[i], _keys[i + 1], time);
    }

    /// <summary>
    /// The value at a time read from a table of the curve sampled <see cref="TableRate"/> times a second
    /// over its keys and joined by straight lines: a few operations instead of a search and a cubic,
    /// for poses mixed every frame. Off by far less than a degree on the heroes' swings; a step key
    /// softens over one sample. Outside the keys it holds the ends (a looping wrap reads the curve
    /// itself). Safe to share between threads: a table is never changed once made.
    /// </summary>
    public float EvaluateTabled(float time)
    {
        int n = _keys.Count;
        if (n == 0)
        {
            return 0f;
        }

        if (n == 1 || _flat)
        {
            return _keys[0].Value;
        }

        Table? table = _table;
        if (table == null)
        {
            table = MakeTable();
            _table = table;
        }

        float[]? v = table.Values;
        float start = _keys[0].Time, end = _keys[^1].Time;
        bool wraps = (time < start && PreWrapMode is WrapMode.Loop or WrapMode.PingPong) || (time > end && PostWrapMode is WrapMode.Loop or WrapMode.PingPong);
        if (v == null || wraps || !float.IsFinite(time))
        {
            return Evaluate(time);
        }

        float x = (time - start) * table.PerSecond;
        if (!(x > 0f))
        {
            return v[0];
        }

        int i = (int)x;
        if (i >= v.Length - 1)
        {
            return v[^1];
        }

        float f = x - i;
        return v[i] + ((v[i + 1] - v[i]) * f);
    }

    /// <summary>The table over the keys; without values (read the curve) when the keys span too long.</summary>
    private Table MakeTable()
    {
        float start = _keys[0].Time, span = _keys[^1].Time - start;
        if (!(span > 0f) || span * TableRate > 1 << 16)
        {
            return new Table(0f, null);
        }

        int count = (int)MathF.Ceiling(span * TableRate) + 1;
        var values = new float[count];
        int segment = 0;
        for (int k = 0; k < count; k++)
        {
            values[k] = Evaluate(start + (span * k / (count - 1)), ref segment);
        }

        return new Table((count - 1) / span, values);
    }

    private sealed record Table(float PerSecond, float[]? Values);

    private static float Interpolate(in Keyframe a, in Keyframe b, float time)
    {
        float span = b.Time - a.Time;
        if (!float.IsFinite(a.OutTangent) || !float.IsFinite(b.InTangent))
        {
            return a.Value;
        }

        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * a.Value)
            + ((s3 - (2f * s2) + s) * span * a.OutTangent)
            + (((-2f * s3) + (3f * s2)) * b.Value)
            + ((s3 - s2) * span * b.InTangent);
    }

    private float Wrap(float time)
    {
        float start = _keys[0].Time;
        float end = _keys[^1].Time;
        float span = end - start;
        WrapMode mode = time < start ? PreWrapMode : time > end ? PostWrapMode : WrapMode.Once;
        if (span <= 0f || mode is WrapMode.Once or WrapMode.ClampForever)
        {
            return time;
        }

        float u = time - start;
        if (mode == WrapMode.Loop)
        {
            return start + Repeat(u, span);
        }

        float p = Repeat(u, 2f * span);
        return start + (p > span ? (2f * span) - p : p);
    }

    private static float Repeat(float t, float length)
    {
        float r = t - (MathF.Floor(t / length) * length);
        return Math.Clamp(r, 0f, length);
    }

    /// <summary>The segment holding this time; remembers the last one, since playback reads in time order.</summary>
    private int FindSegment(float time, ref int segment)
    {
        int last = segment;
        if (last < _keys.Count - 1 && _keys[last].Time <= time && time < _keys[last + 1].Time)
        {
            return last;
        }

        int lo = 0, hi = _keys.Count - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        segment = lo;
        return lo;
    }

    private int FindInsertIndex(float time)
    {
        int lo = 0, hi = _keys.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private void UpdateAround(int index)
    {
        for (int i = Math.Max(0, index - 1); i <= Math.Min(_keys.Count - 1, index + 1); i++)
        {
            UpdateTangents(i);
        }

        _flat = IsFlat();
        _table = null;
    }

    private bool IsFlat()
    {
        for (int i = 0; i < _keys.Count; i++)
        {
            Keyframe k = _keys[i];
            if (k.Value != _keys[0].Value || (i > 0 && k.InTangent != 0f) || (i < _keys.Count - 1 && k.OutTangent != 0f && float.IsFinite(k.OutTangent)))
            {
                return false;
            }
        }

        return true;
    }

    private void UpdateTangents(int i)
    {
        Keyframe k = _keys[i];
        bool hasPrev = i > 0, hasNext = i < _keys.Count - 1;
        float slopeIn = hasPrev ? Slope(_keys[i - 1], k) : 0f;
        float slopeOut = hasNext ? Slope(k, _keys[i + 1]) : 0f;
        _keys[i] = k.Tangents switch
        {
            KeyTangents.Smooth when hasPrev && hasNext => WithTangents(k, Slope(_keys[i - 1], _keys[i + 1])),
            KeyTangents.Smooth => k with { InTangent = 0f, OutTangent = 0f },
            KeyTangents.Linear => k with { InTangent = slopeIn, OutTangent = slopeOut },
            KeyTangents.Constant => k with { InTangent = float.PositiveInfinity, OutTangent = float.PositiveInfinity },
            _ => k,
        };
    }

    private static Keyframe WithTangents(Keyframe k, float slope) => k with { InTangent = slope, OutTangent = slope };

    private static float Slope(in Keyframe a, in Keyframe b)
    {
        float dt = b.Time - a.Time;
        return dt > 0f ? (b.Value - a.Value) / dt : 0f;
    }
}
