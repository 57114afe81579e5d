namespace ValdorGame;

/// <summary>The player's marks on a gear.</summary>
[Flags]
public enum GearTag
{
    None = 0,
    All = -1,
    Locked = 1,
    PriorizeInSort = 2,
}
