namespace Delve.WorldMap.Definitions;

/// <summary>The node map of a run and of the hub.</summary>
public interface IWorldMapService
{
    /// <summary>Loads the world map and the run's map context for the current profile.</summary>
    void LoadMapContext(bool isNewSave);

    /// <summary>Enters the node with that identifier in the current map context: loads its scene and builds its level.</summary>
    void StartNode(Guid nodeGuid);
}
