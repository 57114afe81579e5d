using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Engine.Geometry;

/// <summary>
/// Broad phase over axis-aligned boxes: a uniform grid of cubic cells, stored sparsely. Each item is listed in
/// every cell its box touches. Box queries visit the cells of the query box and ray queries walk the cells along
/// the ray; either reports an item once (a per-query stamp), filtered by an exact box test, so the results are
/// exactly the items whose boxes overlap the box or meet the ray.
/// Items that would span more than <see cref="MaxCellsPerItem"/> cells (huge floors, infinite boxes) are kept in a
/// side list that every query tests directly. After warm-up, inserts, updates, removals and queries allocate nothing.
/// Handles are small ints and are reused after <see cref="Remove"/>. Items may carry tag bits, which
/// <see cref="QueryTagged{TVisitor}"/> filters on; each cell keeps bits that cover its items' tags, so a cell holding
/// none that a query asks for is passed over whole. Main thread only.
/// </summary>
public sealed class SpatialHash<T>
{
    /// <summary>The tags of an item inserted without any: every bit.</summary>
    public const int AllTags = -1;

    // Cell coordinates are clamped so that loops over a range never overflow int, even for infinite boxes.
    internal const int CoordinateLimit = 1 << 29;

    // How far a ray walk widens the ray, relative to the largest grid coordinate involved: some thirty float ulps,
    // well above the few that the box test and the cell coordinates may round by.
    private const double RaySlack = 4e-6;

    private readonly float _inverseCellSize;
    private readonly List<int> _oversized = new();

    // Item arrays of emptied cells, kept with their capacity so that roaming items stop allocating.
    private readonly Stack<int[]> _spareItems = new();

    private Proxy[] _proxies = new Proxy[16];
    private int _proxySlots;
    private int _freeProxy = -1;
    private int _count;

    // Apart from the proxies, so that queries, which read little else, run through dense arrays.
    private StoredBox[] _bounds = new StoredBox[16];
    private uint[] _stamps = new uint[16];
    private int[] _tags = new int[16];
    private uint _stamp;

    // The cells in use, by coordinates: open addressing with linear probing, at most half full. An entry is the
    // cell itself (coordinates, item count and items), so a lookup leads straight to the items.
    private Cell[] _table = new Cell[32];
    private int _tableShift = 32 - 5;
    private int _cellsInUse;

    // The box of every cell that held an item since the grid was last empty; ray walks stay inside it.
    private CellKey _boundsMin;
    private CellKey _boundsMax;
    private double _boundsMagnitude;

    // Scratch of a ray query: the new items of one cell whose boxes the ray meets, and where it enters them.
    private int[] _rayHits = new int[16];
    private float[] _rayDistances = new float[16];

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
    public int CellCount => _cellsInUse;

    /// <summary>Adds an item with its box and returns the handle that names it from now on. It carries every tag bit.</summary>
    /// <exception cref="ArgumentException">The box is inverted or has a NaN corner.</exception>
    public int Insert(T item, in Aabb bounds) => Insert(item, bounds, AllTags);

    /// <summary>As the other overload, the item carrying the bits of <paramref name="tags"/>.</summary>
    /// <exception cref="ArgumentException">The box is inverted or has a NaN corner.</exception>
    public int Insert(T item, in Aabb bounds, int tags)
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
                Array.Resize(ref _bounds, _proxies.Length);
                Array.Resize(ref _stamps, _proxies.Length);
                Array.Resize(ref _tags, _proxies.Length);
            }

            handle = _proxySlots++;
        }

        ref Proxy p = ref _proxies[handle];
        p.Item = item;
        p.Alive = true;
        p.NextFree = -1;
        _bounds[handle] = new StoredBox(bounds);
        _stamps[handle] = 0;
        _tags[handle] = tags;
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
        UpdateKnown(handle, bounds);
    }

    /// <summary>
    /// <see cref="Update"/> without its checks, for a caller that keeps its own handles and has just made sure of the
    /// box (the physics world, which syncs every moved collider): the same box tested again for each grid adds up.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void UpdateKnown(int handle, in Aabb bounds)
    {
        Debug.Assert(Contains(handle) && bounds.IsValid, "UpdateKnown is for a live handle and a valid box.");
        ref Proxy p = ref _proxies[handle];
        CellRange range = RangeOf(bounds);

        // The same cells as before: a proxy's flag is always its range's, so it stays as it is.
        if (range == p.Range)
        {
            _bounds[handle] = new StoredBox(bounds);
            return;
        }

        bool oversized = IsOversized(range);
        if (oversized && p.Oversized)
        {
            _bounds[handle] = new StoredBox(bounds);
            p.Range = range;
            return;
        }

        Unlink(handle);
        _bounds[handle] = new StoredBox(bounds);
        Link(handle, range);
    }

    /// <summary>The tag bits the item carries.</summary>
    /// <exception cref="ArgumentException">The handle names no item.</exception>
    public int GetTags(int handle)
    {
        ThrowIfUnknown(handle);
        return _tags[handle];
    }

    /// <summary>Gives the item other tag bits.</summary>
    /// <exception cref="ArgumentException">The handle names no item.</exception>
    public void SetTags(int handle, int tags)
    {
        ThrowIfUnknown(handle);
        if (_tags[handle] == tags)
        {
            return;
        }

        _tags[handle] = tags;
        ref Proxy p = ref _proxies[handle];
        if (p.Oversized)
        {
            return;
        }

        CellRange range = p.Range;
        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int x = range.MinX; x <= range.MaxX; x++)
                {
                    ref Cell cell = ref _table[FindCell(x, y, z)];
                    cell.Tags = TagsOf(cell.Items!, cell.Count);
                }
            }
        }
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
        return _bounds[handle].ToAabb();
    }

    /// <summary>Removes every item and forgets all handles; storage is kept for reuse.</summary>
    public void Clear()
    {
        Array.Clear(_proxies, 0, _proxySlots);
        Array.Clear(_stamps, 0, _proxySlots);

        foreach (Cell cell in _table)
        {
            if (cell.Items is not null)
            {
                _spareItems.Push(cell.Items);
            }
        }

        Array.Clear(_table);
        _cellsInUse = 0;
        _proxySlots = 0;
        _freeProxy = -1;
        _count = 0;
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

    /// <summary>
    /// As <see cref="Query"/>, handing each item and its handle to <paramref name="visitor"/> in the same order; the
    /// visitor must not change this hash.
    /// </summary>
    public int Query<TVisitor>(in Aabb area, ref TVisitor visitor)
        where TVisitor : struct, IBoxVisitor
    {
        var adapter = new BoxVisitor<VisitorSink<TVisitor>>(area, new VisitorSink<TVisitor>(visitor));
        int added = Visit(area, ref adapter);
        visitor = adapter.Sink.Visitor;
        return added;
    }

    /// <summary>
    /// As <see cref="Query{TVisitor}"/>, for the items whose tags share a bit with <paramref name="tags"/>; the
    /// others are turned down before any box test, and the wanted ones come in the same order as there.
    /// </summary>
    public int QueryTagged<TVisitor>(in Aabb area, int tags, ref TVisitor visitor)
        where TVisitor : struct, IBoxVisitor
    {
        var adapter = new BoxVisitor<TaggedSink<TVisitor>>(area, new TaggedSink<TVisitor>(visitor, _tags, tags));
        int added = Visit(area, ref adapter);
        visitor = adapter.Sink.Visitor;
        return added;
    }

    /// <summary>As <see cref="Query"/>, for the items whose tags share a bit with <paramref name="tags"/>, in the same order.</summary>
    public int QueryTagged(in Aabb area, int tags, List<T> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var visitor = new BoxVisitor<TaggedSink<ItemVisitor>>(area, new TaggedSink<ItemVisitor>(new ItemVisitor(results), _tags, tags));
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
    /// returns how many were added. Cost grows with the cells the segment crosses. A NaN or infinite origin or
    /// direction, or a negative or NaN distance, finds nothing.
    /// </summary>
    public int QueryRay(Vector3 origin, Vector3 direction, float maxDistance, List<T> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var collector = new RayCollector(results);
        return WalkRay(origin, direction, maxDistance, AllTags, false, ref collector);
    }

    /// <summary>
    /// As the other overload, handing each item to <paramref name="visitor"/> instead while walking the cells from
    /// the origin outwards. The distance the visitor returns shortens the ray: items whose boxes start beyond it are
    /// skipped and the walk stops at the first cell past it, so a nearest-hit cast ends soon after its hit. Items
    /// come roughly nearest first, in no exact order. The visitor must not query or change this hash.
    /// Returns how many items were visited.
    /// </summary>
    public int QueryRay<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor)
        where TVisitor : IRayVisitor
    {
        // Not ThrowIfNull: that would box a struct visitor.
        if (visitor is null)
        {
            throw new ArgumentNullException(nameof(visitor));
        }

        return WalkRay(origin, direction, maxDistance, AllTags, false, ref visitor);
    }

    /// <summary>
    /// As the other visitor overload, for the items whose tags share a bit with <paramref name="tags"/>: the others
    /// are passed over before any box test, and the wanted ones come in the same order as there.
    /// </summary>
    public int QueryRay<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, int tags, ref TVisitor visitor)
        where TVisitor : IRayVisitor
    {
        if (visitor is null)
        {
            throw new ArgumentNullException(nameof(visitor));
        }

        return WalkRay(origin, direction, maxDistance, tags, true, ref visitor);
    }

    private int WalkRay<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, int tags, bool tagged, ref TVisitor visitor)
        where TVisitor : IRayVisitor
    {
        if (!(maxDistance >= 0f) || !IsFinite(origin) || !IsFinite(direction) || _count == 0)
        {
            return 0;
        }

        var ray = new RayState(origin, direction, maxDistance, NextStamp(), tagged ? tags : AllTags, tagged ? 0 : AllTags);

        // The side list first: a near hit there shortens the walk through the grid.
        for (int i = 0; i < _oversized.Count; i++)
        {
            VisitRayItem(_oversized[i], ref ray, ref visitor);
        }

        if (_cellsInUse > 0)
        {
            WalkCells(ref ray, ref visitor);
        }

        return ray.Added;
    }

    /// <summary>
    /// A cell walk along the ray (Amanatides–Woo) in grid units, nearest cells first. It follows the ray widened by
    /// a few float ulps on each axis, so a cell that the ray grazes within rounding (through an edge or a corner,
    /// or along a face) is visited too: the walk never misses a cell whose items the exact box test would accept.
    /// </summary>
    private void WalkCells<TVisitor>(ref RayState ray, ref TVisitor visitor)
        where TVisitor : IRayVisitor
    {
        double scale = _inverseCellSize;
        double ox = ray.Origin.X * scale, oy = ray.Origin.Y * scale, oz = ray.Origin.Z * scale;
        double dx = ray.Direction.X * scale, dy = ray.Direction.Y * scale, dz = ray.Direction.Z * scale;
        double rx = dx == 0.0 ? 0.0 : 1.0 / dx, ry = dy == 0.0 ? 0.0 : 1.0 / dy, rz = dz == 0.0 ? 0.0 : 1.0 / dz;
        double slack = RaySlack * (Max(Max(Math.Abs(ox), Math.Abs(oy)), Max(Math.Abs(oz), _boundsMagnitude)) + 1.0);

        // Clipped to the occupied box grown by a few slacks, which the clip's rounding cannot eat into.
        double start = 0.0;
        double end = ray.Cutoff;
        double margin = 4.0 * slack;
        if (!Clip(ox, dx, rx, _boundsMin.X - margin, _boundsMax.X + 1 + margin, ref start, ref end)
            || !Clip(oy, dy, ry, _boundsMin.Y - margin, _boundsMax.Y + 1 + margin, ref start, ref end)
            || !Clip(oz, dz, rz, _boundsMin.Z - margin, _boundsMax.Z + 1 + margin, ref start, ref end))
        {
            return;
        }

        // Far out the widening would span cells; and a walk longer than the occupied cells costs more than
        // testing them all.
        if (slack > 0.25 || (Math.Abs(dx) + Math.Abs(dy) + Math.Abs(dz)) * (end - start) > _cellsInUse)
        {
            VisitAllCells(ref ray, ref visitor);
            return;
        }

        RayAxis x = default, y = default, z = default;
        x.Begin(ox, dx, rx, start, slack, _boundsMin.X, _boundsMax.X);
        y.Begin(oy, dy, ry, start, slack, _boundsMin.Y, _boundsMax.Y);
        z.Begin(oz, dz, rz, start, slack, _boundsMin.Z, _boundsMax.Z);
        int minX = x.Low, maxX = x.High, minY = y.Low, maxY = y.High, minZ = z.Low, maxZ = z.High;
        while (true)
        {
            // The cells just taken in: at first all under the widened ray, then those of one new slab.
            for (int cz = minZ; cz <= maxZ; cz++)
            {
                for (int cy = minY; cy <= maxY; cy++)
                {
                    for (int cx = minX; cx <= maxX; cx++)
                    {
                        int entry = FindCell(cx, cy, cz);
                        if (entry >= 0)
                        {
                            VisitRayCell(ref _table[entry], ref ray, ref visitor);
                        }
                    }
                }
            }

            // The next cell to take in on any axis. The walk ends past the cutoff, or once the ray leaves the
            // occupied box: no cell ahead on any axis, or none left behind on one.
            double t = Min(x.NextEnter, Min(y.NextEnter, z.NextEnter));
            if (!(t <= ray.Cutoff) || double.IsPositiveInfinity(t) || !x.LeaveUntil(t) || !y.LeaveUntil(t) || !z.LeaveUntil(t))
            {
                return;
            }

            (minX, maxX, minY, maxY, minZ, maxZ) = (x.Low, x.High, y.Low, y.High, z.Low, z.High);
            if (t == x.NextEnter)
            {
                minX = maxX = x.Enter();
            }
            else if (t == y.NextEnter)
            {
                minY = maxY = y.Enter();
            }
            else
            {
                minZ = maxZ = z.Enter();
            }
        }
    }

    /// <summary>Narrows [start, end] to where <c>origin + direction·t</c> lies within [low, high]; false when empty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Clip(double origin, double direction, double reciprocal, double low, double high, ref double start, ref double end)
    {
        if (direction == 0.0)
        {
            return origin >= low && origin <= high;
        }

        double t1 = (low - origin) * reciprocal;
        double t2 = (high - origin) * reciprocal;
        start = Max(start, Min(t1, t2));
        end = Min(end, Max(t1, t2));
        return start <= end;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void VisitAllCells<TVisitor>(ref RayState ray, ref TVisitor visitor)
        where TVisitor : IRayVisitor
    {
        Cell[] table = _table;
        for (int i = 0; i < table.Length; i++)
        {
            if (table[i].Items is not null)
            {
                VisitRayCell(ref table[i], ref ray, ref visitor);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void VisitRayCell<TVisitor>(ref Cell cell, ref RayState ray, ref TVisitor visitor)
        where TVisitor : IRayVisitor
    {
        int count = cell.Count;
        if (!ray.Wants(cell.Tags))
        {
            return;
        }

        if (ray.Scalar)
        {
            VisitRayCellScalar(ref cell, ref ray, ref visitor);
            return;
        }

        if (_rayHits.Length < count)
        {
            _rayHits = new int[cell.Items!.Length];
            _rayDistances = new float[cell.Items.Length];
        }

        // First a pass without calls: stamp each wanted item and note the new ones whose boxes the ray meets. Hits
        // go without a branch (it would mispredict about as often as they come); tags take one, a cell mostly holding
        // one crowd's layers. Stamped even when missed: the cutoff only shrinks, so a later cell could not change the
        // answer. Unwanted items are never this ray's, so their stamps do not matter.
        int[] items = cell.Items!;
        int[] hits = _rayHits;
        float[] distances = _rayDistances;
        uint[] stamps = _stamps;
        int[] tags = _tags;
        StoredBox[] boxes = _bounds;
        uint stampValue = ray.Stamp;
        int found = 0;
        int union = 0;
        for (int i = 0; i < count; i++)
        {
            int handle = items[i];
            int itemTags = tags[handle];
            union |= itemTags;
            if (!ray.Wants(itemTags))
            {
                continue;
            }

            ref uint stamp = ref stamps[handle];
            bool fresh = stamp != stampValue;
            stamp = stampValue;
            bool hit = ray.Hits(boxes[handle], out float distance);
            hits[found] = handle;
            distances[found] = distance;
            found += Unsafe.BitCast<bool, byte>(fresh & hit);
        }

        cell.Tags = union;

        if (found > 0)
        {
            VisitHits(found, ref ray, ref visitor);
        }
    }

    /// <summary>
    /// Hands the hits of one cell's pass to the visitor, which may have shortened the ray since: a box that starts
    /// past the cutoff now is just what the test would have turned down. Kept out of line, away from the pass.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void VisitHits<TVisitor>(int found, ref RayState ray, ref TVisitor visitor)
        where TVisitor : IRayVisitor
    {
        int[] hits = _rayHits;
        float[] distances = _rayDistances;
        for (int i = 0; i < found; i++)
        {
            if (distances[i] <= ray.Cutoff)
            {
                ray.Added++;
                float cutoff = visitor.Visit(_proxies[hits[i]].Item, distances[i]);
                if (cutoff < ray.Cutoff)
                {
                    ray.Cutoff = cutoff;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void VisitRayCellScalar<TVisitor>(ref Cell cell, ref RayState ray, ref TVisitor visitor)
        where TVisitor : IRayVisitor
    {
        int[] items = cell.Items!;
        for (int i = 0; i < cell.Count; i++)
        {
            VisitRayItem(items[i], ref ray, ref visitor);
        }
    }

    private void VisitRayItem<TVisitor>(int handle, ref RayState ray, ref TVisitor visitor)
        where TVisitor : IRayVisitor
    {
        if (_stamps[handle] == ray.Stamp || !ray.Wants(_tags[handle]))
        {
            return;
        }

        _stamps[handle] = ray.Stamp;
        bool hit = ray.Scalar
            ? _bounds[handle].ToAabb().IntersectRay(ray.Origin, ray.Direction, ray.Cutoff, out float distance)
            : ray.Hits(_bounds[handle], out distance);
        if (!hit)
        {
            return;
        }

        ray.Added++;
        float cutoff = visitor.Visit(_proxies[handle].Item, distance);
        if (cutoff < ray.Cutoff)
        {
            ray.Cutoff = cutoff;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // Plain comparisons: Math.Min's NaN and signed-zero rules cost more here than the branches, and the walk's
    // values are never NaN.
    private static double Min(double a, double b) => a < b ? a : b;

    private static double Max(double a, double b) => a > b ? a : b;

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
        if (range.CellCount > _cellsInUse)
        {
            Cell[] table = _table;
            for (int i = 0; i < table.Length; i++)
            {
                ref Cell cell = ref table[i];
                if (cell.Items is not null && visitor.WantsCell(cell.Tags) && range.Contains(cell.X, cell.Y, cell.Z))
                {
                    added += VisitCell(ref cell, stamp, ref visitor);
                }
            }
        }
        else
        {
            // The table is read once: visitors never change this hash, so it is not grown meanwhile. Cells outside
            // the box of those occupied since the grid was last empty hold nothing: the walk keeps to it, passing
            // the lookups of the others by (a query box often reaches below the floor or past the walls).
            Cell[] table = _table;
            int minX = Math.Max(range.MinX, _boundsMin.X);
            int minY = Math.Max(range.MinY, _boundsMin.Y);
            int maxX = Math.Min(range.MaxX, _boundsMax.X);
            int maxY = Math.Min(range.MaxY, _boundsMax.Y);
            int maxZ = Math.Min(range.MaxZ, _boundsMax.Z);
            for (int z = Math.Max(range.MinZ, _boundsMin.Z); z <= maxZ; z++)
            {
                for (int y = minY; y <= maxY; y++)
                {
                    for (int x = minX; x <= maxX; x++)
                    {
                        int entry = FindCell(x, y, z);
                        if (entry < 0)
                        {
                            continue;
                        }

                        ref Cell cell = ref table[entry];
                        if (visitor.WantsCell(cell.Tags))
                        {
                            added += VisitCell(ref cell, stamp, ref visitor);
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

        // Visitors never change this hash, so the count holds for the walk: as a span, the items are read unchecked.
        ReadOnlySpan<int> items = cell.Items.AsSpan(0, cell.Count);
        if (!visitor.Tagged)
        {
            for (int i = 0; i < items.Length; i++)
            {
                added += VisitProxy(items[i], stamp, ref visitor);
            }

            return added;
        }

        int[] tags = _tags;
        int union = 0;
        for (int i = 0; i < items.Length; i++)
        {
            int handle = items[i];
            union |= tags[handle];
            added += VisitProxy(handle, stamp, ref visitor);
        }

        cell.Tags = union;
        return added;
    }

    private int VisitProxy<TVisitor>(int handle, uint stamp, ref TVisitor visitor)
        where TVisitor : struct, IVisitor
    {
        // Turned down for good: left unstamped, it is turned down again wherever else it is listed.
        if (!visitor.Wants(handle) || _stamps[handle] == stamp)
        {
            return 0;
        }

        _stamps[handle] = stamp;
        if (!visitor.Accept(_bounds[handle].ToAabb()))
        {
            return 0;
        }

        visitor.Add(handle, _proxies[handle].Item);
        return 1;
    }

    private uint NextStamp()
    {
        // After 2^32 queries the stamps wrap: wipe them so an old stamp cannot match the new one.
        if (++_stamp == 0)
        {
            Array.Clear(_stamps);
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
                    AddToCell(x, y, z, handle);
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
                    RemoveFromCell(x, y, z, handle);
                }
            }
        }
    }

    private void AddToCell(int x, int y, int z, int handle)
    {
        int entry = FindCell(x, y, z);
        if (entry < 0)
        {
            entry = AddCell(x, y, z);
        }

        ref Cell cell = ref _table[entry];
        if (cell.Count == cell.Items!.Length)
        {
            Array.Resize(ref cell.Items, cell.Items.Length * 2);
        }

        cell.Items[cell.Count++] = handle;
        cell.Tags |= _tags[handle];
    }

    private void RemoveFromCell(int x, int y, int z, int handle)
    {
        int entry = FindCell(x, y, z);
        ref Cell cell = ref _table[entry];
        int[] items = cell.Items!;
        int last = cell.Count - 1;

        // A handle is listed once per cell; a crowded cell holds dozens, so the search goes a vector at a time.
        int at = items.AsSpan(0, cell.Count).IndexOf(handle);
        if (at >= 0)
        {
            items[at] = items[last];
            cell.Count = last;
        }

        if (cell.Count == 0)
        {
            _spareItems.Push(items);
            RemoveEntry(entry);
            _cellsInUse--;
        }

        // The union keeps the leaver's bits, which another item may share: tagged queries, which read every item
        // of the cells they visit, narrow it again.
    }

    private int TagsOf(int[] items, int count)
    {
        int tags = 0;
        for (int i = 0; i < count; i++)
        {
            tags |= _tags[items[i]];
        }

        return tags;
    }

    /// <summary>Makes an empty cell at these coordinates and returns its entry.</summary>
    private int AddCell(int x, int y, int z)
    {
        if ((_cellsInUse + 1) * 2 > _table.Length)
        {
            Cell[] old = _table;
            _table = new Cell[old.Length * 2];
            _tableShift--;
            foreach (Cell cell in old)
            {
                if (cell.Items is not null)
                {
                    _table[FreeEntry(cell.X, cell.Y, cell.Z)] = cell;
                }
            }
        }

        GrowBounds(x, y, z);
        _cellsInUse++;
        int entry = FreeEntry(x, y, z);

        // A reused array keeps its capacity (grown by doubling), so a crowd roaming over the cells stops allocating.
        _table[entry] = new Cell(x, y, z, _spareItems.Count > 0 ? _spareItems.Pop() : new int[16]);
        return entry;
    }

    private void GrowBounds(int x, int y, int z)
    {
        if (_cellsInUse == 0)
        {
            // The grid was empty: start the box afresh.
            _boundsMin = new CellKey(x, y, z);
            _boundsMax = new CellKey(x, y, z);
        }
        else
        {
            _boundsMin = new CellKey(Math.Min(_boundsMin.X, x), Math.Min(_boundsMin.Y, y), Math.Min(_boundsMin.Z, z));
            _boundsMax = new CellKey(Math.Max(_boundsMax.X, x), Math.Max(_boundsMax.Y, y), Math.Max(_boundsMax.Z, z));
        }

        int low = Math.Max(Math.Max(Math.Abs(_boundsMin.X), Math.Abs(_boundsMin.Y)), Math.Abs(_boundsMin.Z));
        int high = Math.Max(Math.Max(Math.Abs(_boundsMax.X), Math.Abs(_boundsMax.Y)), Math.Abs(_boundsMax.Z));
        _boundsMagnitude = Math.Max(low, high) + 2.0;
    }

    /// <summary>The entry of the cell at these coordinates, or -1 when no item lies there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int FindCell(int x, int y, int z)
    {
        Cell[] table = _table;
        int mask = table.Length - 1;
        for (int entry = Home(x, y, z); ; entry = (entry + 1) & mask)
        {
            ref Cell cell = ref table[entry];
            if (cell.Items is null)
            {
                return -1;
            }

            if (cell.X == x && cell.Y == y && cell.Z == z)
            {
                return entry;
            }
        }
    }

    /// <summary>The first free entry of the probe run for these coordinates.</summary>
    private int FreeEntry(int x, int y, int z)
    {
        int mask = _table.Length - 1;
        int entry = Home(x, y, z);
        while (_table[entry].Items is not null)
        {
            entry = (entry + 1) & mask;
        }

        return entry;
    }

    private void RemoveEntry(int entry)
    {
        // Backward-shift deletion: later cells of the same probe run move up, so no tombstones pile up while items
        // roam.
        Cell[] table = _table;
        int mask = table.Length - 1;
        int hole = entry;
        for (int next = (hole + 1) & mask; table[next].Items is not null; next = (next + 1) & mask)
        {
            ref Cell cell = ref table[next];
            int home = Home(cell.X, cell.Y, cell.Z);

            // The cell may fill the hole unless its home lies cyclically after the hole, up to its own place.
            bool stays = hole <= next ? hole < home && home <= next : hole < home || home <= next;
            if (!stays)
            {
                table[hole] = cell;
                hole = next;
            }
        }

        table[hole] = default;
    }

    // Large odd multipliers spread neighbouring cells; the top bits of a Fibonacci product pick the entry.
    private int Home(int x, int y, int z) =>
        (int)(((uint)((x * 73856093) ^ (y * 19349663) ^ (z * 83492791)) * 2654435769u) >> _tableShift);

    // In longs, which answer as the double count does without its chain of conversions: two spans' product fits, and
    // once it is past the limit the third span (at least 1) cannot bring it back.
    private bool IsOversized(CellRange range)
    {
        long area = ((long)range.MaxX - range.MinX + 1) * ((long)range.MaxY - range.MinY + 1);
        return area > MaxCellsPerItem || area * ((long)range.MaxZ - range.MinZ + 1) > MaxCellsPerItem;
    }

    private CellRange RangeOf(in Aabb bounds) => CellsOf(bounds, _inverseCellSize);

    /// <summary>
    /// The cells a box touches: each of its six values times the inverse cell size, floored, held within the
    /// coordinate limit, as ints. The six go as lanes of one vector (read a float at a time, since a box is mostly
    /// read right after it was written): the same product, floor, comparisons and conversion in each lane.
    /// </summary>
    internal static CellRange CellsOf(in Aabb bounds, float inverseCellSize)
    {
        var values = Vector256.Create(bounds.Min.X, bounds.Min.Y, bounds.Min.Z, bounds.Max.X, bounds.Max.Y, bounds.Max.Z, 0f, 0f);
        Vector256<float> cells = Vector256.Floor(values * Vector256.Create(inverseCellSize));
        Vector256<float> limit = Vector256.Create((float)CoordinateLimit);

        // As the scalar rule: below the limit's negative, the negative; above the limit, the limit; else the
        // conversion (which turns a NaN into 0).
        Vector256<int> clamped = Vector256.ConditionalSelect(
            Vector256.LessThan(cells, -limit).AsInt32(),
            Vector256.Create(-CoordinateLimit),
            Vector256.ConditionalSelect(Vector256.GreaterThan(cells, limit).AsInt32(), Vector256.Create(CoordinateLimit), Vector256.ConvertToInt32(cells)));
        return new CellRange(
            clamped.GetElement(0), clamped.GetElement(1), clamped.GetElement(2),
            clamped.GetElement(3), clamped.GetElement(4), clamped.GetElement(5));
    }

    // The checks inline; the throws stay out of line, so callers carry no message building in their code and frames.
    private void ThrowIfUnknown(int handle)
    {
        if (!Contains(handle))
        {
            ThrowUnknown(handle);
        }
    }

    private static void ThrowIfInvalid(in Aabb bounds)
    {
        if (!bounds.IsValid)
        {
            ThrowInvalid(bounds);
        }
    }

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowUnknown(int handle) =>
        throw new ArgumentException($"No item has the handle {handle}.", nameof(handle));

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowInvalid(Aabb bounds) =>
        throw new ArgumentException($"The box {bounds} is inverted or not a number.", nameof(bounds));

    /// <summary>Receives the items of <see cref="QueryRay{TVisitor}"/>.</summary>
    public interface IRayVisitor
    {
        /// <summary>
        /// Called once for each item whose box the ray meets, with the distance at which it enters the box (0 when
        /// the origin is inside). Returns the distance past which no more items are wanted; a value above the
        /// current one changes nothing, so <see cref="float.PositiveInfinity"/> keeps the whole ray.
        /// </summary>
        float Visit(T item, float distance);
    }

    /// <summary>Receives the items of <see cref="Query{TVisitor}"/>.</summary>
    public interface IBoxVisitor
    {
        void Visit(int handle, T item);
    }

    private interface IVisitor
    {
        /// <summary>Whether items are turned down by their tags, so that a visited cell's union is worth narrowing.</summary>
        bool Tagged { get; }

        bool WantsCell(int tags);

        bool Wants(int handle);

        bool Accept(in Aabb bounds);

        void Add(int handle, T item);
    }

    private interface ISink
    {
        bool Tagged { get; }

        bool WantsCell(int tags);

        bool Wants(int handle);

        void Add(int handle, T item);
    }

    private readonly struct ItemSink(List<T> results) : ISink
    {
        public bool Tagged => false;

        public bool WantsCell(int tags) => true;

        public bool Wants(int handle) => true;

        public void Add(int handle, T item) => results.Add(item);
    }

    private readonly struct ItemVisitor(List<T> results) : IBoxVisitor
    {
        public void Visit(int handle, T item) => results.Add(item);
    }

    private readonly struct HandleSink(List<int> results) : ISink
    {
        public bool Tagged => false;

        public bool WantsCell(int tags) => true;

        public bool Wants(int handle) => true;

        public void Add(int handle, T item) => results.Add(handle);
    }

    private struct VisitorSink<TVisitor>(TVisitor visitor) : ISink
        where TVisitor : struct, IBoxVisitor
    {
        public TVisitor Visitor = visitor;

        public readonly bool Tagged => false;

        public readonly bool WantsCell(int tags) => true;

        public readonly bool Wants(int handle) => true;

        public void Add(int handle, T item) => Visitor.Visit(handle, item);
    }

    private struct TaggedSink<TVisitor>(TVisitor visitor, int[] itemTags, int tags) : ISink
        where TVisitor : struct, IBoxVisitor
    {
        public TVisitor Visitor = visitor;

        public readonly bool Tagged => true;

        public readonly bool WantsCell(int cellTags) => (cellTags & tags) != 0;

        public readonly bool Wants(int handle) => (itemTags[handle] & tags) != 0;

        public void Add(int handle, T item) => Visitor.Visit(handle, item);
    }

    private struct BoxVisitor<TSink>(Aabb area, TSink sink) : IVisitor
        where TSink : struct, ISink
    {
        private readonly Aabb _area = area;

        public TSink Sink = sink;

        public bool Tagged => Sink.Tagged;

        public bool WantsCell(int tags) => Sink.WantsCell(tags);

        public bool Wants(int handle) => Sink.Wants(handle);

        public readonly bool Accept(in Aabb bounds) => _area.Overlaps(bounds);

        public void Add(int handle, T item) => Sink.Add(handle, item);
    }

    private readonly struct RayCollector(List<T> results) : IRayVisitor
    {
        public float Visit(T item, float distance)
        {
            results.Add(item);
            return float.PositiveInfinity;
        }
    }

    /// <summary>The ray of one query, set up so that each box test is a handful of vector operations.</summary>
    private struct RayState
    {
        public readonly Vector3 Origin;
        public readonly Vector3 Direction;
        public readonly uint Stamp;
        public float Cutoff;
        public int Added;

        // Items or cells are wanted when their tags, or-ed with the second, share a bit with the first: a ray
        // that filters on no tags has both all bits.
        private readonly int _tags;
        private readonly int _anyTags;

        private readonly Vector128<float> _origin;
        private readonly Vector128<float> _inverse;

        // Along an axis the ray does not move (and in the unused fourth lane) the slab is made endless by
        // measuring its low side from +∞ and its high side from −∞; only the origin's place then counts.
        private readonly Vector128<float> _lowFrom;
        private readonly Vector128<float> _highFrom;
        private readonly Vector128<float> _parallel;

        public RayState(Vector3 origin, Vector3 direction, float cutoff, uint stamp, int tags, int anyTags)
        {
            _tags = tags;
            _anyTags = anyTags;
            Origin = origin;
            Direction = direction;
            Stamp = stamp;
            Cutoff = cutoff;
            Vector128<float> d = direction.AsVector128();
            _origin = origin.AsVector128();
            _parallel = Vector128.Equals(d, Vector128<float>.Zero);
            _inverse = Vector128.ConditionalSelect(_parallel, Vector128<float>.One, Vector128<float>.One / d);
            _lowFrom = Vector128.ConditionalSelect(_parallel, Vector128.Create(float.PositiveInfinity), _origin);
            _highFrom = Vector128.ConditionalSelect(_parallel, Vector128.Create(float.NegativeInfinity), _origin);
            Scalar = Vector128.EqualsAny(Vector128.Abs(_inverse), Vector128.Create(float.PositiveInfinity));
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Wants(int tags) => ((tags | _anyTags) & _tags) != 0;

        /// <summary>
        /// True when a direction component is so small that its reciprocal overflows, which would give ∞·0 = NaN
        /// on a face: such rays take the scalar test, NaN rules and all.
        /// </summary>
        public bool Scalar { get; }

        /// <summary>
        /// The slab test of <see cref="Aabb.IntersectRay(Vector3, Vector3, float, out float)"/> within the cutoff,
        /// with the same float operations and so the same answers, but without its branches, which the mix of hits
        /// and misses in a cell would mispredict.
        /// </summary>
        /// <remarks>Not for a <see cref="Scalar"/> ray.</remarks>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Hits(in StoredBox box, out float distance)
        {
            Debug.Assert(!Scalar, "A ray with an overflowing reciprocal needs the scalar test.");

            // No NaN can arise here, so the native min and max give what the scalar comparisons give (up to the
            // sign of a zero, and +0 wins in the end).
            Vector128<float> t1 = (box.Min - _lowFrom) * _inverse;
            Vector128<float> t2 = (box.Max - _highFrom) * _inverse;
            Vector128<float> near = Vector128.MinNative(t1, t2);
            Vector128<float> far = Vector128.MaxNative(t1, t2);
            near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
            near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
            far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
            far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
            Vector128<float> tMin = Vector128.MaxNative(near, Vector128<float>.Zero);
            Vector128<float> tMax = Vector128.MinNative(far, Vector128.Create(Cutoff));
            Vector128<float> miss = (_parallel & (Vector128.LessThan(_origin, box.Min) | Vector128.GreaterThan(_origin, box.Max)))
                | Vector128.GreaterThan(tMin, tMax);
            distance = tMin.ToScalar();
            return miss == Vector128<float>.Zero;
        }
    }

    /// <summary>
    /// One axis of a ray walk, in grid units: the run of cells [Low, High] that the widened ray covers on this axis,
    /// and the distances at which it next takes in the cell ahead and lets go of the trailing one. Those distances
    /// advance by whole cells; in double the sum drifts far less than the widening.
    /// </summary>
    private struct RayAxis
    {
        private int _lead;
        private int _trail;
        private int _step;
        private int _last;
        private double _delta;

        public double NextEnter { readonly get; private set; }

        public double NextLeave { readonly get; private set; }

        public readonly int Low => Math.Min(_lead, _trail);

        public readonly int High => Math.Max(_lead, _trail);

        /// <summary>
        /// Starts at distance <paramref name="start"/> along <c>origin + direction·t</c> (<paramref name="reciprocal"/>
        /// is 1 / direction, unused when the direction is 0), within cells [first, last], beyond which no item lies.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Begin(double origin, double direction, double reciprocal, double start, double slack, int first, int last)
        {
            double at = origin + (direction * start);
            int low = (int)Max(first, Min(last, Math.Floor(at - slack)));
            int high = (int)Max(first, Min(last, Math.Floor(at + slack)));
            if (direction == 0.0)
            {
                (_lead, _trail) = (high, low);
                NextEnter = double.PositiveInfinity;
                NextLeave = double.PositiveInfinity;
                return;
            }

            // Walking up, the cell after k begins at k + 1; walking down, the cell before k ends at k.
            bool up = direction > 0.0;
            _step = up ? 1 : -1;
            int edge = up ? 1 : 0;
            _last = up ? last : first;
            _lead = up ? high : low;
            _trail = up ? low : high;
            _delta = Math.Abs(reciprocal);
            NextEnter = _lead == _last ? double.PositiveInfinity : (_lead + edge - (_step * slack) - origin) * reciprocal;
            NextLeave = (_trail + edge + (_step * slack) - origin) * reciprocal;
        }

        /// <summary>Takes in the next cell ahead and returns it.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Enter()
        {
            _lead += _step;
            NextEnter = _lead == _last ? double.PositiveInfinity : NextEnter + _delta;
            return _lead;
        }

        /// <summary>Lets go of the cells the ray has left by distance <paramref name="t"/>; false when none is left.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool LeaveUntil(double t)
        {
            while (NextLeave <= t)
            {
                if (_trail == _lead)
                {
                    return false;
                }

                _trail += _step;
                NextLeave += _delta;
            }

            return true;
        }
    }

    /// <summary>An item's box as two vectors with a zero fourth lane, ready for the ray test.</summary>
    private readonly struct StoredBox(in Aabb box)
    {
        public readonly Vector128<float> Min = box.Min.AsVector128();
        public readonly Vector128<float> Max = box.Max.AsVector128();

        public Aabb ToAabb() => new(Min.AsVector3(), Max.AsVector3());
    }

    private struct Proxy
    {
        public T Item;
        public CellRange Range;
        public int NextFree;
        public int OversizedIndex;
        public bool Alive;
        public bool Oversized;
    }

    /// <summary>A grid cell in use: its coordinates and its items; a free table entry has no items.</summary>
    private struct Cell(int x, int y, int z, int[] items)
    {
        public readonly int X = x;
        public readonly int Y = y;
        public readonly int Z = z;
        public int Count;

        // Every bit of the items' tags, and maybe bits of items that left since a tagged query last read them all.
        public int Tags;
        public int[]? Items = items;
    }

    private readonly struct CellKey(int x, int y, int z)
    {
        public readonly int X = x;
        public readonly int Y = y;
        public readonly int Z = z;
    }

    internal readonly struct CellRange(int minX, int minY, int minZ, int maxX, int maxY, int maxZ) : IEquatable<CellRange>
    {
        public readonly int MinX = minX;
        public readonly int MinY = minY;
        public readonly int MinZ = minZ;
        public readonly int MaxX = maxX;
        public readonly int MaxY = maxY;
        public readonly int MaxZ = maxZ;

        // In double: three spans of up to 2^30 overflow a long.
        public double CellCount => ((double)MaxX - MinX + 1) * ((double)MaxY - MinY + 1) * ((double)MaxZ - MinZ + 1);

        public bool Contains(int x, int y, int z) =>
            x >= MinX && x <= MaxX && y >= MinY && y <= MaxY && z >= MinZ && z <= MaxZ;

        public static bool operator ==(CellRange a, CellRange b) => a.Equals(b);

        public static bool operator !=(CellRange a, CellRange b) => !a.Equals(b);

        public bool Equals(CellRange other) =>
            MinX == other.MinX && MinY == other.MinY && MinZ == other.MinZ
            && MaxX == other.MaxX && MaxY == other.MaxY && MaxZ == other.MaxZ;

        public override bool Equals(object? obj) => obj is CellRange other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(MinX, MinY, MinZ, MaxX, MaxY, MaxZ);
    }
}
