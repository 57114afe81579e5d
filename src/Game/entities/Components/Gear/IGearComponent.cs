using Delve.GearSystem;
using Delve.Rewards.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>
/// The gear an entity wears: per slot a primary (active) piece and a secondary (carried) one. Changes are
/// announced on the entity with "OnEquipVisualGear", "OnEquipGear", "OnUnequipGear" and the three
/// "...EquipChanged" events of the piece's playstyle, actions and statistic buffs.
/// </summary>
public interface IGearComponent : IEntityComponent, IEquipmentData, IGearWearer
{
    /// <summary>A new list of every slot's primary piece, in slot order.</summary>
    List<CachedGearInfo> GetEquippedGearInfos();

    /// <summary>A new list of every piece, slot by slot, primary first.</summary>
    List<CachedGearInfo> GetOwnedGearInfos();

    /// <summary>Takes off every piece of every slot.</summary>
    void UnequipAllGears();

    /// <summary>Swaps the primary and secondary pieces of <paramref name="slot"/>; nothing when it has fewer than two.</summary>
    void SwitchGear(GearSlot slot);
}
