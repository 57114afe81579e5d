using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.DataSheets;

/// <summary>One graph of the node map: the hub ("Hub") or the map of a run ("Run").</summary>
public class NodeMapGroup
{
    public string? Name;

    public string? Description;

    /// <summary>Entry nodes: in the hub, the first one is where the player starts; in a run, the nodes open while the path is empty.</summary>
    public List<GuidPicker> Available = new();

    /// <summary>The hero spawn nodes of the group; rebuilt at load.</summary>
    public List<Guid> SpawnPointIds = new();

    public List<Node> Nodes = new();

    public List<NodeMapConnection> Connections = new();

    /// <summary>Guid to node of this group, built at load.</summary>
    public Dictionary<Guid, Node> DictNodes { get; internal set; } = new();

    public string Label => Name + " - " + Description;

    public List<Node> SpawnPoints
    {
        get
        {
            var nodes = new List<Node>();
            foreach (Guid id in SpawnPointIds)
            {
                if (DictNodes.TryGetValue(id, out Node? node))
                {
                    nodes.Add(node);
                }
            }

            return nodes;
        }
    }

    /// <summary>True when an entry of <see cref="Available"/> holds the Guid.</summary>
    public bool IsAvailable(Guid id) => Available.Exists(entry => entry is not null && entry.Id == id);

    /// <summary>True when a connection of the group goes from one node to the other.</summary>
    public bool HasConnection(Guid from, Guid to) =>
        Connections.Exists(connection => connection?.From?.Id == from && connection.To?.Id == to);
}

/// <summary>A directed link of the map.</summary>
public class NodeMapConnection
{
    public GuidPicker From = new();

    public GuidPicker To = new();

    /// <summary>The map screen's picture of the link.</summary>
    public Engine.Rendering.Texture2D? BackgroundTexture;

    public string Resume => From?.Id + " => " + To?.Id;
}

/// <summary>An authoring list of connections; nothing uses it at run time.</summary>
public class ConnectionList
{
    public string? Source;

    public List<NodeMapConnection> Connections = new();

    public void UpdateConnections()
    {
    }
}
