using Delve.Events.Entity;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>
/// An entity's hit shapes. The run-time forms are made and run by the combat engine; until they are, the
/// component keeps its record and has no form to stop.
/// </summary>
public class CombatFormSourceComponent : CombatFormSourceComponentDefault
{
    public Entity? Entity { get; private set; }

    public CombatFormSourceComponentParameters? Parameters { get; private set; }

    /// <summary>Whether <see cref="Stop"/> ended its detection.</summary>
    public bool IsStopped { get; private set; }

    public override IEventSender? Event => Entity is { IsActive: true } entity ? entity.Event : null;

    public override IEntitySpawner? EntitySpawner => Entity;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        Parameters = parameters as CombatFormSourceComponentParameters
            ?? throw new ArgumentException("A form source needs a " + nameof(CombatFormSourceComponentParameters) + ".", nameof(parameters));
        Entity = entity;
        IsStopped = false;
    }

    public override void OnDestroy()
    {
        Entity = null;
        IsStopped = false;
    }

    public override void Stop() => IsStopped = true;
}
