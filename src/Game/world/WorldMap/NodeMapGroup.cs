namespace Delve.WorldMap.DataSheets;

/// <summary>One graph of the node map: the hub ("Hub") or the map of a run ("Run").</summary>
public class NodeMapGroup
{
    public string? Name;

    /// <summary>Entry nodes: in the hub, the first one is where the player starts.</summary>
    public List<Guid> Available = new();

    public List<Node> Nodes = new();
}
