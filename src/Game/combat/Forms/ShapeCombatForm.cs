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

    private Vector2 m_firstDirection;

    protected ShapeCombatFormParameters? ShapeParameters => Data?.Parameters as ShapeCombatFormParameters;

    public override void InitializePhysics()
    {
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

        Vector2 offset = parameters.PositionOffset?.GetValue(normTime, GetRandomSeed(LocalPositionSeed)) ?? Vector2.Zero;
        if (m_isBackup)
        {
            offset += parameters.BackupContextOffset;
        }

        m_localPositionOffset = new Vector3(offset.X, 0f, offset.Y);
        m_positionalAngleOffset = (parameters.PositionalAngleOffset?.GetValue(normTime, GetRandomSeed(LocalAngleSeed)) ?? 0f) / 180f;
        m_rotationOffset = (parameters.RotationOffset?.GetValue(normTime, GetRandomSeed(LocalRotationSeed)) ?? 0f) / 180f;
    }

    /// <summary>Places the sub-form from its context, direction and offsets: once, or every frame when it follows.</summary>
    public override void FormDataPhysicUpdate()
    {
        ShapeCombatFormParameters? parameters = ShapeParameters;
        if (parameters is null || (m_positionInitialized && !parameters.FollowContext))
        {
            return;
        }

        Vector3 basePosition = parameters.IsGlobal || m_placementContext is null ? BasePosition : m_placementContext.Position;
        Vector2 baseDirection;
        if (m_positionInitialized && parameters.FollowPositionOnly)
        {
            baseDirection = m_firstDirection;
        }
        else if (parameters.HaveDirectionContext && m_directionContext is not null)
        {
            Vector3 toward = m_directionContext.Position - basePosition;
            baseDirection = new Vector2(toward.X, toward.Z);
        }
        else if (parameters.IsGlobal)
        {
            baseDirection = new Vector2(0f, 1f);
        }
        else
        {
            baseDirection = m_placementContext?.Direction ?? BaseDirection;
        }

        if (!m_positionInitialized)
        {
            m_firstDirection = baseDirection;
        }

        float baseRotation = VkMaths.FromDirectionToNormalizedRotation(baseDirection);
        float offsetRotation = baseRotation + m_positionalAngleOffset;
        Vector2 forward = VkMaths.FromNormalizedRotationToDirection(offsetRotation);
        Vector2 right = VkMaths.FromNormalizedRotationToDirection(offsetRotation + 0.5f);
        Vector2 planarOffset = (right * m_localPositionOffset.X) + (forward * m_localPositionOffset.Z);
        Vector3 position = basePosition + new Vector3(planarOffset.X, m_localPositionOffset.Y, planarOffset.Y);
        Vector2 direction = VkMaths.FromNormalizedRotationToDirection(baseRotation + m_rotationOffset);
        UpdateFormTransform(position, direction);
        m_positionInitialized = true;
    }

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

    protected void RegisterSeed<T>(string name, AnimatedVariable<T>? value) => SetRandomSeed(name, value?.GetRandomSeed(FormId));

    private static Vector2 Normalized(Vector2 v) => v.LengthSquared() > 0f ? Vector2.Normalize(v) : new Vector2(0f, 1f);
}
