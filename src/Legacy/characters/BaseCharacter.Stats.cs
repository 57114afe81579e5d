/*
 * Works out what gear gives a player-like character: primary statistics, affixes, damage reduction
 * and effectiveness tags. InitializeStats drives it: it resets the statistics, equips each gear
 * and plugs its perks and runes, plugs the set bonuses, then scales the equipment's totals into
 * the primary statistics. Damage reduction comes after that because it reads the strength just
 * set. PlugGear offers the perk and rune step alone, for a single gear.
 */
namespace ValdorGame;

/// <summary>The root of every character; this part holds what a character's gear gives it.</summary>
public abstract partial class BaseCharacter
{
    /// <summary>
    /// A float, so that dividing a count by it keeps the fraction: three gears of one element give
    /// 0.5, not 0.
    /// </summary>
    private const float c_gearSlotCount = 6f;

    /// <summary>
    /// Indexed by the numeric value of a gear's Element, so the order must match that enum. The
    /// length also sizes the counters, so an element added to the enum needs a name here or
    /// counting it throws.
    /// </summary>
    private static readonly string[] s_elementNames = ["Neutral", "Fire", "Nature", "Ice"];

    /// <summary>
    /// The effectiveness tags of the gear: the main-hand weapon's play style with weight 1, then each element worn with
    /// the share of the six slots it fills. None for no gear array.
    /// </summary>
    public static List<(string Name, float Value)>? GetDamageTypeStatsFromGears(ValdorGear?[]? gears)
    {
        if (gears is null)
        {
            return null;
        }

        Span<int> elementCounts = stackalloc int[s_elementNames.Length];
        var tags = new List<(string Name, float Value)>();
        for (int i = 0; i < gears.Length; i++)
        {
            if (gears[i] is not { } gear)
            {
                continue;
            }

            if (gear.GearSlot == GearSlot.MainHand)
            {
                tags.Add((gear.WeaponPlaystyleName, 1f));
            }

            elementCounts[(int)gear.Element]++;
        }

        // Two Fire gears and one Ice gear give Fire 2/6, about 0.33, and Ice 1/6, about 0.17.
        // Empty slots still count in the divisor, so the shares add up to less than 1 when gear is
        // missing.
        for (int element = 0; element < elementCounts.Length; element++)
        {
            if (elementCounts[element] != 0)
            {
                tags.Add((s_elementNames[element], elementCounts[element] / c_gearSlotCount));
            }
        }

        return tags;
    }

    /// <summary>The world-boss damage reduction follows the character's strength.</summary>
    public static void ApplyDmgReducStats(GameStatsComponent baseStats)
    {
        // Reads the primary strength, so the primary statistics must be set before this call.
        float reduction = ValdorDungeonManager.Instance.StatsHelper.GetDmgReduction(baseStats.Primary.STR);
        baseStats.Secondary.SetStat(SecondaryStats.DMG_WB_REDUC, reduction);
    }

    /// <summary>
    /// A player-like character's primary statistics from the gear it wears, scaled by <paramref name="extraPrimaryStats"/>;
    /// each gear's perks then rune affixes, then the set bonuses it completes, are plugged as affixes in that order.
    /// </summary>
    public static void InitializeStats(
        GameCharacter gameCharacter,
        GameStatsComponent baseStats,
        ValdorGear?[]? gears,
        IList<string>? skills,
        IList<string>? talents,
        CharacterEquipmentComponent characterEquipment,
        CharacterAffixComponent affixComponent,
        Dictionary<string, SkillRuntime>? skillMap,
        bool enableUIFeedback,
        StatsComponent extraPrimaryStats,
        bool calculDamageReduction,
        out int bonusCount)
    {
        baseStats.Reset();
        gears ??= [];
        for (int i = 0; i < gears.Length; i++)
        {
            if (gears[i] is not { } gear)
            {
                continue;
            }

            characterEquipment.EquipStuff(gear.GearSlot, gear);
            PlugPerksFromGears(gear, affixComponent, skillMap);
            PlugRunes(gear, affixComponent, skillMap);
        }

        OnSetEquipped(gears, skills, talents, affixComponent, skillMap, enableUIFeedback, out bonusCount);
        // Read only after the loop has equipped every gear, since the totals come from what the
        // equipment component holds.
        StatsComponent equipment = characterEquipment.EquipmentStats;
        // The extra statistics are factors, not additions: 1 leaves a value as it is and 0 erases
        // it. A strength of 120 with a factor of 1.1 becomes 132.
        baseStats.SetPrimary(new StatsComponent(
            equipment.STR * extraPrimaryStats.STR,
            equipment.CHC * extraPrimaryStats.CHC,
            equipment.CHD * extraPrimaryStats.CHD,
            equipment.HP * extraPrimaryStats.HP,
            equipment.DEF * extraPrimaryStats.DEF,
            equipment.BLOCK * extraPrimaryStats.BLOCK));
        if (calculDamageReduction)
        {
            ApplyDmgReducStats(baseStats);
        }

        // Cannot be null here, because a null gear array was replaced by an empty one above. The
        // list is newly built by the call, so adding the player tag changes nobody else's data.
        List<(string Name, float Value)> tags = GetDamageTypeStatsFromGears(gears)!;
        tags.Add(("player", 1f));
        gameCharacter.AddEffectivenessValueTaggeds(tags);
    }

    /// <summary>Plugs the bonuses of the sets the gear completes, by priority then threshold; ties keep their order.</summary>
    public static void OnSetEquipped(
        IList<ValdorGear?> equippedStuffList,
        IList<string>? spells,
        IList<string>? talents,
        CharacterAffixComponent affixComponent,
        Dictionary<string, SkillRuntime>? skillMap,
        bool enableUIFeedback,
        out int bonusCountDisplayed)
    {
        bonusCountDisplayed = 0;
        var bonuses = new List<SetBonus>();
        // Bonuses of all the sets are gathered before any is plugged, so the ordering below holds
        // across sets and not just within one.
        foreach (StuffSetBonuses.SerializedSet set in ValdorGear.GetSetFromGearAndFilteredBySkills(equippedStuffList, spells, talents))
        {
            bonuses.AddRange(set.SetBonuses);
        }

        IPerkFeedback? perkFeedback = enableUIFeedback ? RunCanvasHost.Current()?.PerkFeedback : null;
        // Bonuses with (priority, threshold) of (1, 4), (0, 5) and (0, 2) are plugged as (0, 2),
        // (0, 5), (1, 4).
        foreach (SetBonus bonus in bonuses.OrderBy(b => b.PerkPriorityOrder).ThenBy(b => b.EquippedCountThreshold))
        {
            Skarn.InstanceId id = affixComponent.PlugAffix(BaseAffixDefinition.LoadAffixDefinition(bonus.PerkGUID), 0, skillMap, 0, null);
            // A bonus counts as shown only if its affix was really plugged. The count rises even
            // when no canvas is there to display it.
            if (id.IsValid() && enableUIFeedback && bonus.DisplayPerk)
            {
                perkFeedback?.AddPerk(affixComponent.GetPluggedAffix(id), -1);
                bonusCountDisplayed++;
            }
        }

        // The run's consumables count as shown bonuses: the strip carries their tonic entry.
        if (enableUIFeedback)
        {
            if (ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_currentLevel is { } level)
            {
                bonusCountDisplayed += level.ActiveConsumables.Count;
            }

            perkFeedback?.EnableTonicPerk();
        }
    }

    public static void PlugGear(ValdorGear gear, CharacterAffixComponent affixComponent, Dictionary<string, SkillRuntime>? skillMap)
    {
        PlugPerksFromGears(gear, affixComponent, skillMap);
        PlugRunes(gear, affixComponent, skillMap);
    }

    /// <summary>
    /// A gear without a specialization, or one without perks, plugs nothing. All perks of a gear
    /// share the specialization's level.
    /// </summary>
    public static void PlugPerksFromGears(ValdorGear gear, CharacterAffixComponent affixComponent, Dictionary<string, SkillRuntime>? skillMap)
    {
        string?[]? perks = gear.Specialization?.PerkAffixGuids;
        if (perks is null)
        {
            return;
        }

        for (int i = 0; i < perks.Length; i++)
        {
            affixComponent.PlugAffix(BaseAffixDefinition.LoadAffixDefinition(perks[i]), gear.Specialization!.PerkLevel, skillMap, 0, null);
        }
    }

    public static void PlugRunes(ValdorGear gear, CharacterAffixComponent affixComponent, Dictionary<string, SkillRuntime>? skillMap)
    {
        // Runs for every gear plugged, even one whose runes carry no affix.
        gear.ComputeRunesStats();
        foreach (Rune rune in gear.GetRunes())
        {
            // A rune without an affix GUID is skipped; the others are plugged at their own level,
            // unlike perks.
            if (!string.IsNullOrEmpty(rune.m_affixGUID))
            {
                affixComponent.PlugAffix(BaseAffixDefinition.LoadAffixDefinition(rune.m_affixGUID), rune.AffixLevel, skillMap, 0, null);
            }
        }
    }
}
