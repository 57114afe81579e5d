namespace Delve.EntitySystem.Definitions;

/// <summary>The component that holds an entity's combat status ("Alive", "Dead"…).</summary>
public interface ICombatStatusComponent : IEntityComponent
{
    /// <summary>The current status; none when the entity has no status.</summary>
    string? StatusName { get; }

    /// <summary>Sets the status, through its resolver when <paramref name="withResolver"/>.</summary>
    void SetStatus(string statusName, bool withResolver);

    bool IsAlive();
}
