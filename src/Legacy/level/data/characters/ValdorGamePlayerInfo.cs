/*
 * Builds the character that enters a level and converts authored dark players to and from that
 * form. Gear comes first: GenerateEquippedSpellsFromAffixs derives skills from EquippedStuff, and
 * ApplyLevelOnSkills then works on the result, so both must run again after the gear changes.
 * DarkPlayerPreset keeps gear as strings that ValdorGear parses and writes, and
 * DarkPlayerPresetScriptable fetches such presets by GUID.
 */
using System.Globalization;
using System.Text;

namespace ValdorGame;

/// <summary>
/// A player character as it enters a level: name, equipment, spells, talents, skills granted by set bonuses, pet
/// and extra perks, filled from the local profile, another player's save preview or an authored preset.
/// </summary>
public class ValdorGamePlayerInfo : IUserNameContainer
{
    public string Name = string.Empty;
    public string FullName = string.Empty;
    public string AvatarURL = string.Empty;
    /// <summary>
    /// Slots may be null, and after UpdateGamePlayerStuff this is the level's own array, so writing
    /// to a slot then changes the level's gear too.
    /// </summary>
    public ValdorGear?[]? EquippedStuff;
    public SkillRuntime?[]? EquippedSpells;
    public SkillRuntime?[]? EquippedTalents;
    /// <summary>
    /// Derived from EquippedStuff and not refreshed on its own; assigning new gear leaves the old
    /// skills here until GenerateEquippedSpellsFromAffixs runs.
    /// </summary>
    public SkillRuntime[]? EquippedSpellsFromAffixs;
    public Pet? PetToSummon;
    public List<string>? ExtraPerk;

    public ValdorGamePlayerInfo()
    {
    }

    public ValdorGamePlayerInfo(ValdorGear?[]? equipment)
    {
        // The array is cloned so that later slot changes by the caller do not reach this
        // character; the gear objects themselves are shared.
        EquippedStuff = equipment is null ? null : (ValdorGear?[])equipment.Clone();
        GenerateEquippedSpellsFromAffixs();
        ValdorPlayerPreset.ApplyLevelOnSkills(SkillTypeId.Spell, EquippedSpellsFromAffixs, null);
        EquippedSpells = [];
        EquippedTalents = [];
    }

    /// <summary>
    /// A field cannot implement an interface property, so the explicit members forward to the
    /// public fields.
    /// </summary>
    string IUserNameContainer.Name => Name;

    string IUserNameContainer.FullName => FullName;

    /// <summary>The skills the active set bonuses' perks depend on, each skill GUID once.</summary>
    public void GenerateEquippedSpellsFromAffixs()
    {
        // Keyed by skill GUID: if two perks depend on skills A, B and A again, the result holds A
        // and B, with the first A kept.
        var skills = new Dictionary<string, SkillRuntime>(StringComparer.Ordinal);
        foreach (StuffSetBonuses.SerializedSet set in ValdorGear.GetSetFromGears(EquippedStuff ?? []))
        {
            foreach (SetBonus bonus in set.SetBonuses)
            {
                // A perk GUID that resolves to no definition is skipped, and the set's other
                // bonuses still count.
                if (BaseAffixDefinition.LoadAffixDefinition(bonus.PerkGUID) is not { } definition)
                {
                    continue;
                }

                foreach (SkillRuntime skill in definition.AffixData.GetSkillDependancyFromAffixs() ?? [])
                {
                    // A new SkillRuntime is made from the definition's skill, so the levelling
                    // that follows is given this object and not the one the definition holds.
                    // Skills without a GUID share the empty key, so one of them remains.
                    skills.TryAdd(skill.SkillGuid ?? string.Empty, new SkillRuntime(skill));
                }
            }
        }

        // Without gear or active bonuses this becomes an empty array, not null.
        EquippedSpellsFromAffixs = [.. skills.Values];
    }

    /// <summary>
    /// Searches by the gear's own slot, not by array position, and returns the first match or null.
    /// </summary>
    public ValdorGear? GetGear(GearSlot slot) => EquippedStuff?.FirstOrDefault(g => g is not null && g.GearSlot == slot);

    /// <summary>Shallow: the arrays are copied, the pet and the extra perks are shared.</summary>
    public static ValdorGamePlayerInfo Copy(ValdorGamePlayerInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return new ValdorGamePlayerInfo
        {
            EquippedStuff = (ValdorGear?[]?)info.EquippedStuff?.Clone(),
            EquippedSpells = (SkillRuntime?[]?)info.EquippedSpells?.Clone(),
            EquippedTalents = (SkillRuntime?[]?)info.EquippedTalents?.Clone(),
            EquippedSpellsFromAffixs = (SkillRuntime[]?)info.EquippedSpellsFromAffixs?.Clone(),
            AvatarURL = info.AvatarURL,
            Name = info.Name,
            FullName = info.FullName,
            PetToSummon = info.PetToSummon,
            ExtraPerk = info.ExtraPerk,
        };
    }

    public void FetchPassiveBonusGameplayPerksGUIDs()
    {
        // IsCreated is checked before Instance is touched. Without global data, a current level or
        // a manager, ExtraPerk keeps its previous value.
        LevelDescriptionData? level = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc : null;
        if (level is not null && PassiveBonusManager.Instance is { } manager)
        {
            ExtraPerk = manager.GetPassiveBonusGameplayPerksGUIDs(level.GameMode);
        }
    }

    public void UpdateGamePlayerInfo(ValdorPlayerProfile profile, LevelDescriptionData level)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(level);
        Name = profile.Name;
        FullName = profile.Name;
        AvatarURL = profile.GetEquippedAvatarUrl();
        UpdateGamePlayerStuff(level, profile);
        UpdateGamePlayerSkills(level);
        // A pet set by the level wins over the one equipped in the profile's current preset.
        PetToSummon = level.Pet ?? profile.GetCurrentPreset().GetEquipedPet();
    }

    /// <summary>The level's gear array itself, not a copy.</summary>
    public void UpdateGamePlayerStuff(LevelDescriptionData level, ValdorPlayerProfile profile)
    {
        ArgumentNullException.ThrowIfNull(level);
        EquippedStuff = level.PlayerGears;
        GenerateEquippedSpellsFromAffixs();
        // Unlike the level, the profile may be null here; the skills are then levelled with no
        // skill collection passed.
        ValdorPlayerPreset.ApplyLevelOnSkills(SkillTypeId.Spell, EquippedSpellsFromAffixs, profile?.Skills);
    }

    public void UpdateGamePlayerSkills(LevelDescriptionData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // The arrays are cloned, unlike the gear, so replacing a spell or talent slot here leaves
        // the level's arrays as they were. The skills in them are shared.
        EquippedSpells = (SkillRuntime?[]?)level.PlayerSpells?.Clone();
        EquippedTalents = (SkillRuntime?[]?)level.PlayerTalents?.Clone();
    }

    public static List<ValdorGamePlayerInfo> ConvertSavesToInfos(List<ValdorOnlinePvpSavePreview> previews)
    {
        ArgumentNullException.ThrowIfNull(previews);
        return previews.Select(ConvertSaveToInfo).ToList();
    }

    public static ValdorGamePlayerInfo ConvertSaveToInfo(ValdorOnlineSavePreview preview)
    {
        ArgumentNullException.ThrowIfNull(preview);
        var info = new ValdorGamePlayerInfo { Name = preview.Name ?? string.Empty, FullName = preview.Name ?? string.Empty, AvatarURL = string.Empty };
        // With three presets the indexes 0 to 2 select one; -1, 3 or a missing collection gives no
        // preset, and the info then ends up with null gear, empty skill slots and no pet.
        ValdorPlayerPreset? preset = preview.PlayerPresetCollection is { } presets && preview.CurrentPresetIndex >= 0 && preview.CurrentPresetIndex < presets.Count
            ? presets[preview.CurrentPresetIndex]
            : null;
        if (preset is not null)
        {
            preset.GetEquippedGears(out ValdorGear?[] gears, preview.Stash);
            info.EquippedStuff = gears;
        }

        info.GenerateEquippedSpellsFromAffixs();
        ValdorPlayerPreset.ApplyLevelOnSkills(SkillTypeId.Spell, info.EquippedSpellsFromAffixs, preview.Skills);
        // Both arrays need their three slots before GetAllSkillsLeveled is handed them to fill;
        // without a preset the slots stay null.
        info.EquippedSpells = new SkillRuntime?[3];
        info.EquippedTalents = new SkillRuntime?[3];
        preset?.GetAllSkillsLeveled(SkillTypeId.Spell, info.EquippedSpells, preview.Skills);
        preset?.GetAllSkillsLeveled(SkillTypeId.Talent, info.EquippedTalents, preview.Skills);
        info.PetToSummon = preset?.GetEquipedPet();
        return info;
    }

    public int GetMetascore() => ValdorGear.GetMetascore(EquippedStuff);

    /// <summary>
    /// Writes three skill slots whatever the array holds. An info without gear and spells gives
    /// "[Metascore:NULL]" on one line and "[Skill_0:NULL] [Skill_1:NULL] [Skill_2:NULL]" on the
    /// next.
    /// </summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("[Metascore:").Append(EquippedStuff is null ? "NULL" : GetMetascore().ToString(CultureInfo.InvariantCulture)).Append("]\n");
        for (int i = 0; i < 3; i++)
        {
            SkillRuntime? spell = EquippedSpells is not null && i < EquippedSpells.Length ? EquippedSpells[i] : null;
            text.Append(i == 0 ? string.Empty : " ").Append("[Skill_").Append(i.ToString(CultureInfo.InvariantCulture)).Append(':').Append(spell?.SkillName ?? "NULL").Append(']');
        }

        return text.Append('\n').ToString();
    }
}

/// <summary>An authored dark player: its gear ids, spells, talents and pet.</summary>
[Serializable]
public class DarkPlayerPreset
{
    public string[]? Spells;
    public string[]? Talents;
    public string? m_helmetGearUrl;
    public string? m_chestGearUrl;
    public string? m_gauntletsGearUrl;
    public string? m_pantsGearUrl;
    public string? m_shieldGearUrl;
    public string? m_weaponGearUrl;
    public string? PetDataGUID;
    /// <summary>
    /// Once it has entries, this list is what Gears returns, and the six slot fields are no longer
    /// consulted.
    /// </summary>
    public string?[]? m_gears;

    public DarkPlayerPreset()
    {
    }

    public DarkPlayerPreset(string?[] gears, string[]? spells, string[]? talents, string? petDataGuid)
    {
        m_gears = gears;
        Spells = spells;
        Talents = talents;
        PetDataGUID = petDataGuid;
    }

    /// <summary>The gear ids; without a list, the six slot fields in helmet-to-weapon order, kept from then on.</summary>
    public string?[] Gears
    {
        get
        {
            // ConvertInfo fills only the slot fields and leaves the list null, so the first read
            // here gathers them. Slot fields must be set before that read, since later changes to
            // them do not show.
            if (m_gears is not { Length: > 0 })
            {
                m_gears = [m_helmetGearUrl, m_chestGearUrl, m_gauntletsGearUrl, m_pantsGearUrl, m_shieldGearUrl, m_weaponGearUrl];
            }

            return m_gears;
        }
    }

    /// <summary>
    /// Carries over the gear only, one entry per id in the order of Gears. Spells, talents and pet
    /// stay null, and the set bonus skills are not generated.
    /// </summary>
    public ValdorGamePlayerInfo ConvertPresetToPlayerInfo() =>
        new() { EquippedStuff = Gears.Select(static id => ValdorGear.UrlToGear(id, true, Quill.DataSheets.JsonSerializer.ErrorType.Throw)).ToArray() };

    /// <summary>None for an info without spells, talents or pet.</summary>
    public static DarkPlayerPreset? ConvertInfo(ValdorGamePlayerInfo? info)
    {
        // Missing equipment is accepted, unlike the other three: the slot fields then stay null.
        if (info?.EquippedSpells is null || info.EquippedTalents is null || info.PetToSummon is null)
        {
            return null;
        }

        var preset = new DarkPlayerPreset
        {
            Spells = new string[info.EquippedSpells.Length],
            Talents = new string[info.EquippedTalents.Length],
            PetDataGUID = info.PetToSummon.DataGuid,
        };
        foreach (ValdorGear? gear in info.EquippedStuff ?? [])
        {
            if (gear is null)
            {
                continue;
            }

            string url = ValdorGear.GearToUrl(gear);
            // The gear's own slot picks the field, so its array position does not matter: a
            // MainHand item at index 0 still goes to the weapon field. If two items share a slot
            // the later one wins, and other slots are left out.
            switch (gear.GearSlot)
            {
                case GearSlot.Helmet:
                    preset.m_helmetGearUrl = url;
                    break;
                case GearSlot.Chest:
                    preset.m_chestGearUrl = url;
                    break;
                case GearSlot.Gauntlets:
                    preset.m_gauntletsGearUrl = url;
                    break;
                case GearSlot.Pants:
                    preset.m_pantsGearUrl = url;
                    break;
                case GearSlot.MainHand:
                    preset.m_weaponGearUrl = url;
                    break;
                case GearSlot.OffHand:
                    preset.m_shieldGearUrl = url;
                    break;
            }
        }

        return preset;
    }
}

/// <summary>The asset of one authored dark player.</summary>
public class DarkPlayerPresetScriptable : ValdorDataAsset
{
    public string Description = string.Empty;
    public DarkPlayerPreset? Data;

    public static DarkPlayerPresetScriptable? GetDataScriptableFromGUID(string? guid) =>
        string.IsNullOrEmpty(guid) ? null : GetDataScriptableFromGUIDFromDefaultPath<DarkPlayerPresetScriptable>(guid);

    /// <summary>
    /// The result has one entry per GUID in the same order, null where no preset was found.
    /// </summary>
    public static DarkPlayerPreset?[] FromGuidsToDataArray(List<string?> guids)
    {
        ArgumentNullException.ThrowIfNull(guids);
        var presets = new DarkPlayerPreset?[guids.Count];
        FromGuidsToDataArray(guids, presets);
        return presets;
    }

    public static void FromGuidsToDataArray(List<string?>? guids, DarkPlayerPreset?[]? presets)
    {
        if (guids is null || presets is null)
        {
            return;
        }

        // Stops at the shorter of the two, so entries past the last GUID keep what they held.
        // Within that range an unresolved GUID overwrites its entry with null.
        for (int i = 0; i < guids.Count && i < presets.Length; i++)
        {
            presets[i] = GetDataScriptableFromGUID(guids[i])?.Data;
        }
    }

    /// <summary>
    /// An empty GUID, a missing asset or an asset without data gives a blank info, so callers get
    /// an object and not null.
    /// </summary>
    public static ValdorGamePlayerInfo ConvertPresetToPlayerInfo(string? guid) =>
        GetDataScriptableFromGUID(guid)?.Data?.ConvertPresetToPlayerInfo() ?? new ValdorGamePlayerInfo();
}
