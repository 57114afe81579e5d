/*
 * Covers the gameplay context system, the balancing formulas that read from it, and the
 * configuration service in front of the sheet store. Services are wired by hand: a test registers
 * what it needs in a registry and then calls OnDependencyResolution, after which the service can
 * use it. Some tests leave that step out on purpose to show the behaviour without a dependency.
 * The balancing test also fills the process-wide main instance slot, which Dispose releases. Small
 * private stubs supply a flow that can be compared by reference.
 */
using Delve.Balancing;
using Delve.Configurations.DataSheets;
using Delve.Configurations.Services;
using Delve.Context.Definitions;
using Delve.Context.Services;
using Delve.DelveRandom.Definitions;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Scripting.Definitions;
using Engine.Diagnostics;
using Game.Tests.core.Services;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.progression.Context;

/// <summary>The gameplay context of a loaded save and the configuration service's front of the store.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ContextAndConfigurationTests : IDisposable
{
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        // The main instance outlives the test object, so a context registered by one test would
        // otherwise still be visible to the next. It runs after every test, including those that
        // registered nothing.
        RegisteryMainInstance<IContextService>.Release(null);
        m_log.Dispose();
    }

    [Fact]
    public void Table_contexts_draw_apart_until_given_a_stream()
    {
        var first = new DefaultTableContext(7);
        var second = new DefaultTableContext(7);

        // Both were built with the same number, 7, yet draw differently, so the constructor
        // argument does not fix the stream. Only SetRandom does, as the equal draws from two
        // streams seeded with 3 show below.
        Assert.NotEqual(Draws(first.GetTableRng()), Draws(second.GetTableRng()));

        first.SetRandom(new RandomData(3));
        second.SetRandom(new RandomData(3));
        Assert.Equal(Draws(first.GetTableRng()), Draws(second.GetTableRng()));
    }

    [Fact]
    public void Loading_a_gameplay_context_hands_the_one_flow_to_its_three_table_contexts()
    {
        var logic = new FlowService();
        var registery = new RegisteryService();
        registery.RegisterInstance<IGameLogicService>(logic, true);
        var context = new ContextSystem();
        // Must follow the registration above, because this is where the context system gets the
        // game logic service whose flow it hands out.
        context.OnDependencyResolution(registery);

        Assert.Null(context.GetGameplayContext());
        // Before a load the two getters differ: the gameplay context is simply null, while asking
        // for a table context throws.
        Assert.Throws<InvalidOperationException>(() => context.GetLootTableContext());

        context.LoadGameplayContext(false);
        GameplayContext loaded = context.GetGameplayContext()!;
        // Compared by reference, since the table contexts must share the running flow and not hold
        // copies of it.
        Assert.Same(logic.Flow, loaded.LootTableContext.GetGameLogicFlow());
        Assert.Same(logic.Flow, loaded.CurrentNodeTableContext.GetGameLogicFlow());
        Assert.Same(logic.Flow, loaded.CommonTableContext.GetGameLogicFlow());
        Assert.Same(loaded.LootTableContext, context.GetLootTableContext());

        context.LoadGameplayContext(false);
        // A second load replaces the whole context, so a reference kept from before goes stale and
        // should be fetched again.
        Assert.NotSame(loaded, context.GetGameplayContext());
    }

    [Fact]
    public void The_balancing_formulas_read_the_current_node_values()
    {
        var context = new ContextSystem();
        // Loading works without dependency resolution, which this test never performs.
        context.LoadGameplayContext(true);
        // The interpreters below are given no context, so they can find the values only through
        // this main instance.
        RegisteryMainInstance<IContextService>.Register(context);
        // The two values differ so that a formula reading the wrong field would fail.
        context.GetGameplayContext()!.DifficultyCoef = 2.5f;
        context.GetGameplayContext()!.ZoneF = 4f;

        Assert.Equal(2.5f, new CoeffFInterpreter().GetValue());
        Assert.Equal(4f, new ZoneFInterpreter().GetValue(null, null));
        Assert.Same(context, ContextSystem.Instance);
    }

    [Fact]
    public void The_configuration_service_answers_nothing_without_a_store_and_logs_a_refused_save()
    {
        // Dependency resolution is left out, so the service has no store. Reads then give null and
        // a save gives false with one logged error.
        var service = new ConfigurationService();
        var sheet = new DataSheet<GameLogic> { Payload = new GameLogic() };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "Probe";

        Assert.Null(service.GetConfiguration<GameLogic>("datasheets://Default/GameLogic/Probe.json"));
        Assert.Null(service.LoadDataSheet("datasheets://Default/GameLogic/Probe.json"));
        Assert.False(service.SaveDataSheet(sheet));
        Assert.Contains("Could not save 'datasheets://Default/GameLogic/Probe.json' because not datasheet manager are loaded.", Assert.Single(m_log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_configuration_service_saves_and_reads_through_the_store()
    {
        using var root = new SheetStoreRoot();
        var registery = new RegisteryService();
        registery.RegisterInstance<IDataSheetManager>(root.Store, false);
        var service = new ConfigurationService();
        service.OnDependencyResolution(registery);
        // PausedAtStartup is set to true so that the value read back can be told from an unset
        // bool.
        var sheet = new DataSheet<GameLogic> { Payload = new GameLogic { PausedAtStartup = true } };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "Probe";

        Assert.True(service.SaveDataSheet(sheet));
        Assert.True(service.GetDataSheet<GameLogic>(sheet.Url)!.Payload!.PausedAtStartup);
        Assert.Null(service.GetConfiguration<GameLogic>("datasheets://Default/GameLogic/Missing.json"));
        // Checked after the read of the missing sheet as well, so an absent sheet gives null
        // without being counted as a problem by the store.
        Assert.Empty(root.Problems);
        Assert.Contains(root.Log.Messages(LogLevel.Info), m => m.Contains("Success saving 'datasheets://Default/GameLogic/Probe.json'.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes one sheet holding numbers, text, a colour, vectors, a quaternion and a curve, then
    /// reads it back through the store.
    /// </summary>
    [Fact]
    public void The_sample_sheet_reads_back_every_value_kind_it_holds()
    {
        using var root = new SheetStoreRoot();
        var sample = new UnitTestFindMe
        {
            Hello = "hi",
            World = 7,
            Col = new Engine.Mathematics.Color(0.1f, 0.2f, 0.3f, 1f),
            v2 = new System.Numerics.Vector2(1f, 2f),
            v3 = new System.Numerics.Vector3(1f, 2f, 3f),
            vi2 = new Engine.Mathematics.Vector2Int(4, 5),
            vi3 = new Engine.Mathematics.Vector3Int(6, 7, 8),
            q = new System.Numerics.Quaternion(0f, 0.6f, 0f, 0.8f),
            c = Engine.Curves.Curve.Linear(0f, 0f, 1f, 2f),
        };
        string address = root.WriteSheet("Default", "Sample", sample);

        UnitTestFindMe read = root.Store.ReadDataSheet<UnitTestFindMe>(address)!.Payload!;

        // Integer, Str and Float are not assigned above, so 42, "42" and 4.2 are the defaults of
        // the sheet type and must survive the round trip too.
        Assert.Equal((sample.Hello, sample.World, 42, "42", 4.2f), (read.Hello, read.World, read.Integer, read.Str, read.Float));
        Assert.Equal((sample.Col, sample.v2, sample.v3, sample.vi2, sample.vi3, sample.q), (read.Col, read.v2, read.v3, read.vi2, read.vi3, read.q));
        // The curve is compared by its value, not by reference: the line from (0, 0) to (1, 2)
        // gives 1 at 0.5, checked to three decimals.
        Assert.Equal(1f, read.c!.Evaluate(0.5f), 3);
        // Never assigned in the sample, so it must come back as null and not as an empty object.
        Assert.Null(read.t);
        Assert.Empty(root.Problems);
    }

    /// <summary>
    /// Takes three successive numbers, which advances the given stream; comparing three makes a
    /// chance match between separate streams very unlikely.
    /// </summary>
    private static int[] Draws(RandomData random) => [random.Next(), random.Next(), random.Next()];

    private sealed class FlowService : IGameLogicService
    {
        /// <summary>
        /// Created once and kept, so repeated calls return the same object and the reference checks
        /// mean something.
        /// </summary>
        public IFlow Flow { get; } = new TestFlow();

        public IFlow? GetFlow() => Flow;

        public void StartGameLogic()
        {
        }
    }

    private sealed class TestFlow : IFlow
    {
        public string? GameLogicId => "Test";
    }
}
