/*
 * Checks that EntityEventManager calls what a handler holds at the moment it is reached, even when
 * its callbacks were changed after registration. The seeded test draws steps with RandomChange and
 * applies each one to a ChannelSide, which drives the real channel, and to a ModelSide, which
 * walks plain lists. Deeds are the callbacks of both sides: they write a label to the side's Calls
 * and may take further steps during the walk. The remaining tests change one handler by Apply and
 * spell out the calls they expect.
 */
using System.Globalization;
using Delve.Events.Entity;
using Game.Tests.core.Events;
using Game.Tests.entities;

namespace Game.Tests.core.EntityEvents;

// Handlers whose callbacks are set, replaced or cleared while they are registered, also by the callbacks of a walk
// in progress: every raise calls what the handlers hold as each is reached, as a plain walk over the handlers does.
[Collection(GameStateCollection.Name)]
public sealed class EntityEventHandlerChangeTests : IDisposable
{
    private const string Hook = EntityEventHooks.OnDodge;

    private static readonly string[] s_hooks = { "HookA", "HookB", "HookC" };

    private readonly EventsTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(17, 2)]
    [InlineData(256, 2)]
    [InlineData(3003, 3)]
    [InlineData(77, 5)]
    [InlineData(90210, 5)]
    public void Raises_call_what_a_plain_walk_calls_while_handlers_change(int seed, int receiverCount)
    {
        var random = new System.Random(seed);
        var channel = new EntityEventManager();
        EntityEventService.Instance.Register("self", null, channel);
        var receivers = Enumerable.Range(0, receiverCount).Select(_ => new Receiver()).ToArray();
        var real = new ChannelSide(channel, receivers);
        var model = new ModelSide();
        int changed = 0;
        for (int step = 0; step < 900; step++)
        {
            string label = "s" + step.ToString(CultureInfo.InvariantCulture);
            // Depth 3 marks a step of the script itself; the steps taken by deeds have a lower
            // depth and are drawn differently.
            Action<ISide> act = RandomChange(random, label, receiverCount, 3);
            act(real);
            act(model);
            // Adds up the edits of this step, those made by deeds during a raise included, and
            // then starts the count afresh.
            changed += model.Changes;
            model.Changes = 0;
            Assert.Equal(model.Calls, real.Calls);
        }

        // Both bounds guard against a run that agrees because hardly anything was called or
        // edited.
        Assert.True(real.Calls.Count > 100);
        Assert.True(changed > 50);
    }

    /// <summary>
    /// RandomChange casts a number from 0 to 5 to this type, so a new member is not drawn until
    /// that bound is raised. Apply and ModelSide.Edit both treat the last member as their default
    /// case.
    /// </summary>
    public enum Change
    {
        Dedicated,
        ClearDedicated,
        Trigger,
        ClearTrigger,
        General,
        ClearGeneral,
    }

    // A route found, then its handler changed: the next raise calls what the handler now holds.
    [Theory]
    [InlineData(Kind.Plain, Change.Dedicated, "new")]
    [InlineData(Kind.Plain, Change.ClearDedicated, "")]
    [InlineData(Kind.Plain, Change.Trigger, "old,new")]
    [InlineData(Kind.Plain, Change.General, "old,new")]
    [InlineData(Kind.Typed, Change.Dedicated, "new")]
    [InlineData(Kind.Typed, Change.General, "new")]
    [InlineData(Kind.Dedicated, Change.ClearDedicated, "")]
    [InlineData(Kind.Dedicated, Change.Trigger, "old,new")]
    [InlineData(Kind.Trigger, Change.ClearTrigger, "")]
    [InlineData(Kind.Trigger, Change.Dedicated, "new,old")]
    [InlineData(Kind.General, Change.ClearGeneral, "")]
    public void A_handler_changed_after_its_route_was_found_is_called_as_it_now_is(Kind kind, Change change, string expected)
    {
        // Callbacks run in the order dedicated, trigger, general, so a trigger handler given a
        // dedicated callback yields "new,old". These raises carry no value, so a typed handler's
        // "old" is not heard, and adding a general callback to it yields just "new".
        var channel = new EntityEventManager();
        var calls = new List<string>();
        EntityEventHandler handler = ChannelSide.Make(channel, Hook, kind, () => calls.Add("old"));
        channel.Listen(new Receiver(), handler);
        // This raise makes the channel find its route before the change; what it calls is thrown
        // away.
        channel.Trigger(Hook);
        calls.Clear();

        Apply(handler, change, () => calls.Add("new"));
        // Raised twice, so that the raise right after the change and a later one must both be
        // right.
        channel.Trigger(Hook);
        channel.Trigger(Hook);

        // Two raises double the expected text, "old,new" becoming "old,new,old,new"; an empty one
        // stays empty, without a stray comma.
        string once = expected.Length == 0 ? "" : expected + "," + expected;
        Assert.Equal(once, string.Join(",", calls));
    }

    [Fact]
    public void A_handler_registered_on_two_channels_is_called_as_it_now_is_on_both()
    {
        var first = new EntityEventManager();
        var second = new EntityEventManager();
        var calls = new List<string>();
        EntityEventHandler handler = first.NewHook(Hook, () => calls.Add("old"));
        first.Listen(new Receiver(), handler);
        first.Trigger(Hook);
        // The handler was made by the first channel and is now on the second as well, so a later
        // change has to reach the routes of both.
        second.Listen(new Receiver(), handler);
        second.Trigger(Hook);

        handler.DedicatedCallback = _ => calls.Add("new");
        first.Trigger(Hook);
        second.Trigger(Hook);
        // Changed a second time and raised in the other order, so the outcome does not depend on
        // which channel is raised first after a change.
        handler.DedicatedCallback = _ => calls.Add("newer");
        second.Trigger(Hook);
        first.Trigger(Hook);

        Assert.Equal(new[] { "old", "old", "new", "new", "newer", "newer" }, calls);
    }

    // A callback that gives its own handler more callbacks: they are called in this same raise, as it reaches them.
    [Theory]
    [InlineData(Change.Trigger, "own,added,next,own,added,next")]
    [InlineData(Change.General, "own,added,next,own,added,next")]
    [InlineData(Change.ClearDedicated, "own,next,next")]
    public void A_callback_changing_its_own_handler_is_seen_in_the_same_raise(Change change, string expected)
    {
        var channel = new EntityEventManager();
        var calls = new List<string>();
        // Registered first and so reached last: "next" shows that the walk goes on after the
        // handler that changed itself.
        channel.Listen(new Receiver(), channel.NewHook(Hook, () => calls.Add("next")));
        // Declared before the lambda that uses it; the variable is filled by the time a raise runs
        // the callback, which is why own! holds.
        EntityEventHandler? own = null;
        bool done = false;
        own = channel.NewHook(Hook, () =>
        {
            calls.Add("own");
            if (!done)
            {
                done = true;
                Apply(own!, change, () => calls.Add("added"));
            }
        });
        channel.Listen(new Receiver(), own);
        // With Change.Trigger the first raise calls "own", which sets the trigger callback, then
        // "added" and "next". With ClearDedicated the handler empties itself after "own", so the
        // second raise calls "next" alone.
        channel.Trigger(Hook);
        channel.Trigger(Hook);

        Assert.Equal(expected, string.Join(",", calls));
    }

    [Fact]
    public void A_handler_given_back_to_its_pool_starts_as_a_new_one_and_its_old_channel_is_not_told_of_its_next_use()
    {
        var channel = new EntityEventManager();
        var receiver = new Receiver();
        EntityEventHandler handler = channel.NewHook(Hook, () => { });
        channel.Listen(receiver, handler);
        channel.Trigger(Hook);
        // Unlisten gives the handler back to its pool. The variable still points to it, which lets
        // the checks below look at the pooled object.
        channel.Unlisten(receiver, Hook);

        ReusedStateAssert.SameAsFresh(new EntityEventHandler(), null, handler, null);
        // Read after the removal, which may itself move the version. From here on a difference
        // could come from Set alone, through a link to the old channel that the handler had kept.
        int version = channel.Version;
        handler.Set("Other", _ => { }, null, null);
        Assert.Equal(version, channel.Version);
    }

    /// <summary>
    /// Sets or clears one callback and leaves the other two as they are. ModelSide.Edit mirrors
    /// these cases, so the two have to be changed together.
    /// </summary>
    private static void Apply(EntityEventHandler handler, Change change, Action callback)
    {
        switch (change)
        {
            case Change.Dedicated:
                handler.DedicatedCallback = _ => callback();
                break;
            case Change.ClearDedicated:
                handler.DedicatedCallback = null;
                break;
            case Change.Trigger:
                handler.TriggerCallback = _ => callback();
                break;
            case Change.ClearTrigger:
                handler.TriggerCallback = null;
                break;
            case Change.General:
                handler.GeneralCallback = (_, _) => callback();
                break;
            default:
                handler.GeneralCallback = null;
                break;
        }
    }

    // One step of a script: a listen, removal, raise or handler change; the deeds of the handlers it adds may take
    // such steps too (once each per side), while a walk runs.
    private static Action<ISide> RandomChange(System.Random random, string label, int receivers, int depth)
    {
        int receiver = random.Next(receivers);
        string hook = s_hooks[random.Next(s_hooks.Length)];
        // Rolls 0 to 2 listen, 3 and 4 remove, 5 to 7 edit, and the rest raise. A script step
        // raises in 4 of 12 cases and a step inside a deed in 1 of 9, which keeps nested raises
        // few.
        int roll = random.Next(depth == 3 ? 12 : 9);
        switch (roll)
        {
            case 0:
            case 1:
            case 2:
                // Kind has five members, numbered 0 to 4; the bound has to follow when one is
                // added.
                var kind = (Kind)random.Next(5);
                // The deed is made outside the lambda, so both sides run the same one and its
                // labels and changes agree.
                Deed deed = Deed.Random(random, label, receivers, depth);
                return side => side.Listen(receiver, hook, kind, deed);
            case 3:
                return side => side.Unlisten(receiver, hook);
            case 4:
                return side => side.Unregister(receiver);
            case 5:
            case 6:
            case 7:
                // A plain number, as the handlers registered when the step runs are not known yet;
                // each side reduces it by its own count of them.
                int pick = random.Next(1000);
                var change = (Change)random.Next(6);
                Deed added = Deed.Random(random, label + "*", receivers, depth);
                return side => side.Edit(pick, change, added);
            default:
                bool withValue = random.Next(2) == 0;
                return side => side.Raise(hook, withValue);
        }
    }

    /// <summary>
    /// The callback a handler starts with. Plain, Typed and Dedicated all fill the dedicated one,
    /// but Typed is heard only in raises that carry a value.
    /// </summary>
    public enum Kind
    {
        Plain,
        Typed,
        Dedicated,
        Trigger,
        General,
    }

    private interface ISide
    {
        List<string> Calls { get; }

        void Listen(int receiver, string hook, Kind kind, Deed deed);

        void Unlisten(int receiver, string hook);

        void Unregister(int receiver);

        // Changes the registered handler at pick (over the registered ones by receiver and hook), if any.
        void Edit(int pick, Change change, Deed deed);

        void Raise(string hook, bool withValue);
    }

    private sealed class Deed
    {
        private readonly string m_label;
        private readonly List<Action<ISide>> m_changes = new();
        /// <summary>
        /// The sides on which the changes have run; both sides share the deed, so one flag would
        /// let the first side use up the changes of the second.
        /// </summary>
        private readonly HashSet<ISide> m_done = new();

        private Deed(string label) => m_label = label;

        public static Deed Random(System.Random random, string label, int receivers, int depth)
        {
            var deed = new Deed(label);
            // About one deed in three takes one or two steps. Depth falls by one with each level:
            // a script step's deed has 3, a deed added by its steps has 2, and one added by those
            // has 1 and takes none, so the drawing ends.
            int changes = depth > 1 && random.Next(3) == 0 ? random.Next(1, 3) : 0;
            for (int i = 0; i < changes; i++)
            {
                deed.m_changes.Add(RandomChange(random, label + "+" + i.ToString(CultureInfo.InvariantCulture), receivers, depth - 1));
            }

            return deed;
        }

        public void Run(ISide side)
        {
            side.Calls.Add(m_label);
            // Marked before the steps run, so a step that raises the deed's own hook writes the
            // label again but does not repeat the steps.
            if (m_done.Add(side))
            {
                foreach (Action<ISide> change in m_changes)
                {
                    change(side);
                }
            }
        }
    }

    private sealed class ChannelSide(EntityEventManager channel, Receiver[] receivers) : ISide
    {
        /// <summary>
        /// Sorted by receiver and hook, so that the same position means the same handler here and
        /// in the model's table.
        /// </summary>
        private readonly SortedDictionary<(int, string), EntityEventHandler> m_registered = new();

        public List<string> Calls { get; } = new();

        /// <summary>
        /// The delegate types are written out to choose the overload of NewHook, because the
        /// lambdas for Dedicated and Trigger look alike.
        /// </summary>
        public static EntityEventHandler Make(EntityEventManager channel, string hook, Kind kind, Action run) => kind switch
        {
            Kind.Plain => channel.NewHook(hook, run),
            Kind.Typed => channel.NewHook<int>(hook, _ => run()),
            Kind.Dedicated => channel.NewHook(hook, new EntityEventHandler.EventDelegate(_ => run())),
            Kind.Trigger => channel.NewHook(hook, new EntityEventHandler.EventTriggerDelegate(_ => run())),
            _ => channel.NewHook(hook, new EntityEventHandler.EventGlobalDelegate((_, _) => run())),
        };

        public void Listen(int receiver, string hook, Kind kind, Deed deed)
        {
            EntityEventHandler handler = Make(channel, hook, kind, () => deed.Run(this));
            channel.Listen(receivers[receiver], handler);
            // Replaces the receiver's earlier handler for this hook, so Edit cannot pick one that
            // is no longer registered.
            m_registered[(receiver, hook)] = handler;
        }

        public void Unlisten(int receiver, string hook)
        {
            channel.Unlisten(receivers[receiver], hook);
            m_registered.Remove((receiver, hook));
        }

        public void Unregister(int receiver)
        {
            channel.Unregister(receivers[receiver]);
            // The keys are copied with ToList first, because removing from the dictionary while
            // walking it would throw.
            foreach ((int, string) key in m_registered.Keys.Where(k => k.Item1 == receiver).ToList())
            {
                m_registered.Remove(key);
            }
        }

        public void Edit(int pick, Change change, Deed deed)
        {
            // With nothing registered the edit is dropped on both sides; the remainder below would
            // otherwise divide by zero.
            if (m_registered.Count > 0)
            {
                Apply(m_registered.Values.ElementAt(pick % m_registered.Count), change, () => deed.Run(this));
            }
        }

        public void Raise(string hook, bool withValue)
        {
            if (withValue)
            {
                // An int, to match the handlers that Make creates with NewHook<int>.
                channel.Trigger(hook, 5);
            }
            else
            {
                channel.Trigger(hook);
            }
        }
    }

    // The plain walk: the handlers of the raise's start, newest receiver first, each handler's callbacks read as
    // reached (dedicated, trigger, general); from a change to the receivers on, the older receivers are looked up.
    private sealed class ModelSide : ISide
    {
        /// <summary>
        /// Oldest receiver first. A receiver keeps its place while it has handlers, whatever it
        /// listens to later.
        /// </summary>
        private readonly List<(int Receiver, Dictionary<string, Slots> Handlers)> m_entries = new();
        private readonly SortedDictionary<(int, string), Slots> m_registered = new();
        /// <summary>
        /// Moves when a listen, an unlisten or an unregister changes the table. Edits do not move
        /// it: a walk reads the slots as it reaches them and sees an edit anyway.
        /// </summary>
        private int m_version;

        public List<string> Calls { get; } = new();

        public int Changes { get; set; }

        public void Listen(int receiver, string hook, Kind kind, Deed deed)
        {
            int at = m_entries.FindIndex(e => e.Receiver == receiver);
            if (at < 0)
            {
                m_entries.Add((receiver, new Dictionary<string, Slots>()));
                at = m_entries.Count - 1;
            }

            Dictionary<string, Slots> handlers = m_entries[at].Handlers;
            if (handlers.TryGetValue(hook, out Slots? previous))
            {
                // A walk in progress may still hold the replaced slots; emptied, they call nothing
                // when it comes to them.
                previous.Clear();
            }

            var slots = new Slots
            {
                Dedicated = kind is Kind.Plain or Kind.Typed or Kind.Dedicated ? deed : null,
                TypedOnly = kind == Kind.Typed,
                Trigger = kind == Kind.Trigger ? deed : null,
                General = kind == Kind.General ? deed : null,
            };
            handlers[hook] = slots;
            m_registered[(receiver, hook)] = slots;
            m_version++;
        }

        public void Unlisten(int receiver, string hook)
        {
            int at = m_entries.FindIndex(e => e.Receiver == receiver);
            // An unknown receiver or hook changes nothing, so the version stays and a walk in
            // progress goes on as it was.
            if (at < 0 || !m_entries[at].Handlers.Remove(hook, out Slots? slots))
            {
                return;
            }

            slots.Clear();
            m_registered.Remove((receiver, hook));
            m_version++;
            // A receiver without handlers loses its place, and when it listens again it joins as
            // the newest.
            if (m_entries[at].Handlers.Count == 0)
            {
                m_entries.RemoveAt(at);
            }
        }

        public void Unregister(int receiver)
        {
            int at = m_entries.FindIndex(e => e.Receiver == receiver);
            if (at < 0)
            {
                return;
            }

            foreach ((string hook, Slots slots) in m_entries[at].Handlers)
            {
                slots.Clear();
                m_registered.Remove((receiver, hook));
            }

            // Raises in progress hold this same dictionary in their start array, so it has to be
            // emptied as well as taken off the list; otherwise a later lookup would still find the
            // removed handlers.
            m_entries[at].Handlers.Clear();
            m_entries.RemoveAt(at);
            m_version++;
        }

        public void Edit(int pick, Change change, Deed deed)
        {
            if (m_registered.Count == 0)
            {
                return;
            }

            // Counted after the check, so an edit that found no handler is not taken for a change.
            Changes++;
            Slots slots = m_registered.Values.ElementAt(pick % m_registered.Count);
            switch (change)
            {
                case Change.Dedicated:
                case Change.ClearDedicated:
                    slots.Dedicated = change == Change.Dedicated ? deed : null;
                    // A dedicated callback set by hand hears raises with and without a value, even
                    // when the handler began as a typed one.
                    slots.TypedOnly = false;
                    break;
                case Change.Trigger:
                case Change.ClearTrigger:
                    slots.Trigger = change == Change.Trigger ? deed : null;
                    break;
                default:
                    slots.General = change == Change.General ? deed : null;
                    break;
            }
        }

        public void Raise(string hook, bool withValue)
        {
            // Copies the list but shares the dictionaries: receivers that join during the walk are
            // left out, while handlers changed on receivers already present can still be found.
            var start = m_entries.Select(e => e.Handlers).ToArray();
            var heard = new List<(int At, Slots Slots)>();
            for (int i = start.Length - 1; i >= 0; i--)
            {
                if (start[i].TryGetValue(hook, out Slots? slots))
                {
                    heard.Add((i, slots));
                }
            }

            int version = m_version;
            foreach ((int at, Slots slots) in heard)
            {
                Invoke(slots, withValue);
                // A callback changed the receivers, so the handlers collected at the start may be
                // out of date. If the receiver at place 2 of 0 to 2 did it, places 1 and 0 are now
                // looked up as the walk reaches them, and a handler they gained meanwhile is
                // called.
                if (m_version != version)
                {
                    for (int i = at - 1; i >= 0; i--)
                    {
                        if (start[i].TryGetValue(hook, out Slots? later))
                        {
                            Invoke(later, withValue);
                        }
                    }

                    // The inner loop has covered all older receivers; going on with the collected
                    // handlers would call them twice.
                    return;
                }
            }
        }

        /// <summary>
        /// The three callbacks are read one after another and not up front, so a trigger or general
        /// callback set by the dedicated one runs in this same raise.
        /// </summary>
        private void Invoke(Slots slots, bool withValue)
        {
            if (slots.Dedicated is { } dedicated && (withValue || !slots.TypedOnly))
            {
                dedicated.Run(this);
            }

            slots.Trigger?.Run(this);
            slots.General?.Run(this);
        }
    }

    /// <summary>
    /// One object is shared by the entry, the table of registered handlers and any walk that holds
    /// it, which is how an edit or a Clear reaches a raise in progress.
    /// </summary>
    private sealed class Slots
    {
        public Deed? Dedicated;
        public bool TypedOnly;
        public Deed? Trigger;
        public Deed? General;

        // What a handler given back to its pool holds.
        public void Clear()
        {
            Dedicated = null;
            TypedOnly = false;
            Trigger = null;
            General = null;
        }
    }

    /// <summary>
    /// Serves as an identity alone: handlers are added through Listen, so it names none itself.
    /// </summary>
    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
