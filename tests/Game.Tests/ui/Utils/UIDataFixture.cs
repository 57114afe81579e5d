/*
 * Builds the process-wide world that UI data tests need and takes it down again. The constructor
 * resets the process, opens a sheet store, an entity context and the stats system, writes the
 * inclination and rarity sheets, then installs the gear configuration and component bindings.
 * Tests then make gear with Piece, entities with Hero, and add sheets or a profile when they need
 * them. Since the configuration, bindings and services are static, two fixtures must not be alive
 * at the same time, and Dispose has to run after each use.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Containers;
using Delve.EntitySystem.Components.Currencies;
using Delve.EntitySystem.Components.Gears;
using Delve.EntitySystem.Components.Statistics;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Delve.GearSystem;
using Delve.InclinationSystem.Definitions;
using Delve.Context.Definitions;
using Delve.PlayerProfile.DataSheets;
using Game.Tests.data.Sheets;
using Game.Tests.entities;
using Game.Tests.entities.Components;
using Game.Tests.progression.Rewards;
using Game.Tests.progression.Stats;
using Delve.PlayerProfile.Definitions;
using Delve.Rewards.Recorder.Definitions;
using Engine.Mathematics;
using Quill.Registery.Services;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Utils;

/// <summary>
/// A store with two inclinations ("Might" first, so the default), a rarity database, actions written by the test,
/// the small stats system and entities with statistics, gear, currencies, trinkets and trophies. Use inside the
/// GameState collection; everything is put back on dispose.
/// </summary>
internal sealed class UIDataFixture : IDisposable
{
    /// <summary>
    /// The weapon slot uses the id built into GearConfiguration, while the other slots have names
    /// chosen here.
    /// </summary>
    public static readonly GearSlot Weapon = new(GearConfiguration.BuiltInWeaponSlotId);
    public static readonly GearSlot Helmet = new("Helmet");
    public static readonly GearSlot Chest = new("Chest");
    public static readonly GearSlot Boots = new("Boots");
    public static readonly Color MightColor = new(1f, 0f, 0f, 1f);
    public static readonly Color GuileColor = new(0f, 1f, 0f, 1f);

    private readonly SheetStoreRoot m_store;
    private readonly EntityTestContext m_entities;

    /// <param name="resetProcess">False when the test set up process-wide things of its own before.</param>
    public UIDataFixture(bool resetProcess = true)
    {
        // A reset here would wipe what the test installed beforehand, so such a test passes false.
        // Dispose resets the process in both cases.
        if (resetProcess)
        {
            ProcessState.Reset();
        }

        m_store = new SheetStoreRoot();
        m_entities = new EntityTestContext();
        Stats = new StatsFixture();
        m_store.WriteSheet("Default", "InclinationsConfiguration", new InclinationsConfiguration
        {
            Items =
            [
                new Inclination { Id = new InclinationId("Might"), Name = new LocalizedText("Might"), NodeColor = MightColor },
                new Inclination { Id = new InclinationId("Guile"), Name = new LocalizedText("Guile"), NodeColor = GuileColor },
            ],
        });
        // "Common" is the only rarity in the database and also the rank Piece gives its gear, so
        // the two must change together.
        m_store.WriteSheet("Default", "RaritiesDatabase", new GearRarityDatabase([new GearRarity { RarityId = new RarityId("Common") }]));
        // Sword, Helm and Boots are the gear types known here, and each is tied to one slot. Chest
        // is a slot without a gear type, so a piece for it needs a new GearTypeData first.
        GearConfiguration.SetDefaultConfiguration(new GearConfiguration(
            [Weapon, Helmet, Chest, Boots],
            Weapon,
            null,
            [new GearTypeData(new GearType("Sword"), Weapon, null), new GearTypeData(new GearType("Helm"), Helmet, null), new GearTypeData(new GearType("Boots"), Boots, null)],
            [Helmet, Chest, Boots]));
        // An entity part gets its binding from this table, so a test that needs another component
        // type has to add a row. The components Hero creates are all covered.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Statistics, Row<IStatisticsComponent, StatisticsComponentParameters, EntityStatisticsComponent, EntityStatisticsComponentDefault>()),
            (EntityComponentTypes.Gear, Row<IGearComponent, GearComponentParameters, EntityGearComponent, EntityGearComponentDefault>()),
            (EntityComponentTypes.Currencies, Row<ICurrenciesComponent, CurrenciesComponentParameters, EntityCurrenciesComponent, EntityCurrenciesComponentDefault>()),
            (EntityComponentTypes.TrinketsContainer, Row<ITrinketsContainerComponent, TrinketsContainerComponentParameters, TrinketsContainerComponent, BaseTrinketsContainerComponent>()),
            (EntityComponentTypes.VisualCharacter, Row<IVisualComponent, VisualCharacterComponentParameters, EntityVisualComponentDefault, EntityVisualComponentDefault>()),
            (EntityComponentTypes.TrophiesContainer, Row<ITrophiesContainerComponent, TrophiesContainerComponentParameters, TrophiesContainerComponent, BaseTrophiesContainerComponent>()),
        });
    }

    public StatsFixture Stats { get; }

    public SheetStoreRoot Store => m_store;

    public List<string> Errors => m_store.Log.Messages(Engine.Diagnostics.LogLevel.Error);

    /// <summary>
    /// The UID is derived from the type, for example "Sword-uid", so two pieces of one type share
    /// it. A test that tells pieces apart by UID must set its own.
    /// </summary>
    public static Gear Piece(string type, int level = 1, InclinationId? inclination = null) =>
        new() { VisualGearId = type, UID = type + "-uid", GearTypeId = new GearType(type), Level = level, Rank = new RarityId("Common"), Inclination = inclination };

    public void Action(string name, ActionData action)
    {
        // Changes the caller's action, but only when it has no name yet; a name set by the test is
        // kept.
        action.LocalizedName ??= new LocalizedText(name);
        m_store.WriteSheet("Default", name, action);
    }

    /// <summary>A hero with fresh statistics, empty gear, wallet, trinkets and trophies.</summary>
    public Entity Hero(params ComponentParameters[] more)
    {
        // CreateStatistics runs on each call, so heroes don't share statistics. The extra
        // parameters are added after the five standard ones.
        var all = new List<ComponentParameters>
        {
            new StatisticsComponentParameters { Statistics = Stats.System.CreateStatistics() },
            new GearComponentParameters(),
            new CurrenciesComponentParameters(),
            new TrinketsContainerComponentParameters(),
            new TrophiesContainerComponentParameters(),
        };
        all.AddRange(more);
        return EntityFactory.Instance.CreateEntity(all);
    }

    /// <summary>A loaded profile with a run, given to the profile and context services.</summary>
    public PlayerProfileData UseProfile()
    {
        var context = new HeroTestContext.FakeContextService();
        // The context and the profile service are built around the same player data, and that
        // object is returned, so what a test changes on it is what the services hold. Dispose
        // releases both registrations.
        RegisteryMainInstance<IContextService>.Register(context);
        RegisteryMainInstance<IPlayerProfileService>.Register(new Profiles(context.Gameplay.Player!));
        return context.Gameplay.Player!;
    }

    /// <summary>Hands the store this very payload, so the test keeps its references.</summary>
    public void PutSheet<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        // The package is the same "Default" that the other sheets are written to, and the name is
        // the key the sheet is saved under.
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        m_store.Store.SaveVirtualDataSheet(sheet);
    }

    public void Dispose()
    {
        // The services go first, while the store and entities still exist. The releases run even
        // if UseProfile was never called, and the reward recorder is included for tests that
        // register one themselves.
        RegisteryMainInstance<IPlayerProfileService>.Release(null);
        RegisteryMainInstance<IContextService>.Release(null);
        RegisteryMainInstance<IRewardContextRecorderService>.Release(null);
        GearConfiguration.ResetDefaultConfiguration();
        // Stats, entities and store are disposed in the reverse of the order they were created in,
        // and the process reset comes last.
        Stats.Dispose();
        m_entities.Dispose();
        m_store.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// The order is interface, parameters, component, default component. No constraint links the
    /// four types, so the compiler won't report a mixed-up row.
    /// </summary>
    private static EntityBinding.ComponentBinding Row<TPublic, TParameters, TComponent, TDefault>() =>
        new(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault));
}
