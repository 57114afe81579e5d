/*
 * Checks two separate parts of the map data sheets: the search filters that accept or reject a
 * node, and the labels and ordering of connection items in a node selection. The filters run as
 * table rows against one shared node, so a row's result depends on what that node holds. The
 * connection test builds a selection by hand, runs UpdateChildren and then reads the labels and
 * order back.
 */
using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.world.WorldMap;

public sealed class NodeSearchFilterTests
{
    /// <summary>
    /// It carries a single tag, so a filter for another tag must fail on it.
    /// </summary>
    private static readonly Node s_node = new()
    {
        CategoryId = new NodeCategoryId(NodeCategoryId.Boss),
        RegionId = new RegionId("Barrow"),
        InclinationId = new InclinationId("Might"),
        TemplateId = new NodeTemplateId("Boss"),
        Description = "The king's hall",
        TagIds = [NodeTagId.FightNodeId],
    };

    /// <summary>
    /// A disabled filter passes even with Not set, so Enable decides before the inversion. An empty
    /// And passes and an empty Or fails, and Not turns the latter into a pass.
    /// </summary>
    public static TheoryData<ISearchFilter, bool> Cases => new()
    {
        { new ByNodeCategoryId { CategoryId = "Boss" }, true },
        { new ByNodeCategoryId { CategoryId = "Boss", Not = true }, false },
        { new ByNodeCategoryId { CategoryId = "Mystery", Enable = false }, true },
        { new ByNodeCategoryId { CategoryId = "Mystery", Enable = false, Not = true }, true },
        { new ByRegionId { RegionId = new RegionId("Barrow") }, true },
        { new ByInclinationId { InclinationId = new InclinationId("Wisdom") }, false },
        { new ByNodeTag { Tag = NodeTagId.FightNodeId }, true },
        { new ByTemplateId { TemplateId = "Boss" }, true },
        { new ByContainsDescription { Description = "king" }, true },
        { new ByContainsDescription { Description = "King" }, false },
        { new And(), true },
        { new Or(), false },
        { new Or { Not = true }, true },
        { new And { SubFilters = [new ByTemplateId { TemplateId = "Boss" }, new ByNodeTag { Tag = NodeTagId.BonusNodeId }] }, false },
        { new Or { SubFilters = [new ByTemplateId { TemplateId = "Fight" }, new ByNodeTag { Tag = NodeTagId.FightNodeId }] }, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Filters_pick_nodes(ISearchFilter filter, bool expected) => Assert.Equal(expected, filter.Test(s_node));

    [Fact]
    public void A_tag_filter_fails_a_node_without_tags() => Assert.False(new ByNodeTag { Tag = NodeTagId.FightNodeId }.Test(new Node()));

    [Fact]
    public void Connection_items_order_by_their_node_items_and_label_with_indexes()
    {
        Guid a = Guid.NewGuid();
        Guid b = Guid.NewGuid();
        Guid loose = Guid.NewGuid();
        var selection = new NodeSelection
        {
            NodeItems = [new NodeItem { Guid = a, Index = 4 }, new NodeItem { Guid = b, Index = 1 }],
            ConnectionItems = [new ConnectionItem { From = a, To = b }, new ConnectionItem { From = b, To = loose }],
        };
        // The connections hold bare ids; the indexes 4 and 1 in the label come from the node items
        // of the same selection.
        selection.UpdateChildren();
        ConnectionItem first = selection.ConnectionItems[0];
        ConnectionItem second = selection.ConnectionItems[1];

        Assert.Equal("[4 => 1]", first.Label);
        // This is 20005: the indexes 1 and 4 are each raised by one, and the former is weighted by
        // 10000.
        Assert.Equal((2 * 10000) + 5, first.OrderIndex());
        // No node item has this id, so the label shows the id itself.
        Assert.Contains(loose.ToString(), second.Label, StringComparison.Ordinal);
        Assert.True(first.CompareNodeIndexTo(second) < 0);
        Assert.Equal(0, first.CompareNodeIndexTo(first));
        Assert.Equal("Current", new NodeMapSelection().CurrentSelection.Name);
    }
}
