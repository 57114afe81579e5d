/*
 * One seeded script is applied step by step to a real channel and to a list of receivers with
 * their hook labels, so any drift between the two fails at the next raise. Each handler appends
 * its own label to m_calls, while the raise step appends the labels the model predicts to
 * expected. A step that changes the channel must change the model in the same way.
 */
using System.Globalization;
using Delve.Events.Entity;
using Game.Tests.core.Events;

namespace Game.Tests.core.EntityEvents;

// Seeded runs of listens, unlistens, unregisters and raises, each raise checked against a plain list of the
// receivers in registration order walked from the last: the cached routes must give the same calls in the same order.
[Collection(GameStateCollection.Name)]
public sealed class EntityEventWalkOrderTests : IDisposable
{
    private static readonly string[] s_hooks = { "HookA", "HookB", "HookC", "HookD", "HookE", "HookF" };

    private readonly EventsTestContext m_context = new();
    private readonly List<string> m_calls = new();
    private readonly EntityEventManager m_manager = new();

    public EntityEventWalkOrderTests()
    {
        // Runs after the field initializers, so m_context is already in place when the service
        // instance is used.
        EntityEventService.Instance.Register("self", new List<string> { "Player" }, m_manager);
    }

    public void Dispose() => m_context.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2024)]
    public void Raises_reach_the_model_handlers_in_the_model_order(int seed)
    {
        var random = new System.Random(seed);
        var receivers = Enumerable.Range(0, 9).Select(_ => new Receiver()).ToArray();
        var model = new List<(Receiver Receiver, Dictionary<string, string> Labels)>();
        // Like m_calls, this is not cleared between raises: each check compares the whole history
        // so far.
        var expected = new List<string>();
        for (int step = 0; step < 600; step++)
        {
            Receiver receiver = receivers[random.Next(receivers.Length)];
            // Raises mostly with the same string objects, sometimes with equal copies.
            string hook = s_hooks[random.Next(s_hooks.Length)];
            if (random.Next(4) == 0)
            {
                // A distinct object with the same characters, which a lookup by reference alone
                // would miss.
                hook = new string(hook.AsSpan());
            }

            int at = model.FindIndex(e => e.Receiver == receiver);
            switch (random.Next(10))
            {
                case 0:
                case 1:
                case 2:
                    // The step number makes labels unique, so a replaced handler shows: after
                    // HookA:12 and then HookA:40 on one receiver, only HookA:40 is expected.
                    string label = hook + ":" + step.ToString(CultureInfo.InvariantCulture);
                    m_manager.Listen(receiver, m_manager.NewHook(hook, () => m_calls.Add(label)));
                    if (at < 0)
                    {
                        // A new receiver joins at the end and is therefore called first; one
                        // already listed keeps its place when it listens again.
                        model.Add((receiver, new Dictionary<string, string>()));
                        at = model.Count - 1;
                    }

                    model[at].Labels[hook] = label;
                    break;
                case 3:
                    m_manager.Unlisten(receiver, hook);
                    // Losing the last hook drops the receiver, so a later listen places it at the
                    // end as the newest.
                    if (at >= 0 && model[at].Labels.Remove(hook) && model[at].Labels.Count == 0)
                    {
                        model.RemoveAt(at);
                    }

                    break;
                case 4:
                    m_manager.Unregister(receiver);
                    if (at >= 0)
                    {
                        model.RemoveAt(at);
                    }

                    break;
                default:
                    for (int i = model.Count - 1; i >= 0; i--)
                    {
                        if (model[i].Labels.TryGetValue(hook, out string? heard))
                        {
                            expected.Add(heard);
                        }
                    }

                    m_manager.Trigger(hook);
                    Assert.Equal(expected, m_calls);
                    // Checked on silent raises too, where both sides must be false.
                    Assert.Equal(model.Exists(e => e.Labels.ContainsKey(hook)), m_manager.Hears(hook));
                    break;
            }
        }
    }

    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
