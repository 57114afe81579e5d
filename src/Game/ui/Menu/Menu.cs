using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.Inputs.Maps;
using Delve.CameraSystem;
using Delve.Framework.Utils;
using Delve.Time;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.HUD;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Quill.LoggerServices.Services;

namespace Delve.UI.Menu;

/// <summary>A full-screen menu under the menu manager: its life cycle, its named UI events and the pause it holds.</summary>
public abstract class Menu : BaseUserInterface, IMenu
{
    public const string MenuOpenBegin = "MENU_OPEN_BEGIN";
    public const string MenuOpenEnd = "MENU_OPEN_END";
    public const string MenuCloseBegin = "MENU_CLOSE_BEGIN";
    public const string MenuCloseEnd = "MENU_CLOSE_END";

    private static readonly List<string> s_pauseToken = new();
    private static float s_timeScaleFirstToken = 1f;
    private static string? s_stateToken;

    private UIEventListHandler m_buttonEventHandlers = new();
    private UIEventListHandler<float> m_axisEventHandlers = new();
    private UIEventListHandler<Vector2> m_stickEventHandlers = new();
    private bool m_hasDisabledMainCam;
    private string? m_currentStateToken;
    private string? m_currentPauseToken;
    private RoutineHandle? m_openRoutine;
    private readonly List<Delve.Inputs.IDelveControl> m_controls = new();

    static Menu() => ProcessState.Register(ResetTokens);

    /// <summary>What a menu does with the HUD while it is open.</summary>
    public enum HUDAction
    {
        Nothing = 0,
        SetAndRestore = 1,
        Set = 2,
        Restore = 3,
        HideAndSet = 4,
    }

    public HUDAction HudOption { get; set; } = HUDAction.SetAndRestore;

    /// <summary>Restore the HUD 0.15 s after the close instead of at once.</summary>
    public bool DelayHudRestore { get; set; }

    /// <summary>The HUD state the HUD option sets.</summary>
    public HUDManager.HUDState HudState { get; set; } = HUDManager.HUDState.Hidden;

    /// <summary>The HUD state (current or scheduled) when the menu began to open.</summary>
    public HUDManager.HUDState PreviouState { get; set; }

    /// <summary>Take a pause token while open; the menu's tracks then play on unscaled time.</summary>
    public bool PauseGameOnOpen { get; set; }

    /// <summary>
    /// Play stands still while the menu shows (a pause takes it, or the fight waits on the player's choice): the
    /// moment nobody sees a collection, so the collection window is renewed as it opens.
    /// </summary>
    protected virtual bool StandsPlayStill => PauseGameOnOpen;

    /// <summary>The "QUIT" input may act on this menu.</summary>
    public bool CanBeCancelledManually { get; set; }

    /// <summary>"QUIT" hides the menu instead of being delivered to it.</summary>
    public bool GlobalQuitBehaviour { get; set; } = true;

    /// <summary>The animated backdrop, which can show a capture of the game behind the menu.</summary>
    public Delve.UI.Components.VkBackground? Background { get; set; }

    /// <summary>On-screen controls woken and updated with the menu.</summary>
    public Delve.Inputs.ManualOnScreenControl?[] m_baseMenuComponents = [];

    /// <summary>Switch the gameplay camera off while open.</summary>
    public bool DisableMainCameraOnOpen { get; set; }

    public MenuState State { get; private set; }

    public bool IsOccupied => State is MenuState.Opening or MenuState.Closing;

    public bool IsDisplayed => State != MenuState.Closed;

    /// <summary>The action map the menu asks for while on top; none locks the input.</summary>
    public virtual string? ActionMap => ActionMapId.DefaultMenu;

    /// <summary>
    /// Where keys and pads move the selection while the menu is on top: the menu itself unless a menu narrows it;
    /// none when the menu answers its inputs itself (its ACCEPT then never submits a selection).
    /// </summary>
    public virtual Engine.SceneGraph.SceneObject? NavigationRoot => SceneObject;

    /// <summary>What the menu selects when it opens: its main confirm or first card; none takes the first under <see cref="NavigationRoot"/>.</summary>
    public virtual Engine.SceneGraph.SceneObject? FirstSelection => null;

    /// <summary>The back or close button "CANCEL" presses, when the menu shows one.</summary>
    public virtual Engine.SceneGraph.SceneObject? CancelButton => null;

    /// <summary>The cross a mouse player leaves the menu by, when it has one; see <see cref="OnCrossPressed"/>.</summary>
    public Delve.UI.Components.UIButton? CloseButton { get; set; }

    /// <summary>Does what the back key does on the top menu: closes what it has open first, else the menu.</summary>
    public void OnCrossPressed() => Manager?.OnUIButtonEvent(Delve.Inputs.UIInputEvents.QUIT);

    public MenuManager? Manager { get; private set; }

    /// <summary>The pause tokens held now, in the order they were taken.</summary>
    public static IReadOnlyList<string> PauseTokens => s_pauseToken;

    /// <summary>The menu's elements and animations that tutorials reach by name.</summary>
    public HUDTutorialReferences? TutorialReferences { get; set; }

    public virtual bool IsMenuOpeningOrClosing() => IsOccupied;

    /// <summary>Called once by the manager at its start-up.</summary>
    public void ManualAwake(MenuManager manager)
    {
        Manager = manager;
        m_buttonEventHandlers = new UIEventListHandler(
        [
            new UIEventHandler(MenuOpenBegin),
            new UIEventHandler(MenuOpenEnd),
            new UIEventHandler(MenuCloseBegin),
            new UIEventHandler(MenuCloseEnd),
        ]);
        m_axisEventHandlers = new UIEventListHandler<float>();
        m_stickEventHandlers = new UIEventListHandler<Vector2>();
        ManualAwake();
    }

    public override void ManualAwake()
    {
        base.ManualAwake();
        State = MenuState.Closed;
        m_controls.Clear();
        SceneObject.GetComponentsInChildren(true, m_controls);
        foreach (Delve.Inputs.ManualOnScreenControl? control in m_baseMenuComponents)
        {
            control?.ManualAwake();
        }

        Background?.ManualAwake();
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        foreach (Delve.Inputs.ManualOnScreenControl? control in m_baseMenuComponents)
        {
            if (control is not null && control.SceneObject.ActiveInHierarchy)
            {
                control.ManualUpdate();
            }
        }
    }

    public void Show(object[] data) => Manager?.ShowMenu(this, data);

    public void ShowInOverlay(object[] data) => Manager?.ShowMenuInOverlay(this, data);

    public void HideIfCurrent() => Manager?.HideMenuIfCurrent(this);

    public virtual void RegisterCallback(string uiEvent, Action callback) => m_buttonEventHandlers.RegisterCallback(uiEvent, callback);

    public virtual void UnregisterCallback(string uiEvent, Action callback) => m_buttonEventHandlers.UnregisterCallback(uiEvent, callback);

    /// <summary>Declares a button event with the menu's own callback.</summary>
    protected void AddHandler(string uiEvent, Action? callback) => m_buttonEventHandlers.Add(uiEvent, callback);

    /// <summary>Declares a float or 2D-vector event.</summary>
    protected void AddHandler<T>(string uiEvent, Action<T>? onPerform, Action? onStop)
    {
        if (typeof(T) == typeof(float))
        {
            m_axisEventHandlers.Add(uiEvent, (Action<float>?)(object?)onPerform, onStop);
        }
        else if (typeof(T) == typeof(Vector2))
        {
            m_stickEventHandlers.Add(uiEvent, (Action<Vector2>?)(object?)onPerform, onStop);
        }
        else
        {
            WarnValueType(typeof(T));
        }
    }

    public void TriggerPerform(string uiEvent) => m_buttonEventHandlers.TriggerEvent(uiEvent);

    /// <summary>Whether the menu declares the button event <paramref name="uiEvent"/>.</summary>
    public bool HasEvent(string uiEvent) => m_buttonEventHandlers.HasEvent(uiEvent);

    /// <summary>Delivers a button event; external callbacks are all dropped right after "MENU_CLOSE_END".</summary>
    public void TriggerUIEvent(string uiEvent)
    {
        TriggerPerform(uiEvent);
        if (string.Equals(uiEvent, MenuCloseEnd, StringComparison.Ordinal))
        {
            ClearCallbacks();
        }
    }

    public void TriggerPerform<T>(string uiEvent, T value)
    {
        if (value is float f && typeof(T) == typeof(float))
        {
            m_axisEventHandlers.TriggerPerform(uiEvent, f);
        }
        else if (value is Vector2 v && typeof(T) == typeof(Vector2))
        {
            m_stickEventHandlers.TriggerPerform(uiEvent, v);
        }
        else
        {
            WarnValueType(typeof(T));
        }
    }

    public void TriggerStop<T>(string uiEvent)
    {
        if (typeof(T) == typeof(float))
        {
            m_axisEventHandlers.TriggerStop(uiEvent);
        }
        else if (typeof(T) == typeof(Vector2))
        {
            m_stickEventHandlers.TriggerStop(uiEvent);
        }
        else
        {
            WarnValueType(typeof(T));
        }
    }

    /// <summary>Clears the external callbacks of all three event lists.</summary>
    public void ClearCallbacks()
    {
        m_buttonEventHandlers.ClearCallbacks();
        m_axisEventHandlers.ClearCallbacks();
        m_stickEventHandlers.ClearCallbacks();
    }

    public virtual void UpdateData(object[] data)
    {
    }

    public virtual void LoadInitialDatas()
    {
    }

    public virtual void OnLanguageChanged()
    {
    }

    public virtual void SetupData(object[] data)
    {
    }

    /// <summary>The state token: only the menu that began the latest open or close holds it.</summary>
    public void GenerateCurrentStateToken()
    {
        s_stateToken = Guid.NewGuid().ToString();
        m_currentStateToken = s_stateToken;
    }

    public bool HaveStateToken() => m_currentStateToken is not null && string.Equals(m_currentStateToken, s_stateToken, StringComparison.Ordinal);

    public void ProcessShow(object[] data)
    {
        SetupData(data);
        OnOpenBegin();
    }

    public virtual void OnOpenBegin()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[UI] [{0}] [{1}] OnOpenBegin", TimeManager.GameTimeSinceStartup, Name));
        State = MenuState.Opening;
        TriggerPerform(MenuOpenBegin);
        if (DisableMainCameraOnOpen && Background is not null && CurrentGameplayCamera() is { Enabled: true })
        {
            Background.CaptureGameplay();
        }

        if (PauseGameOnOpen)
        {
            TakePauseToken();
        }

        if (StandsPlayStill)
        {
            Engine.GarbageCollection.CollectionWindow.Renew();
        }

        SetEnable(true);
        if (HasTrack(OpenAnimationName))
        {
            BaseAnimator!.ResetAnimation(OpenAnimationName);
            if (SceneObject.ActiveInHierarchy)
            {
                m_openRoutine = StartRoutine(OpenRoutine());
            }
            else
            {
                PlayOpenTrack();
            }
        }
        else
        {
            OnOpenEnd(null);
        }

        GenerateCurrentStateToken();
        if (Hud() is { } hud)
        {
            PreviouState = hud.GetCurrentStateOrScheduled();
            switch (HudOption)
            {
                case HUDAction.SetAndRestore:
                case HUDAction.Set:
                    hud.SetState(HudState, false);
                    break;
                case HUDAction.HideAndSet:
                    hud.SetState(HUDManager.HUDState.Hidden, true);
                    break;
            }
        }
    }

    public virtual void OnOpenEnd(string? trackName)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[UI] [{0}] [{1}] OnOpenEnd", TimeManager.GameTimeSinceStartup, Name));
        TriggerPerform(MenuOpenEnd);
        if (DisableMainCameraOnOpen && CurrentGameplayCamera() is { Enabled: true } camera)
        {
            camera.Enabled = false;
            m_hasDisabledMainCam = true;
        }

        State = MenuState.Open;
        m_openRoutine = null;

        // The widgets take input from now on: the keys' and pad's focus goes to the first one.
        Manager?.SelectFirst(this);
    }

    public virtual void ProcessHide() => OnCloseBegin();

    public virtual void OnCloseBegin()
    {
        Log.Info("[UI] [" + Name + "] OnCloseBegin");

        // A close that starts while the open still runs ends the open without its end steps.
        StopOpening();
        State = MenuState.Closing;

        // The close track only fades the menu out: what lies under it takes the pointer from now on.
        LetPointerThrough();
        TriggerPerform(MenuCloseBegin);
        if (DisableMainCameraOnOpen && m_hasDisabledMainCam)
        {
            Camera? camera = CurrentGameplayCamera();
            if (camera is not null)
            {
                camera.Enabled = true;
            }

            m_hasDisabledMainCam = false;
        }

        GenerateCurrentStateToken();
        if (HasTrack(CloseAnimationName))
        {
            BaseAnimator!.ResetAnimation(CloseAnimationName);
            BaseAnimator.PlayAnimation(CloseAnimationName, OnCloseEnd, 1f, SequenceWrapOnce, null, PauseGameOnOpen);
            if (Hud() is { } hud)
            {
                float delay = BaseAnimator.GetDuration(CloseAnimationName) + 1f;
                if (HudOption is HUDAction.SetAndRestore or HUDAction.Restore)
                {
                    hud.ScheduleState(PreviouState, delay);
                }
                else if (HudOption == HUDAction.HideAndSet)
                {
                    hud.ScheduleState(HudState, delay);
                }
            }
        }
        else
        {
            OnCloseEnd(null);
        }

        // A button held as the menu leaves must not fire, nor show pressed, when the menu comes back.
        foreach (Delve.Inputs.IDelveControl control in m_controls)
        {
            control.ResetControl();
        }
    }

    public virtual void OnCloseEnd(string? trackName)
    {
        Log.Info("[UI] [" + Name + "] OnCloseEnd");
        SetEnable(false);
        if (PauseGameOnOpen)
        {
            ConsumePauseToken();
            ClearPauseTokensIfNoMenuStacked(Manager);
        }

        Background?.Disable();
        if (HaveStateToken() && Hud() is { } hud)
        {
            if (HudOption is HUDAction.SetAndRestore or HUDAction.Restore)
            {
                if (DelayHudRestore)
                {
                    hud.ScheduleState(PreviouState, 0.15f);
                }
                else
                {
                    hud.SetState(PreviouState, false);
                }
            }
            else if (HudOption == HUDAction.HideAndSet)
            {
                hud.SetState(HudState, false);
            }
        }

        State = MenuState.Closed;
        TriggerUIEvent(MenuCloseEnd);
    }

    /// <summary>Clears the external callbacks and disables the menu; not a close.</summary>
    public virtual void SetHidden()
    {
        ClearCallbacks();
        SetEnable(false);
    }

    /// <summary>Finishes a running open at once.</summary>
    public void FlashOpenAnimation()
    {
        if (m_openRoutine is null)
        {
            return;
        }

        StopOpening();
        if (HasTrack(OpenAnimationName))
        {
            BaseAnimator!.SetAnimationAtTime(OpenAnimationName, BaseAnimator.GetDuration(OpenAnimationName), true, 0f, null);
        }

        Background?.PlayInstant();
        OnOpenEnd(OpenAnimationName);
    }

    /// <summary>Finishes a running close at once.</summary>
    public void FlashEndAnimation()
    {
        if (!HasTrack(CloseAnimationName) || !BaseAnimator!.IsAnimationPlaying(CloseAnimationName))
        {
            return;
        }

        BaseAnimator.StopAnimation(CloseAnimationName, false);
        BaseAnimator.SetAnimationAtTime(CloseAnimationName, BaseAnimator.GetDuration(CloseAnimationName), true, 0f, null);
        Background?.CloseInstant();
        OnCloseEnd(CloseAnimationName);
    }

    private static Delve.Framework.GUIAnimation.SequenceWrap SequenceWrapOnce => Delve.Framework.GUIAnimation.SequenceWrap.Once;

    private void StopOpening()
    {
        if (m_openRoutine is not null)
        {
            if (m_openRoutine.IsRunning)
            {
                StopRoutine(m_openRoutine);
            }

            m_openRoutine = null;
        }

        if (HasTrack(OpenAnimationName) && BaseAnimator!.IsAnimationPlaying(OpenAnimationName))
        {
            BaseAnimator.StopAnimation(OpenAnimationName, false);
        }
    }

    private IEnumerator OpenRoutine()
    {
        if (SkipFirstFrame)
        {
            yield return null;
            yield return null;
        }

        PlayOpenTrack();
    }

    private void PlayOpenTrack() =>
        BaseAnimator!.PlayAnimation(OpenAnimationName, OnOpenEnd, 1f, SequenceWrapOnce, null, PauseGameOnOpen);

    private static HUDManager? Hud() => HUDManager.IsCreated() ? HUDManager.Instance : null;

    private static Camera? CurrentGameplayCamera() => CameraManager.IsCreated() ? CameraManager.Instance.GetCurrentCamera() : null;

    private void TakePauseToken()
    {
        if (s_pauseToken.Count == 0)
        {
            s_timeScaleFirstToken = FrameClock.TimeScale;
            FrameClock.TimeScale = 0f;
            TimeControlManager.Instance.Pause(true);
        }

        m_currentPauseToken = Guid.NewGuid().ToString();
        s_pauseToken.Add(m_currentPauseToken);
    }

    private void ConsumePauseToken()
    {
        if (m_currentPauseToken is null || !s_pauseToken.Remove(m_currentPauseToken))
        {
            return;
        }

        if (s_pauseToken.Count == 0)
        {
            FrameClock.TimeScale = s_timeScaleFirstToken;
            TimeControlManager.Instance.Pause(false);
        }
    }

    /// <summary>Drops tokens left by menus that never finished closing once no menu is stacked.</summary>
    private static void ClearPauseTokensIfNoMenuStacked(MenuManager? manager)
    {
        if ((manager is null || !manager.AnyMenuOpen()) && s_pauseToken.Count > 0)
        {
            s_pauseToken.Clear();
            FrameClock.TimeScale = s_timeScaleFirstToken;

            // The paused flag goes with the time scale, or it would read paused while time runs.
            TimeControlManager.Instance.Pause(false);
        }
    }

    private void WarnValueType(Type type) =>
        Log.Warning("[" + GetType().Name + "] Can't find UIEventListHandler with value type '" + type.Name + "'.");

    private static void ResetTokens()
    {
        s_pauseToken.Clear();
        s_timeScaleFirstToken = 1f;
        s_stateToken = null;
    }
}
