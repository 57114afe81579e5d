namespace ValdorGame;

/// <summary>A room of a floor; this part holds what the entities manager files spawners by.</summary>
public partial class ValdorRoom
{
    public int m_roomIndex;

    public bool m_isDungeonLastRoom;

    /// <summary>How many spawners the room holds when every one of them has started.</summary>
    public int TotalTheoricalSpawner { get; set; }
}
