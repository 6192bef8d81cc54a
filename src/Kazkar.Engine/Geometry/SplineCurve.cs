using System.Numerics;

namespace Kazkar.Engine.Geometry;

/// <summary>
/// Cubic Bézier segments through a list of nodes, sampled by arc length. Segment i runs from node i to
/// node i + 1 with control points position(i), direction(i), 2·position(i+1) − direction(i+1) and
/// position(i+1). Each segment keeps a table of <see cref="StepsPerSegment"/> chord lengths, rebuilt
/// lazily after an edit; a lookup is a binary search over segments, then over the table, so sampling
/// allocates nothing once the tables are built.
/// </summary>
public sealed class SplineCurve
{
    /// <summary>Chords per segment: the polyline length is within a fraction of a percent for the gentle curves levels use.</summary>
    public const int StepsPerSegment = 24;

    private readonly List<SplineNode> _nodes = [];

    // _segmentStart[i]: distance from the start to node i; _table: per segment, cumulative length at each step.
    private float[] _segmentStart = [];
    private float[] _table = [];
    private bool _dirty = true;
    private float _length;

    public IReadOnlyList<SplineNode> Nodes => _nodes;

    public int NodeCount => _nodes.Count;

    /// <summary>Sum of the segments' arc lengths; 0 with fewer than two nodes.</summary>
    public float Length
    {
        get
        {
            Rebuild();
            return _length;
        }
    }

    public void AddNode(SplineNode node)
    {
        _nodes.Add(node);
        _dirty = true;
    }

    public void InsertNode(int index, SplineNode node)
    {
        _nodes.Insert(index, node);
        _dirty = true;
    }

    public void RemoveNode(int index)
    {
        _nodes.RemoveAt(index);
        _dirty = true;
    }

    public void SetNode(int index, SplineNode node)
    {
        _nodes[index] = node;
        _dirty = true;
    }

    public void Clear()
    {
        _nodes.Clear();
        _dirty = true;
    }

    /// <summary>Rebuilds the length tables now rather than at the next lookup.</summary>
    public void Refresh()
    {
        _dirty = true;
        Rebuild();
    }

    /// <summary>
    /// The point at <paramref name="distance"/> from the start, clamped to [0, <see cref="Length"/>];
    /// <see cref="SplineSample.Default"/> with fewer than two nodes.
    /// </summary>
    public SplineSample GetSample(float distance)
    {
        Rebuild();
        if (_nodes.Count < 2)
        {
            return SplineSample.Default;
        }

        float d = float.IsNaN(distance) ? 0f : Math.Clamp(distance, 0f, _length);
        int segment = FindSegment(d);
        float local = d - _segmentStart[segment];
        float t = SegmentTime(segment, local);
        SplineNode a = _nodes[segment], b = _nodes[segment + 1];
        Bezier(a, b, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3);
        Vector3 location = Point(p0, p1, p2, p3, t);
        Vector3 tangent = TangentAt(segment, t);
        Vector3 nodeUp = Vector3.Lerp(a.Up, b.Up, t);
        return new SplineSample(location, tangent, UpFrame(tangent, nodeUp), Vector2.Lerp(a.Scale, b.Scale, t), a.Roll + ((b.Roll - a.Roll) * t), d, t);
    }

    /// <summary>Point of segment <paramref name="segment"/> at curve parameter <paramref name="t"/> in [0, 1].</summary>
    public Vector3 PointOnSegment(int segment, float t)
    {
        Bezier(_nodes[segment], _nodes[segment + 1], out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3);
        return Point(p0, p1, p2, p3, t);
    }

    private static void Bezier(SplineNode a, SplineNode b, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        p0 = a.Position;
        p1 = a.Direction;
        p2 = (2f * b.Position) - b.Direction;
        p3 = b.Position;
    }

    private static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }

    private static Vector3 Derivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return (3f * u * u * (p1 - p0)) + (6f * u * t * (p2 - p1)) + (3f * t * t * (p3 - p2));
    }

    /// <summary>An up vector at right angles to the tangent, as near the nodes' up as the tangent allows.</summary>
    private static Vector3 UpFrame(Vector3 tangent, Vector3 nodeUp)
    {
        if (tangent.LengthSquared() < 1e-12f)
        {
            return nodeUp;
        }

        Vector3 up = nodeUp - (Vector3.Dot(nodeUp, tangent) * tangent);
        return up.LengthSquared() < 1e-10f ? nodeUp : Vector3.Normalize(up);
    }

    /// <summary>
    /// The unit direction of travel. A handle lying on its node gives a zero derivative at the ends, and a
    /// segment between coincident nodes has no direction at all: the chord, then a neighbour, stands in.
    /// </summary>
    private Vector3 TangentAt(int segment, float t)
    {
        Bezier(_nodes[segment], _nodes[segment + 1], out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3);
        Vector3 d = Derivative(p0, p1, p2, p3, t);
        if (d.LengthSquared() > 1e-10f)
        {
            return Vector3.Normalize(d);
        }

        Vector3 chord = p3 - p0;
        if (chord.LengthSquared() > 1e-10f)
        {
            return Vector3.Normalize(chord);
        }

        for (int i = segment + 1; i < _nodes.Count - 1; i++)
        {
            Vector3 next = _nodes[i + 1].Position - _nodes[i].Position;
            if (next.LengthSquared() > 1e-10f)
            {
                return Vector3.Normalize(next);
            }
        }

        for (int i = segment - 1; i >= 0; i--)
        {
            Vector3 previous = _nodes[i + 1].Position - _nodes[i].Position;
            if (previous.LengthSquared() > 1e-10f)
            {
                return Vector3.Normalize(previous);
            }
        }

        return Vector3.Zero;
    }

    private int FindSegment(float distance)
    {
        int segments = _nodes.Count - 1;
        int lo = 0, hi = segments - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_segmentStart[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        // Past coincident nodes, the distance belongs to the last segment that starts there with length.
        while (lo > 0 && _segmentStart[lo] >= distance && _segmentStart[lo + 1] - _segmentStart[lo] <= 0f)
        {
            lo--;
        }

        return lo;
    }

    private float SegmentTime(int segment, float local)
    {
        int row = segment * (StepsPerSegment + 1);
        float total = _table[row + StepsPerSegment];
        if (total <= 0f)
        {
            return 0f;
        }

        int lo = 0, hi = StepsPerSegment;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_table[row + mid] <= local)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float a = _table[row + lo], b = _table[row + hi];
        float f = b > a ? (local - a) / (b - a) : 0f;
        return Math.Clamp((lo + f) / StepsPerSegment, 0f, 1f);
    }

    private void Rebuild()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        int segments = Math.Max(0, _nodes.Count - 1);
        if (_segmentStart.Length < segments + 1)
        {
            _segmentStart = new float[Math.Max(segments + 1, _segmentStart.Length * 2)];
        }

        int cells = segments * (StepsPerSegment + 1);
        if (_table.Length < cells)
        {
            _table = new float[Math.Max(cells, _table.Length * 2)];
        }

        float total = 0f;
        for (int s = 0; s < segments; s++)
        {
            _segmentStart[s] = total;
            Bezier(_nodes[s], _nodes[s + 1], out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3);
            int row = s * (StepsPerSegment + 1);
            float acc = 0f;
            Vector3 previous = p0;
            _table[row] = 0f;
            for (int i = 1; i <= StepsPerSegment; i++)
            {
                Vector3 p = Point(p0, p1, p2, p3, (float)i / StepsPerSegment);
                acc += Vector3.Distance(previous, p);
                _table[row + i] = acc;
                previous = p;
            }

            total += acc;
        }

        if (segments > 0)
        {
            _segmentStart[segments] = total;
        }

        _length = total;
    }
}
