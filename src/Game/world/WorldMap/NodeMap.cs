using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.LoggerServices.Services;

namespace Delve.WorldMap.DataSheets;

/// <summary>Marks the node map for the authoring tools.</summary>
public interface INodeMap
{
}

/// <summary>
/// The authored map of the game: the hub group first, the run group second. Each group's nodes are ordered by
/// region and Guid at load, and every node is indexed by its Guid.
/// </summary>
public class NodeMap : DataSheetRoot, INodeMap, IPrimaryKeyUpdater, IEditorSaveLoadListener, IWithLoadingCallBack
{
    public const string DefaultSheetUrl = "datasheets://Default/NodeMap/NodeMap.json";

    private static readonly ConfigurationSheetSlot<NodeMap> s_sheet = new(DefaultSheetUrl);

    public List<NodeMapGroup> Groups = new();

    [JsonOptionalAttribute]
    public List<NodeTagDefinition> NodeTagIds = new();

    [JsonOptionalAttribute]
    public List<NodeOverrideDefinition> NodeOverrideIds = new();

    /// <summary>Parameter lists run on every node after the node's own.</summary>
    [JsonOptionalAttribute]
    public List<DataSheetReference<NodeTemplateParameterList>> GlobalParameters = new();

    // Made per message: a shared logger would carry one load's listeners into the next.
    private static LoggerService NewLogger => new(nameof(NodeMap));

    /// <summary>The node map of the store, read on every access; null when there is none.</summary>
    public static NodeMap? DefaultConfiguration => s_sheet.Payload;

    public NodeMapGroup? RunGroup { get; private set; }

    public NodeMapGroup? HubGroup { get; private set; }

    /// <summary>Every node of every group, in load order.</summary>
    public List<Node> AllNodes { get; private set; } = new();

    public Dictionary<string, NodeMapGroup> DictGroups { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Node Guid to node, every group together.</summary>
    public Dictionary<Guid, Node> DictNodes { get; private set; } = new();

    public static List<NodeTagId> GetNodeTagIds()
    {
        var ids = new List<NodeTagId>();
        foreach (NodeTagDefinition definition in DefaultConfiguration?.NodeTagIds ?? new List<NodeTagDefinition>())
        {
            if (definition?.Id is { } id)
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    public static List<NodeOverrideId> GetNodeOverrideIds()
    {
        var ids = new List<NodeOverrideId>();
        foreach (NodeOverrideDefinition definition in DefaultConfiguration?.NodeOverrideIds ?? new List<NodeOverrideDefinition>())
        {
            if (definition?.Id is { } id)
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    /// <summary>Load order of nodes: by region index (no region or an unknown one is -1), then by Guid.</summary>
    public static int NodeCompareTo(Node a, Node b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        int region = RegionIndex(a).CompareTo(RegionIndex(b));
        return region != 0 ? region : a.Id.Id.CompareTo(b.Id.Id);
    }

    public Node? GetNode(Guid id) => DictNodes.TryGetValue(id, out Node? node) ? node : null;

    /// <summary>The first node whose hero is <paramref name="heroId"/>.</summary>
    public bool TryGetNodeByHeroId(HeroId? heroId, out Node? node)
    {
        foreach (Node candidate in DictNodes.Values)
        {
            if (candidate.HeroId is not null && candidate.HeroId == heroId)
            {
                node = candidate;
                return true;
            }
        }

        node = null;
        return false;
    }

    public void RefreshNodeDictionary() => OnPostLoad();

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad()
    {
        var groups = new Dictionary<string, NodeMapGroup>(StringComparer.Ordinal);
        var nodes = new Dictionary<Guid, Node>();
        var allNodes = new List<Node>();
        foreach (NodeMapGroup group in Groups)
        {
            groups[group.Name ?? string.Empty] = group;
            group.DictNodes = new Dictionary<Guid, Node>();
            group.SpawnPointIds.Clear();
            group.Nodes.Sort(NodeCompareTo);
            foreach (Node node in group.Nodes)
            {
                allNodes.Add(node);
                group.DictNodes[node.Id.Id] = node;
                nodes[node.Id.Id] = node;
                node.NodeMapGroup = group;
                if (node.IsHeroSpawnPoint() && !group.SpawnPointIds.Contains(node.Id.Id))
                {
                    group.SpawnPointIds.Add(node.Id.Id);
                }

                node.Position = new System.Numerics.Vector2(Snap(node.Position.X), Snap(node.Position.Y));
            }
        }

        DictGroups = groups;
        DictNodes = nodes;
        AllNodes = allNodes;
        RunGroup = Groups.Find(static group => string.Equals(group.Name, "Run", StringComparison.Ordinal));
        HubGroup = Groups.Find(static group => string.Equals(group.Name, "Hub", StringComparison.Ordinal));
        WarnUndeclaredTags(allNodes);
    }

    public void OnReady()
    {
    }

    internal static void ResetDefaultConfiguration() => s_sheet.Reset();

    private static int RegionIndex(Node node) => node.RegionId?.GetRegionIndex() ?? -1;

    private static float Snap(float value) => (int)(value / 10f) * 10f;

    private void WarnUndeclaredTags(List<Node> nodes)
    {
        var used = new List<NodeTagId>();
        foreach (Node node in nodes)
        {
            foreach (NodeTagId tag in node.TagIds ?? new List<NodeTagId>())
            {
                if (tag is not null && !used.Contains(tag))
                {
                    used.Add(tag);
                }
            }
        }

        used.Sort();
        foreach (NodeTagId tag in used)
        {
            if (!NodeTagIds.Exists(definition => definition?.Id is not null && definition.Id == tag))
            {
                NewLogger.Warning("Adding the Node Tag list '" + tag + "' because a node contains it");
            }
        }
    }
}

/// <summary>A declared node tag.</summary>
public class NodeTagDefinition
{
    [PrimaryKey]
    public NodeTagId? Id;

    public string Description = string.Empty;
}

/// <summary>A declared node override.</summary>
public class NodeOverrideDefinition
{
    [PrimaryKey]
    public NodeOverrideId? Id;

    public string Description = string.Empty;
}
