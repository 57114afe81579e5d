/*
 * Answers the camera's questions about an entity's position, direction, speed and rotation from
 * its physics component. OnCreate takes over the record and registers with the dynamic camera,
 * OnComponentRefreshed caches the control component, and OnDestroy unregisters, saves the last
 * position and direction and lets the entity go. The getters ask TryGetPhysics first and use the
 * saved values, or zero for the speed, when it fails.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.CameraSystem.Dynamics;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Delve.Inputs;

namespace Delve.EntitySystem.Components.Actor;

/// <summary>
/// Makes an entity something the camera can follow. It registers with the dynamic camera while the entity lives;
/// after the entity is gone it keeps answering with the last position and direction, so that a camera still
/// looking at it does not jump.
/// </summary>
public class EntityActorComponent : IActorComponent
{
    /// <summary>
    /// Null before OnCreate and after OnDestroy; TryGetPhysics and IsFallen treat that as the
    /// entity being gone.
    /// </summary>
    private Entity? m_entity;
    private HashSet<string> m_dynamicTags = new();
    private StringComparerList m_dynamicTargetTags = new();
    /// <summary>
    /// Stays zero until OnDestroy fills it, so a living actor without physics reports the origin.
    /// </summary>
    private Vector3 m_lastPosition;
    private Vector2 m_lastDirection;
    private IControlTarget? m_controlEntity;

    public string? Id { get; private set; }

    public bool IsDynamic { get; private set; }

    public bool IsDynamicTarget { get; private set; }

    // The fallen stay in the room until it is left; the camera lets them go at once. What has no health to lose (a
    // chest, an exit) never falls.
    public bool IsFallen => m_entity is not { IsActive: true } entity
        || (entity.TryGetComponent(out IStatisticsComponent? stats) && stats!.MaxHealth > 0f && stats.CurrentHealth <= 0f);

    public string DynamicSoloOffsetId { get; private set; } = string.Empty;

    public string DynamicContextOffsetId { get; private set; } = string.Empty;

    public float DynamicOffsetWeight { get; private set; }

    public float DynamicZoomWeight { get; private set; }

    public IReadOnlySet<string> DynamicTags => m_dynamicTags;

    public StringComparerList DynamicTargetTags => m_dynamicTargetTags;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        m_entity = entity;
        Id = entity?.Id;
        var record = (ActorComponentParameters)parameters;
        // The record's collections are kept by reference, so a later change to them shows in each
        // actor created from that record.
        m_dynamicTags = record.DynamicTags ?? new HashSet<string>();
        m_dynamicTargetTags = record.DynamicTargetTags ?? new StringComparerList();
        DynamicSoloOffsetId = record.DynamicSoloOffsetId ?? string.Empty;
        DynamicContextOffsetId = record.DynamicContextOffsetId ?? string.Empty;
        DynamicOffsetWeight = record.DynamicOffsetWeight;
        DynamicZoomWeight = record.DynamicZoomWeight;
        // Clears what an earlier OnDestroy saved, in case the same component is created again for
        // another entity.
        m_lastPosition = Vector3.Zero;
        m_lastDirection = Vector2.Zero;

        // A solo offset id is enough by itself, but a context offset id counts only together with
        // at least one target tag.
        IsDynamic = DynamicSoloOffsetId.Length > 0 || (DynamicContextOffsetId.Length > 0 && m_dynamicTargetTags.Count > 0);
        // One tag with a zoom weight of 0.5 makes a target; the same tag with both weights at 0
        // does not.
        IsDynamicTarget = m_dynamicTags.Count > 0 && (DynamicOffsetWeight > 0f || DynamicZoomWeight > 0f);

        // Whatever the flags say: the dynamic camera sorts its actors out itself.
        CameraDynamicSystem.Instance.RegisterDynamicActor(this);
    }

    public void OnComponentRefreshed()
    {
        // The lookup is cached, so this has to run again whenever the entity's control component
        // changes.
        m_controlEntity = m_entity is not null && m_entity.TryGetComponent(out IControlComponent? control) ? control : null;
    }

    public void OnDestroy()
    {
        // A camera failure is logged and swallowed so that the rest of the teardown still runs.
        try
        {
            // Never create a camera manager just to leave it.
            if (CameraManager.IsCreated() && ReferenceEquals(CameraManager.Instance.GetLastTarget(), this))
            {
                CameraManager.Instance.SetTarget(null);
            }

            CameraDynamicSystem.Instance.UnregisterDynamicActor(this);
        }
        catch (Exception ex)
        {
            ex.LogWithContext("Camera");
        }

        // Has to come before m_entity is cleared, because TryGetPhysics needs the entity.
        if (TryGetPhysics(out IPhysicsComponent? physics))
        {
            m_lastPosition = physics.Position;
            m_lastDirection = physics.Direction;
        }

        m_controlEntity = null;
        m_entity = null;
    }

    public Vector3 GetRawActorPosition() => TryGetPhysics(out IPhysicsComponent? physics) ? physics.Position : m_lastPosition;

    /// <summary>
    /// Aims at mid-height: a body at y 1 with height 2 gives y 2.
    /// </summary>
    public Vector3 GetActorPosition() =>
        TryGetPhysics(out IPhysicsComponent? physics)
            ? physics.Position + new Vector3(0f, physics.Height * 0.5f, 0f)
            : m_lastPosition;

    public float GetActorSpeed() => TryGetPhysics(out IPhysicsComponent? physics) ? physics.LastMovementSpeed : 0f;

    /// <summary>
    /// The controller flag matters only while physics and a cached control component exist; without
    /// control, the physics direction is used.
    /// </summary>
    public Vector2 GetActorDirection(bool controller)
    {
        if (!TryGetPhysics(out IPhysicsComponent? physics))
        {
            return m_lastDirection;
        }

        return controller && m_controlEntity is not null ? m_controlEntity.ControllerDirection : physics.Direction;
    }

    /// <summary>
    /// No rotation is saved on destroy, so it is derived from the saved direction.
    /// </summary>
    public float GetActorNormalizedRotation() =>
        TryGetPhysics(out IPhysicsComponent? physics)
            ? physics.Rotation
            : VkMaths.FromDirectionToNormalizedRotation(m_lastDirection);

    public Quaternion GetActorRotation() => VkMaths.FromNormalizedRotationToQuaternion(GetActorNormalizedRotation());

    public void SetAsCameraTarget(float transitionDuration) => CameraManager.Instance.SetTarget(this, transitionDuration);

    public void SetAsNextCameraTarget() => CameraManager.Instance.NextTarget = this;

    public void PlayCameraAnimation(CameraAnimationData anim, bool onlyIfSelfTarget, float speed)
    {
        // With the flag set, the animation plays only if the camera's last target is this very
        // instance.
        if (!onlyIfSelfTarget || ReferenceEquals(CameraManager.Instance.GetLastTarget(), this))
        {
            CameraManager.Instance.PlayAnimationData(anim, speed, false);
        }
    }

    public void PlayVignettingEvent(string ev, bool onlyIfSelfTarget, float speed)
    {
        if (!onlyIfSelfTarget || ReferenceEquals(CameraManager.Instance.GetLastTarget(), this))
        {
            CameraManager.Instance.TriggerVignettingEvent(ev);
        }
    }

    private bool TryGetPhysics([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IPhysicsComponent? physics)
    {
        physics = null;
        // The null test after the lookup backs the NotNullWhen promise that callers rely on.
        return m_entity is not null && m_entity.TryGetComponent(out physics) && physics is not null;
    }
}
