using Engine.Physics.Shapes;
using Engine.Geometry;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>
/// The open trigger pairs and the enter and exit events of each physics step. A pair is a trigger and
/// another collider that overlap, on layers that collide, with a body or a character controller on at
/// least one side, and not on the same object or body. Each step delivers every exit before any enter,
/// each set in the order the pairs began.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<long, int> m_index = new();
    private readonly List<TriggerEvent> m_events = new();
    private readonly List<Collider> m_candidates = new();
    private readonly List<int> m_triangles = new();
    private Pair[] m_pairs = new Pair[16];
    private int m_count;
    private int m_stamp;

    public int PairCount => m_count;

    /// <summary>Finds this step's pairs and delivers the events. The world is synced and bodies are current.</summary>
    public void Step(PhysicsWorld world, List<Collider> colliders, SpatialHash<Collider> broadPhase)
    {
        m_stamp++;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider trigger = colliders[i];
            if (trigger.IsTrigger && trigger.m_shape.Kind != ShapeKind.None)
            {
                FindPairsOf(trigger, broadPhase);
            }
        }

        CollectEvents();
        try
        {
            for (int i = 0; i < m_events.Count; i++)
            {
                TriggerEvent e = m_events[i];

                // A collider that a callback of this step disabled hears nothing more; its pairs end next step.
                if (e.Self.m_world != world)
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

    /// <summary>Ends the pairs of a collider that leaves the world; the exits go out in the next step.</summary>
    public void Forget(Collider collider)
    {
        if (collider.m_openPairs == 0)
        {
            return;
        }

        for (int i = 0; i < m_count; i++)
        {
            ref Pair pair = ref m_pairs[i];
            if (pair.A == collider || pair.B == collider)
            {
                pair.Broken = true;
            }
        }
    }

    public void Clear()
    {
        Array.Clear(m_pairs, 0, m_count);
        m_count = 0;
        m_index.Clear();
        m_events.Clear();
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static bool Moves(Collider collider) => collider.m_body is not null || collider is CharacterCollider;

    private void FindPairsOf(Collider trigger, SpatialHash<Collider> broadPhase)
    {
        bool triggerMoves = Moves(trigger);
        SceneObject owner = trigger.SceneObject;
        int layer = owner.Layer;
        m_candidates.Clear();
        broadPhase.Query(trigger.m_shape.Bounds, m_candidates);
        for (int i = 0; i < m_candidates.Count; i++)
        {
            Collider other = m_candidates[i];
            if (other == trigger
                || (other.IsTrigger && other.m_id < trigger.m_id) // two triggers: seen from the older one only
                || other.m_shape.Kind == ShapeKind.None
                || (!triggerMoves && !Moves(other))
                || other.SceneObject == owner
                || (other.m_body is not null && other.m_body == trigger.m_body)
                || !Layers.LayersCollide(layer, other.SceneObject.Layer)
                || !ShapeQueries.Overlaps(trigger.m_shape, other.m_shape, m_triangles))
            {
                continue;
            }

            Touch(trigger, other);
        }
    }

    private void Touch(Collider trigger, Collider other)
    {
        long key = Key(trigger.m_id, other.m_id);
        if (m_index.TryGetValue(key, out int at))
        {
            m_pairs[at].Seen = m_stamp;
            return;
        }

        if (m_count == m_pairs.Length)
        {
            Array.Resize(ref m_pairs, m_count * 2);
        }

        m_pairs[m_count] = new Pair { A = trigger, B = other, Key = key, Seen = m_stamp, IsNew = true };
        m_index.Add(key, m_count);
        m_count++;
        trigger.m_openPairs++;
        other.m_openPairs++;
    }

    private void CollectEvents()
    {
        m_events.Clear();
        for (int i = 0; i < m_count; i++)
        {
            ref Pair pair = ref m_pairs[i];
            if (pair.Broken || pair.Seen != m_stamp)
            {
                m_events.Add(new TriggerEvent(pair.A, pair.B, false));
                m_events.Add(new TriggerEvent(pair.B, pair.A, false));
            }
        }

        for (int i = 0; i < m_count; i++)
        {
            ref Pair pair = ref m_pairs[i];
            if (pair.IsNew)
            {
                pair.IsNew = false;
                m_events.Add(new TriggerEvent(pair.A, pair.B, true));
                m_events.Add(new TriggerEvent(pair.B, pair.A, true));
            }
        }

        // Drop the ended pairs, keeping the rest in the order they began.
        int write = 0;
        for (int read = 0; read < m_count; read++)
        {
            Pair pair = m_pairs[read];
            if (pair.Broken || pair.Seen != m_stamp)
            {
                m_index.Remove(pair.Key);
                pair.A.m_openPairs--;
                pair.B.m_openPairs--;
                continue;
            }

            if (write != read)
            {
                m_pairs[write] = pair;
                m_index[pair.Key] = write;
            }

            write++;
        }

        Array.Clear(m_pairs, write, m_count - write);
        m_count = write;
    }

    private struct Pair
    {
        public Collider A;
        public Collider B;
        public long Key;
        public int Seen;
        public bool IsNew;
        public bool Broken;
    }

    private readonly record struct TriggerEvent(Collider Self, Collider Other, bool Enter);
}
