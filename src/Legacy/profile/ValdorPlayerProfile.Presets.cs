/*
 * Manages the player's equipment presets and answers questions about the one in use. Most reads go
 * through GetCurrentPreset, which picks an entry of m_playerSets by m_currentpresetIndex, so
 * presets must be filled, for instance by ApplyDefaultGearSet, before they are used. Gear is
 * stored as stash indexes, which is why removing a stashed gear has to be passed on to the
 * presets. Skill sets are written per preset, and the conformity check then repairs them against
 * the player's level.
 */
namespace ValdorGame;

/// <summary>The profile's presets: the current one, equipped gear state and metascore, equipped skill ids.</summary>
public partial class ValdorPlayerProfile
{
    /// <summary>
    /// Reused by every read of EquippedSpells: the caller gets this very array, and the next read
    /// overwrites it. Copy it to keep a snapshot.
    /// </summary>
    private readonly SkillRuntime?[] m_cachedSpells = new SkillRuntime?[ValdorPlayerPresetSkillIds.NbSkillInPreset];
    private readonly SkillRuntime?[] m_cachedTalents = new SkillRuntime?[ValdorPlayerPresetSkillIds.NbSkillInPreset];

    public int CurrentPresetIndex => m_currentpresetIndex;

    public float Metascore => GetCurrentPreset().GetMetascore();

    public int GetNbPreset() => m_playerSets.Count;

    /// <summary>
    /// The index is stored as given and used at the next read, so it must lie between 0 and
    /// GetNbPreset() - 1.
    /// </summary>
    public void SetCurrentPreset(int index) => m_currentpresetIndex = index;

    public ValdorPlayerPreset GetPreset(int index) => m_playerSets[index];

    /// <summary>
    /// There is no fallback for an empty list; members that must work without presets test the
    /// count before calling this.
    /// </summary>
    public ValdorPlayerPreset GetCurrentPreset() => m_playerSets[m_currentpresetIndex];

    public float GetPresetMetascore(int index) => GetPreset(index).GetMetascore();

    public float GetEquippedGearMetascore() => GetCurrentPreset().GetMetascore();

    /// <summary>Four clones of <paramref name="defaultPlayerSet"/>; being shallow, they share one gear-index array.</summary>
    public void ApplyDefaultGearSet(ValdorPlayerPreset defaultPlayerSet)
    {
        // The selected index is left alone, so it still points at the same position among the new
        // presets.
        m_playerSets.Clear();
        for (int i = 0; i < c_defaultPresetNumber; i++)
        {
            ValdorPlayerPreset preset = defaultPlayerSet.Clone();
            // Index and stash reference are set on each clone, since these differ from, or may be
            // missing in, the set passed in.
            preset.PresetIndex = i;
            preset.StashRef = m_stash;
            m_playerSets.Add(preset);
        }

        // Comes last so that a level already described is refreshed from the new presets.
        LevelDescriptionData?.RefreshPlayerData(this);
    }

    /// <summary>
    /// Looks at the current preset first, so a gear worn both there and elsewhere is reported as
    /// EquippedOnCurrentSet. Equipped means it is worn in another preset only.
    /// </summary>
    public EquippedState IsGearEquipped(ValdorGear gear, bool onlyCurrentSet)
    {
        if (m_playerSets.Count == 0)
        {
            return EquippedState.Unequipped;
        }

        int index = m_stash.GetIndexOfStashedGear(gear);
        // Slot values start at 1 and the array at 0: a slot of value 3 reads GearIds[2], and value
        // 0 becomes -1, which the range test below rejects.
        int slot = (int)gear.GearSlot - 1;
        if (slot < 0 || slot >= ValdorPlayerPreset.NbGearInPreset)
        {
            return EquippedState.Unequipped;
        }

        if (GetCurrentPreset().GearIds[slot] == index)
        {
            return EquippedState.EquippedOnCurrentSet;
        }

        if (onlyCurrentSet)
        {
            return EquippedState.Unequipped;
        }

        for (int i = 0; i < m_playerSets.Count; i++)
        {
            // The current preset was already compared above, so it is passed over.
            if (i != m_currentpresetIndex && m_playerSets[i].GearIds[slot] == index)
            {
                return EquippedState.Equipped;
            }
        }

        return EquippedState.Unequipped;
    }

    public void NotifyGearRemoved(int oldGearIndex)
    {
        // The default sets share one index array (clones are shallow): each array is shifted once.
        var shifted = new List<int[]>(m_playerSets.Count);
        foreach (ValdorPlayerPreset preset in m_playerSets)
        {
            // Compares identity, not content: four default presets on one array lead to a single
            // shift, while two separate arrays with equal numbers are each shifted. Shifting a
            // shared array twice would leave its indexes pointing at the wrong gears.
            if (!shifted.Exists(ids => ReferenceEquals(ids, preset.GearIds)))
            {
                shifted.Add(preset.GearIds);
                preset.NotifyGearRemoved(oldGearIndex);
            }
        }
    }

    /// <summary>The gear of the current preset in that slot; none without presets.</summary>
    public ValdorGear? GetCurrentPresetGear(GearSlot slot) =>
        m_playerSets.Count == 0 || slot < GearSlot.Helmet || slot > GearSlot.OffHand ? null : GetCurrentPreset().GetGear(slot);

    /// <summary>The six gears of the current preset, in slot order; empty without presets.</summary>
    public List<ValdorGear?> GetCurrentPresetGears()
    {
        var gears = new List<ValdorGear?>(ValdorPlayerPreset.NbGearInPreset);
        if (m_playerSets.Count == 0)
        {
            return gears;
        }

        GetCurrentPreset().GetEquippedGears(out ValdorGear?[] equipped, m_stash);
        gears.AddRange(equipped);
        return gears;
    }

    /// <summary>The cached runtime arrays, which the preset leaves unset.</summary>
    public SkillRuntime?[] EquippedSpells
    {
        get
        {
            GetCurrentPreset().GetAllSkills(SkillTypeId.Spell, m_cachedSpells);
            return m_cachedSpells;
        }
    }

    public SkillRuntime?[] EquippedTalents
    {
        get
        {
            GetCurrentPreset().GetAllSkills(SkillTypeId.Talent, m_cachedTalents);
            return m_cachedTalents;
        }
    }

    public string?[] EquippedSpellIds
    {
        get
        {
            // Works like the runtime arrays: one cached array is refilled and handed out, so a
            // result kept from an earlier read changes too.
            GetCurrentPreset().GetAllSkillIds(SkillTypeId.Spell, m_cachedSpellIdArray);
            return m_cachedSpellIdArray;
        }
    }

    public string?[] EquippedTalentIds
    {
        get
        {
            GetCurrentPreset().GetAllSkillIds(SkillTypeId.Talent, m_cachedTalentIdArray);
            return m_cachedTalentIdArray;
        }
    }

    public int GetSkillsUnequipped() => -1;

    public void SetSkillSet(SkillTypeId skillType, List<string> skillIds) => GetCurrentPreset().SetSkills(skillType, skillIds, true);

    public void SetSkillSet(SkillTypeId skillType, List<string> skillIds, int skillSetIndex, bool isTrackingEnabled)
    {
        // A negative index stands for all presets. The call comes back here once per preset with
        // an index of 0 or more, so it ends there, and the caller's tracking choice is replaced by
        // false.
        if (skillSetIndex < 0)
        {
            SetAllSkillPreset(skillType, skillIds);
            return;
        }

        GetPreset(skillSetIndex).SetSkills(skillType, skillIds, isTrackingEnabled);
    }

    public void SetAllSkillPreset(SkillTypeId skillType, List<string> skillIds)
    {
        for (int i = 0; i < m_playerSets.Count; i++)
        {
            SetSkillSet(skillType, skillIds, i, false);
        }
    }

    public void CheckPlayerSkillSetsConformity(RichSkillDataList available)
    {
        for (int i = 0; i < m_playerSets.Count; i++)
        {
            CheckPlayerSkillSetConformity(available, i);
        }
    }

    public void CheckPlayerSkillSetConformity(RichSkillDataList available, int setIndex)
    {
        CheckPlayerSkillSetConformity(available, setIndex, SkillTypeId.Spell);
        CheckPlayerSkillSetConformity(available, setIndex, SkillTypeId.Talent);
    }

    /// <summary>
    /// Keeps each equipped skill that is unlocked at the player's level and not taken twice, fills the gaps with the
    /// lowest unlocks still free, and packs the chosen skills to the front.
    /// </summary>
    public void CheckPlayerSkillSetConformity(RichSkillDataList available, int setIndex, SkillTypeId skillType)
    {
        // The repairs are made in the returned array itself; no step writes them back to the
        // preset.
        string?[] entries = GetPreset(setIndex).SkillIds.FindSkillIds(skillType)
            ?? throw new ArgumentOutOfRangeException(nameof(skillType), skillType, "Only spells and talents are equipped");
        int level = m_experience.CurrentLevel;
        // Holds the skills chosen so far in this pass, which is how duplicates are caught. Being a
        // shared field, it is emptied before and after use.
        m_cachedSkillIds.Clear();
        // Say the level is 5, a, b and c unlock at 1, 3 and 9, and the entries are c, b, b. The
        // first is too high and becomes a, the second stays b, the third is a duplicate and is
        // cleared; c is the only one left and still locked, so the result is a, b, empty.
        for (int i = 0; i < entries.Length; i++)
        {
            string? chosen = null;
            if (!string.IsNullOrEmpty(entries[i]))
            {
                // A record with an empty SkillId is treated as not found, so an id missing from
                // the available list is dropped like a locked one.
                RichSkillData record = available.Find(entries[i]);
                if (!string.IsNullOrEmpty(record.SkillId) && record.UnlockLevel <= level && !m_cachedSkillIds.Contains(record.SkillId))
                {
                    chosen = record.SkillId;
                }
                else
                {
                    entries[i] = null;
                }
            }

            if (chosen is null)
            {
                // Passing the chosen ids keeps them from being offered again. If even the lowest
                // remaining unlock is above the level, the entry stays empty.
                RichSkillData lowest = available.FindLowest(m_cachedSkillIds);
                if (!string.IsNullOrEmpty(lowest.SkillId) && lowest.UnlockLevel <= level)
                {
                    chosen = lowest.SkillId;
                }
            }

            if (chosen is null)
            {
                continue;
            }

            entries[i] = chosen;
            // Searches only the entries before i, so a skill can move forward but never back, and
            // the order of the chosen ones is kept.
            int firstEmpty = Array.FindIndex(entries, 0, i, string.IsNullOrEmpty);
            if (firstEmpty >= 0)
            {
                entries[firstEmpty] = chosen;
                entries[i] = null;
            }

            m_cachedSkillIds.Add(chosen);
        }

        m_cachedSkillIds.Clear();
    }
}
