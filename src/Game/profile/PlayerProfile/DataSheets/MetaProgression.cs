namespace Delve.PlayerProfile.DataSheets;

/// <summary>What the player keeps from one run to the next.</summary>
public class MetaProgression
{
    /// <summary>Every node may be chosen (a debug switch).</summary>
    public bool DebugAllNodeUnlocked;

    /// <summary>Run entry nodes offered to the player.</summary>
    public List<Guid> AvailableStartNode = new();

    public List<string> DiscoveredHeroes = new();

    public List<string> HeroUnlocked = new();

    public List<Guid> DiscoveredNodes = new();

    public List<string> DiscoveredRegions = new();

    /// <summary>One record per node where a dark hero waits.</summary>
    public List<DarkHeroNodeOverrideRecord> DarkHeroNodeOverrides = new();

    public bool HasDiscoveredHero(string? heroId) => heroId is not null && DiscoveredHeroes.Contains(heroId);

    public void AddDarkHeroNodeOverride(string? heroId, Guid nodeGuid, int runIndex, int nodeIndex, string? regionId) =>
        DarkHeroNodeOverrides.Add(new DarkHeroNodeOverrideRecord
        {
            DarkHeroId = heroId,
            NodeGuid = nodeGuid,
            RunIndex = runIndex,
            NodeIndex = nodeIndex,
            RegionId = regionId,
        });
}

/// <summary>Where a dark hero waits: the empty node id while no node could be found for it.</summary>
public class DarkHeroNodeOverrideRecord
{
    public string? DarkHeroId;

    public Guid NodeGuid;

    public int RunIndex;

    public int NodeIndex;

    public string? RegionId;
}
