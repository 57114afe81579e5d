using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>
/// An entity's action source. Actions are scheduled by the combat engine's action manager; until it runs them
/// here, no action starts or runs. The input locks go to the entity's control.
/// </summary>
public class CombatActionSourceComponent : CombatActionSourceComponentDefault
{
    private Entity? m_entity;

    public CombatActionSourceComponentParameters? Parameters { get; private set; }

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        Parameters = parameters as CombatActionSourceComponentParameters
            ?? throw new ArgumentException("An action source needs a " + nameof(CombatActionSourceComponentParameters) + ".", nameof(parameters));
        m_entity = entity;
    }

    public override void OnDestroy() => m_entity = null;

    public override void LockInputMovement(float duration, string? locker) => m_entity?.GetComponent<IControlComponent>().LockMovement(duration, locker);

    public override void LockInputRotation(float duration, string? locker) => m_entity?.GetComponent<IControlComponent>().LockRotation(duration, locker);
}
