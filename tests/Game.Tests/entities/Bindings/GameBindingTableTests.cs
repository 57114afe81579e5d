using Delve.Combat;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Definitions;

namespace Game.Tests.Entities.Bindings;

/// <summary>The game's own table: every key bound, in install order, each default a working null object.</summary>
public sealed class GameBindingTableTests
{
    private static readonly string[] TableOrder =
    [
        "Physics", "Path", "Control", "FullControl", "AIControl", "Actor", "CombatActionSource", "CombatFormSource",
        "CombatEffectSource", "CombatEffectReceiver", "Combat", "CombatBehaviour", "CombatStatus", "Projectile", "Trap",
        "ActionSourceBehaviour", "Statistics", "Gear", "Collectible", "Currencies", "Leveling", "Reward", "VisualPrefab",
        "VisualCharacter", "VisualForm", "VisualEventListener", "VFXSource", "SFXController", "SFXSource",
        "TimeController", "FloatingUI", "Destructible", "Interactible", "Interaction", "PetOwner", "TrinketsContainer",
        "TrophiesContainer",
    ];

    private readonly EntityBinding m_binding = new();

    [Fact]
    public void Every_key_is_bound_once_in_install_order_on_every_call()
    {
        Assert.Equal(TableOrder, Keys());
        Assert.Equal(TableOrder, Keys());

        // A key without a row would leave its slot empty on every entity.
        string[] keys = Array.ConvertAll(typeof(EntityComponentTypes).GetProperties(), p => p.Name);
        Assert.Equal(keys.Order(StringComparer.Ordinal), TableOrder.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Each_row_pairs_its_interface_with_a_record_a_component_and_a_default_that_fit()
    {
        foreach (string name in TableOrder)
        {
            var key = (EntityComponentType)typeof(EntityComponentTypes).GetProperty(name)!.GetValue(null)!;
            Type slot = m_binding.GetPublicType(key);
            Assert.True(slot.IsInterface, name);
            Assert.True(slot.IsAssignableFrom(m_binding.GetComponentType(key)), name);
            Assert.True(typeof(ComponentParameters).IsAssignableFrom(m_binding.GetParameterType(key)), name);
            Assert.IsAssignableFrom(slot, m_binding.GetDefaultComponent(key));

            // The factory installs a record under the key the record names: it must be the row's own key.
            var record = (ComponentParameters)Activator.CreateInstance(m_binding.GetParameterType(key))!;
            Assert.Same(key, record.GetEntityComponentType());
        }
    }

    [Fact]
    public void Keys_sharing_a_slot_keep_their_own_default_instance()
    {
        IEntityComponent control = m_binding.GetDefaultComponent(EntityComponentTypes.Control);

        Assert.Same(control, m_binding.GetDefaultComponent(EntityComponentTypes.Control));
        Assert.NotSame(control, m_binding.GetDefaultComponent(EntityComponentTypes.AIControl));
        Assert.IsType<EntityControlComponentDefault>(m_binding.GetDefaultComponent(EntityComponentTypes.AIControl));
        Assert.Equal(typeof(IControlComponent), m_binding.GetPublicType(EntityComponentTypes.FullControl));
        Assert.Equal(typeof(IControlComponent), m_binding.GetPublicType(EntityComponentTypes.AIControl));
        Assert.Equal(typeof(ICombatEffectTargetComponent), m_binding.GetPublicType(EntityComponentTypes.CombatEffectReceiver));
        Assert.Equal(typeof(CombatEffectTargetComponent), m_binding.GetComponentType(EntityComponentTypes.CombatEffectReceiver));
    }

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
