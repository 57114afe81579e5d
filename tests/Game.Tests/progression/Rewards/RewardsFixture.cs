/*
 * Builds the world that reward tests run in: an entity factory whose component bindings are
 * replaced, a seeded random stream, a gameplay context and a profile service. The constructor puts
 * these into process-wide registries, which is where code under test finds them, and Dispose
 * releases them again. Because that state is shared, two fixtures must not be alive at once. Tests
 * create heroes with Hero, bare entities with Body, and read the outcome through Wallet and the
 * static list of RecordingGear. The small builders Coins and Table make the rewards to hand out.
 */
using Delve.Collectible.Definitions;
using Delve.Combat;
using Delve.Context.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Containers;
using Delve.EntitySystem.Components.Currencies;
using Delve.EntitySystem.Components.Gears;
using Delve.EntitySystem.Components.Statistics;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Rewards.Definitions;
using Delve.Tables.Definitions;
using Delve.Trophies.Definitions;
using Game.Tests.entities;
using Game.Tests.entities.Components;
using Game.Tests.profile;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.progression.Rewards;

/// <summary>
/// Heroes with a real wallet, statistics, trinkets and trophies, a gear slot that records what it equips, a
/// seeded common stream, a gameplay context and a loaded profile. Use inside the GameState collection.
/// </summary>
public sealed class RewardsFixture : IDisposable
{
    public static readonly CurrencyId Soft = new("Soft");

    /// <summary>
    /// Field and property initialisers run before the constructor body, so this context and Context
    /// below already exist when the constructor uses them.
    /// </summary>
    private readonly EntityTestContext m_entities = new();

    public RewardsFixture(int seed = 7)
    {
        Stats = new StatsFixture();
        // Set after the entity context is built, so these rows are the ones in force when Hero
        // creates its components. A component type added to Hero needs a row here too.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.CombatActionSource, Row<ICombatActionSourceComponent, CombatActionSourceComponentParameters, HeroTestContext.RecordingActionSource, HeroTestContext.RecordingActionSource>()),
            (EntityComponentTypes.Statistics, Row<IStatisticsComponent, StatisticsComponentParameters, EntityStatisticsComponent, EntityStatisticsComponentDefault>()),
            (EntityComponentTypes.Currencies, Row<ICurrenciesComponent, CurrenciesComponentParameters, EntityCurrenciesComponent, EntityCurrenciesComponentDefault>()),
            (EntityComponentTypes.Gear, Row<IGearComponent, GearComponentParameters, RecordingGear, RecordingGear>()),
            (EntityComponentTypes.TrinketsContainer, Row<ITrinketsContainerComponent, TrinketsContainerComponentParameters, TrinketsContainerComponent, BaseTrinketsContainerComponent>()),
            (EntityComponentTypes.TrophiesContainer, Row<ITrophiesContainerComponent, TrophiesContainerComponentParameters, TrophiesContainerComponent, BaseTrophiesContainerComponent>()),
        });
        Random = new RandomSystem();
        // The seed fixes the common stream, so draws made in the same order repeat from run to
        // run.
        Random.SetCommonRandom(new RandomData(seed));
        RegisteryMainInstance<IRandomService>.Register(Random);
        RegisteryMainInstance<IContextService>.Register(Context);
        // Takes the player of the fake context, so the profile service and the context answer with
        // the same profile object.
        Profiles = new Profiles(Context.Gameplay.Player!);
        RegisteryMainInstance<IPlayerProfileService>.Register(Profiles);
        // The list is static and outlives a fixture. Clearing it here and in Dispose keeps the
        // equips of one test out of the next.
        RecordingGear.Equipped.Clear();
        // The cached draws of loot tables are process-wide as well, so a new period starts with
        // each fixture.
        LootTableReward.InvalidateCache();
    }

    public StatsFixture Stats { get; }

    public RandomSystem Random { get; }

    public HeroTestContext.FakeContextService Context { get; } = new();

    public Profiles Profiles { get; }

    public PlayerProfileData Profile => Context.Gameplay.Player!;

    public core.Services.LogCapture Log => m_entities.Log;

    public EntityFactory Factory => m_entities.Factory;

    /// <summary>
    /// The services are released first, then the statistics and last the entity context, which was
    /// created before them.
    /// </summary>
    public void Dispose()
    {
        RegisteryMainInstance<IRandomService>.Release(null);
        RegisteryMainInstance<IContextService>.Release(null);
        RegisteryMainInstance<IPlayerProfileService>.Release(null);
        TrophiesConfiguration.ResetDefaultConfiguration();
        RecordingGear.Equipped.Clear();
        Stats.Dispose();
        m_entities.Dispose();
    }

    /// <summary>A hero holding <paramref name="soft"/> of the soft currency.</summary>
    public Entity Hero(int soft = 0)
    {
        // The statistics come from this fixture's own system, so a hero belongs to the fixture
        // that made it and should not be used after its disposal.
        var statistics = new StatisticsComponentParameters { Statistics = Stats.System.CreateStatistics() };
        var wallet = new CurrenciesComponentParameters();
        Entity hero = Factory.CreateEntity(new List<ComponentParameters>
        {
            new CombatActionSourceComponentParameters(),
            statistics,
            wallet,
            new GearComponentParameters(),
            new TrinketsContainerComponentParameters(),
            new TrophiesContainerComponentParameters(),
        });
        // Zero or a negative amount leaves the new wallet untouched. A positive one is added
        // straight to the component, without going through a reward.
        if (soft > 0)
        {
            hero.GetComponent<ICurrenciesComponent>().AddCurrency(Soft, soft);
        }

        return hero;
    }

    /// <summary>An entity without components: a pet or a collectible.</summary>
    public Entity Body() => Factory.CreateEntity(new List<ComponentParameters>());

    public static int Wallet(Entity hero) => hero.GetComponent<ICurrenciesComponent>().GetCurrencyAmount(Soft);

    public static CurrencyReward Coins(int amount) => new() { Currency = Soft, Amount = amount };

    /// <summary>
    /// Entries keep the weight that AddFunction gives them, and they stand in the order of the
    /// arguments. Without arguments the table is empty.
    /// </summary>
    public static WeightedTable<IRewardType> Table(params IRewardType[] rewards)
    {
        var table = new WeightedTable<IRewardType>();
        foreach (IRewardType reward in rewards)
        {
            table.AddFunction().Item = reward;
        }

        return table;
    }

    /// <summary>
    /// The type arguments go in the order public interface, parameters, component, default
    /// component. All four are plain types to the compiler here, so a swapped pair would still
    /// build.
    /// </summary>
    private static EntityBinding.ComponentBinding Row<TPublic, TParameters, TComponent, TDefault>() =>
        new(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault));

    /// <summary>A gear slot that records every equip.</summary>
    public sealed class RecordingGear : EntityGearComponentDefault, IGearComponent
    {
        /// <summary>
        /// Static because the factory creates the component from its binding, and tests read the
        /// records without holding the instance.
        /// </summary>
        public static List<(Gear Gear, bool Secondary)> Equipped { get; } = new();

        /// <summary>
        /// Naming IGearComponent again on the class makes calls through the interface land here,
        /// although the base method is only hidden. A call through a variable of the base type
        /// would still run the base method. The gear is noted but not put on.
        /// </summary>
        public new void EquipGear(Gear gear, bool secondary) => Equipped.Add((gear, secondary));
    }
}

/// <summary>A profile service with one loaded profile.</summary>
public sealed class Profiles : ProfileServiceStub
{
    private readonly PlayerProfileData m_profile;

    public Profiles(PlayerProfileData profile) => m_profile = profile;

    /// <summary>
    /// A test can set this to false to report that no profile is loaded. GetCurrentPlayerProfile
    /// ignores it and still returns the profile.
    /// </summary>
    public bool Loaded { get; set; } = true;

    public override PlayerProfileData GetCurrentPlayerProfile() => m_profile;

    public override bool HasPlayerProfileLoaded() => Loaded;
}
