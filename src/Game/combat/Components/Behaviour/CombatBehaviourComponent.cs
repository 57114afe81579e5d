using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>
/// An entity's combat behaviour. Combos, skills, dash and perks are built by the combat engine from the record;
/// until they are, the entity has none and its inputs start nothing.
/// </summary>
public class CombatBehaviourComponent : CombatBehaviourComponentDefault
{
    public Entity? Entity { get; private set; }

    public CombatBehaviourComponentParameters? Parameters { get; private set; }

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        Parameters = parameters as CombatBehaviourComponentParameters
            ?? throw new ArgumentException("A combat behaviour needs a " + nameof(CombatBehaviourComponentParameters) + ".", nameof(parameters));
        Entity = entity;
    }

    public override void OnDestroy() => Entity = null;
}
