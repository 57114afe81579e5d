using Delve.Events.Definitions;
using Delve.Framework.Utils;

namespace Delve.Events.Entity;

/// <summary>The event managers of the live entities by id, through which an entity sends events to others.</summary>
public class EntityEventService : Singleton<EntityEventService>
{
    // Ids that are id values' texts are kept by value, so that a life registers without writing its id out;
    // any other text is kept as given.
    private readonly Dictionary<Guid, EntityEventManager> m_byValue = new();

    private readonly Dictionary<string, EntityEventManager> m_byText = new(StringComparer.Ordinal);

    /// <summary>Gives <paramref name="manager"/> its entity's id and tags (the list itself) and records it; an id already present fails.</summary>
    public void Register(string id, List<string>? tags, EntityEventManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (IdText.TryRead(id, out Guid value))
        {
            Register(value, tags, manager);
            manager.Id = id;
            return;
        }

        // Added first so that a refused duplicate leaves the manager untouched.
        m_byText.Add(id, manager);
        manager.Id = id;
        manager.Tags = tags;
    }

    /// <summary>As <see cref="Register(string, List{string}?, EntityEventManager)"/> under the id's text, without writing it out.</summary>
    public void Register(Guid id, List<string>? tags, EntityEventManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        m_byValue.Add(id, manager);
        if (manager.LifeValue != id)
        {
            manager.Id = id.ToString();
        }

        manager.Tags = tags;
    }

    /// <summary>Forgets the id; nothing when it is absent. The entity's life is over: its channel lends its routes out.</summary>
    public void Unregister(string id)
    {
        if (IdText.TryRead(id, out Guid value))
        {
            Unregister(value);
        }
        else if (m_byText.Remove(id, out EntityEventManager? manager))
        {
            manager.ReleaseRoutes();
        }
    }

    /// <summary>As <see cref="Unregister(string)"/> for the id's value.</summary>
    public void Unregister(Guid id)
    {
        if (m_byValue.Remove(id, out EntityEventManager? manager))
        {
            manager.ReleaseRoutes();
        }
    }

    /// <summary>Dispatches <paramref name="param"/> to the receivers of <paramref name="targetId"/> without releasing it; nothing for an unknown id.</summary>
    public void TriggerToTarget<T>(string targetId, string name, T param)
        where T : DelveEntityEventArg
    {
        if (targetId is not null && Find(targetId) is { } manager)
        {
            manager.InternalTriggerThis(name, param);
        }
    }

    /// <summary>Whether a manager is registered under <paramref name="id"/>.</summary>
    public bool IsRegistered(string id) => Find(id) is not null;

    private EntityEventManager? Find(string id)
    {
        EntityEventManager? manager;
        return IdText.TryRead(id, out Guid value) ? m_byValue.GetValueOrDefault(value) : m_byText.TryGetValue(id, out manager) ? manager : null;
    }
}
