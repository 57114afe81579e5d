using System.Numerics;

namespace ValdorGame;

/// <summary>A floor of a level; this part finds the room under a point.</summary>
public partial class ValdorFloor
{
    public List<ValdorRoom> m_rooms = [];

    /// <summary>Index of the first room whose ground rectangle holds the position; -1 when none does.</summary>
    public int GetRoomIndexUnder(Vector3 position)
    {
        for (int i = 0; i < m_rooms.Count; i++)
        {
            ValdorRoom? room = m_rooms[i];
            if (room is not null && room.IsUnder(position))
            {
                return i;
            }
        }

        return -1;
    }
}
