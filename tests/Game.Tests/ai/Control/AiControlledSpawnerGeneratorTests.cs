/*
 * Checks the component parameters that an AiControlledSpawnerGenerator yields, for a spawn made
 * from a source entity and for a standalone one. The tests pass their IParameter objects through
 * Generate and cast the records by position: AI control at 0, combat at 1, statistics at 2,
 * physics at 3. Setup order matters: the ControlTestContext field is built first, then the
 * constructor reads the static EntityComponentBinder.Bindings and puts a wider table in its place.
 * The address test calls the static name parser alone and needs no entity.
 */
using System.Globalization;
using System.Numerics;
using Delve.AI;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Statistics;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Quill.DataSheets.Definitions;
using static Game.Tests.entities.Components.Control.ControlTestContext;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.ai.Control;

[Collection(GameStateCollection.Name)]
public sealed class AiControlledSpawnerGeneratorTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    public AiControlledSpawnerGeneratorTests()
    {
        // The control rows, plus the statistics slot a spawn copies from its source (empty here).
        IEntityBindings control = EntityComponentBinder.Bindings;
        // The table is rebuilt row by row, since a new EntityBinding takes its rows as a complete
        // list. GetAllPossibleBindings hands back an IEnumerator, so it is advanced by hand.
        var rows = new List<(EntityComponentType, EntityBinding.ComponentBinding)>();
        IEnumerator<EntityComponentType> keys = control.GetAllPossibleBindings();
        while (keys.MoveNext())
        {
            EntityComponentType key = keys.Current;
            // The fourth type is read from the default instance with GetType(), while the other
            // three come straight from the table.
            rows.Add((key, new EntityBinding.ComponentBinding(control.GetPublicType(key), control.GetParameterType(key), control.GetComponentType(key), control.GetDefaultComponent(key).GetType())));
        }

        // One class fills both the component and the default position of this row.
        rows.Add((EntityComponentTypes.Statistics, new EntityBinding.ComponentBinding(
            typeof(IStatisticsComponent), typeof(StatisticsComponentParameters), typeof(EntityStatisticsComponentDefault), typeof(EntityStatisticsComponentDefault))));
        // The property is static, so the new table holds beyond this object; the tests create
        // their entities only after this point.
        EntityComponentBinder.Bindings = new EntityBinding(rows);
    }

    public void Dispose() => m_context.Dispose();

    private static AiControlledSpawnerGenerator Generator() => new() { AI = new DataSheetOptionalReference<AIData>("datasheets://Default/AIData/Spitter.json") };

    /// <summary>
    /// ToList runs the sequence to its end here, so even a lazily thrown exception comes out of
    /// this call, where Assert.Throws expects it.
    /// </summary>
    private static List<ComponentParameters?> Generate(AiControlledSpawnerGenerator generator, params IParameter?[] parameters) =>
        ((IEntityComponentParametersGenerator)generator).GenerateComponents(parameters).ToList();

    /// <summary>
    /// A tag of the form "!Key:value" carries a value: "!ActionName:Spit" ends up as the variable
    /// ActionDataId = "Spit".
    /// </summary>
    private static EntityContainerParameter SourceOf(IEntity? entity, params string[] tags) => new() { Entity = entity, Tags = new List<string>(tags) };

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void An_action_spawn_hands_the_action_name_and_power_to_its_tree_in_the_invariant_culture(string culture)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // German writes 1.5 as "1,5" and reads the dot as a group separator, so parsing or
        // formatting in the current culture would break the "1.5" expected below.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            Entity source = Create(new CombatComponentParameters { Side = "Player" });
            List<ComponentParameters?> records = Generate(Generator(), SourceOf(source, "Source", "!ActionName:Spit", "Spit", "!ActionPower:1.5"));

            var control = (AIControlComponentParameters)records[0]!;
            Assert.Equal("Spitter", control.AiDatasId);
            Assert.Equal("Spit", control.LocalBtStringVariables!["ActionDataId"]);
            Assert.Equal("1.5", control.LocalBtStringVariables["ActionPower"]);
            Assert.True(control.AllowDispose);
            Assert.True(control.EnableAtStart);
            Assert.NotNull(control.MainController);
        }
        finally
        {
            // The culture outlives the test on its thread, so it is put back even when an
            // assertion fails.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_power_that_is_not_a_number_stays_one_and_without_a_name_tag_there_are_no_variables()
    {
        Entity source = Create(new CombatComponentParameters { Side = "Player" });

        var bad = (AIControlComponentParameters)Generate(Generator(), SourceOf(source, "Source", "!ActionName:Spit", "!ActionPower:lots"))[0]!;
        // A power tag alone gives no dictionary at all, not one that holds just ActionPower.
        var unnamed = (AIControlComponentParameters)Generate(Generator(), SourceOf(source, "Source", "!ActionPower:2"))[0]!;

        Assert.Equal("1", bad.LocalBtStringVariables!["ActionPower"]);
        Assert.Null(unnamed.LocalBtStringVariables);
    }

    [Fact]
    public void A_spawn_fights_on_its_sources_current_side_and_faces_as_the_action_says_else_as_its_source()
    {
        Entity source = Create(new CombatComponentParameters { Side = "Player" });
        // Changed after creation, so a generator that read the creation parameters would yield
        // "Player" and fail.
        source.Combat.SetSide("Monster");
        PhysicsOf(source).Direction = new Vector2(1f, 0f);
        // The action faces (0,-1) and the source (1,0), so the expected direction tells which of
        // the two was used.
        var action = new ActionAoEFormGeneratorParameters { PhysicsComponent = new PhysicsComponentParameters { InitialPosition = new Vector3(2f, 0f, 3f), InitialDirection = new Vector2(0f, -1f) } };

        List<ComponentParameters?> placed = Generate(Generator(), SourceOf(source, "Source"), action);
        List<ComponentParameters?> free = Generate(Generator(), SourceOf(source, "Source"));

        Assert.Equal("Monster", ((CombatComponentParameters)placed[1]!).Side);
        Assert.IsType<StatisticsComponentParameters>(placed[2]);
        var placedBody = (PhysicsComponentParameters)placed[3]!;
        var freeBody = (PhysicsComponentParameters)free[3]!;
        Assert.True(placedBody.IsTrigger);
        Assert.Equal(new Vector3(2f, 0f, 3f), placedBody.InitialPosition);
        Assert.Equal(new Vector2(0f, -1f), placedBody.InitialDirection);
        Assert.Equal(new Vector2(1f, 0f), freeBody.InitialDirection);
        // Two spawns must not share a physics record, or the position of one would show up in the
        // other.
        Assert.NotSame(placedBody, freeBody);
        Assert.Equal(4, placed.Count);
    }

    [Fact]
    public void A_standalone_entity_takes_its_side_from_the_sheet_and_fails_without_standalone_parameters()
    {
        var generator = new AiControlledSpawnerGenerator { m_standaloneParameters = new AiControlledSpawnerGenerator.StandaloneParameters { Side = "Monster" } };

        // No parameters means no source entity, so the side comes from m_standaloneParameters and
        // no local variables are made.
        List<ComponentParameters?> records = Generate(generator);

        Assert.Null(((AIControlComponentParameters)records[0]!).LocalBtStringVariables);
        Assert.Equal("Monster", ((CombatComponentParameters)records[1]!).Side);
        Exception e = Assert.Throws<InvalidOperationException>(() => Generate(new AiControlledSpawnerGenerator()));
        Assert.Equal("Standalone parameters not defined!", e.Message);
    }

    /// <summary>
    /// The name is the last part of the address without its extension, whose case does not matter;
    /// a bare "Spitter" is no address and gives null.
    /// </summary>
    [Theory]
    [InlineData("datasheets://Default/AIData/Spitter.json", "Spitter")]
    [InlineData("datasheets://Default/AIData/Boss.JSON", "Boss")]
    [InlineData("Spitter", null)]
    public void The_sheet_name_is_taken_from_the_address(string path, string? name)
    {
        Assert.Equal(name, AiControlledSpawnerGenerator.GetNameFromPath(path));
    }
}
