/*
 * Rewrites a map node for the current run by passing one DynamicNode through a chain of rule sets.
 * NodeOverrideSystemParameters calls the sets in a fixed order, and the order matters: later sets
 * test tags that earlier ones may have changed, and some overrides clear the parameters gathered
 * so far. The template pass runs the whole chain, the preview pass only the sets that affect how
 * the node is shown. Changes are mostly applied through
 * WorldMapSystem.ComputeNodeTemplateParameter. Random choices use streams from NodeRuleContext,
 * derived from run, node and a name, so repeated passes draw alike.
 */
using Delve.DelveRandom.Definitions;
using Delve.MetaGame.Heroes;
using Delve.PlayerProfile.DataSheets;
using Delve.Rooms;
using Delve.Tables.Definitions;
using Delve.Tutorials.Definitions;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.DataSheets;

/// <summary>
/// The rule sets that turn an authored node into the node of this run: first visits, tutorials, dark heroes, feature
/// tags, mystery rooms, environment presets, fight rooms and bonus rooms, in that order.
/// </summary>
public class NodeOverrideSystemParameters : IDynamicNodeModifierNodeTemplateParameter, IDynamicNodePreviewModifierNodeTemplateParameter
{
    /// <summary>
    /// A set that is null is skipped in both passes.
    /// </summary>
    public TransformNodeTagIfDarkHeroUnlockedRules? DarkHero = new();

    public TransformNodeTagIfFeatureUnlockedRules? TransformNodeTag = new();

    public EnvironementPresetRules? EnvironementPreset = new();

    public FirstTimeNodeRules? FirstTimeNodes = new();

    public TutorialOverrideRules? TutorialOverrideRules = new();

    public FightNodeRules? FightingNodes = new();

    public MysteryRoomRules? MysteryRooms = new();

    public AdditionalRewardsRules? AdditionalRewards = new();

    /// <summary>
    /// TransformNodeTag must precede MysteryRooms: by default it gives a fight node the mystery tag
    /// that MysteryRooms looks for. EnvironementPreset comes after the sets that override templates
    /// because it removes the preset parameters already on the node and puts its own in their
    /// place.
    /// </summary>
    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        FirstTimeNodes?.ModifyDynamicNodeTemplate(system, dynamicNode, context);
        TutorialOverrideRules?.ModifyDynamicNodeTemplate(system, dynamicNode, context);
        DarkHero?.ModifyDynamicNodeTemplate(system, dynamicNode, context);
        TransformNodeTag?.ModifyDynamicNodeTemplate(system, dynamicNode, context);
        MysteryRooms?.ModifyDynamicNodeTemplate(system, dynamicNode, context);
        EnvironementPreset?.ModifyDynamicNodeTemplate(system, dynamicNode, context);
        FightingNodes?.ModifyDynamicNodeTemplate(system, dynamicNode, context);
        AdditionalRewards?.ModifyDynamicNodeTemplate(system, dynamicNode, context);
    }

    /// <summary>
    /// Keeps the relative order of the template pass, so a tag changed by TransformNodeTag is seen
    /// by MysteryRooms here too. First-time, tutorial and environment rules have no preview method
    /// and take effect only in the template pass.
    /// </summary>
    public void ModifyDynamicNodePreview(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        DarkHero?.ModifyDynamicNodePreview(system, dynamicNode, context);
        TransformNodeTag?.ModifyDynamicNodePreview(system, dynamicNode, context);
        MysteryRooms?.ModifyDynamicNodePreview(system, dynamicNode, context);
        AdditionalRewards?.ModifyDynamicNodePreview(system, dynamicNode, context);
    }

    /// <summary>Replaces everything computed so far by the template and its own parameters.</summary>
    internal static void OverrideTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context, DataSheetReference<NodeTemplate>? template, bool clear)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(dynamicNode);
        // With clear set, the parameters computed by earlier rules are dropped before the template
        // is applied; without it the template is laid over them. First-time and tutorial rules
        // clear, mystery rooms do not.
        if (clear)
        {
            dynamicNode.Parameters.Clear();
        }

        system.ComputeNodeTemplateParameter(new NodeTemplateOverrideParameter { NodeTemplateDataSheet = template }, dynamicNode, context);
    }

    internal static NodeOverrideId Override(string id) => new(id);
}

/// <summary>
/// Gives a node its first-visit template. The list is in order of priority, since the first rule
/// that matches is applied and ends the search.
/// </summary>
public class FirstTimeNodeRules : IDynamicNodeModifierNodeTemplateParameter
{
    public List<FirstTimeNodeRule> FirstTimeNode = new();

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        PlayerProfileData profile = NodeRuleContext.Profile(system);
        foreach (FirstTimeNodeRule rule in FirstTimeNode)
        {
            // A null RegionId matches any region. A stored value of 0 means that no success is
            // recorded for the encounter, so the rule stops applying as soon as that value
            // changes.
            if (rule is not null
                && dynamicNode.TagsContains(rule.NodeTag)
                && (rule.RegionId is null || rule.RegionId == dynamicNode.Node?.RegionId)
                && profile.GameProgression.GetValue(GameProgression.MetaTable, AbstractNarrationEncounterParametres.EncounterSuccessCategory, rule.EncounterId ?? string.Empty) == 0)
            {
                NodeOverrideSystemParameters.OverrideTemplate(system, dynamicNode, context, rule.TemplateId, true);
                // Leaving here keeps a second matching rule from clearing the template just
                // applied.
                return;
            }
        }
    }
}

/// <summary>The first-visit template of a tagged node, until its encounter has a recorded success.</summary>
public class FirstTimeNodeRule
{
    /// <summary>
    /// Set to null to let the rule apply in every region.
    /// </summary>
    public RegionId? RegionId = new("BitterWoods");

    public NodeTagId? NodeTag = new("FirstTutorialRoomNode");

    public string? EncounterId = "FirstTutorialRoom";

    public DataSheetReference<NodeTemplate>? TemplateId = new("datasheets://Default/NodeTemplate/NT_Alpha_FirstRoom_FTUE.json");

    public string Label => "[" + NodeTag + "] + " + EncounterId + " => " + TemplateId;
}

/// <summary>A node of a category takes a tutorial template while that tutorial is not completed.</summary>
public class TutorialOverrideRules : IDynamicNodeModifierNodeTemplateParameter
{
    /// <summary>
    /// Null counts as no entries.
    /// </summary>
    public Entry[]? Entries;

    /// <summary>
    /// The loop does not stop at a match: each override clears the one before it, so when several
    /// entries match, the last one decides. That is the reverse of FirstTimeNodeRules, where the
    /// first wins.
    /// </summary>
    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        // Without a tutorial service completion cannot be checked, and no entry applies.
        ITutorialService? tutorials = TutorialService.Instance;
        foreach (Entry entry in Entries ?? [])
        {
            if (entry is not null
                && dynamicNode.Node is { } node
                && node.CategoryId == entry.NodeCategory
                && tutorials is not null
                && entry.TutorialId is not null
                && !tutorials.IsTutorialCompleted(entry.TutorialId))
            {
                NodeOverrideSystemParameters.OverrideTemplate(system, dynamicNode, context, entry.TemplateId, true);
            }
        }
    }

    public class Entry
    {
        public NodeCategoryId NodeCategory;

        /// <summary>
        /// A null id switches the entry off.
        /// </summary>
        public TutorialId? TutorialId = new();

        public DataSheetReference<NodeTemplate>? TemplateId = new();
    }
}

/// <summary>
/// Turns a node into a dark hero's node when the profile holds a record for it. The record names
/// the node and the hero; the rule for that hero supplies the tags, template, room and spawn
/// choice.
/// </summary>
public class TransformNodeTagIfDarkHeroUnlockedRules : IDynamicNodeModifierNodeTemplateParameter, IDynamicNodePreviewModifierNodeTemplateParameter
{
    public const string DarkPlayerComment = "Dark Player";

    public List<TransformNodeTagIfDarkHeroUnlockedRule> Rules = new();

    /// <summary>The rule of the dark hero placed on this node, or null.</summary>
    public TransformNodeTagIfDarkHeroUnlockedRule? GetActiveRule(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        if (dynamicNode.Node is not { } node)
        {
            return null;
        }

        // Records are matched by the node's id, and the first one found counts. If no rule has the
        // recorded hero's id, the result is null and the node stays as it was.
        DarkHeroNodeOverrideRecord? record = NodeRuleContext.Profile(system).MetaProgression.DarkHeroNodeOverrides.Find(r => r is not null && r.NodeGuid == node.Id.Id);
        return record is null ? null : Rules.Find(rule => rule is not null && string.Equals(rule.DarkHeroId?.Id, record.DarkHeroId, StringComparison.Ordinal));
    }

    /// <summary>
    /// Applies the tags, category and hero only; template, population, room and boss name are left
    /// to the template pass.
    /// </summary>
    public void ModifyDynamicNodePreview(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        if (GetActiveRule(system, dynamicNode, context) is { } rule)
        {
            Preview(system, dynamicNode, context, rule);
        }
    }

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (GetActiveRule(system, dynamicNode, context) is not { } rule)
        {
            return;
        }

        // Clearing comes first because Preview computes the DarkHeroParametres that the spawn step
        // below looks for; clearing afterwards could remove it again.
        dynamicNode.Parameters.Clear();
        Preview(system, dynamicNode, context, rule);
        system.ComputeNodeTemplateParameter(new NodeTemplateOverrideParameter { NodeTemplateDataSheet = rule.NodeTemplateDataSheet }, dynamicNode, context);
        // Unless the rule keeps the template's own spawn, the population found on the node is
        // replaced by a single group with a single unit, built from the dark hero's generator.
        if (!rule.CustomSpawn)
        {
            DarkHeroParametres? darkHero = NodeRuleContext.First<DarkHeroParametres>(dynamicNode);
            if (NodeRuleContext.First<PopulationsParametres>(dynamicNode) is { } populations)
            {
                // Removed before the new one is computed, so that the template's units are not
                // left beside the dark hero.
                dynamicNode.Parameters.Remove(populations);
            }

            var population = new Population { Name = rule.DarkHeroId?.Id ?? string.Empty, PopulationComment = DarkPlayerComment };
            population.AddGroup().Units.Add(new Unit { Generator = new DataSheetReference<Delve.EntitySystem.EntityGenerator.EntityGenerator>(darkHero?.GeneratorDataSheet?.Id) });
            var list = new PopulationList();
            list.Populations.Add(population);
            system.ComputeNodeTemplateParameter(new PopulationsParametres { PopulationList = list }, dynamicNode, context);
        }

        // A null reference or an empty id leaves the room chosen by the template.
        if (rule.CustomRoom is { Id.Length: > 0 })
        {
            system.ComputeNodeTemplateParameter(new RoomOverrideParameter { Room = rule.CustomRoom }, dynamicNode, context);
        }

        // An existing parameter is reused, so its other settings survive and only the name
        // changes; otherwise a new one is added to the node directly.
        BossUiParameters? boss = NodeRuleContext.First<BossUiParameters>(dynamicNode);
        if (boss is null)
        {
            boss = new BossUiParameters();
            dynamicNode.Parameters.Add(boss);
        }

        // Assigned in every case, so a hero that cannot be found clears a name set by the
        // template.
        boss.Name = rule.DarkHeroId is null ? null : HeroConfiguration.DefaultConfiguration?.FindHero(rule.DarkHeroId)?.LoadUiData()?.LocalizedName;
    }

    /// <summary>
    /// Shared by both passes, so the map shows the same tags, category and hero as the node that is
    /// played.
    /// </summary>
    private static void Preview(WorldMapSystem system, DynamicNode dynamicNode, MapContext context, TransformNodeTagIfDarkHeroUnlockedRule rule)
    {
        system.ComputeNodeTemplateParameter(new NodeTagsOverrideParameter { NewNodeTags = rule.NewNodeTags }, dynamicNode, context);
        system.ComputeNodeTemplateParameter(
            new DynamicNodeParameter { Category = NodeCategoryId.DarkHeroId, OverrideTags = [NodeOverrideSystemParameters.Override(NodeCategoryId.DarkHero)] },
            dynamicNode,
            context);
        // NodeRuleContext.First returns the earliest match in the list, so an older parameter left
        // in place would hide the new hero.
        if (NodeRuleContext.First<DarkHeroParametres>(dynamicNode) is { } previous)
        {
            dynamicNode.Parameters.Remove(previous);
        }

        system.ComputeNodeTemplateParameter(new DarkHeroParametres { DarkHeroId = rule.DarkHeroId }, dynamicNode, context);
    }
}

public class TransformNodeTagIfDarkHeroUnlockedRule
{
    public List<NodeTagId> NewNodeTags = [NodeTagId.DarkHeroNodeId];

    public HeroId? DarkHeroId = new();

    public DataSheetReference<NodeTemplate>? NodeTemplateDataSheet = new("datasheets://Default/NodeTemplate/LD_Alpha_Template_DarkHero.json");

    /// <summary>
    /// Optional room that replaces the template's; null or an empty id means no replacement.
    /// </summary>
    public DataSheetReference<Room>? CustomRoom;

    /// <summary>
    /// True keeps the populations that came with the template instead of spawning the dark hero
    /// alone.
    /// </summary>
    public bool CustomSpawn;

    public string NodeTag => "PotentialDarkHeroNode";
}

/// <summary>Tags a node anew, by chance, once a feature is unlocked (and a boss trophy held); the same in both passes.</summary>
public class TransformNodeTagIfFeatureUnlockedRules : IDynamicNodeModifierNodeTemplateParameter, IDynamicNodePreviewModifierNodeTemplateParameter
{
    /// <summary>
    /// Part of what the node's stream is derived from. It follows the class name, so renaming the
    /// class changes the draws of existing run seeds.
    /// </summary>
    public const string StreamName = nameof(TransformNodeTagIfFeatureUnlockedRules);

    public List<TransformNodeTagIfFeatureUnlockedRule> Rules = new();

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context) => Transform(system, dynamicNode, context);

    public void ModifyDynamicNodePreview(WorldMapSystem system, DynamicNode dynamicNode, MapContext context) => Transform(system, dynamicNode, context);

    private void Transform(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(dynamicNode);
        PlayerProfileData profile = NodeRuleContext.Profile(system);
        // Only the first matching rule gets a draw; if its chance fails, later rules are not
        // tried. An empty FeatureId asks for no feature and a null BossTrophyId for no trophy.
        TransformNodeTagIfFeatureUnlockedRule? rule = Rules.Find(r => r is not null
            && dynamicNode.TagsContains(r.NodeTag)
            && (string.IsNullOrEmpty(r.FeatureId) || profile.GameProgression.GetValue(GameProgression.RunTable, "FeatureUnlocked", r.FeatureId) > 0)
            && (r.BossTrophyId is null || profile.RunProgression.Trophies.Exists(t => t == r.BossTrophyId)));
        if (rule is null)
        {
            return;
        }

        // The stream is created anew on each call, so the preview and template passes get the same
        // number and agree on the outcome.
        double draw = NodeRuleContext.Stream(system, dynamicNode, StreamName).NextDouble();
        // The draw is scaled to percent: with PercentChance 50, a draw of 0.37 becomes 37 and
        // changes the tags, while 0.62 becomes 62 and does not.
        if (rule.PercentChance >= draw * 100)
        {
            system.ComputeNodeTemplateParameter(new NodeTagsOverrideParameter { NewNodeTags = rule.NewNodeTags }, dynamicNode, context);
        }
    }
}

public class TransformNodeTagIfFeatureUnlockedRule
{
    /// <summary>
    /// The tag that the node must already carry; NewNodeTags is what it receives.
    /// </summary>
    public NodeTagId? NodeTag = NodeTagId.FightNodeId;

    public TrophyId? BossTrophyId = new();

    public string? FeatureId = string.Empty;

    /// <summary>
    /// In percent, so 50 means one time in two; 0.5 would mean half a percent.
    /// </summary>
    public double PercentChance = 50;

    public List<NodeTagId> NewNodeTags = [NodeTagId.MysteryRoomNodeId, NodeTagId.NonFightNodeId];

    public string Label => "[{SourceNodeTag}] + {EncounterId}  *  {PercentChance} => {NewNodeTags}";
}

/// <summary>A mystery-tagged node shows as a mystery and, when played, takes a template drawn from its pool.</summary>
public class MysteryRoomRules : IDynamicNodeModifierNodeTemplateParameter, IDynamicNodePreviewModifierNodeTemplateParameter
{
    /// <summary>
    /// Names a stream apart from the tag rules' one, so the room drawn does not depend on how many
    /// numbers those rules consumed. Renaming the class changes the rooms drawn for a given run
    /// seed.
    /// </summary>
    public const string StreamName = nameof(MysteryRoomRules);

    public List<MysteryRoomRule>? Rules = new();

    /// <summary>
    /// Returns the first rule whose tag is on the node, or null; a rule without a tag is passed
    /// over.
    /// </summary>
    public MysteryRoomRule? GetRule(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        return Rules?.Find(rule => rule is not null && dynamicNode.TagsContains(rule.NodeTag) && rule.NodeTag is not null);
    }

    /// <summary>
    /// Sets only the mystery category and draws nothing, so the preview does not show which
    /// template the node will take.
    /// </summary>
    public void ModifyDynamicNodePreview(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (GetRule(system, dynamicNode, context) is not null)
        {
            system.ComputeNodeTemplateParameter(
                new DynamicNodeParameter { Category = NodeCategoryId.MysteryId, OverrideTags = [NodeOverrideSystemParameters.Override(NodeCategoryId.Mystery)] },
                dynamicNode,
                context);
        }
    }

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        // Run first so that the played node carries the mystery category as well, even when the
        // pool yields no template.
        ModifyDynamicNodePreview(system, dynamicNode, context);
        if (GetRule(system, dynamicNode, context) is not { } rule)
        {
            return;
        }

        // The table gets its own copy of the list, so adding or removing items there leaves the
        // authored pool as it is.
        var table = new WeightedTable<DataSheetReference<NodeTemplate>> { Items = new List<WeightedItem<DataSheetReference<NodeTemplate>>>(rule.RoomPool) };
        RandomData stream = NodeRuleContext.Stream(system, dynamicNode, StreamName);
        List<DataSheetReference<NodeTemplate>> drawn = table.Generate(NodeRuleContext.LootFlow(system), stream, 1, true);
        // An empty draw or a null reference keeps the node's present template.
        if (drawn.Count > 0 && drawn[0] is { } template)
        {
            // Passes false for clear, so the parameters gathered up to this point stay under the
            // drawn template.
            NodeOverrideSystemParameters.OverrideTemplate(system, dynamicNode, context, template, false);
        }
    }
}

public class MysteryRoomRule
{
    public NodeTagId? NodeTag = NodeTagId.MysteryRoomNodeId;

    public List<WeightedItem<DataSheetReference<NodeTemplate>>> RoomPool = new();

    public string Label => "[" + NodeTag + "]";
}

/// <summary>Puts the region's dressing preset and variations on fight, non-fight, dark-hero and boss nodes.</summary>
public class EnvironementPresetRules : IDynamicNodeModifierNodeTemplateParameter
{
    /// <summary>
    /// The dark hero tag is here as well as in DarkHeroNodeTags, so with these defaults such a node
    /// also counts as a fight and takes the fight variation.
    /// </summary>
    public List<NodeTagId> FightNodeTags = [NodeTagId.FightNodeId, NodeTagId.DarkHeroNodeId, NodeTagId.FirstTutorialRoomNodeId, NodeTagId.FirstRoomNodeId];

    public List<NodeTagId> NonFightNodeTags = [NodeTagId.NonFightNodeId];

    public List<NodeTagId> DarkHeroNodeTags = [NodeTagId.DarkHeroNodeId];

    public NodeCategoryId BossCategory = NodeCategoryId.BossId;

    public List<EnvironementPresetRule> Presets = new();

    public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(dynamicNode);
        bool fight = AnyOf(dynamicNode, FightNodeTags);
        bool nonFight = AnyOf(dynamicNode, NonFightNodeTags);
        bool dark = AnyOf(dynamicNode, DarkHeroNodeTags);
        // A boss is recognised by its category, the other three kinds by their tags, so a boss
        // node needs no tag to be dressed.
        bool boss = dynamicNode.Node is { } node && node.CategoryId == BossCategory;
        if (!fight && !nonFight && !dark && !boss)
        {
            return;
        }

        // The first preset of the node's region is used; a region without one leaves the node's
        // dressing unchanged.
        EnvironementPresetRule? preset = Presets.Find(p => p is not null && p.RegionId == dynamicNode.Node?.RegionId);
        // A dark hero or boss node is also left unchanged if the region's preset has no URL for
        // that kind.
        if (preset is null || (dark && string.IsNullOrEmpty(preset.DarkPlayerFightVariationUrl)) || (boss && string.IsNullOrEmpty(preset.BossFightVariationUrl)))
        {
            return;
        }

        // Done only after the checks above, so a node that is skipped keeps the preset from its
        // template. Removing them all leaves the new one without a rival.
        dynamicNode.Parameters.RemoveAll(static p => p is PresetParameter);
        // Only the fight flag is tested: a node with both kinds of tag takes the fight variation,
        // and a boss without a fight tag the non-fight one.
        system.ComputeNodeTemplateParameter(
            new PresetParameter { PresetUrl = preset.PresetUrl, PresetVariationUrl = fight ? preset.FighPresetVariationUrl : preset.NonFightPresetVariationUrl },
            dynamicNode,
            context);
        // Computed for every node that gets this far, non-fight nodes included.
        system.ComputeNodeTemplateParameter(new VoidParameter { PresetVariationUrl = preset.VoidFightPresetVariationUrl }, dynamicNode, context);
    }

    // Any tag of the list among the node's; a node without tags has none of them.
    private static bool AnyOf(DynamicNode dynamicNode, List<NodeTagId>? tags) => dynamicNode.Tags is not null && dynamicNode.TagsContainsAny(tags);
}

public class EnvironementPresetRule
{
    /// <summary>
    /// The key by which a node finds its preset; if two presets share a region, the earlier in the
    /// list is used.
    /// </summary>
    public RegionId? RegionId = new();

    public string PresetUrl = string.Empty;

    public string FighPresetVariationUrl = string.Empty;

    public string NonFightPresetVariationUrl = string.Empty;

    public string VoidFightPresetVariationUrl = string.Empty;

    /// <summary>
    /// Left empty, it makes the rules pass over boss nodes of this region.
    /// </summary>
    public string BossFightVariationUrl = string.Empty;

    /// <summary>
    /// Left empty, it makes the rules pass over dark hero nodes of this region.
    /// </summary>
    public string DarkPlayerFightVariationUrl = string.Empty;
}

/// <summary>An authoring record of dark-hero template overrides; nothing reads it.</summary>
public class NodeTemplateOverrideRulesDarkHeroes : DataSheetRoot
{
    public List<NodeTemplateOverrideDarkHero> DarkHeroes = new();
}

public class NodeTemplateOverrideDarkHero
{
    /// <summary>
    /// Plain text rather than a NodeTagId; within this class it only feeds the label.
    /// </summary>
    public string NodeTag = "DarkHero";

    public HeroId? HeroId = new();

    public DataSheetReference<Room>? RoomId = new("datasheets://Test/Room/LD_FP_Arena_Boss.json");

    public DataSheetReference<NodeTemplate>? TemplateId = new("datasheets://Default/NodeTemplate/LD_Alpha_Template_DarkHero.json");

    public string Label => "[" + NodeTag + "]" + HeroId + " => " + TemplateId;
}
