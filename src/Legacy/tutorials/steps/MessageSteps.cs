/*
 * Two tutorial steps, one that shows a message and one that waits for a condition while clicks are
 * filtered. Both hook up their handlers in OnEnter before the base entry runs, and act further in
 * OnReady. The message step is then driven by the tutorial's message callbacks: the start of the
 * content brings the highlight, and the end of the reading brings the next step. The waiting step
 * is driven by the input layer's click attempts and by a condition polled on update, and OnLeave
 * undoes what it set on the layer.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame.Tutorial;

/// <summary>Shows a message (and, as its content shows, a highlight) and moves on once the player read it.</summary>
public class ValdorTutorialStep_ShowSimpleMessage : ValdorTutorialStep
{
    /// <summary>
    /// Count means that no registered area is used, so the delegates below are tried.
    /// </summary>
    public InteractiveElementId AreaId = InteractiveElementId.Count;
    public Func<UiRect?>? GetRectTransform;
    public Func<Rect>? GetArea;
    /// <summary>
    /// When set, the step moves on as soon as it is ready, without waiting for the message to be
    /// read.
    /// </summary>
    public bool IsPrewarmedStep;

    public ValdorTutorialStep_ShowSimpleMessage(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void OnEnter()
    {
        // These are assignments, not subscriptions, so they replace whatever handlers the
        // tutorial's callbacks held before.
        m_tutorialReference.ContextualMessageCallbacks.NotifyShowContentStart = OnShowContentStart;
        m_tutorialReference.ContextualMessageCallbacks.NotifyReadyEnd = OnMessageRead;
        base.OnEnter();
    }

    public override void OnReady()
    {
        base.OnReady();
        if (IsPrewarmedStep)
        {
            StartNextStep();
        }
    }

    /// <summary>
    /// The first source that yields something wins: registered area, then GetRectTransform, then
    /// GetArea. An id with no registered element, or a delegate returning null, falls through to
    /// the next one. With none of them the message has no highlight.
    /// </summary>
    private void OnShowContentStart()
    {
        if (AreaId != InteractiveElementId.Count && Manager.TutorialsInteractiveElementReferences.GetElement<UiRect>(AreaId) is { } area)
        {
            OnEnterHighlight(area);
        }
        else if (GetRectTransform?.Invoke() is { } rect)
        {
            OnEnterHighlight(rect);
        }
        else if (GetArea is { } getArea)
        {
            OnEnterHighlight(getArea());
        }
    }

    private void OnMessageRead()
    {
        // A read reported before the step is ready is dropped and not remembered, so it cannot
        // skip the step early.
        if (IsReady)
        {
            StartNextStep();
        }
    }
}

/// <summary>
/// Waits for a condition while the input layer takes every click; only the buttons and input fields the script
/// allows get their clicks, routed to them by the layer.
/// </summary>
public class ValdorTutorialStep_WaitConditionWithFilteredInputs : ValdorTutorialStep_WaitCondition
{
    public InteractiveElementId AreaId = InteractiveElementId.Count;
    public Func<Button, bool>? IsButtonAllowed;
    public Func<InputField, bool>? IsInputFieldAllowed;
    private ValdorTutorialInputLayer? m_layer;

    public ValdorTutorialStep_WaitConditionWithFilteredInputs(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void OnEnter()
    {
        // The layer is kept in a field so that OnLeave undoes the subscriptions on the same
        // object.
        m_layer = Manager.TutorialInputLayer;
        if (m_layer is { } layer)
        {
            layer.NotifyButtonClickAttempt += OnButtonClickAttempt;
            layer.NotifyInputFieldClickAttempt += OnInputFieldClickAttempt;

            // Plain clicks raise only the pointer event; the attempts this step filters come from the menu routing.
            layer.SetMenuRouting(true);
        }

        if (AreaId != InteractiveElementId.Count && Manager.TutorialsInteractiveElementReferences.GetElement<UiRect>(AreaId) is { } area)
        {
            IsHighlightingButton = true;
            OnEnterHighlight(area);
        }

        base.OnEnter();
    }

    public override void OnReady()
    {
        base.OnReady();
        m_layer?.Activate();
    }

    public override void ManualUpdate_Overridden()
    {
        // The layer is released before the base update runs. The block is entered on any update
        // where the condition holds, so it can run more than once before the step leaves.
        if (Condition is { } condition && condition())
        {
            m_layer?.Deactivate();
            if (IsSynchronizedOnHide(Synchronization.Highlight))
            {
                HighlightPopup?.RequestClose();
            }
        }

        base.ManualUpdate_Overridden();
    }

    public override void OnLeave()
    {
        if (m_layer is { } layer)
        {
            layer.Detach();
            layer.Deactivate();
            layer.NotifyButtonClickAttempt -= OnButtonClickAttempt;
            layer.NotifyInputFieldClickAttempt -= OnInputFieldClickAttempt;
            layer.SetMenuRouting(false);
            // With the field cleared, a second OnLeave or a late OnReady no longer touches the
            // layer.
            m_layer = null;
        }

        base.OnLeave();
    }

    private void OnButtonClickAttempt(Button button)
    {
        // Without a predicate the click is swallowed: nothing is allowed by default.
        if (IsButtonAllowed is { } allowed && allowed(button))
        {
            button.OnClick.Invoke();
        }
    }

    private void OnInputFieldClickAttempt(InputField field)
    {
        if (IsInputFieldAllowed is { } allowed && allowed(field))
        {
            // The router does the selecting when there is one; otherwise the field is told
            // directly, with blank event data.
            if (UiEventRouter.Current is { } router)
            {
                router.SetSelected(field.SceneObject);
            }
            else
            {
                field.OnSelect(new BaseEventData());
            }
        }
    }
}
