using Skarn;

namespace ValdorGame.Tutorial;

/// <summary>Shows its message (if any) and moves on once it is ready.</summary>
public class ValdorTutorialStep_SimpleStep : ValdorTutorialStep
{
    public ValdorTutorialStep_SimpleStep(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void OnReady()
    {
        base.OnReady();
        StartNextStep();
    }
}

/// <summary>Runs its action once ready, then moves on.</summary>
public class ValdorTutorialStep_SimpleAction : ValdorTutorialStep
{
    public Action? Action;

    public ValdorTutorialStep_SimpleAction(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void OnReady()
    {
        base.OnReady();
        Action?.Invoke();
        StartNextStep();
    }
}

/// <summary>Goes to its next step when the condition holds (or is unset), else to its fail step.</summary>
public class ValdorTutorialStep_ConditionalBranching : ValdorTutorialStep
{
    public uint FailStepIndex = NO_STEP;
    public Func<bool>? Condition;
    private uint m_chosenStepIndex = NO_STEP;

    public ValdorTutorialStep_ConditionalBranching(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void OnReady()
    {
        base.OnReady();
        m_chosenStepIndex = Condition is null || Condition() ? NextStepIndex : FailStepIndex;
        SetLeaveAction(OnLeave_Chosen);
        LeaveStep();
    }

    private void OnLeave_Chosen() => OnLeave(m_chosenStepIndex);
}

/// <summary>Waits, without message or readiness, for the base menu to report that it is set up.</summary>
public class ValdorTutorialStep_WaitBaseMenuInitialization : ValdorTutorialStep
{
    public bool m_lockQuestButton;

    public ValdorTutorialStep_WaitBaseMenuInitialization(ValdorTutorial tutorialReference)
        : this(tutorialReference, tutorialReference?.IsPrimaryTutorial() ?? false)
    {
    }

    public ValdorTutorialStep_WaitBaseMenuInitialization(ValdorTutorial tutorialReference, bool lockQuestButton)
        : base(tutorialReference) => m_lockQuestButton = lockQuestButton;

    public override void OnEnter()
    {
    }

    public void OnBaseMenuInitialized() => StartNextStep();
}

/// <summary>Waits for a condition while the message popup takes no press.</summary>
public class ValdorTutorialStep_WaitCondition : ValdorTutorialStep
{
    public Func<bool>? Condition;
    public bool AreInputsEnabled;
    private bool m_messagePopupWasShown;

    public ValdorTutorialStep_WaitCondition(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void OnReady()
    {
        base.OnReady();
        if (MessagePopup is { } popup)
        {
            m_messagePopupWasShown = popup.IsShown;
            if (!AreInputsEnabled)
            {
                popup.DisableInputs();
            }
        }
    }

    public override void ManualUpdate_Overridden()
    {
        if (Condition is { } condition && condition())
        {
            if (m_messagePopupWasShown)
            {
                MessagePopup?.EnableInputs();
            }

            StartNextStep();
        }
    }
}

/// <summary>Moves on after a number of frames once ready (two frames after entering with the default of one).</summary>
public class ValdorTutorialStep_WaitNextFrame : ValdorTutorialStep
{
    public int FrameToSkipCountMax = 1;
    public int FrameToSkipCount;

    public ValdorTutorialStep_WaitNextFrame(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void OnEnter()
    {
        FrameToSkipCount = 0;
        base.OnEnter();
    }

    public override void ManualUpdate_Overridden()
    {
        if (FrameToSkipCount >= FrameToSkipCountMax)
        {
            StartNextStep();
        }

        FrameToSkipCount++;
    }
}

/// <summary>Waits until the mission popup reports it is filled, then the frames of its base.</summary>
public class ValdorTutorialStep_WaitPlayerMissionPopupPopulateCompletion : ValdorTutorialStep_WaitNextFrame
{
    public InteractiveElementId MenuPageId = InteractiveElementId.Count;
    private bool m_isPopulated;

    public ValdorTutorialStep_WaitPlayerMissionPopupPopulateCompletion(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void ManualUpdate_Overridden()
    {
        if (!m_isPopulated)
        {
            FrameToSkipCount = 0;
        }

        base.ManualUpdate_Overridden();
    }

    public void OnPopulateComplete() => m_isPopulated = true;
}

/// <summary>Sets the registered contextual message widget's layout to the step's, then moves on.</summary>
public class ValdorTutorialStep_ChangeMessageLayout : ValdorTutorialStep
{
    public ValdorTutorialStep_ChangeMessageLayout(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void OnReady()
    {
        base.OnReady();
        Manager.TutorialsInteractiveElementReferences.GetElement<ContextualMessageWidget>(InteractiveElementId.ContextualMessageWidgetPopupWidget)
            ?.SetLayout(MessageLayout);
        StartNextStep();
    }
}
