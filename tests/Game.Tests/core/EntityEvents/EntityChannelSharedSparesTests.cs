/*
 * Runs random lives of four entities against a model, and then looks into the spare storage itself
 * by reflection. A Life holds an entity, its current channel, the model list of that channel's
 * receivers, and the channel kept from the life before. Raise works out the expected labels from a
 * model list, triggers the real channel and compares the whole history of calls. The spare lists
 * are static and shared by all entities, so tests running beside these could change them; xUnit
 * does not run the classes of one collection in parallel.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Delve.EntitySystem;
using Delve.Events.Entity;
using Game.Tests.core.Events;

namespace Game.Tests.core.EntityEvents;

// Routes and receiver entries of ended lives serve the lives of other entities: seeded runs of picks, returns,
// listens, removals and raises over a few entities, each raise checked against a plain model of every channel's
// receivers. Nothing of one life may reach another, and a channel kept past its life answers as it did.
[Collection(GameStateCollection.Name)]
public sealed class EntityChannelSharedSparesTests : IDisposable
{
    private static readonly string[] s_hooks = { "HookA", "HookB", "HookC", "HookD", "HookE" };

    private readonly EventsTestContext m_context = new();
    private readonly List<string> m_calls = new();

    public void Dispose() => m_context.Dispose();

    [Theory]
    [InlineData(5)]
    [InlineData(19)]
    [InlineData(314)]
    [InlineData(8086)]
    public void Raises_on_live_and_kept_channels_reach_only_their_own_life_s_handlers(int seed)
    {
        // A fixed seed makes a failing run repeatable. Entity and hook are drawn at each step,
        // whether or not the chosen case uses them.
        var random = new System.Random(seed);
        var entities = Enumerable.Range(0, 4).Select(_ => new Life(new Entity())).ToArray();
        var expected = new List<string>();
        for (int step = 0; step < 1500; step++)
        {
            Life life = entities[random.Next(entities.Length)];
            string hook = s_hooks[random.Next(s_hooks.Length)];
            switch (random.Next(12))
            {
                case 0:
                    if (life.Entity.IsActive)
                    {
                        life.Entity.OnElementReturned();
                        // The kept channel takes the model list along, because until the next pick
                        // it must still reach the receivers it had at the end of its life. Cases 1
                        // to 4 need a Channel, so setting it to null leaves that list unchanged
                        // meanwhile.
                        life.Kept = (life.Channel!, life.Model);
                        life.Channel = null;
                    }
                    else
                    {
                        life.Entity.OnElementPicked();
                        life.Channel = life.Entity.Event;

                        // The last life's channel is now a channel of its own with nothing registered.
                        if (life.Kept is { } kept)
                        {
                            life.Kept = (kept.Channel, new List<(Listener, string, string)>());
                        }

                        life.Model = new List<(Listener, string, string)>();
                    }

                    break;
                case 1:
                case 2:
                case 3:
                    if (life.Channel is { } channel)
                    {
                        // The step number makes each label unique, so a call that strays over from
                        // another life or entity cannot pass for an expected one.
                        string label = hook + ":" + step.ToString(CultureInfo.InvariantCulture);
                        var listener = new Listener(channel.NewHook(hook, () => m_calls.Add(label)));
                        life.Entity.RegisterEvents(listener);
                        // Each listener is new and has one handler, so one model entry stands for
                        // one receiver and Unregister in case 4 takes away exactly one entry.
                        life.Model.Add((listener, hook, label));
                    }

                    break;
                case 4:
                    if (life.Channel is { } removing && life.Model.Count > 0)
                    {
                        int at = random.Next(life.Model.Count);
                        removing.Unregister(life.Model[at].Listener);
                        life.Model.RemoveAt(at);
                    }

                    break;
                case 5:
                    if (life.Kept is { } old)
                    {
                        Raise(old.Channel, old.Model, hook, expected);
                    }

                    break;
                // Rolls 6 to 11: half of the steps try a raise, which does nothing while the
                // entity is between lives.
                default:
                    if (life.Channel is { } raising)
                    {
                        Raise(raising, life.Model, hook, expected);
                    }

                    break;
            }
        }

        // The run must have reached handlers, or it checked nothing.
        Assert.True(expected.Count > 50);
    }

    [Fact]
    public void Spare_routes_and_entries_start_as_new_ones_and_keep_nothing_of_their_life()
    {
        var entity = new Entity();
        entity.OnElementPicked();
        IEventSender channel = entity.Event;
        for (int i = 0; i < 5; i++)
        {
            entity.RegisterEvents(new Listener(
                channel.NewHook(EntityEventHooks.OnDodge, () => m_calls.Add("dodge")),
                channel.NewHook(EntityEventHooks.OnInteract, () => m_calls.Add("interact"))));
        }

        channel.Trigger(EntityEventHooks.OnDodge);
        channel.Trigger(EntityEventHooks.OnInteract);
        channel.Unregister(new Listener());
        entity.OnElementReturned();

        // The routes are lent as the life ends, the entries once the next life takes the storage.
        IList routes = Spares("s_routes");
        Assert.NotEmpty(routes);
        entity.OnElementPicked();
        IList entries = Spares("s_entries");
        // Five receivers were registered, so at least five entries come back; the static list may
        // also hold entries that other entities left.
        Assert.True(entries.Count >= 5);

        // The route type is taken from an instance because it is reached by reflection and cannot
        // be named here.
        Type routeType = routes[0]!.GetType();
        foreach (object route in routes)
        {
            Game.Tests.entities.ReusedStateAssert.SameAsFresh(Activator.CreateInstance(routeType, true)!, null, route, null, "Receivers", "Handlers", "At");
            // The arrays stay with the route for its next use, but a reference left in a slot
            // would keep a receiver or handler of an ended life reachable.
            foreach (string array in new[] { "Receivers", "Handlers" })
            {
                Assert.All(((Array)routeType.GetField(array)!.GetValue(route)!).Cast<object?>(), Assert.Null);
            }
        }

        foreach (object entry in entries)
        {
            // An entry keeps its dictionary object for the next receiver, so the dictionary has to
            // exist and be empty.
            Assert.Null(entry.GetType().GetField("Receiver")!.GetValue(entry));
            Assert.Empty((IDictionary)entry.GetType().GetField("Handlers")!.GetValue(entry)!);
        }

        entity.OnElementReturned();
    }

    /// <summary>
    /// Returns the static list itself, which changes with later picks and returns. The names are
    /// looked up at run time: renaming SharedSpares, s_routes or s_entries breaks this with a null
    /// reference and not at compile time.
    /// </summary>
    private static IList Spares(string field)
    {
        Type spares = typeof(EntityEventManager).GetNestedType("SharedSpares", BindingFlags.NonPublic)!;
        return (IList)spares.GetField(field, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
    }

    /// <summary>
    /// Walks the model backwards because a raise calls the newest receiver first. Both lists grow
    /// over the whole run and are not cleared, so a wrong call anywhere shows at the raise that
    /// made it.
    /// </summary>
    private void Raise(IEventSender channel, List<(Listener Listener, string Hook, string Label)> model, string hook, List<string> expected)
    {
        for (int i = model.Count - 1; i >= 0; i--)
        {
            if (model[i].Hook == hook)
            {
                expected.Add(model[i].Label);
            }
        }

        channel.Trigger(hook);
        Assert.Equal(expected, m_calls);
    }

    /// <summary>
    /// Channel is null while the entity is between lives. Kept is null until the first life has
    /// ended, and after that holds the latest ended life's channel with the receivers it should
    /// still reach.
    /// </summary>
    private sealed class Life(Entity entity)
    {
        public readonly Entity Entity = entity;
        public IEventSender? Channel;
        public List<(Listener Listener, string Hook, string Label)> Model = new();
        public (IEventSender Channel, List<(Listener Listener, string Hook, string Label)> Model)? Kept;
    }

    private sealed class Listener : IEventReceiver
    {
        private readonly EntityEventHandler[] m_handlers;

        public Listener(params EntityEventHandler[] handlers) => m_handlers = handlers;

        public IEnumerable<EntityEventHandler> GetListenedEvents() => m_handlers;
    }
}
