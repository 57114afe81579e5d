using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>The trophies an entity has equipped; every equip and unequip is announced on the entity's events.</summary>
public interface ITrophiesContainerComponent : IEntityComponent
{
    IEntity? Entity { get; }

    /// <summary>Equips <paramref name="trophy"/>; a <paramref name="firstEquip"/> also runs its instant actions once.</summary>
    void EquipTrophy(TrophyId trophy, bool firstEquip);

    /// <summary>Unequips <paramref name="trophy"/>; whether it was equipped.</summary>
    bool UnequipTrophy(TrophyId trophy);

    void RemoveAllTrophies();
}
