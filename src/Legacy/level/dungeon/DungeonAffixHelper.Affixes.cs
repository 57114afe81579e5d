namespace ValdorGame;

/// <summary>The run's dungeon affix registry; this part holds the online settings of affixes by GUID.</summary>
public partial class DungeonAffixHelper
{
    /// <summary>Online settings by affix GUID, as the features configuration delivers them.</summary>
    public Dictionary<string, OnlineAffixData> OnlineAffixes { get; } = new(StringComparer.Ordinal);

    public bool GetOnlineData(string? guid, out OnlineAffixData? data)
    {
        data = null;
        return guid is not null && OnlineAffixes.TryGetValue(guid, out data);
    }
}
