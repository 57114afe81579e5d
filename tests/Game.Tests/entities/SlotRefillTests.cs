/*
 * Checks that an entity taken from its pool behaves as a new one. The main test draws 24 lives
 * from a seed, runs them in one context that reuses entities, runs each again in a context of its
 * own, and compares the logs as text. Life holds the drawn choices, and Run turns them into calls
 * and a log. The other tests look at an entity lying in its pool, at a walk that outlasts its
 * life, and at a creation that fails.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Game.Tests.entities;

/// <summary>
/// A pooled entity keeps its slot table's keys between lives and refills them in place: every life must read,
/// call and destroy exactly as the first life of a new entity made from the same records does.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SlotRefillTests
{
    /// <summary>
    /// A slot that creation does not fill; it appears only when a test writes it with
    /// SetComponentObject.
    /// </summary>
    public interface IExtraSlot : IEntityComponent
    {
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(19)]
    [InlineData(42)]
    public void Each_life_of_a_reused_entity_runs_as_the_first_life_of_a_new_one(int seed)
    {
        var random = new Random(seed);
        var lives = new List<Life>();
        for (int i = 0; i < 24; i++)
        {
            // Drawn up front, so that both runs below play exactly the same choices.
            lives.Add(Life.Draw(random));
        }

        var reused = new List<string>();
        int reusedObjects = 0;
        using (var context = new EntityTestContext())
        {
            // Compares references, since the question is whether the pool gave the same object
            // again.
            var seen = new HashSet<Entity>(ReferenceEqualityComparer.Instance);
            foreach (Life life in lives)
            {
                reused.Add(life.Run(context, out Entity entity));
                if (!seen.Add(entity))
                {
                    reusedObjects++;
                }
            }
        }

        // Guards against an empty proof: of 24 lives, at least 13 must have run on an object that
        // had been used before.
        Assert.True(reusedObjects > lives.Count / 2, "the pool handed out new objects only");
        for (int i = 0; i < lives.Count; i++)
        {
            // A context per life gives the entity no earlier life, which makes its log the
            // standard for the reused one.
            using var context = new EntityTestContext();
            Assert.Equal(lives[i].Run(context, out _), reused[i]);
        }
    }

    [Fact]
    public void A_refilled_entity_holds_what_a_new_one_made_from_the_same_records_holds()
    {
        // Builds new records on each call, so the two entities compared share no parameter
        // objects.
        static ComponentParameters[] Records() => new ComponentParameters[] { new LastParameters(), new AIControlParameters() };
        Entity fresh;
        using (var context = new EntityTestContext())
        {
            fresh = context.Factory.CreateEntity<Entity>(Records(), new[] { "Enemy" });
        }

        using (var context = new EntityTestContext())
        {
            // The past life differs wherever it can: it fills the first slot rather than the last,
            // uses the other shared component and has two tags rather than one, so a leftover
            // would show in the comparison.
            Entity past = context.Factory.CreateEntity<Entity>(new ComponentParameters[] { new FirstParameters(), new ControlParameters() }, new[] { "Hero", "Player" });
            past.Dispose();
            Entity reused = context.Factory.CreateEntity<Entity>(Records(), new[] { "Enemy" });

            // The same object must come back, or the comparison below would be between two new
            // entities.
            Assert.Same(past, reused);
            // The channel's storage and the version count are a past life's by design.
            ReusedStateAssert.SameAsFresh(fresh, fresh, reused, reused, "m_lastEventManager", "m_eventManager", "<ComponentsVersion>k__BackingField");
        }
    }

    [Fact]
    public void A_pooled_entity_reads_as_empty_and_a_direct_install_starts_from_an_empty_table()
    {
        using var context = new EntityTestContext();
        Entity entity = context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters(), new AIControlParameters() });
        entity.Dispose();

        Assert.Empty(entity.Components);
        Assert.False(entity.TryGetComponent(out IFirstSlot? none));
        Assert.Null(none);
        // The two lookups answer an empty slot differently: TryGetComponent returns false and
        // null, while GetComponent raises.
        Assert.Throws<NotImplementedException>(() => entity.GetComponent<ISharedSlot>());
        // Drops the calls of creation and of the first Dispose, so the list shows only what the
        // pooled entity does. Neither OnEntityChanged nor a second Dispose may reach a component.
        context.Calls.Clear();
        entity.OnEntityChanged();
        entity.Dispose();
        Assert.Empty(context.Calls);

        // A slot written on the pooled object itself finds nothing of the last life to replace.
        var extra = new ExtraComponent();
        entity.SetComponentObject(extra, typeof(IExtraSlot), null);
        Assert.Equal(new IEntityComponent[] { extra }, entity.Components);
        // No OnDestroy for a replaced component, and no OnCreate for extra either, since it was
        // installed with null parameters.
        Assert.Empty(context.Calls);
    }

    [Fact]
    public void A_walk_begun_in_a_life_reads_nothing_once_the_entity_is_back_in_its_pool()
    {
        using var context = new EntityTestContext();
        Entity entity = context.Factory.CreateEntity(new ComponentParameters[] { new LastParameters() });
        IEnumerable<IEntityComponent> components = entity.Components;
        // One record, yet three components: the other two slots are filled without a record of
        // their own.
        Assert.Equal(3, components.Count());

        entity.Dispose();

        // The same enumerable is walked again, so it has to look at the entity's state now, not at
        // what it held when it was obtained.
        Assert.Empty(components);
    }

    [Fact]
    public void A_record_of_a_key_the_table_lacks_fails_with_the_table_message_and_the_entity_goes_back()
    {
        using var context = new EntityTestContext();
        Entity first = context.Factory.CreateEntity(new ComponentParameters[] { new LastParameters() });
        first.Dispose();

        var error = Assert.Throws<KeyNotFoundException>(() => context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters(), new UnboundParameters() }));

        Assert.Equal("No binding for the component type " + EntityComponentTypes.Gear, error.Message);
        // A failed creation must not lose the entity it took: it is inactive, is not counted, and
        // is the object the next creation gets.
        Assert.False(first.IsActive);
        Assert.Equal(0, context.Factory.GetEntityCount());
        Entity next = context.Factory.CreateEntity(new ComponentParameters[] { new FirstParameters() });
        Assert.Same(first, next);
        Assert.IsType<FirstComponent>(next.GetComponent<IFirstSlot>());
    }

    private sealed class UnboundParameters : ComponentParameters
    {
        public override EntityComponentType EntityComponentType => EntityComponentTypes.Gear;
    }

    private sealed class ExtraComponent : IExtraSlot
    {
        public void OnCreate(ComponentParameters parameters, Entity entity) => Recorder.Record(this, "OnCreate");

        public void OnComponentRefreshed() => Recorder.Record(this, "OnComponentRefreshed");

        public void OnDestroy() => Recorder.Record(this, "OnDestroy");
    }

    // One life: its records, whether it adds a slot outside the table or writes a slot mid-life, and its tags.
    private sealed class Life
    {
        /// <summary>
        /// Kinds of record as numbers 0 to 3, which Run turns into new parameter objects each time
        /// it plays the life.
        /// </summary>
        private readonly int[] m_records;
        private readonly bool m_extra;
        private readonly bool m_rewrite;

        private Life(int[] records, bool extra, bool rewrite)
        {
            m_records = records;
            m_extra = extra;
            m_rewrite = rewrite;
        }

        public static Life Draw(Random random)
        {
            // The upper bound of Next is exclusive: 0 to 4 records, each of kind 0 to 3. Repeats
            // are allowed, so { 1, 2 } asks for both components of the shared slot in one life.
            var records = new int[random.Next(0, 5)];
            for (int i = 0; i < records.Length; i++)
            {
                records[i] = random.Next(0, 4);
            }

            // About one life in five adds a slot and one in four rewrites one. Changing the order
            // or number of draws changes what each seed tests.
            return new Life(records, random.Next(0, 5) == 0, random.Next(0, 4) == 0);
        }

        // What the life told its components and answered, as text: the calls, the slots and what fills them.
        public string Run(EntityTestContext context, out Entity entity)
        {
            context.Calls.Clear();
            var records = new ComponentParameters[m_records.Length];
            for (int i = 0; i < records.Length; i++)
            {
                records[i] = m_records[i] switch
                {
                    0 => new FirstParameters(),
                    1 => new ControlParameters(),
                    2 => new AIControlParameters(),
                    _ => new LastParameters(),
                };
            }

            var log = new List<string>();
            entity = context.Factory.CreateEntity(records);
            // The count carries on through the lives of a pooled entity, so the log takes the
            // difference from here and not the count itself.
            int version = entity.ComponentsVersion;
            // Joined into text right away, because the call list is cleared and filled again
            // below.
            log.Add("made: " + string.Join(",", context.Calls));
            log.Add("slots: " + Slots(entity));
            context.Calls.Clear();
            if (m_extra)
            {
                entity.SetComponentObject(new ExtraComponent(), typeof(IExtraSlot), new LastParameters());
            }

            if (m_rewrite)
            {
                // Two writes to one slot: a component with parameters replaces what the life had
                // there, then a default without parameters replaces that component.
                entity.SetComponentObject(new ControlComponent(), typeof(ISharedSlot), new ControlParameters());
                entity.SetComponentObject(new SharedDefault(), typeof(ISharedSlot), null);
            }

            entity.OnEntityChanged();
            log.Add("changed: " + string.Join(",", context.Calls) + " +" + (entity.ComponentsVersion - version));
            log.Add("slots: " + Slots(entity));
            // Each answer is followed by the class found, and null adds no text, so a missing
            // extra slot reads as just "False".
            log.Add("reads: " + entity.TryGetComponent(out IFirstSlot? first) + first?.GetType().Name
                + entity.GetComponent<ILastSlot>().GetType().Name + entity.TryGetComponent(out IExtraSlot? extra) + extra?.GetType().Name);
            context.Calls.Clear();
            entity.Dispose();
            log.Add("returned: " + string.Join(",", context.Calls));
            // Read after Dispose on purpose: the pooled entity must show no slots, whatever its
            // life held.
            log.Add("pooled: " + Slots(entity) + entity.TryGetComponent(out ILastSlot? _));
            return string.Join("\n", log);
        }

        /// <summary>
        /// Keeps the order of the components, so the same set in another order makes the logs
        /// differ.
        /// </summary>
        private static string Slots(Entity entity) => string.Join(",", entity.Components.Select(c => c.GetType().Name));
    }
}
