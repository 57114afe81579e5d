/*
 * Follows an entity out of its pool and back, checking its id, its event channel and the handlers
 * on it. OnElementPicked starts a life and has to run before Event is read; OnElementReturned
 * raises OnEntityReturned and then ends that life. Tests build handlers with the current channel's
 * NewHook, wrap them in a Listener and pass it to RegisterEvents, which gets them through
 * GetListenedEvents. EntityEventService.Instance shows whether an id is still registered.
 */
using Delve.EntitySystem;
using Delve.Events.Entity;
using Game.Tests.core.Events;

namespace Game.Tests.core.EntityEvents;

[Collection(GameStateCollection.Name)]
public sealed class EntityLifecycleTests : IDisposable
{
    private readonly EventsTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Each_life_gets_a_fresh_id_and_channel_registered_with_a_copy_of_the_tags()
    {
        var entity = new Entity();
        entity.AddTag("Enemy");
        Assert.False(entity.IsActive);
        // No life has started yet, so there is no channel to hand out and the getter throws.
        Assert.Throws<InvalidOperationException>(() => entity.Event);

        entity.OnElementPicked();
        string firstId = entity.Id!;
        IEventSender firstChannel = entity.Event;
        // Added after the pick on purpose: the raise below still reports only "Enemy", which shows
        // that the channel holds its own copy of the tags from the start of the life.
        entity.AddTag("Elite");
        List<string>? callerTags = null;
        var receiver = new Listener(firstChannel.NewHook(EntityEventHooks.OnDodge, new EntityEventHandler.EventDelegate(a => callerTags = a.CallerTags)));
        entity.RegisterEvents(receiver);
        // An object that is not an IEventReceiver is accepted without an exception.
        entity.RegisterEvents(new object());
        firstChannel.Trigger(EntityEventHooks.OnDodge);

        Assert.True(Guid.TryParse(firstId, out _));
        Assert.True(EntityEventService.Instance.IsRegistered(firstId));
        Assert.Equal(new[] { "Enemy" }, callerTags);

        entity.OnElementReturned();
        entity.OnElementPicked();

        Assert.NotEqual(firstId, entity.Id);
        Assert.NotSame(firstChannel, entity.Event);
        Assert.False(EntityEventService.Instance.IsRegistered(firstId));
    }

    [Fact]
    public void Going_back_to_the_pool_announces_the_id_then_forgets_it()
    {
        var entity = new Entity();
        entity.OnElementPicked();
        string id = entity.Id!;
        var returned = new List<string>();
        var receiver = new Listener(entity.Event.NewHook<string>(EntityEventHooks.OnEntityReturned, returned.Add));
        entity.RegisterEvents(receiver);
        // The entity serves as its own parent, which is enough to give the null check on ParentId
        // something to prove.
        entity.SetParent(entity);

        entity.OnElementReturned();

        // The listener received the id as its argument, although the entity has none once the
        // return is over.
        Assert.Equal(new[] { id }, returned);
        Assert.Null(entity.Id);
        Assert.Null(entity.ParentId);
        Assert.False(EntityEventService.Instance.IsRegistered(id));
        Assert.Equal("\"Empty\" ()", entity.ToString());
    }

    [Fact]
    public void A_failing_return_listener_still_unregisters_the_entity()
    {
        var entity = new Entity();
        entity.OnElementPicked();
        string id = entity.Id!;
        entity.RegisterEvents(new Listener(entity.Event.NewHook(EntityEventHooks.OnEntityReturned, () => throw new InvalidOperationException("listener"))));

        // The listener's exception reaches the caller, yet the checks below need the cleanup to
        // have run as well.
        Assert.Throws<InvalidOperationException>(entity.OnElementReturned);

        Assert.False(entity.IsActive);
        Assert.False(EntityEventService.Instance.IsRegistered(id));
    }

    [Fact]
    public void Unregistering_a_component_removes_its_handlers()
    {
        var entity = new Entity();
        entity.OnElementPicked();
        var calls = 0;
        var receiver = new Listener(entity.Event.NewHook(EntityEventHooks.OnDodge, () => calls++));
        entity.RegisterEvents(receiver);

        // Takes the same receiver instance that was registered.
        entity.UnregisterEvents(receiver);
        entity.Event.Trigger(EntityEventHooks.OnDodge);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_new_life_hears_nothing_of_the_last_and_a_kept_last_channel_stays_apart_from_it()
    {
        var calls = new List<string>();
        var entity = new Entity();
        entity.OnElementPicked();
        IEventSender first = entity.Event;
        entity.RegisterEvents(new Listener(first.NewHook(EntityEventHooks.OnDodge, () => calls.Add("first life"))));
        entity.OnElementReturned();
        entity.OnElementPicked();
        IEventSender second = entity.Event;

        second.Trigger(EntityEventHooks.OnDodge);
        first.Trigger(EntityEventHooks.OnDodge);
        // Neither channel may call the first life's handler: the return removed it even from the
        // channel that was kept.
        Assert.Empty(calls);

        entity.RegisterEvents(new Listener(second.NewHook(EntityEventHooks.OnDodge, () => calls.Add("second life"))));
        // The kept channel still accepts listeners after its life has ended, here directly and not
        // through the entity.
        first.Listen(new Listener(), first.NewHook(EntityEventHooks.OnDodge, () => calls.Add("kept channel")));
        second.Trigger(EntityEventHooks.OnDodge);
        first.Trigger(EntityEventHooks.OnDodge);

        // One call per channel, in the order of the raises: a handler shared between the two would
        // appear twice.
        Assert.Equal(["second life", "kept channel"], calls);
    }

    [Fact]
    public void A_life_that_starts_inside_a_raise_of_the_last_leaves_that_raise_to_finish_on_its_own()
    {
        var calls = new List<string>();
        var entity = new Entity();
        entity.OnElementPicked();
        IEventSender first = entity.Event;
        // Receivers are called from the newest to the oldest, so this one is still waiting when
        // the handler registered after it ends the life.
        entity.RegisterEvents(new Listener(first.NewHook(EntityEventHooks.OnDodge, () => calls.Add("older"))));
        entity.RegisterEvents(new Listener(first.NewHook(EntityEventHooks.OnDodge, () =>
        {
            calls.Add("newer");
            entity.OnElementReturned();
            entity.OnElementPicked();
            // Goes on the new life's channel, so the raise still running on the first channel must
            // not call it.
            entity.RegisterEvents(new Listener(entity.Event.NewHook(EntityEventHooks.OnDodge, () => calls.Add("next life"))));
        })));

        first.Trigger(EntityEventHooks.OnDodge);
        Assert.Equal(["newer", "older"], calls);

        entity.Event.Trigger(EntityEventHooks.OnDodge);
        // The list keeps the first raise's two entries, so this raise added just "next life".
        Assert.Equal(["newer", "older", "next life"], calls);
    }

    private sealed class Listener : IEventReceiver
    {
        private readonly EntityEventHandler[] m_handlers;

        public Listener(params EntityEventHandler[] handlers) => m_handlers = handlers;

        /// <summary>
        /// A Listener made without handlers returns an empty array, which suits tests that call
        /// Listen themselves.
        /// </summary>
        public IEnumerable<EntityEventHandler> GetListenedEvents() => m_handlers;
    }
}
