using Delve.GearSystem;
using Delve.InterpreterSystem.Inputs;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>The gear an entity wears, as formulas and menus read it.</summary>
public interface IEquipmentData : IInterpreterData
{
    /// <summary>The secondary (carried) or primary piece of <paramref name="slot"/>; none when the slot has no such piece.</summary>
    Gear? GetEquipedGear(GearSlot slot, bool secondary);

    /// <summary>The primary piece of every slot, in slot order.</summary>
    IEnumerable<Gear> GetAllEquipedGears();

    /// <summary>Every piece of every slot, slot by slot, primary first.</summary>
    IEnumerable<Gear> GetAllOwnedGears();
}
