/*
 * Describes elites as serialized data under string keys: each entry joins an enemy asset
 * identifier, a stats block and asset bundle names. Gear visuals, gear elements and skills are
 * optional extras. The stats block mixes plain floats with CustomStats values.
 */
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>The elites: their enemy asset, bonus statistics and asset bundles.</summary>
[Serializable]
public class EliteMobsConfiguration
{
    public JsonDictionary<string, EliteMobs> eliteMobs = new();

    public enum MonsterType
    {
        Basic = 0,
        DarkPlayer = 1,
    }

    [Serializable]
    public class EliteMobs
    {
        public string id = string.Empty;
        public string enemyAssetGUID = string.Empty;
        public EliteMobStats stats = new();
        public JsonDictionary<string, string[]> audioAssetBundles = new();
        public string[] graphicAssetBundles = Array.Empty<string>();
        public string[] meshAssetBundles = Array.Empty<string>();
        /// <summary>
        /// Left unset, this is Basic, the zero value; the nullable arrays below then need a null
        /// check before use.
        /// </summary>
        public MonsterType Type;
        public string[]? GearVisualGuids;
        public GearElement[]? GearElements;
        public string[]? SkillGuids;

        /// <summary>
        /// Serializes this one elite with its nested stats, using the serializer's Log error type.
        /// </summary>
        public string ToJson() => JsonSerializer.ToJson(this, JsonSerializer.ErrorType.Log, true);
    }

    [Serializable]
    public class EliteMobStats
    {
        public float ttkStrSeconds;
        public float ttkHpSeconds;
        public CustomStats extraStr;
        public CustomStats extraHP;
        public CustomStats extraCHC;
        public CustomStats extraCHD;
        public CustomStats extraDEF;
    }
}
