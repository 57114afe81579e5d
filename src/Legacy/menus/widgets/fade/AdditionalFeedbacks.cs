namespace ValdorGame;

/// <summary>Extra feedback objects shown over the overlay.</summary>
public enum AdditionalFeedbacks
{
    None = 0,
    EliteMobLootable = 1,
    Count = 2,
}
