using System.Numerics;
using System.Runtime.CompilerServices;
using Delve.EntitySystem.Definitions;
using Delve.Inputs;
using Engine.Diagnostics;
using Engine.Timing;

namespace Delve.EntitySystem.Components.Control;

/// <summary>
/// Joins an entity to the controllers that drive it and turns their calls into moves, looks and path targets of
/// its physics and path components; holds the entity's movement and rotation locks.
/// </summary>
public class EntityControlComponent : IControlComponent, IMoveControllable, IControllable, IPathControllable, ISwipeControllable, IReusableEntityComponent
{
    public const string c_defaultLocker = "DEFAULT";

    public const string c_onDestroyDuringWalkWarning =
        "The OnDestroy method can access to controllers! This is not normal and can leads to bad behaviours";

    private const float c_zeroSquaredLength = 1e-10f;

    protected Entity? m_entity;

    private readonly List<ControllerData> m_controllerDatas = new();
    private readonly List<ControllerData> m_processedControllers = new();
    private bool m_linked;
    private bool m_isProcessing;
    private readonly Dictionary<string, float> m_movementLock = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_rotationLock = new(StringComparer.Ordinal);

    // Whether each map holds a lock at all, kept beside them: every move and turn asks, and mostly none is held.
    private bool m_anyMovementLock;
    private bool m_anyRotationLock;
    private Vector2 m_controlDirection;
    private Vector2 m_controlIntention;
    private Vector2 m_lastLookDirection;
    private int m_directionalControllerCount;

    // Bumped by each destruction, so a walk that a controller's callback ended by destroying the entity stops.
    // Never reset: a walk of the last life may still be on the stack when the next one starts.
    private int m_life;

    /// <summary>Whether controls are enabled (internally linked controllers linked).</summary>
    public bool IsLinked => m_linked;

    public int ControllerCount => m_controllerDatas.Count;

    public Vector2 ControllerDirection => m_directionalControllerCount > 0 ? m_controlDirection : m_lastLookDirection;

    public Vector2 FocusDirection
    {
        get
        {
            if (!IsZero(m_controlIntention))
            {
                return m_controlIntention;
            }

            Vector2 controllerDirection = ControllerDirection;
            if (!IsZero(controllerDirection))
            {
                return controllerDirection;
            }

            return m_entity is not null ? m_entity.GetComponent<IPhysicsComponent>().Direction : m_lastLookDirection;
        }
    }

    /// <summary>Whether a movement lock ends later than now.</summary>
    public bool IsMovementLocked => m_anyMovementLock && IsLocked(m_movementLock);

    public bool IsRotationLocked => m_anyRotationLock && IsLocked(m_rotationLock);

    public virtual void LockMovement(float duration, string? locker = null)
    {
        locker ??= c_defaultLocker;
        if (duration <= 0f)
        {
            m_movementLock.Remove(locker);
            m_anyMovementLock = m_movementLock.Count > 0;
            return;
        }

        m_movementLock[locker] = FrameClock.Time + duration;
        m_anyMovementLock = true;
        Physics?.Move(Vector2.Zero, 0f, false);
    }

    public virtual void LockRotation(float duration, string? locker = null)
    {
        locker ??= c_defaultLocker;
        if (duration <= 0f)
        {
            m_rotationLock.Remove(locker);
            m_anyRotationLock = m_rotationLock.Count > 0;
            return;
        }

        m_rotationLock[locker] = FrameClock.Time + duration;
        m_anyRotationLock = true;
    }

    public virtual void EnableControls()
    {
        // A walk that ended the entity's life leaves the flag to whichever life has the component now.
        if (!m_linked && TryStartWalk() && LinkInternalControllers(link: true))
        {
            m_linked = true;
        }
    }

    public virtual void DisableControls()
    {
        if (m_linked && TryStartWalk() && LinkInternalControllers(link: false))
        {
            m_linked = false;
        }
    }

    // Walks the snapshot started by TryStartWalk; false when the entity's life ended during the walk.
    private bool LinkInternalControllers(bool link)
    {
        int life = m_life;
        try
        {
            for (int i = 0; i < m_processedControllers.Count && life == m_life; i++)
            {
                ControllerData data = m_processedControllers[i];
                if (!data.InternalLinking)
                {
                    continue;
                }

                if (link)
                {
                    data.Controller.Link(this);
                }
                else
                {
                    data.Controller.Unlink(this);
                }
            }
        }
        finally
        {
            m_isProcessing = false;
        }

        return life == m_life;
    }

    public virtual IControllable? AddController(Controller? controller, bool internalLinking, bool allowDispose)
    {
        if (controller is null)
        {
            return this;
        }

        m_controllerDatas.Add(new ControllerData(controller, internalLinking, allowDispose));
        if (controller.HaveRawDirection)
        {
            m_directionalControllerCount++;
        }

        if (internalLinking && m_linked)
        {
            controller.Link(this);
        }

        return this;
    }

    public virtual void RemoveController(Controller? controller)
    {
        if (controller is null)
        {
            return;
        }

        int removed = 0;
        for (int i = m_controllerDatas.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(m_controllerDatas[i].Controller, controller))
            {
                m_controllerDatas.RemoveAt(i);
                removed++;
            }
        }
        if (controller.HaveRawDirection)
        {
            m_directionalControllerCount -= removed;
        }
    }

    // Kept out of the controller walk: inlined there with the physics step it reaches, the walk ran the compiler out
    // of room and the step's vector operators became calls. Compiled on its own, the step keeps them inline.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public virtual void OnMove(Vector2 direction, float speedFactor, bool force)
    {
        if (force || !IsMovementLocked)
        {
            Physics?.Move(direction, speedFactor, force);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public virtual void OnLook(Vector2 direction, float speedFactor, bool force)
    {
        m_lastLookDirection = direction;
        if (force || !IsRotationLocked)
        {
            Physics?.Look(direction, speedFactor, force);
        }
    }

    public virtual void UpdateRawDirection(Vector2 direction) => m_controlDirection = direction;

    public virtual void OnStop()
    {
        m_controlDirection = Vector2.Zero;
        Physics?.Move(Vector2.Zero, 0f, false);
    }

    public virtual void OnControllerReset() => Physics?.Move(Vector2.Zero, 0f, false);

    public virtual void SetPathTarget(Vector2 position, float distance, float breakingDistance) =>
        Path?.SetTarget(position, distance, breakingDistance);

    public virtual void SetPathTarget(string entityId, float distance, float breakingDistance) =>
        Path?.SetTarget(entityId, distance, breakingDistance);

    public virtual void SetPathTarget() => Path?.SetPathTarget();

    public virtual void OnSwipe(Vector2 swipe) => m_controlIntention = swipe;

    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var record = parameters as ControlComponentParameters
            ?? throw new ArgumentException(
                "A control component needs a " + nameof(ControlComponentParameters) + ", not " + parameters?.GetType().Name + ".",
                nameof(parameters));
        m_entity = entity;
        m_linked = false;
        m_isProcessing = false;
        Controller? main = record.MainController ?? (record.TakeController ? TakeController() : null);
        AddController(main, true, record.AllowDispose);
        if (record.EnableAtStart)
        {
            EnableControls();
        }
    }

    public virtual void OnComponentRefreshed()
    {
    }

    /// <summary>A new controller of this control's kind, for a record that asks for one; none by default.</summary>
    protected virtual Controller? TakeController() => null;

    /// <summary>Disposes the controllers it may dispose and unlinks the others, then forgets them all.</summary>
    public virtual void OnDestroy()
    {
        m_life++;
        if (TryStartWalk())
        {
            try
            {
                ReleaseControllers(m_processedControllers);
            }
            finally
            {
                m_isProcessing = false;
            }
        }
        else
        {
            // A controller's callback is destroying the entity: the walk under way cannot be reused, but the
            // controllers must not stay linked to an entity that goes back to its pool.
            Log.Warning(c_onDestroyDuringWalkWarning);
            ReleaseControllers(new List<ControllerData>(m_controllerDatas));
        }

        m_controllerDatas.Clear();
        m_directionalControllerCount = 0;
        m_linked = false;
        m_entity = null;
    }

    /// <summary>Leaves the state of a new component; the emptied lists and lock tables are kept for the next life.</summary>
    public virtual void ResetForNextLife()
    {
        // The last walk's snapshot would otherwise keep the last life's controllers reachable.
        m_processedControllers.Clear();
        m_isProcessing = false;
        m_movementLock.Clear();
        m_rotationLock.Clear();
        m_anyMovementLock = false;
        m_anyRotationLock = false;
        m_controlDirection = Vector2.Zero;
        m_controlIntention = Vector2.Zero;
        m_lastLookDirection = Vector2.Zero;
    }

    // The entity keeps its physics component: reading it costs no generic component lookup.
    protected IPhysicsComponent? Physics => m_entity?.Transform;

    protected IPathComponent? Path => m_entity?.GetComponent<IPathComponent>();

    /// <summary>The attached controllers, in attachment order.</summary>
    protected List<ControllerData> ControllerDatas => m_controllerDatas;

    private static bool IsZero(Vector2 vector) => vector.LengthSquared() < c_zeroSquaredLength;

    private static bool IsLocked(Dictionary<string, float> locks)
    {
        float now = FrameClock.Time;
        foreach (float end in locks.Values)
        {
            if (end > now)
            {
                return true;
            }
        }

        return false;
    }

    private void ReleaseControllers(List<ControllerData> controllers)
    {
        for (int i = 0; i < controllers.Count; i++)
        {
            ControllerData data = controllers[i];

            // One failing controller must not leave the next ones linked to a pooled entity.
            try
            {
                if (data.AllowDispose)
                {
                    data.Controller.Dispose();
                }
                else if (data.Controller.IsLinked(this))
                {
                    // Disabled controls have left their controllers already: only the ones still linked let go.
                    data.Controller.Unlink(this);
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[EntityControlComponent] releasing controller " + data.Controller.GetType().Name);
            }
        }
    }

    private bool TryStartWalk()
    {
        if (m_isProcessing)
        {
            return false;
        }

        m_processedControllers.Clear();
        m_processedControllers.AddRange(m_controllerDatas);
        m_isProcessing = true;
        return true;
    }

    /// <summary>One attachment of a controller.</summary>
    /// <param name="InternalLinking">The component links and unlinks it as controls are enabled and disabled.</param>
    /// <param name="AllowDispose">The component disposes it when destroyed; otherwise it only unlinks it.</param>
    /// <remarks>A value: attaching a controller makes no object.</remarks>
    public readonly record struct ControllerData(Controller Controller, bool InternalLinking, bool AllowDispose);
}
