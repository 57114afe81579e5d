using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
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
/// along x and sweeping, eight boxes at a time where vectors are fast; the lanes also apply the pair rules and
/// the upright capsules' test, so most pairs are judged without a branch of their own. Pairs keep their slots
/// while open. Two bit grids, a row per trigger and a column per collider (by their indices in the world), mark
/// the pairs found in this step and the last: the sweep only sets bits, the grids compared word by word tell the
/// pairs that begin and end, and an open pair's slot is found by its bit. Nothing is allocated once the arrays
/// have grown.
/// </remarks>
internal sealed class TriggerTracker
{
    // This step's ended and begun pairs as slots, in the order their events go out (the exits first): each side hears
    // it, the trigger side first. An ended pair's slot is free but keeps the pair until its events are out.
    private int[] m_events = new int[16];
    private int m_eventCount;
    private int m_exitCount;

    // Free slots that still hold the pairs that ended last: emptied once their events are out, or at the next step.
    private int[] m_stale = new int[16];
    private int m_staleCount;
    private readonly List<int> m_triangles = new();

    // Open pairs in slots that keep their place while open; ended ones go back on a stack of free slots (kept apart
    // from the pairs, so that taking one reads no pair).
    private Pair[] m_pairs = new Pair[16];

    // Per slot, apart from the pairs so that a step's walk reads little: the pair's bit in the grids (NoBit when
    // its sides no longer both stand where they stood, FreeSlot for a free slot).
    private int[] m_slotBit = new int[16];
    private int m_slotCount;
    private int[] m_free = new int[16];
    private int m_freeCount;
    private int m_count;
    private long m_nextBegin;

    // This step's new pairs and ended pairs, as slots: new ones sorted by their ids, ended ones by begin.
    private int[] m_began = new int[16];
    private long[] m_beganKeys = new long[16];
    private int m_beganCount;
    private bool m_beganInOrder;
    private long m_lastBeganKey;
    private int[] m_ended = new int[16];

    // The grid bits of this step's new and ended pairs, listed before their slots are taken or looked up.
    private int[] m_begunBits = new int[64];
    private int[] m_goneBits = new int[64];

    // The words of the grids that differ, a bit each.
    private ulong[] m_changedWords = new ulong[8];
    private long[] m_endedKeys = new long[16];
    private int m_endedCount;

    // A radix sort's other half and each byte's counts, for steps where many pairs end.
    private long[] m_sortedKeys = new long[16];
    private int[] m_sortedSlots = new int[16];
    private readonly int[] m_radixCounts = new int[8 * 256];

    // The grids of this step's and the last step's pairs: bit row * m_columns + column. A pair's row is its
    // trigger's (the one at the lower index when both are triggers), its column the other side's index. The
    // last step's grid holds exactly the open pairs' bits; this step's is empty when the step begins.
    private ulong[] m_seenNow = [];
    private ulong[] m_seenBefore = [];
    private int[] m_row = new int[16];

    // The collider index of each row's trigger.
    private int[] m_triggerOfRow = new int[16];
    private int m_columns;
    private int m_words;

    // The grids' rows and columns no longer name the colliders they named: colliders came or went, or one
    // became a trigger or stopped being one. The next step lays them out again from the open pairs.
    private bool m_gridStale = true;
    private bool m_inStep;

    // The world's colliders during a step.
    private List<Collider>? m_current;

    // Per collider of the world, by its index there: what the pair rules read, taken at the start of a step, and
    // its box (apart, so the sweep's passes over the boxes in its own order read no collider).
    private Entry[] m_entries = new Entry[16];
    private Aabb[] m_bounds = new Aabb[16];

    // The sweep of a step: each shape's low x and collider index, sorted together, then the boxes in that order.
    private float[] m_sweepKeys = new float[16];
    private int[] m_sweepOrder = new int[16];

    private SweepBoxes m_boxes = new(16 + SweepLanes);
    private Block[] m_blocks = new Block[64];

    // For the box being judged in lanes: its runs with lanes left to the pair rules, and the grid bits of the pairs the
    // lanes settle (with room for a whole vector stored past the last).
    private Block[] m_unsure = new Block[16];
    private int[] m_foundBits = new int[16 * SweepLanes];

    // The shuffle that moves a vector's set lanes to the front, by its lanes' bits.
    private readonly ulong[] m_laneOrders = LaneOrders();

    private int m_orderCount;
    private bool m_orderStale = true;

    // The last sweep judged in lanes, so this one most likely will: the boxes' copy takes what the lanes read too.
    private bool m_lanesAhead;

    // The slot of each open pair by its grid bit. Only an open pair's bit is ever read, so ended ones stay as they were.
    private int[] m_slotOfBit = [];

    private const int FreeSlot = int.MinValue;
    private const int NoBit = -1;

    // From this many ended pairs on, a radix sort orders them quicker than a comparison sort.
    private const int RadixFrom = 64;

    // Boxes tested at once by the wide sweep, and the lane bits of a vector whose every box passed.
    private const int SweepLanes = 8;
    private const uint AllLanes = 0xFF;

    // The lanes' judgement pays for itself from about this many overlapping boxes per run of eight.
    private const int DenseLanes = 2;

    public int PairCount => m_count;

    /// <summary>Finds this step's pairs and delivers the events. The world is synced and bodies are current.</summary>
    public void Step(PhysicsWorld world, List<Collider> colliders)
    {
        if (m_inStep)
        {
            // The last step threw half-way: its grids say nothing sure, so they are laid out again from the open pairs.
            Array.Clear(m_seenNow);
            Array.Clear(m_seenBefore);
            m_gridStale = true;
        }

        m_inStep = true;
        m_current = colliders;
        m_beganCount = 0;
        m_endedCount = 0;
        TakeEntries(colliders);
        if (m_gridStale)
        {
            LayOutGrids(world, colliders.Count);
        }

        Sweep();
        CollectEvents();
        m_current = null;
        m_inStep = false;
        try
        {
            for (int i = 0; i < m_eventCount; i++)
            {
                // A copy: a step run by a callback may take the slot again.
                Pair e = m_pairs[m_events[i]];
                bool enter = i >= m_exitCount;
                Tell(world, e.A, e.IdA, e.B, enter);

                // A step run by a callback delivered its own events and ended this one's.
                if (i >= m_eventCount)
                {
                    break;
                }

                Tell(world, e.B, e.IdB, e.A, enter);
            }
        }
        finally
        {
            m_eventCount = 0;
            m_exitCount = 0;
            EmptyStale();
        }
    }

    /// <summary>Lets go of the pairs that ended, in the slots no step has taken again since.</summary>
    private void EmptyStale()
    {
        for (int i = 0; i < m_staleCount; i++)
        {
            int slot = m_stale[i];
            if (m_slotBit[slot] == FreeSlot)
            {
                m_pairs[slot] = default;
            }
        }

        m_staleCount = 0;
    }

    /// <summary>One side's event; a collider that a callback of this step disabled (or took out and back) hears nothing more of its pairs.</summary>
    private static void Tell(PhysicsWorld world, Collider self, int selfId, Collider other, bool enter)
    {
        if (self.m_world != world || self.m_id != selfId)
        {
            return;
        }

        if (enter)
        {
            ContactDispatcher.TriggerEnter(self, other);
        }
        else
        {
            ContactDispatcher.TriggerExit(self, other);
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
        m_gridStale = true;
    }

    /// <summary>A collider joined the world: the colliders' indices moved, so the next sweep sorts afresh.</summary>
    public void Joined()
    {
        m_orderStale = true;
        m_gridStale = true;
    }

    /// <summary>The open pairs, trigger first, in the order they began.</summary>
    public void CopyPairs(List<(Collider Trigger, Collider Other)> results)
    {
        var open = new List<(long Begin, Collider A, Collider B)>();
        for (int i = 0; i < m_slotCount; i++)
        {
            if (m_slotBit[i] != FreeSlot)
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
        m_slotCount = 0;
        m_freeCount = 0;
        m_count = 0;
        Array.Clear(m_seenNow);
        Array.Clear(m_seenBefore);
        m_orderStale = true;
        m_gridStale = true;
        m_inStep = false;
        m_eventCount = 0;
        m_exitCount = 0;
        m_staleCount = 0;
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
            m_bounds = new Aabb[m_entries.Length];
            m_row = new int[m_entries.Length];
            m_triggerOfRow = new int[m_entries.Length];
            m_gridStale = true;
        }

        int rows = 0;
        for (int i = 0; i < count; i++)
        {
            Collider collider = colliders[i];
            SceneObject owner = collider.SceneObject;
            int layer = collider.m_layer;
            ref WorldShape shape = ref collider.m_shape;
            bool isTrigger = collider.IsTrigger;
            if (isTrigger != m_entries[i].IsTrigger)
            {
                m_gridStale = true;
            }

            if (isTrigger)
            {
                m_triggerOfRow[rows] = i;
                m_row[i] = rows++;
            }
            else
            {
                m_row[i] = -1;
            }

            // The object and body seldom change: stores of references cost a write barrier each, a comparison does not.
            ref Entry entry = ref m_entries[i];
            Body? body = collider.m_body;
            if (!ReferenceEquals(entry.Owner, owner))
            {
                entry.Owner = owner;
                entry.OwnerKey = owner.InstanceId;
            }

            if (!ReferenceEquals(entry.Body, body))
            {
                entry.Body = body;
                entry.BodyKey = body?.InstanceId ?? 0;
            }

            bool moves = Moves(collider);
            entry.Id = collider.m_id;
            entry.LayerBit = 1u << layer;
            entry.CollidesWith = (uint)Layers.GetCollisionMask(layer);
            entry.Shape = shape.Kind;
            entry.IsTrigger = isTrigger;
            entry.Moves = moves;
            entry.P0 = shape.P0;
            entry.P1 = shape.P1;
            entry.Radius = shape.Radius;
            entry.TriggerLane = isTrigger ? -1 : 0;

            // A shape of nothing pairs with nothing.
            entry.ShapeLane = shape.Kind != ShapeKind.None ? -1 : 0;
            entry.MovesLane = moves ? -1 : 0;
            entry.MovingLayerBit = moves ? (int)entry.LayerBit : 0;

            // Without a body, a key of its own that no other box without one shares.
            entry.BodyLane = body is null ? ~i : entry.BodyKey;
            entry.UprightX = SweepBoxes.UprightX(shape.Kind == ShapeKind.Capsule, shape.P0, shape.P1);
            m_bounds[i] = shape.Bounds;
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
            keys[k] = m_bounds[order[k]].Min.X;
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
        bool lanesAhead = m_lanesAhead;
        for (int k = 0; k < count; k++)
        {
            int index = order[k];
            ref Entry entry = ref m_entries[index];
            Aabb bounds = m_bounds[index];
            boxes.MinX[k] = bounds.Min.X;
            boxes.MaxX[k] = bounds.Max.X;
            boxes.MinY[k] = bounds.Min.Y;
            boxes.MaxY[k] = bounds.Max.Y;
            boxes.MinZ[k] = bounds.Min.Z;
            boxes.MaxZ[k] = bounds.Max.Z;
            boxes.Index[k] = index;
            boxes.Trigger[k] = entry.TriggerLane;
            boxes.Shape[k] = entry.ShapeLane;
            if (lanesAhead)
            {
                TakeLane(boxes, k, index, ref entry);
            }
        }

        boxes.EndAt(count);
        if (Vector256.IsHardwareAccelerated && Avx2.IsSupported)
        {
            if (lanesAhead)
            {
                SweepJudged(boxes, count);
            }
            else
            {
                SweepWide(boxes, count);
            }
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
            if (boxes.Shape[k] == 0)
            {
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
        }
    }

    /// <summary>The narrow sweep's tests, eight boxes at a time; the boxes that pass go on in the same order.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SweepWide(SweepBoxes boxes, int count)
    {
        // First every run of lanes whose boxes overlap, then their pairs: a loop without calls keeps its vectors in registers.
        var others = new BoxRefs(boxes);
        Block[] blocks = m_blocks;
        int found = 0;
        int lanesFound = 0;
        for (int k = 0; k < count; k++)
        {
            if (boxes.Shape[k] == 0)
            {
                continue;
            }

            // Room for every run this box can have, so that the loop over them grows nothing.
            if (found + (count / SweepLanes) + 1 > blocks.Length)
            {
                blocks = GrowBlocks(found + (count / SweepLanes) + 1);
            }

            var box = new BoxLanes(boxes, k);

            // The tail's boxes start past every box, so each run of lanes ends where the narrow sweep breaks.
            for (int m = k + 1; ; m += SweepLanes)
            {
                uint lanes = Overlaps(box, others, (nuint)m, out uint reached);
                if (reached == 0)
                {
                    break;
                }

                if (lanes != 0)
                {
                    blocks[found++] = new Block(k, m, lanes);
                    lanesFound += BitOperations.PopCount(lanes);
                }

                if (reached != AllLanes)
                {
                    break;
                }
            }
        }

        // Where the boxes overlap a few at a time (a spread room), one pair after another costs less than the lanes'
        // judgement of eight with what it needs of every box.
        bool lanesTaken = m_lanesAhead;
        m_lanesAhead = lanesFound >= found * DenseLanes;
        if (!m_lanesAhead)
        {
            for (int b = 0; b < found; b++)
            {
                int k = blocks[b].K;
                int m = blocks[b].M;
                for (uint each = blocks[b].Lanes; each != 0; each &= each - 1)
                {
                    Overlapping(boxes, k, m + BitOperations.TrailingZeroCount(each));
                }
            }

            return;
        }

        EnsureJudgeRoom(count);
        if (!lanesTaken)
        {
            TakeLanes(boxes, count);
        }

        // A box's runs follow each other: its values are taken into lanes once.
        for (int b = 0; b < found;)
        {
            int k = blocks[b].K;
            int end = b + 1;
            while (end < found && blocks[end].K == k)
            {
                end++;
            }

            JudgeRun(boxes, k, blocks, b, end);
            b = end;
        }
    }

    /// <summary>
    /// The wide sweep and the lanes' judgement in one pass, for a step whose boxes' copy took what the lanes read: each
    /// run of eight is judged as soon as its boxes are found to overlap, with no list of runs between. The runs it counts
    /// tell whether the next step judges in lanes too.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SweepJudged(SweepBoxes boxes, int count)
    {
        EnsureJudgeRoom(count);
        var others = new BoxRefs(boxes);
        var judged = new JudgeRefs(boxes, m_foundBits, m_laneOrders, m_unsure);
        int runs = 0;
        int lanesFound = 0;
        for (int k = 0; k < count; k++)
        {
            if (boxes.Shape[k] == 0)
            {
                continue;
            }

            var box = new BoxLanes(boxes, k);
            var lanesOfK = new JudgedLanes(boxes, k);
            ref int layer = ref LayerFor(boxes, k);
            int foundCount = 0;
            int unsureCount = 0;
            for (int at = k + 1; ; at += SweepLanes)
            {
                uint lanes = Overlaps(box, others, (nuint)at, out uint reached);
                if (reached == 0)
                {
                    break;
                }

                if (lanes != 0)
                {
                    runs++;
                    lanesFound += BitOperations.PopCount(lanes);
                    Judge(lanesOfK, judged, ref layer, k, (nuint)at, lanes, ref foundCount, ref unsureCount);
                }

                if (reached != AllLanes)
                {
                    break;
                }
            }

            Settle(boxes, k, foundCount, unsureCount);
        }

        m_lanesAhead = lanesFound >= runs * DenseLanes;
    }

    private void EnsureJudgeRoom(int count)
    {
        if (m_unsure.Length < (count / SweepLanes) + 1)
        {
            m_unsure = new Block[(count / SweepLanes) + 1];
            m_foundBits = new int[m_unsure.Length * SweepLanes];
        }
    }

    /// <summary>
    /// The lanes of the eight boxes from <paramref name="at"/> whose boxes overlap box k's (touching counts, as in the
    /// boxes' own test) and that may pair with it (a trigger on one side, a shape on both); <paramref name="reached"/>
    /// marks the lanes still within its reach along x.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Overlaps(in BoxLanes k, in BoxRefs m, nuint at, out uint reached)
    {
        Vector256<float> inX = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref m.MinX, at), k.MaxX);
        reached = inX.ExtractMostSignificantBits();
        Vector256<float> inYZ = Vector256.LessThanOrEqual(k.MinY, Vector256.LoadUnsafe(ref m.MaxY, at))
            & Vector256.GreaterThanOrEqual(k.MaxY, Vector256.LoadUnsafe(ref m.MinY, at))
            & Vector256.LessThanOrEqual(k.MinZ, Vector256.LoadUnsafe(ref m.MaxZ, at))
            & Vector256.GreaterThanOrEqual(k.MaxZ, Vector256.LoadUnsafe(ref m.MinZ, at));
        Vector256<int> pass = (inX & inYZ).AsInt32()
            & (k.Trigger | Vector256.LoadUnsafe(ref m.Trigger, at))
            & Vector256.LoadUnsafe(ref m.Shape, at);
        return pass.AsSingle().ExtractMostSignificantBits();
    }

    /// <summary>What the pair rules and the upright capsules' test read of each box, in sweep order, for the lanes' judgement.</summary>
    private void TakeLanes(SweepBoxes boxes, int count)
    {
        for (int k = 0; k < count; k++)
        {
            int index = boxes.Index[k];
            TakeLane(boxes, k, index, ref m_entries[index]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TakeLane(SweepBoxes boxes, int k, int index, ref Entry entry)
    {
        boxes.Id[k] = entry.Id;
        boxes.Moves[k] = entry.MovesLane;
        boxes.LayerBit[k] = (int)entry.LayerBit;
        boxes.MovingLayerBit[k] = entry.MovingLayerBit;
        boxes.CollidesWith[k] = (int)entry.CollidesWith;

        // A trigger's row start; a collider that is none has row -1, masked away.
        boxes.RowBase[k] = (m_row[index] * m_columns) & entry.TriggerLane;
        boxes.OwnerKey[k] = entry.OwnerKey;
        boxes.BodyKey[k] = entry.BodyLane;
        boxes.SetCapsule(k, entry.UprightX, entry.P0, entry.P1, entry.Radius);
    }

    private Block[] GrowBlocks(int size)
    {
        Array.Resize(ref m_blocks, Math.Max(size, m_blocks.Length * 2));
        return m_blocks;
    }

    /// <summary>
    /// Box <paramref name="k"/> against its runs of lanes <paramref name="from"/> to <paramref name="to"/>, each of eight
    /// boxes of which the set bits overlap it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void JudgeRun(SweepBoxes boxes, int k, Block[] blocks, int from, int to)
    {
        var judged = new JudgeRefs(boxes, m_foundBits, m_laneOrders, m_unsure);
        var lanesOfK = new JudgedLanes(boxes, k);
        ref int layer = ref LayerFor(boxes, k);
        int foundCount = 0;
        int unsureCount = 0;
        for (int b = from; b < to; b++)
        {
            Judge(lanesOfK, judged, ref layer, k, (nuint)blocks[b].M, blocks[b].Lanes, ref foundCount, ref unsureCount);
        }

        Settle(boxes, k, foundCount, unsureCount);
    }

    /// <summary>
    /// The layers collide both ways or neither, so k's mask against the other's layer tells for either side; a box that
    /// does not move pairs only with one that does.
    /// </summary>
    private static ref int LayerFor(SweepBoxes boxes, int k) =>
        ref MemoryMarshal.GetArrayDataReference(boxes.Moves[k] != 0 ? boxes.LayerBit : boxes.MovingLayerBit);

    /// <summary>
    /// Box <paramref name="k"/> against one run of eight boxes from <paramref name="at"/> whose set <paramref name="lanes"/>
    /// overlap it: the pair rules and, for two upright capsules, the capsule test's own float steps in lanes. The pairs
    /// the lanes settle only list their grid bits; what they cannot tell (a near tie, another shape, a box that may share
    /// the object or the body) is listed as unsure, for <see cref="Settle"/> once the box is judged, so that the loop over
    /// the lanes calls nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Judge(in JudgedLanes kLanes, in JudgeRefs m, ref int layer, int k, nuint at, uint lanes, ref int foundCount, ref int unsureCount)
    {
        // No branch on what the lanes hold: in a crowd each would guess wrong often, and a guess costs more than the rest.
        lanes &= ~Vector256.Equals(kLanes.Collides & Vector256.LoadUnsafe(ref layer, at), Vector256<int>.Zero).AsSingle().ExtractMostSignificantBits();

        // Lanes where k is the pair's trigger side: the other is none, or the younger trigger.
        Vector256<int> mTrigger = Vector256.LoadUnsafe(ref m.Trigger, at);
        Vector256<int> kFirst = kLanes.Trigger & (~mTrigger | Vector256.LessThan(kLanes.Id, Vector256.LoadUnsafe(ref m.Id, at)));
        UprightCapsules(kLanes.Capsule, m.Capsules, at, kFirst, out uint far, out uint touch);
        Vector256<int> shared = Vector256.Equals(kLanes.Owner, Vector256.LoadUnsafe(ref m.Owner, at)) | Vector256.Equals(kLanes.Body, Vector256.LoadUnsafe(ref m.Body, at));
        lanes &= ~far;
        uint sure = lanes & touch & ~shared.AsSingle().ExtractMostSignificantBits();

        // The unsure lanes are always written, and counted only when there are some.
        m.Unsure[unsureCount] = new Block(k, (int)at, lanes & ~sure);
        unsureCount += lanes != sure ? 1 : 0;

        // Each pair's grid bit, as Candidate finds it: the row of its trigger, or of the one at the lower index when both are.
        Vector256<int> mIndex = Vector256.LoadUnsafe(ref m.Index, at);
        Vector256<int> kRow = kLanes.Trigger & (~mTrigger | Vector256.LessThan(kLanes.Index, mIndex));
        Vector256<int> bit = Vector256.ConditionalSelect(kRow, kLanes.RowBase + mIndex, Vector256.LoadUnsafe(ref m.RowBase, at) + kLanes.Index);

        // The pairs' bits go to a list without a branch per lane (the set lanes moved to the front in one shuffle, their
        // order looked up by the lanes' bits), and are marked once the box is judged.
        Vector256<int> order = Avx2.ConvertToVector256Int32(Vector128.CreateScalarUnsafe(Unsafe.Add(ref m.LaneOrders, sure)).AsByte());
        Avx2.PermuteVar8x32(bit, order).StoreUnsafe(ref m.FoundBits, (nuint)foundCount);
        foundCount += BitOperations.PopCount(sure);
    }

    /// <summary>Marks the pairs the lanes settled for box <paramref name="k"/> and tests its unsure lanes pair by pair.</summary>
    private void Settle(SweepBoxes boxes, int k, int foundCount, int unsureCount)
    {
        ref ulong seen = ref MemoryMarshal.GetArrayDataReference(m_seenNow);
        ref int found = ref MemoryMarshal.GetArrayDataReference(m_foundBits);
        for (int f = 0; f < foundCount; f++)
        {
            int bit = Unsafe.Add(ref found, f);
            Unsafe.Add(ref seen, bit >> 6) |= 1UL << bit;
        }

        Block[] unsure = m_unsure;
        for (int u = 0; u < unsureCount; u++)
        {
            int at = unsure[u].M;
            for (uint each = unsure[u].Lanes; each != 0; each &= each - 1)
            {
                Overlapping(boxes, k, at + BitOperations.TrailingZeroCount(each));
            }
        }
    }

    /// <summary>Per set of lanes (a bit each), the set ones' numbers in order, a byte each from the lowest.</summary>
    private static ulong[] LaneOrders()
    {
        var orders = new ulong[1 << SweepLanes];
        for (int lanes = 0; lanes < orders.Length; lanes++)
        {
            int n = 0;
            for (int lane = 0; lane < SweepLanes; lane++)
            {
                if ((lanes & (1 << lane)) != 0)
                {
                    orders[lanes] |= (ulong)lane << (8 * n++);
                }
            }
        }

        return orders;
    }

    /// <summary>
    /// <see cref="CapsulesTouch"/>'s upright case, step for step, for box <paramref name="k"/> against the eight from
    /// <paramref name="at"/>: the lanes where both are upright capsules and it answers false (<paramref name="far"/>) or
    /// true (<paramref name="touch"/>); <paramref name="kFirst"/> marks the lanes where box k is the first capsule. The
    /// squares and the reach do not care which side is first, the slack's sum does.
    /// </summary>
    internal static void UprightCapsules(in CapsuleLanes k, SweepBoxes boxes, nuint at, Vector256<int> kFirst, out uint far, out uint touch) =>
        UprightCapsules(k, new CapsuleRefs(boxes), at, kFirst, out far, out touch);

    /// <summary>
    /// The upright capsules' test read through the arrays' starts. A box that is no upright capsule has no x (NaN): every
    /// comparison of its lanes is false, so they are neither far nor touching.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void UprightCapsules(in CapsuleLanes k, in CapsuleRefs m, nuint at, Vector256<int> kFirst, out uint far, out uint touch)
    {
        Vector256<float> above = Vector256.Create(1.00001f);
        Vector256<float> dx = k.X - Vector256.LoadUnsafe(ref m.X, at);
        Vector256<float> dz = k.Z - Vector256.LoadUnsafe(ref m.Z, at);
        Vector256<float> across = (dx * dx) + (dz * dz);
        Vector256<float> reach = k.Radius + Vector256.LoadUnsafe(ref m.Radius, at);
        Vector256<float> reachSquared = reach * reach;
        Vector256<float> beyond = Vector256.GreaterThan(across, reachSquared * above);
        Vector256<float> kSum = (k.AbsSum + Vector256.LoadUnsafe(ref m.AbsY0, at)) + Vector256.LoadUnsafe(ref m.AbsY1, at);
        Vector256<float> mSum = (Vector256.LoadUnsafe(ref m.AbsSum, at) + k.AbsY0) + k.AbsY1;
        Vector256<float> slack = Vector256.Create(1e-5f) * Vector256.ConditionalSelect(kFirst.AsSingle(), kSum, mSum);
        Vector256<float> near = Vector256.LessThanOrEqual(k.LowY + slack, Vector256.LoadUnsafe(ref m.HighY, at))
            & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref m.LowY, at) + slack, k.HighY)
            & Vector256.LessThan((across + (slack * slack)) * above, reachSquared * Vector256.Create(0.99999f));
        far = beyond.ExtractMostSignificantBits();
        touch = Vector256.AndNot(near, beyond).ExtractMostSignificantBits();
    }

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
            // Trigger i's row, or j's when both are triggers and j comes first.
            int bit = b.IsTrigger && j < i ? (m_row[j] * m_columns) + i : (m_row[i] * m_columns) + j;
            m_seenNow[bit >> 6] |= 1UL << bit;
        }
    }

    /// <summary>
    /// The pair of a bit this step's grid holds and the last step's does not: its row's trigger and its column's
    /// collider, the trigger side first (of two triggers, the older one).
    /// </summary>
    private void BeginAt(int bit, int row, int column)
    {
        int trigger = m_triggerOfRow[row];
        ref Entry columnEntry = ref m_entries[column];
        int triggerId = m_entries[trigger].Id;
        int columnId = columnEntry.Id;

        // Picked without a branch: which side comes first follows no pattern a guess could learn.
        bool columnFirst = columnEntry.IsTrigger & (columnId < triggerId);
        int first = columnFirst ? column : trigger;
        int second = columnFirst ? trigger : column;
        int firstId = columnFirst ? columnId : triggerId;
        int secondId = columnFirst ? triggerId : columnId;
        Begin(first, second, firstId, secondId, bit);
    }

    /// <summary>
    /// A pair the last step's grid does not hold: new. Every open pair has its bit there but those the grids' layout
    /// ended in this step, and those are found no more: a side that left and came back has a new id, and two colliders
    /// that are no triggers are not looked at.
    /// </summary>
    private void Begin(int i, int j, int idA, int idB, int bit)
    {
        int slot = TakeSlot();
        m_pairs[slot] = new Pair { A = m_current![i], B = m_current[j], IdA = idA, IdB = idB };
        m_slotBit[slot] = bit;
        m_slotOfBit[bit] = slot;
        m_count++;
        if (m_beganCount == m_began.Length)
        {
            Array.Resize(ref m_began, m_beganCount * 2);
            Array.Resize(ref m_beganKeys, m_beganCount * 2);
        }

        // The key they begin by when they begin together, and whether the step's keys come in rising order so far.
        long key = ((long)idA << 32) | (uint)idB;
        m_beganInOrder &= key > m_lastBeganKey;
        m_lastBeganKey = key;
        m_beganKeys[m_beganCount] = key;
        m_began[m_beganCount++] = slot;
    }

    /// <summary>
    /// Lays the grids out for the colliders' indices of this step: the last step's grid gets the bits of the open
    /// pairs whose sides are both still in the world as they were; the rest are found no more and end.
    /// </summary>
    private void LayOutGrids(PhysicsWorld world, int count)
    {
        Array.Clear(m_seenBefore, 0, m_words);
        int rows = 0;
        for (int i = 0; i < count; i++)
        {
            rows += m_entries[i].IsTrigger ? 1 : 0;
        }

        m_columns = count;
        m_words = (int)((((long)rows * count) + 63) / 64);
        if (m_seenNow.Length < m_words)
        {
            int size = Math.Max(m_words, m_seenNow.Length * 2);
            m_seenNow = new ulong[size];
            m_seenBefore = new ulong[size];
            m_slotOfBit = new int[size * 64];
        }

        for (int s = 0; s < m_slotCount; s++)
        {
            if (m_slotBit[s] == FreeSlot)
            {
                continue;
            }

            ref Pair pair = ref m_pairs[s];
            Collider a = pair.A;
            Collider b = pair.B;
            int bit = NoBit;
            if (a.m_world == world && a.m_id == pair.IdA && b.m_world == world && b.m_id == pair.IdB)
            {
                int i = a.m_index;
                int j = b.m_index;
                if (m_row[i] >= 0 && (m_row[j] < 0 || i < j))
                {
                    bit = (m_row[i] * count) + j;
                }
                else if (m_row[j] >= 0)
                {
                    bit = (m_row[j] * count) + i;
                }
            }

            m_slotBit[s] = bit;
            if (bit >= 0)
            {
                m_seenBefore[bit >> 6] |= 1UL << bit;
                m_slotOfBit[bit] = s;
            }
            else
            {
                // Found no more: it ends in this step.
                Push(ref m_ended, ref m_endedCount, s);
            }
        }

        m_gridStale = false;
    }

    private void CollectEvents()
    {
        // A step run by a callback: the outer step's events are over, its ended pairs need not be kept.
        EmptyStale();
        m_eventCount = 0;

        // Pairs of this step's grid that the last step's did not hold begin; those of the last step's that this step did
        // not find end (those without a bit are listed already).
        ulong[] now = m_seenNow;
        ulong[] before = m_seenBefore;

        int columns = m_columns;
        m_beganInOrder = true;
        m_lastBeganKey = long.MinValue;

        // The words that differ between the grids, a bit each, found a vector at a time: in a crowd most words hold
        // pairs and many change, so a branch per word (and per bit) would guess wrong about half the time.
        int words = m_words;
        int maskWords = (words + 63) >> 6;
        if (m_changedWords.Length < maskWords)
        {
            m_changedWords = new ulong[Math.Max(maskWords, m_changedWords.Length * 2)];
        }

        ulong[] changed = m_changedWords;
        Array.Clear(changed, 0, maskWords);
        int w = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            ref ulong nowStart = ref MemoryMarshal.GetArrayDataReference(now);
            ref ulong beforeStart = ref MemoryMarshal.GetArrayDataReference(before);
            for (; w + 4 <= words; w += 4)
            {
                ulong differ = (~Vector256.Equals(Vector256.LoadUnsafe(ref nowStart, (nuint)w), Vector256.LoadUnsafe(ref beforeStart, (nuint)w))).ExtractMostSignificantBits();
                changed[w >> 6] |= differ << (w & 63);
            }
        }

        for (; w < words; w++)
        {
            if (now[w] != before[w])
            {
                changed[w >> 6] |= 1UL << (w & 63);
            }
        }

        // Each changed word's new and ended bits, in rising order, four written whatever their count (most words have
        // few; what is written past the count is written over or never read).
        int[] begunBits = m_begunBits;
        int begunCount = 0;
        int[] goneBits = m_goneBits;
        int goneCount = 0;
        for (int mw = 0; mw < maskWords; mw++)
        {
            for (ulong mask = changed[mw]; mask != 0; mask &= mask - 1)
            {
                int word = (mw << 6) + BitOperations.TrailingZeroCount(mask);
                ulong seen = now[word];
                ulong held = before[word];
                if (begunCount + 64 > begunBits.Length || goneCount + 64 > goneBits.Length)
                {
                    (begunBits, goneBits) = GrowBitLists(begunCount + 64, goneCount + 64);
                }

                begunCount = ListBits(begunBits, begunCount, word << 6, seen & ~held);
                goneCount = ListBits(goneBits, goneCount, word << 6, held & ~seen);
            }
        }

        // Emptied, the last step's grid is ready to be the next step's.
        Array.Clear(before, 0, words);
        for (int b = 0; b < begunCount; b++)
        {
            int bit = begunBits[b];
            int row = bit / columns;
            BeginAt(bit, row, bit - (row * columns));
        }

        // The ended pairs' slots after the walk: their look-ups, far apart in a large table, then overlap.
        if (m_ended.Length < m_endedCount + goneCount)
        {
            Array.Resize(ref m_ended, Math.Max(m_endedCount + goneCount, m_ended.Length * 2));
        }

        int[] ended = m_ended;
        int[] slotOfBit = m_slotOfBit;
        int endedCount = m_endedCount;
        for (int g = 0; g < goneCount; g++)
        {
            ended[endedCount++] = slotOfBit[goneBits[g]];
        }

        m_endedCount = endedCount;

        // Pairs that begin together begin in the order their colliders joined the world: trigger side, then other.
        // Found in grid order, they mostly come in that order already (rows and columns follow the colliders' indices).
        if (!m_beganInOrder)
        {
            Array.Sort(m_beganKeys, m_began, 0, m_beganCount);
        }

        for (int i = 0; i < m_beganCount; i++)
        {
            m_pairs[m_began[i]].Begin = m_nextBegin++;
        }

        // Exits in the order the pairs began; a side that left the world has no say, only the other hears it.
        SortByBegin(m_ended, m_endedCount);
        if (m_events.Length < m_endedCount + m_beganCount)
        {
            m_events = new int[Math.Max(m_endedCount + m_beganCount, m_events.Length * 2)];
        }

        if (m_stale.Length < m_endedCount)
        {
            m_stale = new int[Math.Max(m_endedCount, m_stale.Length * 2)];
        }

        Array.Copy(m_ended, m_events, m_endedCount);
        Array.Copy(m_began, 0, m_events, m_endedCount, m_beganCount);
        Array.Copy(m_ended, m_stale, m_endedCount);
        m_eventCount = m_endedCount + m_beganCount;
        m_exitCount = m_endedCount;
        m_staleCount = m_endedCount;

        // Ended pairs stay in their slots until their events are out; their slots are free for the next step's pairs.
        for (int i = 0; i < m_endedCount; i++)
        {
            int slot = m_ended[i];
            m_slotBit[slot] = FreeSlot;
            Push(ref m_free, ref m_freeCount, slot);
            m_count--;
        }

        (m_seenNow, m_seenBefore) = (m_seenBefore, m_seenNow);

        m_beganCount = 0;
        m_endedCount = 0;
    }

    private void SortByBegin(int[] slots, int count)
    {
        // Begins are unique: sorting their copies with the slots alongside keeps no order of its own to keep.
        if (m_endedKeys.Length < count)
        {
            m_endedKeys = new long[slots.Length];
            m_sortedKeys = new long[slots.Length];
            m_sortedSlots = new int[slots.Length];
        }

        long[] keys = m_endedKeys;
        long first = long.MaxValue;
        long last = long.MinValue;
        for (int i = 0; i < count; i++)
        {
            long begin = m_pairs[slots[i]].Begin;
            keys[i] = begin;
            first = Math.Min(first, begin);
            last = Math.Max(last, begin);
        }

        if (count <= RadixFrom)
        {
            Array.Sort(keys, slots, 0, count);
            return;
        }

        // Many at once: a byte of the begins' offsets at a time, from the lowest, each pass keeping the last one's order.
        // Every byte's counts are taken in one read of the keys; a byte all of them share moves nothing and is passed over.
        ulong span = (ulong)(last - first);
        int digits = 0;
        while (digits < 8 && (span >> (8 * digits)) != 0)
        {
            digits++;
        }

        long[] toKeys = m_sortedKeys;
        int[] from = slots;
        int[] to = m_sortedSlots;
        int[] counts = m_radixCounts;
        Array.Clear(counts, 0, digits * 256);
        for (int i = 0; i < count; i++)
        {
            ulong offset = (ulong)(keys[i] - first);
            for (int d = 0; d < digits; d++)
            {
                counts[(d << 8) + (int)((offset >> (8 * d)) & 0xFF)]++;
            }
        }

        ulong firstOffset = (ulong)(keys[0] - first);
        for (int d = 0; d < digits; d++)
        {
            int shift = 8 * d;
            int bucket = d << 8;
            if (counts[bucket + (int)((firstOffset >> shift) & 0xFF)] == count)
            {
                continue;
            }

            // The counts become each byte value's first place.
            int at = 0;
            for (int b = bucket; b < bucket + 256; b++)
            {
                int n = counts[b];
                counts[b] = at;
                at += n;
            }

            for (int i = 0; i < count; i++)
            {
                int place = counts[bucket + (int)(((ulong)(keys[i] - first) >> shift) & 0xFF)]++;
                toKeys[place] = keys[i];
                to[place] = from[i];
            }

            (keys, toKeys) = (toKeys, keys);
            (from, to) = (to, from);
        }

        if (from != slots)
        {
            Array.Copy(from, slots, count);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private (int[] Begun, int[] Gone) GrowBitLists(int begun, int gone)
    {
        if (m_begunBits.Length < begun)
        {
            Array.Resize(ref m_begunBits, Math.Max(begun, m_begunBits.Length * 2));
        }

        if (m_goneBits.Length < gone)
        {
            Array.Resize(ref m_goneBits, Math.Max(gone, m_goneBits.Length * 2));
        }

        return (m_begunBits, m_goneBits);
    }

    /// <summary>Lists the set bits of <paramref name="bits"/> as numbers from <paramref name="first"/> at <paramref name="at"/>; room for 64 more.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ListBits(int[] list, int at, int first, ulong bits)
    {
        int count = BitOperations.PopCount(bits);
        ref int slot = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(list), at);
        Unsafe.Add(ref slot, 0) = first + BitOperations.TrailingZeroCount(bits);
        bits &= bits - 1;
        Unsafe.Add(ref slot, 1) = first + BitOperations.TrailingZeroCount(bits);
        bits &= bits - 1;
        Unsafe.Add(ref slot, 2) = first + BitOperations.TrailingZeroCount(bits);
        bits &= bits - 1;
        Unsafe.Add(ref slot, 3) = first + BitOperations.TrailingZeroCount(bits);
        if (count > 4)
        {
            bits &= bits - 1;
            for (int i = 4; bits != 0; i++, bits &= bits - 1)
            {
                Unsafe.Add(ref slot, i) = first + BitOperations.TrailingZeroCount(bits);
            }
        }

        return at + count;
    }

    private int TakeSlot()
    {
        if (m_freeCount > 0)
        {
            return m_free[--m_freeCount];
        }

        if (m_slotCount == m_pairs.Length)
        {
            Array.Resize(ref m_pairs, m_slotCount * 2);
            Array.Resize(ref m_slotBit, m_slotCount * 2);
        }

        return m_slotCount++;
    }

    private struct Entry
    {
        public SceneObject Owner;
        public Body? Body;

        // The owner's and the body's instance ids: equal for the same object, and for no two others while ids stay unique.
        public int OwnerKey;
        public int BodyKey;
        public int Id;
        public uint LayerBit;
        public uint CollidesWith;
        public ShapeKind Shape;
        public bool IsTrigger;
        public bool Moves;
        public Vector3 P0;
        public Vector3 P1;
        public float Radius;

        // What the lanes read, worked out here in the colliders' order: the sweep's order mixes the kinds of collider,
        // so a branch on the kind there would guess wrong about half the time.
        public int TriggerLane;
        public int ShapeLane;
        public int MovesLane;
        public int MovingLayerBit;
        public int BodyLane;
        public float UprightX;
    }

    /// <summary>An open pair; a free slot has no colliders.</summary>
    private struct Pair
    {
        public Collider A;
        public Collider B;
        public int IdA;
        public int IdB;
        public long Begin;
    }

    /// <summary>The sweep's boxes by bound, in sweep order, with each one's collider index and flags (-1 for set, 0 for not).</summary>
    internal sealed class SweepBoxes(int size)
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
        public readonly int[] Id = new int[size];
        public readonly int[] Moves = new int[size];
        public readonly int[] LayerBit = new int[size];

        // The layer bit of a box that moves, none for one that does not.
        public readonly int[] MovingLayerBit = new int[size];
        public readonly int[] CollidesWith = new int[size];

        // The start of the box's row in the grids, for a trigger.
        public readonly int[] RowBase = new int[size];

        // The owner's and the body's keys: boxes whose keys differ share neither.
        public readonly int[] OwnerKey = new int[size];
        public readonly int[] BodyKey = new int[size];

        // Upright capsules (spheres too), both ends on one vertical: what their test reads. Any other box has no x (NaN).
        public readonly float[] X = new float[size];
        public readonly float[] Z = new float[size];
        public readonly float[] Radius = new float[size];
        public readonly float[] LowY = new float[size];
        public readonly float[] HighY = new float[size];
        public readonly float[] AbsY0 = new float[size];
        public readonly float[] AbsY1 = new float[size];
        public readonly float[] AbsSum = new float[size];

        /// <summary>Box <paramref name="k"/>'s capsule, or that it is none.</summary>
        public void SetCapsule(int k, bool capsule, in Vector3 p0, in Vector3 p1, float radius) =>
            SetCapsule(k, UprightX(capsule, p0, p1), p0, p1, radius);

        /// <summary>As the other overload, with the capsule's <see cref="UprightX"/> worked out already.</summary>
        public void SetCapsule(int k, float uprightX, in Vector3 p0, in Vector3 p1, float radius)
        {
            X[k] = uprightX;
            Z[k] = p0.Z;
            Radius[k] = radius;
            LowY[k] = MathF.Min(p0.Y, p1.Y);
            HighY[k] = MathF.Max(p0.Y, p1.Y);
            AbsY0[k] = MathF.Abs(p0.Y);
            AbsY1[k] = MathF.Abs(p1.Y);
            AbsSum[k] = MathF.Abs(p0.Y) + MathF.Abs(p1.Y);
        }

        /// <summary>An upright capsule's x, or NaN for any other shape.</summary>
        public static float UprightX(bool capsule, in Vector3 p0, in Vector3 p1) =>
            capsule && p0.X == p1.X && p0.Z == p1.Z ? p0.X : float.NaN;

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

    /// <summary>A box's capsule, in every lane.</summary>
    internal readonly struct CapsuleLanes(SweepBoxes boxes, int k)
    {
        public readonly Vector256<float> X = Vector256.Create(boxes.X[k]);
        public readonly Vector256<float> Z = Vector256.Create(boxes.Z[k]);
        public readonly Vector256<float> Radius = Vector256.Create(boxes.Radius[k]);
        public readonly Vector256<float> LowY = Vector256.Create(boxes.LowY[k]);
        public readonly Vector256<float> HighY = Vector256.Create(boxes.HighY[k]);
        public readonly Vector256<float> AbsY0 = Vector256.Create(boxes.AbsY0[k]);
        public readonly Vector256<float> AbsY1 = Vector256.Create(boxes.AbsY1[k]);
        public readonly Vector256<float> AbsSum = Vector256.Create(boxes.AbsSum[k]);
    }

    /// <summary>A box's bounds along x's far end, y and z and its trigger flag, in every lane.</summary>
    private readonly struct BoxLanes(SweepBoxes boxes, int k)
    {
        public readonly Vector256<float> MaxX = Vector256.Create(boxes.MaxX[k]);
        public readonly Vector256<float> MinY = Vector256.Create(boxes.MinY[k]);
        public readonly Vector256<float> MaxY = Vector256.Create(boxes.MaxY[k]);
        public readonly Vector256<float> MinZ = Vector256.Create(boxes.MinZ[k]);
        public readonly Vector256<float> MaxZ = Vector256.Create(boxes.MaxZ[k]);
        public readonly Vector256<int> Trigger = Vector256.Create(boxes.Trigger[k]);
    }

    /// <summary>The starts of the arrays the overlap of boxes is read from.</summary>
    private readonly ref struct BoxRefs(SweepBoxes boxes)
    {
        public readonly ref float MinX = ref MemoryMarshal.GetArrayDataReference(boxes.MinX);
        public readonly ref float MinY = ref MemoryMarshal.GetArrayDataReference(boxes.MinY);
        public readonly ref float MaxY = ref MemoryMarshal.GetArrayDataReference(boxes.MaxY);
        public readonly ref float MinZ = ref MemoryMarshal.GetArrayDataReference(boxes.MinZ);
        public readonly ref float MaxZ = ref MemoryMarshal.GetArrayDataReference(boxes.MaxZ);
        public readonly ref int Trigger = ref MemoryMarshal.GetArrayDataReference(boxes.Trigger);
        public readonly ref int Shape = ref MemoryMarshal.GetArrayDataReference(boxes.Shape);
    }

    /// <summary>What the pair rules and the upright capsules' test read of the box being judged, in every lane.</summary>
    private readonly struct JudgedLanes(SweepBoxes boxes, int k)
    {
        public readonly Vector256<int> Trigger = Vector256.Create(boxes.Trigger[k]);
        public readonly Vector256<int> Id = Vector256.Create(boxes.Id[k]);
        public readonly Vector256<int> Collides = Vector256.Create(boxes.CollidesWith[k]);
        public readonly Vector256<int> Index = Vector256.Create(boxes.Index[k]);
        public readonly Vector256<int> RowBase = Vector256.Create(boxes.RowBase[k]);
        public readonly Vector256<int> Owner = Vector256.Create(boxes.OwnerKey[k]);
        public readonly Vector256<int> Body = Vector256.Create(boxes.BodyKey[k]);
        public readonly CapsuleLanes Capsule = new(boxes, k);
    }

    /// <summary>
    /// The starts of the arrays the lanes' judgement reads of the other boxes and writes its pairs to, taken once: the
    /// loop's stores would have each field read again at every run.
    /// </summary>
    private readonly ref struct JudgeRefs(SweepBoxes boxes, int[] foundBits, ulong[] laneOrders, Block[] unsure)
    {
        public readonly ref int Trigger = ref MemoryMarshal.GetArrayDataReference(boxes.Trigger);
        public readonly ref int Id = ref MemoryMarshal.GetArrayDataReference(boxes.Id);
        public readonly ref int Index = ref MemoryMarshal.GetArrayDataReference(boxes.Index);
        public readonly ref int RowBase = ref MemoryMarshal.GetArrayDataReference(boxes.RowBase);
        public readonly ref int Owner = ref MemoryMarshal.GetArrayDataReference(boxes.OwnerKey);
        public readonly ref int Body = ref MemoryMarshal.GetArrayDataReference(boxes.BodyKey);
        public readonly ref int FoundBits = ref MemoryMarshal.GetArrayDataReference(foundBits);
        public readonly ref ulong LaneOrders = ref MemoryMarshal.GetArrayDataReference(laneOrders);
        public readonly Block[] Unsure = unsure;
        public readonly CapsuleRefs Capsules = new(boxes);
    }

    /// <summary>The starts of the arrays the upright capsules' test reads of the other boxes.</summary>
    private readonly ref struct CapsuleRefs(SweepBoxes boxes)
    {
        public readonly ref float X = ref MemoryMarshal.GetArrayDataReference(boxes.X);
        public readonly ref float Z = ref MemoryMarshal.GetArrayDataReference(boxes.Z);
        public readonly ref float Radius = ref MemoryMarshal.GetArrayDataReference(boxes.Radius);
        public readonly ref float LowY = ref MemoryMarshal.GetArrayDataReference(boxes.LowY);
        public readonly ref float HighY = ref MemoryMarshal.GetArrayDataReference(boxes.HighY);
        public readonly ref float AbsY0 = ref MemoryMarshal.GetArrayDataReference(boxes.AbsY0);
        public readonly ref float AbsY1 = ref MemoryMarshal.GetArrayDataReference(boxes.AbsY1);
        public readonly ref float AbsSum = ref MemoryMarshal.GetArrayDataReference(boxes.AbsSum);
    }

    /// <summary>Box K of the sweep and the lanes, from box M on, whose boxes overlap it.</summary>
    private readonly record struct Block(int K, int M, uint Lanes);
}
