/*
 * Checks a gear before use and reports the first fault as text, with null meaning none was found.
 * Cheap field checks come first, then lookups in the weapon list and gear system data, then
 * rank-up cost and upgrade state. CheckSetName follows the same null-means-valid convention.
 * Exceptions inside the main block become text too, so callers must test the returned string.
 */
namespace ValdorGame;

public partial class ValdorGear
{
    /// <summary>Null for a sound gear, else the first fault found.</summary>
    public static string? CheckIntegrity(ValdorGear? gear)
    {
        if (gear is null)
        {
            return "gear is null! wtf";
        }

        try
        {
            if (string.IsNullOrEmpty(gear.VisualGUID))
            {
                return "Empty visual GUID!";
            }

            if (gear.RuneSlots is null)
            {
                return "Rune slots is null";
            }

            // A gear with no rune slots passes; only slots that exist need a shape. The rune
            // itself may be missing.
            foreach (RuneSlot slot in gear.RuneSlots)
            {
                if (slot is null || string.IsNullOrEmpty(slot.ShapeGUID))
                {
                    return "At least one rune slot shape is not defined";
                }
            }

            string? setError = CheckSetName(gear.m_specialization.Tag);
            if (setError is not null)
            {
                return setError;
            }

            if (gear.m_specialization.PerkAffixGuids is null)
            {
                return "Specialization.PerkAffixGuids is null";
            }

            foreach (string? perk in gear.m_specialization.PerkAffixGuids)
            {
                // Only null fails here; an empty string passes, as does an empty perk list.
                if (perk is null)
                {
                    return "At least one perk affix is not defined";
                }
            }

            // Armour and shields have their own slots, so only main-hand types must appear in the
            // available weapon data.
            if (gear.GearSlot == GearSlot.MainHand && !ValdorGearGenerator.AvailableWeaponData.Contains(gear.EquipmentType))
            {
                return "GearType " + gear.EquipmentType + " is not supported yet!";
            }

            if (string.IsNullOrEmpty(gear.StatsVariationKey))
            {
                return "StatsVariationKey not defined";
            }

            if (!GearSystemData.Instance.StatsVariationsDictionary.IsKeyValid(gear.StatsVariationKey))
            {
                return "StatsVariationKey \"" + gear.StatsVariationKey + "\"is not valid";
            }

            // Rank 0 ends the check as valid, so the rank-up cost and upgrade state below are
            // tested only for other ranks.
            if (gear.RankLevel == 0)
            {
                return null;
            }

            // The cost is looked up only when the gear can rank up and can no longer upgrade.
            if (!gear.CanUpgrade && gear.CanRankUp)
            {
                try
                {
                    // The cost is discarded; the call is made to see whether it throws, which
                    // becomes the returned fault.
                    GearSystemData.Instance.GetRankUpCost(gear, out _);
                }
                catch (Exception)
                {
                    return "Invalid cost!";
                }
            }

            try
            {
                // Reads the property only to learn whether computing it throws; true and false are
                // equally valid.
                _ = gear.CanUpgrade;
            }
            catch (Exception e)
            {
                return "XP error: " + e.Message;
            }
        }
        catch (Exception e)
        {
            return "Unknown error: " + e;
        }

        return null;
    }

    /// <summary>
    /// Null means the name is usable, which takes one non-whitespace character: " a" passes, while
    /// "" and "  " are reported as empty.
    /// </summary>
    public static string? CheckSetName(string? tag)
    {
        if (tag is null)
        {
            return "set name is null";
        }

        foreach (char c in tag)
        {
            if (!char.IsWhiteSpace(c))
            {
                // The first visible character settles it, so the rest of the name is not examined.
                return null;
            }
        }

        return "set name is empty";
    }
}
