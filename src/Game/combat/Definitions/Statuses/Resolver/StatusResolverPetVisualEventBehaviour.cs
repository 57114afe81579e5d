/*
 * Builds a visual context with the pet as source and the entity as target, then raises the
 * configured events on the pet's visual event component. Nothing happens without an active pet.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Delve.VisualEvents;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Plays visual events on the entity's pet, from the pet towards the entity.</summary>
public class StatusResolverPetVisualEventBehaviour : StatusResolverBehaviour
{
    public List<VisualEvent> PetVisuals = new();

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (StatusResolverEntity.Pet(view) is not { } pet || PetVisuals is null)
        {
            return;
        }

        // One context serves all events of the call. A side whose combat component is not an
        // IVisualContext is left unset, and the events are still raised.
        var context = new VisualContext();
        if (pet.GetComponent<ICombatComponent>() is IVisualContext source)
        {
            context.SetContext(VisualContext.Source, source);
        }

        if (view.GetComponent<ICombatComponent>() is IVisualContext target)
        {
            context.SetContext(VisualContext.Target, target);
        }

        IVisualEventSourceComponent events = pet.GetComponent<IVisualEventSourceComponent>();
        for (int i = 0; i < PetVisuals.Count; i++)
        {
            events.OnVisualEvent(PetVisuals[i], 1f, context);
        }
    }
}
