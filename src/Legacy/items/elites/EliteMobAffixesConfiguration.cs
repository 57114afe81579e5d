/*
 * Describes elite affixes as plain serialized data: string keys lead to arrays of affixes, and
 * each affix carries its identifiers, stat modifiers and asset bundle names. Strings and
 * collections start empty rather than null, so an entry that omits them can still be read.
 */
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>The affix sets elites can carry.</summary>
[Serializable]
public class EliteMobAffixesConfiguration
{
    public JsonDictionary<string, EliteMobAffix[]> eliteMobAffixes = new();

    [Serializable]
    public class EliteMobAffix
    {
        public string id = string.Empty;
        public string affixScriptableId = string.Empty;
        public string guid = string.Empty;
        public EliteMobAffixStats statsAffix = new();
        public JsonDictionary<string, string[]> audioAssetBundles = new();
        public string[] graphicAssetBundles = Array.Empty<string>();
        public string[] meshAssetBundles = Array.Empty<string>();

        /// <summary>
        /// Serializes this single affix, not the whole configuration, with the serializer's Log
        /// error type.
        /// </summary>
        public string ToJson() => JsonSerializer.ToJson(this, JsonSerializer.ErrorType.Log, true);
    }

    [Serializable]
    public class EliteMobAffixStats
    {
        public string powerModifierType = string.Empty;
        public float powerModifierValue;
        public string durationModifierType = string.Empty;
        public float durationModifierValue;
        public string affixTypeModifier = string.Empty;
    }
}
