namespace ValdorGame;

/// <summary>One parameter override of an affix; this part holds the target-tags override dungeon affixes receive.</summary>
public partial struct AffixDataParameterOverride
{
    public string ParameterName;
    public string[] Values;

    /// <summary>"Tags" sets a dungeon affix's target tags to the comma-separated first value; other parameters are not held here.</summary>
    public readonly void OverrideAffix(BaseAffixDefinition? affix)
    {
        if (affix is DungeonAffixDefinition dungeonAffix && ParameterName == "Tags")
        {
            string first = Values is { Length: > 0 } ? Values[0] ?? string.Empty : string.Empty;
            dungeonAffix.TargetTags = first.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
    }
}
