using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>
/// An entity's combat status, starting from the record's initial one. Resolvers and the status settings belong to
/// the combat engine; until they are built a status is taken as given, and only "Dead" is not alive.
/// </summary>
public class CombatStatusComponent : ICombatStatusComponent
{
    public const string DeadStatus = "Dead";

    public Entity? Entity { get; private set; }

    public CombatStatusComponentParameters? Parameters { get; private set; }

    public string? StatusName { get; private set; }

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        Parameters = parameters as CombatStatusComponentParameters
            ?? throw new ArgumentException("A combat status needs a " + nameof(CombatStatusComponentParameters) + ".", nameof(parameters));
        Entity = entity;
        StatusName = Parameters.InitialStatus;
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy() => Entity = null;

    public void SetStatus(string statusName, bool withResolver)
    {
        ArgumentNullException.ThrowIfNull(statusName);
        StatusName = statusName;
    }

    public bool IsAlive() => StatusName is not null && !string.Equals(StatusName, DeadStatus, StringComparison.Ordinal);
}
