/*
 * Checks how the manager picks runs out of a holder's list when several share a name or a slot,
 * and that ending runs during such a walk does not disturb it. Most tests start from the same
 * three runs, made by Runs, then cancel by name, by schedule id or from inside a callback, and
 * look at which runs are left. No frame is stepped, so a run can end only through the call under
 * test. The last test covers the interruption of a run that owns a snap effect.
 */
using Delve.Combat;
using Delve.VisualEvents;
using static Game.Tests.combat.Actions.ActionTestContext;

namespace Game.Tests.combat.Actions;

[Collection(GameStateCollection.Name)]
public sealed class ActionRunWalkTests : IDisposable
{
    private readonly ActionTestContext m_context = new();
    /// <summary>
    /// Gives each visual event a readable "name:slot" label, so the order of the hand-outs can be
    /// compared as one string.
    /// </summary>
    private readonly Dictionary<VisualEvent, string> m_names = new();

    public void Dispose() => m_context.Dispose();

    // Three silent runs (so none replaces another as current): Cast in slots a and b, Kick in slot a; each plays
    // one visual event named after it.
    private List<ScheduledAction> Runs()
    {
        var runs = new List<ScheduledAction>();
        foreach ((string name, string slot) in new[] { ("Cast", "a"), ("Cast", "b"), ("Kick", "a") })
        {
            var action = Action(name, action: 1f);
            action.IsSilent = true;
            ScheduledAction run = m_context.Register(action, slot: slot);
            var visual = new VisualEvent();
            m_names.Add(visual, name + ":" + slot);
            run.RunningVisualEvents.Add(visual);
            runs.Add(run);
        }

        return runs;
    }

    /// <summary>
    /// A null slot matches the action in every slot, while a given slot must match as well: Kick
    /// runs in slot a only, so asking for it in b hands out nothing, just like an unknown name.
    /// </summary>
    [Theory]
    [InlineData("Cast", null, "Cast:a Cast:b")]
    [InlineData("Cast", "b", "Cast:b")]
    [InlineData("Kick", "b", "")]
    [InlineData("Missing", null, "")]
    public void The_visual_events_of_the_matching_runs_are_handed_out_even_when_a_hand_out_cancels_runs(string action, string? slot, string handed)
    {
        Runs();
        var seen = new List<string>();
        // The first hand-out already ends all three runs, yet Cast:b must still be handed out
        // after Cast:a. The walk therefore cannot depend on the holder's live list or on the runs
        // still being alive.
        m_context.Manager.CancelVisualEvent("hero", action, visual =>
        {
            seen.Add(m_names[visual]);

            // A nested walk over the same holder's runs, which ends them all.
            m_context.Manager.Cancel("hero", true, true);
        }, slot);

        Assert.Equal(handed, string.Join(" ", seen));
        // Without a match the callback never runs and all three runs stay. Otherwise its cancel
        // leaves none, and a null list counts as empty.
        Assert.Equal(handed.Length == 0 ? 3 : 0, m_context.Manager.GetAllActions("hero", true)?.Count ?? 0);
        // A null holder must return without a hand-out; the callback throws if it is called.
        m_context.Manager.CancelVisualEvent(null, action, _ => throw new InvalidOperationException(), slot);
    }

    [Fact]
    public void Cancelling_by_name_ends_that_action_in_every_slot_and_leaves_the_others()
    {
        List<ScheduledAction> runs = Runs();

        m_context.Manager.Cancel("hero", "Cast", false);

        Assert.Equal(ActionStatus.Ended, runs[0].Status);
        Assert.Equal(ActionStatus.Ended, runs[1].Status);
        Assert.NotEqual(ActionStatus.Ended, runs[2].Status);
        Assert.Equal([runs[2]], m_context.Manager.GetAllActions("hero", true)!);
    }

    [Fact]
    public void Cancelling_by_schedule_id_ends_only_that_run_of_the_action()
    {
        List<ScheduledAction> runs = Runs();

        // Both Cast runs match the name, so the schedule id decides: the one in slot a stays, and
        // the remaining runs keep their order.
        m_context.Manager.Cancel("hero", "Cast", runs[1].ScheduleID, false);

        Assert.NotEqual(ActionStatus.Ended, runs[0].Status);
        Assert.Equal(ActionStatus.Ended, runs[1].Status);
        Assert.Equal([runs[0], runs[2]], m_context.Manager.GetAllActions("hero", true)!);
    }

    [Fact]
    public void Interrupting_a_snapping_action_cancels_its_snap_on_the_source()
    {
        // The start time of 0.5 keeps the run at Called, which is also the trigger status, so the
        // snap effect exists as soon as Register returns. The test sets no target, which is why
        // the snap data carries a NoTargetDistance.
        var action = Action("Lunge", start: 0.5f, action: 1f);
        action.Behaviours.Add(new Delve.Combat.Definitions.ActionBehaviourSnap
        {
            TriggerStatus = ActionStatus.Called,
            Data = new Quill.DataSheets.Definitions.DataSheetOptionalReference<Delve.Combat.Definitions.SnapData>(
                new Delve.Combat.Definitions.SnapData { NoTargetDistance = 2f, SnapDuration = 0.5f }),
        });
        ScheduledAction run = m_context.Register(action);
        Assert.NotNull(run.SnapEffect);
        // Makes sure the call is not noted before the interruption, so the check at the end can
        // only be met by InterruptAction.
        Assert.DoesNotContain("cancel effect object", m_context.Source.Calls);

        ActionManager.InterruptAction(run, true);

        Assert.Contains("cancel effect object", m_context.Source.Calls);
    }
}
