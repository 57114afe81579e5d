namespace ValdorGame;

/// <summary>A floor of a level; this part holds its rooms in chain order.</summary>
public partial class ValdorFloor
{
    public List<ValdorRoom> Rooms => m_rooms;

    public int RoomCount => m_rooms.Count;
}
