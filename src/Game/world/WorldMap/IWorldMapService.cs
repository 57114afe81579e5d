using Delve.Context.Definitions;

namespace Delve.WorldMap.Definitions;

/// <summary>The node map of a run and of the hub.</summary>
public interface IWorldMapService
{
    /// <summary>Loads the node map sheet.</summary>
    void LoadWorldMap();

    /// <summary>Loads the world map and the run's map context for the current profile.</summary>
    void LoadMapContext(bool isNewSave);

    /// <summary>Enters the node with that identifier in the current map context: loads its scene and builds its level.</summary>
    void StartNode(Guid nodeId);

    /// <summary>Enters the hub's first entry node.</summary>
    void StartStartingNode();

    /// <summary>The current map context's table context of level building.</summary>
    DefaultTableContext GetLevelBuildingTableContext();

    /// <summary>Fills the cache of dynamic nodes (forced: recomputes every entry).</summary>
    void UpdateDynamicNodes(bool force, bool previewOnly);
}
