using Delve.Context.Definitions;
using Delve.Process.Core;
using Delve.WorldMap.DataSheets;

namespace Delve.WorldMap.Definitions;

/// <summary>The map state that travels with the player from node to node; one per loaded profile.</summary>
public class MapContext
{
    /// <summary>The hub's first entry node; where an empty node id leads.</summary>
    public Guid StartingNodeGuid;

    public NodeMap? NodeMap;

    /// <summary>Group of the current node.</summary>
    public NodeMapGroup? NodeMapGroup;

    /// <summary>The current node; null until a node is started.</summary>
    public Node? Node;

    /// <summary>The current node as its parameters rewrote it.</summary>
    public DynamicNode? DynamicNode;

    /// <summary>The named points of the built room, filled by the room build.</summary>
    public Dictionary<string, List<PointOfInterest>> SpawnPoints = new(StringComparer.Ordinal);

    public Dictionary<string, object?> Variables = new(StringComparer.Ordinal);

    /// <summary>The table context of level building; the game-logic flow is set when the context is loaded.</summary>
    public DefaultTableContext DungeonBuildingContext = new(-1);

    /// <summary>The report of the last room build.</summary>
    public GenerationReport? CurrentMapInfo;

    /// <summary>The first parameter of the current dynamic node that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetFirstParameterOrDefault<T>()
        where T : class
    {
        foreach (INodeTemplateParameter parameter in RequireDynamicNode().Parameters)
        {
            if (parameter is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every parameter of the current dynamic node that is a <typeparamref name="T"/>, in list order.</summary>
    public IEnumerable<T> GetParameters<T>()
        where T : class
    {
        DynamicNode dynamicNode = RequireDynamicNode();
        return Lazy(dynamicNode);

        static IEnumerable<T> Lazy(DynamicNode node)
        {
            foreach (INodeTemplateParameter parameter in node.Parameters)
            {
                if (parameter is T found)
                {
                    yield return found;
                }
            }
        }
    }

    private DynamicNode RequireDynamicNode() =>
        DynamicNode ?? throw new InvalidOperationException("The map context has no dynamic node: no node was started.");
}
