using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.DataSheets;

/// <summary>The authored map of the game: the hub group first, the run group second.</summary>
public class NodeMap : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/NodeMap/NodeMap.json";

    public List<NodeMapGroup> Groups = new();

    /// <summary>The node of that id in any group, or none.</summary>
    public Node? GetNode(Guid id) => TryGetNode(id, out Node? node, out _) ? node : null;

    /// <summary>The node of that id in any group, with its group; false when no group holds it.</summary>
    public bool TryGetNode(Guid id, out Node? node, out NodeMapGroup? group)
    {
        for (int g = 0; g < Groups.Count; g++)
        {
            List<Node> nodes = Groups[g].Nodes;
            for (int n = 0; n < nodes.Count; n++)
            {
                if (nodes[n].Id == id)
                {
                    node = nodes[n];
                    group = Groups[g];
                    return true;
                }
            }
        }

        node = null;
        group = null;
        return false;
    }
}
