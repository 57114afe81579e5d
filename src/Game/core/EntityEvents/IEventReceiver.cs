namespace Delve.Events.Entity;

/// <summary>Something (as a rule an entity component) that listens to its entity's events.</summary>
public interface IEventReceiver
{
    /// <summary>The handlers to register, one per hook name.</summary>
    IEnumerable<EntityEventHandler> GetListenedEvents();
}
