/*
 * Mirrors the music and sound settings in two sliders used as on/off switches, and writes changes
 * back when the slider handlers are called. While the panel is open it takes over the device back
 * button's callback, and hiding gives the earlier one back.
 */
using Engine.IO;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>The in-run settings panel: music and sound switches, the version line and the controls button.</summary>
public class InGameSettings : Behaviour
{
    public Slider? m_musicSlider;
    public Slider? m_SFXSlider;
    public TextGraphic? m_versionLabel;
    /// <summary>
    /// A single slot for the back button's earlier callback, so each ShowPopup needs a hide before
    /// the next one.
    /// </summary>
    public Func<bool>? m_previousCallback;
    public Func<bool>? m_hidePopup;

    public event Action? NotifyShowControlsSettingsRequested;

    protected override void Awake()
    {
        if (m_versionLabel is not null)
        {
            m_versionLabel.Text = "Version : " + AppHost.Version;
        }

        // Kept as one delegate so ShowPopup can install it as the back button's callback.
        m_hidePopup = _HidePopup;
    }

    public void Initialize()
    {
        SettingsManager? settings = SettingsManager.Instance;
        if (settings is null)
        {
            return;
        }

        m_musicSlider?.Value = settings.MusicEnabled ? 1f : 0f;
        m_SFXSlider?.Value = settings.SFXEnabled ? 1f : 0f;
    }

    public void OnMusicChanged()
    {
        if (SettingsManager.Instance is { } settings && m_musicSlider is not null)
        {
            // A slider above the middle means on: 0.51 enables music, while exactly 0.5 disables
            // it.
            settings.MusicEnabled = m_musicSlider.Value > 0.5f;
        }
    }

    public void OnSoundsChanged()
    {
        if (SettingsManager.Instance is { } settings && m_SFXSlider is not null)
        {
            settings.SFXEnabled = m_SFXSlider.Value > 0.5f;
        }
    }

    public void ShowControlsSettings() => NotifyShowControlsSettingsRequested?.Invoke();

    public void ShowPopup()
    {
        SceneObject.SetActive(true);
        // The sliders are read again on each opening, so they pick up settings changed while the
        // panel was hidden.
        Initialize();
        if (BackButton() is { } backButton)
        {
            m_previousCallback = backButton.Callback;
            backButton.Callback = m_hidePopup;
        }
    }

    public void HidePopup() => _HidePopup();

    /// <summary>
    /// Returns a bool only to fit the back button's callback type; the answer is true in every
    /// case.
    /// </summary>
    public bool _HidePopup()
    {
        SceneObject.SetActive(false);
        if (BackButton() is { } backButton)
        {
            backButton.Callback = m_previousCallback;
        }

        return true;
    }

    private static AndroidBackButton? BackButton() =>
        MainProcess.IsCreated() ? MainProcess.Instance.m_androidBackButton : null;
}
