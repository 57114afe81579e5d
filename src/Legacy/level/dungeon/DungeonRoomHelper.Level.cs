namespace ValdorGame;

/// <summary>The floor's room rules; this part holds what rooms and the level ask of them.</summary>
public partial class DungeonRoomHelper
{
    public bool CanCloseDoor { get; set; } = true;

    /// <summary>The rooms of the floor just loaded; none on the last floor.</summary>
    public List<ValdorRoom>? Rooms { get; private set; }

    /// <summary>Cleared rooms, in clearing order.</summary>
    public List<ValdorRoom> ClearedRooms { get; } = new();

    public void Init(List<ValdorRoom>? rooms) => Rooms = rooms;

    public void OnRoomCleared(ValdorRoom room, ValdorSpawner? spawner, ITrackedObject? trackedObject) => ClearedRooms.Add(room);
}
