/*
 * Exercises EntityEventManager, the channel of one entity on which receivers listen for named
 * hooks, together with the argument and handler pools and the entity and global event services
 * behind it. For each test the constructor registers m_manager as entity "self" with the tag
 * "Player", and Dispose ends the shared context. Handlers made by Record add a label to m_calls,
 * so a typical test raises a hook and compares that list, in order, with what should have run.
 * Pool counts show whether arguments and handlers were given back.
 */
using System.Globalization;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Events.Services;
using Game.Tests.core.Events;
using Quill.Registery.Services;

namespace Game.Tests.core.EntityEvents;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. These need that, because
/// EntityEventService.Instance and the main event service are shared by the whole process.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityEventManagerTests : IDisposable
{
    private const string Hook = EntityEventHooks.OnDodge;

    /// <summary>
    /// Field initialisers run from top to bottom before the constructor body, so the context stands
    /// before the manager is created and registered.
    /// </summary>
    private readonly EventsTestContext m_context = new();
    private readonly List<string> m_calls = new();
    private readonly EntityEventManager m_manager = new();

    public EntityEventManagerTests()
    {
        // Registration gives the manager the id and tags that its raises carry as caller; later
        // tests expect exactly "self" and "Player".
        EntityEventService.Instance.Register("self", new List<string> { "Player" }, m_manager);
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void The_last_registered_receiver_is_called_first_and_only_for_its_hooks()
    {
        var a = new Receiver();
        var b = new Receiver();
        var c = new Receiver();
        // An array, a list and a lazy iterator are passed in turn, so Register has to cope with
        // different kinds of sequence. C listens on another hook and must stay silent.
        m_manager.Register(a, new[] { Record(Hook, "A") });
        m_manager.Register(b, new List<EntityEventHandler> { Record(Hook, "B") });
        m_manager.Register(c, Yield(Record(EntityEventHooks.OnInteract, "C")));

        m_manager.Trigger(Hook);

        Assert.Equal(new[] { "B", "A" }, m_calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_receiver_removing_itself_mid_dispatch_skips_its_own_later_callbacks_only(bool wholeReceiver)
    {
        var first = new Receiver();
        var middle = new Receiver();
        var last = new Receiver();
        m_manager.Listen(first, Record(Hook, "first"));
        EntityEventHandler handler = m_manager.NewHook(Hook, new EntityEventHandler.EventDelegate(_ =>
        {
            m_calls.Add("middle");
            if (wholeReceiver)
            {
                m_manager.Unregister(middle);
            }
            else
            {
                m_manager.Unlisten(middle, Hook);
            }
        }));
        // These two would follow the dedicated callback within the same call of the handler. By
        // then the receiver has removed itself, so neither may run.
        handler.TriggerCallback = _ => m_calls.Add("middle trigger");
        handler.GeneralCallback = (_, _) => m_calls.Add("middle general");
        m_manager.Listen(middle, handler);
        m_manager.Listen(last, Record(Hook, "last"));

        m_manager.Trigger(Hook);
        m_manager.Trigger(Hook);

        // The first raise gives last, middle, first and the second gives last, first. Two
        // receivers remain in both cases, because the hook was the only one middle had and
        // unlistening it drops its entry as well.
        Assert.Equal(new[] { "last", "middle", "first", "last", "first" }, m_calls);
        Assert.Equal(2, m_manager.ReceiverCount);
    }

    [Fact]
    public void A_receiver_removed_before_its_turn_is_not_called_and_the_others_are_called_once()
    {
        var first = new Receiver();
        var second = new Receiver();
        m_manager.Listen(first, Record(Hook, "first"));
        m_manager.Listen(second, Record(Hook, "second"));
        // Registered last, this receiver runs first and removes one whose turn is still to come.
        // The removal shifts the entries during the walk, yet second must be neither skipped nor
        // called twice.
        m_manager.Listen(new Receiver(), m_manager.NewHook(Hook, () =>
        {
            m_calls.Add("third");
            m_manager.Unregister(first);
        }));

        m_manager.Trigger(Hook);

        Assert.Equal(new[] { "third", "second" }, m_calls);
    }

    [Fact]
    public void A_receiver_added_during_a_dispatch_waits_for_the_next_one()
    {
        var late = new Receiver();
        var first = new Receiver();
        // The handler listens for late on both raises. In the second raise late has already run
        // when its handler is replaced by an equal one, so it shows up only once.
        m_manager.Listen(first, m_manager.NewHook(Hook, () =>
        {
            m_calls.Add("first");
            m_manager.Listen(late, Record(Hook, "late"));
        }));

        m_manager.Trigger(Hook);
        m_calls.Add("|");
        m_manager.Trigger(Hook);

        Assert.Equal(new[] { "first", "|", "late", "first" }, m_calls);
    }

    [Fact]
    public void A_raise_nested_after_a_change_sees_the_change_and_the_outer_raise_goes_on_as_it_began()
    {
        var late = new Receiver();
        var first = new Receiver();
        bool nested = false;
        m_manager.Listen(first, Record(Hook, "first"));
        m_manager.Listen(new Receiver(), m_manager.NewHook(Hook, () =>
        {
            m_calls.Add("outer");
            // The nested raise reaches this same handler again; without the flag it would raise
            // without end.
            if (!nested)
            {
                nested = true;
                m_manager.Listen(late, Record(Hook, "late"));
                m_manager.Unregister(first);
                m_calls.Add("(");
                m_manager.Trigger(Hook);
                m_calls.Add(")");
            }
        }));

        m_manager.Trigger(Hook);
        m_calls.Add("|");
        m_manager.Trigger(Hook);

        // The outer raise starts with outer and first. The nested one already sees late and no
        // longer first, giving late, outer. Back in the outer raise, late is not added and first
        // is not called, since it has been removed; the last raise then runs late, outer.
        Assert.Equal(new[] { "outer", "(", "late", "outer", ")", "|", "late", "outer" }, m_calls);
    }

    // Contact enters, exits and transform changes take turns on one entity; more names than the lookup keeps
    // push older ones out, and a name built at run time equals the constant without being the same string.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void Hooks_taking_turns_each_reach_their_own_handlers_in_order(int nameCount)
    {
        string[] names = Enumerable.Range(0, nameCount).Select(i => "Hook" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
        var all1 = new Receiver();
        var evens = new Receiver();
        var all2 = new Receiver();
        for (int n = 0; n < nameCount; n++)
        {
            // Receivers are entered in the order all1, evens, all2, so each raise must run them
            // the other way round: all2, evens for even numbers, all1.
            m_manager.Listen(all1, Record(names[n], "all1:" + n.ToString(CultureInfo.InvariantCulture)));
            if (n % 2 == 0)
            {
                m_manager.Listen(evens, Record(names[n], "evens:" + n.ToString(CultureInfo.InvariantCulture)));
            }

            m_manager.Listen(all2, Record(names[n], "all2:" + n.ToString(CultureInfo.InvariantCulture)));
        }

        var expected = new List<string>();
        var late = new Receiver();
        for (int round = 0; round < 4; round++)
        {
            if (round == 2)
            {
                // A change of receivers while the names take turns: every name's handlers are found again.
                m_manager.Listen(late, Record(names[nameCount - 1], "late"));
            }

            for (int n = 0; n < nameCount; n++)
            {
                string label = n.ToString(CultureInfo.InvariantCulture);
                // With three names, the raise of Hook2 in rounds 2 and 3 expects late, all2:2,
                // evens:2, all1:2; late comes first because it was registered last.
                if (round >= 2 && n == nameCount - 1)
                {
                    expected.Add("late");
                }

                expected.Add("all2:" + label);
                if (n % 2 == 0)
                {
                    expected.Add("evens:" + label);
                }

                expected.Add("all1:" + label);
                // Odd rounds pass a new string with the same characters, so a lookup that compared
                // only references would miss the handlers.
                m_manager.Trigger(round % 2 == 0 ? names[n] : new string(names[n].AsSpan()));
            }
        }

        Assert.Equal(expected, m_calls);
        // Nobody listens under this name, so the raise must add nothing, even after the others
        // have filled the lookup.
        m_manager.Trigger("Hook" + nameCount.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(expected.Count, m_calls.Count);
    }

    [Fact]
    public void Unlistening_the_last_hook_drops_the_entry_so_listening_again_puts_it_first()
    {
        var a = new Receiver();
        var b = new Receiver();
        m_manager.Listen(a, Record(Hook, "A"));
        m_manager.Listen(b, Record(Hook, "B"));

        // The call order follows the receivers' entries. If an emptied entry stayed behind, A
        // would keep its old place and answer after B.
        m_manager.Unlisten(a, Hook);
        Assert.Equal(1, m_manager.ReceiverCount);
        m_manager.Listen(a, Record(Hook, "A again"));
        m_manager.Trigger(Hook);

        Assert.Equal(new[] { "A again", "B" }, m_calls);
    }

    [Fact]
    public void Value_handlers_take_the_values_of_events_of_at_least_their_form()
    {
        var receiver = new Receiver();
        m_manager.Register(receiver, new[]
        {
            m_manager.NewHook<string>("One", v => m_calls.Add("one " + v)),
            m_manager.NewHook<string, int>("Two", (v, n) => m_calls.Add("two " + v + n)),
            m_manager.NewHook<string, int, bool>("Three", (v, n, f) => m_calls.Add("three " + v + n + f)),
            m_manager.NewHook<string, int, bool, char>("Four", (v, n, f, c) => m_calls.Add("four " + v + n + f + c)),
            m_manager.NewHook("None", () => m_calls.Add("none")),
        });

        // A handler runs when the leading values of the event match its types, and extra values
        // are ignored. One takes "a" from ("a", 5) but skips a lone 5, Two skips "b" because the
        // int is missing, and None runs although four values came along.
        m_manager.Trigger("One", "a", 5);
        m_manager.Trigger("One", 5);
        m_manager.Trigger("Two", "b", 6);
        m_manager.Trigger("Two", "b");
        m_manager.Trigger("Three", "c", 7, true);
        m_manager.Trigger("Four", "d", 8, false, 'x');
        m_manager.Trigger("None", 1, 2, 3, 4);

        Assert.Equal(new[] { "one a", "two b6", "three c7True", "four d8Falsex", "none" }, m_calls);
        // Two of the raises above used this argument type; none in use means that both gave theirs
        // back.
        Assert.Equal(0, m_context.Pool<DelveGenericEventArg<string, int>>().UsedElementsCount);
    }

    [Fact]
    public void Receivers_see_their_own_entity_as_caller()
    {
        DelveEntityEventArg? seen = null;
        // The argument returns to its pool when the raise ends, so the handler keeps a clone to
        // look at afterwards.
        m_manager.Listen(new Receiver(), m_manager.NewHook(Hook, new EntityEventHandler.EventDelegate(a => seen = (DelveEntityEventArg)a.Clone())));

        // The callback sets only NewValue; the id and tags checked below are filled in by the
        // manager.
        m_manager.TriggerThis<DelveHealthChangedEventArg>(Hook, a => a.NewValue = 3f);

        var health = Assert.IsType<DelveHealthChangedEventArg>(seen);
        Assert.Equal("self", health.CallerId);
        Assert.Equal(new[] { "Player" }, health.CallerTags);
        Assert.Equal(3f, health.NewValue);
        Assert.Equal(0, m_context.Pool<DelveHealthChangedEventArg>().UsedElementsCount);
    }

    [Fact]
    public void Trigger_and_broadcast_dispatches_here_then_globally_and_releases_once()
    {
        DelveHealthChangedEventArg args = m_manager.GetEventArg<DelveHealthChangedEventArg>();
        m_manager.Listen(new Receiver(), Record(Hook, "local"));
        m_context.Service.Register<DelveHealthChangedEventArg>(Hook, a =>
        {
            m_calls.Add("global " + a.CallerId);

            // Still in use: a raise from here must get another object.
            Assert.NotSame(a, m_context.Service.CreateEvent<DelveHealthChangedEventArg>());
        });

        // The argument belongs to the raise from here on: it must stay in use until the global
        // callback has returned, and only then go back.
        m_manager.TriggerThisAndBroadcast(Hook, args);

        Assert.Equal(new[] { "local", "global self" }, m_calls);
        // The one still in use is the object that the global callback took and did not return. The
        // argument itself is free again, which the next line confirms by getting it back from the
        // pool.
        Assert.Equal(1, m_context.Pool<DelveHealthChangedEventArg>().UsedElementsCount);
        Assert.Same(args, m_context.Service.CreateEvent<DelveHealthChangedEventArg>());
    }

    [Fact]
    public void A_send_to_others_reaches_each_target_as_caller_and_the_broadcast_names_the_sender()
    {
        EntityEventManager first = Entity("first", "Enemy");
        EntityEventManager second = Entity("second", "Boss");
        first.Listen(new Receiver(), first.NewHook(Hook, new EntityEventHandler.EventDelegate(a => m_calls.Add("first sees " + a.CallerId))));
        second.Listen(new Receiver(), second.NewHook(Hook, new EntityEventHandler.EventDelegate(a => m_calls.Add("second sees " + a.CallerId))));
        // The sender listens on the same hook but is not in the target list, so a send to others
        // must not reach it.
        m_manager.Listen(new Receiver(), Record(Hook, "self, not a target"));
        m_context.Service.Register<DelveEntityEventArg>(Hook, a => m_calls.Add("global " + a.CallerId + " " + string.Join(",", a.CallerTags!)));

        // One argument serves all receivers: its caller is "first", then "second", and for the
        // broadcast the sender again, with its tags. The unknown id is passed over without
        // stopping the targets after it.
        m_manager.TriggerToAndBroadcast(Hook, m_manager.GetEventArg<DelveBreakEventArg>(), new[] { "first", "unknown", "second" });

        Assert.Equal(new[] { "first sees first", "second sees second", "global self Player" }, m_calls);
        Assert.Equal(0, m_context.Pool<DelveBreakEventArg>().UsedElementsCount);
    }

    [Fact]
    public void TriggerTo_fills_a_new_argument_and_gives_it_back()
    {
        EntityEventManager target = Entity("target", "Enemy");
        target.Listen(new Receiver(), target.NewHook<int>(Hook, v => m_calls.Add("got " + v)));

        m_manager.TriggerTo<DelveGenericEventArg<int>>(Hook, a => a.Arg1 = 42, new[] { "target" });
        // With an empty target list nobody sees the argument, yet the call must still give it
        // back; otherwise the count below would be 1.
        m_manager.TriggerTo(Hook, m_manager.GetEventArg<DelveGenericEventArg<int>>(), Array.Empty<string>());

        Assert.Equal(new[] { "got 42" }, m_calls);
        Assert.Equal(0, m_context.Pool<DelveGenericEventArg<int>>().UsedElementsCount);
    }

    /// <summary>
    /// The ways to raise an event, as rows of a theory. All use the same argument type, so one pool
    /// count checks them all. The failing init raises a hook without listeners, so that only the
    /// init callback can throw, and Broadcast uses a hook of its own because it goes to the global
    /// service rather than to local handlers.
    /// </summary>
    public static TheoryData<string, Action<EntityEventManager>> ThrowingRaises() => new()
    {
        { "Trigger", m => m.Trigger(Hook, 1) },
        { "TriggerThis", m => m.TriggerThis(Hook, m.GetEventArg<DelveGenericEventArg<int>>()) },
        { "TriggerThis init", m => m.TriggerThis<DelveGenericEventArg<int>>(Hook, a => a.Arg1 = 1) },
        { "TriggerThis failing init", m => m.TriggerThis<DelveGenericEventArg<int>>("Quiet", _ => throw new InvalidOperationException("init")) },
        { "TriggerTo", m => m.TriggerTo(Hook, m.GetEventArg<DelveGenericEventArg<int>>(), new[] { "self" }) },
        { "TriggerTo init", m => m.TriggerTo<DelveGenericEventArg<int>>(Hook, a => a.Arg1 = 1, new[] { "self" }) },
        { "TriggerThisAndBroadcast", m => m.TriggerThisAndBroadcast(Hook, m.GetEventArg<DelveGenericEventArg<int>>()) },
        { "TriggerToAndBroadcast", m => m.TriggerToAndBroadcast(Hook, m.GetEventArg<DelveGenericEventArg<int>>(), new[] { "self" }) },
        { "Broadcast", m => m.Broadcast("Global", m.GetEventArg<DelveGenericEventArg<int>>()) },
    };

    [Theory]
    [MemberData(nameof(ThrowingRaises))]
    public void A_throwing_handler_stops_the_dispatch_and_the_argument_still_goes_back(string name, Action<EntityEventManager> raise)
    {
        _ = name;
        m_manager.Listen(new Receiver(), Record(Hook, "never reached"));
        // Listening last makes this handler run first, so the exception must keep the other local
        // handler, and the broadcast that would follow, from being reached.
        m_manager.Listen(new Receiver(), m_manager.NewHook(Hook, () => throw new InvalidOperationException("boom")));
        m_context.Service.Register<DelveEntityEventArg>(Hook, _ => m_calls.Add("global"));
        m_context.Service.Register<DelveEntityEventArg>("Global", _ => throw new InvalidOperationException("global"));

        Assert.Throws<InvalidOperationException>(() => raise(m_manager));

        Assert.Empty(m_calls);
        // An argument left in use here would mean that a raise gives it back only when its
        // handlers succeed.
        Assert.Equal(0, m_context.Pool<DelveGenericEventArg<int>>().UsedElementsCount);
    }

    [Fact]
    public void A_replaced_handler_goes_back_to_the_pool_and_the_new_one_answers()
    {
        var receiver = new Receiver();
        EntityEventHandler old = Record(Hook, "old");
        m_manager.Listen(receiver, old);
        // Counted while the old handler listens. Register takes a second one and must return the
        // first, so the number ends where it was.
        int inUse = m_manager.HandlerFactory.UsedElementsCount;

        m_manager.Register(receiver, new[] { Record(Hook, "new") });
        m_manager.Trigger(Hook);

        Assert.False(m_manager.HandlerFactory.IsUsed(old));
        // A returned handler is emptied, so a caller still holding it has neither the hook name
        // nor the callback left.
        Assert.Null(old.Hook);
        Assert.Null(old.DedicatedCallback);
        Assert.Equal(inUse, m_manager.HandlerFactory.UsedElementsCount);
        Assert.Equal(new[] { "new" }, m_calls);
    }

    [Fact]
    public void Listening_again_with_the_same_handler_keeps_it()
    {
        var receiver = new Receiver();
        EntityEventHandler handler = Record(Hook, "kept");
        m_manager.Listen(receiver, handler);
        // The old and the new handler are the same object here. Treating this as a replacement
        // would return it to the pool and empty it while it is still listening.
        m_manager.Register(receiver, new[] { handler });

        m_manager.Trigger(Hook);

        Assert.Equal(new[] { "kept" }, m_calls);
        Assert.True(m_manager.HandlerFactory.IsUsed(handler));
    }

    [Fact]
    public void An_ended_life_passes_on_only_the_handlers_it_never_handed_out()
    {
        var receiver = new Receiver();
        EntityEventHandler kept = Record(Hook, "old life");
        EntityEventHandler returned = Record(EntityEventHooks.OnAnyHit, "returned");
        m_manager.Listen(receiver, kept);
        m_manager.Listen(receiver, returned);
        // This handler is back in the pool when the life ends, while kept is still listening. Both
        // were handed out once, so someone may still hold them, and neither may pass to the next
        // manager.
        m_manager.Unlisten(receiver, EntityEventHooks.OnAnyHit);
        m_manager.ReleaseUnusedHandlers();

        // The next life still starts with its 50, clean; none of them is one the ended life handed out.
        var next = new EntityEventManager();
        Assert.Equal(50, next.HandlerFactory.FreeElementsCount);
        var handedOut = new List<EntityEventHandler>();
        // Sixty is more than the 50 ready at the start, so the pool has to grow; the distinct
        // count below shows that no handler was given out twice.
        for (int i = 0; i < 60; i++)
        {
            EntityEventHandler handler = next.NewHook(EntityEventHooks.OnInteract, () => m_calls.Add("next"));
            Assert.Equal(EntityEventHooks.OnInteract, handler.Hook);
            handedOut.Add(handler);
        }

        Assert.DoesNotContain(kept, handedOut);
        Assert.DoesNotContain(returned, handedOut);
        Assert.Equal(60, handedOut.Distinct().Count());

        // The ended life's channel still works for whoever kept it.
        m_manager.Trigger(Hook);
        Assert.Equal(new[] { "old life" }, m_calls);
        // Passing on the unused handlers must not leave the ended manager unable to supply new
        // ones.
        Assert.Equal(Hook, m_manager.NewHook(Hook, () => { }).Hook);
    }

    /// <summary>
    /// What is done to the channel between two requests for it; "none" matches no case of the
    /// switch and leaves it as it came.
    /// </summary>
    public static TheoryData<string> Touches => new() { "none", "raise", "extern", "hook", "receiver", "id", "tags" };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_kept_channel_is_handed_again_only_while_it_shows_nothing_a_new_one_would_not(string touch)
    {
        EntityEventManager? kept = null;
        // The slot starts out empty, so this call creates a channel and stores it there. The
        // second call may return that one only if it is still as good as new.
        EntityEventManager first = EntityEventManager.Unused(ref kept);
        switch (touch)
        {
            case "raise":
                first.Trigger(Hook);
                first.TriggerThis(Hook, first.GetEventArg<DelveGenericEventArg>());
                break;
            case "extern":
                Action<DelveGenericEventArg> callback = _ => { };
                first.ListenExtern(Hook, callback);
                first.UnlistenExtern(Hook, callback);
                break;
            case "hook":
                // The handler is never put to use by Listen, but it has left the pool, which is
                // enough to rule the channel out for the next reader.
                first.NewHook(Hook, () => m_calls.Add("old reader"));
                break;
            case "receiver":
                // Even an empty sequence leaves an entry for the receiver, so the channel no
                // longer counts as unused.
                first.Register(new Receiver(), Array.Empty<EntityEventHandler>());
                break;
            case "id":
                first.Id = "someone";
                break;
            case "tags":
                first.Tags = [];
                break;
        }

        EntityEventManager second = EntityEventManager.Unused(ref kept);

        Assert.Same(kept, second);
        // Raising without listeners leaves nothing behind, and extern listeners live on the global
        // service, so these keep the channel reusable. A handler taken, a receiver, an id or tags,
        // even an empty list, force a new one.
        Assert.Equal(touch is "none" or "raise" or "extern", ReferenceEquals(first, second));
        Assert.Null(second.Id);
        Assert.Equal(0, second.ReceiverCount);
        Assert.Equal(50, second.HandlerFactory.FreeElementsCount);
    }

    [Fact]
    public void A_reader_listening_on_a_kept_channel_is_not_heard_through_the_next_readers_channel()
    {
        EntityEventManager? kept = null;
        EntityEventManager first = EntityEventManager.Unused(ref kept);
        first.Listen(new Receiver(), first.NewHook(Hook, () => m_calls.Add("first reader")));

        // The first reader has used its channel, so this request yields another one and the raise
        // on it stays unheard. The first channel goes on working for its owner, as the raise below
        // shows.
        EntityEventManager.Unused(ref kept).Trigger(Hook);
        Assert.Empty(m_calls);

        first.Trigger(Hook);
        Assert.Equal(["first reader"], m_calls);
    }

    [Fact]
    public void Unregister_gives_every_handler_back_cleared_and_ignores_strangers()
    {
        Assert.Equal(50, m_manager.HandlerFactory.ElementsCount);
        var receiver = new Receiver();
        EntityEventHandler dodge = Record(Hook, "dodge");
        EntityEventHandler hit = Record(EntityEventHooks.OnAnyHit, "hit");
        // The null between the handlers is skipped and hit is still registered, which is why two
        // are in use below.
        m_manager.Register(receiver, new[] { dodge, null!, hit });

        // An unknown receiver, with or without a hook, and a known receiver with an unknown hook
        // must change nothing and not throw.
        m_manager.Unregister(new Receiver());
        m_manager.Unlisten(new Receiver(), Hook);
        m_manager.Unlisten(receiver, "Unknown");
        Assert.Equal(2, m_manager.HandlerFactory.UsedElementsCount);

        m_manager.Unregister(receiver);
        m_manager.Trigger(Hook);

        Assert.Empty(m_calls);
        Assert.Equal(0, m_manager.HandlerFactory.UsedElementsCount);
        Assert.Equal(0, m_manager.ReceiverCount);
        Assert.Null(dodge.Hook);
        Assert.Null(hit.DedicatedCallback);
    }

    [Fact]
    public void Registering_null_adds_nothing_and_an_empty_sequence_adds_an_entry()
    {
        m_manager.Register(new Receiver(), null);
        m_manager.Listen(new Receiver(), null);
        Assert.Equal(0, m_manager.ReceiverCount);

        // Null means that there is nothing to register, while an empty sequence still enters the
        // receiver, without hooks.
        m_manager.Register(new Receiver(), Array.Empty<EntityEventHandler>());
        Assert.Equal(1, m_manager.ReceiverCount);
    }

    [Fact]
    public void Extern_listeners_live_on_the_global_service()
    {
        // Kept in a variable because UnlistenExtern must be given the same delegate; a second
        // lambda with the same text would not be equal to it.
        Action<DelveGenericEventArg> callback = a => m_calls.Add("extern " + a.CallerId);
        m_manager.ListenExtern(Hook, callback);

        m_manager.Broadcast(Hook, m_manager.GetEventArg<DelveGenericEventArg>());
        // A local raise does not reach extern listeners. Only the broadcast and the raise made
        // directly on the service do, hence two entries, and the broadcast after UnlistenExtern
        // adds none.
        m_manager.Trigger(Hook);
        DelveGenericEventArg direct = m_context.Service.CreateEvent<DelveGenericEventArg>();
        direct.CallerId = "direct";
        m_context.Service.Trigger(Hook, direct);
        m_manager.UnlistenExtern(Hook, callback);
        m_manager.Broadcast(Hook, m_manager.GetEventArg<DelveGenericEventArg>());

        Assert.Equal(new[] { "extern self", "extern direct" }, m_calls);
    }

    [Fact]
    public void The_entity_event_service_refuses_a_second_manager_for_an_id()
    {
        var intruder = new EntityEventManager();

        Assert.Throws<ArgumentException>(() => EntityEventService.Instance.Register("self", new List<string>(), intruder));
        // A refused registration must leave the manager untouched; an id set before the check
        // would let it raise under another entity's name.
        Assert.Null(intruder.Id);

        // Removing an unknown id and, at the end, raising to one that is gone both have to pass
        // without an exception.
        EntityEventService.Instance.Unregister("absent");
        EntityEventService.Instance.Unregister("self");
        Assert.False(EntityEventService.Instance.IsRegistered("self"));
        EntityEventService.Instance.TriggerToTarget("self", Hook, new DelveGenericEventArg());
    }

    /// <summary>
    /// Produces the handler only during enumeration, so the receiving method gets a sequence that
    /// is neither an array nor a list.
    /// </summary>
    private static IEnumerable<EntityEventHandler> Yield(EntityEventHandler handler)
    {
        yield return handler;
    }

    /// <summary>
    /// Makes another entity that sends can address by id. The id must be free, since registering
    /// one twice throws.
    /// </summary>
    private EntityEventManager Entity(string id, string tag)
    {
        var manager = new EntityEventManager();
        EntityEventService.Instance.Register(id, new List<string> { tag }, manager);
        return manager;
    }

    [Theory]
    [InlineData("kept", "plain")]
    [InlineData("replaced", "other")]
    [InlineData("cleared", "")]
    [InlineData("set", "other")]
    [InlineData("taken again", "other")]
    public void A_hook_without_values_calls_the_dedicated_callback_it_has_at_the_raise(string change, string expected)
    {
        EntityEventHandler handler = Record(Hook, "plain");
        EntityEventHandler.EventDelegate other = _ => m_calls.Add("other");
        var receiver = new Receiver();
        // The changes are made after NewHook but before the raise. The raise must use the callback
        // present at that moment and not one remembered from creation; "kept" matches no case.
        switch (change)
        {
            case "replaced":
                handler.DedicatedCallback = other;
                break;
            case "cleared":
                handler.DedicatedCallback = null;
                break;
            case "set":
                handler.Set(Hook, other, null, null);
                break;
            case "taken again":
                // The pool hands the same handler out again for a hook of another kind.
                m_manager.Listen(receiver, handler);
                m_manager.Unregister(receiver);
                bool again = false;
                // The order in which the pool hands out handlers is not assumed, so handlers are
                // taken until the same object returns, at most 1000 of them.
                for (int i = 0; i < 1000 && !again; i++)
                {
                    again = ReferenceEquals(handler, m_manager.NewHook(Hook, other));
                }

                Assert.True(again);
                break;
        }

        m_manager.Listen(receiver, handler);
        m_manager.Trigger(Hook);

        Assert.Equal(expected, string.Concat(m_calls));
    }

    [Theory]
    [InlineData("dedicated set", false, "read self Player")]
    [InlineData("general set", false, "reader plain|read self Player")]
    [InlineData("replaced by a reader", false, "read self Player")]
    [InlineData("replaced by a reader", true, "read self Player")]
    public void A_raise_without_values_gives_a_callback_that_reads_it_an_argument_named_as_the_raise_began(string change, bool throws, string expected)
    {
        var early = new Receiver();
        EntityEventHandler reader = Record(Hook, "reader plain");
        // Listening first makes this receiver run last, so the handler registered below can change
        // it in the middle of the raise.
        m_manager.Listen(early, reader);
        EntityEventHandler.EventDelegate read = a =>
        {
            m_calls.Add("read " + a.CallerId + " " + string.Join(",", a.CallerTags!));
            if (throws)
            {
                throw new InvalidOperationException("reader");
            }
        };

        // Only callbacks without values are heard when the raise begins; the first one changes that and the caller.
        m_manager.Listen(new Receiver(), m_manager.NewHook(Hook, () =>
        {
            // The raise has already begun, so a callback reading the argument later must still see
            // "self" and "Player" rather than these values.
            m_manager.Id = "renamed";
            m_manager.Tags = null;
            switch (change)
            {
                case "dedicated set":
                    reader.DedicatedCallback = read;
                    break;
                case "general set":
                    // The plain dedicated callback stays and runs before the general one, which is
                    // why this case alone expects two entries.
                    reader.GeneralCallback = (_, a) => read(a);
                    break;
                default:
                    // Replaces the handler of a receiver that is part of the current walk. Unlike
                    // a newly added receiver, it answers with the new handler in this same raise.
                    m_manager.Listen(early, m_manager.NewHook(Hook, read));
                    break;
            }
        }));

        if (throws)
        {
            Assert.Throws<InvalidOperationException>(() => m_manager.Trigger(Hook));
        }
        else
        {
            m_manager.Trigger(Hook);
        }

        Assert.Equal(expected, string.Join("|", m_calls));
        // The argument given to the reader must be back in its pool in the throwing case too.
        Assert.Equal(0, m_context.Pool<DelveGenericEventArg>().UsedElementsCount);
    }

    [Fact]
    public void A_heard_raise_without_values_needs_the_event_service_even_when_no_callback_reads_it()
    {
        m_manager.Listen(new Receiver(), Record(Hook, "plain"));
        // Takes the main event service away. The raise must then fail before the first handler
        // runs, so m_calls stays empty although the callback would never look at an argument.
        RegisteryMainInstance<IEventsService>.Release(null);

        Assert.Throws<InvalidOperationException>(() => m_manager.Trigger(Hook));
        Assert.Empty(m_calls);
    }

    /// <summary>
    /// Takes a handler from the pool of m_manager and gives it a dedicated callback without values.
    /// It hears nothing until passed to Listen or Register.
    /// </summary>
    private EntityEventHandler Record(string hook, string label) => m_manager.NewHook(hook, () => m_calls.Add(label));

    /// <summary>
    /// Serves only as the identity under which handlers are entered; the tests pass the handlers
    /// themselves, so its own list stays empty.
    /// </summary>
    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
