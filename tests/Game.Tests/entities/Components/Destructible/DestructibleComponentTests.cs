/*
 * Checks a component that serves as a mark: its presence tells that an entity is destructible. The
 * constructor binds two slots, the mark and a recording neighbour whose calls end up in the shared
 * context. One test runs an entity from creation to disposal and reads the neighbour's log, the
 * other looks at the default that unmarked entities receive.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Destructible;
using Delve.EntitySystem.Definitions;

namespace Game.Tests.entities.Components.Destructible;

[Collection(GameStateCollection.Name)]
public sealed class DestructibleComponentTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    /// <summary>
    /// The Physics slot is borrowed for the recording neighbour, so the tests can see whether the
    /// mark disturbs another component.
    /// </summary>
    public DestructibleComponentTests()
    {
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, new EntityBinding.ComponentBinding(
                typeof(IFirstSlot), typeof(FirstParameters), typeof(FirstComponent), typeof(FirstDefault))),
            (EntityComponentTypes.Destructible, new EntityBinding.ComponentBinding(
                typeof(IDestructibleComponent),
                typeof(DestructibleComponentParameters),
                typeof(DestructibleComponent),
                typeof(DestructibleComponentDefault))),
        });
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void The_mark_lives_and_dies_with_its_entity_without_touching_the_rest()
    {
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters(), new DestructibleComponentParameters() });
        var sibling = (FirstComponent)entity.GetComponent<IFirstSlot>();

        Assert.IsType<DestructibleComponent>(entity.GetComponent<IDestructibleComponent>());
        entity.OnEntityChanged();
        entity.Dispose();

        // The neighbour's default is destroyed when the real component takes its place. Then come
        // creation, one refresh at creation, one from OnEntityChanged, and the destruction from
        // Dispose. An extra or missing call would mean the mark had upset the sequence.
        Assert.Equal(
            new[] { "FirstDefault.OnDestroy", "FirstComponent.OnCreate", "FirstComponent.OnComponentRefreshed", "FirstComponent.OnComponentRefreshed", "FirstComponent.OnDestroy" },
            m_context.Calls);
        Assert.Equal(1, sibling.ReturnedEvents);
        Assert.Empty(m_context.Log.Messages(Engine.Diagnostics.LogLevel.Warning));
        Assert.Empty(m_context.Log.Messages(Engine.Diagnostics.LogLevel.Error));
        Assert.False(entity.IsActive);
    }

    /// <summary>
    /// Sharing one instance works as long as the default keeps no data of its entity.
    /// </summary>
    [Fact]
    public void Entities_that_are_not_destructible_share_one_default()
    {
        Entity first = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
        Entity second = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());

        Assert.IsType<DestructibleComponentDefault>(first.GetComponent<IDestructibleComponent>());
        Assert.Same(first.GetComponent<IDestructibleComponent>(), second.GetComponent<IDestructibleComponent>());
    }
}
