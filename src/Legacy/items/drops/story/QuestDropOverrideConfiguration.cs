/*
 * Holds the data that QuestDropOverrideManager merges into quests: extra drop tables, super drops,
 * best-drop ids and previews.
 */
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>Drops added to quests per difficulty ("quest_drop_override_configuration").</summary>
[Serializable]
public class QuestDropOverrideConfiguration
{
    /// <summary>
    /// The manager looks entries up by the quest's Guid, not by the ids inside the entry.
    /// </summary>
    public JsonDictionary<string, QuestDropOverride> questDropOverridePerQuest = new();

    [Serializable]
    public class QuestDropOverride
    {
        public string questId = string.Empty;
        public string questName = string.Empty;
        public string questGuid = string.Empty;
        /// <summary>
        /// Indexed like the quest's own difficulties; a null element leaves that difficulty
        /// unchanged.
        /// </summary>
        public QuestDropOverrideDrops?[]? questDropOverrideDropsPerDifficulty;
    }

    [Serializable]
    public class QuestDropOverrideDrops
    {
        public FlatDropTable? additionalDropTable;
        public SuperDropData? additionalSuperDropData;
        public string[]? additionalBestGearDrops;
        public string[]? additionalBestMaterialDrops;
        public SerializedDrop[]? additionalPreviewDrops;
    }
}
