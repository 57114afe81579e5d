/*
 * Builds, upgrades and scores gear for cheat entries, which are private methods tagged with a
 * cheat code. Two methods may share a code: one acts, while the other returns a bool, either a
 * precondition or the state of a toggle. A preset goes from its name to URLs found in Data, then
 * to gears gathered in a CheaterOffer for SendEquipRequest. UpgradeAllEquippedStuffToMaxPotential
 * works on the profile's own gear instead and asks for a save. The string reader at the end stands
 * apart and shares no state with the cheats.
 */
using System.Globalization;
using Skarn;
using B = ValdorGame.ValdorCheatCodeBehaviorType;
using C = ValdorGame.ValdorCheatCode;

namespace ValdorGame;

/// <summary>Gear cheats: upgrading the equipped gear, gear presets, good sets, super drops and named sets.</summary>
public static partial class ValdorCheats
{
    /// <summary>
    /// Read afresh at each access. IsCreated is tested before Instance is touched, and the result
    /// is also null when the global data exists but holds no profile.
    /// </summary>
    private static ValdorPlayerProfile? Profile => ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.PlayerProfile : null;

    /// <summary>
    /// One check answers for the four preset codes. Attributes ending in true, false sit on checks
    /// like this one, those ending in false, true on methods that report a toggle's state.
    /// </summary>
    [ValdorCheatCodeMethod(C.GearPreset_CritParty, true, false)]
    [ValdorCheatCodeMethod(C.GearPreset_Custom01, true, false)]
    [ValdorCheatCodeMethod(C.GearPreset_Custom02, true, false)]
    [ValdorCheatCodeMethod(C.GearPreset_Custom03, true, false)]
    private static bool ValidateProfilePresent() => Profile is not null;

    [ValdorCheatCodeMethod(C.UpgradeAllEquippedStuffToMaxPotential, "Upgrade all equipped stuff to maximum potential", "Stash", B.Button, m_cheatVersion = 0)]
    private static void UpgradeAllEquippedStuffToMaxPotential()
    {
        // Throws before any gear is touched, so a missing profile leaves nothing half upgraded.
        ValdorPlayerProfile profile = Profile ?? throw new InvalidOperationException("[Cheat] No player profile.");
        // Walks the numeric range of the enum, so an equippable slot declared outside Helmet to
        // OffHand would be missed.
        for (GearSlot slot = GearSlot.Helmet; slot <= GearSlot.OffHand; slot++)
        {
            if (profile.GetCurrentPresetGear(slot) is not { } gear)
            {
                continue;
            }

            // The rank is set before the loop so that CanUpgrade is judged at the final rank.
            gear.RankLevel = ValdorGear.GetBestRankUpLevel();
            while (gear.CanUpgrade)
            {
                gear.Upgrade(false);
            }

            // Scores are refreshed once per gear, after its rank and level have stopped changing.
            gear.UpdateGearScores(true, default);
        }

        // One save covers all the slots; an exception in the loop skips it.
        profile.RequestSave(true);
    }

    [ValdorCheatCodeMethod(C.GearPreset_CritParty, "CritParty", "Gear Preset", B.Button, m_cheatVersion = 1)]
    private static void GearPresetCritParty() => EquipGearPreset("CritParty");

    [ValdorCheatCodeMethod(C.GearPreset_Custom01, "Custom01", "Gear Preset", B.Button, m_cheatVersion = 0)]
    private static void GearPresetCustom01() => EquipGearPreset("Custom01");

    [ValdorCheatCodeMethod(C.GearPreset_Custom02, "Custom02", "Gear Preset", B.Button, m_cheatVersion = 0)]
    private static void GearPresetCustom02() => EquipGearPreset("Custom02");

    [ValdorCheatCodeMethod(C.GearPreset_Custom03, "Custom03", "Gear Preset", B.Button, m_cheatVersion = 0)]
    private static void GearPresetCustom03() => EquipGearPreset("Custom03");

    /// <summary>The first preset of that name, when it lists any gear.</summary>
    private static void EquipGearPreset(string presetName)
    {
        foreach (ValdorCheatsData.CheatGearPreset preset in Data.GearPresets)
        {
            // The match is exact and case-sensitive, so the literals in the four preset methods
            // must equal the names in Data. An unknown name ends the loop without any error.
            if (preset.Name == presetName)
            {
                if (preset.GearURL is { Length: > 0 } urls)
                {
                    EquipStuffsFromURL(urls, null, null);
                }

                // Leaves even when the matching preset has no URLs, so a later preset with the
                // same name is not tried.
                return;
            }
        }
    }

    [ValdorCheatCodeMethod(C.AddGoodStuffSet_neutral, "Adds a complete and good gear set for {0}", "Stash", B.Button, new object[] { "neutral" }, m_cheatVersion = 0)]
    private static void AddGoodStuffSetNeutral() => AddGoodStuffSet(GearElement.Neutral);

    [ValdorCheatCodeMethod(C.AddGoodStuffSet_fire, "Adds a complete and good gear set for {0}", "Stash", B.Button, new object[] { "fire" }, m_cheatVersion = 0)]
    private static void AddGoodStuffSetFire() => AddGoodStuffSet(GearElement.Fire);

    [ValdorCheatCodeMethod(C.AddGoodStuffSet_nature, "Adds a complete and good gear set for {0}", "Stash", B.Button, new object[] { "nature" }, m_cheatVersion = 0)]
    private static void AddGoodStuffSetNature() => AddGoodStuffSet(GearElement.Nature);

    /// <summary>
    /// "water" in the label is GearElement.Ice in code; the string reader below makes the same
    /// translation.
    /// </summary>
    [ValdorCheatCodeMethod(C.AddGoodStuffSet_water, "Adds a complete and good gear set for {0}", "Stash", B.Button, new object[] { "water" }, m_cheatVersion = 0)]
    private static void AddGoodStuffSetWater() => AddGoodStuffSet(GearElement.Ice);

    private static readonly GearType[] s_goodSetTypes = [GearType.Helmet, GearType.Chest, GearType.Gauntlets, GearType.Pants, GearType.OneHandSword, GearType.Shield];

    /// <summary>Six gears of the element at the best rank (rank 1 for neutral), fully upgraded; the offer is not delivered.</summary>
    private static CheaterOffer AddGoodStuffSet(GearElement element)
    {
        var offer = new CheaterOffer();
        byte rank = element == GearElement.Neutral ? (byte)1 : GearSystemData.Instance.BestAvailableRank;
        foreach (GearType type in s_goodSetTypes)
        {
            // Drawn again for each piece, so the six gears need not share one stats variation.
            string statsVariationKey = ValdorPlayerProfileTools.GetRandomStatsVariationKey(RNG);
            ValdorGear gear = ValdorPlayerProfileTools.CreateAndCheckGear(type, element, rank, statsVariationKey, null, null, null, true);
            // The level is assigned directly rather than through Upgrade, and its argument is the
            // constant 4, not the rank: a rank 1 neutral set and a best-rank fire set ask for the
            // same maximum.
            gear.UpgradeLevel = GearSystemData.Instance.GetMaxUpgrade(4);
            offer.AddGear(gear);
        }

        return offer;
    }

    [ValdorCheatCodeMethod(C.SuperDrop, "ForceAllLootToSuperDrop", "Game", B.Toggle, m_cheatVersion = 1)]
    private static void ToggleSuperDrop() => Data.ForceAllLootToSuperDrop = !Data.ForceAllLootToSuperDrop;

    /// <summary>
    /// Reads the flag that ToggleSuperDrop flips; both methods must keep the same cheat code to
    /// stay paired.
    /// </summary>
    [ValdorCheatCodeMethod(C.SuperDrop, false, true)]
    private static bool IsSuperDrop() => Data.ForceAllLootToSuperDrop;

    [ValdorCheatCodeMethod(C.PrintSetIdsInLogs, "PrintSetIdsInlogs", "Equipment", B.Button, m_cheatVersion = 1)]
    private static void PrintSetIdsInLogs()
    {
    }

    [ValdorCheatCodeMethod(C.EquipSetWithName, "EquipSetWithName", "Equipment", B.Button, m_cheatVersion = 1)]
    private static void EquipSetWithName() => ValdorCheatInputPopup.GetInput("Equip set", "Enter set name", static answer => _ = string.IsNullOrEmpty(answer));

    [ValdorCheatCodeMethod(C.EquipSetOnlyWithName, "EquipSetOnlyWithName", "Equipment", B.Button, m_cheatVersion = 1)]
    private static void EquipSetOnlyWithName() => ValdorCheatInputPopup.GetInput("Equip set", "Enter set name", static answer => _ = string.IsNullOrEmpty(answer));

    /// <summary>Marks every drop as a super drop; a null array is left alone.</summary>
    public static void ForceDropsToSuperDrop<T>(ref T[]? drops)
        where T : SerializedDrop => CheatFlags.ForceDropsToSuperDrop(drops);

    public static void ForceDropsToSuperDrop<T>(ref List<T>? drops)
        where T : SerializedDrop => CheatFlags.ForceDropsToSuperDrop(drops);

    /// <summary>
    /// All URLs become gears before the request is made. An exception on one of them leaves at
    /// once, without a request and without calling onFailure. An empty array still passes on an
    /// empty offer.
    /// </summary>
    public static void EquipStuffsFromURL(string[] urls, Action? onSuccess, Action? onFailure)
    {
        var offer = new CheaterOffer();
        foreach (string url in urls)
        {
            // The exclamation mark only silences the nullable warning; it checks nothing at run
            // time.
            offer.AddGear(ValdorGear.UrlToGear(url, true, Quill.DataSheets.JsonSerializer.ErrorType.Throw)!);
        }

        SendEquipRequest(offer, onSuccess, onFailure);
    }

    public static void EquipStuffFromURL(string url, Action? onSuccess, Action? onFailure) => EquipStuffsFromURL([url], onSuccess, onFailure);

    /// <summary>No request is sent: the offer stays with the caller and neither callback runs.</summary>
    public static void SendEquipRequest(CheaterOffer offer, Action? onSuccess, Action? onFailure)
    {
    }

    /// <summary>Shield, a uniform weapon, or the armour piece named like gear slot r + 1.</summary>
    public static GearType GetRandomGearType()
    {
        // Six equal cases for a non-negative draw: 0 to 3 pick an armour piece, 4 a weapon and 5
        // the shield, so all weapon types together share one chance in six.
        int r = RNG.Next() % 6;
        // The + 1 keeps TwoHandsSpear within reach of the draw. The armour case goes through the
        // slot's name, so slots 1 to 4 need namesakes in GearType, or Enum.Parse throws.
        return r switch
        {
            5 => GearType.Shield,
            4 => (GearType)RNG.Next((int)GearType.OneHandSword, (int)GearType.TwoHandsSpear + 1),
            _ => Enum.Parse<GearType>(((GearSlot)(r + 1)).ToString()),
        };
    }

    /// <summary>Upgrades, then ranks up, the gears in turn (starting at index 1) until their rounded metascores reach the target.</summary>
    public static bool UpdateGearsUntilMetascoreReached(List<ValdorGear> gears, int expectedMetascore, bool[]? alreadyUpgraded, out int metascore)
    {
        // Starting from 0 means a target of 0 or less returns true at once, with no gear changed.
        metascore = 0;
        var exhausted = new HashSet<int>();
        for (int i = 0; alreadyUpgraded is not null && i < alreadyUpgraded.Length; i++)
        {
            // Entry i speaks for gears[i]. A gear marked here is not changed, but its score still
            // counts in the sum.
            if (alreadyUpgraded[i])
            {
                exhausted.Add(i);
            }
        }

        int a = 0;
        while (true)
        {
            if (metascore >= expectedMetascore)
            {
                return true;
            }

            // The target was just missed, so this returns false. It also lets an empty list out
            // before the modulo below would divide by zero.
            if (exhausted.Count >= gears.Count)
            {
                return metascore >= expectedMetascore;
            }

            // Each pass visits one gear, which spreads the steps: with three gears the order is 1,
            // 2, 0, 1. The total is checked after every visit, so at most one step overshoots the
            // target.
            a = (a + 1) % gears.Count;
            if (!exhausted.Contains(a))
            {
                ValdorGear gear = gears[a];
                if (gear.CanUpgrade)
                {
                    gear.Upgrade(false);
                }
                else if (gear.CanPromote || gear.CanAscend)
                {
                    gear.RankUp();
                }
                else
                {
                    // A gear that can neither upgrade nor rank up is skipped from now on; once all
                    // are in this set, the loop ends.
                    exhausted.Add(a);
                }

                gear.UpdateGearScores(true, default);
            }

            metascore = 0;
            foreach (ValdorGear gear in gears)
            {
                // Each score is rounded up before adding: 10.2 and 20.5 give 11 + 21 = 32, whereas
                // rounding their sum would give 31.
                metascore += (int)Math.Ceiling(gear.Metascore);
            }
        }
    }
}

/// <summary>Reads a set description such as "500 fire OneHandAxe rng".</summary>
public static class EquipStuffSetWithMetascoreStringReader
{
    /// <summary>
    /// Marks an element that was not given; the reader uses -1 for a missing metascore and play
    /// style too.
    /// </summary>
    public const int defaultGearElement = -1;

    public struct StuffSetCreationData
    {
        public int Metascore;
        public GearElement Element;
        public bool RandomMightDistribution;
        public GearType PlayStyle;
    }

    /// <summary>Each blank-separated token is a metascore, an element, a weapon type, or else the "rng" switch.</summary>
    public static StuffSetCreationData GetCreationDataFromString(string text)
    {
        // With -1 as the start value, callers can tell a missing token from a value of 0. "500
        // water rng" yields 500, Ice, play style -1 and true.
        var data = new StuffSetCreationData { Metascore = -1, Element = (GearElement)defaultGearElement, PlayStyle = (GearType)(-1) };
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // NumberStyles.None accepts digits only, so "+500" or "-500" is not read as a
            // metascore.
            if (uint.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out uint metascore))
            {
                data.Metascore = (int)metascore;
            }
            else if (string.Equals(token, "water", StringComparison.OrdinalIgnoreCase))
            {
                data.Element = GearElement.Ice;
            }
            else if (Enum.TryParse(token, true, out GearElement element) && Enum.IsDefined(element) && !char.IsDigit(token[0]))
            {
                // Enum.TryParse accepts numeric text as well as names, hence the IsDefined and
                // first-digit tests. Case is ignored, so "ice" works here just as "water" does
                // above.
                data.Element = element;
            }
            else if (Enum.TryParse(token, true, out GearType type) && Enum.IsDefined(type) && !char.IsDigit(token[0]))
            {
                // Relies on the weapon types being contiguous in the enum. Another gear type, such
                // as "Helmet", is recognised but dropped, and leaves the rng switch as it was.
                if (type >= GearType.OneHandSword && type <= GearType.TwoHandsSpear)
                {
                    data.PlayStyle = type;
                }
            }
            else
            {
                // Assigned for each token that ends up here, so the last one decides.
                data.RandomMightDistribution = token.ToLowerInvariant() == "rng";
            }
        }

        return data;
    }
}
