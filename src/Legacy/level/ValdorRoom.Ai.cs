using System.Numerics;
using Skarn;

namespace ValdorGame;

/// <summary>A room of a floor; this part holds its ground test, its doors' state and its exit marker.</summary>
public partial class ValdorRoom : ValdorComponentExtended
{
    public ValdorRoomExit? m_exitComponent;

    private bool m_doorsClosed;

    public ValdorRoomExit? RoomExit => m_exitComponent;

    /// <summary>True when the position lies over the room's ground rectangle shrunk by <paramref name="reduce"/> on every side.</summary>
    public bool Contains(Vector3 position, float reduce)
    {
        Vector3 offset = position - Transform.Position;
        return MathF.Abs(offset.X) <= m_roomInfo.HalfExtents.X - reduce && MathF.Abs(offset.Z) <= m_roomInfo.HalfExtents.Y - reduce;
    }

    public void StartClosingDoors() => m_doorsClosed = true;

    public void OpenDoors() => m_doorsClosed = false;

    public bool AreDoorsClosed() => m_doorsClosed;
}
