namespace Delve.Inputs.Actions;

/// <summary>
/// A controller that takes over an entity's control for the length of a combat effect; it may suspend the
/// entity's own controllers while it is linked.
/// </summary>
public abstract class ActionController : Controller
{
    public const string c_sameTargetTwice = "You can't add the same entity to an action controller";

    // Control targets in link order, with the controllable each returned.
    private readonly List<ActionTarget> m_targets = new();

    /// <summary>While linked, the entity's own controllers are unlinked.</summary>
    public bool DisableEntityControllersOnLink;

    public int TargetCount => m_targets.Count;

    /// <summary>Attaches to the entity's control and starts driving it; a target linked twice is an error.</summary>
    public void Link(IControlTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (IndexOf(target) >= 0)
        {
            throw new InvalidOperationException(c_sameTargetTwice);
        }

        IControllable? controllable = target.AddController(this, false, false);

        // Kept so that the release matches what was done here, whatever the flag says by then.
        bool disables = DisableEntityControllersOnLink;
        m_targets.Add(new ActionTarget(target, controllable, disables));
        if (controllable is not null)
        {
            Link(controllable);
        }

        if (disables)
        {
            target.DisableControls();
        }
    }

    /// <summary>Detaches from the entity's control, giving its own controllers back when they were suspended.</summary>
    public void Unlink(IControlTarget target)
    {
        int index = IndexOf(target);
        if (index < 0)
        {
            return;
        }

        IControllable? controllable = m_targets[index].Controllable;
        if (controllable is not null && IsLinked(controllable))
        {
            // The override below removes the target.
            Unlink(controllable);
            return;
        }

        RemoveTarget(index);
    }

    /// <summary>Stops driving the controllable, and lets go of the target that handed it out.</summary>
    public override void Unlink(IControllable? controllable)
    {
        base.Unlink(controllable);
        if (controllable is null)
        {
            return;
        }

        for (int i = 0; i < m_targets.Count; i++)
        {
            if (ReferenceEquals(m_targets[i].Controllable, controllable))
            {
                RemoveTarget(i);
                return;
            }
        }
    }

    protected override void DisposeControls()
    {
        // Targets whose control handed out no controllable are not reached by the base unlinking.
        for (int i = m_targets.Count - 1; i >= 0; i--)
        {
            if (i < m_targets.Count)
            {
                RemoveTarget(i);
            }
        }

        DisableEntityControllersOnLink = false;
    }

    private int IndexOf(IControlTarget? target)
    {
        for (int i = 0; i < m_targets.Count; i++)
        {
            if (ReferenceEquals(m_targets[i].Target, target))
            {
                return i;
            }
        }

        return -1;
    }

    private void RemoveTarget(int index)
    {
        ActionTarget removed = m_targets[index];
        m_targets.RemoveAt(index);
        removed.Target.RemoveController(this);
        if (removed.DisabledControls)
        {
            removed.Target.EnableControls();
        }
    }

    private readonly record struct ActionTarget(IControlTarget Target, IControllable? Controllable, bool DisabledControls);
}
