using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Inputs;
using Delve.Physics;
using Delve.Projectiles;
using Engine.Curves;

namespace Delve.EntitySystem.Components.Projectile;

/// <summary>
/// A projectile's flight: counts its life and ends it after its duration, sets its controller's speed from a curve
/// and, when homing, turns the controller's direction towards a target at a limited rate. Movement itself is the
/// controller's; this component only writes its Direction and SpeedFactor.
/// </summary>
public class ProjectileComponent : IProjectileComponent, IProjectile, IEventReceiver
{
    private const string c_targetSlot = "Target";

    private Entity? m_entity;

    private ProjectileController? m_controller;

    private CombatContext? m_context;

    private ICombatEntity? m_target;

    // Combat views of pooled entities outlive their life and read as active again once the entity is reused:
    // the id taken at acquisition tells the target it was from whatever now wears its body.
    private string? m_targetId;

    private float m_lifeTime;

    private float m_duration;

    private bool m_destroyAtEnd;

    private float m_speed;

    private Curve? m_speedCurve;

    private bool m_isHoming;

    private float m_timeBeforeHoming;

    private float m_homingDuration;

    private float m_radianRotationSpeed;

    private Curve? m_rotationSpeedCurve;

    private bool m_autoUpdateTarget;

    private bool m_stopHomingOnCollision;

    private IPhysicsComponent? m_physics;

    private ICombatEntity? m_combat;

    /// <summary>The system that updates this projectile; none before creation.</summary>
    public IProjectileSystem? ProjectileSystem { get; private set; }

    public CombatContext ProjectileContext => m_context ??= new CombatContext();

    /// <summary>The homing target; none when there is none or it was lost.</summary>
    public ICombatEntity? Target => m_target;

    /// <summary>Whether steering is still on.</summary>
    public bool IsHoming => m_isHoming;

    /// <summary>Seconds since creation.</summary>
    public float LifeTime => m_lifeTime;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (parameters is not ProjectileComponentParameters record)
        {
            throw new ArgumentException(
                "The projectile component needs a " + nameof(ProjectileComponentParameters) + ", not " + parameters?.GetType().Name,
                nameof(parameters));
        }

        m_entity = entity;
        m_controller = record.Controller;
        m_context = record.Context ?? new CombatContext();
        SetTarget(m_context.TryGetContext(c_targetSlot, out ICombatEntity? target) ? target : null);
        m_lifeTime = 0f;
        m_duration = record.Duration;
        m_destroyAtEnd = record.DestroyAtEnd;
        m_speed = record.Speed;
        m_speedCurve = record.SpeedCurve;
        m_isHoming = record.IsHoming;
        m_timeBeforeHoming = record.TimeBeforeHoming;
        m_homingDuration = record.HomingDuration;
        m_radianRotationSpeed = record.RotationSpeed * MathF.PI / 180f;
        m_rotationSpeedCurve = record.RotationSpeedCurve;
        m_autoUpdateTarget = record.AutoUpdateTarget;
        m_stopHomingOnCollision = record.StopHomingOnCollision;
        LinkSiblings();

        ProjectileSystem = entity.SingletonRegistery.GetSingleton<IProjectileSystem>();
        ProjectileSystem.AddProjectile(this);
    }

    // Siblings installed after this component are only in place now.
    public void OnComponentRefreshed() => LinkSiblings();

    public void OnDestroy()
    {
        ProjectileSystem?.RemoveProjectile(this);

        // Nothing of the finished life may reach the entity or targets the pool hands out next.
        m_entity = null;
        m_physics = null;
        m_combat = null;
        SetTarget(null);
    }

    public IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (m_entity is null)
        {
            yield break;
        }

        IEventSender sender = m_entity.Event;
        yield return sender.NewHook<IEntity?, CollisionInfo>(EntityEventHooks.OnContactEnter, OnContactEnter);
        yield return sender.NewHook<Vector2, ICombatEntity?>(EntityEventHooks.OnRedirect, OnRedirect);
    }

    public void Update(float deltaTime)
    {
        if (m_entity is null)
        {
            return;
        }

        m_lifeTime += deltaTime;
        if (m_destroyAtEnd && m_lifeTime >= m_duration)
        {
            // Returns the entity to its pool; OnDestroy withdraws this projectile from the system.
            m_entity.Dispose();
            return;
        }

        if (m_controller is not null)
        {
            m_controller.SpeedFactor = m_speed * CurveFactor(m_lifeTime, m_speedCurve);
        }

        if (m_isHoming)
        {
            Steer(deltaTime);
        }
    }

    /// <summary>Returns the entity to its pool, which withdraws this projectile; nothing once the life is over.</summary>
    public void EndFlight()
    {
        Entity? entity = m_entity;
        if (entity is not null && entity.IsActive)
        {
            entity.Dispose();
        }
    }

    private void Steer(float deltaTime)
    {
        if (m_lifeTime < m_timeBeforeHoming
            || (m_homingDuration > 0f && m_lifeTime > m_timeBeforeHoming + m_homingDuration)
            || m_controller is null)
        {
            return;
        }

        if (m_target is not null && IsTargetHeld(m_target))
        {
            Vector3 from = m_physics?.Position ?? Vector3.Zero;
            Vector3 to = m_target.Position;
            var towards = new Vector2(to.X - from.X, to.Z - from.Z);
            float maxRadians = m_radianRotationSpeed * CurveFactor(m_lifeTime, m_rotationSpeedCurve) * deltaTime;
            m_controller.Direction = RotateTowards(m_controller.Direction, towards, maxRadians);
            return;
        }

        m_isHoming = m_autoUpdateTarget;
        if (m_isHoming)
        {
            SetTarget(m_combat?.CurrentTarget);
        }
        else
        {
            SetTarget(null);
        }
    }

    private bool IsTargetHeld(ICombatEntity target) =>
        target.IsActive && string.Equals(target.Id, m_targetId, StringComparison.Ordinal);

    private void SetTarget(ICombatEntity? target)
    {
        m_target = target;
        m_targetId = target?.Id;
    }

    private void OnContactEnter(IEntity? other, CollisionInfo info)
    {
        if (!m_stopHomingOnCollision || !m_isHoming)
        {
            return;
        }

        // No entity: a wall. An ally does not stop the flight towards the target.
        if (other is not null
            && string.Equals(other.Combat.Side, m_combat?.Side, StringComparison.Ordinal))
        {
            return;
        }

        m_isHoming = false;
    }

    private void OnRedirect(Vector2 direction, ICombatEntity? target)
    {
        if (m_controller is not null)
        {
            m_controller.Direction = direction;
        }

        if (m_isHoming)
        {
            SetTarget(target);
            ProjectileContext.SetContext(c_targetSlot, target);
        }
    }

    private void LinkSiblings()
    {
        if (m_entity is null)
        {
            return;
        }

        m_physics = m_entity.TryGetComponent(out IPhysicsComponent? physics) ? physics : null;
        m_combat = m_entity.Combat;
    }

    // The curve's own time axis is stretched over the flight; a flight without duration reads it over one second.
    private float CurveFactor(float time, Curve? curve)
    {
        if (curve is null || curve.Length == 0)
        {
            return 1f;
        }

        float lastKeyTime = curve[curve.Length - 1].Time;
        return curve.Evaluate(lastKeyTime * time / (m_duration > 0f ? m_duration : 1f));
    }

    // Turns current in the ground plane towards target by at most maxRadians, keeping its length.
    private static Vector2 RotateTowards(Vector2 current, Vector2 target, float maxRadians)
    {
        float length = current.Length();
        if (length <= 1e-6f || target.LengthSquared() <= 1e-12f || !(maxRadians > 0f))
        {
            return current;
        }

        float angle = MathF.Atan2((current.X * target.Y) - (current.Y * target.X), Vector2.Dot(current, target));
        if (MathF.Abs(angle) <= maxRadians)
        {
            return Vector2.Normalize(target) * length;
        }

        (float sin, float cos) = MathF.SinCos(MathF.CopySign(maxRadians, angle));
        return new Vector2((current.X * cos) - (current.Y * sin), (current.X * sin) + (current.Y * cos));
    }
}
