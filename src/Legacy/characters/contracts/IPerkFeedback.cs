namespace ValdorGame;

/// <summary>The hero's perk bar, filled as the gear's perks are plugged.</summary>
public interface IPerkFeedback
{
    void AddPerk(AffixData data, int placementIndex);

    /// <summary>Shows the tonic entry when the level has active consumables.</summary>
    void EnableTonicPerk();

    void Disable();
}
