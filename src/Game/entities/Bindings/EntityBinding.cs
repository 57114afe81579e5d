/*
 * Maps each component type key to four types: public interface, parameter record, component class
 * and default class. A table is filled from rows when it is constructed; the game's rows come from
 * GameRows, which walks a fixed key order and looks each key up in a static dictionary. That
 * dictionary starts with the rows listed in this class and grows through RegisterGameRow, so the
 * remaining keys must be registered before the parameterless constructor runs, or it throws.
 * Default components are created on first request and shared by later callers of the same table.
 */
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Actor;
using Delve.EntitySystem.Components.Collectible;
using Delve.EntitySystem.Components.Containers;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Components.Currencies;
using Delve.EntitySystem.Components.Destructible;
using Delve.EntitySystem.Components.Gears;
using Delve.EntitySystem.Components.Interaction;
using Delve.EntitySystem.Components.Leveling;
using Delve.EntitySystem.Components.PetOwner;
using Delve.EntitySystem.Components.Physics;
using Delve.EntitySystem.Components.Reward;
using Delve.EntitySystem.Components.Sound;
using Delve.EntitySystem.Components.Statistics;
using Delve.EntitySystem.Components.TimeController;
using Delve.EntitySystem.Components.VFX;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Components.VisualEvents;
using Delve.EntitySystem.Components.VisualForm;
using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Bindings;

/// <summary>The binding table of the game, row by row in the order the factory installs default components.</summary>
public class EntityBinding : IEntityBindings
{
    /// <summary>
    /// Null until Keys is first read. It cannot go stale, because rows enter m_bindings only in the
    /// constructor.
    /// </summary>
    private List<EntityComponentType>? m_keys;

    /// <summary>
    /// Nothing is ever removed from it, and Keys relies on that: a Dictionary enumerates in
    /// insertion order only as long as no entry has been removed.
    /// </summary>
    private readonly Dictionary<EntityComponentType, ComponentBinding> m_bindings = new();

    /// <summary>
    /// Holds one instance per key and per table. Control and FullControl name the same default
    /// class but still get an instance each, because the cache goes by key and not by type.
    /// </summary>
    private readonly Dictionary<EntityComponentType, IEntityComponent> m_defaultTypeCache = new();

    /// <summary>The game's table.</summary>
    public EntityBinding()
        : this(GameRows())
    {
    }

    /// <summary>A table of the given rows, in the given order.</summary>
    public EntityBinding(IEnumerable<(EntityComponentType Key, ComponentBinding Binding)> rows)
    {
        foreach ((EntityComponentType key, ComponentBinding binding) in rows)
        {
            // Add throws on a repeated key, so a row cannot silently replace an earlier one.
            m_bindings.Add(key, binding);
        }
    }

    /// <summary>
    /// Callers of the same key receive the same object, so any state kept in a default component is
    /// seen by everyone who uses it.
    /// </summary>
    public IEntityComponent GetDefaultComponent(EntityComponentType key)
    {
        if (!m_defaultTypeCache.TryGetValue(key, out IEntityComponent? component))
        {
            // Row throws for an unknown key before anything is cached. The class is created by
            // reflection, so a default class without a public parameterless constructor compiles
            // but fails here, on the first request.
            component = (IEntityComponent)Activator.CreateInstance(Row(key).DefaultType)!;
            m_defaultTypeCache.Add(key, component);
        }

        return component;
    }

    /// <summary>
    /// This lookup and the two below throw KeyNotFoundException for a key without a row; they never
    /// return null.
    /// </summary>
    public Type GetParameterType(EntityComponentType key) => Row(key).ParametersType;

    public Type GetComponentType(EntityComponentType key) => Row(key).ComponentType;

    public Type GetPublicType(EntityComponentType key) => Row(key).PublicType;

    /// <summary>
    /// Each call starts a new enumerator over the one cached list, so callers can walk the keys
    /// independently.
    /// </summary>
    public IEnumerator<EntityComponentType> GetAllPossibleBindings() => Keys.GetEnumerator();

    /// <summary>The keys in table order, built once.</summary>
    internal List<EntityComponentType> Keys => m_keys ??= new List<EntityComponentType>(m_bindings.Keys);

    // The slot order the factory installs default components in. Subsystems above entities register their own
    // rows (see RegisterGameRow); the order stays here, so the table reads the same whoever registers first.
    private static readonly EntityComponentType[] s_gameOrder =
    [
        EntityComponentTypes.Physics,
        EntityComponentTypes.Path,
        EntityComponentTypes.Control,
        EntityComponentTypes.FullControl,
        EntityComponentTypes.AIControl,
        EntityComponentTypes.Actor,
        EntityComponentTypes.CombatActionSource,
        EntityComponentTypes.CombatFormSource,
        EntityComponentTypes.CombatEffectSource,
        EntityComponentTypes.CombatEffectReceiver,
        EntityComponentTypes.Combat,
        EntityComponentTypes.CombatBehaviour,
        EntityComponentTypes.CombatStatus,
        EntityComponentTypes.Projectile,
        EntityComponentTypes.Trap,
        EntityComponentTypes.ActionSourceBehaviour,
        EntityComponentTypes.Statistics,
        EntityComponentTypes.Gear,
        EntityComponentTypes.Collectible,
        EntityComponentTypes.Currencies,
        EntityComponentTypes.Leveling,
        EntityComponentTypes.Reward,
        EntityComponentTypes.VisualPrefab,
        EntityComponentTypes.VisualCharacter,
        EntityComponentTypes.VisualForm,
        EntityComponentTypes.VisualEventListener,
        EntityComponentTypes.VFXSource,
        EntityComponentTypes.SFXController,
        EntityComponentTypes.SFXSource,
        EntityComponentTypes.TimeController,
        EntityComponentTypes.FloatingUI,
        EntityComponentTypes.Destructible,
        EntityComponentTypes.Interactible,
        EntityComponentTypes.Interaction,
        EntityComponentTypes.PetOwner,
        EntityComponentTypes.TrinketsContainer,
        EntityComponentTypes.TrophiesContainer,
    ];

    /// <summary>
    /// Shared by the whole process and only ever added to. OwnRows supplies 24 of the 37 keys in
    /// s_gameOrder; the other 13, such as AIControl, Combat and Interactible, have to arrive
    /// through RegisterGameRow.
    /// </summary>
    private static readonly Dictionary<EntityComponentType, ComponentBinding> s_gameRows = OwnRows();

    /// <summary>The game's rows, in the order the factory installs default components.</summary>
    public static (EntityComponentType Key, ComponentBinding Binding)[] GameRows()
    {
        // A new array is built on each call from the rows known at that moment, so a later
        // registration does not reach a table that already exists.
        var rows = new (EntityComponentType, ComponentBinding)[s_gameOrder.Length];
        for (int i = 0; i < s_gameOrder.Length; i++)
        {
            EntityComponentType key = s_gameOrder[i];
            // One missing key fails the whole call, so no partial table is handed out. If
            // AIControl was not registered, for example, the loop fills Physics, Path, Control and
            // FullControl and throws at index 4.
            rows[i] = s_gameRows.TryGetValue(key, out ComponentBinding? binding)
                ? (key, binding)
                : throw new InvalidOperationException("No game row was registered for the component type " + key);
        }

        return rows;
    }

    /// <summary>Adds the game's row of <paramref name="key"/> from the subsystem that owns its component.</summary>
    internal static void RegisterGameRow<TPublic, TParameters, TComponent, TDefault>(EntityComponentType key)
        where TPublic : IEntityComponent
        where TParameters : ComponentParameters
        where TComponent : TPublic
        where TDefault : TPublic
    {
        // GameRows visits only the keys in s_gameOrder, so without this check a row for an
        // unlisted key would be stored and never appear in a table. A new component type needs its
        // place in that array first.
        if (Array.IndexOf(s_gameOrder, key) < 0)
        {
            throw new ArgumentException("The component type " + key + " has no place in the game's slot order.", nameof(key));
        }

        (EntityComponentType _, ComponentBinding binding) = Row<TPublic, TParameters, TComponent, TDefault>(key);
        // A second registration of a key throws, and so does a key that OwnRows already covers:
        // this method adds rows and cannot override them.
        s_gameRows.Add(key, binding);
    }

    /// <summary>
    /// Runs once, as the initializer of s_gameRows.
    /// </summary>
    private static Dictionary<EntityComponentType, ComponentBinding> OwnRows()
    {
        var rows = new Dictionary<EntityComponentType, ComponentBinding>();
        // The order of these rows has no effect on the table, because GameRows rearranges them by
        // s_gameOrder. Actor is fifth here, for instance, but sixth in the table, after AIControl.
        foreach ((EntityComponentType key, ComponentBinding binding) in new[]
        {
            Row<IPhysicsComponent, PhysicsComponentParameters, EntityPhysicsComponent, EntityPhysicsComponentDefault>(EntityComponentTypes.Physics),
            Row<IPathComponent, PathComponentParameters, EntityPathComponent, EntityPathComponentDefault>(EntityComponentTypes.Path),
            Row<IControlComponent, ControlComponentParameters, EntityControlComponent, EntityControlComponentDefault>(EntityComponentTypes.Control),
            Row<IControlComponent, FullControlComponentParameters, EntityFullControlComponent, EntityControlComponentDefault>(EntityComponentTypes.FullControl),
            Row<IActorComponent, ActorComponentParameters, EntityActorComponent, EntityActorComponentDefault>(EntityComponentTypes.Actor),
            Row<IStatisticsComponent, StatisticsComponentParameters, EntityStatisticsComponent, EntityStatisticsComponentDefault>(EntityComponentTypes.Statistics),
            Row<IGearComponent, GearComponentParameters, EntityGearComponent, EntityGearComponentDefault>(EntityComponentTypes.Gear),
            Row<ICollectibleComponent, CollectibleComponentParameters, CollectibleComponent, CollectibleComponentDefault>(EntityComponentTypes.Collectible),
            Row<ICurrenciesComponent, CurrenciesComponentParameters, EntityCurrenciesComponent, EntityCurrenciesComponentDefault>(EntityComponentTypes.Currencies),
            Row<ILevelingComponent, LevelingComponentParameters, EntityLevelingComponent, EntityLevelingDefaultComponent>(EntityComponentTypes.Leveling),
            Row<IRewardComponent, RewardComponentParameters, EntityRewardComponent, EntityRewardDefaultComponent>(EntityComponentTypes.Reward),
            Row<IVisualComponent, VisualPrefabComponentParameters, EntityVisualPrefabComponent, EntityVisualComponentDefault>(EntityComponentTypes.VisualPrefab),
            Row<IVisualComponent, VisualCharacterComponentParameters, EntityVisualCharacterComponent, EntityVisualComponentDefault>(EntityComponentTypes.VisualCharacter),
            Row<IVisualFormComponent, VisualFormComponentParameters, EntityVisualFormComponent, EntityVisualFormComponentDefault>(EntityComponentTypes.VisualForm),
            Row<IVisualEventSourceComponent, VisualEventSourceComponentParameters, EntityVisualEventSourceComponent, EntityVisualEventSourceComponentDefault>(EntityComponentTypes.VisualEventListener),
            Row<IVFXSourceComponent, VFXSourceComponentParameters, EntityVFXSourceComponent, EntityVFXSourceComponentDefault>(EntityComponentTypes.VFXSource),
            Row<ISFXControllerComponent, SFXControllerComponentParameters, EntitySFXControllerComponent, EntitySFXControllerComponentDefault>(EntityComponentTypes.SFXController),
            Row<ISFXSourceComponent, SFXSourceComponentParameters, EntitySFXSourceComponent, EntitySFXSourceComponentDefault>(EntityComponentTypes.SFXSource),
            Row<ITimeControllerComponent, TimeControllerComponentParameters, EntityTimeControllerComponent, EntityTimeControllerComponentDefault>(EntityComponentTypes.TimeController),
            Row<IDestructibleComponent, DestructibleComponentParameters, DestructibleComponent, DestructibleComponentDefault>(EntityComponentTypes.Destructible),
            Row<IInteractionComponent, InteractionComponentParameters, InteractionComponent, InteractionComponentDefault>(EntityComponentTypes.Interaction),
            Row<IPetOwnerComponent, PetOwnerComponentParameters, PetOwnerComponent, BasePetOwnerComponent>(EntityComponentTypes.PetOwner),
            Row<ITrinketsContainerComponent, TrinketsContainerComponentParameters, TrinketsContainerComponent, BaseTrinketsContainerComponent>(EntityComponentTypes.TrinketsContainer),
            Row<ITrophiesContainerComponent, TrophiesContainerComponentParameters, TrophiesContainerComponent, BaseTrophiesContainerComponent>(EntityComponentTypes.TrophiesContainer),
        })
        {
            // A key listed twice throws here, inside a static initializer, so it would surface as
            // a TypeInitializationException on the first use of the class.
            rows.Add(key, binding);
        }

        return rows;
    }

    /// <summary>
    /// The constraints let the compiler check that the component and its default both implement the
    /// public interface and that the record is a ComponentParameters. They cannot check that the
    /// key belongs to those types, so a row with the wrong key still compiles.
    /// </summary>
    private static (EntityComponentType, ComponentBinding) Row<TPublic, TParameters, TComponent, TDefault>(EntityComponentType key)
        where TPublic : IEntityComponent
        where TParameters : ComponentParameters
        where TComponent : TPublic
        where TDefault : TPublic =>
        (key, new ComponentBinding(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault)));

    /// <summary>
    /// The instance lookups go through here, so a missing row gives an exception that names the
    /// key.
    /// </summary>
    private ComponentBinding Row(EntityComponentType key) =>
        m_bindings.TryGetValue(key, out ComponentBinding? binding)
            ? binding
            : throw new KeyNotFoundException("No binding for the component type " + key);

    /// <summary>One row of the table.</summary>
    public sealed class ComponentBinding
    {
        /// <summary>
        /// Takes the types unchecked. Code that calls this directly, and not through the generic
        /// Row, must itself make sure that the types fit together.
        /// </summary>
        public ComponentBinding(Type publicType, Type parametersType, Type componentType, Type defaultType)
        {
            PublicType = publicType;
            ParametersType = parametersType;
            ComponentType = componentType;
            DefaultType = defaultType;
        }

        /// <summary>
        /// The interface that both the component class and the default class implement.
        /// </summary>
        public Type PublicType { get; }

        /// <summary>
        /// The record class whose instances describe a component of this key; different keys may
        /// share a public type but have different records, as Control and FullControl do.
        /// </summary>
        public Type ParametersType { get; }

        public Type ComponentType { get; }

        /// <summary>
        /// Only GetDefaultComponent instantiates it, and it casts the result to IEntityComponent.
        /// </summary>
        public Type DefaultType { get; }
    }
}
