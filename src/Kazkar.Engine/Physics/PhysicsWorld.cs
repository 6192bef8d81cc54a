using System.Numerics;
using System.Runtime.InteropServices;
using Kazkar.Engine.Core;

namespace Kazkar.Engine.Physics;

/// <summary>
/// Physics step (bodies move, trigger pairs are evaluated) and ray casts. There is no rigid-body
/// dynamics: the game only needs kinematic movement, triggers and rays. Motion made by the step
/// (<see cref="Body.MovePosition"/>, velocities) is swept: a collider that crosses a trigger within one
/// step, however fast and however thin the trigger, enters and leaves it, and the notices of a step go
/// out in the order the contacts happened. Placing a transform directly is a jump and is not swept.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A sweep spanning more cells than this tests every collider instead of walking cells.</summary>
    private const long MaxSweptCells = 512;

    private readonly World _world;
    private readonly SpatialGrid _grid = new(4f);
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _dynamic = [];
    private readonly List<Body> _bodies = [];
    private readonly int[] _ignoreMasks = new int[32];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<RaycastHit> _scratchHits = [];
    private readonly List<TriggerEvent> _events = [];
    private readonly HashSet<ColliderPair> _movingPairs = [];
    private readonly Dictionary<ColliderPair, float> _exitTimes = [];
    private HashSet<ColliderPair> _current = [];
    private HashSet<ColliderPair> _previous = [];
    private int _stamp;

    internal PhysicsWorld(World world) => _world = world;

    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs of layers that never raise trigger notices with each other.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
        {
            return;
        }

        if (ignore)
        {
            _ignoreMasks[layerA] |= 1 << layerB;
            _ignoreMasks[layerB] |= 1 << layerA;
        }
        else
        {
            _ignoreMasks[layerA] &= ~(1 << layerB);
            _ignoreMasks[layerB] &= ~(1 << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (_ignoreMasks[layerA] & (1 << layerB)) != 0;

    /// <summary>All hits along the ray within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/>.</summary>
    public int RaycastAll(Ray ray, float maxDistance, List<RaycastHit> results, int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        int before = results.Count;
        if (ray.Direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return 0;
        }

        SyncAll();
        Vector3 dir = Vector3.Normalize(ray.Direction);
        _stamp++;
        foreach (Collider c in _grid.Large)
        {
            TestRay(c, ray.Origin, dir, maxDistance, layerMask, includeTriggers, results);
        }

        if (!_grid.IsEmpty)
        {
            WalkCells(ray.Origin, dir, maxDistance, layerMask, includeTriggers, results);
        }

        // A span sort with a cached comparison allocates nothing (List.Sort with a comparer makes a delegate per call).
        CollectionsMarshal.AsSpan(results)[before..].Sort(ByDistance);
        return results.Count - before;
    }

    /// <summary>The nearest hit along the ray.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = true)
    {
        _scratchHits.Clear();
        if (RaycastAll(ray, maxDistance, _scratchHits, layerMask, includeTriggers) > 0)
        {
            hit = _scratchHits[0];
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>Colliders whose shape meets the sphere.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncAll();
        int before = results.Count;
        _stamp++;
        Vector3 r = new(radius);
        CellRange range = _grid.RangeOf(center - r, center + r);
        foreach (Collider c in _grid.Large)
        {
            TestSphere(c, center, radius, layerMask, includeTriggers, results);
        }

        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    List<Collider>? cell = _grid.Cell(x, y, z);
                    if (cell == null)
                    {
                        continue;
                    }

                    foreach (Collider c in cell)
                    {
                        TestSphere(c, center, radius, layerMask, includeTriggers, results);
                    }
                }
            }
        }

        return results.Count - before;
    }

    internal void Add(Collider c)
    {
        _colliders.Add(c);
        c.AttachedBody = FindBody(c);
        if (c.AttachedBody != null)
        {
            AddDynamic(c);
        }

        c.SeenVersion = -1;
        c.SyncShape();
        _grid.Insert(c);
    }

    internal void Remove(Collider c)
    {
        c.Life++;
        _colliders.Remove(c);
        RemoveDynamic(c);
        _grid.Remove(c);
        c.AttachedBody = null;
    }

    internal void AddBody(Body b)
    {
        _bodies.Add(b);
        RebindColliders(b.SceneObject);
    }

    internal void RemoveBody(Body b)
    {
        _bodies.Remove(b);
        RebindColliders(b.SceneObject);
    }

    /// <summary>Whether moving colliders are swept through the step (on by default; off only to measure its cost).</summary>
    public bool SweepsEnabled { get; set; } = true;

    internal void Step(float dt)
    {
        // Jumps made since the last step land first, so the sweep starts where the collider really is.
        SyncAll();
        for (int i = 0; i < _dynamic.Count; i++)
        {
            _dynamic[i].SweepStart = _dynamic[i].ShapeCenter;
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].BeginStep();
            _bodies[i].Integrate(dt);
            _bodies[i].EndStep();
        }

        SyncAll();
        for (int i = 0; i < _dynamic.Count; i++)
        {
            Collider c = _dynamic[i];
            c.SweepDelta = SweepsEnabled && c.AttachedBody is { MovedThisStep: true } ? c.ShapeCenter - c.SweepStart : Vector3.Zero;
        }

        FindPairs();
        Notify();
    }

    /// <summary>
    /// Moves interpolated bodies to where they are drawn this frame: between the last two physics
    /// poses, by how far time has run into the next step. Called just before the frame is drawn and
    /// undone by <see cref="EndDrawing"/> right after, so nothing but drawing sees these poses.
    /// </summary>
    internal void BeginDrawing()
    {
        float alpha = Math.Clamp((float)(_world.Time.FixedAccumulator / _world.Time.FixedDeltaTime), 0f, 1f);
        for (int i = 0; i < _dynamic.Count; i++)
        {
            Collider c = _dynamic[i];
            c.SyncedBeforeDrawing = c.SeenVersion == c.Transform.Version;
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].ApplyDrawPose(alpha);
        }
    }

    internal void EndDrawing()
    {
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            _bodies[i].RestorePhysicsPose();
        }

        // A collider whose body went back to the pose it was last synced at need not be synced again.
        for (int i = 0; i < _dynamic.Count; i++)
        {
            Collider c = _dynamic[i];
            if (c.SyncedBeforeDrawing && c.AttachedBody is { DrawnBetween: true })
            {
                c.SeenVersion = c.Transform.Version;
            }
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].DrawnBetween = false;
        }
    }

    private void SyncAll()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (c.SyncShape())
            {
                _grid.Insert(c);
            }
        }
    }

    private void FindPairs()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _movingPairs.Clear();
        _exitTimes.Clear();
        foreach (Collider a in _dynamic)
        {
            _stamp++;
            a.QueryStamp = _stamp;
            foreach (Collider b in _grid.Large)
            {
                Consider(a, b);
            }

            CellRange r = a.Cells;
            if (a.SweepDelta != Vector3.Zero && !a.Large)
            {
                // The cells the collider passed through this step, not only those it ended in.
                r = _grid.RangeOf(Vector3.Min(a.BoundsMin, a.BoundsMin - a.SweepDelta), Vector3.Max(a.BoundsMax, a.BoundsMax - a.SweepDelta));
            }

            if (a.Large || r.Volume > MaxSweptCells)
            {
                // A huge moving volume: test everything rather than walk a huge cell range.
                foreach (Collider b in _colliders)
                {
                    Consider(a, b);
                }

                continue;
            }

            for (int x = r.MinX; x <= r.MaxX; x++)
            {
                for (int y = r.MinY; y <= r.MaxY; y++)
                {
                    for (int z = r.MinZ; z <= r.MaxZ; z++)
                    {
                        List<Collider>? cell = _grid.Cell(x, y, z);
                        if (cell != null)
                        {
                            foreach (Collider b in cell)
                            {
                                Consider(a, b);
                            }
                        }
                    }
                }
            }
        }

        foreach (ColliderPair p in _previous)
        {
            // Pairs that lost a collider to disabling or destruction end silently.
            if (!_current.Contains(p) && p.StillLive)
            {
                _events.Add(new TriggerEvent(p.A, p.B, false, _exitTimes.GetValueOrDefault(p), _events.Count));
            }
        }

        if (_events.Count > 1)
        {
            CollectionsMarshal.AsSpan(_events).Sort(ByTime);
        }
    }

    private void Consider(Collider a, Collider b)
    {
        if (b.QueryStamp == _stamp || b == a)
        {
            return;
        }

        b.QueryStamp = _stamp;
        if (!(a.IsTrigger || b.IsTrigger) || a.AttachedBody == b.AttachedBody || (_ignoreMasks[a.Layer & 31] & (1 << (b.Layer & 31))) != 0)
        {
            return;
        }

        var pair = new ColliderPair(a, b);
        Vector3 motion = a.SweepDelta;
        if (b.AttachedBody != null)
        {
            // Two moving colliders may find each other from both sides; the first to look decides.
            // The mover's path is taken relative to the other one.
            if (!_movingPairs.Add(pair))
            {
                return;
            }

            motion -= b.SweepDelta;
        }

        bool now = BoundsOverlap(a, b, Vector3.Zero) && Shapes.Overlap(a, b);
        if (!now && (motion == Vector3.Zero || !BoundsOverlap(a, b, motion)))
        {
            // Not touched at any time of the step; a pair that was on ends at its start.
            return;
        }

        bool before = _previous.Contains(pair);
        if (now)
        {
            _current.Add(pair);
            if (before)
            {
                return;
            }
        }

        float enter = 0f, exit = 0f;
        bool touched = motion != Vector3.Zero && Sweep.Contact(a, b, motion, out enter, out exit);
        if (now)
        {
            _events.Add(new TriggerEvent(pair.A, pair.B, true, touched ? enter : 0f, _events.Count));
        }
        else if (before)
        {
            _exitTimes[pair] = touched ? exit : 0f;
        }
        else if (touched)
        {
            // Crossed within the step: in and out again.
            _events.Add(new TriggerEvent(pair.A, pair.B, true, enter, _events.Count));
            _events.Add(new TriggerEvent(pair.A, pair.B, false, exit, _events.Count));
        }
    }

    private void Notify()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            TriggerEvent e = _events[i];
            Deliver(e.A, e.B, e.Enter);
            Deliver(e.B, e.A, e.Enter);
        }

        _events.Clear();
    }

    private void Deliver(Collider self, Collider other, bool enter)
    {
        DeliverTo(self.SceneObject, other, enter);
        SceneObject? bodyObject = self.AttachedBody?.SceneObject;
        if (bodyObject != null && bodyObject != self.SceneObject)
        {
            DeliverTo(bodyObject, other, enter);
        }
    }

    private void DeliverTo(SceneObject o, Collider other, bool enter)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    c.OnTriggerEnter(other);
                }
                else
                {
                    c.OnTriggerExit(other);
                }
            }
            catch (Exception ex)
            {
                _world.Lifecycle.ReportFailure(c, enter ? "OnTriggerEnter" : "OnTriggerExit", ex);
            }
        }
    }

    private void WalkCells(Vector3 origin, Vector3 dir, float maxDistance, int mask, bool triggers, List<RaycastHit> results)
    {
        // Clip the ray to the occupied region, then step cell by cell (Amanatides and Woo).
        float size = _grid.CellSize;
        CellRange e = _grid.Extent;
        Vector3 lo = new Vector3(e.MinX, e.MinY, e.MinZ) * size;
        Vector3 hi = new Vector3(e.MaxX + 1, e.MaxY + 1, e.MaxZ + 1) * size;
        if (!ClipToBox(origin, dir, lo, hi, out float tStart, out float tEnd))
        {
            return;
        }

        tEnd = MathF.Min(tEnd, maxDistance);
        if (tStart > tEnd)
        {
            return;
        }

        Vector3 p = origin + (dir * tStart);
        int x = Math.Clamp(_grid.CellOf(p.X), e.MinX, e.MaxX);
        int y = Math.Clamp(_grid.CellOf(p.Y), e.MinY, e.MaxY);
        int z = Math.Clamp(_grid.CellOf(p.Z), e.MinZ, e.MaxZ);
        int sx = dir.X > 0 ? 1 : -1, sy = dir.Y > 0 ? 1 : -1, sz = dir.Z > 0 ? 1 : -1;
        float nx = Boundary(x, sx, size, origin.X, dir.X), ny = Boundary(y, sy, size, origin.Y, dir.Y), nz = Boundary(z, sz, size, origin.Z, dir.Z);
        float dx = Step(dir.X, size), dy = Step(dir.Y, size), dz = Step(dir.Z, size);
        while (true)
        {
            List<Collider>? cell = _grid.Cell(x, y, z);
            if (cell != null)
            {
                foreach (Collider c in cell)
                {
                    TestRay(c, origin, dir, maxDistance, mask, triggers, results);
                }
            }

            float next = MathF.Min(nx, MathF.Min(ny, nz));
            if (next > tEnd)
            {
                return;
            }

            if (nx <= ny && nx <= nz)
            {
                x += sx;
                nx += dx;
            }
            else if (ny <= nz)
            {
                y += sy;
                ny += dy;
            }
            else
            {
                z += sz;
                nz += dz;
            }

            if (x < e.MinX - 1 || x > e.MaxX + 1 || y < e.MinY - 1 || y > e.MaxY + 1 || z < e.MinZ - 1 || z > e.MaxZ + 1)
            {
                return;
            }
        }
    }

    private void TestRay(Collider c, Vector3 origin, Vector3 dir, float maxDistance, int mask, bool triggers, List<RaycastHit> results)
    {
        if (c.QueryStamp == _stamp)
        {
            return;
        }

        c.QueryStamp = _stamp;
        if ((mask & (1 << (c.Layer & 31))) == 0 || (c.IsTrigger && !triggers))
        {
            return;
        }

        if (c.RayTest(origin, dir, maxDistance, out float distance, out Vector3 normal))
        {
            results.Add(new RaycastHit(origin + (dir * distance), normal, distance, c));
        }
    }

    private void TestSphere(Collider c, Vector3 center, float radius, int mask, bool triggers, List<Collider> results)
    {
        if (c.QueryStamp == _stamp)
        {
            return;
        }

        c.QueryStamp = _stamp;
        if ((mask & (1 << (c.Layer & 31))) == 0 || (c.IsTrigger && !triggers))
        {
            return;
        }

        float d2 = c switch
        {
            SphereCollider s => MathF.Max(0f, Vector3.Distance(s.WorldCenter, center) - s.WorldRadius),
            BoxCollider b => Vector3.Distance(b.ClosestPoint(center), center),
            CapsuleCollider k => MathF.Max(0f, MathF.Sqrt(Shapes.SegmentPointDistanceSq(k.PointA, k.PointB, center)) - k.WorldRadius),
            _ => float.MaxValue,
        };
        if (d2 <= radius)
        {
            results.Add(c);
        }
    }

    /// <summary>Whether b's bounds meet the bounds a swept over this step's <paramref name="motion"/>.</summary>
    private static bool BoundsOverlap(Collider a, Collider b, Vector3 motion)
    {
        Vector3 min = Vector3.Min(a.BoundsMin, a.BoundsMin - motion), max = Vector3.Max(a.BoundsMax, a.BoundsMax - motion);
        return min.X <= b.BoundsMax.X && max.X >= b.BoundsMin.X
            && min.Y <= b.BoundsMax.Y && max.Y >= b.BoundsMin.Y
            && min.Z <= b.BoundsMax.Z && max.Z >= b.BoundsMin.Z;
    }

    private static bool ClipToBox(Vector3 o, Vector3 d, Vector3 lo, Vector3 hi, out float tStart, out float tEnd)
    {
        tStart = 0f;
        tEnd = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < lo[i] || oi > hi[i])
                {
                    return false;
                }

                continue;
            }

            float t1 = (lo[i] - oi) / di, t2 = (hi[i] - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tStart = MathF.Max(tStart, t1);
            tEnd = MathF.Min(tEnd, t2);
        }

        return tStart <= tEnd;
    }

    private static float Boundary(int cell, int step, float size, float origin, float dir)
    {
        if (MathF.Abs(dir) < 1e-9f)
        {
            return float.MaxValue;
        }

        float edge = (cell + (step > 0 ? 1 : 0)) * size;
        return (edge - origin) / dir;
    }

    private static float Step(float dir, float size) => MathF.Abs(dir) < 1e-9f ? float.MaxValue : size / MathF.Abs(dir);

    private static Body? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            Body? b = t.SceneObject.GetComponent<Body>();
            if (b != null && b.IsActiveAndEnabled)
            {
                return b;
            }
        }

        return null;
    }

    private void RebindColliders(SceneObject root)
    {
        _scratchColliders.Clear();
        root.GetComponentsInChildren(_scratchColliders);
        foreach (Collider c in _scratchColliders)
        {
            if (c.IsActiveAndEnabled)
            {
                c.AttachedBody = FindBody(c);
                if (c.AttachedBody != null)
                {
                    AddDynamic(c);
                }
                else
                {
                    RemoveDynamic(c);
                }
            }
        }
    }

    private void AddDynamic(Collider c)
    {
        if (c.DynamicIndex < 0)
        {
            c.DynamicIndex = _dynamic.Count;
            _dynamic.Add(c);
        }
    }

    private void RemoveDynamic(Collider c)
    {
        int i = c.DynamicIndex;
        if (i < 0)
        {
            return;
        }

        Collider last = _dynamic[^1];
        _dynamic[i] = last;
        last.DynamicIndex = i;
        _dynamic.RemoveAt(_dynamic.Count - 1);
        c.DynamicIndex = -1;
    }

    /// <summary>A notice, at a time within the step (0 to 1); equal times keep the order they were found in.</summary>
    private readonly record struct TriggerEvent(Collider A, Collider B, bool Enter, float Time, int Order);

    private static readonly Comparison<TriggerEvent> ByTime = (x, y) =>
    {
        int byTime = x.Time.CompareTo(y.Time);
        return byTime != 0 ? byTime : x.Order.CompareTo(y.Order);
    };

    private static readonly Comparison<RaycastHit> ByDistance = (x, y) => x.Distance.CompareTo(y.Distance);

    /// <summary>
    /// Two colliders in one stretch of being enabled each: a collider disabled and enabled again (an
    /// instance released to its pool and reused) starts new pairs, so it is entered afresh.
    /// </summary>
    private readonly struct ColliderPair : IEquatable<ColliderPair>
    {
        private readonly int _lifeA, _lifeB;

        public ColliderPair(Collider a, Collider b)
        {
            (A, B) = a.ColliderId < b.ColliderId ? (a, b) : (b, a);
            (_lifeA, _lifeB) = (A.Life, B.Life);
        }

        public Collider A { get; }

        public Collider B { get; }

        /// <summary>Neither collider was disabled since the pair began.</summary>
        public bool StillLive => A.InGrid && B.InGrid && A.Life == _lifeA && B.Life == _lifeB;

        public bool Equals(ColliderPair other) => A == other.A && B == other.B && _lifeA == other._lifeA && _lifeB == other._lifeB;

        public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

        public override int GetHashCode() => HashCode.Combine(A.ColliderId, B.ColliderId);
    }
}
