using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.PlayerProfile.DataSheets;

/// <summary>Everything the game remembers about one save.</summary>
public class PlayerProfileData
{
    /// <summary>Identifier of the save; a new save gets a new GUID in text form.</summary>
    public string SaveId = string.Empty;

    public string Version = "dev_20220120";

    public int SlotIndex;

    /// <summary>Counters kept across runs and of the current run.</summary>
    [JsonSerializeProperty]
    public GameProgression GameProgression { get; set; } = new();

    /// <summary>What the player keeps between runs.</summary>
    [JsonSerializeProperty]
    public MetaProgression MetaProgression { get; set; } = new();

    [JsonSerializeProperty]
    public RunProgression RunProgression { get; set; } = new();
}
