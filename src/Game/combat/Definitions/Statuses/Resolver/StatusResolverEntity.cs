using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.VisualEvents;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>What several resolver behaviours ask of the entity they run on.</summary>
internal static class StatusResolverEntity
{
    public static void PlayVisuals(IEntity view, List<VisualEvent>? visuals)
    {
        if (visuals is null || visuals.Count == 0)
        {
            return;
        }

        IVisualEventSourceComponent source = view.GetComponent<IVisualEventSourceComponent>();
        Delve.Visual.VisualContext? context = view.GetComponent<ICombatStatusComponent>().GetVisualContext();
        for (int i = 0; i < visuals.Count; i++)
        {
            source.OnVisualEvent(visuals[i], 1f, context);
        }
    }

    /// <summary>The entity's pet while it lives, or none.</summary>
    public static IEntity? Pet(IEntity view) => view.GetComponent<IPetOwnerComponent>().PetEntity is { IsActive: true } pet ? pet : null;
}
