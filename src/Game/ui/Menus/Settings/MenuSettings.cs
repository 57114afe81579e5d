/*
 * Runs the settings page: it finds the preference controls under its scene object, opens and
 * closes them with the page, and leaves saving, loading and resetting to PlayerPreferencesService.
 * ManualAwake has to come first, since it stores the frame's base size and position that SetupData
 * and OnLanguageChanged place it from. OnOpenBegin wakes the controls, OnOpenEnd binds buttons and
 * listeners and then loads the preferences, and OnCloseBegin takes the bindings off. SetupData
 * brings what belongs to one visit and OnCloseEnd drops it. The credits are a page within the
 * page: while their scene object is active, quit and cancel act on them instead.
 */
using System.Collections;
using System.Numerics;
using Delve.Events.Definitions;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Services;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.Localization.Definition;
using Quill.UI.Layout.Core;
using Delve.Framework.Utils;

namespace Delve.UI.Menu.Settings;

/// <summary>
/// The saved preferences, one control each: every change applies at once; the buttons save, revert, restore the
/// defaults or leave, and the page opens the credits. Leaving always saves first.
/// </summary>
public class MenuSettings : Menu
{
    public const string QuitEvent = "QUIT";

    public UIButton? m_saveButton;
    public UIButton? m_cancelButton;
    public UIButton? m_resetButton;
    public UIButton? m_quitButton;
    public SceneObject? m_settingsRoot;
    public MenuCredits? m_credits;
    public UIButton? m_creditButton;
    public UIButton? m_backCreditButton;
    public UIButton? m_deleteSaveButton;
    public UIButton? m_returnToMainMenuButton;
    public SceneObject? m_loadingObject;
    public List<QuillLayout> m_layouts = new();
    public UiRect? MarginTransform;

    /// <summary>
    /// Belongs to one visit, like the flag below: SetupData fills both and OnCloseEnd clears them,
    /// so a later opening without setup data shows neither button.
    /// </summary>
    private Action? m_onDeleteSaveAction;
    private bool m_displayReturnToMainMenu;
    /// <summary>
    /// Replaced as a whole by CollectControls, not changed in place, so a loop already running over
    /// the old array is not disturbed when a control's change triggers a new collection. Empty, not
    /// null, before the first wake.
    /// </summary>
    private IUISettingsControl[] m_settingsControls = [];
    private Vector2 m_basePosition;
    private Vector2 m_baseMargin;
    private bool m_narrowed;
    private Action? m_onControlValueChanged;

    public override string Id => MenuId.Settings;

    public IReadOnlyList<IUISettingsControl> SettingsControls => m_settingsControls;

    /// <summary>
    /// The active flag of the credits' scene object is the record of which page is up; there is no
    /// separate field to keep in step. True also proves that m_credits is not null, which the ! in
    /// NavigationRoot relies on.
    /// </summary>
    public bool IsCreditsShown => m_credits is not null && m_credits.SceneObject.ActiveSelf;

    // Over the credits, keys and pads stay on their page and cancel goes back from it; else cancel leaves the settings.
    public override Engine.SceneGraph.SceneObject? NavigationRoot => IsCreditsShown ? m_credits!.SceneObject : SceneObject;

    public override Engine.SceneGraph.SceneObject? CancelButton => (IsCreditsShown ? m_backCreditButton : m_quitButton)?.SceneObject;

    public override void ManualAwake()
    {
        base.ManualAwake();
        CollectAndWakeControls();
        if (m_credits is not null)
        {
            m_credits.ManualAwake();
            // Hidden after waking, so IsCreditsShown starts out false and the first quit leaves
            // the settings.
            m_credits.SceneObject.SetActive(false);
        }

        m_settingsRoot?.SetActive(true);
        if (MarginTransform is not null)
        {
            // Taken before PlaceMargin first overwrites the frame; read later, a narrowed or
            // mirrored frame would become the new base.
            m_baseMargin = MarginTransform.SizeDelta;
            m_basePosition = MarginTransform.AnchoredPosition;
        }

        AddHandler(QuitEvent, OnQuitButtonPressed);
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_credits?.ManualUpdate();
    }

    public override void SetupData(object[] data)
    {
        MenuSettingsSetupData? setup = null;
        // The first MenuSettingsSetupData wins, wherever it stands in the array; a null array
        // counts as empty.
        foreach (object item in data ?? [])
        {
            if (item is MenuSettingsSetupData found)
            {
                setup = found;
                break;
            }
        }

        // Without setup data the comparison gives false and the frame returns to its base width,
        // while the delete action and the main menu flag keep their values.
        m_narrowed = setup?.StrovaMargin == true;
        PlaceMargin();
        if (setup is not null)
        {
            m_onDeleteSaveAction = setup.OnDeleteSaveAction;
            m_displayReturnToMainMenu = setup.DisplayReturnToMainMenu;
        }

        m_deleteSaveButton?.SceneObject.SetActive(m_onDeleteSaveAction is not null);
        m_returnToMainMenuButton?.SceneObject.SetActive(m_displayReturnToMainMenu);
        // The two calls above change which buttons are shown, so the layout around the delete
        // button is refreshed only after them.
        m_deleteSaveButton?.SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<QuillLayout>(true)?.Refresh();
    }

    // Right to left the page is its own mirror image: a narrowed frame leaves the back button's strip on the left.
    private void PlaceMargin()
    {
        if (MarginTransform is null)
        {
            return;
        }

        // Built from the stored base, not from the current transform, so repeated calls do not add
        // up: a base X of 40 becomes -40 right to left and 40 again after switching back.
        // Narrowed, X is -125, or 125 right to left, and the width delta is -350 either way. Y
        // keeps its base value.
        Vector2 position = m_narrowed ? new Vector2(-125f, m_basePosition.Y) : m_basePosition;
        if (MainLocalizationManager.CurrentLanguageIsRTL)
        {
            position.X = -position.X;
        }

        MarginTransform.SizeDelta = m_narrowed ? new Vector2(-350f, m_baseMargin.Y) : m_baseMargin;
        MarginTransform.AnchoredPosition = position;
    }

    public override void OnOpenBegin()
    {
        base.OnOpenBegin();
        m_loadingObject?.SetActive(false);
        // Collecting again at each opening picks up controls added under the page since, and gives
        // a control that found no handler another try. A control's ManualAwake therefore runs more
        // than once and has to allow for that.
        CollectAndWakeControls();
        RefreshLayouts();
    }

    public override void OnOpenEnd(string? trackName)
    {
        base.OnOpenEnd(trackName);
        BindButtons(true);
        m_onControlValueChanged ??= OnSettingsControlValueChanged;
        foreach (IUISettingsControl control in m_settingsControls)
        {
            try
            {
                // Throws InvalidOperationException for a control without a handler. The catch logs
                // it and the loop goes on, so one unbound control does not keep the others from
                // opening; its AddListener is skipped too. Exception types outside the filter
                // still reach the caller.
                control.OnOpen();
                control.AddListener(m_onControlValueChanged);
            }
            catch (Exception e) when (e is InvalidOperationException or NotImplementedException or NullReferenceException)
            {
                e.LogWithContext(("settingControl", control.ToString()));
            }
        }

        // Comes after the loop because OnOpen subscribes each control to its handler's Loaded
        // event; a load that finished earlier would not reach the controls.
        Preferences()?.Load(LogLoaded);
    }

    public override void OnCloseBegin()
    {
        base.OnCloseBegin();
        BindButtons(false);
        // Covers controls whose OnOpen failed as well: removing a delegate that was not added does
        // nothing, and OnClose skips a missing handler.
        foreach (IUISettingsControl control in m_settingsControls)
        {
            if (m_onControlValueChanged is not null)
            {
                control.RemoveListener(m_onControlValueChanged);
            }

            control.OnClose();
        }
    }

    public override void OnCloseEnd(string? trackName)
    {
        base.OnCloseEnd(trackName);
        m_onDeleteSaveAction = null;
        m_displayReturnToMainMenu = false;
    }

    public override void OnLanguageChanged()
    {
        // A new language can turn the reading direction, so the frame is placed again. Of the
        // controls, drop-downs rebuild their labels in Refresh, while sliders and toggles only
        // write back their own value.
        PlaceMargin();
        foreach (IUISettingsControl control in m_settingsControls)
        {
            control.Refresh();
        }
    }

    /// <summary>
    /// Saving also leaves the page: the callback OnPlayerPreferencesSaved, shared with the quit
    /// routine, hides both the popup and the menu.
    /// </summary>
    public void OnSaveButtonPressed() => Confirm(Line(6161, "settings.button.save"), Line(6171, "settings.confirm.save"), () =>
    {
        Preferences()?.Save(OnPlayerPreferencesSaved);
        Manager?.HideCurrentPopup();
    });

    /// <summary>
    /// Reverting is simply another load: the controls follow through their handlers' Loaded event,
    /// and the page stays open.
    /// </summary>
    public void OnCancelButtonPressed() => Confirm(Line(6162, "settings.button.revert"), Line(6172, "settings.confirm.revert"), () =>
    {
        Preferences()?.Load(LogLoaded);
        Manager?.HideCurrentPopup();
    });

    public void OnResetButtonPressed() => Confirm(Line(6163, "settings.button.reset"), Line(6173, "settings.confirm.reset"), () =>
    {
        Preferences()?.Reset(() => Log.Info("[DBG] [" + GetType().Name + "] Player preferences have been reset!"));
        Manager?.HideCurrentPopup();
    });

    /// <summary>
    /// Deleting the save wipes the player's progress: it asks first, like a reset, and offers keeping it first, so a
    /// confirm pressed by habit keeps the save.
    /// </summary>
    public void OnDeleteSaveButtonPressed()
    {
        if (m_onDeleteSaveAction is null)
        {
            return;
        }

        // Copied to a local because OnCloseEnd clears the field; the popup keeps the action it was
        // opened for.
        Action deleteSave = m_onDeleteSaveAction;
        Manager?.ShowPopup(
            PopupId.TwoOptions,
            [Line(6176, "settings.confirm.cancel"), Line(6175, "settings.confirm.delete")],
            Line(6174, "settings.confirm.delete_save"),
            [
                HidePopup,
                () =>
                {
                    // The popup goes before the action runs, so this call cannot close a popup
                    // that the action itself opens.
                    Manager?.HideCurrentPopup();
                    deleteSave();
                },
            ]);
    }

    public void OnReturnMainMenuButtonPressed()
    {
        PlayerPreferencesConfiguration? configuration = PlayerPreferencesConfiguration.DefaultConfiguration;
        // Texts and actions pair up by position: the first text runs the first action, here
        // leaving, and the second only hides the popup.
        Manager?.ShowPopup(
            PopupId.TwoOptions,
            [configuration?.ReturnToMainMenuPopupAccept.Message ?? string.Empty, configuration?.ReturnToMainMenuPopupRefuse.Message ?? string.Empty],
            configuration?.ReturnToMainMenuPopupContent.Message,
            [
                () =>
                {
                    Manager?.HideCurrentPopup();
                    Manager?.HideCurrentMenu();
                    EventsServiceSingleton.Instance?.TriggerEventReturnToMainMenu();
                },
                HidePopup,
            ]);
    }

    /// <summary>The back input and the quit button: back from the credits, otherwise save and close.</summary>
    public void OnQuitButtonPressed()
    {
        if (IsCreditsShown)
        {
            OnBackCreditButtonPressed();
            return;
        }

        StartRoutine(QuitRoutine());
    }

    public void OnCreditButtonPressed()
    {
        // The credits come up before the settings go, and going back shows the settings before it
        // hides the credits, so one of the two is active at each step. Open and Close both run
        // while the credits are active.
        m_credits?.SceneObject.SetActive(true);
        m_settingsRoot?.SetActive(false);
        m_credits?.Open();
        RefreshLayouts();
    }

    public void OnBackCreditButtonPressed()
    {
        m_credits?.Close();
        m_settingsRoot?.SetActive(true);
        m_credits?.SceneObject.SetActive(false);
    }

    private IEnumerator QuitRoutine()
    {
        m_loadingObject?.SetActive(true);
        // Hands control back once, so the loading object can appear before the save starts. The
        // page itself is closed by the save callback, not here.
        yield return null;
        Preferences()?.Save(OnPlayerPreferencesSaved);
    }

    private void OnPlayerPreferencesSaved()
    {
        m_loadingObject?.SetActive(false);
        Manager?.HideCurrentPopup();
        Manager?.HideCurrentMenu();
        Log.Info("[DBG] [" + GetType().Name + "] Player preferences have been saved!");
    }

    private void LogLoaded() => Log.Info("[DBG] [" + GetType().Name + "] Player preferences have been loaded!");

    private void OnSettingsControlValueChanged() => CollectControls();

    /// <summary>
    /// The accepting option comes first and cancel second, in texts and actions alike.
    /// OnDeleteSaveButtonPressed builds its own popup because it turns this order round.
    /// </summary>
    private void Confirm(string accept, string description, Action onAccept) =>
        Manager?.ShowPopup(PopupId.TwoOptions, [accept, Line(6176, "settings.confirm.cancel")], description, [onAccept, HidePopup]);

    private static string Line(int id, string key) => new Quill.Localization.Definition.LocalizedText(id, key).GetMessage() ?? string.Empty;

    private void HidePopup() => Manager?.HideCurrentPopup();

    /// <summary>
    /// Null until the service is created, so callers reach it through ?. and skip the request.
    /// </summary>
    private static PlayerPreferencesService? Preferences() => PlayerPreferencesService.IsCreated() ? PlayerPreferencesService.Instance : null;

    private void CollectControls()
    {
        var found = new List<IUISettingsControl>();
        SceneObject.GetComponentsInChildren(true, found);
        m_settingsControls = found.ToArray();
    }

    private void CollectAndWakeControls()
    {
        CollectControls();
        foreach (IUISettingsControl control in m_settingsControls)
        {
            control.ManualAwake();
        }
    }

    private void RefreshLayouts()
    {
        foreach (QuillLayout layout in m_layouts)
        {
            layout.Refresh();
        }
    }

    /// <summary>
    /// One list serves both directions, so what is bound in OnOpenEnd is also unbound in
    /// OnCloseBegin; a new button belongs here rather than in either of them.
    /// </summary>
    private void BindButtons(bool bind)
    {
        UIButton.BindClick(m_saveButton, OnSaveButtonPressed, bind);
        UIButton.BindClick(m_cancelButton, OnCancelButtonPressed, bind);
        UIButton.BindClick(m_resetButton, OnResetButtonPressed, bind);
        UIButton.BindClick(m_quitButton, OnQuitButtonPressed, bind);
        UIButton.BindClick(m_creditButton, OnCreditButtonPressed, bind);
        UIButton.BindClick(m_backCreditButton, OnBackCreditButtonPressed, bind);
        UIButton.BindClick(m_deleteSaveButton, OnDeleteSaveButtonPressed, bind);
        UIButton.BindClick(m_returnToMainMenuButton, OnReturnMainMenuButtonPressed, bind);
    }


    /// <summary>What the caller asks of the settings page.</summary>
    public class MenuSettingsSetupData
    {
        /// <summary>
        /// Null hides the delete button.
        /// </summary>
        public Action? OnDeleteSaveAction;
        public bool DisplayReturnToMainMenu;
        public bool StrovaMargin;
    }
}
