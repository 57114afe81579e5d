/*
 * Pins down the binding table the game itself installs, which maps each component key to a public
 * interface, a parameter record, a component class and a default class. The expected content is
 * written out twice by hand: TableOrder holds the key names in order, and s_rows holds the four
 * types for each key. The tests compare these with the rows from EntityBinding.GameRows, with the
 * lookups of a default-constructed EntityBinding, and with the static properties of
 * EntityComponentTypes. Adding, removing or moving a key therefore means changing both lists along
 * with the registration.
 */
using Delve.Combat;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Actor;
using Delve.EntitySystem.Components.Collectible;
using Delve.EntitySystem.Components.Containers;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Components.Currencies;
using Delve.EntitySystem.Components.Destructible;
using Delve.EntitySystem.Components.FloatingUI;
using Delve.EntitySystem.Components.Gears;
using Delve.EntitySystem.Components.Interaction;
using Delve.EntitySystem.Components.Leveling;
using Delve.EntitySystem.Components.PetOwner;
using Delve.EntitySystem.Components.Physics;
using Delve.EntitySystem.Components.Projectile;
using Delve.EntitySystem.Components.Reward;
using Delve.EntitySystem.Components.Sound;
using Delve.EntitySystem.Components.Statistics;
using Delve.EntitySystem.Components.TimeController;
using Delve.EntitySystem.Components.Trap;
using Delve.EntitySystem.Components.VFX;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Components.VisualEvents;
using Delve.EntitySystem.Components.VisualForm;
using Delve.EntitySystem.Definitions;

namespace Game.Tests.entities.Bindings;

/// <summary>The game's own table: every key bound, in install order, each default a working null object.</summary>
public sealed class GameBindingTableTests
{
    /// <summary>
    /// The order is part of the expectation, since the enumeration test compares position by
    /// position. It must list the same keys in the same order as s_rows, because both are held
    /// against the game's table: swapping "Path" and "Control" here alone would fail the
    /// enumeration test while the row test still passed.
    /// </summary>
    private static readonly string[] TableOrder =
    [
        "Physics", "Path", "Control", "FullControl", "AIControl", "Actor", "CombatActionSource", "CombatFormSource",
        "CombatEffectSource", "CombatEffectReceiver", "Combat", "CombatBehaviour", "CombatStatus", "Projectile", "Trap",
        "ActionSourceBehaviour", "Statistics", "Gear", "Collectible", "Currencies", "Leveling", "Reward", "VisualPrefab",
        "VisualCharacter", "VisualForm", "VisualEventListener", "VFXSource", "SFXController", "SFXSource",
        "TimeController", "FloatingUI", "Destructible", "Interactible", "Interaction", "PetOwner", "TrinketsContainer",
        "TrophiesContainer",
    ];

    // The whole table, whichever subsystem registers each row.
    private static readonly (string Key, Type Public, Type Parameters, Type Component, Type Default)[] s_rows =
    [
        ("Physics", typeof(IPhysicsComponent), typeof(PhysicsComponentParameters), typeof(EntityPhysicsComponent), typeof(EntityPhysicsComponentDefault)),
        ("Path", typeof(IPathComponent), typeof(PathComponentParameters), typeof(EntityPathComponent), typeof(EntityPathComponentDefault)),
        ("Control", typeof(IControlComponent), typeof(ControlComponentParameters), typeof(EntityControlComponent), typeof(EntityControlComponentDefault)),
        ("FullControl", typeof(IControlComponent), typeof(FullControlComponentParameters), typeof(EntityFullControlComponent), typeof(EntityControlComponentDefault)),
        ("AIControl", typeof(IControlComponent), typeof(AIControlComponentParameters), typeof(EntityAIControlComponent), typeof(EntityControlComponentDefault)),
        ("Actor", typeof(IActorComponent), typeof(ActorComponentParameters), typeof(EntityActorComponent), typeof(EntityActorComponentDefault)),
        ("CombatActionSource", typeof(ICombatActionSourceComponent), typeof(CombatActionSourceComponentParameters), typeof(CombatActionSourceComponent), typeof(CombatActionSourceComponentDefault)),
        ("CombatFormSource", typeof(ICombatFormSourceComponent), typeof(CombatFormSourceComponentParameters), typeof(CombatFormSourceComponent), typeof(CombatFormSourceComponentDefault)),
        ("CombatEffectSource", typeof(ICombatEffectSourceComponent), typeof(CombatEffectSourceComponentParameters), typeof(CombatEffectSourceComponent), typeof(CombatEffectSourceComponentDefault)),
        ("CombatEffectReceiver", typeof(ICombatEffectTargetComponent), typeof(CombatEffectTargetComponentParameters), typeof(CombatEffectTargetComponent), typeof(CombatEffectTargetComponentDefault)),
        ("Combat", typeof(ICombatComponent), typeof(CombatComponentParameters), typeof(CombatComponent), typeof(CombatComponentDefault)),
        ("CombatBehaviour", typeof(ICombatBehaviourComponent), typeof(CombatBehaviourComponentParameters), typeof(CombatBehaviourComponent), typeof(CombatBehaviourComponentDefault)),
        ("CombatStatus", typeof(ICombatStatusComponent), typeof(CombatStatusComponentParameters), typeof(CombatStatusComponent), typeof(CombatStatusComponentDefault)),
        ("Projectile", typeof(IProjectileComponent), typeof(ProjectileComponentParameters), typeof(ProjectileComponent), typeof(ProjectileComponentDefault)),
        ("Trap", typeof(ITrapComponent), typeof(TrapComponentParameters), typeof(TrapComponent), typeof(TrapComponentDefault)),
        ("ActionSourceBehaviour", typeof(ICombatActionSourceBehaviourComponent), typeof(CombatActionSourceBehaviourComponentParameters), typeof(CombatActionSourceBehaviourComponent), typeof(CombatActionSourceBehaviourComponentDefault)),
        ("Statistics", typeof(IStatisticsComponent), typeof(StatisticsComponentParameters), typeof(EntityStatisticsComponent), typeof(EntityStatisticsComponentDefault)),
        ("Gear", typeof(IGearComponent), typeof(GearComponentParameters), typeof(EntityGearComponent), typeof(EntityGearComponentDefault)),
        ("Collectible", typeof(ICollectibleComponent), typeof(CollectibleComponentParameters), typeof(CollectibleComponent), typeof(CollectibleComponentDefault)),
        ("Currencies", typeof(ICurrenciesComponent), typeof(CurrenciesComponentParameters), typeof(EntityCurrenciesComponent), typeof(EntityCurrenciesComponentDefault)),
        ("Leveling", typeof(ILevelingComponent), typeof(LevelingComponentParameters), typeof(EntityLevelingComponent), typeof(EntityLevelingDefaultComponent)),
        ("Reward", typeof(IRewardComponent), typeof(RewardComponentParameters), typeof(EntityRewardComponent), typeof(EntityRewardDefaultComponent)),
        ("VisualPrefab", typeof(IVisualComponent), typeof(VisualPrefabComponentParameters), typeof(EntityVisualPrefabComponent), typeof(EntityVisualComponentDefault)),
        ("VisualCharacter", typeof(IVisualComponent), typeof(VisualCharacterComponentParameters), typeof(EntityVisualCharacterComponent), typeof(EntityVisualComponentDefault)),
        ("VisualForm", typeof(IVisualFormComponent), typeof(VisualFormComponentParameters), typeof(EntityVisualFormComponent), typeof(EntityVisualFormComponentDefault)),
        ("VisualEventListener", typeof(IVisualEventSourceComponent), typeof(VisualEventSourceComponentParameters), typeof(EntityVisualEventSourceComponent), typeof(EntityVisualEventSourceComponentDefault)),
        ("VFXSource", typeof(IVFXSourceComponent), typeof(VFXSourceComponentParameters), typeof(EntityVFXSourceComponent), typeof(EntityVFXSourceComponentDefault)),
        ("SFXController", typeof(ISFXControllerComponent), typeof(SFXControllerComponentParameters), typeof(EntitySFXControllerComponent), typeof(EntitySFXControllerComponentDefault)),
        ("SFXSource", typeof(ISFXSourceComponent), typeof(SFXSourceComponentParameters), typeof(EntitySFXSourceComponent), typeof(EntitySFXSourceComponentDefault)),
        ("TimeController", typeof(ITimeControllerComponent), typeof(TimeControllerComponentParameters), typeof(EntityTimeControllerComponent), typeof(EntityTimeControllerComponentDefault)),
        ("FloatingUI", typeof(IFloatingUIComponent), typeof(FloatingUIComponentParameters), typeof(FloatingUIComponent), typeof(FloatingUIComponentDefault)),
        ("Destructible", typeof(IDestructibleComponent), typeof(DestructibleComponentParameters), typeof(DestructibleComponent), typeof(DestructibleComponentDefault)),
        ("Interactible", typeof(IInteractibleComponent), typeof(InteractibleComponentParameters), typeof(InteractibleComponent), typeof(InteractibleComponentDefault)),
        ("Interaction", typeof(IInteractionComponent), typeof(InteractionComponentParameters), typeof(InteractionComponent), typeof(InteractionComponentDefault)),
        ("PetOwner", typeof(IPetOwnerComponent), typeof(PetOwnerComponentParameters), typeof(PetOwnerComponent), typeof(BasePetOwnerComponent)),
        ("TrinketsContainer", typeof(ITrinketsContainerComponent), typeof(TrinketsContainerComponentParameters), typeof(TrinketsContainerComponent), typeof(BaseTrinketsContainerComponent)),
        ("TrophiesContainer", typeof(ITrophiesContainerComponent), typeof(TrophiesContainerComponentParameters), typeof(TrophiesContainerComponent), typeof(BaseTrophiesContainerComponent)),
    ];

    /// <summary>
    /// Built without arguments, so it holds the game's own rows and not a table supplied by the
    /// test.
    /// </summary>
    private readonly EntityBinding m_binding = new();

    /// <summary>
    /// Compares GameRows with s_rows in two passes, first the keys and then the types behind each
    /// key. The last step registers Combat again with the very types its row already has, so even
    /// an identical repeat must be refused with an ArgumentException.
    /// </summary>
    [Fact]
    public void The_rows_registered_by_each_subsystem_make_the_whole_table_in_slot_order()
    {
        (EntityComponentType Key, EntityBinding.ComponentBinding Binding)[] rows = EntityBinding.GameRows();

        // Comparing whole sequences settles both order and length, so the loop below can index
        // rows by the positions of s_rows without running past the end.
        Assert.Equal(s_rows.Select(static r => r.Key), rows.Select(static r => (string)r.Key));
        for (int i = 0; i < s_rows.Length; i++)
        {
            EntityBinding.ComponentBinding row = rows[i].Binding;
            // The expected key stands on both sides of the tuple because keys were already
            // compared above. It has no influence on the result, but a failure message then shows
            // which row differs in its types.
            Assert.Equal(s_rows[i], (s_rows[i].Key, row.PublicType, row.ParametersType, row.ComponentType, row.DefaultType));
            // Asks the constructed table as well, so the registered rows and the lookup by key are
            // shown to agree on the component class.
            Assert.Equal(s_rows[i].Component, m_binding.GetComponentType(rows[i].Key));
        }

        // A second registration of a row would give a key two owners.
        Assert.Throws<ArgumentException>(() => EntityBinding.RegisterGameRow<ICombatComponent, CombatComponentParameters, CombatComponent, CombatComponentDefault>(EntityComponentTypes.Combat));
    }

    /// <summary>
    /// Enumerates the table and then holds its names against the declared keys, so a key that is
    /// declared but unbound fails here, as does a bound name that has no property.
    /// </summary>
    [Fact]
    public void Every_key_is_bound_once_in_install_order_on_every_call()
    {
        // The enumeration runs twice on the same binding. An enumerator shared between calls would
        // already be used up the second time and give an empty list.
        Assert.Equal(TableOrder, Keys());
        Assert.Equal(TableOrder, Keys());

        // A key without a row would leave its slot empty on every entity.
        string[] keys = Array.ConvertAll(typeof(EntityComponentTypes).GetProperties(), p => p.Name);
        // Both sides are sorted because reflection promises no particular property order. Sorting
        // keeps duplicates, so a name listed twice in TableOrder would make the sequences differ.
        // Ordinal comparison keeps the result independent of the machine's culture.
        Assert.Equal(keys.Order(StringComparer.Ordinal), TableOrder.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Checks that the types within a row fit together, which the row comparison cannot show:
    /// s_rows could repeat a wrong pairing and still match. Each assertion that takes a message
    /// passes the key name, so a failure inside the loop points to its row.
    /// </summary>
    [Fact]
    public void Each_row_pairs_its_interface_with_a_record_a_component_and_a_default_that_fit()
    {
        foreach (string name in TableOrder)
        {
            // Turns the name back into the key object through the static property of that name. A
            // name without such a property would stop the test with a null reference.
            var key = (EntityComponentType)typeof(EntityComponentTypes).GetProperty(name)!.GetValue(null)!;
            Type slot = m_binding.GetPublicType(key);
            Assert.True(slot.IsInterface, name);
            // Reads as "a variable of the slot's interface can hold this component", so the
            // interface must be on the left. For Physics, IPhysicsComponent must accept
            // EntityPhysicsComponent.
            Assert.True(slot.IsAssignableFrom(m_binding.GetComponentType(key)), name);
            Assert.True(typeof(ComponentParameters).IsAssignableFrom(m_binding.GetParameterType(key)), name);
            // Works on an instance and not on a type, so it also shows that the default class can
            // be constructed.
            Assert.IsAssignableFrom(slot, m_binding.GetDefaultComponent(key));

            // The factory installs a record under the key the record names: it must be the row's own key.
            var record = (ComponentParameters)Activator.CreateInstance(m_binding.GetParameterType(key))!;
            // Activator needs a public parameterless constructor on every parameter record.
            // Assert.Same compares references, so the record must return the very key object held
            // by the static property. This catches a record that names a neighbour's key, for
            // example a FullControl record answering Control, which would otherwise pass the type
            // checks because both share IControlComponent.
            Assert.Same(key, record.GetEntityComponentType());
        }
    }

    /// <summary>
    /// Control, FullControl and AIControl share both IControlComponent and
    /// EntityControlComponentDefault. The default must be cached per key, so Control returns one
    /// instance repeatedly while AIControl gets a separate instance of the same class.
    /// </summary>
    [Fact]
    public void Keys_sharing_a_slot_keep_their_own_default_instance()
    {
        IEntityComponent control = m_binding.GetDefaultComponent(EntityComponentTypes.Control);

        Assert.Same(control, m_binding.GetDefaultComponent(EntityComponentTypes.Control));
        Assert.NotSame(control, m_binding.GetDefaultComponent(EntityComponentTypes.AIControl));
        Assert.IsType<EntityControlComponentDefault>(m_binding.GetDefaultComponent(EntityComponentTypes.AIControl));
        Assert.Equal(typeof(IControlComponent), m_binding.GetPublicType(EntityComponentTypes.FullControl));
        Assert.Equal(typeof(IControlComponent), m_binding.GetPublicType(EntityComponentTypes.AIControl));
        // The key says Receiver while its interface and component say Target, so this row cannot
        // be derived from the naming pattern of its neighbours and is checked explicitly.
        Assert.Equal(typeof(ICombatEffectTargetComponent), m_binding.GetPublicType(EntityComponentTypes.CombatEffectReceiver));
        Assert.Equal(typeof(CombatEffectTargetComponent), m_binding.GetComponentType(EntityComponentTypes.CombatEffectReceiver));
    }

    /// <summary>
    /// Collects the key names in table order, asking the binding for an enumerator on each call and
    /// disposing it on return. Each key converts implicitly to its name when added to the string
    /// list. The result is a new list, so two calls can be compared independently.
    /// </summary>
    private List<string> Keys()
    {
        var keys = new List<string>();
        using IEnumerator<EntityComponentType> enumerator = m_binding.GetAllPossibleBindings();
        while (enumerator.MoveNext())
        {
            keys.Add(enumerator.Current);
        }

        return keys;
    }
}
