namespace ValdorGame;

/// <summary>Anything the older game shows as a card.</summary>
public interface ICard
{
    CardType CardType { get; }

    bool HasVisualGUID { get; }

    string? GetVisualGUID();
}
