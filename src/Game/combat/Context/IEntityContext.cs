using Delve.Events.Entity;

namespace Delve.Combat;

/// <summary>An entity seen by id and tags.</summary>
public interface IEntityContext : ICombatContext
{
    bool IsActive { get; }

    string? Id { get; }

    HashSet<string> Tags { get; }

    IEventSender Event { get; }
}
