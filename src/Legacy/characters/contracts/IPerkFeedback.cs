namespace ValdorGame;

/// <summary>The hero's perk bar, filled as the gear's perks are plugged.</summary>
public interface IPerkFeedback
{
    void AddPerk(AffixData data, int placementIndex);

    void EnableTonicPerk();

    void Disable();
}
