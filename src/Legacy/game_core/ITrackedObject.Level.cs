using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>A spawned object a spawner wave follows until it is done.</summary>
public partial interface ITrackedObject
{
    float GetTrackedProgression();

    Transform GetLinkedTransform();

    void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave);
}
