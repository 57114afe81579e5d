using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.UI.ComponentData;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Utils;

/// <summary>What the player carries, as card records: weapons, armour, trophies and trinkets.</summary>
public static partial class UIPlayerStuffDataHelper
{
    /// <summary>The two pieces of the weapon slot; either is none when not worn.</summary>
    public static void GetPlayerWeaponsData(Entity player, out UIGearExtendedData? main, out UIGearExtendedData? secondary)
    {
        ArgumentNullException.ThrowIfNull(player);
        GearSlot? slot = GearConfiguration.DefaultConfiguration.PlaystyleDefiningSlot;
        IGearComponent? gear = player.GetComponent<IGearComponent>();
        main = slot is null || gear is null ? null : UIDataHelper.ConvertToUIGearData(gear.GetEquipedGear(slot, false));
        secondary = slot is null || gear is null ? null : UIDataHelper.ConvertToUIGearData(gear.GetEquipedGear(slot, true));
    }

    /// <summary>One element per armour slot in configuration order; empty where nothing is worn.</summary>
    public static UIGearExtendedData?[] GetPlayerGearsData(Entity player)
    {
        ArgumentNullException.ThrowIfNull(player);
        IReadOnlyList<GearSlot> slots = GearConfiguration.DefaultConfiguration.ArmorGearSlots;
        IGearComponent? gear = player.GetComponent<IGearComponent>();
        var result = new UIGearExtendedData?[slots.Count];
        for (int i = 0; i < slots.Count; i++)
        {
            result[i] = gear is null ? null : UIDataHelper.ConvertToUIGearData(gear.GetEquipedGear(slots[i], false));
        }

        return result;
    }
}
