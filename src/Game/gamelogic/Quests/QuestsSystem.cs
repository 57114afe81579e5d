using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Events.Definitions;
using Delve.PlayerProfile.Definitions;
using Delve.Quests.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.Quests.Services;

/// <summary>The hero quests: their triggers follow the player entity.</summary>
public class QuestsSystem : SingletonSceneActorServiceWithLogger<QuestsSystem>, IQuestService, IServiceWithDependency
{
    public IRegisteryService? RegisteryService;

    public IEventsService? EventsService;

    public IPlayerProfileService? PlayerProfileService;

    private bool m_playerDefinedSubscribed;

    public void OnDependencyResolution(IRegisteryService registery)
    {
        RegisteryService = registery;
        registery.TryFetch(out EventsService);
        registery.TryFetch(out PlayerProfileService);
    }

    public override void ManualAwake()
    {
        base.ManualAwake();
        if (!m_playerDefinedSubscribed)
        {
            GameEntityManager.Instance.PlayerDefined += OnPlayerDefined;
            m_playerDefinedSubscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (m_playerDefinedSubscribed)
        {
            GameEntityManager.Instance.PlayerDefined -= OnPlayerDefined;
            m_playerDefinedSubscribed = false;
        }

        base.OnDestroy();
    }

    // The quests of the profile register their triggers with the new player; none are configured yet.
    private void OnPlayerDefined(Entity player)
    {
    }
}
