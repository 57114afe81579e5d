/*
 * Tests two sets of rules that adjust a map node before it is entered: FightNodeRules, which picks
 * a fight template by region, weight, distance and history, and AdditionalRewardsRules, which may
 * turn a node into a bonus node. NodeRulesFixture holds the fight node, the run and the map
 * context; tests change these first and then apply the rules, through the fixture or by direct
 * calls. Results are read from the DynamicNode's template, room, tags and parameters. Pools of one
 * item, or a chance of 0 or 100, keep most outcomes independent of the random draw.
 */
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.world.Nodes;

[Collection(GameStateCollection.Name)]
public sealed class FightAndBonusRulesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so changes to the fixture's node,
    /// run or regions do not carry over.
    /// </summary>
    private readonly NodeRulesFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Theory]
    [InlineData(1, 3, 30, false)]
    [InlineData(1, 3, 100, true)]
    [InlineData(-1, 3, 30, true)]
    [InlineData(-1, -1, 30, false)]
    [InlineData(2, 2, 30, true)]
    public void Arenas_stay_out_of_the_first_steps_unless_their_weight_is_exactly_one_hundred(int spawn, int entry, int weightArena, bool arena)
    {
        // The two distances treat -1 differently: a spawn distance of -1 does not hold an arena
        // back, but an entry distance of -1 does. A spawn distance of 1 blocks weight 30 and lets
        // 100 through, and at 2 and 2 weight 30 is enough.
        m_fixture.FightNode.DistanceSpawn = spawn;
        m_fixture.FightNode.DistanceRegionEntry = entry;
        DataSheetReference<NodeTemplate> arenaTemplate = m_fixture.Template("Arena");
        // The other two classes have weight 0 and no pool, so a blocked arena has no substitute
        // and the template stays null.
        var rules = new FightNodeRules
        {
            Rules = [new FightNodeRule { RegionId = new RegionId("Barrow"), WeightArena = weightArena, Weight7x7 = 0, Weight9x9 = 0, PoolArena = [arenaTemplate] }],
        };

        DynamicNode dynamic = m_fixture.Full(rules);

        Assert.Equal(arena ? arenaTemplate.Payload : null, dynamic.NodeTemplate);
    }

    [Fact]
    public void A_fight_rule_of_another_region_leaves_the_node_alone()
    {
        DataSheetReference<NodeTemplate> small = m_fixture.Template("Small");
        // The fixture's node lies in Barrow, the region the other tests use, so this rule finds no
        // match even though its pool has a template to offer.
        var rules = new FightNodeRules { Rules = [new FightNodeRule { RegionId = new RegionId("Elsewhere"), Pool7x7 = [small] }] };

        Assert.Null(m_fixture.Full(rules).NodeTemplate);
    }

    [Fact]
    public void The_history_keeps_a_single_template_class_out_and_the_drawn_template_is_recorded()
    {
        DataSheetReference<NodeTemplate> small = m_fixture.Template("Small");
        DataSheetReference<NodeTemplate> large = m_fixture.Template("Large");
        var rules = new FightNodeRules
        {
            ForbiddenIdenticNodeTemplateHistory = 3,
            Rules = [new FightNodeRule { RegionId = new RegionId("Barrow"), Pool7x7 = [small], Pool9x9 = [large] }],
        };
        // Small is the only template of its pool. With it in the history the whole 7x7 class drops
        // out of the draw, leaving Large as the sole result.
        m_fixture.Context.Run.ForbiddenNodeTemplate.Add(small.Id!);

        for (int seed = 0; seed < 15; seed++)
        {
            // Changing the run seed varies the draw, so the loop shows that the small class is
            // really excluded and not merely unlucky.
            m_fixture.Context.Run.RunSeed = seed;
            DynamicNode dynamic = m_fixture.Full(rules);

            Assert.Same(large.Payload, dynamic.NodeTemplate);
            ForbiddenNodeTemplateParameters record = dynamic.Parameters.OfType<ForbiddenNodeTemplateParameters>().Single();
            // The node carries the drawn template's id together with the history length set on the
            // rules, here 3.
            Assert.Equal((large.Id, 3), (record.NodeTemplate, record.MaxHistory));
        }

        // With both templates in the history no class is left, so nothing is drawn and no record
        // is added. A rule whose pools are empty ends the same way.
        m_fixture.Context.Run.ForbiddenNodeTemplate.Add(large.Id!);
        Assert.Empty(m_fixture.Full(rules).Parameters);
        Assert.Empty(m_fixture.Full(new FightNodeRules { Rules = [new FightNodeRule { RegionId = new RegionId("Barrow") }] }).Parameters);
    }

    [Fact]
    public void An_arena_may_take_a_room_from_the_arena_pools_the_chaotic_one_last()
    {
        DataSheetReference<NodeTemplate> arena = m_fixture.Template("Arena");
        DataSheetReference<Delve.Rooms.Room> ordered = m_fixture.Room("Ordered");
        DataSheetReference<Delve.Rooms.Room> chaotic = m_fixture.Room("Chaotic");
        var rules = new FightNodeRules
        {
            Rules = [new FightNodeRule { RegionId = new RegionId("Barrow"), PoolArena = [arena], UseOrderedAreneaRoomPool = true, UseChaoticAreneaRoomPool = true }],
        };
        rules.OrderedArenaRoomPool.AddFunction().Item = ordered;
        rules.ChaoticArenaRoomPool.AddFunction().Item = chaotic;

        // Both pools are switched on and each holds one room, so the chaotic room replaces the
        // ordered one. With the chaotic switch off, the ordered room stays.
        Assert.Same(chaotic.Payload, m_fixture.Full(rules).Room);
        rules.Rules[0].UseChaoticAreneaRoomPool = false;
        Assert.Same(ordered.Payload, m_fixture.Full(rules).Room);
    }

    [Fact]
    public void The_authoring_command_makes_one_rule_per_region_sorted_by_id_with_the_default_weights()
    {
        // The regions are given out of order so that the sorting shows.
        m_fixture.Context.UseRegions(
            new NodeMapRegion { Id = new RegionId("Crypts") },
            new NodeMapRegion { Id = new RegionId("Barrow") });
        // The blank rule has no region and must not survive: generation rebuilds the list, leaving
        // just the two region rules.
        var rules = new FightNodeRules { DefaultWeight7x7 = 1, DefaultWeight9x9 = 2, DefaultWeightArena = 3, Rules = [new FightNodeRule()] };

        rules.EDITOR_Generate();

        Assert.Equal(["Barrow", "Crypts"], rules.Rules.ConvertAll(r => r.RegionId!.Id));
        Assert.All(rules.Rules, r => Assert.Equal((1, 2, 3), (r.Weight7x7, r.Weight9x9, r.WeightArena)));
    }

    [Fact]
    public void A_bonus_node_gets_new_tags_its_kind_the_loot_and_the_elite_share_in_force()
    {
        // Two separate tables, so that a swap of final and starting reward would be noticed.
        DataSheetReference<LootTable> final = m_fixture.Save("Final", new LootTable());
        DataSheetReference<LootTable> starting = m_fixture.Save("Starting", new LootTable());
        var rules = new AdditionalRewardsRules
        {
            PercentChance = 100f,
            Pool =
            [
                new AdditionalRewardRoomRule
                {
                    NodeOverrideId = NodeOverrideId.EliteBonusId,
                    OverridedElitePourcentage = 35f,
                    FinalReward = new DataSheetOptionalReference<LootTable>(final.Id),
                    StartingReward = new DataSheetOptionalReference<LootTable>(starting.Id),
                },
            ],
        };
        DynamicNode dynamic = m_fixture.NewDynamic(m_fixture.FightNode);
        // The node already has an elite share of 10. After the rule there must be exactly one such
        // parameter, at 35, so the old value is replaced and not joined by a second.
        dynamic.Parameters.Add(new EliteParameters { ElitePourcentage = 10f });

        rules.ModifyDynamicNodeTemplate(m_fixture.Context.WorldMap, dynamic, m_fixture.MapContext);

        Assert.Equal(["FightNode", "BonusNode"], dynamic.Tags!.ConvertAll(t => t.Id));
        // The kind of bonus is stored as an override tag in a parameter, while the node's own tags
        // only gain the general BonusNode.
        Assert.Equal("EliteBonus", dynamic.Parameters.OfType<DynamicNodeParameter>().Single().OverrideTags!.Single().Id);
        // Final and starting loot arrive as two parameters, final first, and each leaves the other
        // slot null.
        DungeonRewardsParameters[] rewards = [.. dynamic.Parameters.OfType<DungeonRewardsParameters>()];
        Assert.Equal(2, rewards.Length);
        Assert.Same(final.Payload, Assert.IsType<LootTableReward>(rewards[0].FinalReward).LootTable.Value);
        Assert.Same(starting.Payload, Assert.IsType<LootTableReward>(rewards[1].StartingReward).LootTable.Value);
        Assert.Null(rewards[0].StartingReward);
        Assert.Null(rewards[1].FinalReward);
        Assert.Equal(35f, dynamic.Parameters.OfType<EliteParameters>().Single().ElitePourcentage);
    }

    [Fact]
    public void The_first_rule_of_the_pool_replaces_parameters_of_its_kinds_and_adds_its_own()
    {
        // The node below already has an EliteParameters, so this one takes its place by type. It
        // has no WaveParameters, so that one is simply added. Both are used as the very instances
        // named in the rule.
        var replacement = new EliteParameters { ElitePourcentage = 50f };
        var added = new WaveParameters();
        var rules = new AdditionalRewardsRules
        {
            PercentChance = 100f,
            Pool = [new AdditionalRewardRoomRule { NodeOverrideId = NodeOverrideId.GoldBonusId, OverridedNodes = [replacement], AddionalNodes = [added] }],
        };
        DynamicNode dynamic = m_fixture.NewDynamic(m_fixture.FightNode);
        dynamic.Parameters.Add(new EliteParameters { ElitePourcentage = 10f });

        rules.ModifyDynamicNodePreview(m_fixture.Context.WorldMap, dynamic, m_fixture.MapContext);

        Assert.Same(replacement, dynamic.Parameters.OfType<EliteParameters>().Single());
        Assert.Same(added, dynamic.Parameters.OfType<WaveParameters>().Single());
    }

    [Fact]
    public void Without_an_elite_share_the_bonus_elite_parameter_follows_the_templates_own()
    {
        // The rule sets no elite share, so nothing is replaced: a parameter with -1 is appended
        // after the node's own. The order matters to code that takes the first one, which still
        // finds the 10.
        var rules = new AdditionalRewardsRules { PercentChance = 100f, Pool = [new AdditionalRewardRoomRule { NodeOverrideId = NodeOverrideId.GoldBonusId }] };
        DynamicNode dynamic = m_fixture.NewDynamic(m_fixture.FightNode);
        var own = new EliteParameters { ElitePourcentage = 10f };
        dynamic.Parameters.Add(own);

        rules.ModifyDynamicNodeTemplate(m_fixture.Context.WorldMap, dynamic, m_fixture.MapContext);

        Assert.Same(own, dynamic.Parameters.OfType<EliteParameters>().First());
        Assert.Equal(-1f, dynamic.Parameters.OfType<EliteParameters>().Last().ElitePourcentage);
    }

    [Theory]
    [InlineData(0, 1, "GoldBonus")]
    [InlineData(1, 0, "GoldBonus")]
    [InlineData(3, 3, null)]
    public void The_elite_gate_and_the_elite_candidates_look_at_the_distances_differently(int entry, int spawn, string? onlyKind)
    {
        // The gate rule raises the elite share: at entry distance 0 the preview stops, while GetRule would allow it.
        m_fixture.FightNode.DistanceRegionEntry = entry;
        m_fixture.FightNode.DistanceSpawn = spawn;
        var rules = new AdditionalRewardsRules
        {
            PercentChance = 100f,
            Pool = [new AdditionalRewardRoomRule { NodeOverrideId = NodeOverrideId.EliteBonusId, OverridedElitePourcentage = 35f }, new AdditionalRewardRoomRule { NodeOverrideId = NodeOverrideId.GoldBonusId }],
        };
        DynamicNode preview = m_fixture.Preview(rules);

        if (entry < 2)
        {
            // A stopped preview leaves no trace: no parameters and only the original tag.
            Assert.Empty(preview.Parameters);
            Assert.Equal("FightNode", Assert.Single(preview.Tags!).Id);
            // GetRule is asked directly, without the gate. At entry distance 0 either rule may be
            // drawn, so the kind is checked only at distance 1.
            AdditionalRewardRoomRule? drawn = rules.GetRule(m_fixture.Context.WorldMap, preview, m_fixture.MapContext);
            Assert.True(entry == 0 || drawn?.NodeOverrideId?.Id == onlyKind);
            return;
        }

        // Either rule can win here, so the test asks only that one bonus kind was recorded.
        Assert.Single(preview.Parameters.OfType<DynamicNodeParameter>());
    }

    [Fact]
    public void A_missed_chance_leaves_the_node_alone()
    {
        // The pool has a usable rule, so only the chance of 0 can keep the bonus away.
        var rules = new AdditionalRewardsRules { PercentChance = 0f, Pool = [new AdditionalRewardRoomRule { NodeOverrideId = NodeOverrideId.GoldBonusId }] };

        DynamicNode dynamic = m_fixture.Full(rules);

        Assert.Empty(dynamic.Parameters);
        Assert.Equal("FightNode", Assert.Single(dynamic.Tags!).Id);
    }
}
