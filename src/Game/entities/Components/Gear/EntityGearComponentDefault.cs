/*
 * Fills the gear slot without state: equip, unequip and switch calls are ignored and announce
 * nothing, while queries return empty sequences or null.
 */
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Components.Gears;

/// <summary>The gear of an entity that wears none: it equips nothing and holds nothing.</summary>
public class EntityGearComponentDefault : IGearComponent
{
    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public void EquipGear(Gear gear, bool secondary)
    {
    }

    /// <summary>
    /// A new list on each call, as in EntityGearComponent, so a caller may change the result
    /// freely.
    /// </summary>
    public List<CachedGearInfo> GetEquippedGearInfos() => new();

    public List<CachedGearInfo> GetOwnedGearInfos() => new();

    public void UnequipAllGears()
    {
    }

    public void SwitchGear(GearSlot slot)
    {
    }

    public Gear? GetEquipedGear(GearSlot slot, bool secondary) => null;

    /// <summary>
    /// Empty rather than null, so a foreach over it needs no check.
    /// </summary>
    public IEnumerable<Gear> GetAllEquipedGears() => Array.Empty<Gear>();

    public IEnumerable<Gear> GetAllOwnedGears() => Array.Empty<Gear>();
}
