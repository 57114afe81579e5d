/*
 * Plays 400 random steps per seed against one EntityEventManager registered as "self", and mirrors
 * each change in a dictionary from receiver to hook names. That dictionary then predicts both the
 * answers of Hears and how many handlers a raise runs. A fixed seed makes a failing sequence
 * repeatable.
 */
using Delve.Events.Entity;
using Game.Tests.core.Events;

namespace Game.Tests.core.EntityEvents;

// Hears answers from the receivers when no current route is kept: seeded changes, each followed by a question on
// every hook (before any raise builds its route), must agree with a plain model, and raises still reach the model.
[Collection(GameStateCollection.Name)]
public sealed class EntityEventHearsTests : IDisposable
{
    private static readonly string[] s_hooks = { "HookA", "HookB", "HookC", "HookD" };

    private readonly EventsTestContext m_context = new();
    private readonly EntityEventManager m_manager = new();

    public EntityEventHearsTests()
    {
        EntityEventService.Instance.Register("self", new List<string> { "Player" }, m_manager);
    }

    public void Dispose() => m_context.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(977)]
    public void Hears_agrees_with_the_model_between_changes_and_raises(int seed)
    {
        var random = new System.Random(seed);
        var receivers = Enumerable.Range(0, 6).Select(_ => new Receiver()).ToArray();
        // A set is enough because listening twice on one hook replaces the receiver's handler, so
        // a receiver counts at most once per hook.
        var model = receivers.ToDictionary(r => r, _ => new HashSet<string>());
        int calls = 0;
        for (int step = 0; step < 400; step++)
        {
            Receiver receiver = receivers[random.Next(receivers.Length)];
            string hook = s_hooks[random.Next(s_hooks.Length)];
            // Two of the six values listen, two raise, and one each unlistens or unregisters.
            switch (random.Next(6))
            {
                case 0:
                case 1:
                    string asked = s_hooks[random.Next(s_hooks.Length)];
                    // Some handlers ask while a walk is in progress.
                    m_manager.Listen(receiver, m_manager.NewHook(hook, () =>
                    {
                        calls++;
                        // The model is read when the handler runs, not when it is made. Handlers
                        // here change no receivers, so model and manager agree during the walk.
                        Assert.Equal(model.Values.Any(h => h.Contains(asked)), m_manager.Hears(asked));
                    }));
                    model[receiver].Add(hook);
                    break;
                case 2:
                    // The receiver may not hold this hook, or any at all; both removals must then
                    // do nothing.
                    m_manager.Unlisten(receiver, hook);
                    model[receiver].Remove(hook);
                    break;
                case 3:
                    m_manager.Unregister(receiver);
                    model[receiver].Clear();
                    break;
                default:
                    // The counter runs on over all steps, so only the difference belongs to this
                    // raise.
                    int before = calls;
                    m_manager.Trigger(hook);
                    Assert.Equal(model.Values.Count(h => h.Contains(hook)), calls - before);
                    break;
            }

            foreach (string each in s_hooks)
            {
                Assert.Equal(model.Values.Any(h => h.Contains(each)), m_manager.Hears(each));
            }
        }
    }

    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
