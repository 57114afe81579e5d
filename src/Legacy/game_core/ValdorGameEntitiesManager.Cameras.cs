using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The run's entities manager; this part holds the spawner groups the boss is found in and the current boss.</summary>
public partial class ValdorGameEntitiesManager : ValdorSingletonComponent<ValdorGameEntitiesManager>
{
    /// <summary>The level's spawner groups in room order; the last one is the boss room's.</summary>
    public List<List<ValdorSpawner>> m_spawnerGroups = [];

    public GameCharacterInfo? CurrentBossInfo { get; set; }

    /// <summary>The first object tracked by the first spawner of the last group, or none.</summary>
    public Transform? GetBossTransform()
    {
        if (m_spawnerGroups.Count == 0 || m_spawnerGroups[^1] is not { Count: > 0 } group)
        {
            return null;
        }

        List<SceneObject> tracked = group[0].m_spawnedObjects;
        return tracked.Count > 0 && tracked[0].IsAlive() ? tracked[0].Transform : null;
    }
}
