/*
 * Checks the rules that replace a map node's template, tags, room or parameters: first visits,
 * tutorials, dark heroes, unlocked features, mystery rooms and environment presets. Each test
 * builds a rule, runs it on a DynamicNode and looks at what changed. Full and Preview of the
 * fixture start from a fresh node, while direct calls to the Modify methods let a test put earlier
 * parameters on the node first. Rules also read the run seed, counters, trophies and tutorial
 * state, so tests change those between computations to switch a rule on or off.
 */
using Delve.Rooms;
using Delve.Tutorials.Definitions;
using Delve.WorldMap.DataSheets;
using Delve.Tables.Definitions;
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.world.Nodes;

[Collection(GameStateCollection.Name)]
public sealed class NodeOverrideRulesTests : IDisposable
{
    private readonly NodeRulesFixture m_fixture = new();

    public void Dispose()
    {
        // The tutorial service is registered in a static registry by one test, so it is released
        // here to keep it from reaching the others.
        RegisteryMainInstance<ITutorialService>.Release(null);
        m_fixture.Dispose();
    }

    [Fact]
    public void A_first_visit_node_takes_the_first_room_until_its_encounter_succeeded_and_loses_earlier_parameters()
    {
        DataSheetReference<NodeTemplate> firstRoom = m_fixture.Template("FirstRoom", new WaveParameters());
        // The tag must be on the node before NewDynamic, which passes the node's tag list on to
        // the dynamic node that the rule inspects.
        m_fixture.FightNode.TagIds!.Add(NodeTagId.FirstTutorialRoomNodeId);
        var rules = new NodeOverrideSystemParameters
        {
            FirstTimeNodes = new FirstTimeNodeRules { FirstTimeNode = [new FirstTimeNodeRule { RegionId = new RegionId("Barrow"), TemplateId = firstRoom }] },
        };
        DynamicNode dynamic = m_fixture.NewDynamic(m_fixture.FightNode);
        // This parameter is there to be lost: once the rule fires, only the WaveParameters of the
        // new template may remain.
        dynamic.Parameters.Add(new EliteParameters());

        rules.ModifyDynamicNodeTemplate(m_fixture.Context.WorldMap, dynamic, m_fixture.MapContext);

        Assert.Same(firstRoom.Payload, dynamic.NodeTemplate);
        Assert.IsType<WaveParameters>(Assert.Single(dynamic.Parameters));

        // One counted success closes the rule, so the fresh node below keeps a null template
        // although its tag and region still match.
        m_fixture.Context.Counters.IncValue("Meta", "EncounterSuccess", "FirstTutorialRoom", 1);
        DynamicNode again = m_fixture.NewDynamic(m_fixture.FightNode);
        rules.ModifyDynamicNodeTemplate(m_fixture.Context.WorldMap, again, m_fixture.MapContext);
        Assert.Null(again.NodeTemplate);

        // The default rule names another region.
        m_fixture.Context.Counters.SetValue("Meta", "EncounterSuccess", "FirstTutorialRoom", 0);
        // The counter is back at 0, so a null template here comes from the region and not from an
        // earlier success.
        DynamicNode elsewhere = m_fixture.Full(new FirstTimeNodeRules { FirstTimeNode = [new FirstTimeNodeRule { TemplateId = firstRoom }] });
        Assert.Null(elsewhere.NodeTemplate);
    }

    /// <summary>
    /// Three conditions are tried in turn: a boss node with the tutorial open takes the template, a
    /// fight node fails on the category, and the boss node fails once the tutorial is completed.
    /// </summary>
    [Fact]
    public void A_tutorial_override_applies_while_its_tutorial_is_open()
    {
        var tutorials = new Tutorials();
        RegisteryMainInstance<ITutorialService>.Register(tutorials);
        DataSheetReference<NodeTemplate> tutorial = m_fixture.Template("TutorialBoss");
        var rules = new TutorialOverrideRules
        {
            Entries = [new TutorialOverrideRules.Entry { NodeCategory = NodeCategoryId.BossId, TutorialId = new TutorialId("BossIntro"), TemplateId = tutorial }],
        };

        DynamicNode boss = m_fixture.NewDynamic(m_fixture.BossNode);
        // The override template has no parameters of its own, so the empty list checked below
        // shows that the earlier one was dropped.
        boss.Parameters.Add(new EliteParameters());
        rules.ModifyDynamicNodeTemplate(m_fixture.Context.WorldMap, boss, m_fixture.MapContext);
        Assert.Same(tutorial.Payload, boss.NodeTemplate);
        Assert.Empty(boss.Parameters);
        Assert.Null(m_fixture.Full(rules, m_fixture.FightNode).NodeTemplate);
        tutorials.Completed = true;
        Assert.Null(m_fixture.Full(rules, m_fixture.BossNode).NodeTemplate);
    }

    [Fact]
    public void A_placed_dark_hero_shows_in_preview_and_fills_the_room_with_itself_when_played()
    {
        // The rule needs a dark hero placed on the node. This places HeroRogue on the fight node
        // alone, which is why the boss node's preview at the end stays empty.
        m_fixture.Context.Meta.AddDarkHeroNodeOverride("HeroRogue", NodeRulesFixture.Fight, 0, 0, "Barrow");
        var populations = new PopulationsParametres();
        DataSheetReference<NodeTemplate> template = m_fixture.Template("DarkHeroRoom", new DarkHeroParametres { DarkHeroId = new HeroId("HeroRogue") }, populations, new WaveParameters());
        var rules = new TransformNodeTagIfDarkHeroUnlockedRules
        {
            Rules = [new TransformNodeTagIfDarkHeroUnlockedRule { DarkHeroId = new HeroId("HeroRogue"), NodeTemplateDataSheet = template }],
        };

        // The preview carries what the map shows: the tag is replaced, and a DynamicNodeParameter
        // gives the category and override tag while DarkHeroParametres names the hero.
        DynamicNode preview = m_fixture.Preview(rules);
        Assert.Equal("DarkHeroNode", Assert.Single(preview.Tags!).Id);
        DynamicNodeParameter shown = preview.Parameters.OfType<DynamicNodeParameter>().Single();
        Assert.Equal(NodeCategoryId.DarkHero, shown.Category.Id);
        Assert.Equal("DarkHero", Assert.Single(shown.OverrideTags!).Id);
        Assert.Equal("HeroRogue", preview.Parameters.OfType<DarkHeroParametres>().Single().DarkHeroId!.Id);

        DynamicNode full = m_fixture.Full(rules);
        Assert.Same(template.Payload, full.NodeTemplate);
        PopulationsParametres spawn = full.Parameters.OfType<PopulationsParametres>().Single();
        // The spawn is a new object, so filling it with the hero leaves the PopulationsParametres
        // held by the shared template sheet untouched.
        Assert.NotSame(populations, spawn);
        // The room's population is cut down to one entry with one group of one unit, the hero
        // itself, built by the default generator because the rule names no other.
        Population only = Assert.Single(spawn.Populations!.Value!.PopulationList);
        Assert.Equal("HeroRogue", only.Name);
        Assert.Equal("Dark Player", only.PopulationComment);
        Assert.Equal(DarkHeroParametres.DefaultGenerator, Assert.Single(Assert.Single(only.Groups).Units).Generator.Id);
        Assert.Single(full.Parameters.OfType<BossUiParameters>());

        // Preview and full computation run on the same node here. The preview must replace the
        // other dark hero and not add a second, or Single would throw; the full step then also
        // removes the elite parameter.
        DynamicNode withEarlier = m_fixture.NewDynamic(m_fixture.FightNode);
        withEarlier.Parameters.AddRange([new EliteParameters(), new DarkHeroParametres { DarkHeroId = new HeroId("HeroOther") }]);
        rules.ModifyDynamicNodePreview(m_fixture.Context.WorldMap, withEarlier, m_fixture.MapContext);
        Assert.Equal("HeroRogue", withEarlier.Parameters.OfType<DarkHeroParametres>().Single().DarkHeroId!.Id);
        rules.ModifyDynamicNodeTemplate(m_fixture.Context.WorldMap, withEarlier, m_fixture.MapContext);
        Assert.Empty(withEarlier.Parameters.OfType<EliteParameters>());

        DataSheetReference<Room> arena = m_fixture.Room("Arena");
        // The rule object is changed in place, so later computations see it. A custom room wins
        // over the room of the template.
        rules.Rules[0].CustomRoom = arena;
        Assert.Same(arena.Payload, m_fixture.Full(rules).Room);

        // With a custom spawn the template's own PopulationsParametres is passed through as the
        // same object, in contrast to the new one checked earlier.
        rules.Rules[0].CustomSpawn = true;
        Assert.Same(populations, m_fixture.Full(rules).Parameters.OfType<PopulationsParametres>().Single());
        Assert.Empty(m_fixture.Preview(rules, m_fixture.BossNode).Parameters);
    }

    /// <summary>
    /// Chances of 100 and 0 leave nothing to luck, so each case has one certain answer that holds
    /// for the full computation and the preview alike.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(0, false)]
    public void A_feature_rule_fires_by_its_chance_and_the_same_way_each_time(double percent, bool fires)
    {
        var rules = new TransformNodeTagIfFeatureUnlockedRules
        {
            Rules = [new TransformNodeTagIfFeatureUnlockedRule { BossTrophyId = null, FeatureId = "Mystery", PercentChance = percent }],
        };

        // The feature has not been counted yet, so the tag stays even in the case with a chance of
        // 100.
        Assert.Equal("FightNode", m_fixture.Full(rules).Tags![0].Id);
        m_fixture.Context.Counters.SetValue("Run", "FeatureUnlocked", "Mystery", 1);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(fires ? "MysteryRoomNode" : "FightNode", m_fixture.Full(rules).Tags![0].Id);
            Assert.Equal(fires ? "MysteryRoomNode" : "FightNode", m_fixture.Preview(rules).Tags![0].Id);
        }
    }

    [Fact]
    public void A_feature_rule_with_a_boss_trophy_fires_only_while_the_run_holds_that_trophy()
    {
        var rules = new TransformNodeTagIfFeatureUnlockedRules
        {
            Rules = [new TransformNodeTagIfFeatureUnlockedRule { BossTrophyId = new TrophyId("Crown"), PercentChance = 100 }],
        };

        Assert.Equal("FightNode", m_fixture.Full(rules).Tags![0].Id);
        // The trophy is the one thing that changes between the two computations, so it alone turns
        // the tag.
        m_fixture.Context.Run.Trophies.Add(new TrophyId("Crown"));
        Assert.Equal("MysteryRoomNode", m_fixture.Full(rules).Tags![0].Id);
    }

    /// <summary>
    /// The draw has to repeat because a node can be computed several times in a run. With the seed
    /// unchanged the same template comes back, also when the rule runs inside the whole system
    /// parameters.
    /// </summary>
    [Fact]
    public void A_mystery_node_draws_the_same_room_each_time_it_is_computed_in_a_run()
    {
        var pool = new List<WeightedItem<DataSheetReference<NodeTemplate>>>();
        for (int i = 0; i < 6; i++)
        {
            pool.Add(new WeightedItem<DataSheetReference<NodeTemplate>> { Item = m_fixture.Template("Mystery" + i) });
        }

        // The rule acts on nodes with the mystery tag. The list is replaced before any dynamic
        // node is made, as each one takes the list its node holds at that moment.
        m_fixture.FightNode.TagIds = [NodeTagId.MysteryRoomNodeId];
        var rules = new MysteryRoomRules { Rules = [new MysteryRoomRule { RoomPool = pool }] };

        DynamicNode first = m_fixture.Full(rules);
        Assert.NotNull(first.NodeTemplate);
        // The other rule groups are set to null so that nothing else can touch the template, which
        // leaves the mystery draw to compare.
        Assert.Same(first.NodeTemplate, m_fixture.Full(new NodeOverrideSystemParameters { DarkHero = null, TransformNodeTag = null, EnvironementPreset = null, FirstTimeNodes = null, TutorialOverrideRules = null, FightingNodes = null, AdditionalRewards = null, MysteryRooms = rules }).NodeTemplate);
        Assert.Same(first.NodeTemplate, m_fixture.Full(rules).NodeTemplate);
        Assert.Equal(NodeCategoryId.Mystery, m_fixture.Preview(rules).Parameters.OfType<DynamicNodeParameter>().Single().Category.Id);

        // Guards against a constant pick: over 20 seeds and six rooms at least two different
        // templates must turn up.
        var seen = new HashSet<NodeTemplate>();
        for (int seed = 0; seed < 20; seed++)
        {
            m_fixture.Context.Run.RunSeed = seed;
            seen.Add(m_fixture.Full(rules).NodeTemplate!);
        }

        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void An_environment_preset_dresses_fight_nodes_and_skips_boss_nodes_without_a_boss_variation()
    {
        var rule = new EnvironementPresetRule
        {
            RegionId = new RegionId("Barrow"),
            PresetUrl = "preset",
            FighPresetVariationUrl = "fight",
            NonFightPresetVariationUrl = "calm",
            VoidFightPresetVariationUrl = "void",
        };
        var rules = new EnvironementPresetRules { Presets = [rule] };
        DynamicNode fight = m_fixture.NewDynamic(m_fixture.FightNode);
        fight.Parameters.Add(new PresetParameter { PresetUrl = "old" });
        // An earlier void parameter is kept and the preset's own is added behind it, whereas the
        // old PresetParameter is replaced. Order matters to whoever reads the first or the last.
        var earlierVoid = new VoidParameter { PresetVariationUrl = "old" };
        fight.Parameters.Add(earlierVoid);

        rules.ModifyDynamicNodeTemplate(m_fixture.Context.WorldMap, fight, m_fixture.MapContext);

        PresetParameter preset = fight.Parameters.OfType<PresetParameter>().Single();
        Assert.Equal(("preset", "fight"), (preset.PresetUrl, preset.PresetVariationUrl));
        Assert.Same(earlierVoid, fight.Parameters.OfType<VoidParameter>().First());
        Assert.Equal("void", fight.Parameters.OfType<VoidParameter>().Last().PresetVariationUrl);
        // No boss variation is set yet, so the rule adds nothing at all to the boss node, not even
        // the preset.
        Assert.Empty(m_fixture.Full(rules, m_fixture.BossNode).Parameters);
        DynamicNode dark = m_fixture.NewDynamic(m_fixture.FightNode);
        // The tag list is replaced on the dynamic node only, so the fight node keeps its own tags.
        // With the dark hero tag the rule passes the node by.
        dark.Tags = [NodeTagId.DarkHeroNodeId];
        rules.ModifyDynamicNodeTemplate(m_fixture.Context.WorldMap, dark, m_fixture.MapContext);
        Assert.Empty(dark.Parameters);

        // A boss variation now lets the rule through for the boss node, which the fixture creates
        // without naming a tag; the variation expected on it is the calm one.
        rule.BossFightVariationUrl = "boss";
        Assert.Equal("calm", m_fixture.Full(rules, m_fixture.BossNode).Parameters.OfType<PresetParameter>().Single().PresetVariationUrl);
    }

    /// <summary>
    /// Stands in for the tutorial service: Completed answers for every tutorial id, none is ever
    /// running, and the other calls do nothing.
    /// </summary>
    private sealed class Tutorials : ITutorialService
    {
        public bool Completed { get; set; }

        public void StartTutorial(TutorialId tutorialId)
        {
        }

        public bool IsTutorialRunning(TutorialId tutorialId) => false;

        public bool IsTutorialCompleted(TutorialId tutorialId) => Completed;

        public void OnTutorialCompleted(TutorialId tutorialId)
        {
        }

        public void OnTutorialStoppedRunning(TutorialId tutorialId)
        {
        }

        public void Log(object message)
        {
        }

        public void LogError(object message)
        {
        }
    }
}
