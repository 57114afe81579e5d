using System.Globalization;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Game.Tests.core.Events;

namespace Game.Tests.core.EntityEvents;

// Typed raises of one to four values on a channel and on a small model of the rules, run from the same seeded
// script: handlers of the raise's form, of its first values, of another form, without values, and callbacks given
// the argument (dedicated, trigger, general), some of which change the receivers, rename the caller or raise again
// while a walk runs. Every raise must make the same calls with the same values in the same order.
[Collection(GameStateCollection.Name)]
public sealed class EntityEventTypedRaiseModelTests : IDisposable
{
    private static readonly string[] s_hooks = { "HookA", "HookB" };

    private readonly EventsTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Theory]
    [InlineData(2, 2)]
    [InlineData(19, 2)]
    [InlineData(640, 2)]
    [InlineData(7, 3)]
    [InlineData(1999, 3)]
    [InlineData(55, 5)]
    public void Typed_raises_call_what_the_model_calls_with_the_same_values(int seed, int receiverCount)
    {
        var random = new System.Random(seed);
        var channel = new EntityEventManager();
        EntityEventService.Instance.Register("self", null, channel);
        var receivers = Enumerable.Range(0, receiverCount).Select(_ => new ModelReceiver()).ToArray();
        var real = new ChannelSide(channel, receivers);
        var model = new ModelSide(receivers, "self");
        int raised = 0;
        for (int step = 0; step < 600; step++)
        {
            int receiver = random.Next(receivers.Length);
            string hook = s_hooks[random.Next(s_hooks.Length)];
            switch (random.Next(10))
            {
                case 0:
                case 1:
                case 2:
                    var behaviour = Behaviour.Random(random, "s" + step.ToString(CultureInfo.InvariantCulture), receivers.Length);
                    Both(side => side.Listen(receiver, hook, behaviour));
                    break;
                case 3:
                    Both(side => side.Unlisten(receiver, hook));
                    break;
                case 4:
                    Both(side => side.Unregister(receiver));
                    break;
                default:
                    Raise raise = Raise.Random(random, hook);
                    Both(side => side.Raise(raise));
                    raised++;
                    Assert.Equal(model.Calls, real.Calls);
                    break;
            }
        }

        Assert.Equal(model.Calls, real.Calls);
        Assert.True(real.Calls.Count > raised / 2);

        // Callbacks of every kind were reached, with and without values.
        Assert.Contains(real.Calls, call => call.Contains("typed3(", StringComparison.Ordinal));
        Assert.Contains(real.Calls, call => call.Contains("typed1(", StringComparison.Ordinal));
        Assert.Contains(real.Calls, call => call.Contains("plain", StringComparison.Ordinal));
        Assert.Contains(real.Calls, call => call.Contains("dedicated(", StringComparison.Ordinal));
        Assert.Contains(real.Calls, call => call.Contains("general(", StringComparison.Ordinal));

        void Both(Action<ISide> act)
        {
            act(real);
            act(model);
        }
    }

    // An argument made during a walk for a callback that reads it goes back to its pool, also when a later callback throws.
    [Fact]
    public void An_argument_made_for_a_callback_goes_back_to_its_pool_when_a_later_one_throws()
    {
        var channel = new EntityEventManager();
        EntityEventService.Instance.Register("self", null, channel);
        var seen = new List<string>();
        var older = new ModelReceiver();
        channel.Listen(older, channel.NewHook<int, bool>("HookA", (a, b) => seen.Add("typed " + a + b)));
        channel.Trigger("HookA", 1, true);
        channel.Listen(new ModelReceiver(), channel.NewHook("HookA", (EntityEventHandler.EventDelegate)(arg =>
            seen.Add("arg " + ((DelveGenericEventArg<int, bool>)arg).Arg1 + arg.CallerId))));
        channel.Trigger("HookA", 2, false);
        channel.Listen(older, channel.NewHook<int, bool>("HookA", (_, _) => throw new InvalidOperationException()));

        Assert.Throws<InvalidOperationException>(() => channel.Trigger("HookA", 3, true));
        Assert.Equal(["typed 1True", "arg 2self", "typed 2False", "arg 3self"], seen);
        var pool = m_context.Pool<DelveGenericEventArg<int, bool>>();
        Assert.Equal((1, 0), (pool.FreeElementsCount, pool.UsedElementsCount));
    }

    private interface ISide
    {
        List<string> Calls { get; }

        void Listen(int receiver, string hook, Behaviour behaviour);

        void Unlisten(int receiver, string hook);

        void Unregister(int receiver);

        void Raise(Raise raise);

        void Rename(string id);
    }

    // A raise of a hook with one to four values: an int, a text, a flag, a number.
    private sealed record Raise(string Hook, int Count, int A, string B, bool C, float D)
    {
        public static Raise Random(System.Random random, string hook) =>
            new(hook, random.Next(1, 5), random.Next(1000), "t" + random.Next(10).ToString(CultureInfo.InvariantCulture), random.Next(2) == 0, random.Next(8) / 4f);

        public string Values(int count) => string.Join(",", new object[] { A, B, C, D }.Take(count).Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));
    }

    // The kinds of callbacks a handler may have.
    private enum Kind
    {
        Typed1,
        Typed2,
        Typed3,
        Typed4,
        OtherForm,
        Plain,
        Dedicated,
        Trigger,
        General,
    }

    // A handler's deed: its kind and label are recorded with what it was given, and on its first call on a side it
    // does its changes there.
    private sealed class Behaviour
    {
        private readonly List<Action<ISide>> m_changes = new();
        private readonly HashSet<ISide> m_done = new();

        private Behaviour(string label, Kind kind)
        {
            Label = label;
            Kind = kind;
        }

        public string Label { get; }

        public Kind Kind { get; }

        public static Behaviour Random(System.Random random, string label, int receivers)
        {
            var behaviour = new Behaviour(label, (Kind)random.Next(Enum.GetValues<Kind>().Length));
            int changes = random.Next(4) == 0 ? random.Next(1, 3) : 0;
            for (int i = 0; i < changes; i++)
            {
                int receiver = random.Next(receivers);
                string hook = s_hooks[random.Next(s_hooks.Length)];
                string added = label + "+" + i.ToString(CultureInfo.InvariantCulture);
                Kind kind = (Kind)random.Next(Enum.GetValues<Kind>().Length);
                Raise nested = Raise.Random(random, hook);
                behaviour.m_changes.Add(random.Next(5) switch
                {
                    0 => side => side.Listen(receiver, hook, new Behaviour(added, kind)),
                    1 => side => side.Unlisten(receiver, hook),
                    2 => side => side.Unregister(receiver),
                    3 => side => side.Raise(nested),
                    _ => side => side.Rename(added),
                });
            }

            return behaviour;
        }

        public void Run(ISide side, string given)
        {
            side.Calls.Add(Label + " " + given);
            if (m_done.Add(side))
            {
                foreach (Action<ISide> change in m_changes)
                {
                    change(side);
                }
            }
        }
    }

    private sealed class ChannelSide(EntityEventManager channel, ModelReceiver[] receivers) : ISide
    {
        public List<string> Calls { get; } = new();

        public void Listen(int receiver, string hook, Behaviour b) => channel.Listen(receivers[receiver], Hook(hook, b));

        public void Unlisten(int receiver, string hook) => channel.Unlisten(receivers[receiver], hook);

        public void Unregister(int receiver) => channel.Unregister(receivers[receiver]);

        public void Rename(string id) => channel.Id = id;

        public void Raise(Raise raise)
        {
            switch (raise.Count)
            {
                case 1:
                    channel.Trigger(raise.Hook, raise.A);
                    break;
                case 2:
                    channel.Trigger(raise.Hook, raise.A, raise.B);
                    break;
                case 3:
                    channel.Trigger(raise.Hook, raise.A, raise.B, raise.C);
                    break;
                default:
                    channel.Trigger(raise.Hook, raise.A, raise.B, raise.C, raise.D);
                    break;
            }
        }

        private EntityEventHandler Hook(string hook, Behaviour b)
        {
            EntityEventHandler handler = b.Kind switch
            {
                Kind.Typed1 => channel.NewHook<int>(hook, a => b.Run(this, "typed1(" + Text(a) + ")")),
                Kind.Typed2 => channel.NewHook<int, string>(hook, (a, s) => b.Run(this, "typed2(" + Text(a, s) + ")")),
                Kind.Typed3 => channel.NewHook<int, string, bool>(hook, (a, s, c) => b.Run(this, "typed3(" + Text(a, s, c) + ")")),
                Kind.Typed4 => channel.NewHook<int, string, bool, float>(hook, (a, s, c, d) => b.Run(this, "typed4(" + Text(a, s, c, d) + ")")),
                Kind.OtherForm => channel.NewHook<string>(hook, s => b.Run(this, "other(" + s + ")")),
                Kind.Plain => channel.NewHook(hook, () => b.Run(this, "plain")),
                Kind.Dedicated => channel.NewHook(hook, (EntityEventHandler.EventDelegate)(arg => b.Run(this, "dedicated(" + Given(arg) + ")"))),
                Kind.Trigger => channel.NewHook(hook, (EntityEventHandler.EventTriggerDelegate)(h => b.Run(this, "trigger(" + h + ")"))),
                _ => channel.NewHook(hook, (EntityEventHandler.EventGlobalDelegate)((h, arg) => b.Run(this, "general(" + h + ":" + Given(arg) + ")"))),
            };
            return handler;
        }

        private static string Text(params object[] values) => string.Join(",", values.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));

        // What the argument holds: its caller and its values, whatever form of them it is.
        private static string Given(DelveEntityEventArg arg) => arg switch
        {
            DelveGenericEventArg<int, string, bool, float> v => arg.CallerId + "|" + Text(v.Arg1, v.Arg2, v.Arg3, v.Arg4),
            DelveGenericEventArg<int, string, bool> v => arg.CallerId + "|" + Text(v.Arg1, v.Arg2, v.Arg3),
            DelveGenericEventArg<int, string> v => arg.CallerId + "|" + Text(v.Arg1, v.Arg2),
            DelveGenericEventArg<int> v => arg.CallerId + "|" + Text(v.Arg1),
            _ => "?",
        };
    }

    // The rules: receivers in registration order, walked from the newest; from the first change during a walk on,
    // the receivers of the walk's start older than the one just called are each looked up as they are reached. A
    // typed callback hears a raise of its form or one with more values, given its first values; the argument names
    // the caller as the raise began.
    private sealed class ModelSide(ModelReceiver[] receivers, string id) : ISide
    {
        private readonly HandlerTableModel<Behaviour> m_table = new(receivers);
        private string m_id = id;

        public List<string> Calls { get; } = new();

        public void Listen(int receiver, string hook, Behaviour behaviour) => m_table.Listen(receiver, hook, behaviour);

        public void Unlisten(int receiver, string hook) => m_table.Unlisten(receiver, hook);

        public void Unregister(int receiver) => m_table.Unregister(receiver);

        public void Rename(string id) => m_id = id;

        public void Raise(Raise raise)
        {
            string caller = m_id;
            m_table.Raise(raise.Hook, behaviour => Call(behaviour, raise, caller));
        }

        private void Call(Behaviour b, Raise raise, string caller)
        {
            string given = caller + "|" + raise.Values(raise.Count);
            switch (b.Kind)
            {
                case Kind.Typed1 or Kind.Typed2 or Kind.Typed3 or Kind.Typed4:
                    int count = (int)b.Kind - (int)Kind.Typed1 + 1;
                    if (count <= raise.Count)
                    {
                        b.Run(this, "typed" + count.ToString(CultureInfo.InvariantCulture) + "(" + raise.Values(count) + ")");
                    }

                    break;
                case Kind.OtherForm:
                    break;
                case Kind.Plain:
                    b.Run(this, "plain");
                    break;
                case Kind.Dedicated:
                    b.Run(this, "dedicated(" + given + ")");
                    break;
                case Kind.Trigger:
                    b.Run(this, "trigger(" + raise.Hook + ")");
                    break;
                default:
                    b.Run(this, "general(" + raise.Hook + ":" + given + ")");
                    break;
            }
        }
    }
}
