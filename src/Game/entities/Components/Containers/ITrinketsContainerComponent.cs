using Delve.Rewards.Definitions;
using Delve.Trinkets;

namespace Delve.EntitySystem.Definitions;

/// <summary>The trinkets an entity has plugged in; every equip and unequip is announced on the entity's events.</summary>
public interface ITrinketsContainerComponent : IEntityComponent, ITrinketHolder
{
    IEntity? Entity { get; }

    /// <summary>Unplugs every trinket, announcing each; the trinkets of the record stay for the next refresh.</summary>
    void RemoveAllTrinkets();
}
