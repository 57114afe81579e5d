using Delve.Rewards.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>The trophies an entity has equipped; every equip and unequip is announced on the entity's events.</summary>
public interface ITrophiesContainerComponent : IEntityComponent, ITrophyHolder
{
    IEntity? Entity { get; }

    void RemoveAllTrophies();
}
