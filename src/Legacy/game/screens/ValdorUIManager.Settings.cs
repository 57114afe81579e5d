using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The in-run UI manager; this part holds the settings, controls and error popups and the controls layout.</summary>
public partial class ValdorUIManager
{
    public SceneObject? m_settingsPopupPrefab;
    public SceneObject? m_settingsControlsPopupPrefab;
    public SettingsPopup? m_settingsPopup;
    public SettingsControlsPopup? m_settingsControlsPopup;
    public IErrorPopup? m_errorPopup;

    /// <summary>The touch layout the HUD shows now.</summary>
    public SettingsManager.ControlsLayoutIdentifier m_controlsLayoutId = SettingsManager.ControlsLayoutIdentifier.Right;

    /// <summary>Raised when the player's controls layout changes.</summary>
    public event Action? NotifyControlsLayoutChanged;

    public void ShowSettings() => m_settingsPopup?.Show();

    public void HideSettings() => m_settingsPopup?.Close();

    public void HideControlsSettings() => m_settingsControlsPopup?.Close();

    public void ShowErrorPopup(string locaId) => m_errorPopup?.ShowPopup(locaId);

    public void HideErrorPopup() => m_errorPopup?.HidePopup();

    /// <summary>The controls popup without its explanation; choosing a layout refreshes the HUD.</summary>
    public void ShowControlsSettings() => ShowControlsSettings(false, null);

    public void ShowControlsSettings(bool shouldShowInformation, Action? notifyControlTypeSelected)
    {
        PrepareControlsSettings(shouldShowInformation, RefreshControlsLayout, notifyControlTypeSelected);
        m_settingsControlsPopup?.Show();
    }

    public void PrepareControlsSettings(bool shouldShowInformation, Action? notifyControlTypeSelectedA, Action? notifyControlTypeSelectedB) =>
        m_settingsControlsPopup?.InitializeBeforeShow(shouldShowInformation, notifyControlTypeSelectedA, notifyControlTypeSelectedB);

    /// <summary>Takes the layout from the settings; the HUD is switched and the change told only when it differs.</summary>
    public void RefreshControlsLayout()
    {
        var layout = (SettingsManager.ControlsLayoutIdentifier)(SettingsManager.Instance?.ControlsLayoutId ?? (uint)m_controlsLayoutId);
        if (layout == m_controlsLayoutId)
        {
            return;
        }

        RunHud?.SetControlsLayout(layout);
        m_controlsLayoutId = layout;
        NotifyControlsLayoutChanged?.Invoke();
    }

    private T? CreatePopup<T>(SceneObject? template)
        where T : MenuPage
    {
        if (template is null)
        {
            return null;
        }

        Transform parent = m_gameUI?.Transform ?? Transform;
        T? popup = World.Instantiate(template, parent, false).GetComponent<T>();
        if (popup is SettingsPopup settings)
        {
            settings.NotifyShowControlsSettingsRequested += ShowControlsSettings;
        }

        popup?.ManualAwake();
        return popup;
    }
}
