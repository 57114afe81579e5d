using System.Numerics;
using Delve.Rooms;
using Engine.Mathematics;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Process.Core;

/// <summary>What a build tells the game about its sub-rooms: where each lies in world x and z.</summary>
public interface IRoomGenerationReport
{
    List<SubRoomReport> Rooms { get; }
}

/// <summary>A command that travels through the steps and reaches the final command list with the sub-rooms of the layout.</summary>
public class GenerationReport : IBuildMainPrimitive, IRoomGenerationReport
{
    [JsonSerializeField]
    private List<SubRoomReport> m_rooms = new();

    public List<SubRoomReport> Rooms => m_rooms;

    public override string Tag => "GenerationReport";

    public override string? LayerId => "GenerationReport";

    public override bool LayerExclusive => false;

    public override bool LayerAndOrientationExclusive => false;

    /// <summary>Adds a sub-room given in cells; the report keeps it in world units.</summary>
    public void AddRoom(int id, Vector2Int position, Vector2Int size)
    {
        Vector3 snap = RoomBuilderService.CurrentSnap;
        var report = new SubRoomReport
        {
            RoomId = id,
            Position = new Vector2(position.x * snap.X, position.y * snap.Z),
            Size = new Vector2(size.x * snap.X, size.y * snap.Z),
        };
        report.End = report.Position + report.Size;
        m_rooms.Add(report);
    }

    /// <summary>The id of the first sub-room holding the world point (x, z); its far edges belong to the next; −1 when none.</summary>
    public int GetSubRoomId(Vector2 playerPosition)
    {
        for (int i = 0; i < m_rooms.Count; i++)
        {
            SubRoomReport room = m_rooms[i];
            if (room.Position.X <= playerPosition.X && playerPosition.X < room.Position.X + room.Size.X
                && room.Position.Y <= playerPosition.Y && playerPosition.Y < room.Position.Y + room.Size.Y)
            {
                return room.RoomId;
            }
        }

        return -1;
    }
}

/// <summary>One sub-room of a generated layout, in world x and z.</summary>
public class SubRoomReport
{
    public int RoomId;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 End;
}
