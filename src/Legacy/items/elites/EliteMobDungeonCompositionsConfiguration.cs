/*
 * Maps a string key to a quest's elite compositions, nested as quest, then a list of compositions,
 * then the single composition with its elites, affixes, loot picks and weight. No weighting or
 * picking happens here.
 */
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>Which elites, affixes and loot each quest can hold at each difficulty.</summary>
[Serializable]
public class EliteMobDungeonCompositionsConfiguration
{
    public JsonDictionary<string, EliteMobDungeonCompositionsQuest> eliteMobCompositionsPerQuest = new();

    [Serializable]
    public class EliteMobDungeonCompositionsQuest
    {
        /// <summary>
        /// Both the array and its elements may be null, so check each level before reading a
        /// composition.
        /// </summary>
        public EliteMobCompositions?[]? eliteMobCompositionsPerDifficulty;
        public string[]? eliteMobLuckIdPerDifficulty;
        public string questId = string.Empty;
        public string questName = string.Empty;
        public string questGuid = string.Empty;
    }

    [Serializable]
    public class EliteMobCompositions
    {
        public EliteMobComposition[] eliteMobComposition = Array.Empty<EliteMobComposition>();
    }

    [Serializable]
    public class EliteMobComposition
    {
        public string[] eliteMobIds = Array.Empty<string>();
        public string[] eliteMobAffixesIds = Array.Empty<string>();
        public EliteMobLootPicking[]? eliteMobLootTable;
        public int thisWeight;

        /// <summary>
        /// Looks only at the first pick and ignores its probability and condition: picks "a" then
        /// "b" give "a", while a null or empty table gives an empty string.
        /// </summary>
        public string GetFirstEliteMobLootId() => eliteMobLootTable is { Length: > 0 } table ? table[0].idLoot : string.Empty;
    }

    [Serializable]
    public class EliteMobLootPicking
    {
        public float probaPickingLoot = 100f;
        public string idLoot = string.Empty;
        public string serverConditionId = string.Empty;
    }
}
