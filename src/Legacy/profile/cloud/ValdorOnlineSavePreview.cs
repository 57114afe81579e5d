using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>The part of a player's online save shown for another player.</summary>
[Serializable]
public class ValdorOnlineSavePreview
{
    public string? Name;
    public ValdorPlayerStash? Stash;
    public List<ValdorPlayerPreset>? PlayerPresetCollection;
    public int CurrentPresetIndex;
    public string? AvatarID;
    [JsonOptional]
    public uint DiscoveredSkills;
    [JsonOptional]
    public SkillsProgression? Skills;
    [JsonOptional]
    public ValdorPlayerExperience? Experience;

    public string? FullName => Name;
}

/// <summary>A preview with the PvP rating; the profile reads none of the two.</summary>
[Serializable]
public class ValdorOnlinePvpSavePreview : ValdorOnlineSavePreview
{
    [JsonOptional]
    public int Score;
    [JsonOptional]
    public int metascore_mmr;
}
