/*
 * Turns collider contacts into hits. InitializePhysics listens either to the root form entity or
 * to a trigger collider it spawns, and the enter handler only queues what it receives.
 * FormDataUpdate moves queued enters into m_onContact, the list the target checks read, while
 * IsFormShouldStop settles the exits and tests the wall limit. FormDataPhysicUpdate moves the
 * spawned collider along with the form. Stop removes the listeners and disposes the spawned
 * collider, so it has to run before the form is set up again.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.Physics;
using Delve.Visual;

namespace Delve.Combat;

/// <summary>Hits what a trigger collider touches: its own collider entity, or the root form entity's shape.</summary>
public class PhysicCombatForm : ShapeCombatForm, IEventReceiver
{
    public const string RotationPhysicsSeed = "RotationPhysics";

    // Squared distance under which the shape is not moved again.
    private const float c_unmovedEpsilon = 1e-10f;

    /// <summary>
    /// Current contacts, one entry per enter event; a null entry is a wall.
    /// </summary>
    private readonly List<IEntity?> m_onContact = new();
    /// <summary>
    /// Enters received since the last FormDataUpdate, held back so that wall contacts of one update
    /// can be counted together.
    /// </summary>
    private readonly List<IEntity?> m_onEnterContact = new();
    private readonly List<IEntity?> m_onExitContact = new();

    private Entity? m_physicShape;
    private string? m_physicShapeId;
    private IEventSender? m_eventSender;
    private float m_rotation3DOffset;
    private int m_wallCollisionCount;
    private Vector3 m_formDirection3D;
    private Vector3 m_lastPosition;
    private Vector3 m_lastDirection3D;

    public int WallCollisionCount => m_wallCollisionCount;

    public Entity? PhysicShape => m_physicShape;

    private PhysicCombatFormParameters? Physic => Data?.Parameters as PhysicCombatFormParameters;

    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    public override void InitializePhysics()
    {
        base.InitializePhysics();
        m_wallCollisionCount = 0;
        if (Physic is not { } parameters || m_context is null)
        {
            return;
        }

        m_context.TryGetContext("RootForm", out ICombatFormSourceComponent? root);
        if (root is not null)
        {
            RegisterSeed(RotationPhysicsSeed, parameters.YRotationOffset);
        }

        // The root entity's own collider reports the contacts here. m_physicShape stays null, so
        // FormDataUpdate stops after taking in the contacts and FormDataPhysicUpdate does nothing.
        if (parameters.UseEntityShape)
        {
            m_eventSender = root?.Event;
        }
        else if (root?.EntitySpawner is { } spawner)
        {
            m_physicShape = spawner.CreateNewEntity(new ComponentParameters?[]
            {
                new PhysicsComponentParameters
                {
                    ColliderType = parameters.Shape,
                    IsTrigger = true,
                    Height = parameters.Height,
                    Radius = parameters.Radius,
                    CanMoveFast = parameters.CanMoveFast,
                    PhysicalColliderSize = parameters.Size,
                    PhysicalColliderOffset = parameters.Offset,
                },
            });
            m_physicShapeId = m_physicShape.Id;
            m_eventSender = m_physicShape.Event;
        }

        // Without a root form, or without a spawner when a collider is needed, there is no sender:
        // no contact arrives and the form hits nothing.
        if (m_eventSender is not null)
        {
            m_eventSender.Listen(this, m_eventSender.NewHook<IEntity?, CollisionInfo>(EntityEventHooks.OnContactEnter, OnContactEnter));
            m_eventSender.Listen(this, m_eventSender.NewHook<IEntity?, CollisionInfo>(EntityEventHooks.OnContactExit, OnContactExit));
        }
    }

    public void OnContactEnter(IEntity? entity, CollisionInfo collision) => m_onEnterContact.Add(entity);

    /// <summary>
    /// Removes at once what is already listed and also queues the exit, because the matching enter
    /// may still be waiting in m_onEnterContact where this removal cannot find it.
    /// </summary>
    public void OnContactExit(IEntity? entity, CollisionInfo collision)
    {
        m_onContact.Remove(entity);
        m_onExitContact.Add(entity);
    }

    public override void FormDataUpdate(float normTime)
    {
        // Any number of wall contacts in one update counts as one impact.
        if (m_onEnterContact.Contains(null))
        {
            m_wallCollisionCount++;
        }

        // Runs after the wall test, and the queue is emptied so the same contact is not counted
        // again in the next update.
        m_onContact.AddRange(m_onEnterContact);
        m_onEnterContact.Clear();
        if (m_physicShape is null)
        {
            return;
        }

        base.FormDataUpdate(normTime);
        // Divided by 180 to fit the normalized rotation it is added to: an authored 90 becomes
        // 0.5.
        m_rotation3DOffset = ValueAt(Physic?.YRotationOffset, normTime, RotationPhysicsSeed, 0f) / 180f;
    }

    public override void FormDataPhysicUpdate()
    {
        if (m_physicShape is null || Physic is not { } parameters)
        {
            return;
        }

        // Read before the base call, so the tests below see the state this update started with.
        bool wasInitialized = m_positionInitialized;
        base.FormDataPhysicUpdate();
        Vector3 position = FormPosition;
        // The direction is taken on the first update and refreshed later only when the form
        // follows its context; otherwise the starting direction is kept. A global shape points
        // straight up.
        if (!wasInitialized || parameters.FollowContext)
        {
            Vector3 direction = parameters.IsGlobal ? new Vector3(0f, 1f, 0f) : m_subForm?.Direction3D ?? Vector3.UnitZ;
            if (m_rotation3DOffset != 0f && !parameters.FollowPositionOnly)
            {
                float yaw = VkMaths.FromDirectionToNormalizedRotation(direction);
                float pitch = VkMaths.FormDirectionToNormalizedRightRotation(direction);
                direction = VkMaths.FromNormalizedRotationTo3DDirection(yaw, pitch + m_rotation3DOffset);
            }

            m_formDirection3D = direction;
        }

        // Skips the teleport when neither position nor direction has changed noticeably; the
        // squared limit of 1e-10 is a distance of 0.00001. The first update always teleports,
        // since the last position and direction may still be those of an earlier use.
        if (wasInitialized
            && Vector3.DistanceSquared(position, m_lastPosition) < c_unmovedEpsilon
            && Vector3.DistanceSquared(m_formDirection3D, m_lastDirection3D) < c_unmovedEpsilon)
        {
            return;
        }

        m_physicShape.GetComponent<IPhysicsComponent>().Teleport(position, m_formDirection3D);
        m_lastPosition = position;
        m_lastDirection3D = m_formDirection3D;
    }

    public override bool IsFormShouldStop()
    {
        // Catches an entity that entered and left between two updates: its exit came while the
        // enter was still queued, FormDataUpdate then listed it, and this second removal takes it
        // out again. It can therefore be hit in between, so a brief touch is not lost.
        foreach (IEntity? left in m_onExitContact)
        {
            m_onContact.Remove(left);
        }

        m_onExitContact.Clear();
        // Counts updates with a wall contact, not single contacts: with MaxImpactCount 3 the third
        // such update stops the form, and with 0 the limit is met before any contact.
        return Physic is { StopOnWallCollision: true } parameters && m_wallCollisionCount >= parameters.MaxImpactCount;
    }

    public override bool InternalCheckTarget(ICombatEntity target)
    {
        foreach (IEntity? contact in m_onContact)
        {
            // Walls are null entries and are skipped here, as are entities without an id.
            if (contact?.Id is { } id && string.Equals(id, target.Id, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    protected override bool CanReach(ICombatEntity target) => InternalCheckTarget(target);

    public override bool NamesItsTargets => true;

    /// <summary>
    /// The same id can be added more than once, as an entity has one entry per enter event.
    /// </summary>
    public override void AddTargetIds(List<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        foreach (IEntity? contact in m_onContact)
        {
            if (contact?.Id is { } id)
            {
                ids.Add(id);
            }
        }
    }

    public override void Stop()
    {
        // Unhooked before the shape is disposed, so no contact event raised by the disposal
        // reaches this form. With UseEntityShape the sender belongs to the root entity, where the
        // hooks would otherwise stay behind.
        if (m_eventSender is not null)
        {
            m_eventSender.Unlisten(this, EntityEventHooks.OnContactEnter);
            m_eventSender.Unlisten(this, EntityEventHooks.OnContactExit);
            m_eventSender = null;
        }

        // Pooled: only the life this form made is disposed.
        if (m_physicShape is { IsActive: true } shape && shape.Id == m_physicShapeId)
        {
            shape.Dispose();
        }

        m_physicShape = null;
        m_physicShapeId = null;
        base.Stop();
    }

    public override void OnElementReturned()
    {
        m_onContact.Clear();
        m_onEnterContact.Clear();
        m_onExitContact.Clear();
        m_physicShape = null;
        m_physicShapeId = null;
        m_eventSender = null;
        base.OnElementReturned();
    }

    public override List<VisualFormData>? GetFormFloorEffects() => null;
}
