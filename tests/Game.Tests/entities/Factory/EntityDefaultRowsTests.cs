/*
 * Compares repeated creations by the factory, first over one binding table and then across a
 * change of table. EntityTestContext supplies the first table and the recorded component calls.
 * The first test creates and returns an entity four times in turn; the second keeps three entities
 * alive together, one from the old table and two from the new.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;

namespace Game.Tests.entities.Factory;

// The factory keeps each table's defaults and slots after the first creation: later creations must install the
// same objects in the same slots with the same calls, and a table put in their place must be read anew.
[Collection(GameStateCollection.Name)]
public sealed class EntityDefaultRowsTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Later_creations_install_the_defaults_as_the_first_did()
    {
        // LastParameters fills the last slot with a LastComponent and leaves the other slots to
        // their defaults, so both ways of filling are covered.
        Entity first = m_context.Factory.CreateEntity(new ComponentParameters?[] { new LastParameters() });
        IEntityComponent[] firstComponents = first.Components.ToArray();
        // Copied because Calls hands out the shared list, which each round clears, and taken
        // before the Dispose so that it holds no destruction calls.
        List<string> firstCalls = m_context.Calls.ToList();
        first.Dispose();

        for (int life = 0; life < 3; life++)
        {
            m_context.Calls.Clear();
            Entity next = m_context.Factory.CreateEntity(new ComponentParameters?[] { new LastParameters() });
            IEntityComponent[] components = next.Components.ToArray();

            Assert.Equal(firstComponents.Length, components.Length);
            // Stops before the last slot, which is built from parameters and so is checked by type
            // only. With three slots, indexes 0 and 1 must hold the same default objects as in the
            // first creation.
            for (int i = 0; i < components.Length - 1; i++)
            {
                Assert.Same(firstComponents[i], components[i]);
            }

            Assert.IsType<LastComponent>(components[^1]);
            Assert.Equal(firstCalls, m_context.Calls);
            next.Dispose();
        }
    }

    [Fact]
    public void A_table_put_in_place_of_another_gives_its_own_defaults()
    {
        Entity before = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
        IFirstSlot oldDefault = before.GetComponent<IFirstSlot>();

        // Reverses the order of the first and last slots and leaves out the shared one, so
        // defaults or slots kept from the old table would show in the order, the types or the
        // count.
        var table = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Statistics, new(typeof(ILastSlot), typeof(LastParameters), typeof(LastComponent), typeof(LastDefault))),
            (EntityComponentTypes.Physics, new(typeof(IFirstSlot), typeof(FirstParameters), typeof(FirstComponent), typeof(FirstDefault))),
        });
        EntityComponentBinder.Bindings = table;
        Entity after = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
        // A second creation over the new table covers the case where the factory has already read
        // it once.
        Entity again = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());

        foreach (Entity entity in new[] { after, again })
        {
            Assert.Equal(new[] { typeof(LastDefault), typeof(FirstDefault) }, entity.Components.Select(c => c.GetType()));
            Assert.NotSame(oldDefault, entity.GetComponent<IFirstSlot>());
            // The installed default is the object the table itself holds, not another instance of
            // its type.
            Assert.Same(table.GetDefaultComponent(EntityComponentTypes.Physics), entity.GetComponent<IFirstSlot>());
            Assert.False(entity.TryGetComponent(out ISharedSlot? _));
        }
    }
}
