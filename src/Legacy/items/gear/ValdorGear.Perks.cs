/*
 * Manages what a gear carries besides its level: perks, runes and set bonuses. Perk lookups by
 * index go through GetPerkDefinition, which loads definitions on demand into an array kept by
 * m_specialization. The rune methods work on RuneSlots by slot index, and their stashedGear flag
 * decides whether the rune is also bound to the gear or released from it. The set code starts from
 * PotentialSetBonuses and SetName; the quality family, the availability check and the static set
 * collectors are derived from those two.
 */
namespace ValdorGame;

public partial class ValdorGear
{
    /// <summary>
    /// The first guid alone decides: a list whose first entry is null or empty counts as having no
    /// perk, even if later entries are filled. A missing specialization or guid list also gives
    /// false.
    /// </summary>
    public bool HasPerk() =>
        m_specialization?.PerkAffixGuids is { Length: > 0 } perks && !string.IsNullOrEmpty(perks[0]);

    public PerkAffixDefinition? GetPerkDefinition(int perkIndex)
    {
        PerkAffixDefinition?[] cache = CachedPerks();
        // An entry is loaded only while it is null. A guid that yields nothing, or an affix of
        // another type, leaves null behind, so the next call tries the load again. The index must
        // lie inside the guid list.
        return cache[perkIndex] ??= BaseAffixDefinition.LoadAffixDefinition(m_specialization.PerkAffixGuids[perkIndex]) as PerkAffixDefinition;
    }

    public void InitializeCachedPerks()
    {
        // The returned definitions are dropped on purpose: the calls are made to fill the cache,
        // so later lookups of resolved perks need no load.
        for (int i = 0; i < m_specialization.PerkAffixGuids.Length; i++)
        {
            GetPerkDefinition(i);
        }
    }

    /// <summary>
    /// Overwrites the entry even when it is filled. Needed once the guid at this index has changed,
    /// because GetPerkDefinition would go on returning the old definition.
    /// </summary>
    public void RefreshCachedPerkAffixDefinition(int perkIndex) =>
        CachedPerks()[perkIndex] = BaseAffixDefinition.LoadAffixDefinition(m_specialization.PerkAffixGuids[perkIndex]) as PerkAffixDefinition;

    /// <summary>
    /// Created on first use with one entry per guid and then reused, so perk indexes and cache
    /// indexes are the same.
    /// </summary>
    private PerkAffixDefinition?[] CachedPerks() =>
        m_specialization.CachedPerks ??= new PerkAffixDefinition?[m_specialization.PerkAffixGuids.Length];

    /// <summary>
    /// HasPerk must come first, as it guarantees that index 0 exists. The grade of the first perk
    /// sets the cap for the gear's single perk level: with a cap of 4, level 3 can be upgraded and
    /// level 4 cannot.
    /// </summary>
    public bool CanUpgradePerk() =>
        HasPerk() && m_specialization.PerkLevel < GearSystemData.Instance.GetPerkMaxLevel(GetPerkDefinition(0)?.Grade);

    public const string c_descriptionError = "DESCRIPTION ERROR";

    public string GetPerkDescription(int perkIndex, int perkLevelGain) => GetPerkDescription(GetPerkDefinition(perkIndex), perkLevelGain);

    public string GetPerkDescription(PerkAffixDefinition? definition, int perkLevelGain) =>
        GetPerkDescription(definition, m_specialization.PerkLevel, perkLevelGain);

    /// <summary>The localized perk text at a level; with a gain, the change from that level to the level plus the gain.</summary>
    public static string GetPerkDescription(PerkAffixDefinition? definition, int perkLevel, int perkLevelGain)
    {
        // An unresolved perk shows the error text instead of throwing, so callers can pass the
        // result of GetPerkDefinition unchecked.
        if (definition is null)
        {
            return c_descriptionError;
        }

        string raw = Skarn.LocalizationManager.GetText(definition.DescriptionID);
        byte maxDisplayed = (byte)GearSystemData.Instance.GetDisplayedPerkMaxLevel(definition.Grade);
        byte level = (byte)perkLevel;
        // Level 2 with a gain of 3 describes the step from 2 to 5; a gain of zero or less
        // describes level 2 alone.
        return perkLevelGain >= 1
            ? definition.BuildDescription(level, (byte)(perkLevel + perkLevelGain), raw, maxDisplayed, true)
            : definition.BuildDescription(level, raw, maxDisplayed, true);
    }

    public bool IsPvpItem
    {
        get
        {
            // Stops at the first PvP perk, so later definitions may remain unloaded. Perks that do
            // not resolve are passed over.
            for (int i = 0; i < m_specialization.PerkAffixGuids.Length; i++)
            {
                if (GetPerkDefinition(i)?.m_isPvpSecondaryStat == true)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The summed PvP attack bonus of the gear's perks, each definition asked once per process.</summary>
    public float GetPvpAttackBonus()
    {
        if (!HasPerk())
        {
            return 0f;
        }

        float sum = 0f;
        string?[] perks = m_specialization.PerkAffixGuids;
        for (int i = 0; i < perks.Length; i++)
        {
            string? guid = perks[i];
            // The stored bonuses are static and keyed by guid, so gears sharing a perk share the
            // value, and a hit avoids loading the definition.
            if (guid is not null && s_pvpAttackBonusPerPerk.TryGetValue(guid, out float stored))
            {
                sum += stored;
                continue;
            }

            PerkAffixDefinition? definition = GetPerkDefinition(i);
            if (definition is null)
            {
                // An unresolved perk adds nothing and is not stored, which lets a later call try
                // it again.
                continue;
            }

            float bonus = definition.GetPvpAttackBonus();
            if (guid is not null)
            {
                s_pvpAttackBonusPerPerk[guid] = bonus;
            }

            sum += bonus;
        }

        return sum;
    }

    /// <summary>
    /// Runs lazily in slot order, skipping null slots and empty ones. The slots are read as the
    /// caller iterates, not when the method is called.
    /// </summary>
    public IEnumerable<Rune> GetRunes()
    {
        foreach (RuneSlot slot in RuneSlots)
        {
            if (slot?.Rune is not null)
            {
                yield return slot.Rune;
            }
        }
    }

    public StatsComponent ComputeRunesStats()
    {
        StatsComponent sum = StatsComponent.Zero;
        foreach (Rune rune in GetRunes())
        {
            // Stats is read only after the rune has recomputed it, so the sum does not rest on
            // values from an earlier state.
            rune.ComputeStats();
            sum += rune.Stats;
        }

        return sum;
    }

    public void InsertRuneToSlot(Rune? rune, int slotIndex, bool stashedGear)
    {
        if (rune is null)
        {
            throw new ArgumentNullException(nameof(rune), "Rune to insert in gear rune slot is null");
        }

        RuneSlot slot = RuneSlots[slotIndex];
        // Both checks come before the first write, so a refused rune leaves the slot and its own
        // binding unchanged.
        if (rune.m_shapeGUID != slot.ShapeGUID)
        {
            throw new ArgumentException("Rune to insert does not fit the shape", nameof(rune));
        }

        slot.Rune = rune;
        if (stashedGear)
        {
            rune.Bind(this);
        }
    }

    public void RemoveRuneFromSlot(int slotIndex, bool stashedGear)
    {
        RuneSlot slot = RuneSlots[slotIndex];
        if (stashedGear)
        {
            // The binding is released before the slot is cleared, because the slot is where the
            // rune is reached from. An empty slot is accepted and stays empty.
            slot.Rune?.ResetGearBind();
        }

        slot.Rune = null;
    }

    /// <summary>
    /// Returns the first free slot whose shape guid equals the given one exactly, case included;
    /// null means no free slot fits.
    /// </summary>
    public RuneSlot? FindEmptyRuneSlot(string? shapeGUID)
    {
        foreach (RuneSlot slot in RuneSlots)
        {
            if (slot is not null && slot.Rune is null && slot.ShapeGUID == shapeGUID)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>
    /// Searches from the start index upwards, treating a negative start as 0, and returns
    /// int.MaxValue when nothing is free. With slot 0 filled and slots 1 and 2 empty, a start of 0
    /// gives 1, 2 gives 2 and 3 gives int.MaxValue.
    /// </summary>
    public int FindEmptyRuneSlot(int runeSlotIndexStart)
    {
        if (RuneSlots is null)
        {
            return int.MaxValue;
        }

        for (int i = Math.Max(0, runeSlotIndexStart); i < RuneSlots.Length; i++)
        {
            if (RuneSlots[i] is not null && RuneSlots[i].Rune is null)
            {
                return i;
            }
        }

        return int.MaxValue;
    }

    public bool HasEmptyRuneSlot() => FindEmptyRuneSlot(0) != int.MaxValue;

    /// <summary>
    /// Gives -1 for a slot that is not in this gear, unlike the int.MaxValue of the empty-slot
    /// search.
    /// </summary>
    public int GetRuneSlotIndex(RuneSlot runeSlot) => Array.IndexOf(RuneSlots, runeSlot);

    public bool HasAtLeastOneRune()
    {
        foreach (RuneSlot slot in RuneSlots)
        {
            if (slot?.Rune is not null)
            {
                return true;
            }
        }

        return false;
    }

    public bool HasAtLeastOneRuneSlot() => RuneSlots.Length > 0;

    /// <summary>Takes every rune out, in slot order, and puts it back in the profile's stash.</summary>
    public void UnequipAllRunes()
    {
        for (int i = 0; i < RuneSlots.Length; i++)
        {
            Rune? rune = RuneSlots[i]?.Rune;
            if (rune is not null)
            {
                // The rune is already held in a local, since this call clears the slot. Passing
                // true releases its binding before it enters the stash.
                RemoveRuneFromSlot(i, true);
                PlayerProfile?.Stash.AddRuneToStash(rune);
            }
        }
    }

    public void GetPossiblePerks(Action<List<PerkAffixDefinition>> callback)
    {
    }

    public void GetPossiblePerks(int perkIndex, Action<List<PerkAffixDefinition>> callback)
    {
    }

    /// <summary>
    /// The specialization's tag serves as the set name: gears count as one set when these strings
    /// are equal.
    /// </summary>
    public string? SetName => m_specialization.Tag;

    /// <summary>The set bonuses that apply to this gear; none are held in this build.</summary>
    public List<SetBonus> PotentialSetBonuses => new();

    public bool HaveSetBonuses => !string.IsNullOrEmpty(SetName) && PotentialSetBonuses.Count > 0;

    public int DisplayedSetBonusesCount
    {
        get
        {
            if (!HaveSetBonuses)
            {
                return 0;
            }

            int count = 0;
            foreach (SetBonus bonus in PotentialSetBonuses)
            {
                if (bonus.DisplayPerk)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public GearQualityFamily QualityFamily
    {
        get
        {
            // Count marks a family not yet computed; the first read replaces it and later reads
            // return the kept value.
            if (m_cachedQualityFamily == GearQualityFamily.Count)
            {
                m_cachedQualityFamily = ComputeQualityFamily();
            }

            return m_cachedQualityFamily;
        }
    }

    private GearQualityFamily ComputeQualityFamily()
    {
        List<SetBonus> bonuses = PotentialSetBonuses;
        if (string.IsNullOrEmpty(SetName) || bonuses.Count == 0)
        {
            return GearQualityFamily.Common;
        }

        foreach (SetBonus bonus in bonuses)
        {
            // One bonus that needs two or more pieces is enough for Set. Epic is left for a named
            // gear whose bonuses all need fewer than two; without a name or bonuses it is Common.
            if (bonus.EquippedCountThreshold >= 2)
            {
                return GearQualityFamily.Set;
            }
        }

        return GearQualityFamily.Epic;
    }

    public PerkAffixDefinition? GetBonusSetPerkDefinition(int bonusSetIndex)
    {
        List<SetBonus> bonuses = PotentialSetBonuses;
        // A change in the number of bonuses discards the cached definitions, keeping the array as
        // long as the list it mirrors.
        if (m_cachedBonusSet is null || m_cachedBonusSet.Length != bonuses.Count)
        {
            m_cachedBonusSet = new PerkAffixDefinition?[bonuses.Count];
        }

        return m_cachedBonusSet[bonusSetIndex] ??= BaseAffixDefinition.LoadAffixDefinition(bonuses[bonusSetIndex].PerkGUID) as PerkAffixDefinition;
    }

    public string GetBonusSetPerkDescription(int perkIndex) => GetPerkDescription(GetBonusSetPerkDefinition(perkIndex), 0);

    public bool IsBonusSetAvailable(int bonusSetIndex, out int setEquippedCount, List<ValdorGear?>? allGearsEquipped)
    {
        SetBonus bonus = PotentialSetBonuses[bonusSetIndex];
        setEquippedCount = 0;
        // A bonus needing fewer than two pieces holds without any counting, so setEquippedCount is
        // reported as 0 although the answer is true.
        if (bonus.EquippedCountThreshold < 2)
        {
            return true;
        }

        // A list given by the caller is used as it is; otherwise the current preset is asked, and
        // without a profile the count stays 0.
        allGearsEquipped ??= PlayerProfile?.GetCurrentPresetGears() ?? new List<ValdorGear?>();
        if (string.IsNullOrEmpty(SetName))
        {
            return false;
        }

        foreach (ValdorGear? gear in allGearsEquipped)
        {
            if (gear is not null && !string.IsNullOrEmpty(gear.SetName) && gear.SetName == SetName)
            {
                setEquippedCount++;
            }
        }

        return setEquippedCount >= bonus.EquippedCountThreshold;
    }

    public static List<StuffSetBonuses.SerializedSet> GetSetFromGears(IList<ValdorGear?> gears)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var firstGear = new Dictionary<string, ValdorGear>(StringComparer.Ordinal);
        var order = new List<string>();
        // Walks from the last gear to the first, which fixes the result order: sets appear by
        // their last member. Gears A, B, A give A with 2 pieces, then B with 1.
        for (int i = gears.Count - 1; i >= 0; i--)
        {
            ValdorGear? gear = gears[i];
            if (gear is null || string.IsNullOrEmpty(gear.SetName))
            {
                continue;
            }

            string name = gear.SetName;
            // A miss leaves count at 0, so the first gear of a set is stored as 1. That gear also
            // supplies the bonus list for the whole set.
            if (!counts.TryGetValue(name, out int count))
            {
                firstGear[name] = gear;
                order.Add(name);
            }

            counts[name] = count + 1;
        }

        var result = new List<StuffSetBonuses.SerializedSet>();
        foreach (string name in order)
        {
            var collected = new List<SetBonus>();
            foreach (SetBonus bonus in firstGear[name].PotentialSetBonuses)
            {
                if (bonus.EquippedCountThreshold <= counts[name])
                {
                    collected.Add(bonus);
                }
            }

            if (collected.Count > 0)
            {
                result.Add(new StuffSetBonuses.SerializedSet { SetName = name, SetBonuses = collected });
            }
        }

        return result;
    }

    public static List<StuffSetBonuses.SerializedSet> GetSetFromGearAndFilteredBySkills(IList<ValdorGear?> equippedStuffList, IList<string>? spells, IList<string>? talents)
    {
        List<StuffSetBonuses.SerializedSet> sets = GetSetFromGears(equippedStuffList);
        for (int s = sets.Count - 1; s >= 0; s--)
        {
            List<SetBonus> bonuses = sets[s].SetBonuses;
            // Both loops run backwards so that a removal does not shift entries still to be
            // visited. The lists were freshly built by GetSetFromGears, so trimming them leaves
            // the gears alone.
            for (int b = bonuses.Count - 1; b >= 0; b--)
            {
                string? skill = bonuses[b].RequiredSkillGuid;
                // A bonus stays if it requires no skill or if its skill is in either list; a null
                // list counts as empty.
                if (!string.IsNullOrEmpty(skill) && !(spells?.Contains(skill) ?? false) && !(talents?.Contains(skill) ?? false))
                {
                    bonuses.RemoveAt(b);
                }
            }

            if (bonuses.Count == 0)
            {
                sets.RemoveAt(s);
            }
        }

        return sets;
    }
}
