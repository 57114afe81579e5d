using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>A gear's set name and perks.</summary>
[Serializable]
public class SpecializationData
{
    /// <summary>The set name.</summary>
    public string? Tag;
    public byte PerkLevel;
    [JsonOptional]
    public uint PerkExperience;
    public string?[] PerkAffixGuids = Array.Empty<string?>();
    [NonSerialized]
    public PerkAffixDefinition?[]? CachedPerks;

    public SpecializationData()
    {
    }

    /// <summary>Shares the perk list; the definition cache is not copied.</summary>
    public SpecializationData(SpecializationData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Tag = other.Tag;
        PerkLevel = other.PerkLevel;
        PerkExperience = other.PerkExperience;
        PerkAffixGuids = other.PerkAffixGuids;
    }
}
