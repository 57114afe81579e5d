namespace ValdorGame;

/// <summary>An affix definition; this part holds the events that start it, which the perk bar reads to tell passive perks.</summary>
public abstract partial class BaseAffixDefinition
{
    public AffixActivationEvent[] ActivationEvents { get; set; } = [];
}
