/*
 * Checks that raises on an entity channel and direct CreateEvent calls draw on the same pool for
 * an argument class, and that a new service starts with pools of its own. Handlers store the
 * arguments they are given, so the tests can compare object identity after the raise has released
 * them. The EventsTestContext comes before the manager because raises take their arguments from
 * that context's service.
 */
using Delve.Events.Definitions;
using Delve.Events.Entity;

namespace Game.Tests.core.Events;

/// <summary>Raises find an argument class's pool without looking it up by type: it must stay the one pool of that class.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EventArgumentPoolTests
{
    private const string Hook = EntityEventHooks.OnContactEnter;

    [Fact]
    public void An_entity_raise_and_a_direct_create_share_the_one_pool_of_the_class()
    {
        using var context = new EventsTestContext();
        var manager = new EntityEventManager();
        var seen = new List<DelveEntityEventArg>();
        manager.Listen(new Receiver(), manager.NewHook(Hook, new EntityEventHandler.EventDelegate(seen.Add)));

        manager.Trigger(Hook, 1, true);
        manager.Trigger(Hook, 2, false);

        // The first raise released its argument, so the second reused it; both entries now read
        // Arg1 as 2.
        Assert.Same(seen[0], seen[1]);
        Assert.Equal(2, ((DelveGenericEventArg<int, bool>)seen[1]).Arg1);
        var pool = context.Pool<DelveGenericEventArg<int, bool>>();
        // The pair is (free, used): one object served both raises and is back.
        Assert.Equal((1, 0), (pool.FreeElementsCount, pool.UsedElementsCount));
        // A direct create takes that same object, moving the counts from (1, 0) to (0, 1).
        Assert.Same(seen[0], context.Service.CreateEvent<DelveGenericEventArg<int, bool>>());
        Assert.Equal((0, 1), (pool.FreeElementsCount, pool.UsedElementsCount));
    }

    [Fact]
    public void A_new_service_hands_out_and_takes_back_from_its_own_pools_only()
    {
        DelveGenericEventArg<int, bool> stale;
        using (var first = new EventsTestContext())
        {
            // Never released, so it is still in use when its context is disposed.
            stale = first.Service.CreateEvent<DelveGenericEventArg<int, bool>>();
        }

        using var context = new EventsTestContext();
        var manager = new EntityEventManager();
        var seen = new List<DelveEntityEventArg>();
        manager.Listen(new Receiver(), manager.NewHook(Hook, new EntityEventHandler.EventDelegate(seen.Add)));

        manager.Trigger(Hook, 3, true);
        var pool = context.Pool<DelveGenericEventArg<int, bool>>();
        Assert.NotSame(stale, seen[0]);
        Assert.Equal((1, 0), (pool.FreeElementsCount, pool.UsedElementsCount));

        // The old service's argument is not this pool's: giving it back changes nothing here.
        context.Service.ReleaseEvent(stale);
        Assert.Equal((1, 0), (pool.FreeElementsCount, pool.UsedElementsCount));
        Assert.Same(seen[0], context.Service.CreateEvent<DelveGenericEventArg<int, bool>>());
    }

    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => [];
    }
}
