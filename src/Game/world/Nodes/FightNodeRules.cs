/*
 * Adjusts nodes of the world map in two ways: one modifier gives a fight node a template and
 * sometimes a room, the other turns a share of nodes into bonus nodes. Both read their settings
 * from rule lists, draw from random streams requested by name for the node, and apply results
 * through ComputeNodeTemplateParameter on the map system. For fights, the path runs from the
 * matching rule to a size class, then a template, then an optional arena room. For bonuses, the
 * preview step sets tags and the override id, and the template step runs that preview before it
 * adds loot and elite settings. When nothing is eligible, a step returns early and applies nothing
 * further.
 */
using Delve.DelveRandom.Definitions;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Rooms;
using Delve.Tables.Definitions;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.DataSheets;

/// <summary>
/// Picks a fight node's room per region: a size class by weight, then a template of that class, avoiding templates
/// the run has just used; arenas stay out of the first steps from the run's start and the region's entrance.
/// </summary>
public class FightNodeRules : IDynamicNodeModifierNodeTemplateParameter
{
    /// <summary>
    /// Follows the class name, so renaming the class also changes the name passed to
    /// NodeRuleContext.Stream.
    /// </summary>
    public const string StreamName = nameof(FightNodeRules);

    /// <summary>
    /// The three default weights are only copied into rules by EDITOR_Generate; draws read the
    /// rule's own weights, so a change here leaves existing rules as they are.
    /// </summary>
    public int DefaultWeight7x7 = 50;

    public int DefaultWeight9x9 = 20;

    public int DefaultWeightArena = 30;

    /// <summary>
    /// With 2, spawn distances 0 and 1 keep arenas out and 2 lets them in; a negative distance also
    /// passes this test.
    /// </summary>
    public int MinDistanceAreneaFromSpawnPoint = 2;

    /// <summary>
    /// Unlike the spawn test, a negative distance fails here, and a missing node counts as -1.
    /// </summary>
    public int MinDistanceAreneaFromRegionEntry = 2;

    public int ForbiddenIdenticNodeTemplateHistory = 1;

    public List<FightNodeRule> Rules = new();

    /// <summary>
    /// Used only when the arena class was drawn and the rule sets UseChaoticAreneaRoomPool.
    /// </summary>
    public WeightedTable<DataSheetReference<Room>> ChaoticArenaRoomPool = new();

    public WeightedTable<DataSheetReference<Room>> OrderedArenaRoomPool = new();

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(dynamicNode);
        // The first match wins, so list order decides between rules with the same region and tag.
        // A rule without a tag never matches.
        FightNodeRule? rule = Rules.Find(r => r is not null && r.RegionId == dynamicNode.Node?.RegionId && dynamicNode.TagsContains(r.NodeTag) && r.NodeTag is not null);
        if (rule is null)
        {
            return;
        }

        // The class, template and arena room draws share this stream in that order, so an added or
        // moved draw can change the ones after it.
        RandomData stream = NodeRuleContext.Stream(system, dynamicNode, StreamName);
        Scripting.Definitions.IFlow? flow = NodeRuleContext.LootFlow(system);
        List<string> history = NodeRuleContext.Profile(system).RunProgression.ForbiddenNodeTemplate;
        Node? node = dynamicNode.Node;

        // The items are the rule's own pool lists, not copies; the arena test further down relies
        // on that identity.
        var classes = new WeightedTable<List<DataSheetReference<NodeTemplate>>>();
        AddClass(classes, rule.Pool7x7, rule.Weight7x7, history);
        AddClass(classes, rule.Pool9x9, rule.Weight9x9, history);
        // With both minimums at 2, spawn distance 1 bars arenas whatever the entry distance, while
        // spawn distance -1 with entry distance 3 admits them. When they are barred, only the 7x7
        // and 9x9 weights compete.
        if (rule.WeightArena == 100
            || ((node is null || node.DistanceSpawn < 0 || node.DistanceSpawn >= MinDistanceAreneaFromSpawnPoint)
                && (node?.DistanceRegionEntry ?? -1) >= MinDistanceAreneaFromRegionEntry))
        {
            AddClass(classes, rule.PoolArena, rule.WeightArena, history);
        }

        List<List<DataSheetReference<NodeTemplate>>> drawnClass = classes.Generate(flow, stream, 1, true);
        if (drawnClass.Count == 0)
        {
            return;
        }

        // No weight is set on these entries, so they share the one a new item starts with; a
        // template listed twice gets two entries.
        var templates = new WeightedTable<DataSheetReference<NodeTemplate>>();
        foreach (DataSheetReference<NodeTemplate> template in drawnClass[0])
        {
            templates.AddFunction().Item = template;
        }

        List<DataSheetReference<NodeTemplate>> drawn = templates.Generate(flow, stream, 1, true);
        if (drawn.Count == 0 || drawn[0] is not { } chosen)
        {
            return;
        }

        system.ComputeNodeTemplateParameter(new NodeTemplateOverrideParameter { NodeTemplateDataSheet = chosen }, dynamicNode, context);
        // Compares list identity, because the drawn class carries no name or kind of its own.
        if (ReferenceEquals(drawnClass[0], rule.PoolArena))
        {
            // The two flags are independent: with both set, the ordered room is applied first and
            // the chaotic one second, each with its own draw.
            if (rule.UseOrderedAreneaRoomPool)
            {
                OverrideRoom(system, dynamicNode, context, OrderedArenaRoomPool, flow, stream);
            }

            if (rule.UseChaoticAreneaRoomPool)
            {
                OverrideRoom(system, dynamicNode, context, ChaoticArenaRoomPool, flow, stream);
            }
        }

        // Reached only once a template has been chosen, so a node left by an early return reports
        // no id.
        system.ComputeNodeTemplateParameter(
            new ForbiddenNodeTemplateParameters { NodeTemplate = chosen.Id ?? string.Empty, MaxHistory = ForbiddenIdenticNodeTemplateHistory },
            dynamicNode,
            context);
    }

    /// <summary>Authoring: one rule per region of the default region sheet, with the default weights, sorted by region id.</summary>
    public void EDITOR_Generate()
    {
        // Discards the current rules, including pools filled by hand. Generated rules start with
        // empty pools, so none of their classes enters a draw until templates are added.
        Rules = new List<FightNodeRule>();
        foreach (NodeMapRegion region in NodeMapRegionDatabase.DefaultConfiguration?.Items ?? new List<NodeMapRegion>())
        {
            if (region is null)
            {
                continue;
            }

            Rules.Add(new FightNodeRule
            {
                RegionId = region.Id is null ? null : new RegionId(region.Id.Id),
                Weight7x7 = DefaultWeight7x7,
                Weight9x9 = DefaultWeight9x9,
                WeightArena = DefaultWeightArena,
            });
        }

        // Ordinal comparison keeps the order independent of culture; rules with a null id come
        // first.
        Rules.Sort(static (a, b) => string.CompareOrdinal(a.RegionId?.Id, b.RegionId?.Id));
    }

    /// <summary>
    /// Enters a pool as one weighted item if at least one of its templates is absent from the
    /// history. A null or empty pool fails that test, so its weight never competes.
    /// </summary>
    private static void AddClass(WeightedTable<List<DataSheetReference<NodeTemplate>>> classes, List<DataSheetReference<NodeTemplate>> pool, int weight, List<string> history)
    {
        if (pool is null || !pool.Exists(t => t is not null && !history.Contains(t.Id ?? string.Empty)))
        {
            return;
        }

        WeightedItem<List<DataSheetReference<NodeTemplate>>> item = classes.AddFunction();
        item.Item = pool;
        item.Weight = weight;
    }

    /// <summary>
    /// Draws one room and applies it as an override; a null pool, an empty draw or a null entry
    /// leaves the room as it was.
    /// </summary>
    private static void OverrideRoom(WorldMapSystem system, DynamicNode dynamicNode, MapContext context, WeightedTable<DataSheetReference<Room>> pool, Scripting.Definitions.IFlow? flow, RandomData stream)
    {
        List<DataSheetReference<Room>> rooms = pool?.Generate(flow, stream, 1, true) ?? new List<DataSheetReference<Room>>();
        if (rooms.Count > 0 && rooms[0] is { } room)
        {
            system.ComputeNodeTemplateParameter(new RoomOverrideParameter { Room = room }, dynamicNode, context);
        }
    }
}

public class FightNodeRule
{
    public NodeTagId? NodeTag = NodeTagId.FightNodeId;

    public RegionId? RegionId = new();

    public int Weight7x7 = 50;

    public int Weight9x9 = 20;

    /// <summary>
    /// Besides being the weight, a value of exactly 100 skips both arena distance checks; 99 does
    /// not.
    /// </summary>
    public int WeightArena = 30;

    public bool UseOrderedAreneaRoomPool;

    public bool UseChaoticAreneaRoomPool;

    public List<DataSheetReference<NodeTemplate>> Pool7x7 = new();

    public List<DataSheetReference<NodeTemplate>> Pool9x9 = new();

    public List<DataSheetReference<NodeTemplate>> PoolArena = new();

    public string Label => "[" + NodeTag + "] " + RegionId;
}

/// <summary>
/// Turns a share of fight nodes into bonus nodes: new tags, a bonus kind the map shows, extra starting and final
/// loot and optionally another elite share.
/// </summary>
public class AdditionalRewardsRules : IDynamicNodeModifierNodeTemplateParameter, IDynamicNodePreviewModifierNodeTemplateParameter
{
    public const string StreamName = nameof(AdditionalRewardsRules);
    /// <summary>
    /// The bonus kind has its own stream name, apart from the chance roll. GetRule requests this
    /// stream anew on each call, and a converted node goes through GetRule in both the preview and
    /// the template step.
    /// </summary>
    public const string SubRewardStreamName = nameof(AdditionalRewardsRules) + "-SubReward";

    /// <summary>
    /// A percentage compared with the draw times 100: at 20, a draw of 0.15 gives 15 and goes on,
    /// while 0.35 gives 35 and stops.
    /// </summary>
    public float PercentChance = 20f;

    public NodeTagId? NodeTag = NodeTagId.FightNodeId;

    /// <summary>
    /// Also the test for loot: ModifyDynamicNodeTemplate goes on only if the node has all of these
    /// tags.
    /// </summary>
    public List<NodeTagId> NewNodeTags = [NodeTagId.FightNodeId, NodeTagId.BonusNodeId];

    /// <summary>
    /// The first entry has a second role: its elite share decides whether the distance checks apply
    /// to the conversion, and its two parameter lists are applied whichever kind is drawn.
    /// </summary>
    public List<AdditionalRewardRoomRule>? Pool = new();

    public int MinDistanceEliteFromSpawnPoint = 2;

    public int MinDistanceEliteFromRegionEntry = 2;

    public void ModifyDynamicNodePreview(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(dynamicNode);
        if (Pool is not { Count: > 0 } pool || !dynamicNode.TagsContains(NodeTag) || NodeTag is null)
        {
            return;
        }

        AdditionalRewardRoomRule gate = pool[0];
        double draw = NodeRuleContext.Stream(system, dynamicNode, StreamName).NextDouble();
        if (draw * 100 > PercentChance)
        {
            return;
        }

        Node? node = dynamicNode.Node;
        // With both minimums at 2, an entry distance of 1 or less stops the conversion, but only a
        // spawn distance of 1 does, since 0 and below pass.
        if (gate.OverridedElitePourcentage > 0 && node is not null)
        {
            if (MinDistanceEliteFromRegionEntry > 0 && node.DistanceRegionEntry < MinDistanceEliteFromRegionEntry)
            {
                return;
            }

            if (node.DistanceSpawn > 0 && node.DistanceSpawn < MinDistanceEliteFromSpawnPoint)
            {
                return;
            }
        }

        // Passes a copy, so the parameter does not share this rule's list. The tags are applied
        // before a kind is drawn and stay if GetRule returns null.
        system.ComputeNodeTemplateParameter(new NodeTagsOverrideParameter { NewNodeTags = new List<NodeTagId>(NewNodeTags) }, dynamicNode, context);
        if (GetRule(system, dynamicNode, context) is not { } drawn)
        {
            return;
        }

        system.ComputeNodeTemplateParameter(new DynamicNodeParameter { OverrideTags = [drawn.NodeOverrideId!] }, dynamicNode, context);
        foreach (INodeTemplateParameter parameter in gate.OverridedNodes ?? new List<INodeTemplateParameter>())
        {
            if (parameter is null)
            {
                continue;
            }

            // Removes parameters of exactly the same type first, so this one replaces them; the
            // additional parameters below are applied without removing anything.
            dynamicNode.Parameters.RemoveAll(p => p.GetType() == parameter.GetType());
            system.ComputeNodeTemplateParameter(parameter, dynamicNode, context);
        }

        foreach (INodeTemplateParameter parameter in gate.AddionalNodes ?? new List<INodeTemplateParameter>())
        {
            if (parameter is not null)
            {
                system.ComputeNodeTemplateParameter(parameter, dynamicNode, context);
            }
        }
    }

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ModifyDynamicNodePreview(system, dynamicNode, context);
        // Tests the tags and not the outcome of the preview, so a node that already had all of
        // them reaches the loot step even when the chance roll failed.
        if (Pool is not { Count: > 0 } || !dynamicNode.TagsContainsAll(NewNodeTags) || GetRule(system, dynamicNode, context) is not { } drawn)
        {
            return;
        }

        // Carried as loot-table rewards: the node driver builds rewards from these fields only.
        if (drawn.FinalReward?.Value is not null)
        {
            system.ComputeNodeTemplateParameter(new DungeonRewardsParameters { FinalReward = new LootTableReward { LootTable = drawn.FinalReward } }, dynamicNode, context);
        }

        if (drawn.StartingReward?.Value is not null)
        {
            system.ComputeNodeTemplateParameter(new DungeonRewardsParameters { StartingReward = new LootTableReward { LootTable = drawn.StartingReward } }, dynamicNode, context);
        }

        // Existing elite parameters are removed only for a share above 0; the default of -1 leaves
        // them in the list.
        if (drawn.OverridedElitePourcentage > 0)
        {
            dynamicNode.Parameters.RemoveAll(static p => p is EliteParameters);
        }

        system.ComputeNodeTemplateParameter(new EliteParameters { ElitePourcentage = drawn.OverridedElitePourcentage }, dynamicNode, context);
    }

    /// <summary>One bonus kind, all eligible kinds equally likely; elite kinds stay away from the start and the entrance.</summary>
    public AdditionalRewardRoomRule? GetRule(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        Node? node = dynamicNode.Node;
        var candidates = new WeightedTable<AdditionalRewardRoomRule>();
        foreach (AdditionalRewardRoomRule rule in Pool ?? new List<AdditionalRewardRoomRule>())
        {
            if (rule is null)
            {
                continue;
            }

            // Distances of 0 or below do not count as near, so with a minimum of 2 only a distance
            // of 1 excludes an elite kind.
            bool nearEntry = node is not null && node.DistanceRegionEntry > 0 && node.DistanceRegionEntry < MinDistanceEliteFromRegionEntry;
            bool nearSpawn = node is not null && node.DistanceSpawn > 0 && node.DistanceSpawn < MinDistanceEliteFromSpawnPoint;
            if (rule.OverridedElitePourcentage > 0 && (nearEntry || nearSpawn))
            {
                continue;
            }

            candidates.AddFunction().Item = rule;
        }

        // Leaves before the stream is requested, so no draw is made when every kind was excluded
        // or the pool is empty.
        if (candidates.Items.Count == 0)
        {
            return null;
        }

        List<AdditionalRewardRoomRule> drawn = candidates.Generate(NodeRuleContext.LootFlow(system), NodeRuleContext.Stream(system, dynamicNode, SubRewardStreamName), 1, true);
        return drawn.Count > 0 ? drawn[0] : null;
    }
}

public class AdditionalRewardRoomRule
{
    public NodeOverrideId? NodeOverrideId = new();

    /// <summary>
    /// Applied only when the reference has a Value; a null reference or Value adds no reward
    /// parameter.
    /// </summary>
    public DataSheetOptionalReference<LootTable>? FinalReward;

    public DataSheetOptionalReference<LootTable>? StartingReward;

    public List<INodeTemplateParameter>? AddionalNodes;

    public List<INodeTemplateParameter>? OverridedNodes;

    /// <summary>
    /// Above 0 makes this an elite kind, bound by the distance limits in GetRule; 0 or below is
    /// exempt from them.
    /// </summary>
    public float OverridedElitePourcentage = -1f;

    public string Label => "[AdditionalRewardRoomRule]";
}
