namespace ValdorGame;

/// <summary>Hands out item cards of a kind from pools.</summary>
public interface IValdorCardPoolManager
{
    ValdorCard GetValdorCard(CardType type);
}
