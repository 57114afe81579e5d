/*
 * Checks that the manager hands finished run objects out again for later actions, and that a
 * reused object cannot be told from a new one. Register serves an ended run only after a frame
 * update has followed, so the tests step a frame between an end and the next registration and
 * compare object identity. Because old and new variables may then point to one object, the state
 * of the old run has to be read before the next Register. Live writes a run's whole life as text,
 * so that two lives can be compared line by line.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Stats.Core;
using Delve.VisualEvents;
using Engine.Curves;
using Game.Tests.entities;
using static Game.Tests.combat.Actions.ActionTestContext;

namespace Game.Tests.combat.Actions;

[Collection(GameStateCollection.Name)]
public sealed class ScheduledActionReuseTests : IDisposable
{
    private readonly ActionTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    // Hold, lock, physics and status visuals: a life that writes most of the run's state.
    private static ActionData Rich(string name)
    {
        ActionData action = Action(name, start: 0.1f, prepare: 0.2f, action: 0.2f);
        action.Behaviours.Add(new ActionBehaviourHolding
        {
            HoldData = new ActionHoldingData { HoldType = ActionHoldingData.HoldingType.HoldPrepare, MinDuration = new ScalableFloat(0.1f), AutoRelease = true },
        });
        action.Behaviours.Add(new ActionBehaviourLockMovement { MovementDurationLock = 1f, RotationDurationLock = 1f });
        action.Behaviours.Add(new ActionBehaviourPhysic { BeginStatus = ActionStatus.Started, EndStatus = ActionStatus.Ended });
        action.Visuals.Add(new ActionStatusVisual { Status = ActionStatus.Started, VisualEvents = { new VisualEvent() } });
        return action;
    }

    [Fact]
    public void A_finished_run_serves_a_later_run_only_after_the_frame_update_that_follows_its_end()
    {
        ScheduledAction tap = m_context.Register(Action("Tap"));
        Assert.Equal(ActionStatus.Ended, tap.Status);

        // Still in the frame's call list: a run registered now is another one.
        ScheduledAction swing = m_context.Register(Action("Swing", action: 0.15f));
        // Tap has already ended, but no update has followed, so its object must not be handed out
        // yet.
        Assert.NotSame(tap, swing);
        Assert.Equal(2, m_context.Manager.GetActionCalls("hero", "Tap") + m_context.Manager.GetActionCalls("hero", "Swing"));

        // Frees Tap for reuse, while Swing with its 0.15 seconds is only at 0.1 and keeps running.
        m_context.Frame(0.1f);
        // Read before Jab is registered: from then on tap and jab are the same object, and its
        // status is that of Jab.
        Assert.Equal(ActionStatus.Ended, tap.Status);
        ScheduledAction jab = m_context.Register(Action("Jab", action: 1f));
        Assert.Same(tap, jab);
        Assert.Equal(ActionStatus.Launched, jab.Status);

        // A run still running is never served: the swing ends during this frame and serves only the one after it.
        ScheduledAction kick = m_context.Register(Action("Kick", action: 1f));
        Assert.NotSame(swing, kick);
        // Swing reaches 0.2, past its 0.15, and ends within this update, so Step can take its
        // object straight after.
        m_context.Frame(0.1f);
        Assert.Equal(ActionStatus.Ended, swing.Status);
        Assert.Same(swing, m_context.Register(Action("Step", action: 1f)));
        // Take(2) leaves out Step, the third run in the list, and checks that Jab and Kick kept
        // their order.
        Assert.Equal(new[] { jab, kick }, m_context.Manager.GetAllActions("hero", true)!.Take(2));
    }

    [Fact]
    public void A_reused_run_starts_like_a_new_one_and_lives_the_same_life()
    {
        ScheduledAction first = m_context.Register(Rich("Bow"));
        List<string> firstLife = Live(first);

        // Every field a life can write, including those this life did not reach.
        first.SnapData = new SnapData();
        first.SnapEffect = new DisplacementCombatEffect();
        first.SnapLook = true;
        first.SnapUseScale = false;
        first.SnapCurveOverride = AnimatedFloat.Ramp();
        first.SnapTrigger = ActionStatus.Launched;
        first.EndTime = 0.3f;
        first.InterruptAtEnd = true;
        first.IsCancelled = true;
        first.DetectorParameters.Add(new CombatFormSourceParameter());
        first.FormParameters.Add(new CombatFormSourceParameter());
        first.EffectParameters.Add(new CombatEffectSourceParameter());
        _ = first.ScheduleID;

        CombatContext context = ContextOf(m_context.Source);
        // The fresh run and the reset one get the same context, so a difference can only come from
        // state that ResetForReuse left behind. A new field on the run that a life can write
        // belongs in the block above and in the reset.
        var fresh = new ScheduledAction(context);
        first.ResetForReuse(context);
        ReusedStateAssert.SameAsFresh(fresh, null, first, null);

        m_context.Frame(0.1f);
        // Live appends everything in the recorder, so without clearing it the second list would
        // also hold the records and charges of the first life.
        m_context.Recorder.Records.Clear();
        m_context.Recorder.Charges.Clear();
        ScheduledAction second = m_context.Register(Rich("Bow"));
        Assert.Same(first, second);
        Assert.Equal(firstLife, Live(second));
    }

    [Fact]
    public void A_cancelled_run_is_served_once_and_a_run_made_outside_the_manager_never()
    {
        // Built with the constructor and not by Register, then cancelled through the manager. It
        // must not end up among the runs that are served again.
        ScheduledAction own = new(ContextOf(m_context.Source)) { Action = Action("Outside"), HolderId = "hero" };
        m_context.Manager.Cancel(own, "hero", false);
        ScheduledAction channel = m_context.Register(Action("Channel", action: 1f));
        m_context.Manager.Cancel("hero", false, false);
        // A second cancel of a run that has already ended. If it made the object available twice,
        // A and B below would share one run.
        m_context.Manager.Cancel(channel, "hero", false);
        m_context.Frame(0.1f);

        ScheduledAction a = m_context.Register(Action("A", action: 1f));
        ScheduledAction b = m_context.Register(Action("B", action: 1f));

        Assert.Same(channel, a);
        Assert.NotSame(own, b);
        Assert.NotSame(a, b);
        Assert.Equal("A", a.ActionName);
        Assert.Equal(2, m_context.Manager.GetAllActions("hero", true)!.Count);
    }

    // The run's statuses, records and charges, frame by frame, until it ends.
    private List<string> Live(ScheduledAction run)
    {
        var seen = new List<string>();
        // The limit of twelve frames stops the loop for a run that does not end; the line added
        // after it then shows the status it had reached.
        for (int i = 0; i < 12 && run.Status != ActionStatus.Ended; i++)
        {
            seen.Add(run.Status + " " + run.Time.ToString("0.00") + " " + run.ChargeTime.ToString("0.00") + " " + run.IsHolding + " " + run.RunningVisualEvents.Count);
            m_context.Frame(0.1f);
        }

        // Only the length of the id is written, because the id itself differs between two lives
        // that must compare as equal.
        seen.Add(run.Status + " " + run.ScheduleID.Length + " " + run.Scale);
        seen.AddRange(m_context.Recorder.Records);
        seen.Add(string.Join(",", m_context.Recorder.Charges.Select(c => c.ToString("0.00"))));
        return seen;
    }
}
