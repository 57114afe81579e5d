using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;

namespace Engine.SceneGraph;

/// <summary>
/// A component with an enabled flag, engine-driven callbacks and routines.
/// <para>
/// Awake runs once, inside AddComponent when the object is active in the hierarchy, otherwise at its
/// first activation. OnEnable follows whenever the component becomes enabled and active, OnDisable on
/// the reverse. Start runs once, in the update phase before the first Update. FixedUpdate, Update and
/// LateUpdate run only for types that override them, and only after Start. OnDestroy runs at
/// destruction if Awake ran. An exception escaping a callback is logged with the component as context. The contact
/// callbacks are declared with the physics that calls them.
/// </para>
/// </summary>
public abstract partial class Behaviour : Component
{
    internal int m_updateSlot = -1;
    internal int m_lateUpdateSlot = -1;
    internal int m_fixedUpdateSlot = -1;
    internal bool m_enabled = true;
    internal bool m_awoken;
    internal bool m_enabledCalled;
    internal bool m_started;
    internal bool m_startQueued;
    internal bool m_destroying;
    internal bool m_ownsRoutines;

    protected Behaviour()
    {
        TypeInfo = BehaviourTypeInfo.Get(GetType());
    }

    /// <summary>A disabled behaviour gets no per-frame callbacks; its routines keep running.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            m_enabled = value;
            RefreshState();
        }
    }

    /// <summary>True between OnEnable and OnDisable: enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_enabledCalled;

    internal BehaviourTypeInfo TypeInfo { get; }

    /// <summary>
    /// Starts <paramref name="routine"/> owned by this behaviour; its first step runs inside this call.
    /// The routine ends when this behaviour is destroyed or its object becomes inactive.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || m_destroying || !SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Cannot start a routine on '{Name}': its object is inactive or destroyed.");
        }

        m_ownsRoutines = true;
        return BehaviourRunner.StartRoutine(routine, this);
    }

    public void StopRoutine(RoutineHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        BehaviourRunner.StopRoutine(handle);
    }

    public void StopAllRoutines() => BehaviourRunner.StopRoutines(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Brings the callbacks in line with the enabled flag and the object's activity.</summary>
    internal void RefreshState()
    {
        if (m_destroying || IsDestroyed)
        {
            return;
        }

        SceneObject owner = SceneObject;
        if (owner.ActiveInHierarchy && !m_awoken)
        {
            m_awoken = true;
            Send(BehaviourMessage.Awake);
            if (m_destroying || IsDestroyed)
            {
                return;
            }
        }

        // Read again: a callback may have changed the flag or the object's activity.
        bool on = m_enabled && owner.ActiveInHierarchy;
        if (on && !m_enabledCalled)
        {
            m_enabledCalled = true;
            BehaviourRunner.Enable(this);
            Send(BehaviourMessage.OnEnable);
        }
        else if (!on && m_enabledCalled)
        {
            m_enabledCalled = false;
            BehaviourRunner.Disable(this);
            Send(BehaviourMessage.OnDisable);
        }

        if (!owner.ActiveInHierarchy)
        {
            BehaviourRunner.StopRoutines(this);
        }
    }

    /// <summary>First half of destruction: OnDisable and the end of the behaviour's routines.</summary>
    internal void BeginDestroy()
    {
        if (m_destroying)
        {
            return;
        }

        m_destroying = true;
        if (m_enabledCalled)
        {
            m_enabledCalled = false;
            BehaviourRunner.Disable(this);
            Send(BehaviourMessage.OnDisable);
        }

        BehaviourRunner.StopRoutines(this);
    }

    /// <summary>Second half of destruction: OnDestroy, for behaviours that woke.</summary>
    internal void FinishDestroy()
    {
        if (m_awoken)
        {
            Send(BehaviourMessage.OnDestroy);
        }
    }

    internal void Send(BehaviourMessage message)
    {
        try
        {
            switch (message)
            {
                case BehaviourMessage.Awake:
                    Awake();
                    break;
                case BehaviourMessage.OnEnable:
                    OnEnable();
                    break;
                case BehaviourMessage.Start:
                    Start();
                    break;
                case BehaviourMessage.FixedUpdate:
                    FixedUpdate();
                    break;
                case BehaviourMessage.Update:
                    Update();
                    break;
                case BehaviourMessage.LateUpdate:
                    LateUpdate();
                    break;
                case BehaviourMessage.OnDisable:
                    OnDisable();
                    break;
                case BehaviourMessage.OnDestroy:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this);
        }
    }
}
