namespace ValdorGame;

/// <summary>The profile's presets: the current one, equipped gear state and metascore, equipped skill ids.</summary>
public partial class ValdorPlayerProfile
{
    public int CurrentPresetIndex => m_currentpresetIndex;

    public float Metascore => GetCurrentPreset().GetMetascore();

    public int GetNbPreset() => m_playerSets.Count;

    public void SetCurrentPreset(int index) => m_currentpresetIndex = index;

    public ValdorPlayerPreset GetPreset(int index) => m_playerSets[index];

    public ValdorPlayerPreset GetCurrentPreset() => m_playerSets[m_currentpresetIndex];

    public float GetPresetMetascore(int index) => GetPreset(index).GetMetascore();

    public float GetEquippedGearMetascore() => GetCurrentPreset().GetMetascore();

    /// <summary>Four clones of <paramref name="defaultPlayerSet"/>; being shallow, they share one gear-index array.</summary>
    public void ApplyDefaultGearSet(ValdorPlayerPreset defaultPlayerSet)
    {
        m_playerSets.Clear();
        for (int i = 0; i < c_defaultPresetNumber; i++)
        {
            ValdorPlayerPreset preset = defaultPlayerSet.Clone();
            preset.PresetIndex = i;
            preset.StashRef = m_stash;
            m_playerSets.Add(preset);
        }

        LevelDescriptionData?.RefreshPlayerData(this);
    }

    public EquippedState IsGearEquipped(ValdorGear gear, bool onlyCurrentSet)
    {
        if (m_playerSets.Count == 0)
        {
            return EquippedState.Unequipped;
        }

        int index = m_stash.GetIndexOfStashedGear(gear);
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
            if (i != m_currentpresetIndex && m_playerSets[i].GearIds[slot] == index)
            {
                return EquippedState.Equipped;
            }
        }

        return EquippedState.Unequipped;
    }

    public void NotifyGearRemoved(int oldGearIndex)
    {
        foreach (ValdorPlayerPreset preset in m_playerSets)
        {
            preset.NotifyGearRemoved(oldGearIndex);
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

    public string?[] EquippedSpellIds => FillSkillIds(GetCurrentPreset().SkillIds.Spells, m_cachedSpellIdArray);

    public string?[] EquippedTalentIds => FillSkillIds(GetCurrentPreset().SkillIds.Talents, m_cachedTalentIdArray);

    public int GetSkillsUnequipped() => -1;

    private static string?[] FillSkillIds(string?[]? source, string?[] target)
    {
        if (source is not null)
        {
            Array.Copy(source, target, Math.Min(source.Length, target.Length));
        }

        return target;
    }
}
