/*
 * Runs the real map content through the world map service and checks that node computations repeat
 * for a given seed and that leaving a fight influences the next one. The constructor copies the
 * shipped map and three templates from the store into the sheet set of the context, then loads the
 * map; the tests depend on that order. Each test sets the run seed before it computes a node,
 * since the seed drives the draws.
 */
using Delve.ContentAuthoring;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Game.Tests.world.WorldMap;
using Quill.DataSheets.Definitions;

namespace Game.Tests.world.Nodes;

/// <summary>The shipped run map with its global node rules.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeRulesScenarioTests : IDisposable
{
    private readonly WorldMapTestContext m_context = new();

    public NodeRulesScenarioTests()
    {
        // The sheets are registered under their own addresses before the map is loaded. A missing
        // sheet or payload fails here with a null reference and not later inside a test.
        m_context.Sheets.Set(NodeMap.DefaultSheetUrl, m_context.Store.ReadDataSheet<NodeMap>(NodeMap.DefaultSheetUrl)!.Payload!);
        foreach (string template in new[] { WorldMapContent.HubTemplate, WorldMapContent.FightTemplate, WorldMapContent.BossTemplate })
        {
            string url = WorldMapContent.TemplateUrl(template);
            m_context.Sheets.Set(url, m_context.Store.ReadDataSheet<NodeTemplate>(url)!.Payload!);
        }

        m_context.WorldMap.LoadMapContext(true);
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void A_fight_node_computed_twice_gets_the_same_template_tags_and_bonus_and_its_preview_shows_the_bonus()
    {
        Node fight = m_context.WorldMap.NodeMap!.GetNode(WorldMapContent.FirstFightNode)!;
        int bonuses = 0;
        // Each seed is one sample: both computations must agree within a seed, while the bonus may
        // differ between seeds.
        for (int seed = 1; seed <= 12; seed++)
        {
            m_context.Run.RunSeed = seed;
            DynamicNode first = m_context.WorldMap.ComputeDynamicNode(fight);
            DynamicNode second = m_context.WorldMap.ComputeDynamicNode(fight);

            Assert.NotNull(first.NodeTemplate);
            Assert.Same(first.NodeTemplate, second.NodeTemplate);
            Assert.Same(first.Room, second.Room);
            Assert.Equal(Texts(first.Tags), Texts(second.Tags));
            Assert.Equal(Bonus(first), Bonus(second));
            Assert.Contains(first.Parameters, p => p is ForbiddenNodeTemplateParameters);
            Assert.Contains(first.Parameters, p => p is PresetParameter { PresetUrl: RoomsContent.PresetUrl });

            // The stored dynamic nodes are refreshed for the current seed first, so that the view
            // is filled from the same draw as the nodes computed above.
            m_context.WorldMap.UpdateDynamicNodes(true, true);
            var view = new NodeMapProgressionNodeData { Guid = fight.Id.Id };
            m_context.WorldMap.UpdateDynamicNodeProgression(view);
            // Without a bonus the node keeps its single tag and the view gets no override tags at
            // all, null and not an empty list.
            if (Bonus(first) is not { } bonus)
            {
                Assert.Equal(["FightNode"], Texts(first.Tags));
                Assert.Null(view.OverrideTags);
                continue;
            }

            bonuses++;
            Assert.Equal(["FightNode", "BonusNode"], Texts(first.Tags));
            Assert.Equal([bonus], view.OverrideTags!);

            // The node is one step from the start: the elite kind is never drawn there.
            Assert.NotEqual("EliteBonus", bonus);
        }

        // Of 12 seeds at least one must give a bonus and at least one must not, so both branches
        // of the loop have been checked.
        Assert.InRange(bonuses, 1, 11);
    }

    [Fact]
    public void Leaving_a_fight_forbids_its_template_so_the_next_fight_takes_the_other_class()
    {
        m_context.Run.RunSeed = 3;
        Node first = m_context.WorldMap.NodeMap!.GetNode(WorldMapContent.FirstFightNode)!;
        Node second = m_context.WorldMap.NodeMap!.GetNode(WorldMapContent.SecondFightNode)!;
        DynamicNode played = m_context.WorldMap.ComputeDynamicNode(first);
        // Leaving the room is imitated by running the exit hook of each progression parameter on
        // the node. One of them writes the played template into the run's forbidden list.
        foreach (IGameProgressionParameters parameter in played.Parameters.OfType<IGameProgressionParameters>())
        {
            parameter.ExecuteOnExit(m_context.Profile, m_context.WorldMap, played, m_context.WorldMap.CurrentMapContext!);
        }

        // The entry is read before the next node is computed, and must be the only one, as the run
        // has left a single fight.
        string forbidden = Assert.Single(m_context.Run.ForbiddenNodeTemplate);
        DynamicNode next = m_context.WorldMap.ComputeDynamicNode(second);

        Assert.NotEqual(forbidden, next.Parameters.OfType<ForbiddenNodeTemplateParameters>().Single().NodeTemplate);
    }

    /// <summary>
    /// Turns tags into plain ids so that lists compare by content; a null list counts as empty.
    /// </summary>
    private static List<string?> Texts(List<NodeTagId>? tags) => tags?.ConvertAll(static t => t.Id) ?? new List<string?>();

    /// <summary>
    /// Gives null when the node has no DynamicNodeParameter or that one has no override tags. A
    /// list that is present must hold an entry, because the first is read by index.
    /// </summary>
    private static string? Bonus(DynamicNode node) => node.Parameters.OfType<DynamicNodeParameter>().FirstOrDefault()?.OverrideTags?[0].Id;
}
