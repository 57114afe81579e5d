/*
 * Makes random material drops and fixed-rank gear, and can fill a CheaterOffer with one piece per
 * known visual. CreateAndCheckGear assembles a single item and turns a failed integrity check into
 * an InvalidOperationException, which CreateGearForAllStuffVisuals catches per item. Stats
 * variation keys come from one static list, which FillStatsVariations must load before it is read.
 */
using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>Gear and material-drop makers for the developer cheat tools.</summary>
public static class ValdorPlayerProfileTools
{
    /// <summary>
    /// These empty arrays are shared by the gear built without perks or rune slots of its own.
    /// </summary>
    private static readonly string[] s_defaultPerks = Array.Empty<string>();
    private static readonly RuneSlot[] s_defaultRuneSlots = Array.Empty<RuneSlot>();
    private static readonly NamedStatsVariationList s_namedStatsVariationList = new();
    private static readonly GearElement[] s_allElements = [GearElement.Neutral, GearElement.Fire, GearElement.Nature, GearElement.Ice];

    /// <summary>Draws until the type and element name a material.</summary>
    public static MaterialDrop GenerateValidMaterialDrop(Random rng)
    {
        var bytes = new byte[4];
        // There is no limit on attempts: all four bytes are drawn afresh until the pair is valid.
        while (true)
        {
            rng.NextBytes(bytes);
            // The remainders give types 0 to 14 and elements 0 to 4. As 256 is not a multiple of
            // 15, type 0 is drawn by 18 byte values and the others by 17.
            var type = (MaterialType)(bytes[0] % 15);
            var element = (MaterialElement)(bytes[1] % 5);
            // The quantity is 1, 5 or 10: a byte of 7 leaves 1 and gives 5, while a byte of 6
            // leaves 0, which is raised to 1.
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
        // A null or empty answer counts as a pass. With checkIntegrity false, the gear is returned
        // unexamined.
        if (checkIntegrity && ValdorGear.CheckIntegrity(gear) is { Length: > 0 } error)
        {
            throw new InvalidOperationException("Failed gear integrity with error: " + error);
        }

        return gear;
    }

    /// <summary>A key of the gear system's stats variations, drawn from the source.</summary>
    public static string GetRandomStatsVariationKey(Random rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        FillStatsVariations();
        // Next is never negative and the list is not empty after the fill, so the index is in
        // range: a draw of 17 with 5 variations picks index 2. A null key becomes an empty string.
        return s_namedStatsVariationList[rng.Next() % s_namedStatsVariationList.Count].Key ?? string.Empty;
    }

    /// <summary>One gear per stuff visual of the cheat data (and per element when asked), at the best rank; a gear that
    /// cannot be made is logged and skipped.</summary>
    public static void CreateGearForAllStuffVisuals(CheaterOffer cheatPack, bool allVariations)
    {
        ArgumentNullException.ThrowIfNull(cheatPack);
        byte rank = GearSystemData.Instance.BestAvailableRank;
        // This runs outside the try below, so having no variations at all ends the whole call,
        // unlike one bad item. It also makes index 0 valid on the next line.
        FillStatsVariations();
        string statsVariationKey = s_namedStatsVariationList[0].Key ?? string.Empty;
        GearElement[] elements = allVariations ? s_allElements : [GearElement.Neutral];
        foreach ((string guid, GearType type) in ValdorCheats.Data.StuffVisuals.GetAllStuffVisualGUIDsEnumerator())
        {
            // Main-hand types are made only if the generator lists them as available weapons;
            // types for other slots are not filtered.
            if (GearSystemData.GetSlotFromGearType(type) == GearSlot.MainHand && !ValdorGearGenerator.AvailableWeaponData.Contains(type))
            {
                continue;
            }

            foreach (GearElement element in elements)
            {
                // The try wraps a single element, so a failure leaves the remaining elements and
                // visuals to be made. Only InvalidOperationException is handled; others stop the
                // loop.
                try
                {
                    cheatPack.AddGear(CreateAndCheckGear(type, element, rank, statsVariationKey, s_defaultPerks, s_defaultRuneSlots, guid, true));
                }
                catch (InvalidOperationException e)
                {
                    Log.Error($"Failed to create gear {type} {element} rank {rank} visual {guid}: {e.Message}");
                }
            }
        }
    }

    private static void FillStatsVariations()
    {
        GearSystemData.Instance.StatsVariationsDictionary.SetStatsVariationsList(s_namedStatsVariationList);
        // Callers index the list or divide by its count straight afterwards, so an empty list is
        // refused here.
        if (s_namedStatsVariationList.Count == 0)
        {
            throw new InvalidOperationException("No stats variation");
        }
    }
}
