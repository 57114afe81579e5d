using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// What to spawn and how many: a template of its own, or an element of the running level's preset named by kind and
/// index. <see cref="Reset"/> arms the count; each <see cref="SpawnObject"/> takes one from the pools.
/// </summary>
public struct ValdorSpawnedObjectDefinition
{
    public SceneObject? PrefabToSpawn;
    public PresetObject? PresetObject;
    public int Count;
    private int m_remainingCount;

    public readonly int RemainingCount => m_remainingCount;

    /// <summary>The own template, else the running level's preset element of that kind and index (the first of the kind when that one is missing).</summary>
    public readonly SceneObject? GetPrefabToSpawn()
    {
        if (PrefabToSpawn is not null)
        {
            return PrefabToSpawn;
        }

        if (PresetObject is not { } preset || !ValdorBaseGame.IsCreated() || ValdorBaseGame.Instance.m_currentLevel?.Preset is not { } info)
        {
            return null;
        }

        return info.GetTemplate(preset.Alias, preset.Index, true);
    }

    public void Reset()
    {
        if (Count < 1)
        {
            throw new InvalidOperationException("Count must be strictly positive!");
        }

        m_remainingCount = Count;
    }

    /// <summary>One element of the template's pool, placed by <paramref name="beforeBackFromPool"/> before it comes back into play.</summary>
    public SceneObject SpawnObject(BeforeBackFromPoolDelegate? beforeBackFromPool)
    {
        if (m_remainingCount < 1)
        {
            throw new InvalidOperationException("RemainingCount must be strictly positive!");
        }

        SceneObject spawned = ValdorGamePoolManager.GetFreeElement(GetPrefabToSpawn(), beforeBackFromPool)
            ?? throw new InvalidOperationException("Unable to spawn tracked object!");
        m_remainingCount--;
        return spawned;
    }
}
