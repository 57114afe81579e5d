using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.VisualEvents;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>Plays visual events on the entity, with the status component's visual context.</summary>
public class StatusResolverVisualEventBehaviour : StatusResolverBehaviour
{
    public List<VisualEvent> Visuals = new();

    public override void Apply(IEntity view, float normTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(view);
        StatusResolverEntity.PlayVisuals(view, Visuals);
    }
}
