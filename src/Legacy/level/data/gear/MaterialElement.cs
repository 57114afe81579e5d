namespace ValdorGame;

/// <summary>The element of a crafting material; <see cref="Universal"/> belongs to the universal material types only.</summary>
public enum MaterialElement
{
    Universal = 0,
    Neutral = 1,
    Fire = 2,
    Nature = 3,
    Ice = 4,
    Count = 5,
}
