/*
 * Checks how WorldMapSystem turns a map node into a DynamicNode, keeps the results in a cache and
 * passes them on to the map-screen view data and the MapContext. The constructor builds a map with
 * one hub node and two run nodes and loads its context; a test then registers its own template or
 * global sheets, which has to happen before the compute or refresh call that should see them. The
 * private parameter types at the end act as probes: three of them append to the shared m_calls
 * list, which shows which contract ran, how often and in what order. xUnit creates a new instance
 * per test, so neither the calls nor the context carry over.
 */
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using static Game.Tests.world.WorldMap.WorldMapTestContext;

namespace Game.Tests.world.WorldMap;

/// <summary>Dynamic nodes: the template and global parameters, the preview, the cache and the map-screen look.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DynamicNodeTests : IDisposable
{
    private static readonly Guid s_hub = Id(1);
    private static readonly Guid s_fight = Id(11);
    private static readonly Guid s_other = Id(12);

    private readonly WorldMapTestContext m_context = new();
    /// <summary>
    /// Filled by the Full, Preview and Both probes during a computation; its order is the order in
    /// which the modifiers ran.
    /// </summary>
    private readonly List<string> m_calls = new();

    public DynamicNodeTests()
    {
        m_context.AddNode("Hub", s_hub);
        m_context.Group("Hub").Available.Add(new GuidPicker { Id = s_hub });
        m_context.AddNode("Run", s_fight, template: "Fight", tags: "FightNode");
        // No test here registers a sheet for "Other", so this node serves the cases of a missing
        // template and of a Dynamic category without its parameter.
        m_context.AddNode("Run", s_other, category: NodeCategoryId.Dynamic, template: "Other");
        // Declares the tag the fight node carries. The load step of NodeMap warns about undeclared
        // tags, and one test below compares the complete list of warnings.
        m_context.Map.NodeTagIds.Add(new NodeTagDefinition { Id = NodeTagId.FightNodeId });
        m_context.UseMap();
        m_context.WorldMap.LoadMapContext(true);
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void The_full_computation_keeps_plain_parameters_calls_full_modifiers_once_and_ignores_preview_ones()
    {
        var plain = new Plain();
        // The trailing null stands for an empty entry in the sheet's list: the computation has to
        // pass over it without throwing and without keeping it.
        m_context.AddTemplate("Fight", true, plain, new Full(m_calls, "M"), new Preview(m_calls, "P"), null!);

        DynamicNode dynamic = m_context.WorldMap.ComputeDynamicNode(m_context.Map.GetNode(s_fight));

        // Modifiers are run, not stored: of the entries above only the one without a modifier
        // contract stays in Parameters, and the preview modifier is neither called nor kept.
        Assert.Equal([plain], dynamic.Parameters);
        Assert.Equal(["full M"], m_calls);
        Assert.False(dynamic.PreviewOnly);
        Assert.NotNull(dynamic.GameLogicPrefab);
        // Without a retagging modifier the dynamic node shares the sheet's own tag list by
        // reference. A modifier must therefore assign a new list, since adding to this one would
        // change the map data.
        Assert.Same(m_context.Map.GetNode(s_fight)!.TagIds, dynamic.Tags);
        Assert.True(dynamic.TagsContains(NodeTagId.FightNodeId));
    }

    [Fact]
    public void A_preview_has_no_template_and_runs_only_the_global_parameters_through_the_preview_contract()
    {
        // A probe in the template: had the preview run template parameters, "full template" would
        // show up in m_calls.
        m_context.AddTemplate("Fight", true, new Full(m_calls, "template"));
        var plain = new Plain();
        m_context.Map.GlobalParameters.Add(GlobalList("Globals", new Full(m_calls, "G"), new Preview(m_calls, "G"), plain, new Both(m_calls)));

        DynamicNode preview = m_context.WorldMap.ComputeDynamicNode(m_context.WorldMap.CurrentMapContext!, m_context.Map.GetNode(s_fight), true);

        Assert.Null(preview.NodeTemplate);
        Assert.Null(preview.GameLogicPrefab);
        Assert.True(preview.PreviewOnly);
        Assert.Equal([plain], preview.Parameters);
        // The full-only modifier G leaves no entry, and Both, which implements the two contracts,
        // is called through the preview one alone.
        Assert.Equal(["preview G", "preview both"], m_calls);
    }

    [Fact]
    public void Global_lists_run_after_the_template_in_order_and_a_list_referenced_twice_runs_twice()
    {
        var own = new Plain();
        var global = new Plain();
        m_context.AddTemplate("Fight", true, own);
        DataSheetReference<NodeTemplateParameterList> list = GlobalList("Globals", global, new Both(m_calls));
        // The same reference appears twice, followed by one whose sheet does not exist. Repeats
        // are not merged, and the missing sheet adds nothing and does not stop the computation.
        m_context.Map.GlobalParameters.AddRange([list, list, new DataSheetReference<NodeTemplateParameterList>("datasheets://Default/NodeTemplateParameterList/Missing.json")]);

        DynamicNode dynamic = m_context.WorldMap.ComputeDynamicNode(m_context.Map.GetNode(s_fight));

        // The template's own parameter comes first, then the global one once per reference, giving
        // own, global, global.
        Assert.Equal([own, global, global], dynamic.Parameters);
        Assert.Equal(["full both", "full both"], m_calls);
    }

    [Fact]
    public void A_modifier_may_replace_the_tags_without_touching_the_sheet()
    {
        m_context.AddTemplate("Fight", true, new Retag());

        DynamicNode dynamic = m_context.WorldMap.ComputeDynamicNode(m_context.Map.GetNode(s_fight));

        Assert.True(dynamic.TagsContains(NodeTagId.BonusNodeId));
        // Retag assigned a new list to the dynamic node, so the sheet still has its single tag.
        Assert.Equal([NodeTagId.FightNodeId], m_context.Map.GetNode(s_fight)!.TagIds);
    }

    [Fact]
    public void Without_a_template_sheet_the_node_has_no_room_and_no_game_logic()
    {
        DynamicNode dynamic = m_context.WorldMap.ComputeDynamicNode(m_context.Map.GetNode(s_other));

        Assert.Null(dynamic.NodeTemplate);
        Assert.Null(dynamic.Room);
        Assert.Null(dynamic.GameLogicPrefab);
        Assert.Empty(dynamic.Parameters);
    }

    [Fact]
    public void The_cache_keeps_entries_unless_forced_and_a_single_refresh_needs_force_to_replace_one()
    {
        // The first argument forces replacement and the second asks for previews, as the
        // PreviewOnly checks below show.
        m_context.WorldMap.UpdateDynamicNodes(true, true);
        // The dictionary is fetched once and reused to the end, so the later checks also prove
        // that refreshes and the final reload change this same instance in place.
        Dictionary<Guid, DynamicNode> cache = m_context.WorldMap.DynamicNodes;
        Assert.Equal(3, cache.Count);
        DynamicNode first = cache[s_fight];
        Assert.True(first.PreviewOnly);

        // Full nodes are requested here, yet the preview entry stays: without force an existing
        // entry wins even if it is of the other kind.
        m_context.WorldMap.UpdateDynamicNodes(false, false);
        Assert.Same(first, cache[s_fight]);
        m_context.WorldMap.UpdateDynamicNode(s_fight, false);
        Assert.Same(first, cache[s_fight]);

        m_context.WorldMap.UpdateDynamicNode(s_fight, true);
        Assert.False(cache[s_fight].PreviewOnly);
        // A forced refresh for a guid that is not on the map adds no entry; the count stays at the
        // hub plus two run nodes.
        m_context.WorldMap.UpdateDynamicNode(Guid.NewGuid(), true);
        Assert.Equal(3, cache.Count);

        m_context.WorldMap.UpdateDynamicNodes(true, false);
        Assert.NotSame(first, cache[s_fight]);
        Assert.All(cache.Values, static node => Assert.False(node.PreviewOnly));

        m_context.WorldMap.LoadWorldMap();
        Assert.Empty(cache);
    }

    [Fact]
    public void A_dynamic_node_parameter_changes_the_look_of_the_node_on_the_map()
    {
        m_context.Sheets.Add(NodeCategories.DataSheetUrl, new NodeCategories { Items = [new NodeCategory { Id = NodeCategoryId.HeroSpawnId }] });
        m_context.AddTemplate("Fight", true, new DynamicNodeParameter
        {
            Category = NodeCategoryId.HeroSpawnId,
            OverrideTags = [NodeOverrideId.GoldBonusId, NodeOverrideId.EliteBonusId],
        });
        // Needs the full computation, because a preview has no template and so would lack the
        // DynamicNodeParameter registered above. The template must also be in place before this
        // call.
        m_context.WorldMap.UpdateDynamicNodes(true, false);
        var view = new NodeMapProgressionNodeData { Guid = s_fight, Category = "Fight", StaticCategory = "Fight" };

        m_context.WorldMap.UpdateDynamicNodeProgression(view);

        Assert.Equal("HeroSpawn", view.Category);
        Assert.True(view.HeroStart);
        Assert.Equal(["GoldBonus", "EliteBonus"], view.OverrideTags);
        // Only the shown category is overridden; StaticCategory keeps the value the view came
        // with.
        Assert.Equal("Fight", view.StaticCategory);
    }

    [Fact]
    public void A_dynamic_category_without_its_parameter_is_warned_about_and_keeps_its_look()
    {
        m_context.WorldMap.UpdateDynamicNodes(true, false);
        var view = new NodeMapProgressionNodeData { Guid = s_other, Category = NodeCategoryId.Dynamic, StaticCategory = NodeCategoryId.Dynamic };

        m_context.WorldMap.UpdateDynamicNodeProgression(view);

        Assert.Equal(NodeCategoryId.Dynamic, view.Category);
        // Compares the whole warning list, so any further warning fails the test, and the text has
        // to match the logged message letter for letter.
        Assert.Equal(["[WorldMapSystem] Node " + s_other + " is Dynamic but has not NodeCategoryParamter in the template"], m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_map_context_hands_out_the_current_dynamic_node_parameters_by_kind()
    {
        var first = new Plain();
        var second = new Plain();
        m_context.AddTemplate("Fight", true, first, new DynamicNodeParameter(), second);
        MapContext context = m_context.WorldMap.CurrentMapContext!;
        // Before a node is started there is no current dynamic node, and asking for parameters
        // throws instead of returning null.
        Assert.Throws<InvalidOperationException>(() => context.GetFirstParameterOrDefault<Plain>());

        m_context.WorldMap.StartNode(s_fight);

        // The context was obtained before StartNode and still sees the new node's parameters, so
        // callers may hold on to it.
        Assert.Same(first, context.GetFirstParameterOrDefault<Plain>());
        Assert.Equal([first, second], context.GetParameters<Plain>());
        // Once a node is current, a kind it does not have gives null, unlike the exception above.
        Assert.Null(context.GetFirstParameterOrDefault<Full>());
    }

    /// <summary>
    /// Stores the parameters as a virtual sheet and returns a reference to its Url. Package and
    /// name are set before the sheet is saved and its Url read. The list has no effect until the
    /// caller adds the reference to Map.GlobalParameters.
    /// </summary>
    private DataSheetReference<NodeTemplateParameterList> GlobalList(string name, params INodeTemplateParameter[] parameters)
    {
        var sheet = new Quill.DataSheets.Definitions.DataSheet<NodeTemplateParameterList> { Payload = new NodeTemplateParameterList { Parameters = [.. parameters] } };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        m_context.Store.SaveVirtualDataSheet(sheet);
        return new DataSheetReference<NodeTemplateParameterList>(sheet.Url);
    }

    /// <summary>
    /// Implements no modifier contract, so a computation keeps it in Parameters. It has no Equals
    /// of its own, which makes the list assertions compare instances.
    /// </summary>
    private sealed class Plain : INodeTemplateParameter
    {
    }

    private sealed class Full(List<string> calls, string name) : IDynamicNodeModifierNodeTemplateParameter
    {
        public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context) => calls.Add("full " + name);
    }

    private sealed class Preview(List<string> calls, string name) : IDynamicNodePreviewModifierNodeTemplateParameter
    {
        public void ModifyDynamicNodePreview(WorldMapSystem system, DynamicNode dynamicNode, MapContext context) => calls.Add("preview " + name);
    }

    /// <summary>
    /// Carries both contracts, so the recorded text tells which one the system chose for a given
    /// computation.
    /// </summary>
    private sealed class Both(List<string> calls) : IDynamicNodeModifierNodeTemplateParameter, IDynamicNodePreviewModifierNodeTemplateParameter
    {
        public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context) => calls.Add("full both");

        public void ModifyDynamicNodePreview(WorldMapSystem system, DynamicNode dynamicNode, MapContext context) => calls.Add("preview both");
    }

    /// <summary>
    /// Replaces the Tags list instead of adding to it, which keeps the list shared with the sheet
    /// unchanged.
    /// </summary>
    private sealed class Retag : IDynamicNodeModifierNodeTemplateParameter
    {
        public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context) =>
            dynamicNode.Tags = [NodeTagId.FightNodeId, NodeTagId.BonusNodeId];
    }
}
