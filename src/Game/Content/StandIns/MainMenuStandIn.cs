using Delve.Events.Definitions;
using Delve.GameFlow.Services;
using Engine.SceneGraph;

namespace Delve.Content.StandIns;

/// <summary>
/// Stands for the main-menu flow of the game logic until it exists: when the flow hook "DelveFlowOnStartMainMenu"
/// is raised, it loads the game at once, as the load-save script does once the player has chosen to play.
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

    private void OnStartMainMenu(DelveFlowEventArgs args)
    {
        StartRoutine(GameFlowService.Instance.LoadGameAsync());
    }
}
