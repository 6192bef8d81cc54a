using System.Numerics;

namespace Kazkar.Engine.Physics;

/// <summary>
/// Uniform hash grid over collider bounds, updated only for colliders that moved, so a query costs what
/// is near it. Colliders spanning very many cells are kept aside and always tested.
/// </summary>
internal sealed class SpatialGrid(float cellSize)
{
    private const long MaxCellsPerCollider = 512;

    // Cell lists are recycled between cells; made roomy, a recycled list seldom has to grow in a
    // crowded cell, so a run moving through new cells stops allocating.
    private const int CellCapacity = 16;

    private readonly Dictionary<long, List<Collider>> _cells = [];
    private readonly Stack<List<Collider>> _spare = new();

    public float CellSize { get; } = cellSize;

    public List<Collider> Large { get; } = [];

    /// <summary>Cell bounds of everything inserted so far, so unbounded rays know where to stop.</summary>
    public CellRange Extent { get; private set; }

    public bool IsEmpty { get; private set; } = true;

    public void Insert(Collider c)
    {
        CellRange range = RangeOf(c.BoundsMin, c.BoundsMax);
        if (c.InGrid)
        {
            if (range.Equals(c.Cells) && !c.Large)
            {
                return;
            }

            Remove(c);
        }

        c.InGrid = true;
        c.Cells = range;
        if (range.Volume > MaxCellsPerCollider)
        {
            c.Large = true;
            Large.Add(c);
            return;
        }

        c.Large = false;
        GrowExtent(range);
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out List<Collider>? list))
                    {
                        list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>(CellCapacity);
                        _cells[key] = list;
                    }

                    list.Add(c);
                }
            }
        }
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid)
        {
            return;
        }

        c.InGrid = false;
        if (c.Large)
        {
            Large.Remove(c);
            return;
        }

        CellRange r = c.Cells;
        for (int x = r.MinX; x <= r.MaxX; x++)
        {
            for (int y = r.MinY; y <= r.MaxY; y++)
            {
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                {
                    long key = Key(x, y, z);
                    if (_cells.TryGetValue(key, out List<Collider>? list))
                    {
                        list.Remove(c);
                        if (list.Count == 0)
                        {
                            _cells.Remove(key);
                            _spare.Push(list);
                        }
                    }
                }
            }
        }
    }

    public List<Collider>? Cell(int x, int y, int z) => _cells.TryGetValue(Key(x, y, z), out List<Collider>? list) ? list : null;

    public CellRange RangeOf(Vector3 min, Vector3 max) => new()
    {
        MinX = CellOf(min.X),
        MinY = CellOf(min.Y),
        MinZ = CellOf(min.Z),
        MaxX = CellOf(max.X),
        MaxY = CellOf(max.Y),
        MaxZ = CellOf(max.Z),
    };

    public int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v / CellSize, -1_000_000f, 1_000_000f));

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private void GrowExtent(CellRange r)
    {
        if (IsEmpty)
        {
            Extent = r;
            IsEmpty = false;
            return;
        }

        CellRange e = Extent;
        e.MinX = Math.Min(e.MinX, r.MinX);
        e.MinY = Math.Min(e.MinY, r.MinY);
        e.MinZ = Math.Min(e.MinZ, r.MinZ);
        e.MaxX = Math.Max(e.MaxX, r.MaxX);
        e.MaxY = Math.Max(e.MaxY, r.MaxY);
        e.MaxZ = Math.Max(e.MaxZ, r.MaxZ);
        Extent = e;
    }
}
