using Delve.Context.Definitions;
using Delve.WorldMap.DataSheets;

namespace Delve.WorldMap.Definitions;

/// <summary>The map state that travels with the player from node to node; one per loaded profile.</summary>
public class MapContext
{
    /// <summary>The hub's first entry node.</summary>
    public Guid StartingNodeGuid;

    public NodeMap? NodeMap;

    /// <summary>Group of the current node.</summary>
    public NodeMapGroup? NodeMapGroup;

    /// <summary>The current node; null until a node is started.</summary>
    public Node? Node;

    public Dictionary<string, object?> Variables = new();

    /// <summary>The table context of level building; the game-logic flow is set when the context is loaded.</summary>
    public DefaultTableContext DungeonBuildingContext = new(-1);
}
