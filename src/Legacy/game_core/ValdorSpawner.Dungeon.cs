using Skarn;

namespace ValdorGame;

/// <summary>A run-time spawner made by the level for one descriptor; this part holds what the room rules read.</summary>
public partial class ValdorSpawner : ValdorComponentExtended
{
    public SpawnerInfo? m_spawnerInfo;
    public ValdorRoom? m_roomRef;
}
