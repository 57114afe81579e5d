/*
 * Checks the service that pools event arguments and raises them to handlers by hook name.
 * CreateEvent takes an object from its class's pool, and Trigger calls the matching handlers and
 * then releases the object, even when a handler throws. A handler that wants to keep values must
 * therefore clone the argument during the raise. Other tests cover handlers bound to a target,
 * which ScriptBus reaches. Each test gets its own m_context, which supplies the service, its pools
 * and the captured log.
 */
using Delve.Events.Definitions;
using Delve.Events.Services;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Scripting;

namespace Game.Tests.core.Events;

[Collection(GameStateCollection.Name)]
public sealed class EventsServiceTests : IDisposable
{
    private const string Hook = "TestHook";

    private readonly EventsTestContext m_context = new();

    private EventsService Service => m_context.Service;

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void The_first_create_makes_a_pool_of_one_and_nested_creates_grow_it()
    {
        Payload first = Service.CreateEvent<Payload>();
        Assert.Equal(1, m_context.Pool<Payload>().ElementsCount);

        // The only pooled object is still in use, so the pool has to grow to two.
        Payload second = Service.CreateEvent<Payload>();
        Assert.NotSame(first, second);

        Service.ReleaseEvent(first);
        Service.ReleaseEvent(second);
        Assert.Equal(2, m_context.Pool<Payload>().FreeElementsCount);
        Assert.Equal(0, m_context.Pool<Payload>().UsedElementsCount);
    }

    [Fact]
    public void Trigger_reaches_handlers_of_the_class_and_of_its_bases_then_releases()
    {
        var seen = new List<string>();
        Payload? received = null;
        Service.Register<Payload>(Hook, p =>
        {
            received = p;
            seen.Add("exact " + p.Text);
        });
        // A handler for a base class also hears derived arguments; OtherPayload is a sibling of
        // Payload, so its handler stays silent.
        Service.Register<PooledEventArgs>(Hook, _ => seen.Add("base"));
        Service.Register<OtherPayload>(Hook, _ => seen.Add("unrelated"));

        Payload args = Service.CreateEvent<Payload>();
        args.Text = "hit";
        Service.Trigger(Hook, args);

        Assert.Equal(new[] { "exact hit", "base" }, seen);
        Assert.Same(args, received);
        Assert.Equal(0, m_context.Pool<Payload>().UsedElementsCount);

        // Released: the next create hands the same object back, fields as they were left.
        Payload again = Service.CreateEvent<Payload>();
        Assert.Same(args, again);
        Assert.Equal("hit", again.Text);
    }

    [Fact]
    public void A_raise_inside_a_handler_takes_another_object_and_leaves_the_outer_one_alone()
    {
        Payload? inner = null;
        string? outerTextAfterInner = null;
        Service.Register<Payload>(Hook, outer =>
        {
            // The nested raise uses the same hook and so enters this handler again; this branch
            // records the inner object and stops the recursion.
            if (outer.Text != "outer")
            {
                inner = outer;
                return;
            }

            Payload nested = Service.CreateEvent<Payload>();
            nested.Text = "inner";
            Service.Trigger(Hook, nested);
            // Read after the nested raise: it would be "inner" if both raises had shared one
            // object.
            outerTextAfterInner = outer.Text;
        });

        Payload args = Service.CreateEvent<Payload>();
        args.Text = "outer";
        Service.Trigger(Hook, args);

        Assert.NotNull(inner);
        Assert.NotSame(args, inner);
        Assert.Equal("outer", outerTextAfterInner);
        // Both objects are back, the nested one when its own Trigger ended and the outer one after
        // that.
        Assert.Equal(2, m_context.Pool<Payload>().FreeElementsCount);
    }

    [Fact]
    public void A_clone_kept_by_a_handler_holds_its_values_after_the_pooled_object_is_reused()
    {
        var shared = new List<string> { "a" };
        Payload? kept = null;
        // Cloned while the raise is running, since the object goes back to the pool when Trigger
        // finishes.
        Service.Register<Payload>(Hook, p => kept ??= (Payload)p.Clone());

        Payload args = Service.CreateEvent<Payload>();
        args.Text = "first";
        args.Tags = shared;
        Service.Trigger(Hook, args);
        Payload reused = Service.CreateEvent<Payload>();
        // Writes into the very object the handler saw, so a kept reference in place of a clone
        // would now read "second".
        reused.Text = "second";

        Assert.Same(args, reused);
        Assert.NotSame(args, kept);
        Assert.Equal("first", kept!.Text);
        // The clone is shallow: the list itself is shared, and a change to its contents would show
        // in both.
        Assert.Same(shared, kept.Tags);
    }

    [Fact]
    public void Releasing_twice_or_an_object_from_elsewhere_does_not_corrupt_the_pool()
    {
        Payload args = Service.CreateEvent<Payload>();
        Service.ReleaseEvent(args);
        Service.ReleaseEvent(args);
        // The second release must not add the object again, or two later creates could receive the
        // same one.
        Assert.Equal(1, m_context.Pool<Payload>().FreeElementsCount);

        // Its class has a pool, but the object never came from it: nothing happens.
        Service.ReleaseEvent(new Payload());
        Assert.Equal(1, m_context.Pool<Payload>().ElementsCount);
        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Releasing_an_argument_whose_class_has_no_pool_warns()
    {
        var calls = 0;
        Service.Register<OtherPayload>(Hook, _ => calls++);

        // Made with new, so the service never set up a pool for this class. The handler is still
        // called, and the warning comes from the release that follows.
        Service.Trigger(Hook, new OtherPayload());

        Assert.Equal(1, calls);
        Assert.Equal(new[] { "Error : The arguement return was not part of the factory." }, m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Trigger_with_null_calls_handlers_with_null_and_releases_nothing()
    {
        var calls = new List<Payload?>();
        Service.Register<Payload>(Hook, calls.Add);

        // The type argument is spelled out because null gives the compiler nothing to infer it
        // from.
        Service.Trigger<Payload>(Hook, null!);

        Assert.Equal(new Payload?[] { null }, calls);
        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_throwing_handler_propagates_and_the_argument_still_goes_back_to_its_pool()
    {
        Service.Register<Payload>(Hook, _ => throw new InvalidOperationException("boom"));

        Payload args = Service.CreateEvent<Payload>();
        Assert.Throws<InvalidOperationException>(() => Service.Trigger(Hook, args));

        Assert.Equal(0, m_context.Pool<Payload>().UsedElementsCount);
        // Getting the same object back shows it was free again despite the exception.
        Assert.Same(args, Service.CreateEvent<Payload>());
    }

    [Fact]
    public void Unregister_removes_the_handler_by_either_form_and_ignores_strangers()
    {
        var calls = 0;
        Action<Payload> handler = _ => calls++;
        // Adds 100 where the other adds 1, so a wrong total tells which handler was left behind.
        Action<Payload> other = _ => calls += 100;
        Service.Register(Hook, handler);
        Service.Register(Hook, other);

        Service.Unregister(Hook, handler);
        Service.Unregister<Payload>(Hook, other);
        // This lambda was never registered, and removing it must do nothing.
        Service.Unregister<Payload>(Hook, _ => { });
        Service.Trigger(Hook, Service.CreateEvent<Payload>());

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_target_handler_is_neither_called_by_a_global_trigger_nor_removed_by_unregister()
    {
        var target = new SceneObject("Target");
        var calls = 0;
        Action<Payload> handler = _ => calls++;
        // Bound to the target, so it is kept apart from handlers registered under the hook alone.
        Service.Register(Hook, target, handler);

        Service.Trigger(Hook, Service.CreateEvent<Payload>());
        Service.Unregister(Hook, handler);
        ScriptBus.Trigger(Hook, target, new Payload());

        // Exactly one call, from the ScriptBus raise: 2 would mean the global trigger reached the
        // handler, 0 that Unregister removed it.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_custom_event_reaches_the_target_under_the_custom_hook()
    {
        var target = new SceneObject("Graph");
        var received = new List<CustomEventArgs>();
        // Listens under the fixed hook "Custom"; the event's own name, "Open", travels inside the
        // arguments.
        ScriptBus.Register<CustomEventArgs>("Custom", target, received.Add);
        object?[] parameters = { 3, "x" };

        Service.TriggerEventCustomEvent(target, "Open", parameters);
        // Raised on another object, so it must not add a second entry to received.
        Service.TriggerEventCustomEvent(new SceneObject("Elsewhere"), "Ignored", parameters);

        CustomEventArgs only = Assert.Single(received);
        Assert.Equal("Open", only.Name);
        // The caller's array is passed on as it is, so later changes to it would be visible to the
        // receiver.
        Assert.Same(parameters, only.Args);
    }

    [Fact]
    public void The_facade_and_the_service_name()
    {
        Assert.Same(Service, EventsServiceSingleton.Instance);
        Assert.Equal("EventsService", Service.Name);
    }

    public sealed class Payload : PooledEventArgs
    {
        public string? Text;

        public List<string>? Tags;
    }

    /// <summary>
    /// No test here creates this class through the service, which is what leaves it without a pool
    /// for the warning test.
    /// </summary>
    public sealed class OtherPayload : PooledEventArgs
    {
    }
}
