using Delve.Combat;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;

namespace Delve.EntitySystem.Components.Trap;

/// <summary>An action source behaviour that only fires while enabled, and stands frozen while off.</summary>
public class TrapComponent : CombatActionSourceBehaviourComponent, ITrapComponent
{
    public const string Locker = "trap_disable";

    // Long enough to outlast any room.
    private const float c_disabledLockDuration = 99999f;

    private bool m_enable = true;

    public bool IsEnabled => m_enable;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        if (parameters is not TrapComponentParameters)
        {
            throw new ArgumentException("A trap needs a " + nameof(TrapComponentParameters) + ".", nameof(parameters));
        }

        m_enable = true;
        base.OnCreate(parameters, entity);
    }

    public void Enable(bool active)
    {
        m_enable = active;
        if (!active)
        {
            Desactivate();
            return;
        }

        // Only this trap's own locker: locks that others hold stay in force.
        IControlComponent? control = Entity?.GetComponent<IControlComponent>();
        control?.LockMovement(0f, Locker);
        control?.LockRotation(0f, Locker);
    }

    public override void ManualUpdate()
    {
        if (m_enable)
        {
            base.ManualUpdate();
        }
    }

    // Detection forms reach this without the update: a switched-off trap must not fire on them either.
    public override void Activate(ActionSourceBehaviour detector, CombatContext? overrideContext)
    {
        if (m_enable)
        {
            base.Activate(detector, overrideContext);
        }
    }

    public override void Desactivate()
    {
        IControlComponent? control = Entity?.GetComponent<IControlComponent>();
        control?.LockMovement(c_disabledLockDuration, Locker);
        control?.LockRotation(c_disabledLockDuration, Locker);
        base.Desactivate();
    }
}
