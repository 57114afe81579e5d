namespace Delve.EntitySystem.Definitions;

/// <summary>
/// A component its entity keeps for the next life of its pooled object: once destroyed with its entity, it is made
/// as it was when new, and the next record of its type is created on it instead of on a new object.
/// </summary>
public interface IReusableEntityComponent : IEntityComponent
{
    /// <summary>Called after <see cref="IEntityComponent.OnDestroy"/> at the end of a life: leaves the state of a new object.</summary>
    void ResetForNextLife();
}
