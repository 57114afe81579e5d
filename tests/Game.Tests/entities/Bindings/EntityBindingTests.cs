/*
 * Tests the lookups of EntityBinding on a small private table. Its two keys, Control and
 * AIControl, share a public type and a default class but differ in parameter and component types,
 * so an answer found by type instead of by key would mix them up. xUnit creates the class anew for
 * each test, so each test starts with a table that has cached no defaults.
 */
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.Definitions;

namespace Game.Tests.entities.Bindings;

public sealed class EntityBindingTests
{
    private readonly EntityBinding m_binding = new(new (EntityComponentType, EntityBinding.ComponentBinding)[]
    {
        (EntityComponentTypes.Control, new(typeof(ISharedSlot), typeof(ControlParameters), typeof(ControlComponent), typeof(SharedDefault))),
        (EntityComponentTypes.AIControl, new(typeof(ISharedSlot), typeof(AIControlParameters), typeof(AIControlComponent), typeof(SharedDefault))),
    });

    [Fact]
    public void Defaults_are_cached_per_key_even_when_keys_share_a_class()
    {
        IEntityComponent control = m_binding.GetDefaultComponent(EntityComponentTypes.Control);

        Assert.Same(control, m_binding.GetDefaultComponent(EntityComponentTypes.Control));
        Assert.NotSame(control, m_binding.GetDefaultComponent(EntityComponentTypes.AIControl));
        Assert.IsType<SharedDefault>(m_binding.GetDefaultComponent(EntityComponentTypes.AIControl));
        Assert.Equal(typeof(ISharedSlot), m_binding.GetPublicType(EntityComponentTypes.AIControl));
        Assert.Equal(typeof(AIControlParameters), m_binding.GetParameterType(EntityComponentTypes.AIControl));
        // Trap is a real key with no row in this table, and looking it up must throw instead of
        // returning null.
        Assert.Throws<KeyNotFoundException>(() => m_binding.GetComponentType(EntityComponentTypes.Trap));
    }

    [Fact]
    public void Keys_come_in_table_order_and_are_named_after_their_property()
    {
        var keys = new List<string>();
        using (IEnumerator<EntityComponentType> enumerator = m_binding.GetAllPossibleBindings())
        {
            while (enumerator.MoveNext())
            {
                keys.Add(enumerator.Current);
            }
        }

        Assert.Equal(new[] { "Control", "AIControl" }, keys);
        // Reads each static key property by reflection. The key's text must match the property
        // name, so the property Control has to print "Control".
        Assert.All(typeof(EntityComponentTypes).GetProperties(), p => Assert.Equal(p.Name, p.GetValue(null)!.ToString()));
    }
}
