/*
 * Checks that handlers built straight from typed callbacks behave like handlers whose callbacks
 * were first wrapped by GetGenericDelegate. Two matching sets of five handlers, taking none to
 * four values, listen on one manager through separate receivers and write to separate lists. After
 * the same run of raises the lists must be equal, including when DedicatedCallback was read,
 * reassigned or cleared before listening. A second test covers null callbacks.
 */
using Delve.Events.Entity;

namespace Game.Tests.core.EntityEvents;

/// <summary>Hooks of typed callbacks, called without a wrapper of their own, hear what the wrapped callbacks heard.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityEventTypedHookTests : IDisposable
{
    private const string Hook = EntityEventHooks.OnDodge;

    /// <summary>
    /// Field initialisers run in textual order, so the context exists before the manager is made
    /// and before the constructor registers that manager.
    /// </summary>
    private readonly Game.Tests.core.Events.EventsTestContext m_context = new();
    private readonly EntityEventManager m_manager = new();

    public EntityEventTypedHookTests() => EntityEventService.Instance.Register("self", new List<string> { "Player" }, m_manager);

    public void Dispose() => m_context.Dispose();

    [Theory]
    [InlineData("as made")]
    [InlineData("read")]
    [InlineData("read and set back")]
    [InlineData("replaced")]
    [InlineData("cleared")]
    public void Typed_hooks_hear_each_raise_as_their_wrapped_callbacks_do(string change)
    {
        var typed = new List<string>();
        var wrapped = new List<string>();
        var receiver = new Receiver();
        var oldWay = new Receiver();
        EntityEventHandler[] hooks =
        [
            m_manager.NewHook(Hook, () => typed.Add("0")),
            m_manager.NewHook<int>(Hook, a => typed.Add("1:" + a)),
            m_manager.NewHook<int, string>(Hook, (a, b) => typed.Add("2:" + a + b)),
            m_manager.NewHook<int, string, bool>(Hook, (a, b, c) => typed.Add("3:" + a + b + c)),
            m_manager.NewHook<int, string, bool, float>(Hook, (a, b, c, d) => typed.Add("4:" + a + b + c + d)),
        ];
        EntityEventHandler[] old =
        [
            m_manager.NewHook(Hook, EntityEventHandler.GetGenericDelegate(() => wrapped.Add("0"))),
            m_manager.NewHook(Hook, EntityEventHandler.GetGenericDelegate<int>(a => wrapped.Add("1:" + a))),
            m_manager.NewHook(Hook, EntityEventHandler.GetGenericDelegate<int, string>((a, b) => wrapped.Add("2:" + a + b))),
            m_manager.NewHook(Hook, EntityEventHandler.GetGenericDelegate<int, string, bool>((a, b, c) => wrapped.Add("3:" + a + b + c))),
            m_manager.NewHook(Hook, EntityEventHandler.GetGenericDelegate<int, string, bool, float>((a, b, c, d) => wrapped.Add("4:" + a + b + c + d))),
        ];
        EntityEventHandler.EventDelegate other = _ => typed.Add("other");
        EntityEventHandler.EventDelegate otherOld = _ => wrapped.Add("other");
        // Changes are made before Listen, so each raise below meets handlers already in their
        // final state; "as made" matches no case and goes straight to listening.
        for (int i = 0; i < hooks.Length; i++)
        {
            switch (change)
            {
                case "read":
                    Assert.NotNull(hooks[i].DedicatedCallback);
                    // Two reads must give the same instance, so a getter that built a new delegate
                    // on each read would fail here.
                    Assert.Same(hooks[i].DedicatedCallback, hooks[i].DedicatedCallback);
                    break;
                case "read and set back":
                    // Only the typed side is touched: writing back what was read must change
                    // nothing, so the untouched wrapped side remains the yardstick.
                    hooks[i].DedicatedCallback = hooks[i].DedicatedCallback;
                    break;
                case "replaced":
                    hooks[i].DedicatedCallback = other;
                    old[i].DedicatedCallback = otherOld;
                    break;
                case "cleared":
                    hooks[i].DedicatedCallback = null;
                    old[i].DedicatedCallback = null;
                    break;
            }

            m_manager.Listen(receiver, hooks[i]);
            m_manager.Listen(oldWay, old[i]);
        }

        m_manager.Trigger(Hook);
        m_manager.Trigger(Hook, 7);
        m_manager.Trigger(Hook, 7, "x");
        m_manager.Trigger(Hook, 7, "x", true);
        m_manager.Trigger(Hook, 7, "x", true, 2.5f);
        // A string in first place fits none of the forms that start with an int, so this compares
        // how both sides treat a mismatch.
        m_manager.Trigger(Hook, "not an int");

        Assert.Equal(wrapped, typed);
        // Equal lists could both be empty; this demands at least one call in every case but
        // "cleared", where there must be none.
        Assert.Equal(change == "cleared", typed.Count == 0);

        // Taken back and handed out again, a handler is only what its new hook makes it.
        m_manager.Unregister(receiver);
        typed.Clear();
        wrapped.Clear();
        var again = new Receiver();
        // The wrapped handlers still listen through oldWay but write to the other list, so
        // anything beyond "new:3" in typed would come from a leftover callback, such as "other"
        // after "replaced".
        m_manager.Listen(again, m_manager.NewHook(Hook, EntityEventHandler.GetGenericDelegate<int>(a => typed.Add("new:" + a))));
        m_manager.Trigger(Hook, 3);
        Assert.Equal(["new:3"], typed);
    }

    [Fact]
    public void A_typed_hook_of_no_callback_fails_before_taking_a_handler()
    {
        // The cast picks the Action overload, as a bare null would fit several delegate types; the
        // calls below choose theirs by type arguments.
        Assert.Throws<ArgumentNullException>(() => m_manager.NewHook(Hook, (Action)null!));
        Assert.Throws<ArgumentNullException>(() => m_manager.NewHook<int>(Hook, null!));
        Assert.Throws<ArgumentNullException>(() => m_manager.NewHook<int, int>(Hook, null!));
    }

    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
