using Delve.UI.Definitions.Interfaces;
using Engine.Mathematics;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.UI.Definitions.Talents;

/// <summary>The hub's talents menu as the hub's game logic feeds it and hears its requests.</summary>
public interface IMenuTalents : IMenu
{
    void Initialize(IEnumerable<UITalentTreeData> trees);

    event Func<TalentId, bool>? GetIsTalentUpgradable;

    void RegisterOnTalentUpgraded(Action<TalentId, int> callback);

    void UnregisterOnTalentUpgraded(Action<TalentId, int> callback);

    void RegisterOnTreeReset(Action<int> callback);

    void UnregisterOnTreeReset(Action<int> callback);

    void RegisterOnTreeSwitch(Action<int> callback);

    void UnregisterOnTreeSwitch(Action<int> callback);

    UITalentTreeData? GetTreeData(int treeIndex);

    UITalentNodeData? GetTalentData(int treeIndex, TalentId id);

    void UpdateTalentTree(int treeIndex);
}

/// <summary>A link of a talent tree; no start means the tree's root.</summary>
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

/// <summary>One talent of a tree as the menu shows it.</summary>
public class UITalentNodeData
{
    public TalentId? Id;
    public int TreeIndex;
    public bool Unlocked;
    public int CurrentLevel;
    public bool Active;
    public List<UITalentNodeData> NextNodes = new();
    public int TreeLevelIndex;
    public int MaxLevel;
    public List<int>? Costs;
    public List<int> PathIndexes = new();

    public UITalentNodeData()
    {
    }

    public UITalentNodeData(TalentId? id, int treeIndex)
    {
        Id = id;
        TreeIndex = treeIndex;
    }

    public bool IsInPath(int path) => PathIndexes.Contains(path);
}

/// <summary>One talent tree as the menu shows it: its nodes, links and the player's standing in it.</summary>
public class UITalentTreeData
{
    public UITalentTreeData(int index) => Index = index;

    public int Index { get; }

    public LocalizedText? InclinationName;
    public Color InclinationColor;
    public Sprite? InclinationIcon;
    public int PointSpents;
    public int SelectedPath;
    public bool SwitchAvailable;
    public int TotalSpentAmount;
    public List<UITalentNodeData> Nodes = new();
    public List<UITalentConnectionData> Connections = new();

    public bool ContainsNode(TalentId? id) => Nodes.Exists(n => Equals(n.Id, id));

    /// <summary>Adds the node once; the parent link comes with the first add only.</summary>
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

    public bool ContainsConnection(TalentId? start, TalentId? end) =>
        Connections.Exists(c => Equals(c.StartNodeId, start) && Equals(c.EndNodeId, end));

    public void AddConnexion(UITalentConnectionData connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        if (!ContainsConnection(connection.StartNodeId, connection.EndNodeId))
        {
            Connections.Add(connection);
        }
    }
}
