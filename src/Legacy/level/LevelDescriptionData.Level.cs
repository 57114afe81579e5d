using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>The level description; this part holds what the level reads: the quest's dungeon, look and affixes, and the floor order.</summary>
public partial class LevelDescriptionData
{
    public List<DungeonAffixDefinition> m_dungeonAffixes = [];
    public EmptyValdorLevel.FloorSelectionFlag FloorSelectionFlags;

    /// <summary>The difficulty multiplier of the level's difficulty data.</summary>
    public float DifficultyMultiplier = 1f;

    /// <summary>
    /// Loads the quest's dungeon and its selected preset variation (the quest's own when none was chosen) and the
    /// level's dungeon affixes; none without a quest. GUIDs that resolve to nothing are logged and left empty.
    /// </summary>
    public QuestData? LoadQuest()
    {
        if (GetQuestData() is not { } quest)
        {
            return null;
        }

        quest.m_dungeonInfo = Resolve<DungeonInfo>(quest.DungeonInfoGUID, "dungeon");
        SelectedPresetVariation ??= quest.PresetVariationInfoGUID;
        quest.m_presetVariationInfo = LoadPresetVariation(SelectedPresetVariation);
        LoadDungeonAffixes();

        // Warmed now so the super drop does not load it mid-run.
        if (!string.IsNullOrEmpty(quest.SuperdropSpawner.DungeonAffixGUID))
        {
            Resolve<DungeonAffixDefinition>(quest.SuperdropSpawner.DungeonAffixGUID, "super drop affix");
        }

        return quest;
    }

    public List<List<AffixDataParameterOverride>>? GetDungeonAffixParameterOverrides() => null;

    /// <summary>A streamed variation when the bundles hold it; else the asset database's.</summary>
    private static PresetVariationInfo? LoadPresetVariation(string? guid)
    {
        if (string.IsNullOrEmpty(guid))
        {
            return null;
        }

        if (ValdorAssetBundleManager.Instance is { } bundles && bundles.GetAssetInfos(guid, out string? bundleName, out string? assetName)
            && bundleName is not null && assetName is not null && bundles.PresetVariationLoader?.GetAsset(bundleName, assetName) is { } streamed)
        {
            return streamed;
        }

        return Resolve<PresetVariationInfo>(guid, "preset variation");
    }

    private static T? Resolve<T>(string? guid, string what)
        where T : class
    {
        if (string.IsNullOrEmpty(guid))
        {
            return null;
        }

        T? found = ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<T>(guid);
        if (found is null)
        {
            Log.Warning("[LevelDescriptionData] The quest names the " + what + " \"" + guid + "\", which is not in the asset database.");
        }

        return found;
    }
}
