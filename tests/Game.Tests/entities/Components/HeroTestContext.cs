/*
 * Builds the hero on which the progression tests run, with real components for the tested parts
 * and small recording or fixed ones around them. The constructor installs the component bindings
 * and registers the random and context services, all of them static state. MakeHero then creates
 * an entity from parameter records and attaches a listener, whose list of texts Take reads and
 * empties. Dispose undoes the registrations and configurations, so one context must be disposed
 * before the next is made.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Context.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Containers;
using Delve.EntitySystem.Components.Leveling;
using Delve.EntitySystem.Components.PetOwner;
using Delve.EntitySystem.Components.Statistics;
using Delve.EntitySystem.Definitions;
using Delve.Equipment;
using Delve.Events.Entity;
using Delve.Leveling;
using Delve.PlayerProfile.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Trinkets;
using DelveBarrow.Stats;
using Delve.InterpreterSystem.Inputs;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;
using Delve.Trophies.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.entities.Components;

/// <summary>
/// A hero as the progression components see it: real statistics, leveling, trinkets, trophies and pet owner, a
/// recording action source, a registered random service and a gameplay context with a run. Use inside the
/// GameState collection; everything is put back on dispose.
/// </summary>
public sealed class HeroTestContext : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the entity context exists before the
    /// bindings are assigned.
    /// </summary>
    private readonly EntityTestContext m_entities = new();

    public HeroTestContext()
    {
        Stats = new StatsFixture();
        // The bindings must be in place before a hero is created, since they name the class used
        // for each component type.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.CombatActionSource, Row<ICombatActionSourceComponent, CombatActionSourceComponentParameters, RecordingActionSource, RecordingActionSource>()),
            (EntityComponentTypes.Combat, Row<ICombatComponent, CombatComponentParameters, SidedCombat, SidedCombat>()),
            (EntityComponentTypes.Statistics, Row<IStatisticsComponent, StatisticsComponentParameters, EntityStatisticsComponent, EntityStatisticsComponentDefault>()),
            (EntityComponentTypes.Leveling, Row<ILevelingComponent, LevelingComponentParameters, EntityLevelingComponent, EntityLevelingDefaultComponent>()),
            (EntityComponentTypes.PetOwner, Row<IPetOwnerComponent, PetOwnerComponentParameters, PetOwnerComponent, BasePetOwnerComponent>()),
            (EntityComponentTypes.TrinketsContainer, Row<ITrinketsContainerComponent, TrinketsContainerComponentParameters, TrinketsContainerComponent, BaseTrinketsContainerComponent>()),
            (EntityComponentTypes.TrophiesContainer, Row<ITrophiesContainerComponent, TrophiesContainerComponentParameters, TrophiesContainerComponent, BaseTrophiesContainerComponent>()),
        });
        Random = new RandomSystem();
        RegisteryMainInstance<IRandomService>.Register(Random);
        RegisteryMainInstance<IContextService>.Register(Context);
    }

    public StatsFixture Stats { get; }

    public RandomSystem Random { get; }

    public FakeContextService Context { get; } = new();

    /// <summary>
    /// Reads through the profile on each access, so a test can set the run's seed or last validated
    /// level before it makes a hero.
    /// </summary>
    public RunProgression Run => Context.Gameplay.Player!.RunProgression;

    public core.Services.LogCapture Log => m_entities.Log;

    public EntityFactory Factory => m_entities.Factory;

    public void Dispose()
    {
        // Releases in the reverse order of setup: the services registered last go first and the
        // entity context goes last. The two configurations are reset here because tests replace
        // these static defaults.
        RegisteryMainInstance<IRandomService>.Release(null);
        RegisteryMainInstance<IContextService>.Release(null);
        LevelingConfiguration.ResetDefaultConfiguration();
        TrophiesConfiguration.ResetDefaultConfiguration();
        Stats.Dispose();
        m_entities.Dispose();
    }

    /// <summary>A hero with statistics at <paramref name="level"/> and the given further records, and a listener of its progression events.</summary>
    public (Entity Hero, List<string> Raised) MakeHero(int level = 1, params ComponentParameters[] records)
    {
        // The level is written before the entity is created, so components that look at it during
        // creation already see it. A hero made at level 4 never passes through levels 1 to 3.
        var statistics = new StatisticsComponentParameters { Statistics = Stats.System.CreateStatistics() };
        statistics.Statistics.SetStatBaseValue(StatsFixture.Level, level);
        var all = new List<ComponentParameters> { new CombatActionSourceComponentParameters(), statistics };
        all.AddRange(records);
        // The list is static and shared by every hero. Clearing it before creation keeps the
        // actions started while this hero is built, but drops those recorded for an earlier one.
        RecordingActionSource.Started.Clear();
        Entity hero = Factory.CreateEntity(all);
        // Attached only after creation, so equip events raised while the entity is being built are
        // not in the returned list.
        var listener = new ProgressionListener();
        listener.Attach(hero);
        return (hero, listener.Raised);
    }

    /// <summary>
    /// Empties the very list the listener adds to, so each call returns just what was raised since
    /// the previous one, as in "Trinket a on; Trinket a off".
    /// </summary>
    public static string Take(List<string> raised)
    {
        string text = string.Join("; ", raised);
        raised.Clear();
        return text;
    }

    /// <summary>
    /// The type parameters have no constraints, so a wrong order of interface, parameters,
    /// component and default would still compile.
    /// </summary>
    private static EntityBinding.ComponentBinding Row<TPublic, TParameters, TComponent, TDefault>() =>
        new(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault));

    /// <summary>Hears the equip events of one entity, once it is made.</summary>
    public sealed class ProgressionListener : IEventReceiver
    {
        /// <summary>
        /// Null until Attach sets it. GetListenedEvents needs it, so Attach assigns it before
        /// asking for the hooks.
        /// </summary>
        private IEventSender? m_events;

        public List<string> Raised { get; } = new();

        public void Attach(Entity entity)
        {
            m_events = entity.Event;
            m_events.Register(this, GetListenedEvents());
        }

        public IEnumerable<EntityEventHandler> GetListenedEvents()
        {
            IEventSender events = m_events!;
            yield return events.NewHook<IActionsContainer, bool>(EntityEventHooks.OnActionsContainerEquipChanged, (c, on) => Raised.Add("Actions " + c.SlotKey + (on ? " on" : " off")));
            yield return events.NewHook<IStatisticBuffsContainer, bool>(EntityEventHooks.OnStatisticBuffsContainerEquipChanged, (c, on) => Raised.Add("Buffs " + c + (on ? " on" : " off")));
            yield return events.NewHook<Trinket, bool>(EntityEventHooks.OnTrinketEquipChanged, (t, on) => Raised.Add("Trinket " + t.UID + (on ? " on" : " off")));
            yield return events.NewHook<TrophyId, bool>(EntityEventHooks.OnTrophyEquipChanged, (t, on) => Raised.Add("Trophy " + t.Id + (on ? " on" : " off")));
        }
    }

    /// <summary>A gameplay context whose profile holds a run.</summary>
    public sealed class FakeContextService : IContextService
    {
        public GameplayContext Gameplay { get; } = new() { Player = new PlayerProfileData() };

        public void LoadGameplayContext(bool isNewSave)
        {
        }

        public GameplayContext? GetGameplayContext() => Gameplay;

        public ITableContext GetLootTableContext() => Gameplay.LootTableContext;
    }

    /// <summary>An action source that records the actions it is asked to start.</summary>
    public sealed class RecordingActionSource : CombatActionSourceComponentDefault, ICombatActionSourceComponent
    {
        /// <summary>
        /// Static because the component instance is created through the bindings; tests read the
        /// calls here without having to fetch it.
        /// </summary>
        public static List<string> Started { get; } = new();

        /// <summary>
        /// Hides the base method. Because the class lists the interface again, calls through
        /// ICombatActionSourceComponent reach this one; without that they would stay with the base
        /// class. It reports success for every action and writes numbers with the invariant
        /// culture, so 1.5 reads "x1.5" on any machine.
        /// </summary>
        public new bool StartAction(string actionName, string? slot, float speed, float power)
        {
            Started.Add(actionName + " in " + slot + " x" + speed.ToString(System.Globalization.CultureInfo.InvariantCulture) + " p" + power.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return true;
        }
    }

    /// <summary>A combat view on the "Player" side.</summary>
    public sealed class SidedCombat : CombatComponentDefault, ICombatComponent
    {
        /// <summary>
        /// Reached through ICombatComponent for the same reason as StartAction above: the interface
        /// is listed again on this class.
        /// </summary>
        public new string? Side => "Player";
    }
}

/// <summary>A reward that resolves to itself and remembers the level it was drawn for.</summary>
public sealed class NamedReward : PlaceholderReward, IRewardType
{
    public NamedReward(string name) => Name = name;

    public string Name { get; }

    public List<int> Levels { get; } = new();

    /// <summary>
    /// Notes the reached level of each leveling input, then returns itself, so a test can compare
    /// instances or names. One instance may be drawn several times, and Levels then holds repeated
    /// values.
    /// </summary>
    public new List<IRewardType> GetReward(IInterpreterInput[] inputs)
    {
        foreach (IInterpreterInput input in inputs)
        {
            if (input is Delve.Leveling.Definitions.LevelingGenerationInput leveling)
            {
                Levels.Add(leveling.ReachedLevel);
            }
        }

        return new List<IRewardType> { this };
    }

    /// <summary>
    /// Lets reports be joined into text such as "R0,R0,R0,R0" and compared as strings.
    /// </summary>
    public override string ToString() => Name;
}
