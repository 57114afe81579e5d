/*
 * Connects the settings page's controls to the settings manager and prepares what the page shows.
 * Show wires the buttons, hides some options, then goes through RefreshLabels to IngameRefresh,
 * which hides more buttons and takes over the back key. Handlers for the stored switches pass
 * through Switch, which turns a slider position into a boolean for an Enable setter.
 * OnCloseButtonPressed, reached from the close button or the back key, closes the page and hands
 * the key back.
 */
using Engine.Content;
using Engine.IO;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The settings page's switches, queries and setters over the settings store, its back-key handling, the cloud-save
/// button and the profile-identifier button.
/// </summary>
public partial class SettingsPopup
{
    public Button? m_closeButton;
    public SceneObject? m_vibrationOption;
    public SceneObject? m_notificationOption;
    public SceneObject? m_notificationOptionOverlay;
    public Button? m_languageButton;
    public Button? m_legalButton;
    public Button? m_leaderboardButton;
    public SceneObject? m_leaderboardIcon;
    public Button? m_ratingPopupButton;
    public Button? m_redeemCodePopupButton;
    public Button? m_mutedButton;
    public Button? m_creditsButton;
    public Button? m_faqButton;
    public SceneObject? m_cloudSaveButton;
    public SceneObject? m_cloudSaveWarning;
    public TextGraphic? m_cloudSaveButtonText;
    public TextGraphic? m_cloudSaveWarningText;
    public Image[] m_cloudSaveImages = [];
    public Sprite? m_googleSprite;
    public Sprite? m_gamecenterSprite;
    public Asset? m_greyMaterial;
    public TextGraphic? m_versionLabel;
    public TextGraphic? m_profileIDLabel;
    public Button? m_profileIdButton;
    public bool m_isGdprLocalized;
    public Action? NotifyShowLegalPopupRequested;
    public Action? NotifyShowGdprPopupRequested;
    private Func<bool>? m_previousCallback;
    /// <summary>
    /// One stored delegate serves both to install the back-key handler and to recognise it again on
    /// close.
    /// </summary>
    private Func<bool>? m_hidePopup;

    public bool AllowProfileIdBtn => false;

    private static AndroidBackButton? BackKey => MainProcess.IsCreated() ? MainProcess.Instance.m_androidBackButton : null;

    public override void Show()
    {
        WireButtons();
        base.Show();
        (m_canvasGroup ??= SceneObject.GetComponent<CanvasGroup>())?.BlocksRaycasts = true;
        SetActive(m_ratingPopupButton, false);
        SetActive(m_leaderboardButton, false);
        SetActive(m_redeemCodePopupButton, false);
        // Notifications are not offered here: the option is hidden, its slider is locked, and
        // IsNotificationEnabled answers false whatever the settings hold.
        m_notificationOption?.SetActive(false);
        if (m_notificationSlider is not null)
        {
            m_notificationSlider.Interactable = false;
        }

        m_notificationOptionOverlay?.SetActive(true);
        RefreshLabels();
    }

    /// <summary>The version line and the profile line, then the in-run look.</summary>
    public void RefreshLabels()
    {
        if (m_versionLabel is not null)
        {
            m_versionLabel.Text = "Version : " + AppHost.Version + "-" + ValdorVersion.PerforceRevision + "-" + ValdorVersion.SandboxVersion;
        }

        if (m_profileIDLabel is not null)
        {
            m_profileIDLabel.Text = string.Empty;
        }

        IngameRefresh();
    }

    /// <summary>
    /// Hides both cloud-save parts along with the listed buttons, so SetCloudSaveButton has to run
    /// after this for its button or warning to be seen.
    /// </summary>
    public void IngameRefresh()
    {
        foreach (Button? button in new[] { m_languageButton, m_legalButton, m_leaderboardButton, m_ratingPopupButton, m_redeemCodePopupButton, m_mutedButton, m_creditsButton, m_faqButton })
        {
            SetActive(button, false);
        }

        m_cloudSaveButton?.SetActive(false);
        m_cloudSaveWarning?.SetActive(false);
        if (BackKey is { } backKey)
        {
            // The earlier callback is read before the overwrite, since closing the page needs it
            // back.
            m_previousCallback = backKey.Callback;
            backKey.Callback = m_hidePopup ??= OnBackButtonPressed;
        }
    }

    /// <summary>
    /// This query and the others that read the settings manager answer false when there is none.
    /// </summary>
    public bool IsMusicEnabled() => SettingsManager.Instance?.MusicEnabled ?? false;

    public bool IsSFXEnabled() => SettingsManager.Instance?.SFXEnabled ?? false;

    public bool IsVibrationEnabled() => SettingsManager.Instance?.VibrationEnabled ?? false;

    public bool IsBatterySaveEnabled() => SettingsManager.Instance?.IsBatterySaveEnabled() ?? false;

    public bool IsAutoplayEnabled() => SettingsManager.Instance?.AutoPlayEnabled ?? false;

    public bool IsNotificationEnabled() => false;

    public string GetProfileID() => string.Empty;

    /// <summary>
    /// With no settings manager the null-conditional assignment does nothing, so the change is
    /// dropped silently; the other setters that write to the manager behave the same way.
    /// </summary>
    public void EnableMusic(bool on) => SettingsManager.Instance?.MusicEnabled = on;

    public void EnableSFX(bool on) => SettingsManager.Instance?.SFXEnabled = on;

    public void EnableVibration(bool on) => SettingsManager.Instance?.VibrationEnabled = on;

    public void EnableAutoplay(bool on) => SettingsManager.Instance?.AutoPlayEnabled = on;

    /// <summary>
    /// Stores nothing, in step with IsNotificationEnabled being fixed at false.
    /// </summary>
    public void EnableNotification(bool on)
    {
    }

    /// <summary>Once the player touches the switch, the device no longer chooses the frame rate.</summary>
    public void EnableBatterySave(bool on) =>
        SettingsManager.Instance?.FramerateMode = on ? SettingsManager.FramerateQuality.SaveBattery : SettingsManager.FramerateQuality.FullFramerate;

    public void OnMusicChanged() => Switch(m_musicSlider, EnableMusic);

    public void OnSoundsChanged() => Switch(m_SFXSlider, EnableSFX);

    public void OnVibrationsChanged() => Switch(m_vibrationSlider, EnableVibration);

    public void OnBatterySaveChanged() => Switch(m_batterySlider, EnableBatterySave);

    public void OnAutoplayChanged() => Switch(m_autoplaySlider, EnableAutoplay);

    public void OnNotificationChanged() => m_redirectPlaySliderSfx();

    public void OnSliderChanged() => m_redirectPlaySliderSfx();

    public void OnCloseButtonPressed()
    {
        ClosePopup();

        // Given back whenever it was taken, in a run or in the menus, so the key never stays on a closed page.
        if (BackKey is { } backKey && backKey.Callback == m_hidePopup)
        {
            backKey.Callback = m_previousCallback;
        }
    }

    public bool OnBackButtonPressed()
    {
        OnCloseButtonPressed();
        return true;
    }

    public void OnLegalButtonPressed() => NotifyShowGdprPopupRequested?.Invoke();

    public void OnSupportButtonPressed()
    {
    }

    public void OnCloudSaveButtonPressed()
    {
    }

    public void OnLeaderboardButtonPressed()
    {
    }

    public void OnProfileIdBtnReleased()
    {
        // Takes the key from the online data; if any link in that chain is null, uses the one a
        // newly built SettingsPopupData carries.
        string key = FeaturesConfiguration.OnlineData?.SettingsPopup?.ProfileIdCopyButtonLocId ?? new FeaturesConfiguration.SettingsPopupData().ProfileIdCopyButtonLocId;
        // Without a localization manager the menu entry shows the raw key in place of translated
        // text.
        var actions = new List<ContextualMenu.ContextualAction>
        {
            new() { LocalizedText = LocalizationManager.IsCreated() ? key.Localize() : key, OnButtonReleased = ProfileIdCopyAction },
        };
        ContextualMenu.ShowContextualMenu(actions, m_profileIDLabel?.Transform);
    }

    /// <summary>
    /// The arguments act separately: enabled shows the button, button picks the image, and an empty
    /// warning hides the warning. For example, "googleplay" with an empty text gives m_googleSprite
    /// and the label "-".
    /// </summary>
    public void SetCloudSaveButton(bool enabled, string button, string text, string warning)
    {
        if (m_cloudSaveButtonText is not null)
        {
            m_cloudSaveButtonText.Text = string.IsNullOrEmpty(text) ? "-" : text;
        }

        Sprite? sprite = button switch
        {
            "gamecenter" => m_gamecenterSprite,
            "googleplay" => m_googleSprite,
            _ => null,
        };
        foreach (Image image in m_cloudSaveImages)
        {
            image.Sprite = sprite;
            // An empty name hides the images. The match above is case-sensitive, and a non-empty
            // name outside its two cases leaves the images active with a null sprite.
            image.SceneObject.SetActive(!string.IsNullOrEmpty(button));
        }

        m_cloudSaveButton?.SetActive(enabled);
        m_cloudSaveWarning?.SetActive(!string.IsNullOrEmpty(warning));
        if (m_cloudSaveWarningText is not null)
        {
            m_cloudSaveWarningText.Text = warning;
        }
    }

    /// <summary>
    /// A non-null m_hidePopup marks the wiring as done, so later shows leave the listeners as they
    /// are.
    /// </summary>
    private void WireButtons()
    {
        if (m_hidePopup is not null)
        {
            return;
        }

        m_hidePopup = OnBackButtonPressed;
        if (m_closeButton is not null)
        {
            m_closeButton.OnClick.RemoveAllListeners();
            m_closeButton.OnClick.AddListener(OnCloseButtonPressed);
        }

        if (m_profileIdButton is not null)
        {
            m_profileIdButton.Interactable = false;
        }
    }

    /// <summary>
    /// A slider at 0.6 passes true, while exactly 0.5 passes false. A missing slider also passes
    /// false, so the setter still runs and switches the setting off.
    /// </summary>
    private void Switch(Slider? slider, Action<bool> setter)
    {
        m_redirectPlaySliderSfx();
        setter(slider is not null && slider.Value > 0.5f);
    }

    /// <summary>
    /// Acts on the whole scene object that carries the component. Null is ignored, which lets
    /// callers pass parts that were not assigned.
    /// </summary>
    private static void SetActive(Component? component, bool active) => component?.SceneObject.SetActive(active);
}
