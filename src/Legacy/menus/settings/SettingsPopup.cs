/*
 * Connects six option sliders to their change handlers and fills them from SettingsManager on each
 * refresh. ManualAwake registers the listeners and creates two sound delegates, one audible and
 * one empty; Refresh points m_redirectPlaySliderSfx at the empty one while it writes the sliders
 * and at the audible one afterwards. The other public methods are mostly button handlers, which
 * work without that state.
 */
using Engine.IO;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The settings page. Every option change plays the slider sound first, except while the page fills its own
/// sliders from the stored settings, so only the player's moves are heard.
/// </summary>
public partial class SettingsPopup : MenuPage
{
    public Action? NotifyShowControlsSettingsRequested;

    public bool m_localizationEnabled;
    public bool m_mutedEnabled;

    /// <summary>The support page that the FAQ button opens; an authored setting, none by default.</summary>
    public string m_faqUrl = string.Empty;

    public Slider? m_musicSlider;
    public Slider? m_SFXSlider;
    public Slider? m_vibrationSlider;
    public Slider? m_batterySlider;
    public Slider? m_notificationSlider;
    public Slider? m_autoplaySlider;

    /// <summary>
    /// Holds whichever sound action is current, and is never left null by this code, so it can be
    /// invoked without a check.
    /// </summary>
    public Action m_redirectPlaySliderSfx;
    private Action? m_delegatePlaySliderSfx_Core;
    private Action? m_delegatePlaySliderSfx_Empty;

    public SettingsPopup()
    {
        m_localizationEnabled = true;
        m_mutedEnabled = true;
        // A do-nothing action stands in until ManualAwake runs, so a call before then is silent.
        m_redirectPlaySliderSfx = static () => { };
    }

    /// <summary>The action of the copy entry the profile-identifier button offers.</summary>
    public Action ProfileIdCopyAction => CopyProfileId;

    public override void ManualAwake()
    {
        base.ManualAwake();
        // Core is virtual, so this delegate runs a subclass's override. Creating both delegates
        // once lets Refresh swap them without allocating.
        m_delegatePlaySliderSfx_Core = PlaySliderSfx_Core;
        m_delegatePlaySliderSfx_Empty = PlaySliderSfx_Empty;
        m_redirectPlaySliderSfx = m_delegatePlaySliderSfx_Core;
        // Listeners are added on each call, so a second ManualAwake would make every handler run
        // twice per change.
        m_musicSlider?.OnValueChanged.AddListener(_ => OnMusicChanged());
        m_SFXSlider?.OnValueChanged.AddListener(_ => OnSoundsChanged());
        m_vibrationSlider?.OnValueChanged.AddListener(_ => OnVibrationsChanged());
        m_batterySlider?.OnValueChanged.AddListener(_ => OnBatterySaveChanged());
        m_notificationSlider?.OnValueChanged.AddListener(_ => OnNotificationChanged());
        m_autoplaySlider?.OnValueChanged.AddListener(_ => OnAutoplayChanged());
    }

    public override void Refresh()
    {
        base.Refresh();
        // Must come before the slider writes below, which go through the same sliders the change
        // handlers listen to. The fallback covers a Refresh that precedes ManualAwake.
        m_redirectPlaySliderSfx = m_delegatePlaySliderSfx_Empty ?? PlaySliderSfx_Empty;
        if (SettingsManager.Instance is { } settings)
        {
            SetSlider(m_musicSlider, settings.MusicEnabled);
            SetSlider(m_SFXSlider, settings.SFXEnabled);
            SetSlider(m_vibrationSlider, settings.VibrationEnabled);
            SetSlider(m_batterySlider, settings.IsBatterySaveEnabled());
            SetSlider(m_notificationSlider, false);
            SetSlider(m_autoplaySlider, settings.AutoPlayEnabled);
        }

        // Restored outside the settings check, so the sound returns even when no SettingsManager
        // exists and the sliders were left as they were.
        m_redirectPlaySliderSfx = m_delegatePlaySliderSfx_Core ?? PlaySliderSfx_Core;
    }

    public virtual void PlaySliderSfx_Core()
    {
        if (MainProcess.IsCreated() && MainProcess.Instance.SharedAudio is { } audio)
        {
            audio.PlayButtonReleased(-1);
        }
    }

    public void PlaySliderSfx_Empty()
    {
    }

    public void ShowControlsSettings() => NotifyShowControlsSettingsRequested?.Invoke();

    public void OnFaqPressed()
    {
        if (string.IsNullOrEmpty(m_faqUrl))
        {
            Engine.Diagnostics.Log.Warning("No support page is set for the FAQ button.");
            return;
        }

        OpenURL(m_faqUrl);
    }

    public void OnLanguagePressed()
    {
    }

    public void OnRatePressed()
    {
    }

    public void OnRedeemPressed()
    {
    }

    public void OnCreditsPressed()
    {
    }

    public void OnMutedPressed()
    {
    }

    public void OnOverlayNotificationsClicked()
    {
    }

    private static void CopyProfileId() => SystemClipboard.Text = string.Empty;

    private static void SetSlider(Slider? slider, bool on)
    {
        if (slider is not null)
        {
            // A slider acts as a switch here: 1 is on, 0 is off.
            slider.Value = on ? 1f : 0f;
        }
    }
}
