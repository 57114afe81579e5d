namespace Delve.Inputs;

/// <summary>A source of movement and action wishes that drives the entities linked to it.</summary>
public abstract class Controller
{
    private readonly List<IControllable> m_controllables = new();
    private readonly List<IControllable> m_walk = new();
    private bool m_walking;

    /// <summary>The pool of the manager that handed this controller out; none for one made directly.</summary>
    internal ControllerPool? Pool { get; set; }

    /// <summary>Whether the controller gives a raw stick direction.</summary>
    public virtual bool HaveRawDirection => false;

    /// <summary>False once disposed, until a manager hands the controller out again.</summary>
    public bool IsActive { get; private set; } = true;

    public int LinkedCount => m_controllables.Count;

    public bool IsLinked(IControllable controllable) => m_controllables.Contains(controllable);

    /// <summary>Adds the controllable and starts driving it; linking it twice changes nothing.</summary>
    public virtual void Link(IControllable controllable)
    {
        ArgumentNullException.ThrowIfNull(controllable);
        if (!m_controllables.Contains(controllable))
        {
            m_controllables.Add(controllable);
        }
    }

    /// <summary>Stops driving the controllable.</summary>
    public virtual void Unlink(IControllable controllable) => m_controllables.Remove(controllable);

    /// <summary>Unlinks everything, deactivates the controller and gives it back to its manager's pool.</summary>
    public void Dispose()
    {
        // A second dispose would put the controller twice in the pool, and two owners would share it.
        if (!IsActive)
        {
            return;
        }

        for (int i = m_controllables.Count - 1; i >= 0; i--)
        {
            if (i < m_controllables.Count)
            {
                Unlink(m_controllables[i]);
            }
        }

        m_controllables.Clear();
        IsActive = false;
        OnDisposed();
        Pool?.Return(this);
    }

    /// <summary>The per-frame update.</summary>
    public virtual void Update()
    {
    }

    internal void Activate() => IsActive = true;

    /// <summary>Forget what this use of the controller set up, before it goes back to its pool.</summary>
    protected virtual void OnDisposed()
    {
    }

    /// <summary>
    /// A copy of the linked controllables to walk: the callbacks of a walk may link, unlink or dispose. Test
    /// <see cref="IsLinked"/> before each call and hand the list back to <see cref="EndWalk"/>.
    /// </summary>
    protected List<IControllable> BeginWalk()
    {
        if (m_walking)
        {
            return new List<IControllable>(m_controllables);
        }

        m_walking = true;
        m_walk.Clear();
        m_walk.AddRange(m_controllables);
        return m_walk;
    }

    protected void EndWalk(List<IControllable> walk)
    {
        if (ReferenceEquals(walk, m_walk))
        {
            m_walk.Clear();
            m_walking = false;
        }
    }
}
