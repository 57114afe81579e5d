/*
 * Gathers the in-run UI's parts in ManualAwake, updates them each frame and releases what it holds
 * in OnDestroy. ManualAwake finds the HUD, fade, banner and perk feedback among the children,
 * creates the popups, links an input controller, then builds the four modules, each given this
 * manager. Last, it subscribes to the application's focus and pause events, which lead to
 * TryPressPauseButton. A second ManualAwake keeps the modules and subscriptions already made.
 */
using System.Numerics;
using Delve.Inputs.User;
using Engine.IO;
using Engine.Mathematics;
using Engine.UI;
using ValdorGame.UIManager.Dialog;
using Skarn;
using UIInputModule = ValdorGame.UIManager.Input.InputModule;
using Thumb = ValdorGame.UIManager.ThumbHandler;
using ValdorGame.UIManager.Tutorial;

namespace ValdorGame;

/// <summary>The in-run UI manager; this part holds its creation, the four UI modules, the perk feedback and the safe area.</summary>
public partial class ValdorUIManager
{
    /// <summary>The area kept clear of the device's notch.</summary>
    public UiRect? m_safeAreaRectTransform;

    /// <summary>The canvas of world-space UI.</summary>
    public Canvas? m_inWorldUICanvas;

    public GamePerkFeedbackManager? m_perkFeedbackManager;

    public DialogModuleData m_dialogModuleData = new();
    public Thumb.ThumbHandlerModuleData m_thumbHandlerModuleData = new();
    public TutorialModuleData m_tutorialModuleData = new();

    public DialogModule? m_dialogModule;
    public UIInputModule? m_inputModule;
    public Thumb.ThumbHandlerModule? m_thumbHandlerModule;
    public TutorialModule? m_tutorialModule;

    /// <summary>The input controller linked to this manager.</summary>
    public UserController? m_controller;

    /// <summary>
    /// Both delegates are kept so that OnDestroy can remove the same instances it added; null means
    /// not subscribed yet.
    /// </summary>
    private Action<bool>? m_onFocusChanged;
    private Action<bool>? m_onApplicationPaused;

    public Canvas? InWorldCanvas => m_inWorldUICanvas;

    public GamePerkFeedbackManager? PerkFeedbackManager => m_perkFeedbackManager;

    public void ClearPerkFeedbacks() => m_perkFeedbackManager?.Clear();

    public DialogModule? DialogModule => m_dialogModule;

    public UIInputModule? InputModule => m_inputModule;

    public Thumb.ThumbHandlerModule? ThumbHandlerModule => m_thumbHandlerModule;

    public TutorialModule? TutorialModule => m_tutorialModule;

    /// <summary>Created by the game controller: safe area, HUD parts, popups, controller, then the modules in order.</summary>
    public void ManualAwake()
    {
        FitToSafeArea();
        m_canvasGroup ??= GetComponent<CanvasGroup>();
        // A reference already assigned wins over the child search. The HUD must be found before
        // the popups are created, because CreatePopup parents them to its transform and falls back
        // to this manager's own.
        m_gameUI ??= GetComponentInChildren<InGameUI>(true);
        m_fadeOverlay ??= GetComponentInChildren<IFancyFade>(true);
        m_floorIntroUI ??= GetComponentInChildren<IFeedbackBanner>(true);
        m_perkFeedbackManager ??= GetComponentInChildren<GamePerkFeedbackManager>(true);
        m_perkFeedbackManager?.ManualAwake();

        // Stays null when no prefab is set, and the show and hide calls then do nothing.
        m_settingsPopup ??= CreatePopup<SettingsPopup>(m_settingsPopupPrefab);
        m_settingsControlsPopup ??= CreatePopup<SettingsControlsPopup>(m_settingsControlsPopupPrefab);

        if (m_controller is null && UserControllerManager.IsCreated())
        {
            m_controller = UserControllerManager.Instance.GetNewController();
            m_controller.Link(this);
        }

        CreateModules();
        WatchApplicationFocus();
    }

    /// <summary>Once per frame: HUD, perk feedback, then the dialog module.</summary>
    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_gameUI?.ManualUpdate();
        m_perkFeedbackManager?.ManualUpdate();
        m_dialogModule?.ManualUpdate();
    }

    /// <summary>
    /// Updates the dialog module alone; ManualUpdate already does so, and calling both in one frame
    /// updates it twice.
    /// </summary>
    public void ManualUpdate_Modules() => m_dialogModule?.ManualUpdate();

    public void OnControllerReset() => m_inputModule?.OnControllerReset();

    /// <summary>Sets the safe-area rectangle from the platform's safe area and the device's notch settings.</summary>
    public void FitToSafeArea()
    {
        if (m_safeAreaRectTransform is not { } area)
        {
            return;
        }

        ValdorDeviceParams? device = ValdorDeviceParams.IsCreated() ? ValdorDeviceParams.Instance : null;
        // Without device parameters the notch counts as disabled, with both heights 0.
        Rect safe = ValdorNativeHelpers.GetSafeArea(device?.m_enableNotch ?? false, device?.m_notchTopHeight ?? 0, device?.m_notchBottomHeight ?? 0);
        // Only the safe area's y is used. With stretched anchors and a centred pivot, y = 100
        // gives position -50 and size -100: the top edge drops by 100 and the bottom stays put.
        area.AnchoredPosition = new Vector2(0f, -0.5f * safe.y);
        area.SizeDelta = new Vector2(0f, -safe.y);
    }

    protected override void OnDestroy()
    {
        // The two delegates are set together, so one check covers both. Left subscribed, they
        // would keep this manager reachable and pressing pause after its destruction.
        if (m_onFocusChanged is not null)
        {
            AppHost.FocusChanged -= m_onFocusChanged;
            AppHost.PauseChanged -= m_onApplicationPaused;
        }

        m_controller?.Dispose();
        m_controller = null;
        m_inputModule?.OnDestroy();
        base.OnDestroy();
    }

    private void CreateModules()
    {
        // The four modules are created together, so the dialog module stands for them all.
        if (m_dialogModule is not null)
        {
            return;
        }

        m_dialogModule = new DialogModule { m_manager = this, m_data = m_dialogModuleData };
        m_inputModule = new UIInputModule { Manager = this };
        m_thumbHandlerModule = new Thumb.ThumbHandlerModule { Manager = this, Data = m_thumbHandlerModuleData };
        // Takes the thumb handler built just above, so that one must come first.
        m_tutorialModule = new TutorialModule { Manager = this, Data = m_tutorialModuleData, m_thumbHandlerModule = m_thumbHandlerModule };
        // Waking starts only once all four are built and assigned, so a module can already reach
        // the others through the manager.
        m_dialogModule.ManualAwake();
        m_inputModule.ManualAwake();
        m_thumbHandlerModule.ManualAwake();
        m_tutorialModule.ManualAwake();
    }

    /// <summary>Losing the focus or being sent to the background presses the pause button, when it may be pressed.</summary>
    private void WatchApplicationFocus()
    {
        if (m_onFocusChanged is not null)
        {
            return;
        }

        m_onFocusChanged = focused =>
        {
            if (!focused)
            {
                // Does nothing while pausing is barred, such as during a revive, when
                // m_canPauseGame is false.
                TryPressPauseButton();
            }
        };
        m_onApplicationPaused = paused =>
        {
            if (paused)
            {
                TryPressPauseButton();
            }
        };
        AppHost.FocusChanged += m_onFocusChanged;
        AppHost.PauseChanged += m_onApplicationPaused;
    }
}
