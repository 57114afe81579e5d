/*
 * Stores elite loot rows as arrays under string keys, each row pairing an scMinimum and scMaximum
 * with a reward and weight; nothing here checks their order.
 */
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>The loot tables of elites.</summary>
[Serializable]
public class EliteMobLootsConfiguration
{
    public JsonDictionary<string, EliteMobLoot[]> eliteMobLootConfiguration = new();

    [Serializable]
    public class EliteMobLoot
    {
        public int scMinimum;
        public int scMaximum;
        public string rewardType = string.Empty;
        public string rewardValue = string.Empty;
        public int rewardAmount;
        public int weight;
    }
}
