namespace Delve.PlayerProfile.DataSheets;

/// <summary>The state of the current run.</summary>
public class RunProgression
{
    /// <summary>Seeds every random stream of the run with the node's seed; drawn at the run's first node.</summary>
    public int RunSeed;

    /// <summary>The node the player is on.</summary>
    public Guid CurrentNodeGuid;

    /// <summary>The nodes visited in this run, in order.</summary>
    public List<Guid> CurrentPath = new();

    public string? CurrentNodeDescription;

    /// <summary>Regions entered in this run.</summary>
    public List<string> DiscoveredRegions = new();

    public List<Guid> NewDiscoveredNodes = new();

    /// <summary>Nodes the player has seen on the map in this run.</summary>
    public List<Guid> SeenNodes = new();

    /// <summary>The regions entered in this run, oldest first.</summary>
    public List<string> RegionsPath = new();

    public string? CurrentRegionId;

    /// <summary>Run nodes entered in this run; 0 before the first.</summary>
    public int NumRunNode;

    /// <summary>Regions entered in this run.</summary>
    public int NumRunRegion;

    public string? StartingRegionId;

    public Guid StartingNodeId;

    /// <summary>The run's hero.</summary>
    public string? HeroId;

    public int LastValidatedLevel;

    /// <summary>Node template addresses that may not be used in this run.</summary>
    public List<string> ForbiddenNodeTemplate = new();
}
