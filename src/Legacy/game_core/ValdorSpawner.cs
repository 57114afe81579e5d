using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>A spawner of a room, updated each frame by the entities manager while registered; it keeps what it has spawned.</summary>
public partial class ValdorSpawner : ValdorComponentExtended
{
    /// <summary>The generator every spawner draws its start chances from; the controller reseeds it at creation.</summary>
    public static Random RNG { get; set; } = new Delve.DelveRandom.Definitions.PlatformIndependantRandom(ValdorGlobals.GenerateRngSeed());

    public List<SceneObject> m_spawnedObjects = [];

    /// <summary>Appends the enemy of every spawned object; objects without one are skipped.</summary>
    public void GetEnnemies(List<Enemy>? enemies)
    {
        if (enemies is null)
        {
            return;
        }

        for (int i = 0; i < m_spawnedObjects.Count; i++)
        {
            if (m_spawnedObjects[i].IsAlive() && m_spawnedObjects[i].GetComponent<Enemy>() is { } enemy)
            {
                enemies.Add(enemy);
            }
        }
    }
}
