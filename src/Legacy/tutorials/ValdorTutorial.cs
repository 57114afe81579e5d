/*
 * Base of the tutorial scripts, pairing a state machine with a list of steps addressed by index.
 * The constructor has the subclass build both, the manager calls Start once it has chosen the
 * script, and ManualUpdate then drives the machine and the current step. Finishing goes back
 * through the manager, which records the completion and looks for the next tutorial.
 */
using Skarn;

namespace ValdorGame.Tutorial;

/// <summary>
/// A tutorial script: its own state machine and an indexed list of steps, one of which is current. Concrete
/// tutorials build both; the manager starts them and updates them every frame.
/// </summary>
public abstract partial class ValdorTutorial
{
    /// <summary>
    /// Answer for a step that is not in the list. It is no valid index, so check for it before
    /// calling StartStep or GetTutorialStep.
    /// </summary>
    public const uint NO_STEP = uint.MaxValue;

    protected ValdorTutorialManager m_managerReference;
    protected FlexibleFSM m_FSM;
    public ContextualMessageWidgetPopup.ContextualMessageWidgetCallbacks ContextualMessageCallbacks;
    public HighlightWidgetPopup.HighlightWidgetCallbacks HighlightCallbacks;
    protected readonly List<ValdorTutorialStep> m_tutorialSteps = new();
    protected ValdorTutorialStep? m_tutorialStep;

    /// <summary>
    /// Both virtual calls run before the subclass's constructor body, so overrides must not rely on
    /// fields assigned there. With delayStepGeneration the step list stays empty until
    /// InitializeTutorialSteps is called later.
    /// </summary>
    protected ValdorTutorial(ValdorTutorialManager managerReference, bool shouldSkipSceneInitilizationWaiting, bool delayStepGeneration)
    {
        m_managerReference = managerReference;
        m_FSM = CreateFSM(shouldSkipSceneInitilizationWaiting);
        if (!delayStepGeneration)
        {
            InitializeTutorialSteps(shouldSkipSceneInitilizationWaiting);
        }
    }

    public ValdorTutorialManager TutorialManager => m_managerReference;

    public ValdorTutorialStep? CurrentStep => m_tutorialStep;

    public int StepCount => m_tutorialSteps.Count;

    public virtual bool HaveToCompleteTutorialServerSide => true;

    /// <summary>
    /// Used by the manager's milestone search; a script that keeps this default is not started that
    /// way.
    /// </summary>
    public virtual bool IsTutorialReady(object? milestoneSource) => false;

    public virtual void InitializeTutorialSteps(bool shouldSkipSceneInitilizationWaiting)
    {
    }

    public virtual bool ShouldAutoCompleteTutorial() => false;

    public virtual void ProcessAutoCompleteTracking()
    {
    }

    public abstract bool IsPrimaryTutorial();

    public abstract bool IsTutorialReady();

    /// <summary>
    /// The number is a TutorialPrimary or a TutorialSecondary value, and IsPrimaryTutorial tells
    /// which, so the two must agree.
    /// </summary>
    public abstract int GetTutorialId();

    public abstract FlexibleFSM CreateFSM(bool shouldSkipSceneInitilizationWaiting);

    public virtual bool IsDropOpeningShown() => true;

    public bool IsDropOpeningWaitingServerResponse() => false;

    public bool IsDropOpeningServerResponseReceived() => true;

    public bool IsLevelUpPopupClosed()
    {
        ValdorTutorialsInteractiveElementReferences registry = m_managerReference.TutorialsInteractiveElementReferences;
        if (registry.HasElement(InteractiveElementId.LevelUpPopup))
        {
            _ = registry.GetElement<object>(InteractiveElementId.LevelUpPopup);
        }

        return true;
    }

    public bool IsShowingOfferPopup() => true;

    public bool IsShowingDailyBonusPopup() => true;

    public bool IsDailyBonusWaitingServerResponse() => false;

    public void Start()
    {
        m_FSM.Start();
        m_tutorialStep?.Start();
    }

    public void ManualUpdate()
    {
        m_FSM.ManualUpdate();
        // Read after the machine's update, so a step that the machine has just made current is
        // already updated in this frame.
        m_tutorialStep?.ManualUpdate();
    }

    public void StartStep(uint stepIndex)
    {
        m_tutorialStep = m_tutorialSteps[(int)stepIndex];
        m_tutorialStep.Start();
    }

    public ValdorTutorialStep GetTutorialStep(uint index) => m_tutorialSteps[(int)index];

    public uint FindTutorialStepIndex(ValdorTutorialStep step)
    {
        int index = m_tutorialSteps.IndexOf(step);
        return index < 0 ? NO_STEP : (uint)index;
    }

    /// <summary>Adds a step and answers its index, for scripts that build their list.</summary>
    public uint AddTutorialStep(ValdorTutorialStep step)
    {
        m_tutorialSteps.Add(step);
        return (uint)(m_tutorialSteps.Count - 1);
    }

    /// <summary>Makes a step current without starting it, so <see cref="Start"/> starts it.</summary>
    protected void SetFirstStep(uint stepIndex) => m_tutorialStep = m_tutorialSteps[(int)stepIndex];

    /// <summary>
    /// The order matters: completing clears the manager's running tutorial, and the search for a
    /// secondary gives up while one is still set.
    /// </summary>
    public void CompleteTutorial(bool sendToServer)
    {
        m_managerReference.CompleteTutorial(sendToServer);
        m_managerReference.StartNextTutorial();
    }
}
