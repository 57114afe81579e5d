/*
 * Checks how a talent tree is built and queried, using plain records and no running game. One test
 * goes through UITalentTreeData.FromPaths, which merges talent paths into shared nodes and links;
 * the others start from an empty tree, and one fills it by hand with AddNode and AddConnexion. The
 * static ids serve as expected values, so nodes are compared by id.
 */
using Delve.UI.Definitions.Talents;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Definitions;

/// <summary>The records of a talent tree: the shape walked from two paths and the no-duplicate rules.</summary>
public sealed class UITalentTreeDataTests
{
    private static readonly TalentId s_root = new("Root");
    private static readonly TalentId s_left = new("Left");
    private static readonly TalentId s_right = new("Right");

    [Fact]
    public void Two_paths_sharing_their_first_talent_give_one_root_node_two_children_and_three_links()
    {
        // Root opens both paths, so it is stored once and collects path indexes 0 and 1, while
        // Right belongs to path 1 alone.
        UITalentTreeData tree = UITalentTreeData.FromPaths(1, [[s_root, s_left], [s_root, s_right]]);

        Assert.Equal([s_root, s_left, s_right], tree.Nodes.Select(node => node.Id));
        UITalentNodeData root = tree.Nodes[0];
        Assert.Equal([0, 1], root.PathIndexes);
        Assert.Equal([s_left, s_right], root.NextNodes.Select(node => node.Id));
        Assert.Equal([1, 1], tree.Nodes.Skip(1).Select(node => node.TreeLevelIndex));
        Assert.True(tree.Nodes[2].IsInPath(1));
        Assert.False(tree.Nodes[2].IsInPath(0));
        Assert.All(tree.Nodes, node => Assert.Equal(1, node.TreeIndex));
        // The null start marks the link into the first talent. Both paths need it, yet it is
        // listed once: two paths of two talents give 3 links, not 4.
        Assert.Equal([(null, s_root), (s_root, s_left), (s_root, s_right)], tree.Connections.Select(link => (link.StartNodeId, link.EndNodeId)));
        Assert.Equal(2, tree.GetLevelCount());
        Assert.Equal(2, tree.GetPathCount());
        Assert.Equal([s_left, s_right], tree.GetNodesByLevel(1).Select(node => node.Id));
        Assert.Equal("Node [Root] Level: 0\nPaths: 0  |  1  |  \nChildren: Left  |  Right  |  ", root.ToString());
    }

    [Fact]
    public void A_node_or_link_already_there_changes_nothing_not_even_the_parent_children()
    {
        var tree = new UITalentTreeData(0);
        var root = new UITalentNodeData(s_root, 0);
        var child = new UITalentNodeData(s_left, 0) { TreeLevelIndex = 1 };
        tree.AddNode(root, null);
        tree.AddNode(child, root);

        // The parent passed here is child, so a tree that linked before looking for the duplicate
        // id would leave Root in child.NextNodes.
        tree.AddNode(new UITalentNodeData(s_root, 0), child);
        tree.AddConnexion(new UITalentConnectionData(null, s_root));
        tree.AddConnexion(new UITalentConnectionData(null, new TalentId("Root")));
        tree.AddConnexion(new UITalentConnectionData(s_root, s_left));

        Assert.Equal(2, tree.Nodes.Count);
        Assert.Empty(child.NextNodes);
        // AddNode already made both links, null to Root and Root to Left, so the three
        // AddConnexion calls add none.
        Assert.Equal(2, tree.Connections.Count);
        Assert.True(tree.ContainsConnection(null, s_root));
        Assert.False(tree.ContainsConnection(s_left, s_root));
        Assert.Null(new UITalentNodeData().Costs);
    }

    [Fact]
    public void An_empty_tree_has_no_level_and_no_path()
    {
        var tree = new UITalentTreeData(0);

        Assert.Equal(0, tree.GetLevelCount());
        Assert.Equal(0, tree.GetPathCount());
        Assert.Empty(tree.GetNodesByLevel(0));
    }
}
