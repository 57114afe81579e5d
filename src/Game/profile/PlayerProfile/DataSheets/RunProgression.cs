namespace Delve.PlayerProfile.DataSheets;

/// <summary>The state of the current run.</summary>
public class RunProgression
{
    public int RunSeed;

    /// <summary>The node the player is on.</summary>
    public Guid CurrentNodeGuid;

    /// <summary>The nodes visited in this run, in order.</summary>
    public List<Guid> CurrentPath = new();

    public string? CurrentNodeDescription;

    public int LastValidatedLevel = 1;
}
