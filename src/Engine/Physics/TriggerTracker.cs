using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Engine.Geometry;
using Engine.Physics.Shapes;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>
/// The open trigger pairs and the enter and exit events of each physics step. A pair is a trigger and
/// another collider that overlap, on layers that collide, with a body or a character controller on at
/// least one side, and not on the same object or body. Each step delivers every exit before any enter,
/// each set in the order the pairs began; pairs that begin in the same step are ordered by when their
/// colliders joined the world (the trigger side first, then the other side), whatever the broad phase.
/// A collider that leaves the world ends its pairs: the other side hears the exit at the next step, the
/// one that left never does, even when it is back by then.
/// </summary>
/// <remarks>
/// Each step takes a dense copy of what the pair rules read and finds overlapping boxes by sorting them
/// along x and sweeping, eight boxes at a time where vectors are fast. Pairs keep their slots while open; a
/// pair found again is first looked for among the keys its box found in the last step (a short run in a
/// dense array), then in an open-addressing table of the open pairs. Nothing is allocated once the arrays
/// have grown.
/// </remarks>
internal sealed class TriggerTracker
{
    private readonly List<TriggerEvent> m_events = new();
    private readonly List<int> m_triangles = new();

    // Open pairs in slots that keep their place while open; ended ones go back to a free list.
    private Pair[] m_pairs = new Pair[16];

    // Per slot, apart from the pairs so that a step's walk reads and writes little: the step that last found
    // the pair (FreeSlot for a free slot).
    private int[] m_slotSeen = new int[16];
    private int m_slotCount;
    private int m_freeSlot = -1;
    private int m_count;
    private long m_nextBegin;
    private int m_stamp;

    // This step's new pairs and ended pairs, as slots: new ones sorted by their ids, ended ones by begin.
    private int[] m_began = new int[16];
    private long[] m_beganKeys = new long[16];
    private int m_beganCount;
    private int[] m_ended = new int[16];
    private long[] m_endedKeys = new long[16];
    private int m_endedCount;

    // Slots in the order this step found them, and those of the last step, each with its pair's key.
    private int[] m_found = new int[16];
    private long[] m_foundKeys = new long[16];
    private int m_foundCount;
    private int[] m_foundBefore = new int[16];
    private long[] m_foundBeforeKeys = new long[16];
    private int m_foundBeforeCount;

    // The sweep finds a box's pairs together, after one another: per collider index, where its run of found
    // pairs starts and ends, this step's and the last step's. A pair found again is first looked for in the
    // last run of the same box, from just after the last one found there.
    private int[] m_runStart = new int[16];
    private int[] m_runEnd = new int[16];
    private int[] m_runStartBefore = new int[16];
    private int[] m_runEndBefore = new int[16];
    private int m_lookFrom;
    private int m_lookAt;
    private int m_lookTo;

    // The world's colliders during a step.
    private List<Collider>? m_current;

    // Per collider of the world, by its index there: what the pair rules read, taken at the start of a step.
    private Entry[] m_entries = new Entry[16];

    // The sweep of a step: each shape's low x and collider index, sorted together, then the boxes in that order.
    private float[] m_sweepKeys = new float[16];
    private int[] m_sweepOrder = new int[16];
    private SweepBoxes m_boxes = new(16 + SweepLanes);
    private int m_orderCount;
    private bool m_orderStale = true;

    // Open pairs by key: open addressing with linear probing, at most half full, emptied slots shifted back.
    private TableSlot[] m_table = new TableSlot[32];
    private int m_tableShift = 64 - 5;

    private const int FreeSlot = int.MinValue;

    // Boxes tested at once by the wide sweep, and the lane bits of a vector whose every box passed.
    private const int SweepLanes = 8;
    private const uint AllLanes = 0xFF;

    public int PairCount => m_count;

    /// <summary>Finds this step's pairs and delivers the events. The world is synced and bodies are current.</summary>
    public void Step(PhysicsWorld world, List<Collider> colliders)
    {
        m_stamp++;
        m_current = colliders;
        m_beganCount = 0;
        m_foundCount = 0;
        TakeEntries(colliders);
        Sweep();
        m_current = null;
        CollectEvents();
        try
        {
            for (int i = 0; i < m_events.Count; i++)
            {
                TriggerEvent e = m_events[i];

                // A collider that a callback of this step disabled (or took out and back) hears nothing more of its pairs.
                if (e.Self.m_world != world || e.Self.m_id != e.SelfId)
                {
                    continue;
                }

                if (e.Enter)
                {
                    ContactDispatcher.TriggerEnter(e.Self, e.Other);
                }
                else
                {
                    ContactDispatcher.TriggerExit(e.Self, e.Other);
                }
            }
        }
        finally
        {
            m_events.Clear();
        }
    }

    /// <summary>
    /// Ends the pairs of a collider that leaves the world: it keeps no id of a live collider, so the next step
    /// finds its pairs ended and tells only their other sides.
    /// </summary>
    public void Forget(Collider collider)
    {
        collider.m_id = 0;
        m_orderStale = true;
    }

    /// <summary>A collider joined the world: the colliders' indices moved, so the next sweep sorts afresh.</summary>
    public void Joined() => m_orderStale = true;

    /// <summary>The open pairs, trigger first, in the order they began.</summary>
    public void CopyPairs(List<(Collider Trigger, Collider Other)> results)
    {
        var open = new List<(long Begin, Collider A, Collider B)>();
        for (int i = 0; i < m_slotCount; i++)
        {
            if (m_pairs[i].A is not null)
            {
                open.Add((m_pairs[i].Begin, m_pairs[i].A, m_pairs[i].B));
            }
        }

        open.Sort(static (x, y) => x.Begin.CompareTo(y.Begin));
        foreach ((_, Collider a, Collider b) in open)
        {
            results.Add((a, b));
        }
    }

    public void Clear()
    {
        Array.Clear(m_pairs, 0, m_slotCount);
        Array.Clear(m_entries);
        Array.Clear(m_table);
        m_slotCount = 0;
        m_freeSlot = -1;
        m_count = 0;
        m_foundBeforeCount = 0;
        m_orderStale = true;
        m_events.Clear();
    }

    /// <summary>
    /// Whether <see cref="ClosestPoints.SegmentSegment"/>'s squared distance is at most <paramref name="reachSquared"/>,
    /// the same answer, found cheaper for what most trigger pairs are: upright capsules (a character's detector and
    /// body), whose distance is the horizontal one when their heights overlap, and spheres.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool CapsulesTouch(in Vector3 p1, in Vector3 q1, in Vector3 p2, in Vector3 q2, float reachSquared)
    {
        if (p1.X == q1.X && p1.Z == q1.Z && p2.X == q2.X && p2.Z == q2.Z)
        {
            // Both upright: the exact test's points differ across by exactly these, and along y by a gap (or, where
            // the heights overlap, by rounding only). Margins far above its rounding leave only near ties to it.
            const float Above = 1.00001f;
            const float Below = 0.99999f;
            float dx = p1.X - p2.X;
            float dz = p1.Z - p2.Z;
            float across = (dx * dx) + (dz * dz);
            if (across > reachSquared * Above)
            {
                return false;
            }

            float slack = 1e-5f * (MathF.Abs(p1.Y) + MathF.Abs(q1.Y) + MathF.Abs(p2.Y) + MathF.Abs(q2.Y));
            float low1 = MathF.Min(p1.Y, q1.Y);
            float high1 = MathF.Max(p1.Y, q1.Y);
            float low2 = MathF.Min(p2.Y, q2.Y);
            float high2 = MathF.Max(p2.Y, q2.Y);
            if (low1 + slack <= high2 && low2 + slack <= high1
                && ((across + (slack * slack)) * Above) < reachSquared * Below)
            {
                return true;
            }
        }

        if (p1 == q1)
        {
            if (p2 == q2)
            {
                return Vector3.DistanceSquared(p1, p2) <= reachSquared;
            }

            // From a point: the general case with s = 0, where the point's own offset is zero.
            Vector3 d2 = q2 - p2;
            float e = d2.LengthSquared();
            if (e > float.Epsilon)
            {
                float t = Vector3.Dot(d2, p1 - p2) / e;
                t = t < 0f ? 0f : t > 1f ? 1f : t;
                return Vector3.DistanceSquared(p1, p2 + (d2 * t)) <= reachSquared;
            }
        }

        return ClosestPoints.SegmentSegment(p1, q1, p2, q2, out _, out _) <= reachSquared;
    }

    private static void InsertionSort(float[] keys, int[] items, int count)
    {
        for (int i = 1; i < count; i++)
        {
            float key = keys[i];
            int item = items[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            }

            keys[j + 1] = key;
            items[j + 1] = item;
        }
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static bool Moves(Collider collider) => collider.m_body is not null || collider is CharacterCollider;

    private static void Push(ref int[] list, ref int count, int value)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, count * 2);
        }

        list[count++] = value;
    }

    private void TakeEntries(List<Collider> colliders)
    {
        int count = colliders.Count;
        if (m_entries.Length < count)
        {
            Array.Clear(m_entries);
            Array.Resize(ref m_entries, Math.Max(count, m_entries.Length * 2));

            // Runs start empty: the last step's are read only within its found pairs.
            m_runStart = new int[m_entries.Length];
            m_runEnd = new int[m_entries.Length];
            m_runStartBefore = new int[m_entries.Length];
            m_runEndBefore = new int[m_entries.Length];
        }

        for (int i = 0; i < count; i++)
        {
            Collider collider = colliders[i];
            SceneObject owner = collider.SceneObject;
            int layer = owner.Layer;
            ref WorldShape shape = ref collider.m_shape;
            m_entries[i] = new Entry
            {
                Owner = owner,
                Body = collider.m_body,
                Id = collider.m_id,
                LayerBit = 1u << layer,
                CollidesWith = (uint)Layers.GetCollisionMask(layer),
                Shape = shape.Kind,
                IsTrigger = collider.IsTrigger,
                Moves = Moves(collider),
                P0 = shape.P0,
                P1 = shape.P1,
                Radius = shape.Radius,
            };
        }
    }

    /// <summary>
    /// Sort and sweep along x: every two boxes that overlap, with a trigger on at least one side, go to the pair
    /// rules. The order they come in decides nothing that is seen: the step's new pairs are sorted before they begin.
    /// </summary>
    private void Sweep()
    {
        List<Collider> colliders = m_current!;
        int count = colliders.Count;
        if (m_sweepKeys.Length < count)
        {
            int size = Math.Max(count, m_sweepKeys.Length * 2);
            m_sweepKeys = new float[size];
            m_sweepOrder = new int[size];
            m_orderStale = true;
        }

        // The boxes in sweep order, one array per bound, with a tail of boxes that no sweep reaches: a vector
        // of them can be read past the last box.
        if (m_boxes.MinX.Length < count + SweepLanes)
        {
            m_boxes = new SweepBoxes(m_sweepKeys.Length + SweepLanes);
        }

        // The last step's order, while the same colliders sit at the same indices: nearly sorted already, so
        // an insertion sort costs little, and the pairs come in nearly the same order as then.
        bool fresh = m_orderStale || m_orderCount != count;
        if (fresh)
        {
            for (int k = 0; k < count; k++)
            {
                m_sweepOrder[k] = k;
            }

            m_orderCount = count;
            m_orderStale = false;
        }

        float[] keys = m_sweepKeys;
        int[] order = m_sweepOrder;
        for (int k = 0; k < count; k++)
        {
            keys[k] = colliders[order[k]].m_shape.Bounds.Min.X;
        }

        if (fresh)
        {
            Array.Sort(keys, order, 0, count);
        }
        else
        {
            InsertionSort(keys, order, count);
        }

        SweepBoxes boxes = m_boxes;
        for (int k = 0; k < count; k++)
        {
            int index = order[k];
            ref Entry entry = ref m_entries[index];
            Aabb bounds = colliders[index].m_shape.Bounds;
            boxes.MinX[k] = bounds.Min.X;
            boxes.MaxX[k] = bounds.Max.X;
            boxes.MinY[k] = bounds.Min.Y;
            boxes.MaxY[k] = bounds.Max.Y;
            boxes.MinZ[k] = bounds.Min.Z;
            boxes.MaxZ[k] = bounds.Max.Z;
            boxes.Index[k] = index;
            boxes.Trigger[k] = entry.IsTrigger ? -1 : 0;

            // A shape of nothing pairs with nothing.
            boxes.Shape[k] = entry.Shape != ShapeKind.None ? -1 : 0;
        }

        boxes.EndAt(count);
        if (Vector256.IsHardwareAccelerated)
        {
            SweepWide(boxes, count);
        }
        else
        {
            SweepNarrow(boxes, count);
        }
    }

    private void SweepNarrow(SweepBoxes boxes, int count)
    {
        for (int k = 0; k < count; k++)
        {
            BeginRun(boxes.Index[k]);
            if (boxes.Shape[k] == 0)
            {
                EndRun(boxes.Index[k]);
                continue;
            }

            float maxX = boxes.MaxX[k];
            for (int m = k + 1; m < count; m++)
            {
                if (boxes.MinX[m] > maxX)
                {
                    break;
                }

                // The same comparisons as the boxes' own overlap test: touching counts.
                if ((boxes.Trigger[k] | boxes.Trigger[m]) != 0
                    && boxes.Shape[m] != 0
                    && boxes.MinY[k] <= boxes.MaxY[m] && boxes.MaxY[k] >= boxes.MinY[m]
                    && boxes.MinZ[k] <= boxes.MaxZ[m] && boxes.MaxZ[k] >= boxes.MinZ[m])
                {
                    Overlapping(boxes, k, m);
                }
            }

            EndRun(boxes.Index[k]);
        }
    }

    /// <summary>The narrow sweep's tests, eight boxes at a time; the boxes that pass go on in the same order.</summary>
    private void SweepWide(SweepBoxes boxes, int count)
    {
        ref float minX = ref MemoryMarshal.GetArrayDataReference(boxes.MinX);
        ref float minY = ref MemoryMarshal.GetArrayDataReference(boxes.MinY);
        ref float maxY = ref MemoryMarshal.GetArrayDataReference(boxes.MaxY);
        ref float minZ = ref MemoryMarshal.GetArrayDataReference(boxes.MinZ);
        ref float maxZ = ref MemoryMarshal.GetArrayDataReference(boxes.MaxZ);
        ref int trigger = ref MemoryMarshal.GetArrayDataReference(boxes.Trigger);
        ref int shape = ref MemoryMarshal.GetArrayDataReference(boxes.Shape);
        for (int k = 0; k < count; k++)
        {
            BeginRun(boxes.Index[k]);
            if (boxes.Shape[k] == 0)
            {
                EndRun(boxes.Index[k]);
                continue;
            }

            Vector256<float> aMaxX = Vector256.Create(boxes.MaxX[k]);
            Vector256<float> aMinY = Vector256.Create(boxes.MinY[k]);
            Vector256<float> aMaxY = Vector256.Create(boxes.MaxY[k]);
            Vector256<float> aMinZ = Vector256.Create(boxes.MinZ[k]);
            Vector256<float> aMaxZ = Vector256.Create(boxes.MaxZ[k]);
            Vector256<int> aTrigger = Vector256.Create(boxes.Trigger[k]);

            // The tail's boxes start past every box, so each run of lanes ends where the narrow sweep breaks.
            for (int m = k + 1; ; m += SweepLanes)
            {
                nuint at = (nuint)m;
                Vector256<float> inX = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref minX, at), aMaxX);
                uint reached = inX.ExtractMostSignificantBits();
                if (reached == 0)
                {
                    break;
                }

                Vector256<float> inYZ = Vector256.LessThanOrEqual(aMinY, Vector256.LoadUnsafe(ref maxY, at))
                    & Vector256.GreaterThanOrEqual(aMaxY, Vector256.LoadUnsafe(ref minY, at))
                    & Vector256.LessThanOrEqual(aMinZ, Vector256.LoadUnsafe(ref maxZ, at))
                    & Vector256.GreaterThanOrEqual(aMaxZ, Vector256.LoadUnsafe(ref minZ, at));
                Vector256<int> pass = (inX & inYZ).AsInt32()
                    & (aTrigger | Vector256.LoadUnsafe(ref trigger, at))
                    & Vector256.LoadUnsafe(ref shape, at);
                uint lanes = pass.AsSingle().ExtractMostSignificantBits();
                while (lanes != 0)
                {
                    Overlapping(boxes, k, m + BitOperations.TrailingZeroCount(lanes));
                    lanes &= lanes - 1;
                }

                if (reached != AllLanes)
                {
                    break;
                }
            }

            EndRun(boxes.Index[k]);
        }
    }

    /// <summary>Box of collider <paramref name="index"/> starts its run of pairs: its last step's run is where they are looked for first.</summary>
    private void BeginRun(int index)
    {
        // Runs of another step's indices (colliders came or went since) may reach past the last step's pairs.
        int to = Math.Min(m_runEndBefore[index], m_foundBeforeCount);
        m_lookTo = to;
        m_lookFrom = Math.Min(m_runStartBefore[index], to);
        m_lookAt = m_lookFrom;
        m_runStart[index] = m_foundCount;
    }

    private void EndRun(int index) => m_runEnd[index] = m_foundCount;

    /// <summary>Boxes <paramref name="k"/> and <paramref name="m"/> of the sweep overlap: the trigger side first; of two triggers, the older one.</summary>
    private void Overlapping(SweepBoxes boxes, int k, int m)
    {
        int p = boxes.Index[k];
        int q = boxes.Index[m];
        bool pFirst = boxes.Trigger[k] != 0 && (boxes.Trigger[m] == 0 || m_entries[p].Id < m_entries[q].Id);
        Candidate(pFirst ? p : q, pFirst ? q : p);
    }

    /// <summary>Trigger <paramref name="i"/> and collider <paramref name="j"/>, whose boxes overlap: makes or keeps the pair when the rules allow it.</summary>
    private void Candidate(int i, int j)
    {
        ref Entry a = ref m_entries[i];
        ref Entry b = ref m_entries[j];
        if ((!a.Moves && !b.Moves)
            || (a.CollidesWith & b.LayerBit) == 0
            || ReferenceEquals(b.Owner, a.Owner)
            || (b.Body is not null && ReferenceEquals(b.Body, a.Body)))
        {
            return;
        }

        bool overlaps;
        if (a.Shape == ShapeKind.Capsule && b.Shape == ShapeKind.Capsule)
        {
            float reach = a.Radius + b.Radius;
            overlaps = CapsulesTouch(a.P0, a.P1, b.P0, b.P1, reach * reach);
        }
        else
        {
            overlaps = ShapeQueries.Overlaps(m_current![i].m_shape, m_current[j].m_shape, m_triangles);
        }

        if (overlaps)
        {
            Touch(i, m_current![j], a.Id, b.Id);
        }
    }

    private void Touch(int i, Collider other, int idA, int idB)
    {
        long key = Key(idA, idB);

        // Pairs come in nearly the order of the last step: the one after the last found first, then the rest of
        // the box's last run (a key matches only its own pair, so a run of stale indices finds nothing wrong).
        long[] keys = m_foundBeforeKeys;
        int at = m_lookAt;
        if (at >= m_lookTo || keys[at] != key)
        {
            at = m_lookFrom;
            while (at < m_lookTo && keys[at] != key)
            {
                at++;
            }
        }

        if (at < m_lookTo)
        {
            int expected = m_foundBefore[at];
            m_slotSeen[expected] = m_stamp;
            m_lookAt = at + 1;
            Found(expected, key);
            return;
        }

        TouchByKey(i, other, idA, idB, key);
    }

    private void TouchByKey(int i, Collider other, int idA, int idB, long key)
    {
        int mask = m_table.Length - 1;
        int at = Hash(key);
        while (m_table[at].Slot != 0)
        {
            if (m_table[at].Key == key)
            {
                int known = m_table[at].Slot - 1;
                m_slotSeen[known] = m_stamp;
                Found(known, key);
                return;
            }

            at = (at + 1) & mask;
        }

        int slot = TakeSlot();
        m_pairs[slot] = new Pair { A = m_current![i], B = other, IdA = idA, IdB = idB, Key = key };
        m_slotSeen[slot] = m_stamp;
        m_count++;
        Push(ref m_began, ref m_beganCount, slot);
        Found(slot, key);
        if (m_count * 2 > m_table.Length)
        {
            Grow();
        }
        else
        {
            m_table[at] = new TableSlot { Key = key, Slot = slot + 1 };
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Found(int slot, long key)
    {
        int count = m_foundCount;
        if (count == m_found.Length)
        {
            Array.Resize(ref m_found, count * 2);
            Array.Resize(ref m_foundKeys, count * 2);
        }

        m_found[count] = slot;
        m_foundKeys[count] = key;
        m_foundCount = count + 1;
    }

    private void CollectEvents()
    {
        m_events.Clear();

        // Pairs that begin together begin in the order their colliders joined the world: trigger side, then other.
        if (m_beganKeys.Length < m_beganCount)
        {
            m_beganKeys = new long[m_began.Length];
        }

        for (int i = 0; i < m_beganCount; i++)
        {
            ref Pair pair = ref m_pairs[m_began[i]];
            m_beganKeys[i] = ((long)pair.IdA << 32) | (uint)pair.IdB;
        }

        Array.Sort(m_beganKeys, m_began, 0, m_beganCount);
        for (int i = 0; i < m_beganCount; i++)
        {
            m_pairs[m_began[i]].Begin = m_nextBegin++;
        }

        m_endedCount = 0;
        int[] seen = m_slotSeen;
        for (int i = 0; i < m_slotCount; i++)
        {
            // A side that left the world has a new id or none, which no pair of this step's keys names: its pairs went unseen.
            if (seen[i] != m_stamp && seen[i] != FreeSlot)
            {
                Push(ref m_ended, ref m_endedCount, i);
            }
        }

        // Exits in the order the pairs began; a side that left the world has no say, only the other hears it.
        SortByBegin(m_ended, m_endedCount);
        for (int i = 0; i < m_endedCount; i++)
        {
            ref Pair pair = ref m_pairs[m_ended[i]];
            m_events.Add(new TriggerEvent(pair.A, pair.B, pair.IdA, false));
            m_events.Add(new TriggerEvent(pair.B, pair.A, pair.IdB, false));
        }

        for (int i = 0; i < m_beganCount; i++)
        {
            ref Pair pair = ref m_pairs[m_began[i]];
            m_events.Add(new TriggerEvent(pair.A, pair.B, pair.IdA, true));
            m_events.Add(new TriggerEvent(pair.B, pair.A, pair.IdB, true));
        }

        for (int i = 0; i < m_endedCount; i++)
        {
            int slot = m_ended[i];
            RemoveKey(m_pairs[slot].Key);
            m_pairs[slot] = new Pair { NextFree = m_freeSlot };
            m_slotSeen[slot] = FreeSlot;
            m_freeSlot = slot;
            m_count--;
        }

        (m_found, m_foundBefore) = (m_foundBefore, m_found);
        (m_foundKeys, m_foundBeforeKeys) = (m_foundBeforeKeys, m_foundKeys);
        (m_runStart, m_runStartBefore) = (m_runStartBefore, m_runStart);
        (m_runEnd, m_runEndBefore) = (m_runEndBefore, m_runEnd);
        m_foundBeforeCount = m_foundCount;
        m_foundCount = 0;

        m_beganCount = 0;
        m_endedCount = 0;
    }

    private void SortByBegin(int[] slots, int count)
    {
        // Begins are unique: sorting their copies with the slots alongside keeps no order of its own to keep.
        if (m_endedKeys.Length < count)
        {
            m_endedKeys = new long[slots.Length];
        }

        for (int i = 0; i < count; i++)
        {
            m_endedKeys[i] = m_pairs[slots[i]].Begin;
        }

        Array.Sort(m_endedKeys, slots, 0, count);
    }

    private int TakeSlot()
    {
        if (m_freeSlot >= 0)
        {
            int free = m_freeSlot;
            m_freeSlot = m_pairs[free].NextFree;
            return free;
        }

        if (m_slotCount == m_pairs.Length)
        {
            Array.Resize(ref m_pairs, m_slotCount * 2);
            Array.Resize(ref m_slotSeen, m_slotCount * 2);
        }

        return m_slotCount++;
    }

    private void RemoveKey(long key)
    {
        int mask = m_table.Length - 1;
        int at = Hash(key);
        while (m_table[at].Key != key || m_table[at].Slot == 0)
        {
            at = (at + 1) & mask;
        }

        // Backward shift: later entries of the run move up into the hole when their home allows it.
        int hole = at;
        for (int next = (hole + 1) & mask; m_table[next].Slot != 0; next = (next + 1) & mask)
        {
            int home = Hash(m_table[next].Key);
            if (((next - home) & mask) >= ((next - hole) & mask))
            {
                m_table[hole] = m_table[next];
                hole = next;
            }
        }

        m_table[hole] = default;
    }

    /// <summary>Doubles the table and puts every open pair back.</summary>
    private void Grow()
    {
        m_table = new TableSlot[m_table.Length * 2];
        m_tableShift--;
        int mask = m_table.Length - 1;
        for (int i = 0; i < m_slotCount; i++)
        {
            ref Pair pair = ref m_pairs[i];
            if (pair.A is null)
            {
                continue;
            }

            int at = Hash(pair.Key);
            while (m_table[at].Slot != 0)
            {
                at = (at + 1) & mask;
            }

            m_table[at] = new TableSlot { Key = pair.Key, Slot = i + 1 };
        }
    }

    private int Hash(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> m_tableShift);

    private struct Entry
    {
        public SceneObject Owner;
        public Body? Body;
        public int Id;
        public uint LayerBit;
        public uint CollidesWith;
        public ShapeKind Shape;
        public bool IsTrigger;
        public bool Moves;
        public Vector3 P0;
        public Vector3 P1;
        public float Radius;
    }

    /// <summary>An open pair; a free slot has no colliders and keeps the next free slot.</summary>
    private struct Pair
    {
        public Collider A;
        public Collider B;
        public int IdA;
        public int IdB;
        public long Key;
        public long Begin;
        public int NextFree;
    }

    /// <summary>A key and its pair's slot plus one; 0 marks an empty entry.</summary>
    private struct TableSlot
    {
        public long Key;
        public int Slot;
    }

    /// <summary>The sweep's boxes by bound, in sweep order, with each one's collider index and flags (-1 for set, 0 for not).</summary>
    private sealed class SweepBoxes(int size)
    {
        public readonly float[] MinX = new float[size];
        public readonly float[] MaxX = new float[size];
        public readonly float[] MinY = new float[size];
        public readonly float[] MaxY = new float[size];
        public readonly float[] MinZ = new float[size];
        public readonly float[] MaxZ = new float[size];
        public readonly int[] Index = new int[size];
        public readonly int[] Trigger = new int[size];
        public readonly int[] Shape = new int[size];

        /// <summary>Past <paramref name="count"/>, a lane's worth of boxes that start beyond every box and pair with nothing.</summary>
        public void EndAt(int count)
        {
            for (int k = count; k < count + SweepLanes; k++)
            {
                MinX[k] = float.PositiveInfinity;
                Trigger[k] = 0;
                Shape[k] = 0;
            }
        }
    }

    private readonly record struct TriggerEvent(Collider Self, Collider Other, int SelfId, bool Enter);
}
