/*
 * Checks that a trigger set subscribes its owner to the events its triggers name and removes those
 * subscriptions again. RegisterEvent hands the hook name and argument to a callback, which passes
 * them on to IsValid.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Game.Tests.core.Events;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Definitions.Triggers;

[Collection(GameStateCollection.Name)]
public sealed class TriggerSetRegistrationTests : IDisposable
{
    private readonly EventsTestContext m_events = new();

    public void Dispose() => m_events.Dispose();

    private sealed class Owner : IEventReceiver
    {
        /// <summary>
        /// The owner declares no events itself, so whatever it hears comes from the set.
        /// </summary>
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }

    [Fact]
    public void The_owner_hears_the_events_of_its_triggers_until_it_unregisters()
    {
        var entity = new FakeCombatant();
        var set = new CombatTriggerSet { Trigger = { new StatChangedTrigger(), new BasicTrigger { Event = "OnDeath" } } };
        var owner = new Owner();
        var heard = new List<string>();
        var counted = new List<bool>();

        // Hearing and counting are separate steps: the XP change arrives because its event is
        // listened to, and IsValid then refuses it. "OnOther" does not arrive at all.
        set.RegisterEvent(entity.Event, owner, (hook, arg) =>
        {
            heard.Add(hook);
            counted.Add(set.IsValid(new CombatContext(entity), hook, arg));
        });
        entity.Event.Trigger("OnStatChanged", new StatisticId("HP"), 10f, 4f);
        entity.Event.Trigger("OnStatChanged", new StatisticId("XP"), 10f, 4f);
        entity.Event.Trigger("OnDeath");
        entity.Event.Trigger("OnOther");
        set.UnregisterEvent(entity.Event, owner);
        entity.Event.Trigger("OnDeath");

        Assert.Equal(new[] { "OnStatChanged", "OnStatChanged", "OnDeath" }, heard);
        Assert.Equal(new[] { true, false, true }, counted);
    }
}
