using Delve.VisualEvents;

namespace Delve.EntitySystem.Definitions;

/// <summary>The entity as the target of visual events: it starts and cancels them and performs their effects.</summary>
public interface IVisualEventSourceComponent : IEntityComponent, IVisualEventSource
{
}
