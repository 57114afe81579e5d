/*
 * Collects the characters that set bonuses can spawn, as pool entries for the level.
 * GetPerksSpawnEffectPoolInfos finds the sets the gears form, AddSetBonusPools resolves each bonus
 * to its affix and the action GUIDs in it, and ExtractSpawnEffectDataFromAction walks those
 * actions down to their spawn effects. One list is passed along the whole path and only appended
 * to. Entries are not merged, so a character reachable from two bonuses is listed twice.
 */
using System.Globalization;
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>The preset; this part lists what its set bonuses and skills may spawn, so that the level can pool it.</summary>
public partial class ValdorPlayerPreset
{
    public const string SetBonusSetupFailed = "SetBonus setup failed : {0} {1} {2} {3}";

    /// <summary>The pools the set bonuses of the gears (the current preset's when none) may spawn into.</summary>
    public static List<DungeonPoolInfo> GetPerksSpawnEffectPoolInfos(ValdorGear?[]? gears, SkillRuntime?[]? spells, SkillRuntime?[]? talents)
    {
        var poolInfos = new List<DungeonPoolInfo>();
        CustomTimers.StartTimer(nameof(GetPerksSpawnEffectPoolInfos));
        // Only null falls back to the current preset; an empty array is taken as it is. Without
        // global data, a profile or a preset, gears stays null and the result is an empty list.
        if (gears is null && ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.PlayerProfile is { } profile && profile.GetNbPreset() > 0)
        {
            profile.GetCurrentPreset().GetEquippedGears(out gears, profile.Stash);
        }

        if (gears is not null)
        {
            foreach (StuffSetBonuses.SerializedSet set in ValdorGear.GetSetFromGearAndFilteredBySkills(gears, Guids(spells), Guids(talents)))
            {
                foreach (SetBonus bonus in set.SetBonuses)
                {
                    AddSetBonusPools(set, bonus, poolInfos);
                }
            }
        }

        CustomTimers.StopTimer(nameof(GetPerksSpawnEffectPoolInfos));
        return poolInfos;
    }

    /// <summary>Walks an action: a combined effect's actions, a spawn effect's characters and those characters' own actions.</summary>
    public static void ExtractSpawnEffectDataFromAction(ValdorActionData? action, List<DungeonPoolInfo> poolInfos)
    {
        ArgumentNullException.ThrowIfNull(poolInfos);
        // Each call starts with an empty visited set, so an action is skipped as a repeat only
        // within one walk.
        ExtractSpawnEffectDataFromAction(action, poolInfos, new HashSet<ValdorActionData>());
    }

    private static void ExtractSpawnEffectDataFromAction(ValdorActionData? action, List<DungeonPoolInfo> poolInfos, HashSet<ValdorActionData> walked)
    {
        // A summon that casts its own summon would otherwise be walked forever.
        if (action is null || !walked.Add(action))
        {
            return;
        }

        switch (action.m_effect)
        {
            case CombinedEffect combined:
                foreach (ValdorActionData? inner in combined.m_combinedActions)
                {
                    ExtractSpawnEffectDataFromAction(inner, poolInfos, walked);
                }

                break;
            case SpawnEffect spawn:
                foreach (SpawnData? data in spawn.m_spawnData)
                {
                    if (data is null)
                    {
                        continue;
                    }

                    // The entry is added before the enemy check, so a template without an Enemy
                    // component is listed too. The order is depth first: if A summons B, and C
                    // follows A in the spawn data, the list reads A, B, C.
                    var info = new DungeonPoolInfo { count = 1, template = data.m_poolableCharacterTemplate };
                    info.ComputeBundles();
                    poolInfos.Add(info);
                    if (data.m_poolableCharacterTemplate?.GetComponent<Enemy>() is { } enemy && enemy.m_enemyData is { } enemyData)
                    {
                        foreach (ValdorActionData attack in enemyData.m_basicAttacks ?? [])
                        {
                            ExtractSpawnEffectDataFromAction(attack, poolInfos, walked);
                        }

                        foreach (ValdorActionData skill in enemyData.m_skills ?? [])
                        {
                            ExtractSpawnEffectDataFromAction(skill, poolInfos, walked);
                        }
                    }
                }

                break;
        }
    }

    private static void AddSetBonusPools(StuffSetBonuses.SerializedSet set, SetBonus bonus, List<DungeonPoolInfo> poolInfos)
    {
        BaseAffixDefinition? asset = string.IsNullOrEmpty(bonus?.PerkGUID) ? null : ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<BaseAffixDefinition>(bonus.PerkGUID);
        // A missing GUID, asset, affix data or effect list ends up here; the bonus is logged and
        // skipped while the caller goes on with the others.
        if (asset is not { AffixData.EffectList: { } effects })
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, SetBonusSetupFailed, set.SetName, asset?.ToString() ?? "NULL",
                asset?.AffixData?.ToString() ?? "NULL", asset?.AffixData?.EffectList?.Count.ToString(CultureInfo.InvariantCulture) ?? string.Empty));
            return;
        }

        foreach (AffixEffect effect in effects)
        {
            // Only these two kinds of effect lead to an action; the rest give null and add
            // nothing.
            string? guid = effect switch
            {
                AffixEffect_ActionOnCharacter onCharacter => onCharacter.ActionDataGUID,
                AffixEffect_ReplacePlayerSkill replace => replace.ReplacementActionGuid,
                _ => null,
            };
            if (!string.IsNullOrEmpty(guid))
            {
                ExtractSpawnEffectDataFromAction(ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(guid), poolInfos);
            }
        }
    }

    /// <summary>
    /// A null array stays null, but empty slots and skills without a GUID are dropped, so the list
    /// can be shorter than the array and its positions need not correspond.
    /// </summary>
    private static List<string>? Guids(SkillRuntime?[]? skills) => skills?.Select(static s => s?.SkillGuid).OfType<string>().ToList();
}
