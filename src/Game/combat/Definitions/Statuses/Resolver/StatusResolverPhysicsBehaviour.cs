/*
 * Applies a contact mode to the entity's combat side in three steps: optional unlock, set,
 * optional lock.
 */
using Delve.EntitySystem;
using Delve.Physics;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Sets, and may lock, the entity's physical contact mode.</summary>
public class StatusResolverPhysicsBehaviour : StatusResolverBehaviour
{
    public PhysicContactMode PhysicMode = PhysicContactMode.Base;

    public bool Lock = true;

    public bool UnlockPreviousMode = true;

    protected override bool DefaultPlayOnCancel => true;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        ICombatEntity combat = view.Combat;
        // The lock has to follow the set, so that it covers the mode just written. With both flags
        // false, this method issues no lock call at all.
        if (UnlockPreviousMode)
        {
            combat.LockPhysicContactMode(false);
        }

        combat.SetPhysicContactMode((int)PhysicMode);
        if (Lock)
        {
            combat.LockPhysicContactMode(true);
        }
    }
}
