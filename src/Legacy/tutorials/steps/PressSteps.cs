/*
 * Tutorial steps that lay a button borrowed from the manager over a real button, toggle or screen
 * area and pass its press on. OnEnter finds the target, subscribes to the borrowed button and sets
 * the highlight before the base entry, OnReady activates the button, and OnLeave detaches or
 * returns it. The steps for a single target share the manager's TutorialButton, so their cleanup
 * matters to the next step; the multi-button steps take buttons from the manager's pool. The
 * scroll variants also lock a view between entering and leaving. The 2D single press leaves moving
 * on to the script, while the others call StartNextStep themselves.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame.Tutorial;

/// <summary>
/// Lays a tutorial button over one real button so only it can be pressed. The press runs the real button (or the
/// override); when the step then leaves is the script's choice (its abort condition or its state machine).
/// </summary>
public class ValdorTutorialStep_PressButton_2D : ValdorTutorialStep
{
    public enum AwaitedServerResponseType
    {
        Currency = 0,
        Equipment = 1,
        Gacha = 2,
        GachaOverview = 3,
        Rune = 4,
        Skill = 5,
        Count = 6,
    }

    /// <summary>
    /// Count means no registered button, in which case GetButton supplies it.
    /// </summary>
    public InteractiveElementId ButtonId = InteractiveElementId.Count;
    public Func<Button?>? GetButton;
    public Func<Image?>? GetButtonImage;
    public Func<UiRect?>? GetButtonRectTransform;
    public bool IsButtonHighlighted = true;
    public bool OverrideSprite;
    public Action? OverrideAction;
    public bool IsServerRequestOptimized = true;
    public Func<bool>? ServerResponseAwaitedAdditionalElement;
    protected Button? m_targetButton;
    protected ValdorTutorialButton? m_tutorialButton;

    public ValdorTutorialStep_PressButton_2D(ValdorTutorial tutorialReference)
        : base(tutorialReference) => IsHighlightingButton = true;

    public Button? TargetButton => m_targetButton;

    public ValdorTutorialButton? LentTutorialButton => m_tutorialButton;

    public override void OnEnter()
    {
        // A set id decides alone: if nothing is registered under it, GetButton is not tried and
        // the target stays null.
        m_targetButton = ButtonId != InteractiveElementId.Count
            ? Manager.TutorialsInteractiveElementReferences.GetElement<Button>(ButtonId)
            : GetButton?.Invoke();
        m_tutorialButton = Manager.TutorialButton;
        if (m_tutorialButton is { } tutorialButton && m_targetButton is { } target)
        {
            tutorialButton.Attach(target.Transform);
            tutorialButton.ButtonReference = target;
            tutorialButton.onButtonClick += OnButtonPressed;
        }

        if (IsButtonHighlighted)
        {
            // The most specific source wins: the image, then the rectangle, then the target
            // button. A delegate that is missing or returns null falls through to the next.
            if (GetButtonImage is { } getImage && getImage() is { } image)
            {
                OnEnterHighlight(image);
            }
            else if (GetButtonRectTransform is { } getRect && getRect() is { } rect)
            {
                OnEnterHighlight(rect);
            }
            else if (m_targetButton is { } target2)
            {
                // With OverrideSprite the highlight gets just the button's rectangle instead of
                // the button itself.
                if (OverrideSprite)
                {
                    OnEnterHighlight(target2.UiRect);
                }
                else
                {
                    OnEnterHighlight(target2);
                }
            }
        }

        base.OnEnter();
    }

    public override void OnReady()
    {
        base.OnReady();
        // The abort condition is bound here and not in OnEnter, so it cannot end the step before
        // it is ready.
        BindAbortCondition();
        m_tutorialButton?.Activate();
    }

    public virtual void OnButtonPressed(ValdorTutorialButton button)
    {
        // Unbound before the action runs, so a change made by the press itself does not set off
        // the abort condition.
        UnbindAbortCondition();
        if (OverrideAction is { } action)
        {
            action();
        }
        else
        {
            m_targetButton?.OnClick.Invoke();
        }

        // Deactivated after the action to stop a second press while the step waits for the script
        // to leave it.
        m_tutorialButton?.Deactivate();
    }

    public override void OnLeave()
    {
        // The tutorial button is shared, so a handler left on it would also run for a later step's
        // press. Removing a handler that was never added, as when no target was found, does
        // nothing.
        if (m_tutorialButton is { } button)
        {
            button.Deactivate();
            button.Detach();
            button.ButtonReference = null;
            button.onButtonClick -= OnButtonPressed;
        }

        base.OnLeave();
    }
}

/// <summary>A press step that first stops one or two registered scroll views from scrolling, and restores them.</summary>
public class ValdorTutorialStep_PressScrollRectElement : ValdorTutorialStep_PressButton_2D
{
    public InteractiveElementId ScrollRectId = InteractiveElementId.Count;
    public InteractiveElementId ScrollRectIdB = InteractiveElementId.Count;
    /// <summary>
    /// Scroll settings taken on entering and put back on leaving. A view with horizontal off and
    /// vertical on is locked to off and off, then returns to off and on.
    /// </summary>
    private bool m_horizontalBackup;
    private bool m_verticalBackup;
    private bool m_horizontalBackupB;
    private bool m_verticalBackupB;

    public ValdorTutorialStep_PressScrollRectElement(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void OnEnter()
    {
        // Scrolling is locked before the base entry places the button and the highlight, so the
        // player cannot scroll the target away from under them.
        if (ScrollView(ScrollRectId) is { } scroll)
        {
            (m_horizontalBackup, m_verticalBackup) = (scroll.Horizontal, scroll.Vertical);
            scroll.Horizontal = false;
            scroll.Vertical = false;
        }

        if (ScrollView(ScrollRectIdB) is { } scrollB)
        {
            (m_horizontalBackupB, m_verticalBackupB) = (scrollB.Horizontal, scrollB.Vertical);
            scrollB.Horizontal = false;
            scrollB.Vertical = false;
        }

        base.OnEnter();
    }

    public override void OnLeave()
    {
        // The view is looked up again by id and not kept from OnEnter, so the same view must stay
        // registered for the whole step for the backup to fit it.
        if (ScrollView(ScrollRectId) is { } scroll)
        {
            (scroll.Horizontal, scroll.Vertical) = (m_horizontalBackup, m_verticalBackup);
        }

        if (ScrollView(ScrollRectIdB) is { } scrollB)
        {
            (scrollB.Horizontal, scrollB.Vertical) = (m_horizontalBackupB, m_verticalBackupB);
        }

        base.OnLeave();
    }

    /// <summary>
    /// Gives null for Count, which is how the second view stays optional.
    /// </summary>
    private ScrollView? ScrollView(InteractiveElementId id) =>
        id == InteractiveElementId.Count ? null : Manager.TutorialsInteractiveElementReferences.GetElement<ScrollView>(id);
}

/// <summary>A press step for footer buttons: the highlight frames the button's screen rectangle.</summary>
public class ValdorTutorialStep_PressFooterButton : ValdorTutorialStep_PressButton_2D
{
    public ValdorTutorialStep_PressFooterButton(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void OnEnter()
    {
        bool highlighted = IsButtonHighlighted;
        // This frame needs a button registered under ButtonId; one supplied through GetButton is
        // not considered here.
        if (highlighted && Manager.TutorialsInteractiveElementReferences.GetElement<Button>(ButtonId) is { } button)
        {
            OnEnterHighlight(ScreenRects.Of(button.UiRect, Camera.Main));
        }

        // The flag is lowered during the base entry so that it does not set its own highlight over
        // the screen rectangle. The finally block brings back the script's value even if the entry
        // throws, so the step can be entered again.
        IsButtonHighlighted = false;
        try
        {
            base.OnEnter();
        }
        finally
        {
            IsButtonHighlighted = highlighted;
        }
    }
}

/// <summary>Lays a tutorial button over a registered toggle; the press flips it and moves on.</summary>
public class ValdorTutorialStep_PressToggle : ValdorTutorialStep
{
    public InteractiveElementId ToggleId = InteractiveElementId.Count;
    private Toggle? m_toggle;
    private ValdorTutorialButton? m_tutorialButton;

    public ValdorTutorialStep_PressToggle(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void OnEnter()
    {
        m_toggle = Manager.TutorialsInteractiveElementReferences.GetElement<Toggle>(ToggleId);
        m_tutorialButton = Manager.TutorialButton;
        // No ButtonReference is given, as there is no real button behind a toggle; OnButtonPressed
        // does the work.
        if (m_toggle is { } toggle && m_tutorialButton is { } button)
        {
            button.Attach(toggle.Transform);
            button.onButtonClick += OnButtonPressed;
            if (toggle.TargetGraphic is Image image)
            {
                OnEnterHighlight(image);
            }
        }

        base.OnEnter();
    }

    public override void OnReady()
    {
        base.OnReady();
        m_tutorialButton?.Activate();
    }

    public virtual void OnButtonPressed(ValdorTutorialButton button)
    {
        if (m_toggle is { } toggle)
        {
            // The value is set directly and no click is invoked on the toggle: on becomes off, and
            // off becomes on.
            toggle.IsOn = !toggle.IsOn;
        }

        m_tutorialButton?.Deactivate();
        StartNextStep();
    }

    public override void OnLeave()
    {
        // Clears the shared button for the next step, including when the step is left without a
        // press.
        if (m_tutorialButton is { } button)
        {
            button.Deactivate();
            button.Detach();
            button.ButtonReference = null;
            button.onButtonClick -= OnButtonPressed;
        }

        base.OnLeave();
    }
}

/// <summary>
/// Lends a tutorial button for each of several buttons; moves on after the first press with single touch, else
/// once every one was pressed.
/// </summary>
public class ValdorTutorialStep_PressButtons_2D : ValdorTutorialStep
{
    /// <summary>
    /// Fills the list it is handed, which was emptied just before; an empty result means no buttons
    /// and no highlight.
    /// </summary>
    public Action<List<Button>>? GetButtons;
    public Func<UiRect?>? GetButtonAreaMax;
    public Action<List<Image>>? GetButtonImages;
    public bool HighlightPerButton;
    public bool SingleTouch;
    /// <summary>
    /// Runs for the first pressed button and is then cleared, so it has to be set again for another
    /// run.
    /// </summary>
    public Action<Button>? OnButtonReleased;
    protected readonly List<Button> m_buttons = new();
    protected readonly List<UiRect> m_buttonRects = new();
    /// <summary>
    /// Buttons still to be pressed. It shrinks with the presses, whereas m_buttons and
    /// m_buttonRects keep the full set in matching order.
    /// </summary>
    protected readonly List<ValdorTutorialButton> m_tutorialButtons = new();

    public ValdorTutorialStep_PressButtons_2D(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public IReadOnlyList<ValdorTutorialButton> LentTutorialButtons => m_tutorialButtons;

    public override void OnEnter()
    {
        // Lending comes first because it fills the rectangles used by the highlight. The count
        // check below also protects ButtonsArea, which reads the first rectangle.
        LendButtons();
        if (m_buttons.Count > 0)
        {
            if (HighlightPerButton)
            {
                OnEnterHighlight(m_buttonRects);
            }
            else
            {
                OnEnterHighlight(ButtonsArea());
            }
        }

        base.OnEnter();
    }

    public override void OnReady()
    {
        base.OnReady();
        ActivateLentButtons();
    }

    /// <summary>
    /// With three buttons, the presses leave two, one and then none, and the third starts the next
    /// step. With SingleTouch the first press is enough, and the two others are deactivated so they
    /// cannot be pressed while the step ends.
    /// </summary>
    public virtual void OnButtonPressed(ValdorTutorialButton tutorialButton)
    {
        tutorialButton.ButtonReference?.OnClick.Invoke();
        tutorialButton.Deactivate();
        if (OnButtonReleased is { } released && tutorialButton.ButtonReference is { } button)
        {
            // Cleared before the call, so a new callback set from inside it is kept.
            OnButtonReleased = null;
            released(button);
        }

        m_tutorialButtons.Remove(tutorialButton);
        if (SingleTouch || m_tutorialButtons.Count == 0)
        {
            foreach (ValdorTutorialButton remaining in m_tutorialButtons)
            {
                remaining.Deactivate();
            }

            StartNextStep();
        }
    }

    public override void OnLeave()
    {
        ReleaseLentButtons();
        base.OnLeave();
    }

    /// <summary>
    /// Empties the button and rectangle lists but not m_tutorialButtons. Lending again must
    /// therefore follow ReleaseLentButtons, or the old entries would still count as presses to wait
    /// for.
    /// </summary>
    protected void LendButtons()
    {
        m_buttons.Clear();
        m_buttonRects.Clear();
        GetButtons?.Invoke(m_buttons);
        foreach (Button button in m_buttons)
        {
            ValdorTutorialButton tutorialButton = Manager.GetTutorialButton();
            tutorialButton.Attach(button.Transform);
            tutorialButton.ButtonReference = button;
            tutorialButton.onButtonClick += OnButtonPressed;
            m_tutorialButtons.Add(tutorialButton);
            m_buttonRects.Add(button.UiRect);
        }
    }

    protected void ActivateLentButtons()
    {
        foreach (ValdorTutorialButton button in m_tutorialButtons)
        {
            button.Activate();
        }
    }

    /// <summary>
    /// Works on the manager's active buttons and not on the step's own list. It goes through a
    /// copy, because releasing a button may change the collection being walked.
    /// </summary>
    protected void ReleaseLentButtons()
    {
        // Pressed buttons left the step's list but are still lent by the pool.
        foreach (ValdorTutorialButton button in Manager.ActiveButtons.ToArray())
        {
            button.onButtonClick -= OnButtonPressed;
            Manager.ReleaseTutorialButton(button);
        }

        m_tutorialButtons.Clear();
        m_buttons.Clear();
        m_buttonRects.Clear();
    }

    /// <summary>
    /// Joins the buttons' screen rectangles into one and needs at least one of them. Buttons
    /// spanning 10 to 50 and 60 to 100 across give 10 to 100; a maximum area from 20 to 80 then
    /// cuts that to 20 to 80, which keeps the highlight off parts lying outside, such as entries
    /// scrolled out of view.
    /// </summary>
    private Rect ButtonsArea()
    {
        Camera? camera = Camera.Main;
        Rect area = ScreenRects.Of(m_buttonRects[0], camera);
        for (int i = 1; i < m_buttonRects.Count; i++)
        {
            area = ScreenRects.Union(area, ScreenRects.Of(m_buttonRects[i], camera));
        }

        return GetButtonAreaMax?.Invoke() is { } max ? ScreenRects.Clip(area, ScreenRects.Of(max, camera)) : area;
    }
}

/// <summary>A multi-press step over a registered scroll view, which stops scrolling vertically meanwhile.</summary>
public class ValdorTutorialStep_PressScrollRectElements : ValdorTutorialStep_PressButtons_2D
{
    public InteractiveElementId ScrollRectId = InteractiveElementId.Count;

    public ValdorTutorialStep_PressScrollRectElements(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void OnEnter()
    {
        SetVertical(false);
        base.OnEnter();
    }

    public override void OnLeave()
    {
        SetVertical(true);
        base.OnLeave();
    }

    /// <summary>
    /// No earlier value is kept: leaving the step turns vertical scrolling on, whatever it was
    /// before. Horizontal scrolling is not touched.
    /// </summary>
    private void SetVertical(bool vertical)
    {
        if (ScrollRectId != InteractiveElementId.Count
            && Manager.TutorialsInteractiveElementReferences.GetElement<ScrollView>(ScrollRectId) is { } scroll)
        {
            scroll.Vertical = vertical;
        }
    }
}

/// <summary>The mission popup's multi-press step: its buttons are lent again a few frames after the popup refills.</summary>
public class ValdorTutorialStep_PressPlayerMissionPopupScrollRectElements : ValdorTutorialStep_PressScrollRectElements
{
    /// <summary>
    /// Updates to let pass before lending again. With 1, the first update after a refill is skipped
    /// and the second lends; with 0, the first one lends.
    /// </summary>
    public int FrameToSkipCountMax = 1;
    public int FrameToSkipCount;
    public InteractiveElementId MenuPageId = InteractiveElementId.Count;
    /// <summary>
    /// The work for the next update: nothing, or DelayedRefresh while a refill is pending.
    /// </summary>
    private Action m_ownAction = static () => { };

    public ValdorTutorialStep_PressPlayerMissionPopupScrollRectElements(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public override void OnEnter()
    {
        m_ownAction = static () => { };
        FrameToSkipCount = 0;
        base.OnEnter();
    }

    public override void ManualUpdate_Overridden() => m_ownAction();

    /// <summary>Called by the mission popup when its entries were rebuilt.</summary>
    public void OnPopulateComplete()
    {
        // A refill during the wait starts the count over. The buttons are returned at once, since
        // they are attached to entries that the rebuild may have replaced, and new ones are lent
        // after the delay.
        FrameToSkipCount = 0;
        ReleaseLentButtons();
        m_ownAction = DelayedRefresh;
    }

    private void DelayedRefresh()
    {
        if (FrameToSkipCount++ < FrameToSkipCountMax)
        {
            return;
        }

        LendButtons();
        // Before the step is ready the new buttons stay inactive, and OnReady activates them;
        // afterwards OnReady has already run, so it must be done here.
        if (IsReady)
        {
            ActivateLentButtons();
        }

        // Back to doing nothing, otherwise the buttons would be lent again on the next update.
        m_ownAction = static () => { };
    }
}

/// <summary>
/// A press on a 3D element's screen area (widened by <see cref="Extend"/>), or on the tutorial button itself when
/// no button is given.
/// </summary>
public class ValdorTutorialStep_PressButton_3D : ValdorTutorialStep
{
    public InteractiveElementId ButtonId = InteractiveElementId.Count;
    public Func<Rect>? GetArea;
    public Func<Button?>? GetButton;
    public Action? NotifyInputPressed;
    public Camera? ButtonCamera;
    public Vector2 Extend;
    public bool OverrideSprite;
    private Button? m_button;
    private ValdorTutorialButton? m_tutorialButton;
    /// <summary>
    /// Kept so that OnLeave removes the same listener that was added; null when a real button is
    /// the target.
    /// </summary>
    private Action? m_ownClickListener;

    public ValdorTutorialStep_PressButton_3D(ValdorTutorial tutorialReference)
        : base(tutorialReference)
    {
    }

    public Rect HighlightedArea { get; private set; }

    public override void OnEnter()
    {
        if (ButtonId != InteractiveElementId.Count && GetButton is null)
        {
            GetButton = static () => null;
        }

        m_button = GetButton?.Invoke();
        m_tutorialButton = Manager.TutorialButton;
        // The area comes from the button, widened by Extend, or else from GetArea, which is used
        // as given. With neither it is an empty rectangle.
        HighlightedArea = m_button is { } button
            ? ScreenRects.Widen(ScreenRects.Of(button.UiRect, ButtonCamera), Extend)
            : GetArea?.Invoke() ?? default;
        // A press is heard in one of two ways: through onButtonClick when there is a real button
        // to run, or through the tutorial button's own clicked event when there is none. Using
        // just one of them makes a press move the tutorial on once.
        if (m_button is { } target)
        {
            if (m_tutorialButton is { } tutorialButton)
            {
                tutorialButton.ButtonReference = target;
                tutorialButton.onButtonClick += OnButtonPressed;
            }

            // The button's own image is passed along unless OverrideSprite is set or its graphic
            // is not an image; then the area alone is highlighted.
            OnEnterHighlight(HighlightedArea, target.TargetGraphic is Image image && !OverrideSprite ? image : null);
        }
        else
        {
            OnEnterHighlight(HighlightedArea);
            if (m_tutorialButton?.ButtonClickedEvent is { } clicked)
            {
                m_ownClickListener = OnTutorialButtonClicked;
                clicked.AddListener(m_ownClickListener);
            }
        }

        base.OnEnter();
    }

    public override void OnReady()
    {
        base.OnReady();
        m_tutorialButton?.Activate();
    }

    public virtual void OnButtonPressed(ValdorTutorialButton button)
    {
        m_button?.OnClick.Invoke();
        m_tutorialButton?.Deactivate();
        StartNextStep();
    }

    public override void OnLeave()
    {
        if (m_tutorialButton is { } button)
        {
            button.Deactivate();
            button.Detach();
            button.onButtonClick -= OnButtonPressed;
            if (m_ownClickListener is { } listener)
            {
                button.ButtonClickedEvent?.RemoveListener(listener);
            }

            button.ButtonReference = null;
        }

        m_ownClickListener = null;
        // The script's delegates are dropped on leaving, so they must be assigned again before the
        // step is entered another time.
        GetArea = null;
        GetButton = null;
        NotifyInputPressed = null;
        base.OnLeave();
    }

    private void OnTutorialButtonClicked()
    {
        // Invoked before moving on, because OnLeave clears the callback.
        NotifyInputPressed?.Invoke();
        m_tutorialButton?.Deactivate();
        StartNextStep();
    }
}
