namespace Delve.PlayerProfile.DataSheets;

/// <summary>Everything the game remembers about one save.</summary>
public class PlayerProfileData
{
    /// <summary>Identifier of the save; a new save gets a new GUID in text form.</summary>
    public string SaveId = string.Empty;

    public string Version = "dev_20220120";

    public int SlotIndex;

    /// <summary>Counters kept across runs and of the current run.</summary>
    public GameProgression GameProgression { get; set; } = new();

    /// <summary>What the player keeps between runs.</summary>
    public MetaProgression MetaProgression { get; set; } = new();

    public RunProgression RunProgression { get; set; } = new();
}
