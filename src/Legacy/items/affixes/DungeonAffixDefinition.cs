namespace ValdorGame;

/// <summary>An affix a dungeon carries, with the sides and tags of the characters it reaches; one level.</summary>
public partial class DungeonAffixDefinition : BaseAffixDefinition
{
    public TargetFlag TargetCharacters;

    /// <summary>Only enemies carrying one of these tags receive it; empty for every character of its sides.</summary>
    public string[] TargetTags = [];

    /// <summary>The dungeon affix of a GUID, or null when none or another kind of affix has it.</summary>
    public static new DungeonAffixDefinition? LoadAffixDefinition(string? affixGUID) => BaseAffixDefinition.LoadAffixDefinition(affixGUID) as DungeonAffixDefinition;
}

/// <summary>The characters a dungeon affix applies to.</summary>
[Flags]
public enum TargetFlag
{
    Player = 1,
    Enemies = 2,
    All = 3,
}
