/*
 * Checks single template parameters apart from the global rules. One group changes the dynamic
 * node while it is computed: room, template, tag, flag, database, external and table parameters.
 * The other works on the player profile through its enter, death and exit hooks, which add to
 * counters, unlock heroes or keep the history of forbidden templates. Tests feed parameters
 * through the fixture's world map in a set order, or call the hooks directly, and then read the
 * node or the profile.
 */
using Delve.Dungeons;
using Delve.PlayerProfile.DataSheets;
using Delve.Tables.Definitions;
using Delve.WorldMap.DataSheets;
using Engine.Content;
using Game.Tests.world.WorldMap;
using Quill.DataSheets.Definitions;

namespace Game.Tests.world.Nodes;

[Collection(GameStateCollection.Name)]
public sealed class NodeTemplateParametersTests : IDisposable
{
    private readonly NodeRulesFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Order decides here: the room override runs first, so the template that follows replaces its
    /// room with its own.
    /// </summary>
    [Fact]
    public void A_template_override_after_a_room_override_ends_with_its_own_room_and_computes_its_parameters_in_place()
    {
        var carried = new WaveParameters();
        DataSheetReference<NodeTemplate> template = m_fixture.Template("Other", carried);
        Asset logic = new AssetReference(WorldMapTestContext.FakeLogicId).LoadAsync<Asset>().WaitForCompletion()!;
        // The asset is put on the payload before the computation, so that the node can be checked
        // for receiving this same object.
        template.Payload!.GameLogicPrefab = logic;
        DynamicNode dynamic = m_fixture.NewDynamic(m_fixture.FightNode);
        var elite = new EliteParameters();

        foreach (INodeTemplateParameter parameter in new INodeTemplateParameter[]
        {
            new RoomOverrideParameter { Room = m_fixture.Room("First") },
            new NodeTemplateOverrideParameter { NodeTemplateDataSheet = template },
            elite,
        })
        {
            m_fixture.Context.WorldMap.ComputeNodeTemplateParameter(parameter, dynamic, m_fixture.MapContext);
        }

        Assert.Same(template.Payload, dynamic.NodeTemplate);
        Assert.Same(template.Payload!.Room.Payload, dynamic.Room);
        Assert.Same(logic, dynamic.GameLogicPrefab);
        // The template's own parameter lands where the override stood, before the elite one that
        // came after it. The overrides themselves are consumed and do not show up in the list.
        Assert.Equal(new INodeTemplateParameter[] { carried, elite }, dynamic.Parameters);
    }

    /// <summary>
    /// An empty override does not mean the same for each kind: empty flags replace the "Crypt"
    /// theme, but a tag override without tags leaves the BonusNode tag in force.
    /// </summary>
    [Fact]
    public void Overrides_of_tags_flags_and_database_leave_the_last_in_force()
    {
        DynamicNode dynamic = m_fixture.NewDynamic(m_fixture.FightNode);
        var flags = new BuildingFlagOverrideParameter { BuildingFlags = { ["Theme"] = "Crypt" } };
        var none = new BuildingFlagOverrideParameter();
        DataSheetReference<RoomDatabase> database = m_fixture.Save("Rooms", new RoomDatabase());
        foreach (INodeTemplateParameter parameter in new INodeTemplateParameter[]
        {
            flags, none,
            new NodeTagsOverrideParameter { NewNodeTags = [NodeTagId.BonusNodeId] },
            new NodeTagsOverrideParameter(),
            new RoomDatabaseOverrideParameter { RoomDatabase = database },
        })
        {
            m_fixture.Context.WorldMap.ComputeNodeTemplateParameter(parameter, dynamic, m_fixture.MapContext);
        }

        Assert.Same(none.BuildingFlags, dynamic.BuildingFlags);
        Assert.Empty(dynamic.BuildingFlags!);
        Assert.Equal("BonusNode", Assert.Single(dynamic.Tags!).Id);
        // The override gives the dynamic node another list, so the map node still has its original
        // tag.
        Assert.Equal("FightNode", Assert.Single(m_fixture.FightNode.TagIds!).Id);
        Assert.Same(database.Payload, dynamic.RoomDatabase);
        Assert.Empty(dynamic.Parameters);
    }

    /// <summary>
    /// The room in the external list reaches the node in the preview, while the full computation
    /// leaves room and parameters untouched. A null sheet is accepted and adds nothing.
    /// </summary>
    [Fact]
    public void External_parameters_cross_the_two_computations()
    {
        DataSheetReference<Delve.Rooms.Room> room = m_fixture.Room("External");
        var external = new NodeTemplateExternalParameters
        {
            DataSheet = new DataSheetOptionalReference<NodeTemplateParameterList>(new NodeTemplateParameterList { Parameters = [new RoomOverrideParameter { Room = room }] }),
        };

        Assert.Same(room.Payload, m_fixture.Preview(external).Room);
        DynamicNode full = m_fixture.Full(external);
        Assert.Null(full.Room);
        Assert.Empty(full.Parameters);
        Assert.Empty(m_fixture.Full(new NodeTemplateExternalParameters { DataSheet = null }).Parameters);
    }

    /// <summary>
    /// The table has a single entry and is drawn twice, so the same wave object appears twice, and
    /// the tag override from that list is applied as well. Without a table nothing is drawn.
    /// </summary>
    [Fact]
    public void A_parameters_table_computes_every_parameter_of_each_drawn_list()
    {
        var table = new WeightedTable<List<INodeTemplateParameter>>();
        var wave = new WaveParameters();
        table.AddFunction().Item = [wave, new NodeTagsOverrideParameter { NewNodeTags = [NodeTagId.NonFightNodeId] }];

        DynamicNode dynamic = m_fixture.Full(new ParametersTableParameter { Table = table, ItemCount = 2 });

        Assert.Equal(new INodeTemplateParameter[] { wave, wave }, dynamic.Parameters);
        Assert.Equal("NonFightNode", Assert.Single(dynamic.Tags!).Id);
        Assert.Empty(m_fixture.Full(new ParametersTableParameter()).Parameters);
    }

    /// <summary>
    /// Entries are added at the end and dropped from the front. With a limit of 2 the list goes
    /// from a, to a and b, to b and c; with 0 nothing stays.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "c" })]
    [InlineData(2, new[] { "b", "c" })]
    [InlineData(0, new string[0])]
    public void The_forbidden_template_history_keeps_the_newest_entries(int maxHistory, string[] expected)
    {
        PlayerProfileData profile = m_fixture.Context.Profile;
        foreach (string template in new[] { "a", "b", "c" })
        {
            new ForbiddenNodeTemplateParameters { NodeTemplate = template, MaxHistory = maxHistory }
                .ExecuteOnExit(profile, m_fixture.Context.WorldMap, m_fixture.NewDynamic(m_fixture.FightNode), m_fixture.MapContext);
        }

        Assert.Equal(expected, profile.RunProgression.ForbiddenNodeTemplate);
    }

    /// <summary>
    /// Two enters give two encounters, the death one failure and the exit one success. Each is
    /// counted four times over: under the boss's own id and under "Boss", in both the Meta and the
    /// Run table.
    /// </summary>
    [Fact]
    public void Encounters_count_in_the_save_and_the_run_and_a_boss_also_as_boss()
    {
        PlayerProfileData profile = m_fixture.Context.Profile;
        GameProgression counters = profile.GameProgression;
        var boss = new BossParameters { EncounterId = "King" };

        boss.ExecuteOnEnter(profile);
        boss.ExecuteOnDeath(profile);
        boss.ExecuteOnEnter(profile);
        boss.ExecuteOnExit(profile, m_fixture.Context.WorldMap, m_fixture.NewDynamic(m_fixture.BossNode), m_fixture.MapContext);

        foreach (string table in new[] { "Meta", "Run" })
        {
            foreach (string name in new[] { "King", "Boss" })
            {
                Assert.Equal(2, counters.GetValue(table, "Encounter", name));
                Assert.Equal(1, counters.GetValue(table, "EncounterSuccess", name));
                Assert.Equal(1, counters.GetValue(table, "EncounterFailure", name));
            }
        }
    }

    [Fact]
    public void A_dark_hero_is_unlocked_once_and_a_second_win_only_counts()
    {
        PlayerProfileData profile = m_fixture.Context.Profile;
        var unlocked = new List<string?>();
        m_fixture.Context.Events.RegisterOnHeroUnlocked(e => unlocked.Add(e.HeroId));
        var parameter = new DarkHeroParametres { DarkHeroId = new HeroId("HeroRogue") };
        // The counter is read beforehand because the profile may already count unlocked heroes;
        // the test asks for a rise of exactly one.
        int anyBefore = profile.GameProgression.GetValue("Meta", "AnyHeroUnlocked", "Default");

        // The first exit unlocks the hero, raises the event and counts the unlock. The second
        // finds the hero already unlocked and adds just another encounter success, which makes
        // that counter 2.
        for (int i = 0; i < 2; i++)
        {
            parameter.ExecuteOnExit(profile, m_fixture.Context.WorldMap, m_fixture.NewDynamic(m_fixture.FightNode), m_fixture.MapContext);
        }

        Assert.Single(profile.MetaProgression.HeroUnlocked, "HeroRogue");
        Assert.Equal(["HeroRogue"], unlocked);
        Assert.Equal(1, profile.GameProgression.GetValue("Run", "HeroUnlocked", "HeroRogue"));
        Assert.Equal(anyBefore + 1, profile.GameProgression.GetValue("Meta", "AnyHeroUnlocked", "Default"));
        Assert.Equal(2, profile.GameProgression.GetValue("Meta", "EncounterSuccess", "HeroRogue"));
        // No generator was set on the parameter, so it falls back to the default one.
        Assert.Equal(DarkHeroParametres.DefaultGenerator, parameter.GeneratorDataSheet!.Id);
    }

    /// <summary>
    /// The operation keeps its default hooks. All three hooks are called, yet each table ends at 2,
    /// the value of one increment; had it run on each of them the count would be 6.
    /// </summary>
    [Fact]
    public void Progression_operations_run_on_the_chosen_hooks_only()
    {
        PlayerProfileData profile = m_fixture.Context.Profile;
        var parameter = new GameProgressionEncounterParameters { Operations = [new Increment { Name = "Door", Value = 2 }] };

        parameter.ExecuteOnEnter(profile);
        parameter.ExecuteOnExit(profile, m_fixture.Context.WorldMap, m_fixture.NewDynamic(m_fixture.FightNode), m_fixture.MapContext);
        parameter.ExecuteOnDeath(profile);

        Assert.Equal(2, profile.GameProgression.GetValue("Run", "Encounter", "Door"));
        Assert.Equal(2, profile.GameProgression.GetValue("Meta", "Encounter", "Door"));
    }
}
