namespace ValdorGame;

/// <summary>A level description; this part holds the refresh the profile asks for and the equipment patch of overrides.</summary>
public partial class LevelDescriptionData
{
    private static readonly GearSlot[] s_requiredSlots =
    {
        GearSlot.Helmet, GearSlot.Chest, GearSlot.Gauntlets, GearSlot.Pants, GearSlot.MainHand, GearSlot.OffHand,
    };

    /// <summary>Completes an equipment with the current stash's naked gear of every required slot it lacks.</summary>
    public static void PatchEquipmentWithDefault(ref ValdorGear?[]? equipment)
    {
        equipment ??= Array.Empty<ValdorGear?>();
        var missing = new List<GearSlot>();
        foreach (GearSlot slot in s_requiredSlots)
        {
            if (Array.FindIndex(equipment, gear => gear is not null && gear.GearSlot == slot) < 0)
            {
                missing.Add(slot);
            }
        }

        if (missing.Count == 0)
        {
            return;
        }

        ValdorPlayerStash stash = ValdorGlobalData.Instance.PlayerProfile.Stash;
        var patched = new List<ValdorGear?>(equipment);
        foreach (GearSlot slot in missing)
        {
            patched.Add(stash.GetNakedGear(slot));
        }

        equipment = patched.Distinct().ToArray();
    }

    /// <summary>The player's gear and skills are read from the profile when the level starts; nothing is cached here yet.</summary>
    public void RefreshPlayerData(ValdorPlayerProfile profile)
    {
    }
}
