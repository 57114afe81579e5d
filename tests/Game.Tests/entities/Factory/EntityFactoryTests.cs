/*
 * Checks how EntityFactory builds, announces, destroys and reuses entities, largely by reading the
 * calls that recording components leave in EntityTestContext. A test creates entities, acts on
 * them, then compares the recorded calls, the factory's events, the log or the counts. Entity's
 * lookups by id and tag and Recorder.FailOn are static, so the class sits in a collection whose
 * tests run one after another. Each test gets its own context, disposed at its end.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Engine.Diagnostics;

namespace Game.Tests.entities.Factory;

[Collection(GameStateCollection.Name)]
public sealed class EntityFactoryTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Components_are_installed_in_record_order_and_refreshed_in_slot_order()
    {
        var registered = new List<Entity>();
        m_context.Factory.EntityRegistered += registered.Add;

        // Last stands first here yet is refreshed last, which tells record order from slot order.
        // The null entry is passed over and leaves no call.
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters?[]
        {
            new LastParameters(), null, new ControlParameters(), new AIControlParameters(),
        });

        // Defaults record only OnDestroy here, when something replaces them. ControlComponent is
        // created and then destroyed because AIControlComponent takes the same slot; it gets no
        // refresh, since refreshing starts after the whole list is installed.
        Assert.Equal(
            new[]
            {
                // The two control keys share a slot: the second default replaces the first.
                "SharedDefault.OnDestroy",
                "LastDefault.OnDestroy", "LastComponent.OnCreate",
                "SharedDefault.OnDestroy", "ControlComponent.OnCreate",
                "ControlComponent.OnDestroy", "AIControlComponent.OnCreate",
                "AIControlComponent.OnComponentRefreshed", "LastComponent.OnComponentRefreshed",
            },
            m_context.Calls);
        Assert.IsType<AIControlComponent>(entity.GetComponent<ISharedSlot>());
        Assert.Equal(new[] { entity }, registered);
        Assert.Same(entity, Entity.GetEntity(entity.Id!));
    }

    [Fact]
    public void A_creation_error_returns_the_half_built_entity_and_its_components()
    {
        var registered = new List<Entity>();
        m_context.Factory.EntityRegistered += registered.Add;
        // The second component fails, so FirstComponent is already installed when LastComponent
        // throws.
        Recorder.FailOn.Add("LastComponent.OnCreate");

        Assert.Throws<InvalidOperationException>(() =>
            m_context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters(), new LastParameters() }));

        Assert.Equal(0, m_context.Factory.GetEntityCount());
        Assert.Empty(registered);
        Assert.Contains("FirstComponent.OnDestroy", m_context.Calls);
        // LastComponent is destroyed although its own OnCreate threw, so OnDestroy has to cope
        // with a component that was only partly created.
        Assert.Contains("LastComponent.OnDestroy", m_context.Calls);

        // The fail list is static and outlives the failed call, so it is emptied before creating
        // again. The next entity must show the default in its first slot, with no trace of the
        // FirstComponent from the failed build.
        Recorder.FailOn.Clear();
        Entity next = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
        Assert.IsType<FirstDefault>(next.GetComponent<IFirstSlot>());
        Assert.Equal(1, m_context.Factory.GetEntityCount());
    }

    [Fact]
    public void Destroying_twice_warns_and_announces_once()
    {
        var unregistered = new List<Entity>();
        m_context.Factory.EntityUnregistered += e => unregistered.Add(e);
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters() });
        // Drops the calls made during creation, so that what is counted below comes from the two
        // Dispose calls alone.
        m_context.Calls.Clear();

        entity.Dispose();
        entity.Dispose();

        Assert.Single(unregistered);
        Assert.Single(m_context.Calls, "FirstComponent.OnDestroy");
        // The two spaces in the expected text stand around the id, which prints as nothing by the
        // second Dispose. A repeated destruction is logged as a warning and does not throw.
        Assert.Contains("[Entity] Trying to unregister entity  but it has not been registered.", m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Destroying_an_entity_of_a_class_without_pool_fails()
    {
        // This entity is made with new and the context has created none, so there is no pool for
        // its class. That case throws, unlike a second Dispose, which only warns.
        var error = Assert.Throws<InvalidOperationException>(() => m_context.Factory.DestroyEntity(new Entity()));

        Assert.Equal("Trying to return an entity Delve.EntitySystem.Entity but the factory of this entity doesn't exist", error.Message);
    }

    [Fact]
    public void Walking_entities_by_tag_survives_destroying_and_creating_during_the_walk()
    {
        Entity a = m_context.Factory.CreateEntity<Entity>(Array.Empty<ComponentParameters>(), new[] { "Enemy" });
        Entity b = m_context.Factory.CreateEntity<Entity>(Array.Empty<ComponentParameters>(), new[] { "Enemy" });
        m_context.Factory.CreateEntity<Entity>(Array.Empty<ComponentParameters>(), new[] { "Pet" });

        var seen = new List<Entity>();
        // The walk covers the entities tagged when it began, a and b. Each step removes one enemy
        // and adds another, so a walk over the live set could meet the newcomers and keep going.
        foreach (Entity enemy in Entity.GetEntitiesByTag("Enemy"))
        {
            seen.Add(enemy);
            enemy.Dispose();
            m_context.Factory.CreateEntity<Entity>(Array.Empty<ComponentParameters>(), new[] { "Enemy" });
        }

        Assert.Equal(new[] { a, b }, seen);
        Assert.True(Entity.TryGetFirstEntityByTag("Pet", out Entity? pet));
        Assert.True(pet!.HasTag("Pet"));
        Assert.False(Entity.TryGetFirstEntityByTag("Boss", out _));
        // Three created, two destroyed and two more created in the loop leave 3: two new enemies
        // and the pet.
        Assert.Equal(3, Entity.GetEntitiesCount());
    }

    [Fact]
    public void Walking_by_tag_leaves_out_entities_destroyed_before_the_walk_reaches_them()
    {
        Entity a = m_context.Factory.CreateEntity<Entity>(Array.Empty<ComponentParameters>(), new[] { "Enemy" });
        Entity b = m_context.Factory.CreateEntity<Entity>(Array.Empty<ComponentParameters>(), new[] { "Enemy" });

        var seen = new List<Entity>();
        foreach (Entity enemy in Entity.GetEntitiesByTag("Enemy"))
        {
            seen.Add(enemy);
            // Both die in the first step. b is part of the snapshot but is checked again when its
            // turn comes, so it is left out.
            a.Dispose();
            b.Dispose();
        }

        Assert.Equal(new[] { a }, seen);
    }

    [Fact]
    public void Walking_by_tag_leaves_out_an_entity_destroyed_and_reused_as_a_new_life_during_the_walk()
    {
        Entity a = m_context.Factory.CreateEntity<Entity>(Array.Empty<ComponentParameters>(), new[] { "Enemy" });
        Entity b = m_context.Factory.CreateEntity<Entity>(Array.Empty<ComponentParameters>(), new[] { "Enemy" });
        // Read before the destruction, because the same object carries another id in its next
        // life.
        string? bId = b.Id;

        // Ids are collected instead of objects, since one pooled object can stand for two lives.
        var seen = new List<string?>();
        Entity? reused = null;
        foreach (Entity enemy in Entity.GetEntitiesByTag("Enemy"))
        {
            seen.Add(enemy.Id);
            // The swap happens once, in the first step, while b is still waiting in the snapshot.
            if (reused is null)
            {
                b.Dispose();
                reused = m_context.Factory.CreateEntity<Entity>(Array.Empty<ComponentParameters>(), new[] { "Enemy" });
            }
        }

        // The pool handed b's object out again: active, tagged, but not the b of the snapshot.
        Assert.Same(b, reused);
        Assert.NotEqual(bId, reused!.Id);
        Assert.Equal(new[] { a.Id }, seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clearing_destroys_every_entity_roots_first_when_safe(bool safe)
    {
        // The child is created first, so creation order (child, root) differs from roots-first
        // order (root, child) and the two cases can be told apart.
        Entity child = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
        Entity root = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
        child.SetParent(root);
        var order = new List<Entity>();
        m_context.Factory.EntityUnregistered += order.Add;

        m_context.Factory.ClearAllEntities(safe);

        Assert.Equal(safe ? new[] { root, child } : new[] { child, root }, order);
        Assert.Equal(0, m_context.Factory.GetEntityCount());
    }

    [Fact]
    public void Clearing_goes_on_past_an_entity_whose_announcement_fails()
    {
        m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
        m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
        var calls = 0;
        m_context.Factory.EntityUnregistered += _ =>
        {
            // Only the first announcement throws. The counter rises before the throw, so a total
            // of 2 proves that the second entity was still announced.
            if (calls++ == 0)
            {
                throw new InvalidOperationException("listener");
            }
        };

        m_context.Factory.ClearAllEntities(false);

        Assert.Equal(2, calls);
        // The listener's exception ends up as one logged error and does not reach the caller of
        // ClearAllEntities.
        Assert.Single(m_context.Log.Messages(LogLevel.Error), m => m.StartsWith("Error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Setting_and_removing_components_refreshes_the_entity()
    {
        Entity entity = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
        m_context.Calls.Clear();

        entity.SetComponents(new ComponentParameters[] { new FirstParameters() });
        Assert.IsType<FirstComponent>(entity.GetComponent<IFirstSlot>());
        Assert.Equal(new[] { "FirstDefault.OnDestroy", "FirstComponent.OnCreate", "FirstComponent.OnComponentRefreshed" }, m_context.Calls);

        m_context.Calls.Clear();
        // Removal goes by component type. The default returns to the slot without a recorded call,
        // so the list holds just the OnDestroy of the removed component.
        entity.RemoveComponents(new[] { EntityComponentTypes.Physics });
        Assert.IsType<FirstDefault>(entity.GetComponent<IFirstSlot>());
        Assert.Equal(new[] { "FirstComponent.OnDestroy" }, m_context.Calls);
    }
}
