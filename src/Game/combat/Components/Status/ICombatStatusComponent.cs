using Delve.Combat.Definitions;
using Delve.Combat.StatusSystem.Resolver;
using Delve.Visual;

namespace Delve.EntitySystem.Definitions;

/// <summary>The component that holds an entity's combat status ("Alive", "Dead"…) and moves it between statuses.</summary>
public interface ICombatStatusComponent : IEntityComponent
{
    /// <summary>The current status's name; none when the entity has no status.</summary>
    string? StatusName => GetStatus().Name;

    /// <summary>Sets the status, through the transitions that lead to it when <paramref name="withResolver"/>.</summary>
    void SetStatus(string statusName, bool withResolver);

    ICombatStatus GetStatus();

    /// <summary>True while the entity is active and its status counts as alive.</summary>
    bool IsAlive();

    /// <summary>The transition of the first state that leads to <paramref name="resultStateName"/>.</summary>
    bool TryGetStatusResolver(string resultStateName, out ICombatStatusResolver? resolver);

    VisualContext? GetVisualContext();
}
