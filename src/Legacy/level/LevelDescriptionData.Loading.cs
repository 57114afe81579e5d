using Engine.Diagnostics;
using Skarn;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>The level description; this part holds what the loading scene gathers from it and the quest's affix lifetime.</summary>
public partial class LevelDescriptionData
{
    public const string AddDynamicPoolInfosTimer = "AddDynamicPoolInfos";
    public const string AddDynamicSoundInfosTimer = "AddDynamicSoundInfos";

    private readonly List<IDungeonModifierUiData> m_modifierDataCache = [];

    /// <summary>The difficulty step of the player's metascore against the quest's, refreshed with the metascore.</summary>
    public DifficultyStepData LevelDifficultyData { get; set; }

    /// <summary>Nothing fills it in this build.</summary>
    public List<IDungeonModifierUiData> GetDungeonModifiersUiData() => m_modifierDataCache;

    public IEnumerator<AffixDataParameterOverride> GetDungeonScoreParametersMultipliers()
    {
        yield break;
    }

    public List<DungeonAffixDefinition> GetDungeonAffixes() => m_dungeonAffixes;

    public void SetGameplayPassiveBonus()
    {
    }

    public SkillRuntime?[]? GetSpells()
    {
        SkillRuntime?[]? spells = PlayerSpells;
        CompleteWithPreset(SkillTypeId.Spell, spells);
        return spells;
    }

    public SkillRuntime?[]? GetTalents()
    {
        SkillRuntime?[]? talents = PlayerTalents;
        CompleteWithPreset(SkillTypeId.Talent, talents);
        return talents;
    }

    /// <summary>An authored dark player from a player info: gear ids, skill GUIDs and pet, empty strings for empty positions.</summary>
    public static DarkPlayerPreset GetDarkPlayerPreset(ValdorGamePlayerInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        string?[] gears = (info.EquippedStuff ?? []).Select(static gear => gear is null ? string.Empty : ValdorGear.GearToUrl(gear)).ToArray();
        string[] spells = (info.EquippedSpells ?? []).Select(static skill => skill?.SkillGuid ?? string.Empty).ToArray();
        string[] talents = (info.EquippedTalents ?? []).Select(static skill => skill?.SkillGuid ?? string.Empty).ToArray();
        return new DarkPlayerPreset(gears, spells, talents, info.PetToSummon?.DataGuid ?? string.Empty);
    }

    /// <summary>The quest's precomputed pools, the event's own, then those the player's skills may spawn.</summary>
    public List<DungeonPoolInfo> GetDungeonPoolInfos()
    {
        var poolInfos = new List<DungeonPoolInfo>();
        if (GetQuestData()?.m_dungeonInfo?.PrecomputedPoolInfo?.infos is { } precomputed)
        {
            poolInfos.AddRange(precomputed);
        }

        CustomTimers.StartTimer(AddDynamicPoolInfosTimer);
        AddDynamicPoolInfos(poolInfos);
        CustomTimers.StopTimer(AddDynamicPoolInfosTimer);
        if (PlayerSpells is { } spells)
        {
            AddSkillPoolInfos(spells, poolInfos);
        }

        if (PlayerTalents is { } talents)
        {
            AddSkillPoolInfos(talents, poolInfos);
        }

        return poolInfos;
    }

    /// <summary>The pools each skill's action may spawn into.</summary>
    public static void AddSkillPoolInfos(IEnumerable<SkillRuntime?> skills, List<DungeonPoolInfo> poolInfos)
    {
        ArgumentNullException.ThrowIfNull(skills);
        ArgumentNullException.ThrowIfNull(poolInfos);
        foreach (SkillRuntime? skill in skills)
        {
            if (skill?.Data?.ActionGUID is { Length: > 0 } guid)
            {
                ValdorPlayerPreset.ExtractSpawnEffectDataFromAction(
                    ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(guid), poolInfos);
            }
        }
    }

    /// <summary>The bundles the enemies of the quest's precomputed pools depend on, then the event's own.</summary>
    public void GetDungeonSoundInfos(IAssetBundlePathSet soundInfos)
    {
        ArgumentNullException.ThrowIfNull(soundInfos);
        foreach (DungeonPoolInfo info in GetQuestData()?.m_dungeonInfo?.PrecomputedPoolInfo?.infos ?? [])
        {
            info?.template?.GetComponent<Enemy>()?.m_enemyData?.GetAssetBundleDependencies(soundInfos);
        }

        CustomTimers.StartTimer(AddDynamicSoundInfosTimer);
        AddDynamicSoundInfos(soundInfos);
        CustomTimers.StopTimer(AddDynamicSoundInfosTimer);
    }

    public List<MonsterData> GetStuffedMonsterDatas()
    {
        var monsters = new List<MonsterData>();
        CustomTimers.StartTimer(AddDynamicPoolInfosTimer);
        AddDynamicStuffedMonsterData(monsters);
        CustomTimers.StopTimer(AddDynamicPoolInfosTimer);
        return monsters;
    }

    /// <summary>The event record's pools; none for a level without one.</summary>
    public void AddDynamicPoolInfos(List<DungeonPoolInfo> poolInfos) => GetEventModeLogicParameters()?.AddDungeonDynamicPoolInfos(poolInfos);

    public void AddDynamicSoundInfos(IAssetBundlePathSet soundInfos) => GetEventModeLogicParameters()?.AddDungeonDynamicSoundInfos(soundInfos);

    public void AddDynamicStuffedMonsterData(List<MonsterData> monsters) => GetEventModeLogicParameters()?.AddDynamicMonsterData(monsters);

    /// <summary>Loads the quest's dungeon affixes; none in the event modes. A GUID that loads nothing is logged and skipped.</summary>
    public void LoadDungeonAffixes()
    {
        List<string>? guids = IsEventGameMode ? null : GetQuestData()?.DungeonAffixGUIDs?.ToList();
        HadAffixes = guids is { Count: > 0 };
        if (!HadAffixes)
        {
            return;
        }

        m_dungeonAffixes = [];
        foreach (string guid in guids!)
        {
            if (string.IsNullOrEmpty(guid))
            {
                continue;
            }

            if (DungeonAffixDefinition.LoadAffixDefinition(guid) is not { } affix)
            {
                Log.Warning("[LevelDescriptionData] The quest names the dungeon affix \"" + guid + "\", which is not in the asset database.");
                continue;
            }

            m_dungeonAffixes.Add(affix);
            affix.Load();
        }
    }

    /// <summary>Each loaded affix is unloaded and released, in order; the list is then empty.</summary>
    public void UnloadDungeonAffixes()
    {
        foreach (DungeonAffixDefinition affix in m_dungeonAffixes)
        {
            affix.Unload();
            ValdorAssetDatabase.ReleaseAsset(affix, ValdorAssetDatabase.c_objectResourcePath);
        }

        m_dungeonAffixes = [];
    }

    public void UnloadQuest()
    {
        UnloadDungeonAffixes();
        GetQuestData()?.Unload();
    }

    private static void CompleteWithPreset(SkillTypeId type, SkillRuntime?[]? skills)
    {
        if (ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.PlayerProfile is { } profile && profile.GetNbPreset() > 0)
        {
            profile.GetCurrentPreset().GetAllSkills(type, skills);
        }
    }
}
