namespace ValdorGame;

/// <summary>A room of a floor; this part holds what the entities manager files spawners by.</summary>
public partial class ValdorRoom
{
    public int m_roomIndex;

    public bool m_isDungeonLastRoom;

    /// <summary>How many spawners the room holds when every one of them has started.</summary>
    public int TotalTheoricalSpawner { get; set; }

    /// <summary>Spawners still running in the room.</summary>
    public int m_spawnerCount;

    public void AddSpawner(ValdorSpawner? spawner) => m_spawnerCount++;

    /// <summary>The room clears when its last spawner leaves; the run is told with what that spawner tracked last.</summary>
    public void RemoveSpawner(ValdorSpawner? spawner)
    {
        m_spawnerCount = Math.Max(0, m_spawnerCount - 1);
        if (m_spawnerCount == 0 && ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.RoomCleared(this, spawner?.LastTrackedObject);
        }
    }
}
