using Delve.Events.Definitions;
using System.Collections;
using Delve.GameFlow.Services;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.StrovaSdkWrapper.Services;
using Engine.SceneGraph;

namespace Delve.Content.StandIns;

/// <summary>
/// Stands for the main-menu flow of the game logic until it exists: when the flow hook "DelveFlowOnStartMainMenu"
/// is raised, the start menu shows, and as soon as the account's slot list is known it loads the game, as the
/// load-save script does once the player has chosen to play.
/// </summary>
public sealed class MainMenuStandIn : Behaviour
{
    private IEventsService? m_eventsService;

    private Action<DelveFlowEventArgs>? m_onStartMainMenu;

    protected override void Awake()
    {
        m_eventsService = EventsServiceSingleton.Instance;
        m_onStartMainMenu = OnStartMainMenu;
        m_eventsService?.Register(DelveEventHooks.DelveFlowOnStartMainMenu, m_onStartMainMenu);
    }

    protected override void OnDestroy()
    {
        if (m_onStartMainMenu is not null)
        {
            m_eventsService?.Unregister(DelveEventHooks.DelveFlowOnStartMainMenu, m_onStartMainMenu);
        }
    }

    private static bool SlotListKnown() =>
        StrovaSdkWrapperServiceSingleton.Instance is not StrovaSdkWrapperService wrapper || wrapper.ProfileSaveSlots is not null;

    private void OnStartMainMenu(DelveFlowEventArgs args)
    {
        StrovaSdkWrapperServiceSingleton.Instance?.OnStartMenuDisplayed();
        StartRoutine(LoadWhenSlotsKnown());
    }

    private IEnumerator LoadWhenSlotsKnown()
    {
        while (!SlotListKnown())
        {
            yield return null;
        }

        yield return GameFlowService.Instance.LoadGameAsync();
    }
}
