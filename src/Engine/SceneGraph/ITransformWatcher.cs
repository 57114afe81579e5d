namespace Engine.SceneGraph;

/// <summary>Told when a transform's world placement goes stale: once per change after it was last read.</summary>
internal interface ITransformWatcher
{
    void WorldPlacementChanged();

    /// <summary>The transform's object moved to another layer.</summary>
    void LayerChanged();
}
