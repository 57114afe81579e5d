using Delve.Events.Definitions;
using Delve.Framework.Utils;

namespace Delve.Events.Entity;

/// <summary>The event managers of the live entities by id, through which an entity sends events to others.</summary>
public class EntityEventService : Singleton<EntityEventService>
{
    private readonly Dictionary<string, EntityEventManager> m_eventManagers = new(StringComparer.Ordinal);

    /// <summary>Gives <paramref name="manager"/> its entity's id and tags (the list itself) and records it; an id already present fails.</summary>
    public void Register(string id, List<string>? tags, EntityEventManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);

        // Added first so that a refused duplicate leaves the manager untouched.
        m_eventManagers.Add(id, manager);
        manager.Id = id;
        manager.Tags = tags;
    }

    /// <summary>Forgets the id; nothing when it is absent. The entity's life is over: its channel lends its routes out.</summary>
    public void Unregister(string id)
    {
        if (m_eventManagers.Remove(id, out EntityEventManager? manager))
        {
            manager.ReleaseRoutes();
        }
    }

    /// <summary>Dispatches <paramref name="param"/> to the receivers of <paramref name="targetId"/> without releasing it; nothing for an unknown id.</summary>
    public void TriggerToTarget<T>(string targetId, string name, T param)
        where T : DelveEntityEventArg
    {
        if (targetId is not null && m_eventManagers.TryGetValue(targetId, out EntityEventManager? manager))
        {
            manager.InternalTriggerThis(name, param);
        }
    }

    /// <summary>Whether a manager is registered under <paramref name="id"/>.</summary>
    public bool IsRegistered(string id) => m_eventManagers.ContainsKey(id);
}
