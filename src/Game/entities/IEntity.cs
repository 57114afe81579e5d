using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;

namespace Delve.EntitySystem;

/// <summary>The public view of an entity.</summary>
public interface IEntity
{
    string? Id { get; }

    string? ParentId { get; }

    HashSet<string> Tags { get; }

    bool IsActive { get; }

    void AddTag(string tag);

    void AddTags(IEnumerable<string> tags);

    void RemoveTag(string tag);

    bool HasTag(string tag);

    void SetParent(Entity? parent);

    IEventSender Event { get; }

    ISingletonRegistery SingletonRegistery { get; }

    T GetComponent<T>()
        where T : class;

    void Dispose();

    IPhysicsComponent Transform { get; }

    ICombatComponent Combat { get; }

    IStatisticsComponent Stats { get; }
}
