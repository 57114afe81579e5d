using System.Collections;
using Delve.Framework.EngineUtils;
using Delve.GameFlow.Services;
using Delve.PlayerProfile.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;

namespace Delve.Graphics.Runtime;

/// <summary>
/// The start screen's save slot: loads the saved game, deletes the saved profile, and opens the settings menu over the
/// start screen, whose canvas hides while the settings show. Its operations are bound to the start screen's buttons.
/// </summary>
public sealed class PlaceholderSlotScript : Behaviour
{
    private bool m_requiresDeleteSaveButton;
    private readonly MenuSettings.MenuSettingsSetupData m_settingsData = new();
    private Action? m_onSettingsOpened;
    private Action? m_onSettingsClosed;
    private Action? m_onDeleteSave;

    /// <summary>The start screen's canvas group, set in the scene.</summary>
    public CanvasGroup? StartScreenCanvasGroup { get; set; }

    /// <summary>Raised by the settings menu's delete-save button; bound in the scene.</summary>
    public event Action? OnDeleteSaveButtonPressed;

    public MenuSettings.MenuSettingsSetupData SettingsData => m_settingsData;

    /// <summary>Whether the settings menu offers to delete the saved game; the load-save script sets it.</summary>
    public bool RequiresDeleteSaveButton => m_requiresDeleteSaveButton;

    public void SetRequiresDeleteSaveButton(bool requires) => m_requiresDeleteSaveButton = requires;

    public IEnumerator LoadGameAsync()
    {
        yield return GameFlowService.Instance.LoadGameAsync();
    }

    public IEnumerator DeleteProfileAsync()
    {
        if (MenuManager.IsCreated() && MenuManager.Instance.GetMenu<MenuSettings>() is { IsDisplayed: true } settings)
        {
            settings.HideIfCurrent();
        }

        if (PlayerProfileServiceSingleton.Instance is { } profiles)
        {
            yield return profiles.DeleteSaveProfile();
        }
    }

    public void OpenSettingsMenu()
    {
        RegisterMenuSettingsEvents();
        m_onDeleteSave ??= () => OnDeleteSaveButtonPressed?.Invoke();
        m_settingsData.OnDeleteSaveAction = m_requiresDeleteSaveButton ? m_onDeleteSave : null;
        m_settingsData.StrovaMargin = true;
        MenuManager.Instance.ShowMenu(MenuId.Settings, [m_settingsData]);
    }

    public void RegisterMenuSettingsEvents()
    {
        // Kept delegates, withdrawn first: opening the settings again does not stack the handlers.
        m_onSettingsOpened ??= OnSettingsOpened;
        m_onSettingsClosed ??= OnSettingsClosed;
        MenuManager menus = MenuManager.Instance;
        menus.UnregisterCallback(MenuId.Settings, Menu.MenuOpenEnd, m_onSettingsOpened);
        menus.UnregisterCallback(MenuId.Settings, Menu.MenuCloseBegin, m_onSettingsClosed);
        menus.RegisterCallback(MenuId.Settings, Menu.MenuOpenEnd, m_onSettingsOpened);
        menus.RegisterCallback(MenuId.Settings, Menu.MenuCloseBegin, m_onSettingsClosed);
    }

    public void OnSettingsOpened() => SetCanvasVisible(false);

    public void OnSettingsClosed() => SetCanvasVisible(true);

    public void SetCanvasVisible(bool visible)
    {
        if (StartScreenCanvasGroup is { } group)
        {
            group.Display(visible);
        }

        FrameClock.TimeScale = 1f;
    }

    protected override void OnDestroy()
    {
        if (m_onSettingsOpened is not null && MenuManager.IsCreated())
        {
            MenuManager.Instance.UnregisterCallback(MenuId.Settings, Menu.MenuOpenEnd, m_onSettingsOpened);
            MenuManager.Instance.UnregisterCallback(MenuId.Settings, Menu.MenuCloseBegin, m_onSettingsClosed!);
        }
    }
}

/// <summary>A start-screen image component whose hooks do nothing.</summary>
public sealed class ImageScaler : Behaviour
{
}
