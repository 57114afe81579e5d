/*
 * Builds random material drops and made-to-order gear for cheat tools. GenerateValidMaterialDrop
 * retries random draws until the material checks accept one, while CreateAndCheckGear fills a
 * fresh gear from its arguments and can have it validated before returning it. The two methods do
 * not depend on each other, and the randomness comes from the caller's generator.
 */
namespace ValdorGame;

/// <summary>Gear and material-drop makers for the developer cheat tools.</summary>
public static class ValdorPlayerProfileTools
{
    private static readonly string[] s_defaultPerks = Array.Empty<string>();
    private static readonly RuneSlot[] s_defaultRuneSlots = Array.Empty<RuneSlot>();

    /// <summary>Draws until the type and element name a material.</summary>
    public static MaterialDrop GenerateValidMaterialDrop(Random rng)
    {
        var bytes = new byte[4];
        while (true)
        {
            // All four bytes are redrawn on each try, so nothing of a rejected pair carries over.
            rng.NextBytes(bytes);
            var type = (MaterialType)(bytes[0] % 15);
            var element = (MaterialElement)(bytes[1] % 5);
            // The remainders 0, 1 and 2 give quantities 1, 5 and 10.
            uint quantity = Math.Max(1u, (uint)(bytes[2] % 3) * 5u);
            var rarity = (DropRarity)(bytes[3] % 5);
            // The element check alone lets a universal type through with an element, a pair that has no material id.
            if (GearMaterial.IsValidElement(element, type) && GearMaterial.GetMaterialIDFromData(type, element, out _))
            {
                return new MaterialDrop(quantity, type, element, rarity);
            }
        }
    }

    public static ValdorGear CreateAndCheckGear(GearType gearType, GearElement element, byte rank, string statsVariationKey, string[]? perkGUIDs,
        RuneSlot[]? runeSlots, string? visualGUID, bool checkIntegrity)
    {
        var gear = new ValdorGear
        {
            VisualGUID = visualGUID,
            Element = element,
            EquipmentType = gearType,
            Experience = 0,
            MasteryRank = 0,
            RankLevel = rank,
            RuneSlots = runeSlots ?? s_defaultRuneSlots,
            UpgradeLevel = 0,
            StatsVariationKey = statsVariationKey,
        };
        gear.Specialization.PerkAffixGuids = perkGUIDs ?? s_defaultPerks;
        gear.Specialization.Tag = "CHEAT";
        // Runs last so that the check sees the finished gear. Null or empty text means it passed;
        // other text becomes an exception, and no gear is returned.
        if (checkIntegrity && ValdorGear.CheckIntegrity(gear) is { Length: > 0 } error)
        {
            throw new InvalidOperationException("Failed gear integrity with error: " + error);
        }

        return gear;
    }
}
