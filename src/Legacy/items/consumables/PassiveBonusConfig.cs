namespace ValdorGame;

/// <summary>The passive bonuses and the pop-ups that list them.</summary>
[Serializable]
public class PassiveBonusConfig
{
    public PassiveBonusUiConfiguration passiveBonusUiConfiguration = new();
    public PassiveBonusItem[] passiveBonuses = Array.Empty<PassiveBonusItem>();
}
