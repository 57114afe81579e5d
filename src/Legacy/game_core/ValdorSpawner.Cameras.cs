using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>A spawner of a room; this part holds what it has spawned, which the boss intro gathers.</summary>
public partial class ValdorSpawner
{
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
