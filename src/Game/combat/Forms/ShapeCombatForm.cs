using System.Numerics;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;

namespace Delve.Combat;

/// <summary>
/// A form placed from a followed context with animated offsets (the base of the physic, radial and rect forms).
/// It keeps the random seeds of its animated values by name for its life.
/// </summary>
public abstract class ShapeCombatForm : CombatForm
{
    public const string LocalPositionSeed = "LocalPosition";
    public const string LocalAngleSeed = "LocalAngle";
    public const string LocalRotationSeed = "LocalRotation";

    private const float c_parallelEpsilon = 1e-15f;

    private readonly Dictionary<string, RandomSeed> m_seeds = new(StringComparer.Ordinal);

    protected IPhysicContext? m_placementContext;

    protected IPhysicContext? m_directionContext;

    protected bool m_isBackup;

    protected bool m_positionInitialized;

    protected Vector3 m_localPositionOffset;

    protected float m_positionalAngleOffset;

    protected float m_rotationOffset;

    protected Vector3 m_physicalContextPosition;

    protected Vector2 m_physicalContextRotation;

    private PlacementTurn m_turn;

    protected ShapeCombatFormParameters? ShapeParameters => Data?.Parameters as ShapeCombatFormParameters;

    public override void InitializePhysics()
    {
        m_turn = default;
        m_positionInitialized = false;
        m_isBackup = false;
        m_placementContext = null;
        m_directionContext = null;
        ShapeCombatFormParameters? parameters = ShapeParameters;
        if (parameters is null || m_context is null)
        {
            return;
        }

        if (!parameters.IsGlobal)
        {
            if (m_context.TryGetContext(parameters.FollowedContext, out IPhysicContext? followed))
            {
                m_placementContext = followed;
            }
            else if (m_context.TryGetContext("Source", out IPhysicContext? source))
            {
                m_placementContext = source;
                m_isBackup = true;
            }
        }

        if (!string.IsNullOrEmpty(parameters.DirectionContext) && m_context.TryGetContext(parameters.DirectionContext, out IPhysicContext? direction))
        {
            m_directionContext = direction;
        }

        RegisterSeed(LocalPositionSeed, parameters.PositionOffset);
        RegisterSeed(LocalAngleSeed, parameters.PositionalAngleOffset);
        RegisterSeed(LocalRotationSeed, parameters.RotationOffset);
    }

    public override void FormDataUpdate(float normTime)
    {
        ShapeCombatFormParameters? parameters = ShapeParameters;
        if (parameters is null || (parameters.ApplyOffsetOnlyIfBackup && !m_isBackup))
        {
            m_localPositionOffset = Vector3.Zero;
            m_positionalAngleOffset = 0f;
            m_rotationOffset = 0f;
            return;
        }

        Vector2 offset = ValueAt(parameters.PositionOffset, normTime, LocalPositionSeed, Vector2.Zero);
        m_localPositionOffset = new Vector3(offset.X, 0f, offset.Y);
        m_positionalAngleOffset = ValueAt(parameters.PositionalAngleOffset, normTime, LocalAngleSeed, 0f) / 180f;
        m_rotationOffset = ValueAt(parameters.RotationOffset, normTime, LocalRotationSeed, 0f) / 180f;
    }

    /// <summary>
    /// Places the sub-form from its followed context (once, or every frame when it follows) and its offsets; a shape
    /// that no longer follows still moves while one of its offsets is animated.
    /// </summary>
    public override void FormDataPhysicUpdate()
    {
        ShapeCombatFormParameters? parameters = ShapeParameters;
        if (parameters is null)
        {
            return;
        }

        if (!m_positionInitialized || parameters.FollowContext)
        {
            m_physicalContextPosition = parameters.IsGlobal ? GlobalPosition : m_placementContext?.Position ?? BasePosition;
            if (!(m_positionInitialized && parameters.FollowPositionOnly))
            {
                m_physicalContextRotation = BaseShapeDirection(parameters);
            }

            m_positionInitialized = true;
        }
        else if (!IsAnimated(parameters.PositionOffset) && !IsAnimated(parameters.RotationOffset) && !IsAnimated(parameters.PositionalAngleOffset))
        {
            return;
        }

        OnFormDataPhysicCalculated();
        Vector3 local = m_localPositionOffset;
        if (m_isBackup)
        {
            local += new Vector3(parameters.BackupContextOffset.X, 0f, parameters.BackupContextOffset.Y);
        }

        m_turn.Update(m_physicalContextRotation, m_positionalAngleOffset, m_rotationOffset, local.X, local.Z);
        Vector3 position = m_physicalContextPosition + new Vector3(m_turn.PlanarOffset.X, local.Y, m_turn.PlanarOffset.Y);
        UpdateFormTransform(position, m_turn.Direction);
    }

    /// <summary>
    /// The turned offset and facing of a placement, recomputed only when one of its inputs changed bit for bit: most
    /// forms keep their facing and offsets for a whole life, and the trigonometry is the cost of the update.
    /// </summary>
    internal struct PlacementTurn
    {
        private bool m_valid;
        private int m_rotationX;
        private int m_rotationY;
        private int m_angleOffset;
        private int m_rotationOffset;
        private int m_localX;
        private int m_localZ;

        public Vector2 PlanarOffset { get; private set; }

        public Vector2 Direction { get; private set; }

        public void Update(Vector2 rotation, float angleOffset, float rotationOffset, float localX, float localZ)
        {
            int rx = BitConverter.SingleToInt32Bits(rotation.X);
            int ry = BitConverter.SingleToInt32Bits(rotation.Y);
            int ao = BitConverter.SingleToInt32Bits(angleOffset);
            int ro = BitConverter.SingleToInt32Bits(rotationOffset);
            int lx = BitConverter.SingleToInt32Bits(localX);
            int lz = BitConverter.SingleToInt32Bits(localZ);
            if (m_valid && rx == m_rotationX && ry == m_rotationY && ao == m_angleOffset && ro == m_rotationOffset && lx == m_localX && lz == m_localZ)
            {
                return;
            }

            float baseRotation = VkMaths.FromDirectionToNormalizedRotation(rotation);
            float offsetRotation = baseRotation + angleOffset;
            Vector2 forward = VkMaths.FromNormalizedRotationToDirection(offsetRotation);
            Vector2 right = VkMaths.FromNormalizedRotationToDirection(offsetRotation + 0.5f);
            PlanarOffset = (right * localX) + (forward * localZ);
            Direction = VkMaths.FromNormalizedRotationToDirection(baseRotation + rotationOffset);
            (m_rotationX, m_rotationY, m_angleOffset, m_rotationOffset, m_localX, m_localZ) = (rx, ry, ao, ro, lx, lz);
            m_valid = true;
        }
    }

    /// <summary>Called once the base place is known, before the offsets are applied: a beam moves it between its two ends.</summary>
    protected virtual void OnFormDataPhysicCalculated()
    {
    }

    private Vector2 BaseShapeDirection(ShapeCombatFormParameters parameters)
    {
        if (parameters.IsGlobal)
        {
            return new Vector2(0f, 1f);
        }

        if (parameters.HaveDirectionContext && m_directionContext is not null
            && !(m_directionContext is IEntityContext { Id: { } directionId } && m_placementContext is IEntityContext { Id: { } followedId }
                && string.Equals(directionId, followedId, StringComparison.Ordinal)))
        {
            return GroundDirection(m_physicalContextPosition, m_directionContext.Position);
        }

        return m_placementContext?.Direction ?? BaseDirection;
    }

    /// <summary>The unit ground vector from one point toward another; zero when they (nearly) coincide.</summary>
    protected static Vector2 GroundDirection(Vector3 from, Vector3 to)
    {
        var v = new Vector2(to.X - from.X, to.Z - from.Z);
        float length = v.Length();
        return length <= 1e-5f ? Vector2.Zero : v / length;
    }

    private static bool IsAnimated<T>(AnimatedVariable<T>? value) => value is { Animate: true };

    public override void Stop()
    {
        foreach (RandomSeed seed in m_seeds.Values)
        {
            seed.Clear();
        }

        m_seeds.Clear();
        base.Stop();
    }

    public override void OnElementReturned()
    {
        m_seeds.Clear();
        m_placementContext = null;
        m_directionContext = null;
        m_turn = default;
        base.OnElementReturned();
    }

    public void SetRandomSeed(string name, RandomSeed? seed)
    {
        if (seed is null)
        {
            m_seeds.Remove(name);
        }
        else
        {
            m_seeds[name] = seed;
        }
    }

    public RandomSeed? GetRandomSeed(string name) => m_seeds.TryGetValue(name, out RandomSeed? seed) ? seed : null;

    /// <summary>
    /// <paramref name="value"/> at <paramref name="normTime"/> drawn from the seed kept under <paramref name="seedName"/>,
    /// or <paramref name="none"/> without a value. Only a random value reads its seed: the others skip the lookup.
    /// </summary>
    protected T ValueAt<T>(AnimatedVariable<T>? value, float normTime, string seedName, T none) =>
        value is null ? none : value.GetValue(normTime, value.Random ? GetRandomSeed(seedName) : null);

    /// <summary>
    /// Whether the target's circle reaches into the cone of half-angle <paramref name="curAngle"/>: its points nearest
    /// each edge, the centre moved by its radius along the edge's inward normal, lie inside the cone.
    /// </summary>
    public bool IsTargetRadiusInAngle(float curAngle, ICombatEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector2 direction = FormDirection;
        Vector3 formPosition = FormPosition;
        var centre = new Vector2(target.Position.X - formPosition.X, target.Position.Z - formPosition.Z);
        float radius = target.Radius;
        Vector2 first = centre + (VkMaths.Rotate(Normalized(direction), 90f - curAngle) * radius);
        Vector2 second = centre + (VkMaths.Rotate(Normalized(direction), curAngle - 90f) * radius);
        return PlanarAngle(direction, first) <= curAngle || PlanarAngle(direction, second) <= curAngle;
    }

    /// <summary>The unsigned angle in degrees; 0 when either vector is (nearly) zero.</summary>
    public static float PlanarAngle(Vector2 from, Vector2 to)
    {
        float lengths = from.Length() * to.Length();
        if (lengths < c_parallelEpsilon)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    // Only a random value reads the form's id: the others would write it out for nothing.
    protected void RegisterSeed<T>(string name, AnimatedVariable<T>? value) => SetRandomSeed(name, value is { Random: true } ? value.GetRandomSeed(FormId) : null);

    private static Vector2 Normalized(Vector2 v) => v.LengthSquared() > 0f ? Vector2.Normalize(v) : new Vector2(0f, 1f);
}
