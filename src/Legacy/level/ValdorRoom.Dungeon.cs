namespace ValdorGame;

/// <summary>A room of a floor; this part holds its place on the floor and whether it may hold the elite.</summary>
public partial class ValdorRoom
{
    public int m_roomIndex;
    public bool m_canSpawnElite = true;

    public int RoomIndex => m_roomIndex;

    public bool CanSpawnElite => m_canSpawnElite;
}
