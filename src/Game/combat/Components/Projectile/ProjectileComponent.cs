using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Inputs;
using Delve.Physics;
using Delve.Projectiles;
using Delve.Framework.Utils;
using Engine.Curves;

namespace Delve.EntitySystem.Components.Projectile;

/// <summary>
/// A projectile's flight: counts its life and ends it after its duration, sets its controller's speed from a curve
/// and, when homing, turns the controller's direction towards a target at a limited rate. Movement itself is the
/// controller's; this component only writes its Direction and SpeedFactor. Its entity keeps it for the next life
/// of its pooled object.
/// </summary>
public class ProjectileComponent : IProjectileComponent, IProjectile, IEventReceiver, IReusableEntityComponent
{
    private const string c_targetSlot = "Target";

    // How many projectile updates (or flight ends) run on this thread: above zero, a system's pass is under way.
    [ThreadStatic]
    private static int t_updating;

    static ProjectileComponent() => ProcessState.Register(static () => t_updating = 0);

    // The hooks' callbacks and their list, made once: a reused projectile registers them again every life.
    private Action<IEntity?, CollisionInfo>? m_onContactEnter;
    private Action<Vector2, ICombatEntity?>? m_onRedirect;
    private List<EntityEventHandler>? m_hooks;

    // What this life registered with the system: the component itself, or a stand-in of its own (see Register).
    private IProjectile? m_registered;

    // Whether a past life ended on this object: only then may the system still hold it.
    private bool m_hadLife;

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
        m_registered = null;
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
        Register(ProjectileSystem);
    }

    // Siblings installed after this component are only in place now.
    public void OnComponentRefreshed() => LinkSiblings();

    public void OnDestroy()
    {
        if (m_registered is { } registered)
        {
            ProjectileSystem?.RemoveProjectile(registered);
        }

        // The channel of the life that ends may still be raised (a contact or a redirect arriving late, or a raise
        // under way): its handlers leave it now, so that none reaches the next life this object serves.
        if (m_entity is { IsActive: true } entity)
        {
            entity.Event.Unregister(this);
        }

        // Nothing of the finished life may reach the entity or targets the pool hands out next.
        m_entity = null;
        m_physics = null;
        m_combat = null;
        SetTarget(null);
    }

    // The destruction dropped the links. The finished flight's figures stay readable, as a destroyed projectile's
    // are, until the next life's creation sets every one of them from its record; the callbacks stay.
    public void ResetForNextLife() => m_hadLife = true;

    public IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (m_entity is not { IsActive: true } entity)
        {
            return Array.Empty<EntityEventHandler>();
        }

        // A list the registration walks by index and copies from: one for every life of this component.
        IEventSender sender = entity.Event;
        List<EntityEventHandler> hooks = m_hooks ??= new List<EntityEventHandler>(2);
        hooks.Clear();
        hooks.Add(sender.NewHook(EntityEventHooks.OnContactEnter, m_onContactEnter ??= OnContactEnter));
        hooks.Add(sender.NewHook(EntityEventHooks.OnRedirect, m_onRedirect ??= OnRedirect));
        return hooks;
    }

    public void Update(float deltaTime)
    {
        if (m_entity is not { } entity)
        {
            return;
        }

        t_updating++;
        try
        {
            Advance(entity, deltaTime);
        }
        finally
        {
            t_updating--;
        }
    }

    private void Advance(Entity entity, float deltaTime)
    {
        m_lifeTime += deltaTime;
        if (m_destroyAtEnd && m_lifeTime >= m_duration)
        {
            // Returns the entity to its pool; OnDestroy withdraws this projectile from the system.
            entity.Dispose();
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
            t_updating++;
            try
            {
                entity.Dispose();
            }
            finally
            {
                t_updating--;
            }
        }
    }

    // A system walking its projectiles drops the withdrawn ones only at the end of the walk, and a registration
    // before then takes the withdrawal back: a past life of this object that ended during the walk would make this
    // life one the walk may still reach, where a new projectile waits for the next pass. Such a life registers a
    // stand-in of its own instead, new as a new projectile is.
    private void Register(IProjectileSystem system)
    {
        m_registered = m_hadLife && t_updating > 0 ? new LateFlight(this) : this;
        system.AddProjectile(m_registered);
    }

    // The flight of one life of its owner, registered in place of the owner; nothing once that life is over.
    private sealed class LateFlight(ProjectileComponent owner) : IProjectile
    {
        public void Update(float deltaTime)
        {
            if (ReferenceEquals(owner.m_registered, this))
            {
                owner.Update(deltaTime);
            }
        }

        public void EndFlight()
        {
            if (ReferenceEquals(owner.m_registered, this))
            {
                owner.EndFlight();
            }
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
