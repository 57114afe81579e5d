namespace ValdorGame;

/// <summary>How rare a drop is.</summary>
public enum DropRarity
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Super = 3,
    Rift = 4,
}
