namespace ValdorGame;

/// <summary>The dungeon manager; this part holds the per-run rule objects the dungeon code reaches through it.</summary>
public partial class ValdorDungeonManager
{
    public DungeonBlackboardHelper BlackboardHelper { get; set; } = new();

    public DungeonSpawnHelper SpawnHelper { get; set; } = new();

    public DungeonRoomHelper RoomHelper { get; set; } = new();

    public DungeonEliteHelper EliteHelper { get; set; } = new();
}
