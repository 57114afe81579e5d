using System.Numerics;
using Delve.Events.Definitions;
using Delve.Framework.GUIAnimation;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Input;
using Engine.IO;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Quill.Localization.Definition;
using Quill.LoggerServices.Services;

namespace Delve.UI;

/// <summary>Shown over everything while the game is at its start screen or loading a save.</summary>
public class StartScreenOverlay : SingletonSceneActor<StartScreenOverlay>
{
    public const string StartAnimationTrack = "StartAnimation";

    private bool m_popupInitialized;
    private Action<DelveProfileLogoutEventArg>? m_onReturnToMainMenu;

    /// <summary>The overlay's animation; its "StartAnimation" track is the intro.</summary>
    public BaseAnimationBehaviour? Animation { get; set; }

    /// <summary>The two-option popup of the overlay.</summary>
    public Popup? Popup { get; set; }

    public LocalizedText? QuitApplicationContent { get; set; }

    public LocalizedText? QuitApplicationOk { get; set; }

    public LocalizedText? QuitApplicationCancel { get; set; }

    /// <summary>The overlay object's active flag.</summary>
    public bool IsActive => SceneObject.ActiveSelf;

    /// <summary>The popup showing on the overlay now; none when no popup shows.</summary>
    public PopupRequest? CurrentPopup { get; private set; }

    public override void ManualAwake()
    {
        base.ManualAwake();
        SceneObject.SetActive(true);
        PlayIntro();
        InitializePopup();
        Delve.PlayerProfile.Services.ProfileNotice.ShowPending();
    }

    protected override void Start()
    {
        base.Start();
        InitializePopup();
        PlayIntro();
        Delve.PlayerProfile.Services.ProfileNotice.ShowPending();
    }

    // Nothing drives the overlay by hand: it follows the engine's frame.
    protected override void Update() => ManualUpdate();

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        if (!SceneObject.ActiveSelf)
        {
            return;
        }

        if (Popup is not null && Popup.SceneObject.ActiveSelf)
        {
            Popup.ManualUpdate();
            ChooseByKeys(Popup.SceneObject);
            return;
        }

        if (MenuManager.IsCreated() && MenuManager.Instance.AnyMenuOpen())
        {
            return;
        }

        if (InputSystem.State is { } input && input.WasReleased(Key.Escape))
        {
            ShowQuitConfirmation();
        }
    }

    /// <summary>Shows the two-option popup on the overlay.</summary>
    public void ShowPopup(IReadOnlyList<string> buttonLabels, string description, IReadOnlyList<Action> callbacks)
    {
        InitializePopup();
        MenuManager.Instance.CanPause = false;
        FrameClock.TimeScale = 1f;
        Animation?.ResetAnimation(StartAnimationTrack);
        PlayIntro();
        CurrentPopup = new PopupRequest(PopupId.TwoOptions, buttonLabels, description, callbacks);
        if (Popup is not null)
        {
            Popup.SceneObject.SetActive(true);
            Popup.Show(buttonLabels, description, callbacks);

            // A notice with one answer shows one button, not a second one left from the last question.
            for (int i = 0; i < Popup.Buttons.Count; i++)
            {
                Popup.Buttons[i].SceneObject.SetActive(i < buttonLabels.Count);
            }
        }
    }

    public void HidePopup()
    {
        CurrentPopup = null;
        // The answered popup's callbacks go with it: the next popup's buttons would run them too.
        Popup?.SetHidden();
        Popup?.SceneObject.SetActive(false);
    }

    /// <summary>Shows the overlay; pausing is forbidden and time runs while it shows.</summary>
    public void ShowLoadSaveScreen()
    {
        SceneObject.SetActive(true);
        MenuManager.Instance.CanPause = false;
        FrameClock.TimeScale = 1f;
        PlayIntro();
    }

    /// <summary>Hides the overlay and allows pausing again.</summary>
    public void HideLoadSaveScreen()
    {
        SceneObject.SetActive(false);
        MenuManager.Instance.CanPause = true;
        Animation?.StopAnimation(StartAnimationTrack, false);
        Screen.SleepTimeout = Screen.SystemSetting;
    }

    /// <summary>Asks whether to quit the application.</summary>
    public void ShowQuitConfirmation() => ShowPopup(
        [QuitApplicationOk?.GetMessage() ?? string.Empty, QuitApplicationCancel?.GetMessage() ?? string.Empty],
        QuitApplicationContent?.GetMessage() ?? string.Empty,
        [
            () =>
            {
                HidePopup();
                AppHost.Quit();
            },
            HidePopup,
        ]);

    protected override void OnEnable()
    {
        base.OnEnable();
        m_onReturnToMainMenu ??= _ => Animation?.ResetAnimation(StartAnimationTrack);
        EventsServiceSingleton.Instance?.RegisterOnReturnToMainMenu(m_onReturnToMainMenu);
    }

    protected override void OnDisable()
    {
        if (m_onReturnToMainMenu is not null)
        {
            EventsServiceSingleton.Instance?.UnregisterOnReturnToMainMenu(m_onReturnToMainMenu);
        }

        base.OnDisable();
    }

    // Left and right move between the popup's buttons, Enter or Space presses the one chosen.
    private static void ChooseByKeys(SceneObject popup)
    {
        if (UiEventRouter.Current is not { } router || InputSystem.State is not { } input)
        {
            return;
        }

        if (!StartScreenMenu.IsUnder(router.SelectedObject, popup))
        {
            router.SelectFirst(popup);
        }

        if (input.WasPressed(Key.Left) || input.WasPressed(Key.A))
        {
            router.MoveSelection(-Vector2.UnitX, popup);
        }
        else if (input.WasPressed(Key.Right) || input.WasPressed(Key.D))
        {
            router.MoveSelection(Vector2.UnitX, popup);
        }
        else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.NumpadEnter) || input.WasPressed(Key.Space))
        {
            router.Submit();
        }
    }

    private void InitializePopup()
    {
        if (m_popupInitialized || Popup is null)
        {
            return;
        }

        Popup.ManualAwake();
        m_popupInitialized = true;
    }

    private void PlayIntro()
    {
        if (Animation is not null && Animation.HasTrackName(StartAnimationTrack))
        {
            Animation.ResetAnimation(StartAnimationTrack);
            Animation.PlayAnimation(StartAnimationTrack, null, 1f, SequenceWrap.Once, null, true);
        }
    }
}
