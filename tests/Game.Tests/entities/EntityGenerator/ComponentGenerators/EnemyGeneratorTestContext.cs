/*
 * Sets up the services that enemy generators need and offers helpers to build their input and read
 * their output. The constructor creates the sheet store and the stats fixture, registers a random
 * service globally, and saves a base character sheet whose two records stay reachable for identity
 * checks. Tests pass BaseCharacter to a generator, run it through Generate, which merges its
 * records in a one-generator sheet, and pick results out with Single or Rewards. Dispose must run,
 * because the random service is registered outside this object.
 */
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Stats.Core;
using Delve.Tables.Definitions;
using Game.Tests.data.Sheets;
using Game.Tests.entities.Components;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.entities.EntityGenerator.ComponentGenerators;

/// <summary>
/// A sheet store, a stats system and a random service for the generators of fighting entities, with a base
/// character sheet that yields a body and a sound source. Use inside the GameState collection.
/// </summary>
internal sealed class EnemyGeneratorTestContext : IDisposable
{
    public EnemyGeneratorTestContext()
    {
        // The store has to exist before Save is called for the base character below.
        Store = new SheetStoreRoot();
        Stats = new StatsFixture();
        RegisteryMainInstance<IRandomService>.Register(new RandomSystem());
        BaseBody = new PhysicsComponentParameters { ColliderType = "Base", Radius = 3f };
        BaseSound = new SFXSourceComponentParameters();
        BaseCharacterUrl = Save("BaseCharacter", new GeneratorSheet
        {
            Generators = new IEntityComponentParametersGenerator[]
            {
                new CopyComponentParametersGenerator { Parameter = BaseBody },
                new CopyComponentParametersGenerator { Parameter = BaseSound },
            },
        });
    }

    public SheetStoreRoot Store { get; }

    public StatsFixture Stats { get; }

    public PhysicsComponentParameters BaseBody { get; }

    public SFXSourceComponentParameters BaseSound { get; }

    public string BaseCharacterUrl { get; }

    /// <summary>
    /// Each read builds a new reference, so a test may change the one it got without affecting
    /// another.
    /// </summary>
    public EntityGeneratorSheetReference BaseCharacter => new() { EntityGenerator = new DataSheetReference<GeneratorSheet>(BaseCharacterUrl) };

    /// <summary>
    /// Releases in the reverse of the order in which the constructor set things up.
    /// </summary>
    public void Dispose()
    {
        RegisteryMainInstance<IRandomService>.Release(null);
        Stats.Dispose();
        Store.Dispose();
    }

    /// <summary>
    /// Package and name are filled in before the sheet is stored, and the returned address is what
    /// a sheet reference needs to find it again.
    /// </summary>
    public string Save(string name, GeneratorSheet sheet)
    {
        var dataSheet = new DataSheet<GeneratorSheet>();
        dataSheet.Info.PackageName = "Default";
        dataSheet.Info.Name = name;
        dataSheet.Payload = sheet;
        Store.Store.SaveVirtualDataSheet(dataSheet);
        return dataSheet.Url;
    }

    /// <summary>Statistics whose hit points are <paramref name="hp"/>.</summary>
    public static SerializedStatistics Life(float hp) => new() { Statistics = { new SerializedStatistics.StatEntry { Stat = StatsFixture.Hp, Value = hp } } };

    /// <summary>A loot table of one reward.</summary>
    public static LootTable Loot(string reward)
    {
        var table = new WeightedTable<IRewardType>();
        // The table has a single entry, so no other reward can come out of it.
        table.AddFunction().Item = new NamedReward(reward);
        return new LootTable { Table = table };
    }

    /// <summary>The merged records of <paramref name="generator"/> in a sheet of its own.</summary>
    public static ComponentParameters[] Generate(IEntityComponentParametersGenerator generator, params IParameter?[] parameters) =>
        new GeneratorSheet { Generators = new[] { generator } }.GenerateComponents(parameters);

    /// <summary>
    /// Fails when the records hold none of the type as well as when they hold several, which also
    /// guards the merge to one record per type.
    /// </summary>
    public static T Single<T>(ComponentParameters[] records)
        where T : ComponentParameters => Assert.Single(records.OfType<T>());

    /// <summary>
    /// Joins the rewards by their text, in order, so a test can compare them with one string.
    /// </summary>
    public static string Rewards(ComponentParameters[] records) => string.Join(",", Single<RewardComponentParameters>(records).Rewards);
}
