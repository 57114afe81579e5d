namespace Delve.EntitySystem.Definitions;

/// <summary>
/// The contract of every component and of every shared default component. A default component serves every
/// entity at once, so it keeps no per-entity state and never receives <see cref="OnCreate"/>.
/// </summary>
public interface IEntityComponent
{
    /// <summary>Called once, right after the component was installed on <paramref name="entity"/> with its record.</summary>
    void OnCreate(ComponentParameters parameters, Entity entity);

    /// <summary>Called after each batch of installations, once every sibling is in place.</summary>
    void OnComponentRefreshed();

    /// <summary>Called when the component is replaced in its slot and when its entity goes back to its pool.</summary>
    void OnDestroy();
}
