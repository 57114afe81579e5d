using Delve.Events.Entity;

namespace Delve.Combat;

/// <summary>An entity seen by id and tags.</summary>
public interface IEntityContext : ICombatContext
{
    bool IsActive { get; }

    string? Id { get; }

    /// <summary>The id as a value; empty when the id is no value's text. Entity lives answer it without writing their id out.</summary>
    Guid IdValue => IdText.TryRead(Id, out Guid value) ? value : Guid.Empty;

    HashSet<string> Tags { get; }

    IEventSender Event { get; }
}
