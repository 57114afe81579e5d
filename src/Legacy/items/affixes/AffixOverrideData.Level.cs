namespace ValdorGame;

/// <summary>How an affix is plugged into a spawned monster; monster definitions only carry it here.</summary>
public partial class AffixOverrideData
{
}
