using System.Globalization;
using System.Text;
using Delve.UI.Definitions.Interfaces;
using Engine.Mathematics;
using Engine.Rendering;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.UI.Definitions.Talents;

/// <summary>One link of a talent tree; a null start is a link from the tree's root.</summary>
public class UITalentConnectionData
{
    public UITalentConnectionData(TalentId? startNodeId, TalentId? endNodeId)
    {
        StartNodeId = startNodeId;
        EndNodeId = endNodeId;
    }

    public TalentId? StartNodeId { get; }

    public TalentId? EndNodeId { get; }
}

/// <summary>One talent of a tree as game logic hands it to the talents menu.</summary>
public class UITalentNodeData
{
    public UITalentNodeData()
    {
    }

    public UITalentNodeData(TalentId? id, int treeIndex)
    {
        Id = id;
        TreeIndex = treeIndex;
    }

    public TalentId? Id { get; }

    public int TreeIndex { get; }

    /// <summary>The talent's conditions hold for its next level.</summary>
    public bool Unlocked { get; set; }

    public int CurrentLevel { get; set; }

    /// <summary>The talent is among the active talents of the tree's selected path.</summary>
    public bool Active { get; set; }

    public List<UITalentNodeData> NextNodes { get; } = new();

    /// <summary>Depth along the path(s) holding the node; 0 for a path's first talent.</summary>
    public int TreeLevelIndex { get; set; }

    public int MaxLevel { get; set; }

    /// <summary>Entry k is the price of going from level k to k + 1.</summary>
    public List<int>? Costs { get; set; }

    public List<int> PathIndexes { get; } = new();

    public bool IsInPath(int pathIndex) => PathIndexes.Contains(pathIndex);

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(string.Format(CultureInfo.InvariantCulture, "Node [{0}] Level: {1}", Id, TreeLevelIndex)).Append('\n');
        text.Append("Paths: ");
        foreach (int path in PathIndexes)
        {
            text.Append(path.ToString(CultureInfo.InvariantCulture)).Append("  |  ");
        }

        text.Append('\n').Append("Children: ");
        foreach (UITalentNodeData child in NextNodes)
        {
            text.Append(child.Id).Append("  |  ");
        }

        return text.ToString();
    }
}

/// <summary>One talent tree: its inclination, its counters and its nodes and links.</summary>
public class UITalentTreeData
{
    public UITalentTreeData(int index) => Index = index;

    public int Index { get; }

    public LocalizedText? InclinationName { get; set; }

    public Color InclinationColor { get; set; } = Color.White;

    public Texture? InclinationIcon { get; set; }

    /// <summary>The sum of the nodes' levels.</summary>
    public int PointSpents { get; set; }

    /// <summary>The selected path, 0 or 1.</summary>
    public int SelectedPath { get; set; }

    public bool SwitchAvailable { get; set; }

    /// <summary>Talents currency spent in this tree.</summary>
    public int TotalSpentAmount { get; set; }

    public List<UITalentNodeData> Nodes { get; } = new();

    public List<UITalentConnectionData> Connections { get; } = new();

    /// <summary>Adds a node unless one has its id; then it becomes a child of <paramref name="parent"/>.</summary>
    public void AddNode(UITalentNodeData node, UITalentNodeData? parent)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (ContainsNode(node.Id))
        {
            return;
        }

        Nodes.Add(node);
        parent?.NextNodes.Add(node);
    }

    public bool ContainsNode(TalentId? id) => Nodes.Exists(node => node.Id == id);

    public void AddConnexion(UITalentConnectionData connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        if (!ContainsConnection(connection.StartNodeId, connection.EndNodeId))
        {
            Connections.Add(connection);
        }
    }

    public bool ContainsConnection(TalentId? start, TalentId? end) =>
        Connections.Exists(link => link.StartNodeId == start && link.EndNodeId == end);

    public int GetLevelCount() => Nodes.Count == 0 ? 0 : Nodes.Max(node => node.TreeLevelIndex) + 1;

    public int GetPathCount()
    {
        int count = 0;
        foreach (UITalentNodeData node in Nodes)
        {
            foreach (int path in node.PathIndexes)
            {
                count = Math.Max(count, path + 1);
            }
        }

        return count;
    }

    public List<UITalentNodeData> GetNodesByLevel(int level) => Nodes.FindAll(node => node.TreeLevelIndex == level);

    /// <summary>
    /// The shape of a tree walked from its paths: the talent at position k of a path is the node of level k (one
    /// node per talent, shared by the paths holding it) and the parent of the talent at k + 1. Links: one from the
    /// root to each level-0 node, one from each node to each of its children.
    /// </summary>
    public static UITalentTreeData FromPaths(int index, IReadOnlyList<IReadOnlyList<TalentId>> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var tree = new UITalentTreeData(index);
        for (int p = 0; p < paths.Count; p++)
        {
            UITalentNodeData? parent = null;
            for (int k = 0; k < paths[p].Count; k++)
            {
                TalentId talent = paths[p][k];
                UITalentNodeData? node = tree.Nodes.Find(n => n.Id == talent);
                if (node is null)
                {
                    node = new UITalentNodeData(talent, index) { TreeLevelIndex = k };
                    tree.AddNode(node, parent);
                }
                else if (parent is not null && !parent.NextNodes.Contains(node))
                {
                    parent.NextNodes.Add(node);
                }

                if (!node.IsInPath(p))
                {
                    node.PathIndexes.Add(p);
                }

                parent = node;
            }
        }

        foreach (UITalentNodeData node in tree.Nodes)
        {
            if (node.TreeLevelIndex == 0)
            {
                tree.AddConnexion(new UITalentConnectionData(null, node.Id));
            }

            foreach (UITalentNodeData child in node.NextNodes)
            {
                tree.AddConnexion(new UITalentConnectionData(node.Id, child.Id));
            }
        }

        return tree;
    }
}

/// <summary>The talents menu as the hub's game logic sees it.</summary>
public interface IMenuTalents : IMenu
{
    /// <summary>Can the next level of a talent be bought now; the last subscriber's answer counts.</summary>
    event Func<TalentId?, bool>? GetIsTalentUpgradable;

    /// <summary>Builds the tree views once; the trees come in index order from 0.</summary>
    void Initialize(IEnumerable<UITalentTreeData> trees);

    void RegisterOnTalentUpgraded(Action<TalentId?, int> callback);

    void UnregisterOnTalentUpgraded(Action<TalentId?, int> callback);

    void RegisterOnTreeReset(Action<int> callback);

    void UnregisterOnTreeReset(Action<int> callback);

    void RegisterOnTreeSwitch(Action<int> callback);

    void UnregisterOnTreeSwitch(Action<int> callback);

    UITalentTreeData? GetTreeData(int treeIndex);

    UITalentNodeData? GetTalentData(int treeIndex, TalentId? id);

    /// <summary>Redraws one tree from its refilled records.</summary>
    void UpdateTalentTree(int treeIndex);
}
