namespace ValdorGame;

/// <summary>The dungeon manager; this part holds the spawn rules and the floor's room rules.</summary>
public partial class ValdorDungeonManager
{
    public DungeonSpawnHelper SpawnHelper { get; set; } = new();

    public DungeonRoomHelper RoomHelper { get; set; } = new();
}
