/*
 * Checks how a tutorial step enters and leaves together with the message and highlight popups, how
 * steps share one message and when leaving sends a tracking event. The constructor stops the
 * world's popups from reporting by themselves, so a test plays their part with ReportStage and can
 * look at the step between two reports. Entering waits for ReadyStart from each popup in use, and
 * leaving waits for IdleStart. Steps are linked by index in the order they are added.
 */
using Engine.UI;
using Skarn;
using ValdorGame;
using ValdorGame.Tutorial;

namespace Legacy.Tests.Tutorials;

[Collection(LegacyStateCollection.Name)]
public sealed class TutorialStepTests : IDisposable
{
    private readonly TutorialWorld m_world = new();
    private readonly ScriptedTutorial m_tutorial;

    public TutorialStepTests()
    {
        m_tutorial = new ScriptedTutorial(m_world.Manager, true, 0);
        // If the popups reported at once, a step would be ready or gone before a test could
        // observe the waiting state in between.
        m_world.MessagePopup.ReportsAtOnce = false;
        m_world.HighlightPopup.ReportsAtOnce = false;
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void AStepWithAMessageAndAHighlightBecomesReadyOnlyAfterBothPopupsReport()
    {
        // A step with neither message nor highlight has nothing to wait for, so it is ready as
        // soon as it starts.
        var plain = m_tutorial.Add(new ValdorTutorialStep_WaitCondition(m_tutorial));
        plain.Start();
        Assert.True(plain.IsReady);

        var step = m_tutorial.Add(new HighlightingStep(m_tutorial) { MessageId = 12 });
        step.Start();
        Assert.False(step.IsReady);
        Assert.Equal("12", m_world.MessagePopup.Message);

        m_world.MessagePopup.ReportStage(ContextualMessageWidgetPopup.Stage.ReadyStart);
        // One report is not enough: the message is ready here, but the highlight is still
        // outstanding.
        Assert.False(step.IsReady);
        m_world.HighlightPopup.ReportStage(HighlightWidgetPopup.HighlightWidgetStateId.ReadyStart);
        Assert.True(step.IsReady);
    }

    [Fact]
    public void LeavingWaitsForBothPopupsToCloseBeforeTheNextStepStarts()
    {
        var first = m_tutorial.Add(new HighlightingStep(m_tutorial) { MessageId = 12, NextStepIndex = 1 });
        var second = m_tutorial.Add(new ValdorTutorialStep_WaitCondition(m_tutorial));
        m_tutorial.StartStep(0);
        m_world.MessagePopup.ReportStage(ContextualMessageWidgetPopup.Stage.ReadyStart);
        m_world.HighlightPopup.ReportStage(HighlightWidgetPopup.HighlightWidgetStateId.ReadyStart);

        first.StartNextStep();
        // Both popups are asked to close straight away, but the step stays current until each has
        // reported idle. Were the next step started earlier, it would find popups still closing.
        Assert.Equal((1, 1), (m_world.HighlightPopup.CloseRequestCount, m_world.MessagePopup.CloseRequestCount));
        Assert.Same(first, m_tutorial.CurrentStep);

        m_world.HighlightPopup.ReportStage(HighlightWidgetPopup.HighlightWidgetStateId.IdleStart);
        Assert.Same(first, m_tutorial.CurrentStep);
        m_world.MessagePopup.ReportStage(ContextualMessageWidgetPopup.Stage.IdleStart);
        Assert.Same(second, m_tutorial.CurrentStep);
        Assert.True(second.IsReady);
    }

    [Fact]
    public void AMultiMessageShowsItsTextsInArrayOrderThenTheMainId()
    {
        var step = m_tutorial.Add(new ValdorTutorialStep_SimpleStep(m_tutorial));
        // The first id of the array also becomes the main MessageId, which is why 5 is expected
        // there.
        step.ApplyMessageData(new ValdorTutorialStep.MessageData { m_messageIds = new[] { 5, 6 }, m_messageLayout = ContextualMessageWidget.LayoutId.Center });
        Assert.Equal((5, true, ContextualMessageWidget.LayoutId.Center), (step.MessageId, step.IsMultiMessage, step.MessageLayout));

        var shown = new List<string?>();
        // Each entry moves one text further: the first shows 5, the second 6, and the third has
        // run past the array and falls back to the main id, which is 5 again.
        for (int i = 0; i < 3; i++)
        {
            step.OnEnterMessage();
            shown.Add(step.ShownMessage);
        }

        Assert.Equal(new[] { "5", "6", "5" }, shown);

        step.ApplyMessageData(7);
        // A single id ends the multi-message mode and puts the layout back to TopLeft, so nothing
        // of the earlier data remains. Passing null gives NO_MESSAGE.
        Assert.Equal((7, false, ContextualMessageWidget.LayoutId.TopLeft), (step.MessageId, step.IsMultiMessage, step.MessageLayout));
        step.ApplyMessageData(null);
        Assert.Equal(ValdorTutorialStep.NO_MESSAGE, step.MessageId);
    }

    [Fact]
    public void TheSharedMessageCloserIsTheLastSharingStepOfTheChain()
    {
        var owner = m_tutorial.Add(new ValdorTutorialStep_SimpleStep(m_tutorial) { MessageId = 3, IsSharedMessage = true, NextStepIndex = 1 });
        var middle = m_tutorial.Add(new ValdorTutorialStep_SimpleStep(m_tutorial) { IsSharedMessage = true, NextStepIndex = 2 });
        // This step points back to index 1, so the chain runs 0, 1, 2 and then 1 again. The search
        // has to notice the loop and stop at step 2 instead of circling forever. Step 3 has its
        // own message and is not reached.
        var last = m_tutorial.Add(new ValdorTutorialStep_SimpleStep(m_tutorial) { IsSharedMessage = true, NextStepIndex = 1 });
        m_tutorial.Add(new ValdorTutorialStep_SimpleStep(m_tutorial) { MessageId = 4 });

        Assert.Same(last, owner.FindSharedMessageEnding());
        Assert.Same(last, middle.FindSharedMessageEnding());
    }

    [Fact]
    public void AStepThatSharesItsMessageLeavesWithoutClosingItAndTheLastSharingStepClosesIt()
    {
        var owner = m_tutorial.Add(new ValdorTutorialStep_SimpleAction(m_tutorial) { MessageId = 3, IsSharedMessage = true, NextStepIndex = 1, Action = () => { } });
        // The condition stays false so that this step remains current while the asserts look at
        // it.
        var last = m_tutorial.Add(new ValdorTutorialStep_WaitCondition(m_tutorial) { IsSharedMessage = true, Condition = () => false });

        m_tutorial.StartStep(0);
        m_world.MessagePopup.ReportStage(ContextualMessageWidgetPopup.Stage.ReadyStart);

        Assert.Same(last, m_tutorial.CurrentStep);
        // The owner has left, yet no close was requested. The duty to hide the message has passed
        // to the last sharing step, as the two checks below confirm.
        Assert.Equal(0, m_world.MessagePopup.CloseRequestCount);
        Assert.True(last.IsSynchronizedOnHide(ValdorTutorialStep.Synchronization.Message));
        Assert.False(owner.IsSynchronizedOnHide(ValdorTutorialStep.Synchronization.Message));
    }

    [Fact]
    public void AStepLeftToItsAbortIndexWhileItHasANextIndexSendsNoTrackingEvent()
    {
        ValdorTrackingManager.Init();
        // The counter is static and may already hold events from earlier tests, so the asserts
        // compare against this starting value.
        int before = ValdorTutorialTracking.SentEventCount;
        // The abort condition is true from the start, so the step goes to index 2 although index 1
        // is set as its next step. It has a tracking id, and still nothing may be sent on this
        // path.
        var aborting = m_tutorial.Add(new ValdorTutorialStep_WaitCondition(m_tutorial)
        {
            NextStepIndex = 1,
            AbortStepIndex = 2,
            AbortCondition = () => true,
            TrackingId = ValdorTutorialTracking.TutorialStep.GameLaunch,
        });
        m_tutorial.Add(new ValdorTutorialStep_WaitCondition(m_tutorial));
        var abortTarget = m_tutorial.Add(new ValdorTutorialStep_WaitCondition(m_tutorial) { TrackingId = ValdorTutorialTracking.TutorialStep.LoadingEnd, NextStepIndex = 1 });
        m_tutorial.StartStep(0);
        Assert.Same(abortTarget, m_tutorial.CurrentStep);
        Assert.Equal(before, ValdorTutorialTracking.SentEventCount);

        abortTarget.StartNextStep();
        // Leaving by the normal next index does send an event, and just one, which shows that
        // tracking works and that the abort path was the reason for the silence.
        Assert.Equal(before + 1, ValdorTutorialTracking.SentEventCount);
        Assert.False(aborting.IsReady);
    }

    private sealed class HighlightingStep : ValdorTutorialStep
    {
        public HighlightingStep(ValdorTutorial tutorial)
            : base(tutorial)
        {
        }

        /// <summary>
        /// Asks for a highlight on a fixed 10 by 10 rectangle and then runs the normal entry, so
        /// that one step involves both popups when it also has a MessageId.
        /// </summary>
        public override void OnEnter()
        {
            OnEnterHighlight(new Engine.Mathematics.Rect(0f, 0f, 10f, 10f));
            base.OnEnter();
        }
    }
}
