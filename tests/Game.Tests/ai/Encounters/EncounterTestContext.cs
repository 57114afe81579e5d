/*
 * Supplies what the encounter tests need to run the executor without a scene: a headless host with
 * a hand-driven clock, a data sheet store with two generator sheets, and a handler that records
 * requests instead of building real enemies. Tests build a configuration with Unit and
 * Configuration, pass it to Setup, and call Frame to move time and the executor on together. The
 * executor asks the handler for spawn points, the hero's place and enemies, and the tests read
 * those requests back. The store is registered as a static main instance, so the context must be
 * disposed before another one takes over.
 */
using System.Collections;
using System.Numerics;
using Delve.DelveRandom.Definitions;
using Delve.Encounters.Core;
using Delve.Encounters.DataSheets;
using Delve.Encounters.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Process.Core;
using Delve.WorldMap.DataSheets;
using Engine.Hosting;
using Engine.IO;
using Engine.Timing;
using Game.Tests.entities;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;
using IParameter = Delve.EntitySystem.EntityGenerator.Definitions.IParameter;

namespace Game.Tests.ai.Encounters;

/// <summary>A node script standing in for the executor: it records the enemies asked for and makes bare entities for them.</summary>
public sealed class FakeEncounterHandler : IEnemyEncounterHandler
{
    /// <summary>
    /// The fixed seed makes random picks repeat from run to run. One object serves all calls, so
    /// successive draws continue the same sequence.
    /// </summary>
    public RandomData Rng { get; set; } = new(7);

    /// <summary>
    /// Null makes TryGetPlayerLocation return false, with the origin as its location.
    /// </summary>
    public Vector3? Player { get; set; } = Vector3.Zero;

    public List<PointOfInterest>? SpawnPoints { get; set; } = new();

    public IRoomGenerationReport? Report { get; set; }

    public List<(string? Generator, List<IParameter>? Parameters, string UnitId, Entity Entity)> Generated { get; } = new();

    /// <summary>Where each of <see cref="Generated"/> was asked for, in the same order.</summary>
    public List<Vector3> Positions { get; } = new();

    public RandomData GetEnemyEncounterRng() => Rng;

    public bool TryGetPlayerLocation(out Vector3 location)
    {
        location = Player ?? Vector3.Zero;
        return Player is not null;
    }

    public bool TryGetEnemySpawnPoints(out List<PointOfInterest>? points)
    {
        points = SpawnPoints;
        return points is not null;
    }

    /// <summary>
    /// A generated entity counts as alive while it is active; its health is not asked, as the
    /// entities here are made without components.
    /// </summary>
    public bool HasAliveEnemies() => Generated.Exists(static g => g.Entity.IsActive);

    /// <summary>
    /// The sheet is not run: its name and the parameters are noted, and an entity without
    /// components is returned so that the executor has an id to track. Both lists are filled
    /// together, which keeps their indices in step.
    /// </summary>
    public Entity? GenerateEnemyEntity(EntityGeneratorSheet sheet, List<IParameter>? parameters, Vector3 position, string encounterUnitId, bool turnToPlayer)
    {
        Entity entity = EntityFactory.Instance.CreateEntity(Array.Empty<ComponentParameters?>());
        Generated.Add((sheet.Name, parameters, encounterUnitId, entity));
        Positions.Add(position);
        return entity;
    }

    public T? GetFirstParameterOrDefault<T>() => default;

    /// <summary>
    /// Routines handed over here do not run, so a test cannot wait for their effects.
    /// </summary>
    public void ExecuteCoroutine(IEnumerator routine)
    {
    }

    public IRoomGenerationReport? GetRoomGenerationReport() => Report;
}

/// <summary>A headless host, a store holding the "Grunt" and default elite generator sheets, bare entities and a fake node script.</summary>
public sealed class EncounterTestContext : IDisposable
{
    /// <summary>
    /// The path holds the package, the sheet type and the name, so it must agree with what Save
    /// writes for "Grunt".
    /// </summary>
    public const string GruntUrl = "datasheets://Default/EntityGenerator/Grunt.json";

    /// <summary>
    /// Field initialisers run in order before the constructor body, so host and entities exist by
    /// the time the store is created.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly EntityTestContext m_entities = new();

    public EncounterTestContext()
    {
        Store = new DataSheetManager();
        // Registered before the sheets are saved and before a test resolves a reference by its
        // address.
        RegisteryMainInstance<IDataSheetManager>.Register(Store);
        Save("Grunt");
        Save("DefaultEliteGenerator");
    }

    public DataSheetManager Store { get; }

    public FakeEncounterHandler Handler { get; } = new();

    public core.Services.LogCapture Log => m_entities.Log;

    /// <summary>
    /// The cast throws if the current frame clock is not driven by hand, so use it only while the
    /// context's host is up.
    /// </summary>
    public static ManualClock Clock => (ManualClock)FrameClock.Service.Clock;

    /// <summary>
    /// The slot doubles as the unit id, and every unit points at the Grunt sheet whatever its slot
    /// is called, so new slot names need no new sheets.
    /// </summary>
    public static EncounterUnitSetup Unit(string slot, bool elite = true) => new()
    {
        UnitId = slot,
        UnitSlot = slot,
        Generator = new DataSheetReference<EntityGeneratorSheet>(GruntUrl),
        IsEliteUpgradable = elite,
    };

    public static EncounterSystemConfiguration Configuration(IEnumerable<EncounterUnitSetup> units, params SpawnBatch[] batches)
    {
        var configuration = new EncounterSystemConfiguration();
        configuration.UnitConfigurations.Add(new DataSheetOptionalReference<EncounterUnitConfiguration>(new EncounterUnitConfiguration { Units = units.ToList() }));
        configuration.BatchConfigurations.Add(new DataSheetOptionalReference<EncounterBatchConfiguration>(new EncounterBatchConfiguration { Batchs = batches.ToList() }));
        // The slot map is built from the lists, so this must come after they are filled; without
        // it the map of units stays empty and spawn actions find no setup.
        configuration.BuildSlotMaps();
        return configuration;
    }

    public DefaultEncounterSystemExecutor Setup(EncounterSystemConfiguration configuration, float elitePercentage = 0f)
    {
        var executor = new DefaultEncounterSystemExecutor();
        var parameters = new EncounterSystemParameters { Configuration = new DataSheetOptionalReference<EncounterSystemConfiguration>(configuration) };
        // The elite percentage reaches the executor as a node template parameter, on a scale of 0
        // to 100, not as part of the configuration.
        executor.Setup(Handler, parameters, new INodeTemplateParameter[] { new EliteParameters { ElitePourcentage = elitePercentage } });
        executor.OnInit();
        return executor;
    }

    /// <summary>Moves the real-time clock on and runs one frame of the executor.</summary>
    public void Frame(DefaultEncounterSystemExecutor executor, float seconds = 0.02f)
    {
        // The order matters: the clock moves first, BeginFrame then takes up the new time, and the
        // executor's update sees it. The default step of 0.02 seconds is far below the delays used
        // in the tests.
        Clock.Advance(seconds);
        FrameClock.Service.BeginFrame();
        executor.OnSystemUpdate();
    }

    public void Dispose()
    {
        // Teardown runs against the order of creation: the store leaves the registry before it is
        // disposed, and the host goes after the entities that lived on it.
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        Store.Dispose();
        m_entities.Dispose();
        m_host.Dispose();
        AppPaths.Reset();
    }

    private void Save(string name)
    {
        var sheet = new DataSheet<EntityGeneratorSheet> { Payload = new EntityGeneratorSheet() };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        // A failed save stops the test here instead of showing up later as a missing generator.
        Assert.True(Store.SaveVirtualDataSheet(sheet));
    }
}
