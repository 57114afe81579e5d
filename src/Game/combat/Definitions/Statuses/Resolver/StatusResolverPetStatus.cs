/*
 * Finds the entity's active pet through StatusResolverEntity.Pet and sets the configured status on
 * the pet's own status component; without a status name or an active pet it does nothing.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Moves the entity's pet to a status, through the pet's own transition when asked.</summary>
public class StatusResolverPetStatus : StatusResolverBehaviour
{
    public string? Status;

    public bool WithResolver = true;

    protected override int DefaultExecutionOrder => 0;

    protected override bool DefaultPlayOnCancel => true;

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (Status is not null && StatusResolverEntity.Pet(view) is { } pet)
        {
            pet.GetComponent<ICombatStatusComponent>().SetStatus(Status, WithResolver);
        }
    }
}
