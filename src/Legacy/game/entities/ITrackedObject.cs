using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Something a spawner wave follows until it is finished: a progression of 1 means done.</summary>
public partial interface ITrackedObject
{
    float GetTrackedProgression();

    Transform GetLinkedTransform();

    void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave);
}
