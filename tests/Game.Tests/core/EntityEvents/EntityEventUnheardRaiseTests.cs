using System.Globalization;
using System.Reflection;
using Delve.Events.Entity;
using Game.Tests.core.Events;

namespace Game.Tests.core.EntityEvents;

// The channel answers raises of names nobody hooks without reaching a route. Over the game's own hook names (and
// short ones), equal copies of them, receivers coming and going and new lives taking the channel's storage, a
// seeded script must find every raise heard or unheard as a plain table of who hooked what says, calling the same
// handlers in the same order.
[Collection(GameStateCollection.Name)]
public sealed class EntityEventUnheardRaiseTests : IDisposable
{
    private static readonly string[] s_names = typeof(EntityEventHooks)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral)
        .Select(f => (string)f.GetRawConstantValue()!)
        .Concat(["", "a", "ab", "abc", "Custom"])
        .ToArray();

    private readonly EventsTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Theory]
    [InlineData(5, 1)]
    [InlineData(77, 2)]
    [InlineData(310, 3)]
    [InlineData(4096, 6)]
    public void Raises_are_heard_exactly_when_a_handler_is_stored_under_their_name(int seed, int receiverCount)
    {
        var random = new System.Random(seed);
        var channel = new EntityEventManager();
        var receivers = Enumerable.Range(0, receiverCount).Select(_ => new Receiver()).ToArray();

        // The model: receivers in registration order, each with its hooks and their labels.
        var model = new List<(Receiver Receiver, Dictionary<string, string> Hooks)>();
        var calls = new List<string>();
        int heard = 0;
        int unheard = 0;
        for (int step = 0; step < 1500; step++)
        {
            Receiver receiver = receivers[random.Next(receivers.Length)];
            string name = Name(random);
            string label = "h" + step.ToString(CultureInfo.InvariantCulture);
            int entry = model.FindIndex(e => e.Receiver == receiver);
            switch (random.Next(10))
            {
                case 0:
                case 1:
                case 2:
                    channel.Listen(receiver, channel.NewHook(name, () => calls.Add(label)));
                    if (entry < 0)
                    {
                        model.Add((receiver, new Dictionary<string, string>(StringComparer.Ordinal)));
                        entry = model.Count - 1;
                    }

                    model[entry].Hooks[name] = label;
                    break;
                case 3:
                    channel.Unlisten(receiver, name);
                    if (entry >= 0 && model[entry].Hooks.Remove(name) && model[entry].Hooks.Count == 0)
                    {
                        model.RemoveAt(entry);
                    }

                    break;
                case 4:
                    channel.Unregister(receiver);
                    if (entry >= 0)
                    {
                        model.RemoveAt(entry);
                    }

                    break;
                case 5 when random.Next(8) == 0:
                    // A new life: the last life's channel hands its storage on, with no receiver.
                    channel = new EntityEventManager(channel);
                    model.Clear();
                    break;
                default:
                    var expected = new List<string>();
                    for (int i = model.Count - 1; i >= 0; i--)
                    {
                        if (model[i].Hooks.TryGetValue(name, out string? called))
                        {
                            expected.Add(called);
                        }
                    }

                    Assert.Equal(expected.Count > 0, channel.Hears(name));
                    calls.Clear();
                    channel.Trigger(name);
                    Assert.Equal(expected, calls);
                    if (expected.Count > 0)
                    {
                        heard++;
                    }
                    else
                    {
                        unheard++;
                    }

                    break;
            }
        }

        Assert.True(heard > 20 && unheard > 20);
    }

    // Mostly the constants themselves, sometimes equal copies made at run time.
    private static string Name(System.Random random)
    {
        string name = s_names[random.Next(s_names.Length)];
        return random.Next(4) == 0 ? new string(name.AsSpan()) : name;
    }

    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
