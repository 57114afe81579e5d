using Delve.Combat;
using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Projectile;

/// <summary>Finds the combat view of an entity among its components.</summary>
internal static class CombatEntityLookup
{
    // Walks the slots rather than asking for one interface, so any component serving the combat view is found.
    // Boxes an enumerator: call it on links and contacts, never every frame.
    public static ICombatEntity? Find(IEntity? entity)
    {
        if (entity is not Entity concrete)
        {
            return null;
        }

        foreach (IEntityComponent component in concrete.Components)
        {
            if (component is ICombatEntity combat)
            {
                return combat;
            }
        }

        return null;
    }
}
