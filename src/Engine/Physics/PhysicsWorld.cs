using System.Numerics;
using Engine.Diagnostics;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Physics.Shapes;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>
/// The colliders of the running world with their broad phase (a uniform grid of 4 m cells, and one of 2 m
/// cells holding only the solid colliders, which character controllers search), the queries over them and
/// the physics step. Queries ignore the layer collision matrix: they pass their own masks.
/// Before each query and each step the world picks up the colliders whose transforms moved since the last
/// one (their transforms tell it), so a sync costs what moved, not what exists. Queries
/// and steps allocate nothing once their buffers have grown. Main thread only.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Edge of a broad-phase cell, in world units.</summary>
    public const float CellSize = 4f;

    /// <summary>Edge of a cell of the solid colliders' grid, which character controllers search for what blocks them.</summary>
    public const float SolidCellSize = 2f;

    // A ray's broad phase skips boxes that start past its nearest hit by more than this: a box and the shape in it
    // may round a touching face differently, and the exact test decides such near ties.
    private const float CutoffSlack = 1e-3f;

    // Every collider, tagged with its layer's bit: queries pass over the colliders and cells outside their masks.
    private readonly SpatialHash<Collider> m_broadPhase = new(CellSize);

    // The colliders that block controllers, apart: a crowd's triggers are most of what a move would look through.
    // Its items are plain handles (so its queries compile for value types and inline their visitors), naming
    // the colliders in m_solidColliders, tagged with their layer's bit: a move turns down the bodies on layers
    // it passes through without reaching for the collider (in a crowd, most of what it meets), and passes over
    // the cells that hold only those.
    private readonly SpatialHash<int> m_solids = new(SolidCellSize);
    private Collider?[] m_solidColliders = new Collider?[16];
    private readonly List<Collider> m_colliders = new();
    private readonly List<Collider> m_candidates = new(64);
    // Colliders to resync, in the order they were queued; wrapped so that queuing, once per moving collider, stores
    // without the covariance check of an array of colliders.
    private Queued[] m_queue = new Queued[64];
    private int m_queueCount;
    private readonly List<int> m_triangles = new(64);
    private readonly TriggerTracker m_triggers = new();

    // A box around every shape (grown as shapes move, made tight at each step): sweeps are clipped to it, so a
    // long or endless sweep costs no more than one that spans the room.
    private Aabb m_extent = Aabb.Empty;
    private int m_nextId = 1;
    private bool m_stepping;

    // The body and parent change counts as of the last step's look at every collider's body: while neither
    // moves, no collider belongs to another body.
    private long m_bodiesSeen = -1;
    private long m_parentsSeen = -1;

    // A collider joined on a dynamic body not warned of yet: the next step looks at every collider's body.
    private bool m_unwarnedJoined;

    // The body chain log's count of takes as of this world's last take: another count means another world took notes
    // meant for this one too.
    private long m_chainTakesSeen = -1;
    private readonly List<Transform> m_chainNotes = new();
    private readonly List<Transform> m_chainWalk = new();

    /// <summary>Made by <see cref="Physics"/> at each engine runtime reset; colliders join that one.</summary>
    internal PhysicsWorld()
    {
    }

    /// <summary>Whether queries with <see cref="TriggerQuery.Default"/> report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Enabled colliders in the world.</summary>
    public int ColliderCount => m_colliders.Count;

    /// <summary>Trigger pairs open after the last step.</summary>
    public int TriggerPairCount => m_triggers.PairCount;

    /// <summary>Colliders looked at by the syncs of queries and moves so far (steps look at all of them).</summary>
    internal long SyncVisits { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>One of the enabled colliders, in no defined order.</summary>
    public Collider GetCollider(int index) => m_colliders[index];

    /// <summary>Brings every collider in line with its transform now; queries and steps do it themselves.</summary>
    public void SyncTransforms()
    {
        if (m_queueCount > 0)
        {
            SyncQueued();
        }
    }

    /// <summary>
    /// One physics step now: sync, then trigger enters and exits, delivered to the behaviours before this
    /// returns. The fixed-update phase runs it once per fixed step; a call from inside a contact callback
    /// is ignored.
    /// </summary>
    public void Simulate()
    {
        if (m_stepping)
        {
            return;
        }

        m_stepping = true;
        try
        {
            SyncStep();
            StepCount++;
            m_triggers.Step(this, m_colliders);
        }
        finally
        {
            m_stepping = false;
        }
    }

    /// <summary>
    /// The nearest collider the ray enters within <paramref name="maxDistance"/>. The direction is normalized;
    /// a zero direction, or a negative or NaN distance, finds nothing. A collider that contains the origin is
    /// not reported.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, TriggerQuery triggers = TriggerQuery.Default)
    {
        hit = default;
        direction = MathX.Normalized(direction);
        if (direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        // The broad phase bounds the walk by its own cells, so an endless ray costs no more than one across them.
        SyncTransforms();
        var nearest = new NearestHit(origin, direction, maxDistance, layerMask, HitsTriggers(triggers));
        m_broadPhase.QueryRay(origin, direction, maxDistance, layerMask, ref nearest);
        hit = nearest.Hit;
        return nearest.Found;
    }

    /// <summary>
    /// Every collider the ray enters within <paramref name="maxDistance"/>, one hit each, in no defined order;
    /// returns how many were written. When more are hit than <paramref name="results"/> holds, the nearest
    /// ones are kept. Same rules as <see cref="Raycast"/>.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, TriggerQuery triggers = TriggerQuery.Default)
    {
        ArgumentNullException.ThrowIfNull(results);
        direction = MathX.Normalized(direction);
        if (direction == Vector3.Zero || !(maxDistance >= 0f) || results.Length == 0)
        {
            return 0;
        }

        SyncTransforms();
        var nearest = new NearestHits(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), results);
        m_broadPhase.QueryRay(origin, direction, maxDistance, layerMask, ref nearest);
        return nearest.Count;
    }

    /// <summary>
    /// The nearest collider that a sphere of <paramref name="radius"/> meets when swept from
    /// <paramref name="origin"/> along <paramref name="direction"/>; colliders it touches at the start are
    /// not reported. The hit's distance is how far the sphere's centre travelled.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, TriggerQuery triggers = TriggerQuery.Default)
    {
        hit = default;
        direction = MathX.Normalized(direction);
        if (direction == Vector3.Zero || !(maxDistance >= 0f) || !(radius >= 0f))
        {
            return false;
        }

        // A sweep needs a finite end: past the far side of the world is as good as infinite.
        SyncTransforms();
        if (!ClipToExtent(origin, direction, maxDistance, radius, out _, out float length))
        {
            return false;
        }

        bool hitTriggers = HitsTriggers(triggers);
        Vector3 motion = direction * length;
        var area = new Aabb(Vector3.Min(origin, origin + motion) - new Vector3(radius), Vector3.Max(origin, origin + motion) + new Vector3(radius));
        m_candidates.Clear();
        m_broadPhase.QueryTagged(area, layerMask, m_candidates);
        float bestT = 1f;
        bool found = false;
        List<ConvexPiece> pieces = PieceScratch;
        for (int i = 0; i < m_candidates.Count; i++)
        {
            Collider collider = m_candidates[i];
            if (!Accepts(collider, layerMask, hitTriggers)
                || ShapeQueries.OverlapsCapsule(collider.m_shape, origin, origin, radius, m_triangles))
            {
                continue;
            }

            pieces.Clear();
            ShapeQueries.CollectPieces(collider.m_shape, area, pieces, m_triangles);
            for (int p = 0; p < pieces.Count; p++)
            {
                if (pieces[p].Sweep(origin, origin, radius, motion, bestT, out float t, out Vector3 point, out Vector3 normal) && (!found || t < bestT))
                {
                    found = true;
                    bestT = t;
                    hit = new RaycastHit { Point = point, Normal = normal, Distance = t * length, Collider = collider };
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Writes the colliders that touch the sphere into <paramref name="results"/>, in no defined order, and
    /// returns how many; a full buffer stops the search, so the count is then the buffer's length.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = Physics.AllLayers, TriggerQuery triggers = TriggerQuery.Default) =>
        OverlapCapsuleNonAlloc(position, position, radius, results, layerMask, triggers);

    /// <summary>As <see cref="OverlapSphereNonAlloc"/>, for the capsule of <paramref name="radius"/> around segment [point0, point1].</summary>
    public int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = Physics.AllLayers, TriggerQuery triggers = TriggerQuery.Default)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(radius >= 0f))
        {
            return 0;
        }

        SyncTransforms();
        bool hitTriggers = HitsTriggers(triggers);
        var area = new Aabb(Vector3.Min(point0, point1) - new Vector3(radius), Vector3.Max(point0, point1) + new Vector3(radius));
        m_candidates.Clear();
        m_broadPhase.QueryTagged(area, layerMask, m_candidates);
        int count = 0;
        for (int i = 0; i < m_candidates.Count && count < results.Length; i++)
        {
            Collider collider = m_candidates[i];
            if (Accepts(collider, layerMask, hitTriggers) && ShapeQueries.OverlapsCapsule(collider.m_shape, point0, point1, radius, m_triangles))
            {
                results[count++] = collider;
            }
        }

        return count;
    }

    /// <summary>As <see cref="OverlapSphereNonAlloc"/>, for the box of <paramref name="halfExtents"/> around <paramref name="center"/>, turned by <paramref name="orientation"/>.</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = Physics.AllLayers, TriggerQuery triggers = TriggerQuery.Default)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0)
        {
            return 0;
        }

        SyncTransforms();
        bool hitTriggers = HitsTriggers(triggers);
        var box = new OrientedBox(center, Vector3.Abs(halfExtents), orientation);
        m_candidates.Clear();
        m_broadPhase.QueryTagged(box.Bounds, layerMask, m_candidates);
        int count = 0;
        for (int i = 0; i < m_candidates.Count && count < results.Length; i++)
        {
            Collider collider = m_candidates[i];
            if (Accepts(collider, layerMask, hitTriggers) && ShapeQueries.OverlapsBox(collider.m_shape, box, m_triangles))
            {
                results[count++] = collider;
            }
        }

        return count;
    }

    internal List<ConvexPiece> PieceScratch { get; } = new(64);

    internal List<CharacterCollider.Blocker> BlockerScratch { get; } = new(64);

    internal List<int> TriangleScratch => m_triangles;

    internal void Add(Collider collider)
    {
        if (collider.m_world is not null)
        {
            collider.m_world.Remove(collider);
        }

        collider.m_world = this;
        collider.m_id = m_nextId++;
        collider.m_index = m_colliders.Count;
        m_triggers.Joined();
        m_colliders.Add(collider);
        Transform transform = collider.Transform;
        collider.m_transform = transform;
        collider.m_syncedMatrix = transform.LocalToWorld;
        collider.m_shapeDirty = false;
        collider.m_queued = false;
        collider.m_layer = collider.SceneObject.Layer;
        BuildShape(collider, transform);
        collider.m_proxy = m_broadPhase.Insert(collider, collider.m_shape.Bounds, 1 << collider.m_layer);
        collider.m_solidProxy = -1;
        if (!collider.IsTrigger)
        {
            AddSolid(collider);
        }

        GrowExtent(collider);
        Body? body = collider.AttachedBody;
        collider.SetBody(body);
        collider.m_bodyStale = false;
        m_unwarnedJoined |= body is not null && !body.IsKinematic && !body.m_warnedDynamic;
        transform.AddWatcher(collider);
    }

    internal void Remove(Collider collider)
    {
        if (collider.m_world != this)
        {
            return;
        }

        m_triggers.Forget(collider);
        collider.Transform.RemoveWatcher(collider);
        collider.m_queued = false;
        m_broadPhase.Remove(collider.m_proxy);
        if (collider.m_solidProxy >= 0)
        {
            RemoveSolid(collider);
        }

        int index = collider.m_index;
        int last = m_colliders.Count - 1;
        Collider moved = m_colliders[last];
        m_colliders[index] = moved;
        moved.m_index = index;
        m_colliders.RemoveAt(last);
        collider.m_world = null;
        collider.m_proxy = -1;
        collider.m_index = -1;
    }

    /// <summary>A collider of this world became a trigger or stopped being one: it leaves or joins the solid grid now.</summary>
    internal void TriggerChanged(Collider collider)
    {
        if (collider.IsTrigger && collider.m_solidProxy >= 0)
        {
            RemoveSolid(collider);
        }
        else if (!collider.IsTrigger && collider.m_solidProxy < 0)
        {
            AddSolid(collider);
        }
    }

    /// <summary>A collider of this world moved to another layer.</summary>
    internal void LayerChanged(Collider collider)
    {
        collider.m_layer = collider.SceneObject.Layer;
        int bit = 1 << collider.m_layer;
        m_broadPhase.SetTags(collider.m_proxy, bit);
        if (collider.m_solidProxy >= 0)
        {
            m_solids.SetTags(collider.m_solidProxy, bit);
        }
    }

    /// <summary>Queues a collider whose transform moved or whose shape changed for the next sync.</summary>
    internal void Enqueue(Collider collider)
    {
        if (!collider.m_queued)
        {
            collider.m_queued = true;
            if (m_queueCount == m_queue.Length)
            {
                Array.Resize(ref m_queue, m_queue.Length * 2);
            }

            m_queue[m_queueCount++].Collider = collider;
        }
    }

    /// <summary>Appends the open trigger pairs, trigger first, in the order they began.</summary>
    internal void CopyTriggerPairs(List<(Collider Trigger, Collider Other)> results) => m_triggers.CopyPairs(results);

    /// <summary>Hands every collider whose box touches <paramref name="area"/> to <paramref name="visitor"/>, in the order <see cref="QueryArea(in Aabb, List{Collider})"/> lists them.</summary>
    internal void QueryArea<TVisitor>(in Aabb area, ref TVisitor visitor)
        where TVisitor : struct, SpatialHash<Collider>.IBoxVisitor => m_broadPhase.Query(area, ref visitor);

    /// <summary>Hands every solid (not trigger) collider on a layer of <paramref name="layerMask"/> whose box touches <paramref name="area"/> to <paramref name="visitor"/>.</summary>
    internal void QuerySolids<TVisitor>(in Aabb area, int layerMask, ref TVisitor visitor)
        where TVisitor : struct, SpatialHash<int>.IBoxVisitor => m_solids.QueryTagged(area, layerMask, ref visitor);

    /// <summary>The solid collider of a handle that <see cref="QuerySolids"/> handed out.</summary>
    internal Collider SolidAt(int handle) => m_solidColliders[handle]!;

    private void AddSolid(Collider collider)
    {
        int handle = m_solids.Insert(0, collider.m_shape.Bounds, 1 << collider.m_layer);
        if (handle >= m_solidColliders.Length)
        {
            Array.Resize(ref m_solidColliders, Math.Max(handle + 1, m_solidColliders.Length * 2));
        }

        m_solidColliders[handle] = collider;
        collider.m_solidProxy = handle;
    }

    private void RemoveSolid(Collider collider)
    {
        m_solids.Remove(collider.m_solidProxy);
        m_solidColliders[collider.m_solidProxy] = null;
        collider.m_solidProxy = -1;
    }

    /// <summary>Every collider whose box touches <paramref name="area"/>; the caller filters.</summary>
    internal void QueryArea(in Aabb area, List<Collider> results)
    {
        results.Clear();
        m_broadPhase.Query(area, results);
    }

    /// <summary>
    /// Builds the collider's shape again and moves its grid entries to the new box. The grids hold the old box, so a
    /// shape whose box kept every bit (a controller turned in place: its capsule never turns) needs no grid update:
    /// one with the same box would store the same values and keep every cell as it is.
    /// </summary>
    private void Reshape(Collider collider, Transform transform)
    {
        Aabb before = collider.m_shape.Bounds;
        BuildShape(collider, transform);
        if (!SameBits(before, collider.m_shape.Bounds))
        {
            UpdateProxies(collider);
        }
    }

    /// <summary>
    /// Whether the boxes hold the same bits. Read a float at a time: the box was just written that way, and a wider
    /// read of it would wait for those stores to reach the cache instead of taking them as they go.
    /// </summary>
    internal static bool SameBits(in Aabb a, in Aabb b) =>
        SameBits(a.Min.X, b.Min.X) & SameBits(a.Min.Y, b.Min.Y) & SameBits(a.Min.Z, b.Min.Z)
        & SameBits(a.Max.X, b.Max.X) & SameBits(a.Max.Y, b.Max.Y) & SameBits(a.Max.Z, b.Max.Z);

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    // The handles are the collider's own while it is in this world, and BuildShape leaves no invalid box.
    private void UpdateProxies(Collider collider)
    {
        m_broadPhase.UpdateKnown(collider.m_proxy, collider.m_shape.Bounds);
        if (collider.m_solidProxy >= 0)
        {
            m_solids.UpdateKnown(collider.m_solidProxy, collider.m_shape.Bounds);
        }
    }

    private void GrowExtent(Collider collider)
    {
        if (collider.m_shape.Kind != ShapeKind.None)
        {
            m_extent = m_extent.Encapsulate(collider.m_shape.Bounds);
        }
    }

    /// <summary>
    /// The part [from, to] of the ray within <paramref name="maxDistance"/> that crosses the world's extent
    /// grown by <paramref name="margin"/>; false when it misses, so nothing can be hit.
    /// </summary>
    private bool ClipToExtent(Vector3 origin, Vector3 direction, float maxDistance, float margin, out float from, out float to)
    {
        from = 0f;
        to = maxDistance;
        if (!m_extent.IsValid)
        {
            return false;
        }

        // A little slack keeps shapes that touch the extent's faces inside the clipped ray.
        Aabb box = m_extent.Expand(margin + 1e-3f);
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            float min = box.Min[axis];
            float max = box.Max[axis];
            if (d == 0f)
            {
                if (o < min || o > max)
                {
                    return false;
                }

                continue;
            }

            float t1 = (min - o) / d;
            float t2 = (max - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            from = MathF.Max(from, t1);
            to = MathF.Min(to, t2);
            if (from > to)
            {
                return false;
            }
        }

        return true;
    }

    private static int Farthest(RaycastHit[] hits, int count)
    {
        int farthest = 0;
        for (int i = 1; i < count; i++)
        {
            if (hits[i].Distance > hits[farthest].Distance)
            {
                farthest = i;
            }
        }

        return farthest;
    }

    private static bool Accepts(Collider collider, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << collider.m_layer)) != 0 && (hitTriggers || !collider.IsTrigger);

    private static void BuildShape(Collider collider, Transform transform)
    {
        collider.BuildShape(transform, ref collider.m_shape);
        if (!collider.m_shape.Bounds.IsValid)
        {
            // NaN or infinite placements would poison the grid: such a shape is found by nothing.
            collider.m_shape = new WorldShape { Kind = ShapeKind.None, Bounds = new Aabb(Vector3.Zero, Vector3.Zero) };
        }
    }

    private bool HitsTriggers(TriggerQuery triggers) => triggers switch
    {
        TriggerQuery.Ignore => false,
        TriggerQuery.Collide => true,
        _ => QueriesHitTriggers,
    };

    private void SyncQueued()
    {
        // A collider queued, removed and added again may sit here twice: its flag lets it sync once.
        for (int i = 0; i < m_queueCount; i++)
        {
            Collider collider = m_queue[i].Collider;
            if (!collider.m_queued || collider.m_world != this)
            {
                continue;
            }

            collider.m_queued = false;
            SyncVisits++;
            Transform transform = collider.m_transform!;
            transform.EnsureWorld();
            ref readonly Matrix4x4 matrix = ref transform.WorldMatrix;
            if (collider.m_shapeDirty || matrix != collider.m_syncedMatrix)
            {
                collider.m_syncedMatrix = matrix;
                collider.m_shapeDirty = false;
                Reshape(collider, transform);
                GrowExtent(collider);
            }
        }

        ClearQueue();
    }

    /// <summary>
    /// The step's sync looks at every collider, in the world's order: mesh edits tell no transform, and bodies come
    /// and go without telling the colliders below them. A collider that no transform queued kept its placement.
    /// </summary>
    private void SyncStep()
    {
        m_extent = Aabb.Empty;
        long bodiesSeen = m_bodiesSeen;
        long parentsSeen = m_parentsSeen;
        m_bodiesSeen = Body.Changes;
        m_parentsSeen = Transform.ParentChanges;

        // While no body changed, every collider's body is kinematic or warned already (or none).
        bool checkBodies = m_unwarnedJoined;
        m_unwarnedJoined = false;

        // Where the log tells which colliders the changes reached, only those find their bodies again: the others keep
        // the same body, neither made dynamic nor unwarned since they were last looked at. Changes made during the walk
        // (by a warning's listener) are in no mark: from then on every collider is looked at again.
        bool changedBefore = Body.Changes != bodiesSeen || Transform.ParentChanges != parentsSeen;
        bool markedOnly = changedBefore && bodiesSeen >= 0 && MarkLoggedChains();
        long bodiesMarked = Body.Changes;
        long parentsMarked = Transform.ParentChanges;

        // The walk syncs every queued collider, so the queue is emptied first: one that a warning's listener moves after
        // the walk passed it stays queued for the next sync.
        ClearQueue();
        for (int i = 0; i < m_colliders.Count; i++)
        {
            Collider collider = m_colliders[i];
            bool reshape = collider.m_shapeDirty || collider.IsShapeStale();
            if (collider.m_queued || reshape)
            {
                collider.m_queued = false;
                Transform transform = collider.m_transform!;
                transform.EnsureWorld();
                ref readonly Matrix4x4 matrix = ref transform.WorldMatrix;
                if (reshape || matrix != collider.m_syncedMatrix)
                {
                    collider.m_syncedMatrix = matrix;
                    collider.m_shapeDirty = false;
                    Reshape(collider, transform);
                }
            }

            GrowExtent(collider);

            // Read again each time: a warning's listener could move a body.
            bool bodiesChanged = Body.Changes != bodiesSeen || Transform.ParentChanges != parentsSeen;
            if (!bodiesChanged && !checkBodies)
            {
                continue;
            }

            bool stale = collider.m_bodyStale;
            collider.m_bodyStale = false;
            if (bodiesChanged && markedOnly && !stale && !checkBodies
                && Body.Changes == bodiesMarked && Transform.ParentChanges == parentsMarked)
            {
                continue;
            }

            Body? body = collider.m_body;
            if (bodiesChanged && (!markedOnly || stale || Body.Changes != bodiesMarked || Transform.ParentChanges != parentsMarked))
            {
                body = collider.AttachedBody;
                collider.SetBody(body);
            }

            if (body is not null && !body.IsKinematic && !body.m_warnedDynamic)
            {
                body.m_warnedDynamic = true;
                Log.Warning("A dynamic body is not simulated: it moves only with its transform, like a kinematic body.", body);
            }
        }
    }

    /// <summary>
    /// Marks the colliders of this world at or under the transforms the body chain log noted since this world's last
    /// step; false when the log cannot say (it overflowed, another world took from it, or the transforms under the
    /// notes outnumber the colliders): then every collider is looked at again, as without a log.
    /// </summary>
    private bool MarkLoggedChains()
    {
        bool ours = BodyChainLog.Takes == m_chainTakesSeen;
        m_chainNotes.Clear();
        bool complete = BodyChainLog.TryTake(m_chainNotes) && ours;
        m_chainTakesSeen = BodyChainLog.Takes;
        if (!complete)
        {
            m_chainNotes.Clear();
            return false;
        }

        int budget = Math.Max(64, 2 * m_colliders.Count);
        List<Transform> walk = m_chainWalk;
        walk.Clear();
        walk.AddRange(m_chainNotes);
        m_chainNotes.Clear();
        while (walk.Count > 0)
        {
            if (--budget < 0)
            {
                walk.Clear();
                return false;
            }

            Transform transform = walk[^1];
            walk.RemoveAt(walk.Count - 1);
            for (int w = 0; w < transform.WatcherCount; w++)
            {
                if (transform.WatcherAt(w) is Collider collider && collider.m_world == this)
                {
                    collider.m_bodyStale = true;
                }
            }

            for (int c = 0; c < transform.ChildCount; c++)
            {
                walk.Add(transform.GetChild(c));
            }
        }

        return true;
    }

    private void ClearQueue()
    {
        // A span clears in line; the array overload checks its arguments' types first, once per sync.
        m_queue.AsSpan(0, m_queueCount).Clear();
        m_queueCount = 0;
    }

    private struct Queued
    {
        public Collider Collider;
    }

    /// <summary>The nearest hit of a ray, gathered from the broad phase's walk, which it ends past the hit.</summary>
    private struct NearestHit(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
        : SpatialHash<Collider>.IRayVisitor
    {
        private float m_best = maxDistance;

        public bool Found { get; private set; }

        public RaycastHit Hit { get; private set; }

        public float Visit(Collider collider, float distance)
        {
            if (Accepts(collider, layerMask, hitTriggers)
                && ShapeQueries.Raycast(collider.m_shape, origin, direction, m_best, out float hitDistance, out Vector3 normal)
                && !(Found && hitDistance >= m_best))
            {
                Found = true;
                m_best = hitDistance;
                Hit = new RaycastHit { Point = origin + (direction * hitDistance), Normal = normal, Distance = hitDistance, Collider = collider };
            }

            return Found ? m_best + CutoffSlack : float.PositiveInfinity;
        }
    }

    /// <summary>The nearest hits of a ray that fit the buffer; once it is full, the walk ends past its farthest hit.</summary>
    private struct NearestHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, RaycastHit[] results)
        : SpatialHash<Collider>.IRayVisitor
    {
        private int m_farthest = -1;
        private float m_cutoff = float.PositiveInfinity;

        public int Count { get; private set; }

        public float Visit(Collider collider, float distance)
        {
            if (!Accepts(collider, layerMask, hitTriggers)
                || !ShapeQueries.Raycast(collider.m_shape, origin, direction, maxDistance, out float hitDistance, out Vector3 normal))
            {
                return m_cutoff;
            }

            int slot;
            if (Count < results.Length)
            {
                slot = Count++;
            }
            else if (hitDistance < results[m_farthest].Distance)
            {
                slot = m_farthest;
            }
            else
            {
                return m_cutoff;
            }

            results[slot] = new RaycastHit { Point = origin + (direction * hitDistance), Normal = normal, Distance = hitDistance, Collider = collider };
            if (Count == results.Length)
            {
                m_farthest = Farthest(results, Count);
                m_cutoff = results[m_farthest].Distance + CutoffSlack;
            }

            return m_cutoff;
        }
    }
}
