/*
 * Compares EntityEventManager with HandlerTableModel by sending the same random steps to both
 * through ISide. RunScript draws a step once, and its local function Both applies it to the
 * ChannelSide and then to the ModelSide. Handlers are Behaviour objects shared by the two sides;
 * when one runs, it writes its label to that side's Calls and may change that side in the middle
 * of the walk. After each raise the two call lists and the heard hooks must agree.
 */
using System.Globalization;
using Delve.Events.Entity;
using Game.Tests.core.Events;

namespace Game.Tests.core.EntityEvents;

// A channel and a small reference model of its rules run the same seeded script: registers, listens, unlistens,
// removals and raises, with handlers that change the receivers, raise again or end the entity's registration while
// a walk runs. Every raise must make the same calls in the same order, and every hook be heard alike.
[Collection(GameStateCollection.Name)]
public sealed class EntityEventChannelModelTests : IDisposable
{
    private static readonly string[] s_hooks = { "HookA", "HookB", "HookC", "HookD" };

    private readonly EventsTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(23)]
    [InlineData(404)]
    [InlineData(5150)]
    [InlineData(65537)]
    public void The_channel_calls_what_the_model_calls_in_the_same_order(int seed)
    {
        (int calls, int raised) = RunScript(seed, 7);
        // More calls than raises shows that the script reached handlers; two lists that agree
        // because both are empty would prove nothing.
        Assert.True(calls > raised);
    }

    // With few receivers most routes have one or two handlers, the walks kept on the route itself.
    [Theory]
    [InlineData(3, 2)]
    [InlineData(11, 2)]
    [InlineData(97, 2)]
    [InlineData(808, 2)]
    [InlineData(31, 3)]
    [InlineData(4242, 3)]
    public void Short_routes_call_what_the_model_calls_in_the_same_order(int seed, int receiverCount)
    {
        (int calls, int raised) = RunScript(seed, receiverCount);
        // A lower bound than with seven receivers, since with two or three many raises find no
        // handler at all.
        Assert.True(calls > raised / 2);
    }

    // Returns the calls made and the raises.
    private static (int Calls, int Raised) RunScript(int seed, int receiverCount)
    {
        var random = new System.Random(seed);
        var channel = new EntityEventManager();
        // The id "self" has to be registered before the script starts, because EndRegistration
        // ends and renews just this registration.
        EntityEventService.Instance.Register("self", null, channel);
        var receivers = Enumerable.Range(0, receiverCount).Select(_ => new ModelReceiver()).ToArray();
        var real = new ChannelSide(channel, receivers);
        var model = new ModelSide(receivers);
        int raised = 0;
        for (int step = 0; step < 800; step++)
        {
            int receiver = random.Next(receivers.Length);
            string hook = Hook(random);
            switch (random.Next(12))
            {
                case 0:
                case 1:
                case 2:
                    // Drawn here once and not inside the step, so that both sides get the same
                    // object with the same label and changes.
                    var behaviour = Behaviour.Random(random, "s" + step.ToString(CultureInfo.InvariantCulture), receivers.Length);
                    Both(side => side.Listen(receiver, hook, behaviour));
                    break;
                case 3:
                    // Several handlers at once, as a component hands them.
                    var hooks = s_hooks.Where(_ => random.Next(2) == 0).ToArray();
                    // hooks is already an array, so its random choices are settled; a lazy query
                    // would draw again each time it is walked. It may be empty, and then Register
                    // is given no handlers.
                    var behaviours = hooks.Select((h, i) => Behaviour.Random(random, "r" + step.ToString(CultureInfo.InvariantCulture) + h, receivers.Length)).ToArray();
                    Both(side => side.Register(receiver, hooks, behaviours));
                    break;
                case 4:
                    Both(side => side.Unlisten(receiver, hook));
                    break;
                case 5:
                    Both(side => side.Unregister(receiver));
                    break;
                case 6:
                    Both(side => side.EndRegistration());
                    break;
                // Rolls 7 to 11, so about five steps in twelve raise a hook.
                default:
                    Both(side => side.Raise(hook));
                    raised++;
                    Assert.Equal(model.Calls, real.Calls);
                    foreach (string each in s_hooks)
                    {
                        // The hooks heard are compared as well, because handlers may have changed
                        // the receivers during the raise without any call showing it yet.
                        Assert.Equal(model.Hears(each), channel.Hears(each));
                    }

                    break;
            }
        }

        Assert.Equal(model.Calls, real.Calls);
        return (real.Calls.Count, raised);

        // The order of the two sides does not matter to the outcome, as neither reads the other's
        // state.
        void Both(Action<ISide> act)
        {
            act(real);
            act(model);
        }
    }

    /// <summary>
    /// One time in five the result is equal in text but another object, so a lookup that compared
    /// references alone would miss it.
    /// </summary>
    private static string Hook(System.Random random)
    {
        string hook = s_hooks[random.Next(s_hooks.Length)];

        // Mostly the same string objects, sometimes equal copies.
        return random.Next(5) == 0 ? new string(hook.AsSpan()) : hook;
    }

    private interface ISide
    {
        List<string> Calls { get; }

        void Listen(int receiver, string hook, Behaviour behaviour);

        void Register(int receiver, string[] hooks, Behaviour[] behaviours);

        void Unlisten(int receiver, string hook);

        void Unregister(int receiver);

        void Raise(string hook);

        // The entity's registration by id ends and starts again (its channel lends its routes out meanwhile).
        void EndRegistration();
    }

    // A handler's deed: its label is called, and on its first call on a side it does its changes there.
    private sealed class Behaviour
    {
        private readonly string m_label;
        private readonly List<Action<ISide>> m_changes = new();
        /// <summary>
        /// The sides on which the changes were already made. It is kept per side because both share
        /// this object, and each has to make the changes once.
        /// </summary>
        private readonly HashSet<ISide> m_done = new();

        private Behaviour(string label) => m_label = label;

        public static Behaviour Random(System.Random random, string label, int receivers)
        {
            var behaviour = new Behaviour(label);
            // About one behaviour in four has changes, and then one or two, as the upper bound of
            // Next is exclusive.
            int changes = random.Next(4) == 0 ? random.Next(1, 3) : 0;
            for (int i = 0; i < changes; i++)
            {
                // All values are drawn while the behaviour is built. Drawn inside the lambdas,
                // they would differ between the two sides. The handlers that a change adds have a
                // label but no changes of their own, so nesting ends there.
                int receiver = random.Next(receivers);
                string hook = Hook(random);
                string added = label + "+" + i.ToString(CultureInfo.InvariantCulture);
                behaviour.m_changes.Add(random.Next(6) switch
                {
                    0 => side => side.Listen(receiver, hook, new Behaviour(added)),
                    1 => side => side.Unlisten(receiver, hook),
                    2 => side => side.Unregister(receiver),
                    3 => side => side.Raise(hook),
                    4 => side => side.EndRegistration(),
                    _ => side => side.Register(receiver, [hook], [new Behaviour(added)]),
                });
            }

            return behaviour;
        }

        public void Run(ISide side)
        {
            side.Calls.Add(m_label);
            // The side is marked before its changes run: a change that raises the same hook comes
            // back here, finds the side marked and stops, instead of recursing without end.
            if (m_done.Add(side))
            {
                foreach (Action<ISide> change in m_changes)
                {
                    change(side);
                }
            }
        }
    }

    /// <summary>
    /// Turns receiver numbers into receiver objects and behaviours into hooks. The callbacks pass
    /// this side to Run, so that changes made during a walk land on the real channel.
    /// </summary>
    private sealed class ChannelSide(EntityEventManager channel, ModelReceiver[] receivers) : ISide
    {
        public List<string> Calls { get; } = new();

        public void Listen(int receiver, string hook, Behaviour behaviour) =>
            channel.Listen(receivers[receiver], channel.NewHook(hook, () => behaviour.Run(this)));

        /// <summary>
        /// ToList makes the handlers here, once each; index i pairs a hook with its behaviour.
        /// </summary>
        public void Register(int receiver, string[] hooks, Behaviour[] behaviours) =>
            channel.Register(receivers[receiver], hooks.Select((h, i) => channel.NewHook(h, () => behaviours[i].Run(this))).ToList());

        public void Unlisten(int receiver, string hook) => channel.Unlisten(receivers[receiver], hook);

        public void Unregister(int receiver) => channel.Unregister(receivers[receiver]);

        public void Raise(string hook) => channel.Trigger(hook);

        public void EndRegistration()
        {
            // The same channel object is registered again, so its receivers must be heard
            // afterwards as they were before.
            EntityEventService.Instance.Unregister("self");
            EntityEventService.Instance.Register("self", null, channel);
        }
    }

    // The rules are the handler table model's.
    private sealed class ModelSide(ModelReceiver[] receivers) : ISide
    {
        private readonly HandlerTableModel<Behaviour> m_table = new(receivers);

        public List<string> Calls { get; } = new();

        public bool Hears(string hook) => m_table.Hears(hook);

        public void Listen(int receiver, string hook, Behaviour behaviour) => m_table.Listen(receiver, hook, behaviour);

        public void Register(int receiver, string[] hooks, Behaviour[] behaviours) => m_table.Register(receiver, hooks, behaviours);

        public void Unlisten(int receiver, string hook) => m_table.Unlisten(receiver, hook);

        public void Unregister(int receiver) => m_table.Unregister(receiver);

        /// <summary>
        /// The table calls back into Run during its own walk, so nested changes and raises reach
        /// the model at the same point as they reach the channel.
        /// </summary>
        public void Raise(string hook) => m_table.Raise(hook, behaviour => behaviour.Run(this));

        /// <summary>
        /// Does nothing, because ending and renewing the registration must not change what the
        /// channel calls.
        /// </summary>
        public void EndRegistration()
        {
        }
    }
}
