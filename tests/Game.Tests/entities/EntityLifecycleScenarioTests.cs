/*
 * Plays entity scenarios in a booted game with the sample sheet. The constructor boots, steps
 * frames until the factory has its generator service, and then records global health events in
 * m_bus. Spawn creates entities through that service, and StatRecorder notes the stat changes
 * raised on one entity's own channel. A health change can thus be checked both at the entity and
 * on the global bus.
 */
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Game.Tests.app.Startup;

namespace Game.Tests.entities;

/// <summary>
/// Entities of the shipped sample sheet in the running game: their slots in table order, statistics of their own,
/// health events, and a pooled body that comes back with a new identity and none of the old listeners.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityLifecycleScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    private readonly List<string> m_bus = new();

    /// <summary>
    /// Kept in a field because Unregister needs the delegate that was registered; a second lambda
    /// with the same body would not equal it.
    /// </summary>
    private readonly Action<DelveHealthChangedEventArg> m_onHealth;

    public EntityLifecycleScenarioTests()
    {
        m_boot.Boot(1);
        // The service may not be there right after the boot. The limit of 600 frames turns a
        // service that never comes into a failing Spawn instead of an endless loop.
        for (int frame = 0; frame < 600 && EntityFactory.Instance.EntityGeneratorService is null; frame++)
        {
            m_boot.Host.Step();
        }

        m_onHealth = arg => m_bus.Add(arg.CallerId + " " + arg.OldValue + "->" + arg.NewValue);
        EventsServiceSingleton.Instance!.Register(DelveEventHooks.DelveHealthChanged, m_onHealth);
    }

    public void Dispose()
    {
        EventsServiceSingleton.Instance?.Unregister(DelveEventHooks.DelveHealthChanged, m_onHealth);
        m_boot.Dispose();
    }

    [Fact]
    public void A_sample_entity_has_every_slot_filled_in_table_order()
    {
        Entity entity = Spawn();

        var expected = new List<Type>();
        // Rows that share a public type share a slot, so the type is taken once, at the place of
        // its first row.
        foreach ((EntityComponentType _, EntityBinding.ComponentBinding binding) in EntityBinding.GameRows())
        {
            if (!expected.Contains(binding.PublicType))
            {
                expected.Add(binding.PublicType);
            }
        }

        var slots = new List<Type>();
        foreach (IEntityComponent component in entity.Components)
        {
            // Maps a component back to the first expected type it fits. One that fits none gives
            // null, which fails the comparison below.
            slots.Add(Array.Find(expected.ToArray(), t => t.IsInstanceOfType(component))!);
        }

        Assert.Equal(expected, slots);
        Assert.True(entity.HasTag("Sample"));
        Assert.Equal(40f, entity.Stats.CurrentHealth);
        Assert.Equal("Monster", entity.Combat.Side);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Damage_reaches_only_the_entity_hit_and_raises_its_health_events()
    {
        Entity hit = Spawn();
        Entity other = Spawn();
        var changes = new List<string>();
        var recorder = new StatRecorder(hit, changes);
        // Registered after both spawns, so stat changes made while the entities were set up cannot
        // enter the list.
        hit.Event.Register(recorder, recorder.GetListenedEvents());

        hit.Stats.CurrentHealth -= 15f;

        Assert.Equal(25f, hit.Stats.CurrentHealth);
        Assert.Equal(40f, other.Stats.CurrentHealth);
        Assert.Equal(["HP 40->25"], changes);
        // The bus list was not cleared, so a single entry also shows that spawning two entities
        // raised no health change there.
        Assert.Equal([hit.Id + " 40->25"], m_bus);
    }

    [Fact]
    public void A_returned_entity_comes_back_clean_with_a_new_id()
    {
        Entity first = Spawn();
        string firstId = first.Id!;
        var changes = new List<string>();
        var recorder = new StatRecorder(first, changes);
        first.Event.Register(recorder, recorder.GetListenedEvents());
        // Moves health away from its starting 40, so that reading 40 in the second life proves the
        // statistics were reset.
        first.Stats.CurrentHealth = 10f;

        first.Dispose();
        Assert.False(first.IsActive);
        Assert.Null(EntityFactory.Instance.GetEntity(firstId));

        Entity second = Spawn();
        Assert.Same(first, second);
        Assert.NotEqual(firstId, second.Id);
        Assert.Equal(40f, second.Stats.CurrentHealth);

        // Both lists still hold the first life's drop from 40 to 10. The recorder was not
        // unregistered by hand, so an empty list after the next change shows that the return
        // removed it.
        changes.Clear();
        m_bus.Clear();
        second.Stats.CurrentHealth = 5f;
        Assert.Empty(changes);
        Assert.Equal([second.Id + " 40->5"], m_bus);
        Assert.Empty(m_boot.Problems);
    }

    private static Entity Spawn() => EntityFactory.Instance.EntityGeneratorService!.Generate(EntitiesContent.SampleUrl, null)!;

    private sealed class StatRecorder(Entity entity, List<string> changes) : IEventReceiver
    {
        /// <summary>
        /// As an iterator it reads entity.Event only when enumerated, so the hook is made on the
        /// channel the entity has at that moment.
        /// </summary>
        public IEnumerable<EntityEventHandler> GetListenedEvents()
        {
            yield return entity.Event.NewHook<Quill.DataSheets.Definitions.StatisticId, float, float>(
                EntityEventHooks.OnStatChanged,
                (stat, oldValue, newValue) => changes.Add(stat.Id + " " + oldValue + "->" + newValue));
        }
    }
}
