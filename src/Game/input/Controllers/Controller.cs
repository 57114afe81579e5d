using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Diagnostics;

namespace Delve.Inputs;

/// <summary>
/// A source of commands that drives the controllables linked to it, each through the controllable interfaces
/// the controller manages and the controllable implements.
/// </summary>
public abstract class Controller
{
    public const string c_linkInactiveWarning = "Trying to link a controller to a non-active controller.";
    public const string c_linkNullWarning = "Trying to link a controller to a null entity.";
    public const string c_linkTwiceWarning = "Trying to add an entity to the same controller twice";
    public const string c_unlinkInactiveWarning = "Trying to unlink a controller to a non-active controller.";
    public const string c_unlinkNullWarning = "Trying to remove a null entity. Cleaning controllable list.";
    public const string c_unlinkUnknownWarning = "Trying to remove an entity from a controller but the entity wasn't controlled by this controller.";

    private static readonly Type[] s_baseInterfaces =
    {
        typeof(IMoveControllable), typeof(ISwipeControllable), typeof(IDashControllable), typeof(IPathControllable), typeof(IActionControllable),
    };

    private readonly List<Type> m_managedInterfaces = new(s_baseInterfaces);
    // Sized for the base interfaces and one of the controller's own: filled once, never grown.
    private readonly Dictionary<Type, List<IControllable>> m_byInterface = new(s_baseInterfaces.Length + 1);

    // The per-interface lists of past lives, emptied: a pooled controller is initialized again for every projectile.
    private readonly Dictionary<Type, List<IControllable>> m_spareLists = new(s_baseInterfaces.Length + 1);
    private readonly HashSet<IControllable> m_linked = new(ReferenceEqualityComparer.Instance);

    // Link order, so walks over every controllable are in the order they were linked.
    private readonly List<IControllable> m_order = new();
    private readonly Stack<List<IControllable>> m_walkBuffers = new();

    // The controllable being unlinked still hears what its unlinking sends it.
    private IControllable? m_unlinking;

    // The table's last answer: a controller sends its commands through one or two interfaces, every frame.
    private Type? m_lastType;
    private List<IControllable>? m_lastList;

    // The movable of a controller whose one linked controllable is its one movable, as every projectile's is; null
    // otherwise. Derived from the links after each change, so the per-frame move reaches it without the lists.
    private IMoveControllable? m_soleMovable;
    private List<IControllable>? m_soleList;

    /// <summary>The pool of the manager that handed this controller out; none for one made directly.</summary>
    internal ControllerPool? Pool { get; set; }

    /// <summary>When true, every look command is followed by the raw direction with the same vector.</summary>
    public virtual bool HaveRawDirection => false;

    /// <summary>False until <see cref="Initialize"/>, and again once disposed.</summary>
    public bool IsActive { get; set; }

    public int LinkedCount => m_linked.Count;

    /// <summary>The interfaces commands go through, in order.</summary>
    public IReadOnlyList<Type> ManagedInterfaces => m_managedInterfaces;

    public bool IsLinked(IControllable? controllable) => controllable is not null && Holds(controllable);

    /// <summary>Readies the controls, then an empty list per managed interface, then activates.</summary>
    public void Initialize()
    {
        InitializeControls();
        KeepLists();
        for (int i = 0; i < m_managedInterfaces.Count; i++)
        {
            Type type = m_managedInterfaces[i];
            if (m_spareLists.Remove(type, out List<IControllable>? list))
            {
                m_byInterface[type] = list;
            }
            else
            {
                m_byInterface[type] = new List<IControllable>();
            }
        }

        ForgetLastList();
        RefreshSoleMovable();

        IsActive = true;
    }

    /// <summary>Runs the control update; the owner decides whether the controller is in use.</summary>
    public void Update() => UpdateControls();

    /// <summary>
    /// Unlinks everything, forgets the controls and deactivates; a controller of a manager then goes back to its
    /// pool. A second dispose does nothing, so the controller never sits twice in a pool.
    /// </summary>
    public virtual void Dispose()
    {
        if (!IsActive)
        {
            return;
        }

        UnlinkAll();
        m_linked.Clear();
        m_order.Clear();
        KeepLists();
        RefreshSoleMovable();
        DisposeControls();
        IsActive = false;
        Pool?.Return(this);
    }

    /// <summary>Links the controllable; misuse is warned about and changes nothing.</summary>
    public virtual void Link(IControllable? controllable)
    {
        if (!IsActive)
        {
            Log.Warning(c_linkInactiveWarning);
            return;
        }

        if (controllable is null)
        {
            Log.Warning(c_linkNullWarning);
            return;
        }

        if (!m_linked.Add(controllable))
        {
            Log.Warning(c_linkTwiceWarning);
            return;
        }

        m_order.Add(controllable);
        for (int i = 0; i < m_managedInterfaces.Count; i++)
        {
            Type type = m_managedInterfaces[i];
            if (type.IsInstanceOfType(controllable) && m_byInterface.TryGetValue(type, out List<IControllable>? list))
            {
                list.Add(controllable);
            }
        }

        RefreshSoleMovable();

        if (controllable is IControllerLinkEventReceiver receiver)
        {
            receiver.OnControllerLinked(this);
        }

        InternalLink(controllable);
    }

    /// <summary>Unlinks the controllable; misuse is warned about and changes nothing (apart from dropping nulls).</summary>
    public virtual void Unlink(IControllable? controllable)
    {
        if (!IsActive)
        {
            Log.Warning(c_unlinkInactiveWarning);
            return;
        }

        if (controllable is null)
        {
            Log.Warning(c_unlinkNullWarning);
            m_linked.RemoveWhere(static c => c is null);
            return;
        }

        if (!m_linked.Remove(controllable))
        {
            Log.Warning(c_unlinkUnknownWarning);
            return;
        }

        m_order.Remove(controllable);
        m_soleMovable = null;
        m_soleList = null;
        IControllable? outer = m_unlinking;
        m_unlinking = controllable;
        try
        {
            InternalUnlink(controllable);
        }
        finally
        {
            m_unlinking = outer;
        }

        // Walked as pairs: the table's value collection would be one more object per controller.
        foreach (KeyValuePair<Type, List<IControllable>> entry in m_byInterface)
        {
            entry.Value.Remove(controllable);
        }

        RefreshSoleMovable();

        if (controllable is IControllerLinkEventReceiver receiver)
        {
            receiver.OnControllerUnlinked(this);
        }
    }

    /// <summary>Unlinks every linked controllable.</summary>
    public void UnlinkAll() => ForEachLinked(this, static (controllable, owner) => owner.Unlink(controllable));

    /// <summary>Tells every linked controllable that the controller was reset.</summary>
    public virtual void ResetController() => ForEachLinked(false, static (controllable, _) => controllable.OnControllerReset());

    /// <summary>
    /// The linked controllables of managed interface <typeparamref name="T"/>, in link order; false when not managed.
    /// The list is the controller's own, good until it is disposed.
    /// </summary>
    public bool GetControllables<T>(out List<IControllable>? list)
        where T : IControllable => TryGetList(typeof(T), out list);

    protected virtual void InitializeControls()
    {
    }

    protected virtual void UpdateControls()
    {
    }

    protected virtual void DisposeControls()
    {
    }

    protected virtual void InternalLink(IControllable controllable) => controllable.OnControllerReset();

    protected virtual void InternalUnlink(IControllable controllable) => controllable.OnControllerReset();

    // Moves the per-interface lists to the spares, emptied; nobody reads them once they are out of the table.
    private void KeepLists()
    {
        foreach (KeyValuePair<Type, List<IControllable>> entry in m_byInterface)
        {
            entry.Value.Clear();
            m_spareLists[entry.Key] = entry.Value;
        }

        m_byInterface.Clear();
        ForgetLastList();
        m_soleMovable = null;
        m_soleList = null;
    }

    /// <summary>Adds an interface commands go through, for controllers with their own kind of controllable.</summary>
    protected void AddManagedInterface(Type type)
    {
        if (!m_managedInterfaces.Contains(type))
        {
            m_managedInterfaces.Add(type);
        }
    }

    protected void RemoveManagedInterface(Type type)
    {
        m_managedInterfaces.Remove(type);
        m_byInterface.Remove(type);
        ForgetLastList();
        RefreshSoleMovable();
    }

    protected void UpdatePosition(Vector2 direction, float speedFactor, bool force) =>
        Send<IMoveControllable, (Vector2 Direction, float Speed, bool Force)>(
            (direction, speedFactor, force), static (movable, a) => movable.OnMove(a.Direction, a.Speed, a.Force));

    protected void UpdateDirection(Vector2 direction, float speedFactor, bool force) =>
        Send<IMoveControllable, (Controller Owner, Vector2 Direction, float Speed, bool Force)>(
            (this, direction, speedFactor, force),
            static (movable, a) =>
            {
                movable.OnLook(a.Direction, a.Speed, a.Force);
                if (a.Owner.HaveRawDirection && a.Owner.IsReached(movable))
                {
                    movable.UpdateRawDirection(a.Direction);
                }
            });

    /// <summary>
    /// <see cref="UpdatePosition"/> then <see cref="UpdateDirection"/> with the same arguments. A controller that drives
    /// one movable, as every projectile's does, reaches it once for both while the move leaves the links as they were.
    /// </summary>
    protected void UpdatePositionAndDirection(Vector2 direction, float speedFactor, bool force)
    {
        if (m_soleMovable is { } sole)
        {
            // Linked alone, so reached: the lists need not be read unless the move changes the links.
            List<IControllable> movables = m_soleList!;
            sole.OnMove(direction, speedFactor, force);
            if (ReferenceEquals(m_soleMovable, sole))
            {
                sole.OnLook(direction, speedFactor, force);
                if (HaveRawDirection && (ReferenceEquals(m_soleMovable, sole) || IsReached(sole)))
                {
                    sole.UpdateRawDirection(direction);
                }

                return;
            }

            LookAfterMove(movables, sole, direction, speedFactor, force);
            return;
        }

        if (!TryGetList(typeof(IMoveControllable), out List<IControllable>? list) || list.Count != 1)
        {
            UpdatePosition(direction, speedFactor, force);
            UpdateDirection(direction, speedFactor, force);
            return;
        }

        IControllable only = list[0];
        var movable = (IMoveControllable)only;
        if (IsReached(only))
        {
            movable.OnMove(direction, speedFactor, force);
        }

        LookAfterMove(list, only, direction, speedFactor, force);
    }

    // The look of UpdatePositionAndDirection once the move to the one movable of the list is sent.
    private void LookAfterMove(List<IControllable> list, IControllable only, Vector2 direction, float speedFactor, bool force)
    {
        // The move may have linked, unlinked or disposed: then the look walks whatever is linked now.
        if (!TryGetList(typeof(IMoveControllable), out List<IControllable>? after) || !ReferenceEquals(after, list)
            || list.Count != 1 || !ReferenceEquals(list[0], only))
        {
            UpdateDirection(direction, speedFactor, force);
            return;
        }

        if (IsReached(only))
        {
            var movable = (IMoveControllable)only;
            movable.OnLook(direction, speedFactor, force);
            if (HaveRawDirection && IsReached(only))
            {
                movable.UpdateRawDirection(direction);
            }
        }
    }

    protected void StopDirection() => Send<IMoveControllable, bool>(false, static (movable, _) => movable.OnStop());

    protected void UpdateSwipe(Vector2 swipe) => Send<ISwipeControllable, Vector2>(swipe, static (swipable, s) => swipable.OnSwipe(s));

    protected void TriggerDash(Vector2 direction) => Send<IDashControllable, Vector2>(direction, static (dasher, d) => dasher.OnDash(d));

    protected void TriggerEvent(string eventID, bool enabled) =>
        Send<IActionControllable, (string Id, bool Enabled)>(
            (eventID, enabled), static (actor, a) => actor.OnActionEvent(a.Id, a.Enabled));

    protected void TriggerTarget(string targetId, float distance, float breakingDistance) =>
        Send<IPathControllable, (string Target, float Distance, float Breaking)>(
            (targetId, distance, breakingDistance), static (path, a) => path.SetPathTarget(a.Target, a.Distance, a.Breaking));

    protected void TriggerTarget(Vector2 target, float distance, float breakingDistance) =>
        Send<IPathControllable, (Vector2 Target, float Distance, float Breaking)>(
            (target, distance, breakingDistance), static (path, a) => path.SetPathTarget(a.Target, a.Distance, a.Breaking));

    /// <summary>
    /// Calls <paramref name="send"/> on each controllable of managed interface <typeparamref name="T"/> still reached
    /// when its turn comes (a call may link, unlink or dispose). Pass a static lambda: the walk then allocates nothing.
    /// </summary>
    protected void Send<T, TArgs>(TArgs args, Action<T, TArgs> send)
        where T : IControllable
    {
        if (!TryGetList(typeof(T), out List<IControllable>? list) || list.Count == 0)
        {
            return;
        }

        // Most controllers drive one controllable (every projectile): the local is the walk's copy.
        if (list.Count == 1)
        {
            IControllable only = list[0];
            if (IsReached(only))
            {
                send((T)only, args);
            }

            return;
        }

        List<IControllable> walk = RentWalk(list);
        try
        {
            for (int i = 0; i < walk.Count; i++)
            {
                if (IsReached(walk[i]))
                {
                    send((T)walk[i], args);
                }
            }
        }
        finally
        {
            ReturnWalk(walk);
        }
    }

    /// <summary>
    /// A copy of the list of managed interface <typeparamref name="T"/> to walk, or null when it is not managed: the
    /// callbacks of a walk may link, unlink or dispose, so test <see cref="IsLinked"/> before each call and hand the
    /// copy back to <see cref="ReturnWalk"/>.
    /// </summary>
    protected List<IControllable>? Walk<T>()
        where T : IControllable =>
        TryGetList(typeof(T), out List<IControllable>? list) ? RentWalk(list) : null;

    /// <summary>A copy of every linked controllable in link order, for <see cref="ReturnWalk"/>.</summary>
    protected List<IControllable> WalkAll() => RentWalk(m_order);

    /// <summary>Whether a controllable of a walk is still to be called.</summary>
    protected bool IsReached(IControllable controllable) => Holds(controllable) || ReferenceEquals(controllable, m_unlinking);

    protected void ReturnWalk(List<IControllable> walk)
    {
        walk.Clear();
        m_walkBuffers.Push(walk);
    }

    // In link order, each controllable still linked when its turn comes.
    private void ForEachLinked<TArgs>(TArgs args, Action<IControllable, TArgs> call)
    {
        List<IControllable> copy = RentWalk(m_order);
        try
        {
            for (int i = 0; i < copy.Count; i++)
            {
                if (Holds(copy[i]))
                {
                    call(copy[i], args);
                }
            }
        }
        finally
        {
            ReturnWalk(copy);
        }
    }

    // The link order holds what the set holds whenever a callback runs (both change together): with one
    // controllable, as most controllers have, it answers without a hash look-up.
    private bool Holds(IControllable controllable) => m_order.Count switch
    {
        0 => false,
        1 => ReferenceEquals(m_order[0], controllable),
        _ => m_linked.Contains(controllable),
    };

    private bool TryGetList(Type type, [NotNullWhen(true)] out List<IControllable>? list)
    {
        if (ReferenceEquals(type, m_lastType))
        {
            list = m_lastList!;
            return true;
        }

        if (!m_byInterface.TryGetValue(type, out list))
        {
            return false;
        }

        m_lastType = type;
        m_lastList = list;
        return true;
    }

    // Finds the sole movable again from the links as they are now.
    private void RefreshSoleMovable()
    {
        m_soleMovable = null;
        m_soleList = null;
        if (m_order.Count == 1 && m_byInterface.TryGetValue(typeof(IMoveControllable), out List<IControllable>? list)
            && list.Count == 1 && ReferenceEquals(list[0], m_order[0]))
        {
            m_soleMovable = (IMoveControllable)list[0];
            m_soleList = list;
        }
    }

    private void ForgetLastList()
    {
        m_lastType = null;
        m_lastList = null;
    }

    private List<IControllable> RentWalk(List<IControllable> source)
    {
        List<IControllable> walk = m_walkBuffers.Count > 0 ? m_walkBuffers.Pop() : new List<IControllable>();

        // Most controllers have one or two controllables: adding them costs less than a range copy.
        for (int i = 0; i < source.Count; i++)
        {
            walk.Add(source[i]);
        }

        return walk;
    }
}
