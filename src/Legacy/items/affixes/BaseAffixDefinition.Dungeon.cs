namespace ValdorGame;

/// <summary>A perk or affix definition; this part holds its affix data.</summary>
public abstract partial class BaseAffixDefinition
{
    public AffixData AffixData { get; set; } = new();
}
