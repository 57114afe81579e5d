namespace Delve.Combat;

/// <summary>The combat view of an entity, served by its combat component.</summary>
public interface ICombatEntity : IEntityContext, IPhysicContext
{
    /// <summary>The current side; side effects may replace the entity's own for a while.</summary>
    string? Side { get; }

    ICombatEntity? CurrentTarget { get; }

    float Radius { get; }

    float PhysicalRadius { get; }

    bool IsAlive();
}
