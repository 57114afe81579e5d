using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Geometry;
using Engine.Physics.Shapes;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>
/// A character controller: an upright capsule moved by <see cref="Move"/>, which stops at the colliders in
/// its way and slides along them. It never turns with its transform. For trigger pairs it counts as a body.
/// </summary>
public sealed class CharacterCollider : Collider
{
    private const int MaxSlides = 3;
    private const int MaxPushOutPasses = 4;

    private float m_height = 2f;
    private float m_radius = 0.5f;
    private Vector3 m_center;
    private float m_skinWidth = 0.08f;
    private float m_minMoveDistance = 0.001f;
    private float m_slopeLimit = 45f;
    private float m_stepOffset;

    [NonSerialized]
    private CollisionFlags m_collisionFlags;

    [NonSerialized]
    private bool m_isGrounded;

    [NonSerialized]
    private bool m_dispatching;

    [NonSerialized]
    private readonly List<ControllerHit> m_hits = new(8);

    /// <summary>The capsule's whole height, caps included.</summary>
    public float Height
    {
        get => m_height;
        set
        {
            m_height = value;
            ShapeChanged();
        }
    }

    /// <summary>The capsule's radius; it grows with the larger horizontal scale of the object.</summary>
    public float Radius
    {
        get => m_radius;
        set
        {
            m_radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The capsule's centre relative to the object's position (scaled, never rotated).</summary>
    public Vector3 Center
    {
        get => m_center;
        set
        {
            m_center = value;
            ShapeChanged();
        }
    }

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => m_skinWidth;
        set => m_skinWidth = value;
    }

    /// <summary>A <see cref="Move"/> shorter than this does nothing.</summary>
    public float MinMoveDistance
    {
        get => m_minMoveDistance;
        set => m_minMoveDistance = value;
    }

    /// <summary>
    /// The steepest ground, in degrees from flat, the controller slides up; a steeper contact blocks it like a
    /// wall. 0 means no climbing at all.
    /// </summary>
    public float SlopeLimit
    {
        get => m_slopeLimit;
        set => m_slopeLimit = value;
    }

    /// <summary>Stored only: the controller does not step up ledges.</summary>
    public float StepOffset
    {
        get => m_stepOffset;
        set => m_stepOffset = value;
    }

    /// <summary>The flags of the last move that was not ignored.</summary>
    public CollisionFlags CollisionFlags => m_collisionFlags;

    /// <summary>True when the last move that was not ignored touched something below.</summary>
    public bool IsGrounded => m_isGrounded;

    /// <summary>
    /// Moves by <paramref name="motion"/>, stopping at the non-trigger colliders on layers that collide with
    /// this one (never those of its own object) and sliding along them, up to three times, with
    /// <see cref="SkinWidth"/> left between. Writes the transform, then calls
    /// <see cref="Behaviour.OnControllerHit"/> on the object's behaviours once for each collider touched, in
    /// the order they were touched. A move shorter than <see cref="MinMoveDistance"/>, or of a controller
    /// that is disabled or inactive, does nothing and returns <see cref="CollisionFlags.None"/>.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        PhysicsWorld? world = m_world;
        float length = motion.Length();
        if (world is null || !(length >= m_minMoveDistance) || float.IsInfinity(length))
        {
            return CollisionFlags.None;
        }

        world.SyncTransforms();
        // The hits outlive the sweep (callbacks may move again), so they are the controller's own; the
        // sweep's scratch lists are the world's, shared by every controller.
        List<ControllerHit> hits = m_dispatching ? new List<ControllerHit>() : m_hits;
        hits.Clear();
        List<Blocker> blockers = world.BlockerScratch;
        GatherBlockers(world, motion, blockers);

        // Read in place: a blocker is a large struct, and nothing adds to the list until the hits go out.
        ReadOnlySpan<Blocker> near = CollectionsMarshal.AsSpan(blockers);

        Vector3 p0 = m_shape.P0;
        Vector3 p1 = m_shape.P1;
        float radius = m_shape.Radius;
        float reach = radius + MathF.Max(0f, m_skinWidth);
        Vector3 direction = motion / length;
        Vector3 offset = Vector3.Zero;
        CollisionFlags flags = CollisionFlags.None;

        // Out of whatever it already overlaps (it was placed there), before moving.
        for (int pass = 0; pass < MaxPushOutPasses; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < near.Length; i++)
            {
                ref readonly Blocker blocker = ref near[i];
                if (blocker.Piece.Penetration(p0 + offset, p1 + offset, radius, out Vector3 normal, out float depth, out Vector3 point)
                    && depth > ConvexPiece.ContactTolerance)
                {
                    if (MathF.Abs(normal.Y) < 1e-4f)
                    {
                        normal = Flat(normal);
                    }

                    offset += normal * (depth + (reach - radius));
                    flags |= Classify(normal, point, p0 + offset, p1 + offset);
                    AddHit(hits, world.SolidAt(blocker.Solid), point, normal, direction, 0f);
                    pushed = true;
                }
            }

            if (!pushed)
            {
                break;
            }
        }

        Vector3 remaining = motion;
        float travelled = 0f;
        // A buffer of the struct's own (not stackalloc), so that the method tiers up with the rest.
        var planeBuffer = default(Planes);
        Span<Vector3> planes = planeBuffer;
        int planeCount = 0;
        for (int slide = 0; slide < MaxSlides; slide++)
        {
            float segment = remaining.Length();
            if (segment <= 1e-6f)
            {
                break;
            }

            int best = -1;
            float bestT = 1f;
            Vector3 bestPoint = default;
            Vector3 bestNormal = default;
            for (int i = 0; i < near.Length; i++)
            {
                if (near[i].Piece.Sweep(p0 + offset, p1 + offset, reach, remaining, bestT, out float t, out Vector3 point, out Vector3 normal)
                    && (best < 0 || t < bestT))
                {
                    best = i;
                    bestT = t;
                    bestPoint = point;
                    bestNormal = normal;
                }
            }

            if (best < 0)
            {
                offset += remaining;
                travelled += segment;
                break;
            }

            offset += remaining * bestT;
            travelled += segment * bestT;
            flags |= Classify(bestNormal, bestPoint, p0 + offset, p1 + offset);
            AddHit(hits, world.SolidAt(near[best].Solid), bestPoint, bestNormal, remaining / segment, travelled);
            remaining = Slide(remaining * (1f - bestT), BlockingNormal(bestNormal, remaining), planes, ref planeCount);
        }

        // The transform queues its colliders (and those below it) for the next sync.
        if (offset != Vector3.Zero)
        {
            Transform.Position += offset;
        }

        m_collisionFlags = flags;
        m_isGrounded = (flags & CollisionFlags.Below) != 0;
        Dispatch(hits);
        return flags;
    }

    internal override void BuildShape(Transform transform, ref WorldShape shape)
    {
        transform.EnsureWorld();
        Vector3 scale = transform.WorldScale;
        float radius = MathF.Max(0f, m_radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float half = MathF.Max(0f, (m_height * 0.5f * MathF.Abs(scale.Y)) - radius);
        Vector3 center = transform.WorldPosition + (m_center * scale);
        var up = new Vector3(0f, half, 0f);
        shape = WorldShape.Capsule(center - up, center + up, radius);
    }

    /// <summary>Contacts below the bottom cap's centre are ground, above the top cap's a ceiling, the rest walls.</summary>
    private static CollisionFlags Classify(Vector3 normal, Vector3 point, Vector3 bottom, Vector3 top)
    {
        const float Margin = 1e-4f;
        if (normal.Y > 0f && point.Y < bottom.Y - Margin)
        {
            return CollisionFlags.Below;
        }

        if (normal.Y < 0f && point.Y > top.Y + Margin)
        {
            return CollisionFlags.Above;
        }

        return CollisionFlags.Sides;
    }

    private void AddHit(List<ControllerHit> hits, Collider collider, Vector3 point, Vector3 normal, Vector3 direction, float travelled)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider == collider)
            {
                return;
            }
        }

        hits.Add(new ControllerHit(this, collider, point, normal, direction, travelled));
    }

    /// <summary>
    /// Removes the part of <paramref name="motion"/> that goes into the contact. When that turns it back into
    /// an earlier contact of this move, it follows the crease between the two; into a third, it stops.
    /// </summary>
    private static Vector3 Slide(Vector3 motion, Vector3 normal, Span<Vector3> planes, ref int planeCount)
    {
        const float Into = -1e-6f;
        float into = Vector3.Dot(motion, normal);
        if (into < 0f)
        {
            motion -= normal * into;
        }

        for (int i = 0; i < planeCount; i++)
        {
            Vector3 earlier = planes[i];
            if (Vector3.Dot(motion, earlier) >= Into * motion.Length())
            {
                continue;
            }

            Vector3 crease = Vector3.Cross(earlier, normal);
            float creaseLength = crease.Length();
            if (creaseLength < 1e-6f)
            {
                return Vector3.Zero;
            }

            crease /= creaseLength;
            motion = crease * Vector3.Dot(motion, crease);
            for (int j = 0; j < planeCount; j++)
            {
                if (j != i && Vector3.Dot(motion, planes[j]) < Into * motion.Length())
                {
                    return Vector3.Zero;
                }
            }

            break;
        }

        if (planeCount < planes.Length)
        {
            planes[planeCount++] = normal;
        }

        return motion;
    }

    /// <summary>
    /// Ground steeper than the slope limit blocks like a wall: its normal is laid flat, so the slide does not
    /// climb. Normals within rounding of horizontal are laid flat too, so that sliding along walls and other
    /// bodies does not creep up or down.
    /// </summary>
    private Vector3 BlockingNormal(Vector3 normal, Vector3 motion)
    {
        if (MathF.Abs(normal.Y) < 1e-4f)
        {
            return Flat(normal);
        }

        if (normal.Y < 0f || motion.Y < 0f)
        {
            return normal;
        }

        float slope = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * (180f / MathF.PI);
        if (slope <= m_slopeLimit + 1e-3f)
        {
            return normal;
        }

        return Flat(normal);
    }

    private static Vector3 Flat(Vector3 normal)
    {
        var flat = new Vector3(normal.X, 0f, normal.Z);
        float length = flat.Length();
        return length > 1e-6f ? flat / length : normal;
    }

    private void GatherBlockers(PhysicsWorld world, Vector3 motion, List<Blocker> blockers)
    {
        blockers.Clear();
        float margin = motion.Length() + MathF.Max(0f, m_skinWidth) + ConvexPiece.ContactTolerance;
        var gatherer = new BlockerGatherer(SceneObject, m_shape.Bounds.Expand(margin), world, blockers);
        world.QuerySolids(gatherer.Area, Layers.GetCollisionMask(m_layer), ref gatherer);
    }

    private void Dispatch(List<ControllerHit> hits)
    {
        if (hits.Count == 0)
        {
            return;
        }

        bool outer = !m_dispatching;
        m_dispatching = true;
        try
        {
            for (int i = 0; i < hits.Count; i++)
            {
                ContactDispatcher.ControllerHit(this, hits[i]);
                if (IsDestroyed || !SceneObject.ActiveInHierarchy)
                {
                    break;
                }
            }
        }
        finally
        {
            if (outer)
            {
                m_dispatching = false;
            }
        }
    }

    /// <summary>
    /// A piece in the way and its collider's handle in the world's solid grid; fields, so that a piece is used where it
    /// lies rather than copied out. Holding no reference, the list of them empties without wiping its entries.
    /// </summary>
    internal readonly struct Blocker(ConvexPiece piece, int solid)
    {
        public readonly ConvexPiece Piece = piece;
        public readonly int Solid = solid;
    }

    /// <summary>The contact planes of one move's slides.</summary>
    [InlineArray(MaxSlides)]
    private struct Planes
    {
        private Vector3 m_first;
    }

    /// <summary>Turns the broad phase's neighbours on colliding layers into blockers as they come: the solid ones, not the mover's own.</summary>
    private readonly struct BlockerGatherer(SceneObject owner, Aabb area, PhysicsWorld world, List<Blocker> blockers)
        : SpatialHash<int>.IBoxVisitor
    {
        public Aabb Area => area;

        public void Visit(int handle, int item)
        {
            Collider other = world.SolidAt(handle);
            if (other.IsTrigger || other.m_shape.Kind == ShapeKind.None)
            {
                return;
            }

            SceneObject otherOwner = other.SceneObject;
            if (otherOwner == owner)
            {
                return;
            }

            List<ConvexPiece> pieces = world.PieceScratch;
            pieces.Clear();
            ShapeQueries.CollectPieces(other.m_shape, area, pieces, world.TriangleScratch);
            for (int p = 0; p < pieces.Count; p++)
            {
                blockers.Add(new Blocker(pieces[p], handle));
            }
        }
    }
}
