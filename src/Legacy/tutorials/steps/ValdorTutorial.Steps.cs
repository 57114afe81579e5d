/*
 * Provides two steps that end a tutorial: one calls CompleteTutorial as it leaves, the other can
 * redirect to it on entry. The redirect is decided in OnEnter, before the base class enters the
 * step, so the target is settled when OnReady asks for the next step.
 */
namespace ValdorGame.Tutorial;

public abstract partial class ValdorTutorial
{
    /// <summary>Moves on at once and completes the tutorial when it leaves.</summary>
    public class ValdorTutorialStep_CompleteTutorial : ValdorTutorialStep
    {
        public bool SendToServer = true;

        public ValdorTutorialStep_CompleteTutorial(ValdorTutorial tutorialReference)
            : base(tutorialReference)
        {
        }

        public override void OnReady()
        {
            base.OnReady();
            StartNextStep();
        }

        public override void OnLeave()
        {
            base.OnLeave();
            m_tutorialReference.CompleteTutorial(SendToServer);
        }
    }

    /// <summary>Jumps to the completion step when the tutorial says it is already done elsewhere.</summary>
    public class ValdorTutorialStep_ShouldAutoCompleteTutorial : ValdorTutorialStep
    {
        public uint CompleteTutorialStepIndex = NO_STEP;

        public ValdorTutorialStep_ShouldAutoCompleteTutorial(ValdorTutorial tutorialReference)
            : base(tutorialReference)
        {
        }

        public override void OnEnter()
        {
            if (m_tutorialReference.ShouldAutoCompleteTutorial())
            {
                m_tutorialReference.ProcessAutoCompleteTracking();
                // Replaces the authored next step even when the index is NO_STEP; only the
                // SendToServer change below requires a real step.
                NextStepIndex = CompleteTutorialStepIndex;
                if (CompleteTutorialStepIndex != NO_STEP
                    && m_tutorialReference.GetTutorialStep(CompleteTutorialStepIndex) is ValdorTutorialStep_CompleteTutorial complete)
                {
                    // Overrides a false value set on the completion step, so an automatic
                    // completion is also passed on with true.
                    complete.SendToServer = true;
                }
            }

            base.OnEnter();
        }

        public override void OnReady()
        {
            base.OnReady();
            StartNextStep();
        }
    }
}
