/*
 * Drives an entity through its lives with OnElementPicked and OnElementReturned and raises hooks
 * on the channel it exposes as Event. Each handler writes a label to m_calls, so both who was
 * called and in which order can be compared. The expected orders rest on one rule: a raise reaches
 * the newest receiver first.
 */
using Delve.EntitySystem;
using Delve.Events.Entity;
using Game.Tests.core.Events;

namespace Game.Tests.core.EntityEvents;

/// <summary>Receivers removed during a life: gone from that life's raises, and nothing of theirs reaches the next life.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityChannelEntryReuseTests : IDisposable
{
    private readonly EventsTestContext m_context = new();
    private readonly List<string> m_calls = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void A_receiver_removed_and_one_added_during_a_raise_are_both_left_out_of_that_raise()
    {
        var entity = new Entity();
        entity.OnElementPicked();
        IEventSender channel = entity.Event;
        var removed = new Listener(channel.NewHook(EntityEventHooks.OnDodge, () => m_calls.Add("removed")));
        var added = new Listener(channel.NewHook(EntityEventHooks.OnDodge, () => m_calls.Add("added")));
        var changer = new Listener(channel.NewHook(EntityEventHooks.OnDodge, () =>
        {
            m_calls.Add("changer");
            // The first raise makes its change here. In the second raise "added" is called before
            // this handler, so the count is already 2 and nothing is changed again.
            if (m_calls.Count == 1)
            {
                channel.Unregister(removed);
                channel.Register(added, added.GetListenedEvents());
            }
        }));
        // Registered before the changer and so reached after it: when the changer removes this
        // receiver, the raise has not come to it yet.
        channel.Register(removed, removed.GetListenedEvents());
        channel.Register(changer, changer.GetListenedEvents());

        channel.Trigger(EntityEventHooks.OnDodge);
        Assert.Equal(new[] { "changer" }, m_calls);

        m_calls.Clear();
        channel.Trigger(EntityEventHooks.OnDodge);
        Assert.Equal(new[] { "added", "changer" }, m_calls);
        entity.OnElementReturned();
    }

    /// <summary>
    /// Runs with one, a few and many removed receivers.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(40)]
    public void The_next_life_hears_only_its_own_receivers_after_removals_in_the_last(int removals)
    {
        var entity = new Entity();
        entity.OnElementPicked();
        IEventSender first = entity.Event;
        for (int i = 0; i < removals; i++)
        {
            string name = "old" + i;
            var gone = new Listener(
                first.NewHook(EntityEventHooks.OnDodge, () => m_calls.Add(name)),
                first.NewHook(EntityEventHooks.OnInteract, () => m_calls.Add(name + " interact")));
            entity.RegisterEvents(gone);
            // Even receivers leave as a whole, odd ones hook by hook until they have no handler
            // left; both ways must leave nothing behind.
            if (i % 2 == 0)
            {
                first.Unregister(gone);
            }
            else
            {
                first.Unlisten(gone, EntityEventHooks.OnDodge);
                first.Unlisten(gone, EntityEventHooks.OnInteract);
            }
        }

        // Still registered when the life ends, so the return itself has to drop this receiver.
        entity.RegisterEvents(new Listener(first.NewHook(EntityEventHooks.OnDodge, () => m_calls.Add("kept"))));
        entity.OnElementReturned();

        entity.OnElementPicked();
        IEventSender next = entity.Event;
        // One receiver more than the last life had: after 3 removals and the kept one, 5 are
        // added, so reused storage has to grow as well.
        for (int i = 0; i < removals + 2; i++)
        {
            string name = "new" + i;
            entity.RegisterEvents(new Listener(next.NewHook(EntityEventHooks.OnDodge, () => m_calls.Add(name))));
        }

        next.Trigger(EntityEventHooks.OnDodge);
        // No receiver of this life listens to this hook, so a call here could come from the last
        // life alone.
        next.Trigger(EntityEventHooks.OnInteract);

        var expected = new List<string>();
        // Newest first: after 3 removals the order is new4, new3, new2, new1, new0.
        for (int i = removals + 1; i >= 0; i--)
        {
            expected.Add("new" + i);
        }

        Assert.Equal(expected, m_calls);
        entity.OnElementReturned();
    }

    private sealed class Listener : IEventReceiver
    {
        private readonly EntityEventHandler[] m_handlers;

        public Listener(params EntityEventHandler[] handlers) => m_handlers = handlers;

        public IEnumerable<EntityEventHandler> GetListenedEvents() => m_handlers;
    }
}
