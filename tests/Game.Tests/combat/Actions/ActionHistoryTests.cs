/*
 * Checks the record ActionHistory keeps of when each action, in each slot, last reached each
 * status. A null slot reads the default slot, which mirrors some of what is recorded in named
 * slots. The tests step the headless host between records so that times differ and can be
 * compared. Status announcements and stored charges are checked too.
 */
using Delve.Combat;
using Delve.Events.Entity;
using Engine.Hosting;

namespace Game.Tests.combat.Actions;

[Collection(GameStateCollection.Name)]
public sealed class ActionHistoryTests : IDisposable
{
    private readonly core.Events.EventsTestContext m_events = new();
    private readonly HeadlessHost m_host = new();
    private readonly ActionHistory m_history = new();

    public void Dispose()
    {
        m_events.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void The_default_slot_follows_the_slot_the_action_was_last_called_from()
    {
        // A is called, A ends and B ends, one second apart. Slot A made the last call, so the
        // default slot takes A's end and ignores the later end in B.
        m_host.Step(1f);
        m_history.Record("Swing", "A", null, ActionStatus.Called);
        m_host.Step(1f);
        m_history.Record("Swing", "A", null, ActionStatus.Ended);
        float endA = m_history.GetActionEndTime("Swing", "A");
        m_host.Step(1f);
        m_history.Record("Swing", "B", null, ActionStatus.Ended);

        Assert.Equal(endA, m_history.GetActionEndTime("Swing", null));
        Assert.Equal(m_history.GetActionStartTime("Swing", "A"), m_history.GetActionStartTime("Swing", ActionHistory.DefaultSlot));
        Assert.True(m_history.GetActionEndTime("Swing", "B") > endA);
        Assert.False(m_history.IsActionRunning("Swing", null));
    }

    [Fact]
    public void A_request_scheduled_from_another_slot_is_mirrored_in_the_default_slot()
    {
        m_host.Step(1f);
        m_history.Record("Swing", "A", null, ActionStatus.Called);
        m_host.Step(1f);
        m_history.Record("Swing", "B", null, ActionStatus.Scheduled);

        // A was the last slot called from, yet B's request still reaches the default slot.
        // Scheduled is thus mirrored from a slot whose end would not be.
        Assert.Equal(m_history.GetActionTime("Swing", "B", ActionStatus.Scheduled), m_history.GetActionTime("Swing", null, ActionStatus.Scheduled));
        Assert.True(m_history.GetActionTime("Swing", null, ActionStatus.Scheduled) > m_history.GetActionStartTime("Swing", null));
    }

    [Fact]
    public void A_called_action_runs_until_its_end_is_recorded_in_any_slot()
    {
        m_host.Step(1f);
        m_history.Record("Swing", "A", null, ActionStatus.Called);

        Assert.True(m_history.IsActionRunning("Swing", "A"));
        Assert.True(m_history.IsActionRunning("Swing", null));
        // Nothing was recorded in B, and a call made from A does not make the action count as
        // running there.
        Assert.False(m_history.IsActionRunning("Swing", "B"));
        m_host.Step(1f);
        m_history.Record("Swing", "A", null, ActionStatus.Ended);
        Assert.False(m_history.IsActionRunning("Swing", null));
    }

    [Fact]
    public void An_action_never_recorded_is_not_running_and_reads_the_lowest_time()
    {
        Assert.False(m_history.IsActionRunning("Ghost", null));
        // This is the lowest float, so a status never reached compares as earlier than any real
        // time. A null name reads the same value instead of throwing.
        Assert.Equal(-3.4028235e38f, m_history.GetActionTime("Ghost", null, ActionStatus.Called));
        Assert.Equal(-3.4028235e38f, m_history.GetActionTime(null, null, ActionStatus.Called));
        // The last argument decides whether a missing entry is created. With false the lookup
        // gives null, and the reads above have left no entry behind.
        Assert.Null(m_history.GetEntry("Ghost", null, false));
        Assert.NotNull(m_history.GetEntry("Ghost", null, true));
    }

    [Fact]
    public void Every_status_is_announced_and_the_last_charge_is_kept()
    {
        var events = new EntityEventManager();
        var receiver = new Listener();
        events.Listen(receiver, events.NewHook<string, string?, List<string>?, ActionStatus>(ActionHistory.StatusChangedEvent, receiver.Heard));
        // Must be set before Record, as the status is announced through this sender.
        m_history.SetEventSender(events);

        m_history.Record("Bow", null, new List<string> { "Ranged" }, ActionStatus.Started);
        m_history.RecordCharge("Bow", 0.5f);
        // A charge without an action name is ignored, so the last charge stays 0.5 and not 0.9.
        m_history.RecordCharge(null, 0.9f);

        // The null slot joins as empty text, hence the two spaces. Only one line is heard, so
        // recording a charge announces no status.
        Assert.Equal(new[] { "Bow  Ranged Started" }, receiver.Lines);
        Assert.Equal(0.5f, m_history.GetLastActionCharge());
        Assert.Equal(0.5f, m_history.GetActionCharge("Bow"));
        Assert.Equal(0f, m_history.GetActionCharge("Other"));
    }

    private sealed class Listener : IEventReceiver
    {
        public List<string> Lines { get; } = new();

        public void Heard(string name, string? slot, List<string>? tags, ActionStatus status) =>
            Lines.Add(name + " " + slot + " " + string.Join(",", tags ?? new List<string>()) + " " + status);

        /// <summary>
        /// Empty because the test hands its hook to Listen directly.
        /// </summary>
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
