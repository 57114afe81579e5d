/*
 * Stores a base, increment and maximum per string key; the maximum is not enforced here, so
 * readers must apply it.
 */
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>How the luck of meeting elites grows.</summary>
[Serializable]
public class EliteMobLucksConfiguration
{
    public JsonDictionary<string, EliteMobLuck> eliteMobLuckConfiguration = new();

    [Serializable]
    public class EliteMobLuck
    {
        public int baseValue;
        public int incrementValue;
        public int maxValue;
    }
}
