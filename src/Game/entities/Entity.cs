using Delve.Events.Entity;
using Quill.ValdorFactory;

namespace Delve.EntitySystem;

/// <summary>
/// The pooled runtime record of everything that exists in a room. Each life, from being taken from its pool to
/// going back, has a fresh id and a fresh event channel registered under that id.
/// </summary>
public class Entity : IFactoryElement
{
    private HashSet<string>? m_tags;

    private EntityEventManager? m_eventManager;

    /// <summary>The id of the current life; null while pooled.</summary>
    public string? Id { get; private set; }

    /// <summary>The id of the entity that spawned this one; null for a root entity.</summary>
    public string? ParentId { get; private set; }

    public bool IsActive => Id is not null;

    /// <summary>The tag set, created empty on first access.</summary>
    public HashSet<string> Tags => m_tags ??= new HashSet<string>(StringComparer.Ordinal);

    /// <summary>The event channel of the current life.</summary>
    public IEventSender Event =>
        m_eventManager ?? throw new InvalidOperationException("Entity " + this + " is pooled: it has no event channel.");

    public void AddTag(string tag) => Tags.Add(tag);

    public void RemoveTag(string tag) => m_tags?.Remove(tag);

    public bool HasTag(string tag) => m_tags is not null && m_tags.Contains(tag);

    public void SetParent(Entity? parent) => ParentId = parent?.Id;

    /// <summary>Registers a component that is an event receiver with the handlers it listens with; others are ignored.</summary>
    public void RegisterEvents(object component)
    {
        if (component is IEventReceiver receiver)
        {
            Event.Register(receiver, receiver.GetListenedEvents());
        }
    }

    /// <summary>Removes every handler of a component that is an event receiver; others are ignored.</summary>
    public void UnregisterEvents(object component)
    {
        if (component is IEventReceiver receiver)
        {
            Event.Unregister(receiver);
        }
    }

    public virtual void OnElementPicked()
    {
        Id = Guid.NewGuid().ToString();
        m_eventManager = new EntityEventManager();

        // A copy: tags changed later in this life do not reach the caller tags of its events.
        List<string> tags = m_tags is null ? new List<string>() : new List<string>(m_tags);
        EntityEventService.Instance.Register(Id, tags, m_eventManager);
    }

    public virtual void OnElementReturned()
    {
        string? id = Id;
        try
        {
            if (id is not null && m_eventManager is not null)
            {
                m_eventManager.Trigger(EntityEventHooks.OnEntityReturned, id);
            }
        }
        finally
        {
            // A failing listener must not keep a pooled entity reachable by id.
            if (id is not null)
            {
                EntityEventService.Instance.Unregister(id);
            }

            m_eventManager = null;
            Id = null;
            ParentId = null;
        }
    }

    public override string ToString()
    {
        string id = Id ?? "\"Empty\"";
        return m_tags is null ? id + " ()" : id + " (" + string.Join(", ", m_tags) + ")";
    }
}
