using System.Numerics;
using Skarn;

namespace ValdorGame;

/// <summary>A room of a floor; this part holds its shape, which picks its reverb, and its ground rectangle.</summary>
public partial class ValdorRoom : ValdorComponentExtended
{
    public RoomInfo m_roomInfo = new();

    /// <summary>True when the position lies over the room's ground rectangle, centred on the room.</summary>
    public bool IsUnder(Vector3 position)
    {
        Vector3 offset = position - Transform.Position;
        return MathF.Abs(offset.X) <= m_roomInfo.HalfExtents.X && MathF.Abs(offset.Z) <= m_roomInfo.HalfExtents.Y;
    }
}

/// <summary>What a room is: its shape flags and its ground half-extents (x and z).</summary>
public partial class RoomInfo
{
    [Flags]
    public enum RoomShapeType
    {
        Null = 0,
        Small = 1,
        Big = 2,
        WithWalls = 4,
        WithoutWalls = 8,
    }

    public RoomShapeType RoomShape;

    public Vector2 HalfExtents = new(5f, 5f);
}
