/*
 * Lets the player pick a touch layout from two toggles, stores the pick in the settings manager
 * and closes. ManualAwake creates the toggle listeners, InitializeBeforeShow supplies the mode,
 * the callbacks and the current layout, and SetupUI draws the toggles from that state. A pick runs
 * through SelectControls, which saves, notifies and closes. While shown, the page can hold the
 * back key's callback: Show saves the earlier one and CloseMenuPage puts it back.
 */
using Engine.Mathematics;
using Engine.UI;
using Skarn;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>
/// The choice between the left-handed and right-handed touch layouts. While the explanatory text is shown both
/// choices stay open; otherwise the layout in use is locked on.
/// </summary>
public class SettingsControlsPopup : MenuPage
{
    public bool m_shouldShowInformation = true;
    public SettingsManager.ControlsLayoutIdentifier m_currentControl;
    public Color m_toggleOnColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Button? m_closebutton;
    public CanvasGroup? m_backgroundCanvasGroup;
    public TextLocalizer? m_informationText;
    public Toggle? m_toggleLeft;
    public Toggle? m_toggleRight;
    public Action? m_notifyControlTypeSelected;
    /// <summary>
    /// The callback the back key had before Show replaced it.
    /// </summary>
    private Func<bool>? m_previousCallback;
    private Func<bool>? m_hidePopup;
    /// <summary>
    /// Kept in fields because RemoveListener needs a delegate equal to the one that was added; a
    /// fresh lambda would not match.
    /// </summary>
    private Action<bool>? m_onLeft;
    private Action<bool>? m_onRight;

    private static AndroidBackButton? BackKey => MainProcess.IsCreated() ? MainProcess.Instance.m_androidBackButton : null;

    public override void ManualAwake()
    {
        base.ManualAwake();
        if (m_toggleLeft is not null)
        {
            // The chosen toggle is locked by making it non-interactable, so its tint goes into the
            // disabled colour. The right toggle receives the left one's whole colour block.
            ColorBlock colors = m_toggleLeft.Colors with { Disabled = m_toggleOnColor };
            m_toggleLeft.Colors = colors;
            m_toggleRight?.Colors = colors;
        }

        // Reacts to switching on alone, so a toggle that goes off does not count as a pick.
        m_onLeft = on => { if (on) { SelectLeftControls(); } };
        m_onRight = on => { if (on) { SelectRightControls(); } };
        m_toggleLeft?.OnValueChanged.AddListener(m_onLeft);
        m_toggleRight?.OnValueChanged.AddListener(m_onRight);
        m_hidePopup = OnBackButtonPressed;
    }

    public void InitializeBeforeShow(bool shouldShowInformation, Action? notifyControlTypeSelectedA, Action? notifyControlTypeSelectedB)
    {
        // Callbacks are added to those already held, and a null adds nothing; OnPageClosed empties
        // the list so that the next opening does not notify earlier callers.
        m_notifyControlTypeSelected += notifyControlTypeSelectedA;
        m_notifyControlTypeSelected += notifyControlTypeSelectedB;
        m_shouldShowInformation = shouldShowInformation;
        // Without a settings manager the layout falls back to the identifier whose value is 0.
        m_currentControl = (SettingsManager.ControlsLayoutIdentifier)(SettingsManager.Instance?.ControlsLayoutId ?? 0);
        RegisterTutorialsInteractiveElements();
    }

    /// <summary>Tutorials find this page's parts through the tutorial manager.</summary>
    public virtual void RegisterTutorialsInteractiveElements()
    {
        if (TutorialHost.Guide() is not { } guide)
        {
            return;
        }

        ValdorTutorialsInteractiveElementReferences registry = guide.TutorialsInteractiveElementReferences;
        registry.AddElement(InteractiveElementId.SettingsControlsPopup, this);
        registry.AddElement(InteractiveElementId.SettingsControlsPopupBackgroundCanvasGroup, m_backgroundCanvasGroup);
        registry.AddElement(InteractiveElementId.SettingsControlsPopupCanvasGroup, GetComponent<CanvasGroup>());
        registry.AddElement(InteractiveElementId.SettingsControlsPopupCloseButton, m_closebutton);
    }

    /// <summary>In the tutorial game, a page that takes input again is a step the tutorial waits for.</summary>
    public override void EnableInputs()
    {
        base.EnableInputs();
        TutorialHost.GameMilestoneReached(this);
    }

    public override void Show()
    {
        base.Show();
        if (MainProcess.IsCreated() && ValdorBaseGame.IsCreated() && BackKey is { } backKey)
        {
            m_previousCallback = backKey.Callback;
            backKey.Callback = m_hidePopup;
        }
    }

    public override void SetupUI()
    {
        base.SetupUI();
        m_informationText?.SceneObject.SetActive(m_shouldShowInformation);
        RefreshToggleVisuals();
    }

    public void RefreshToggleVisuals()
    {
        RefreshToggleVisual(m_toggleLeft, SettingsManager.ControlsLayoutIdentifier.Left, !m_shouldShowInformation);
        RefreshToggleVisual(m_toggleRight, SettingsManager.ControlsLayoutIdentifier.Right, !m_shouldShowInformation);
    }

    /// <summary>
    /// With the text hidden and Left in use, Left is locked and Right stays open; with the text
    /// shown, isEnabled is false for both, so neither is locked.
    /// </summary>
    public void RefreshToggleVisual(Toggle? toggle, SettingsManager.ControlsLayoutIdentifier identifier, bool isEnabled)
    {
        if (toggle is null)
        {
            return;
        }

        Action<bool>? listener = toggle == m_toggleLeft ? m_onLeft : m_onRight;
        if (isEnabled && identifier == m_currentControl)
        {
            // Locked on: it shows its disabled colour, the chosen tint, and cannot be chosen again.
            if (listener is not null)
            {
                toggle.OnValueChanged.RemoveListener(listener);
            }

            toggle.SetIsOnWithoutNotify(true);
            toggle.Interactable = false;
            return;
        }

        if (listener is not null)
        {
            // ManualAwake has already added this listener, so removing before adding keeps a
            // single registration however often the toggles are refreshed.
            toggle.OnValueChanged.RemoveListener(listener);
            toggle.OnValueChanged.AddListener(listener);
        }

        toggle.Interactable = true;
    }

    public void SelectLeftControls() => SelectControls(SettingsManager.ControlsLayoutIdentifier.Left);

    public void SelectRightControls() => SelectControls(SettingsManager.ControlsLayoutIdentifier.Right);

    /// <summary>
    /// Notification comes before closing because OnPageClosed drops the callbacks. The new layout
    /// is stored before either, so a callback can already read it.
    /// </summary>
    public void SelectControls(SettingsManager.ControlsLayoutIdentifier identifier)
    {
        m_currentControl = identifier;
        SettingsManager.Instance?.ControlsLayoutId = (uint)identifier;
        Refresh();
        m_notifyControlTypeSelected?.Invoke();
        CloseMenuPage();
    }

    public void CloseMenuPage()
    {
        if (MainProcess.IsCreated() && ValdorBaseGame.IsCreated())
        {
            // Restores the key only while this page's handler is still on it, so a handler
            // installed later by something else is not overwritten.
            if (BackKey is { } backKey && backKey.Callback == m_hidePopup)
            {
                backKey.Callback = m_previousCallback;
            }

            UseCloseAnimation = true;
        }

        ClosePopup();
    }

    public bool OnBackButtonPressed()
    {
        CloseMenuPage();
        return true;
    }

    public override void OnPageClosed()
    {
        base.OnPageClosed();
        m_notifyControlTypeSelected = null;
    }
}
