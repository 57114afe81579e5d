namespace ValdorGame;

/// <summary>Gear elements; water is the older name of ice.</summary>
public enum GearElement
{
    Neutral = 0,
    Fire = 1,
    Nature = 2,
    Ice = 3,
    Water = 3,
    Count = 4,
}
