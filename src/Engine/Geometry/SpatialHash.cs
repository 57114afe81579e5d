using System.Numerics;

namespace Engine.Geometry;

/// <summary>
/// Broad phase over axis-aligned boxes: a uniform grid of cubic cells, stored sparsely. Each item is listed in
/// every cell its box touches; queries visit the cells of the query box and report each item once (a per-query
/// stamp), filtered by an exact box test, so the results are exactly the items whose boxes overlap.
/// Items that would span more than <see cref="MaxCellsPerItem"/> cells (huge floors, infinite boxes) are kept in a
/// side list that every query tests directly. After warm-up, inserts, updates, removals and queries allocate nothing.
/// Handles are small ints and are reused after <see cref="Remove"/>. Main thread only.
/// </summary>
public sealed class SpatialHash<T>
{
    // Cell coordinates are clamped so that loops over a range never overflow int, even for infinite boxes.
    private const int CoordinateLimit = 1 << 29;

    private readonly float _inverseCellSize;
    private readonly Dictionary<CellKey, int> _cellIndex = new();
    private readonly List<int> _oversized = new();

    private Proxy[] _proxies = new Proxy[16];
    private int _proxySlots;
    private int _freeProxy = -1;
    private int _count;

    private Cell[] _cells = new Cell[16];
    private int _cellSlots;
    private int _freeCell = -1;

    private uint _stamp;

    /// <param name="cellSize">Edge length of a cell, in world units.</param>
    /// <param name="maxCellsPerItem">Above this many cells an item goes to the side list instead of the grid.</param>
    public SpatialHash(float cellSize, int maxCellsPerItem = 256)
    {
        if (!(cellSize > 0f) || float.IsInfinity(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive and finite.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(maxCellsPerItem, 1);
        CellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
        MaxCellsPerItem = maxCellsPerItem;
    }

    public float CellSize { get; }

    public int MaxCellsPerItem { get; }

    /// <summary>Number of items stored.</summary>
    public int Count => _count;

    /// <summary>Number of grid cells holding at least one item.</summary>
    public int CellCount => _cellIndex.Count;

    /// <summary>Adds an item with its box and returns the handle that names it from now on.</summary>
    /// <exception cref="ArgumentException">The box is inverted or has a NaN corner.</exception>
    public int Insert(T item, in Aabb bounds)
    {
        ThrowIfInvalid(bounds);
        int handle;
        if (_freeProxy >= 0)
        {
            handle = _freeProxy;
            _freeProxy = _proxies[handle].NextFree;
        }
        else
        {
            if (_proxySlots == _proxies.Length)
            {
                Array.Resize(ref _proxies, _proxies.Length * 2);
            }

            handle = _proxySlots++;
        }

        ref Proxy p = ref _proxies[handle];
        p.Item = item;
        p.Bounds = bounds;
        p.Alive = true;
        p.Stamp = 0;
        p.NextFree = -1;
        _count++;
        Link(handle, RangeOf(bounds));
        return handle;
    }

    /// <summary>Moves an item to a new box. Cheap when it stays within the same cells.</summary>
    /// <exception cref="ArgumentException">The handle names no item, or the box is invalid.</exception>
    public void Update(int handle, in Aabb bounds)
    {
        ThrowIfUnknown(handle);
        ThrowIfInvalid(bounds);
        ref Proxy p = ref _proxies[handle];
        CellRange range = RangeOf(bounds);
        bool oversized = IsOversized(range);
        if (oversized == p.Oversized && (oversized || range == p.Range))
        {
            p.Bounds = bounds;
            p.Range = range;
            return;
        }

        Unlink(handle);
        _proxies[handle].Bounds = bounds;
        Link(handle, range);
    }

    /// <summary>Removes the item; false when the handle names no item. The handle may be handed out again.</summary>
    public bool Remove(int handle)
    {
        if (!Contains(handle))
        {
            return false;
        }

        Unlink(handle);
        ref Proxy p = ref _proxies[handle];
        p.Item = default!;
        p.Alive = false;
        p.NextFree = _freeProxy;
        _freeProxy = handle;
        _count--;
        return true;
    }

    /// <summary>True when the handle names a stored item.</summary>
    public bool Contains(int handle) => (uint)handle < (uint)_proxySlots && _proxies[handle].Alive;

    public T GetItem(int handle)
    {
        ThrowIfUnknown(handle);
        return _proxies[handle].Item;
    }

    public Aabb GetBounds(int handle)
    {
        ThrowIfUnknown(handle);
        return _proxies[handle].Bounds;
    }

    /// <summary>Removes every item and forgets all handles; storage is kept for reuse.</summary>
    public void Clear()
    {
        for (int i = 0; i < _proxySlots; i++)
        {
            _proxies[i] = default;
        }

        for (int i = 0; i < _cellSlots; i++)
        {
            ref Cell cell = ref _cells[i];
            cell.Count = 0;
            cell.InUse = false;
            cell.NextFree = i + 1 < _cellSlots ? i + 1 : -1;
        }

        _freeCell = _cellSlots > 0 ? 0 : -1;
        _proxySlots = 0;
        _freeProxy = -1;
        _count = 0;
        _cellIndex.Clear();
        _oversized.Clear();
    }

    /// <summary>
    /// Appends every item whose box overlaps <paramref name="area"/> (touching counts); returns how many were added.
    /// An inverted area finds nothing.
    /// </summary>
    public int Query(in Aabb area, List<T> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var visitor = new BoxVisitor<ItemSink>(area, new ItemSink(results));
        return Visit(area, ref visitor);
    }

    /// <summary>As <see cref="Query"/>, appending handles instead of items.</summary>
    public int QueryHandles(in Aabb area, List<int> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var visitor = new BoxVisitor<HandleSink>(area, new HandleSink(results));
        return Visit(area, ref visitor);
    }

    /// <summary>
    /// Appends every item whose box the segment from <paramref name="origin"/> along <paramref name="direction"/>
    /// meets within <paramref name="maxDistance"/> (in units of the direction's length), in no defined order;
    /// returns how many were added. Cost grows with the cells under the segment's bounding box.
    /// </summary>
    public int QueryRay(Vector3 origin, Vector3 direction, float maxDistance, List<T> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(maxDistance >= 0f))
        {
            return 0;
        }

        Vector3 end = origin + direction * maxDistance;

        // An infinite ray gives an infinite (or NaN, where a direction component is zero) end point; the box
        // is then widened to everything on those axes, and the exact test per item sorts it out.
        Vector3 min = Vector3.Min(origin, end);
        Vector3 max = Vector3.Max(origin, end);
        if (float.IsInfinity(maxDistance))
        {
            min = new Vector3(Widen(direction.X, origin.X, true), Widen(direction.Y, origin.Y, true), Widen(direction.Z, origin.Z, true));
            max = new Vector3(Widen(direction.X, origin.X, false), Widen(direction.Y, origin.Y, false), Widen(direction.Z, origin.Z, false));
        }

        var area = new Aabb(min, max);
        var visitor = new RayVisitor(origin, direction, maxDistance, results);
        return Visit(area, ref visitor);
    }

    private static float Widen(float direction, float origin, bool low)
    {
        if (direction == 0f)
        {
            return origin;
        }

        return (direction > 0f) == low ? origin : low ? float.NegativeInfinity : float.PositiveInfinity;
    }

    private int Visit<TVisitor>(in Aabb area, ref TVisitor visitor)
        where TVisitor : struct, IVisitor
    {
        if (!area.IsValid || _count == 0)
        {
            return 0;
        }

        uint stamp = NextStamp();
        int added = 0;
        CellRange range = RangeOf(area);

        // A query box wider than the occupied grid is cheaper to answer by walking the occupied cells.
        if (range.CellCount > _cellIndex.Count)
        {
            for (int i = 0; i < _cellSlots; i++)
            {
                ref Cell cell = ref _cells[i];
                if (cell.InUse && range.Contains(cell.Key))
                {
                    added += VisitCell(ref cell, stamp, ref visitor);
                }
            }
        }
        else
        {
            for (int z = range.MinZ; z <= range.MaxZ; z++)
            {
                for (int y = range.MinY; y <= range.MaxY; y++)
                {
                    for (int x = range.MinX; x <= range.MaxX; x++)
                    {
                        if (_cellIndex.TryGetValue(new CellKey(x, y, z), out int index))
                        {
                            added += VisitCell(ref _cells[index], stamp, ref visitor);
                        }
                    }
                }
            }
        }

        for (int i = 0; i < _oversized.Count; i++)
        {
            added += VisitProxy(_oversized[i], stamp, ref visitor);
        }

        return added;
    }

    private int VisitCell<TVisitor>(ref Cell cell, uint stamp, ref TVisitor visitor)
        where TVisitor : struct, IVisitor
    {
        int added = 0;
        int[] items = cell.Items;
        for (int i = 0; i < cell.Count; i++)
        {
            added += VisitProxy(items[i], stamp, ref visitor);
        }

        return added;
    }

    private int VisitProxy<TVisitor>(int handle, uint stamp, ref TVisitor visitor)
        where TVisitor : struct, IVisitor
    {
        ref Proxy p = ref _proxies[handle];
        if (p.Stamp == stamp)
        {
            return 0;
        }

        p.Stamp = stamp;
        if (!visitor.Accept(p.Bounds))
        {
            return 0;
        }

        visitor.Add(handle, p.Item);
        return 1;
    }

    private uint NextStamp()
    {
        // After 2^32 queries the stamps wrap: wipe them so an old stamp cannot match the new one.
        if (++_stamp == 0)
        {
            for (int i = 0; i < _proxySlots; i++)
            {
                _proxies[i].Stamp = 0;
            }

            _stamp = 1;
        }

        return _stamp;
    }

    private void Link(int handle, CellRange range)
    {
        ref Proxy p = ref _proxies[handle];
        p.Range = range;
        p.Oversized = IsOversized(range);
        if (p.Oversized)
        {
            p.OversizedIndex = _oversized.Count;
            _oversized.Add(handle);
            return;
        }

        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int x = range.MinX; x <= range.MaxX; x++)
                {
                    AddToCell(new CellKey(x, y, z), handle);
                }
            }
        }
    }

    private void Unlink(int handle)
    {
        ref Proxy p = ref _proxies[handle];
        if (p.Oversized)
        {
            int index = p.OversizedIndex;
            int last = _oversized.Count - 1;
            int moved = _oversized[last];
            _oversized[index] = moved;
            _proxies[moved].OversizedIndex = index;
            _oversized.RemoveAt(last);
            p.Oversized = false;
            return;
        }

        CellRange range = p.Range;
        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int x = range.MinX; x <= range.MaxX; x++)
                {
                    RemoveFromCell(new CellKey(x, y, z), handle);
                }
            }
        }
    }

    private void AddToCell(CellKey key, int handle)
    {
        if (!_cellIndex.TryGetValue(key, out int index))
        {
            index = AllocateCell(key);
            _cellIndex.Add(key, index);
        }

        ref Cell cell = ref _cells[index];
        if (cell.Count == cell.Items.Length)
        {
            Array.Resize(ref cell.Items, cell.Items.Length * 2);
        }

        cell.Items[cell.Count++] = handle;
    }

    private void RemoveFromCell(CellKey key, int handle)
    {
        int index = _cellIndex[key];
        ref Cell cell = ref _cells[index];
        int[] items = cell.Items;
        int last = cell.Count - 1;
        for (int i = 0; i <= last; i++)
        {
            if (items[i] == handle)
            {
                items[i] = items[last];
                cell.Count = last;
                break;
            }
        }

        if (cell.Count == 0)
        {
            // Empty cells go back to the pool (keeping their arrays) so that roaming items do not grow the map.
            _cellIndex.Remove(key);
            cell.InUse = false;
            cell.NextFree = _freeCell;
            _freeCell = index;
        }
    }

    private int AllocateCell(CellKey key)
    {
        int index;
        if (_freeCell >= 0)
        {
            index = _freeCell;
            _freeCell = _cells[index].NextFree;
        }
        else
        {
            if (_cellSlots == _cells.Length)
            {
                Array.Resize(ref _cells, _cells.Length * 2);
            }

            index = _cellSlots++;
        }

        ref Cell cell = ref _cells[index];
        cell.Key = key;
        cell.Count = 0;
        cell.InUse = true;
        cell.NextFree = -1;
        cell.Items ??= new int[8];
        return index;
    }

    private bool IsOversized(CellRange range) => range.CellCount > MaxCellsPerItem;

    private CellRange RangeOf(in Aabb bounds) => new(
        Coordinate(bounds.Min.X), Coordinate(bounds.Min.Y), Coordinate(bounds.Min.Z),
        Coordinate(bounds.Max.X), Coordinate(bounds.Max.Y), Coordinate(bounds.Max.Z));

    private int Coordinate(float value)
    {
        float cell = MathF.Floor(value * _inverseCellSize);
        return cell < -CoordinateLimit ? -CoordinateLimit : cell > CoordinateLimit ? CoordinateLimit : (int)cell;
    }

    private void ThrowIfUnknown(int handle)
    {
        if (!Contains(handle))
        {
            throw new ArgumentException($"No item has the handle {handle}.", nameof(handle));
        }
    }

    private static void ThrowIfInvalid(in Aabb bounds)
    {
        if (!bounds.IsValid)
        {
            throw new ArgumentException($"The box {bounds} is inverted or not a number.", nameof(bounds));
        }
    }

    private interface IVisitor
    {
        bool Accept(in Aabb bounds);

        void Add(int handle, T item);
    }

    private interface ISink
    {
        void Add(int handle, T item);
    }

    private readonly struct ItemSink(List<T> results) : ISink
    {
        public void Add(int handle, T item) => results.Add(item);
    }

    private readonly struct HandleSink(List<int> results) : ISink
    {
        public void Add(int handle, T item) => results.Add(handle);
    }

    private readonly struct BoxVisitor<TSink>(Aabb area, TSink sink) : IVisitor
        where TSink : struct, ISink
    {
        public bool Accept(in Aabb bounds) => area.Overlaps(bounds);

        public void Add(int handle, T item) => sink.Add(handle, item);
    }

    private readonly struct RayVisitor(Vector3 origin, Vector3 direction, float maxDistance, List<T> results) : IVisitor
    {
        public bool Accept(in Aabb bounds) => bounds.IntersectRay(origin, direction, maxDistance, out _);

        public void Add(int handle, T item) => results.Add(item);
    }

    private struct Proxy
    {
        public T Item;
        public Aabb Bounds;
        public CellRange Range;
        public uint Stamp;
        public int NextFree;
        public int OversizedIndex;
        public bool Alive;
        public bool Oversized;
    }

    private struct Cell
    {
        public CellKey Key;
        public int[] Items;
        public int Count;
        public int NextFree;
        public bool InUse;
    }

    private readonly struct CellKey(int x, int y, int z) : IEquatable<CellKey>
    {
        public readonly int X = x;
        public readonly int Y = y;
        public readonly int Z = z;

        public bool Equals(CellKey other) => X == other.X && Y == other.Y && Z == other.Z;

        public override bool Equals(object? obj) => obj is CellKey other && Equals(other);

        // Large odd multipliers spread neighbouring cells over the table.
        public override int GetHashCode() => (X * 73856093) ^ (Y * 19349663) ^ (Z * 83492791);
    }

    private readonly struct CellRange(int minX, int minY, int minZ, int maxX, int maxY, int maxZ) : IEquatable<CellRange>
    {
        public readonly int MinX = minX;
        public readonly int MinY = minY;
        public readonly int MinZ = minZ;
        public readonly int MaxX = maxX;
        public readonly int MaxY = maxY;
        public readonly int MaxZ = maxZ;

        // In double: three spans of up to 2^30 overflow a long.
        public double CellCount => ((double)MaxX - MinX + 1) * ((double)MaxY - MinY + 1) * ((double)MaxZ - MinZ + 1);

        public bool Contains(CellKey key) =>
            key.X >= MinX && key.X <= MaxX && key.Y >= MinY && key.Y <= MaxY && key.Z >= MinZ && key.Z <= MaxZ;

        public static bool operator ==(CellRange a, CellRange b) => a.Equals(b);

        public static bool operator !=(CellRange a, CellRange b) => !a.Equals(b);

        public bool Equals(CellRange other) =>
            MinX == other.MinX && MinY == other.MinY && MinZ == other.MinZ
            && MaxX == other.MaxX && MaxY == other.MaxY && MaxZ == other.MaxZ;

        public override bool Equals(object? obj) => obj is CellRange other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(MinX, MinY, MinZ, MaxX, MaxY, MaxZ);
    }
}
