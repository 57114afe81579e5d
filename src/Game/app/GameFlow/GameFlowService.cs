using System.Collections;
using Delve.Context.Definitions;
using Delve.DataSheets.Accessors;
using Delve.Events.Definitions;
using Delve.GameFlow.Definitions;
using Delve.GameLogics.Definitions;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.UI;
using Delve.UI.Menu;
using Delve.WorldMap.Definitions;
using Engine.UI;
using Quill.Localization.Definition;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.GameFlow.Services;

/// <summary>
/// Starts the game once a profile is loaded (start screen hidden, game logic, contexts, the profile's node),
/// brings the start screen back on a return to the main menu, keeps the host service told while the settings
/// menu is open, and hands one transition background from the node that ends to the transition that follows.
/// </summary>
public class GameFlowService : SingletonSceneActorServiceWithLogger<GameFlowService>, IGameFlowService, IServiceWithDependency, IServiceWithInititalize
{
    public const string SettingsMenuId = "Settings";
    public const string MenuOpenEnd = "MENU_OPEN_END";
    public const string MenuCloseEnd = Menu.MenuCloseEnd;

    private IWorldMapService? m_worldMapService;
    private IContextService? m_contextService;
    private IPlayerProfileService? m_profileService;
    private IGameLogicService? m_gamelogicService;
    private IEventsService? m_eventsService;
    private IStrovaSdkWrapperService? m_strovaSdkWrapperService;
    private IPlayerPreferencesService? m_preferencesService;
    private ILocalizationService? m_localizationService;

    // The menu that holds our settings callbacks now. The menu drops external callbacks after delivering
    // "MENU_CLOSE_END" (we register again then) or when it is woken anew as another menu object; a profile
    // loaded while the callbacks stand must not add a second set.
    private Menu? m_settingsMenuWithCallbacks;

    private Action? m_onSettingsMenuOpened;
    private Action? m_onSettingsMenuClosed;
    private Action? m_registerSettingsCallbacks;

    /// <summary>The asset path of the background picture of the next transition, or null.</summary>
    public string? TransitionBackgroundAssetPath { get; private set; }

    public bool HasTransitionBackground => TransitionBackgroundAssetPath is not null;

    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out m_eventsService);
        registery.TryFetch(out m_worldMapService);
        registery.TryFetch(out m_contextService);
        registery.TryFetch(out m_profileService);
        registery.TryFetch(out m_strovaSdkWrapperService);
        registery.TryFetch(out m_eventsService);
        registery.TryFetch(out m_preferencesService);
        registery.TryFetch(out m_localizationService);
        registery.TryFetch(out m_gamelogicService);
    }

    public void OnInitialize()
    {
        m_eventsService?.RegisterOnProfileLoaded(OnPlayerProfileLoaded);
        m_eventsService?.RegisterOnReturnToMainMenu(OnReturnToMainMenu);
    }

    /// <summary>Loads the player profile over several frames (the load-save script yields it).</summary>
    public IEnumerator LoadGameAsync()
    {
        if (m_profileService is not null)
        {
            yield return m_profileService.LoadPlayerProfileDataAsync();
        }
    }

    public void PushTransitionBackground(string transition) => TransitionBackgroundAssetPath = transition;

    /// <summary>Takes the pushed path (at most once) and returns its picture; null when none was pushed.</summary>
    public Sprite? PickTransitionBackground()
    {
        string? path = TransitionBackgroundAssetPath;
        TransitionBackgroundAssetPath = null;
        return path is null ? null : DelveAssetDatabase.LoadObject<Sprite>(path);
    }

    private void OnPlayerProfileLoaded(DelveProfileLoadedEventArg ev)
    {
        RegisterSettingsMenuCallbacksOnce();
        m_strovaSdkWrapperService?.OnStartMenuHidden();
        StartScreenOverlay.Instance.HideLoadSaveScreen();
        PlayerProfileData? profile = m_profileService?.GetCurrentPlayerProfile();
        m_gamelogicService?.StartGameLogic();
        m_contextService?.LoadGameplayContext(ev.IsNewSave);
        m_worldMapService?.LoadMapContext(ev.IsNewSave);
        // A developers' start goes straight to the sandbox room.
        bool sandbox = profile is not null && Delve.DebugTools.SandboxStart.Requested && m_worldMapService is Delve.WorldMap.Services.WorldMapSystem worldMap
            && Delve.DebugTools.SandboxStart.TryStart(worldMap, profile);
        if (profile is not null && !sandbox)
        {
            m_worldMapService?.StartNode(profile.RunProgression.CurrentNodeGuid);
        }

        MenuManager.Instance.LoadInitialDatas();
    }

    private void OnReturnToMainMenu(DelveProfileLogoutEventArg ev) => StartScreenOverlay.Instance.ShowLoadSaveScreen();

    private void RegisterSettingsMenuCallbacksOnce()
    {
        Menu? menu = MenuManager.Instance.FindMenu(SettingsMenuId);
        if (menu is not null && ReferenceEquals(menu, m_settingsMenuWithCallbacks))
        {
            return;
        }

        RegisterSettingsMenuCallbacks();
    }

    private void RegisterSettingsMenuCallbacks()
    {
        m_onSettingsMenuOpened ??= OnSettingsMenuOpened;
        m_onSettingsMenuClosed ??= OnSettingsMenuClosed;
        MenuManager menuManager = MenuManager.Instance;
        menuManager.RegisterCallback(SettingsMenuId, MenuOpenEnd, m_onSettingsMenuOpened);
        menuManager.RegisterCallback(SettingsMenuId, MenuCloseEnd, m_onSettingsMenuClosed);

        // Without the menu nothing was registered; a later profile load tries again.
        m_settingsMenuWithCallbacks = menuManager.FindMenu(SettingsMenuId);
    }

    private void OnSettingsMenuOpened() => m_strovaSdkWrapperService?.OnSettingsMenuDisplayed();

    private void OnSettingsMenuClosed()
    {
        m_strovaSdkWrapperService?.OnSettingsMenuHidden();

        // The menu clears its external callbacks right after this one; they are registered again afterwards.
        m_settingsMenuWithCallbacks = null;
        m_registerSettingsCallbacks ??= RegisterSettingsMenuCallbacksOnce;
        m_strovaSdkWrapperService?.ScheduleOnMainThread(m_registerSettingsCallbacks);
    }
}
